using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// What every main-pack level controller derives from: the hint members that its scene's buttons and
/// its steps use, all carried out by the level's <see cref="MainLevelFrame"/>.
/// </summary>
public abstract class MainLevelController : Behaviour, INeedServices
{
    /// <summary>The frame of this controller's scene.</summary>
    protected MainLevelFrame Frame => MainLevelFrame.instance!;

    public virtual IEnumerable<Type> Needs => [typeof(MainLevelFrame)];

    /// <summary>The level's hint markers still to solve, in step order.</summary>
    public List<SceneObject> Hints => Frame.Hints;

    /// <summary>The name of the marker of the step solved last.</summary>
    public string? hintname
    {
        get => Frame.hintname;
        set => Frame.hintname = value;
    }

    public void HintOpen() => Frame.HintOpen();
    public void hintAtReward() => Frame.hintAtReward();
    public void NoHIntClose() => Frame.NoHIntClose();
    public void HintClose() => Frame.HintClose();

    /// <summary>A solved step: its hint marker, its pulse entry and its sound.</summary>
    protected void Step(SceneObject solver, ToolsSound? sound = null, string? pulseName = null) => Frame.Step(solver, sound, pulseName);

    /// <summary>The level's two end events, once per play.</summary>
    protected void LogEndEvents() => Frame.LogEndEvents();

    /// <summary>At load: every reference given must be set, else one error names all that are missing.</summary>
    protected static void RequireSet(params (string Name, object? Value)[] fields)
    {
        var missing = fields.Where(f => f.Value is null).Select(f => f.Name).ToList();
        if (missing.Count > 0) throw new InvalidOperationException($"{string.Join(", ", missing)} must be set");
    }

    /// <summary>
    /// The win of a level whose panels are <see cref="WinLoseController"/>'s: its end events, then the
    /// win panel. A level that has already ended (lost while a win was on its way) sends nothing.
    /// </summary>
    protected void WinWithEndEvents()
    {
        if (Frame.Panels!.LevelEnded) return;
        LogEndEvents();
        Frame.Panels.LevelWin();
    }
}

/// <summary>
/// A level controller with a win panel of its own (levels 01 to 07 and 10 to 12): the frame's own win
/// panel, and the navigation members its buttons and the level's own panels bind.
/// </summary>
public abstract class MainLevelPanelController : MainLevelController
{
    /// <summary>The unlock id that the win and a skip mark: the next level's.</summary>
    public string? levelName => Frame.Data.unlocks;

    public SceneObject? WinningPanel => Frame.WinningPanel;
    public InterfaceRect? WinningPopup => Frame.WinningPopup;
    public ParticleEffect? ConfettiBlast => Frame.ConfettiBlast;

    /// <summary>The level is won: end events, then the own win panel. Once per play: false when the level had already ended.</summary>
    protected bool OpenWinPanel() => Frame.Win();

    public void SkipLevel(string SceneName) => Frame.SkipLevel(SceneName);
    public void NextScene(string SceneName) => Frame.NextScene(SceneName);
    public void BackScene(string SceneName) => Frame.BackScene(SceneName);
    public void ReloadScene() => Frame.ReloadScene();
}
