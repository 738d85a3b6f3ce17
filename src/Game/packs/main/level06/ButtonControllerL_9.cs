using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// Level 06's controller: the hint members and the navigation of the level's own panels. The four
/// rooms drop their solved steps' hint entries here, and room four's end opens the win panel here.
/// </summary>
public sealed class ButtonControllerL_9 : MainLevelPanelController
{
    static WorldLocal<ButtonControllerL_9> _instance;

    /// <summary>The controller of the running scene.</summary>
    public static ButtonControllerL_9? Instance
    {
        get => _instance.Value.OrNull();
        private set => _instance.Value = value;
    }

    /// <summary>The level's hint markers still to solve, in step order.</summary>
    public List<SceneObject> Hint_Level9 => Hints;

    protected override void Start() => Instance = this;

    /// <summary>A room's solved step: its hint entry goes, and its sound plays.</summary>
    internal void Solved(SceneObject solver, ToolsSound? sound = null) => Step(solver, sound);

    /// <summary>An item a room has taken: its hint entry goes and the item is put away.</summary>
    internal void Taken(SceneObject item)
    {
        Step(item);
        item.SetActive(false);
    }

    /// <summary>The level's win: its end events, then the own win panel with the trumpet besides. Once per play.</summary>
    internal void Win()
    {
        if (WinLoseController.instance!.LevelEnded) return;
        OpenWinPanel();
        SoundManagerDorv.Instance!.PlayOneShotTool(ToolsSound.Trumphet);
    }
}
