using Engine;

namespace Game.Packs.Main;

/// <summary>Beside level 13's breath meter: the breath running out, its animation's last event, loses the level.</summary>
public sealed class EventForLose_Fill_Mud : Behaviour, Shell.INeedServices
{
    public IEnumerable<Type> Needs => [typeof(WinLoseController)];

    public void Fail_Mud_Fill() => WinLoseController.instance!.GameLose();
}
