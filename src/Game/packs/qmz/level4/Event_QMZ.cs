using Engine;
using Game.Shell;

namespace Game.Packs.Qmz;

/// <summary>Turns level 4's animation events into the manager's steps and the robber's sounds.</summary>
public sealed class Event_QMZ : Behaviour, INeedServices
{
    public IEnumerable<Type> Needs => [typeof(Level4Manager_QMZ), typeof(SoundManager_QMZ)];

    public void JumpOk() => Level4Manager_QMZ.instance!.JumpDone();

    public void Bike1Done() => Level4Manager_QMZ.instance!.Bike1();

    public void ManHitGround() => SoundManager_QMZ.Instance!.PlayOneShotTool(ToolsSound_QMZ.RoberFall);

    public void Hanging() => SoundManager_QMZ.Instance!.PlayOneShotTool(ToolsSound_QMZ.Hanging);
}
