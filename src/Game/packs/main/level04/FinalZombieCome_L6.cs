using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>On the zombie: its animation's last event wins level 04.</summary>
public sealed class FinalZombieCome_L6 : Behaviour, INeedServices
{
    public IEnumerable<Type> Needs => [typeof(Level6_Controller)];

    public void CallWin() => Level6_Controller.Instance!.LevelWin();
}
