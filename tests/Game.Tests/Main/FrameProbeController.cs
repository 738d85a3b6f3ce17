using Engine;
using Game.Packs.Main;
using Game.Shell;

namespace Game.Tests.Main;

/// <summary>A level controller with nothing of its own, for the frame's tests: its steps and win are the frame's.</summary>
public sealed class FrameProbeController : MainLevelPanelController
{
    public void Solve(SceneObject solver) => Step(solver, ToolsSound.TinSound);

    public bool Won() => OpenWinPanel();

    public void WonThroughPanels() => WinWithEndEvents();
}
