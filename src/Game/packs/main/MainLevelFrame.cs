using System.Globalization;
using System.Numerics;
using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// The frame of a main-pack level, on the root of the MainLevel template: it reads the level's block
/// (<see cref="MainLevelData"/> and the hint markers beside it) and runs what every level shares: the
/// hint counter, the hint, no-hint and no-advertisement panels, a solved step, the start and end
/// events, the level's own win panel and its navigation. Level controllers reach it through
/// <see cref="MainLevelController"/>; the template's buttons call it directly.
/// </summary>
public sealed class MainLevelFrame : Behaviour, INeedServices
{
    static WorldLocal<MainLevelFrame> _instance;

    /// <summary>The frame of the running level.</summary>
    public static MainLevelFrame? instance => _instance.Value.OrNull();

    // ---- the frame's parts, set by the template ----

    public SceneObject? HintPanel;
    /// <summary>The hint popup; its first child grows after it and holds the markers.</summary>
    public InterfaceRect? HintPopup;
    /// <summary>Where the level's markers are seated.</summary>
    public InterfaceRect? MarkerSlot;
    public SceneObject? NoHintPAnel;
    public TextLabel? HintRemainText;
    public SceneObject? AdImage;
    public SceneObject? NoSponsorPanel;
    /// <summary>The own win panel of the levels that have one.</summary>
    public SceneObject? WinningPanel;
    public InterfaceRect? WinningPopup;
    public ParticleEffect? ConfettiBlast;
    public UnlockLevelName? WinUnlock;
    public WinLoseController? Panels;
    public CountdownTimer? Countdown;
    public HighlightTimer? Highlight;

    /// <summary>The hint markers still to solve, in step order; entry 0 is the next step's.</summary>
    [NotSceneField] public List<SceneObject> Hints = new();
    /// <summary>The name of the marker of the step solved last.</summary>
    [NotSceneField] public string? hintname;

    /// <summary>The level's block, on the same object.</summary>
    [NotSceneField] public MainLevelData Data = null!;

    bool _endEventsSent;

    public IEnumerable<Type> Needs => [typeof(SoundManagerDorv)];

    protected override void OnLoaded()
    {
        if (HintPanel is null || HintPopup is null || MarkerSlot is null) throw new InvalidOperationException("HintPanel, HintPopup and MarkerSlot must be set");
        if (HintPopup.ChildCount == 0) throw new InvalidOperationException("HintPopup needs its inner element as its first child");
        MainPopups.RequirePopup(NoHintPAnel, nameof(NoHintPAnel));
        MainPopups.RequirePopup(NoSponsorPanel, nameof(NoSponsorPanel));
        if (HintRemainText is null || AdImage is null) throw new InvalidOperationException("HintRemainText and AdImage must be set");
        if (WinningPanel is null || WinningPopup is null || Panels is null || Countdown is null || Highlight is null)
            throw new InvalidOperationException("WinningPanel, WinningPopup, Panels, Countdown and Highlight must be set");
    }

    protected override void Awake()
    {
        _instance.Value = this;
        // Looked for here, not at load: the template on its own has no block.
        if (GetComponent<MainLevelData>() is not { } data)
        {
            Log.Error($"{Where} in scene '{Object.Scene?.Name}': the level's block is missing; add a MainLevelData to the MainLevel instance");
            return;
        }
        Data = data;
        SeatMarkers();
        Panels!.unlockID = Data.unlocks ?? "";
        Panels.laststage = Data.lastStage;
        if (WinUnlock.Exists()) WinUnlock.levelName = Data.unlocks;
        Highlight!.objectList = Data.pulse;
        if (Data.length > 0)
        {
            Countdown!.timer = Data.length;
            Countdown.Object.SetActive(true);
        }
    }

    /// <summary>The level writes its markers as children of the frame; they belong in the hint popup.</summary>
    void SeatMarkers()
    {
        foreach (var child in Object.Transform.Children.ToArray())
        {
            if (child.Object.GetComponent<MainHint>() is not { } marker) continue;
            child.SetParent(MarkerSlot, worldPositionStays: false);
            Hints.Add(child.Object);
            marker.WriteText();
            // Its text is set after the frame has been checked at load, so it is checked here.
            if (string.IsNullOrEmpty(marker.hint)) Log.Error($"{marker.Where} in scene '{Object.Scene?.Name}': the hint marker says nothing (set \":MainHint.hint\")");
        }
    }

    protected override void Start()
    {
        if (Data is null) return;
        if (Ads is { } ads) ads.LogEvent(Data.EventName("start"));
        ShowCounter(Data.counter);
        if (Data.Ambience is { } ambience) SoundManagerDorv.Instance!.PlayLoopSource(ambience);
    }

    static AdsManager? Ads => AdsManager.instance is { } a && a.Exists() ? a : null;

    static int Wallet
    {
        get => GlobalValues_QMZ.Hint;
        set => GlobalValues_QMZ.Hint = value;
    }

    // ---- the counter ----

    void ShowCounter(HintCounter form)
    {
        int hints = Wallet;
        var text = HintRemainText!;
        if (hints <= 0)
        {
            if (form == HintCounter.Full) text.Object.SetActive(false);
            AdImage!.SetActive(true);
            return;
        }
        text.Object.SetActive(true);
        AdImage!.SetActive(false);
        text.text = hints.ToString(CultureInfo.InvariantCulture);
    }

    // ---- the hint flow ----

    enum NextHint { Show, NoneLeft, Nothing }

    NextHint Next()
    {
        if (Data.hints == HintSource.Markers) return Hints.Count > 0 ? NextHint.Show : NextHint.NoneLeft;
        var keeper = World.FindFirst<IHintKeeper>(includeInactive: true);
        if (keeper is null) return NextHint.Nothing;
        if (keeper.AreAllHintsUsed()) return NextHint.NoneLeft;
        return keeper.HintCount == 0 ? NextHint.Nothing : NextHint.Show;
    }

    /// <summary>
    /// The hint button: spends a hint on the next step's marker, or with an empty wallet offers one for
    /// a rewarded advertisement. A hint is spent only when there is one to show.
    /// </summary>
    public void HintOpen()
    {
        int hints = Wallet;
        if (hints <= 0)
        {
            if (Ads is { } ads) ads.ShowRewardedAD(hintAtReward);
            else MainPopups.Open(NoSponsorPanel!, 0.5f);
            return;
        }
        switch (Next())
        {
            case NextHint.Nothing: return;
            case NextHint.NoneLeft: OpenNoHint(Data.noHintGrowthOnPress); return;
        }
        Wallet = hints - 1;
        HintRemainText!.text = (hints - 1).ToString(CultureInfo.InvariantCulture);
        if (Data.counterAfterSpending) ShowCounter(HintCounter.Full);
        if (hints - 1 == 0) AdImage!.SetActive(true);
        ShowHint();
    }

    /// <summary>The reward of the hint advertisement: the next hint without spending.</summary>
    public void hintAtReward()
    {
        if (!this.Exists()) return;
        switch (Next())
        {
            case NextHint.Show: ShowHint(); break;
            case NextHint.NoneLeft: OpenNoHint(0.5f); break;
        }
    }

    void ShowHint()
    {
        if (Data.hints == HintSource.Keeper) { ShowKeptHint(); return; }
        var popup = HintPopup!;
        var inner = popup.GetChild(0);
        HintPanel!.SetActive(true);
        Hints[0].SetActive(true);
        popup.Object.SetActive(true);
        // Zeroed first, then a grow still running jumps to its end: a quick reopen shows at full size.
        popup.LocalScale = Vector3.Zero;
        inner.LocalScale = Vector3.Zero;
        Tween.Complete(popup, withCallbacks: false);
        Tween.Complete(inner, withCallbacks: false);
        Tween.Scale(popup, Vector3.One, 0.5f).SetEase(Ease.OutBack).SetRealTime().OnComplete(() =>
        {
            inner.Object.SetActive(true);
            Tween.Scale(inner, Vector3.One, 0.5f).SetEase(Ease.OutBack).SetRealTime();
        });
    }

    // The keeper shows its next hint object itself; the popup opens over it on game time.
    void ShowKeptHint()
    {
        var popup = HintPopup!;
        var inner = popup.GetChild(0);
        popup.Object.SetActive(true);
        HintPanel!.SetActive(true);
        Tween.Complete(popup, withCallbacks: false);
        Tween.Complete(inner, withCallbacks: false);
        popup.LocalScale = Vector3.Zero;
        inner.LocalScale = Vector3.Zero;
        Tween.Scale(popup, Vector3.One, 0.4f).SetEase(Ease.OutBack)
            .OnStart(() => inner.Object.SetActive(true))
            .OnComplete(() => Tween.Scale(inner, Vector3.One, 0.4f).SetEase(Ease.OutBack));
    }

    void OpenNoHint(float seconds) =>
        MainPopups.Open(NoHintPAnel!, seconds, fromNothing: Data.hints == HintSource.Keeper);

    /// <summary>The no-hint panel's close button; the popup shrinks unseen, ready for the next opening.</summary>
    public void NoHIntClose()
    {
        NoHintPAnel!.SetActive(false);
        var popup = MainPopups.FirstChild(NoHintPAnel)!;
        Tween.Scale(popup, Vector3.Zero, 0.5f).SetEase(Data.hints == HintSource.Keeper ? Ease.OutBack : Ease.Linear);
    }

    /// <summary>The hint panel's close button. Scales stay as they are; the next display resets them.</summary>
    public void HintClose()
    {
        if (Data.hints == HintSource.Keeper)
        {
            HintPopup!.Object.SetActive(false);
            HintPanel!.SetActive(false);
            return;
        }
        if (!Data.closeEntriesLast) HideMarkers();
        HintPopup!.Object.SetActive(false);
        HintPanel!.SetActive(false);
        if (Data.closeEntriesLast) HideMarkers();
    }

    void HideMarkers()
    {
        foreach (var marker in Hints) marker.OrNull()?.SetActive(false);
    }

    // ---- a solved step ----

    /// <summary>
    /// A solved step: drops the hint marker that the solver's <see cref="Id_Generator"/> names, moves the
    /// idle pulse past <paramref name="pulseName"/> (the solver's own name unless given; "" for none) and
    /// plays the step's sound.
    /// </summary>
    public void Step(SceneObject solver, ToolsSound? sound = null, string? pulseName = null)
    {
        DropHint(solver);
        pulseName ??= solver.Name;
        if (pulseName.Length > 0) RemovePulse(pulseName);
        if (sound is { } id) SoundManagerDorv.Instance!.PlayOneShotTool(id);
    }

    /// <summary>Drops the marker that the solver's <see cref="Id_Generator"/> links to.</summary>
    public void DropHint(SceneObject solver)
    {
        var link = solver.GetComponent<Id_Generator>();
        if (link?.Hint is not { } marker)
        {
            Log.Warning($"{solver.Path} solved a step but has no Id_Generator with a hint marker; no hint is dropped");
            return;
        }
        DropHint(marker.Name);
    }

    /// <summary>Drops the first marker of that name; no match drops nothing.</summary>
    public void DropHint(string markerName)
    {
        hintname = markerName;
        int i = Hints.FindIndex(m => m.Exists() && m.Name == markerName);
        if (i >= 0) Hints.RemoveAt(i);
    }

    /// <summary>Moves the idle pulse on: drops the object of that name from every highlight timer of the scene.</summary>
    public static void RemovePulse(string objectName)
    {
        HighlightTimer.Instance.OrNull()?.RemoveObjectByName(objectName);
        HighlightTimerLBike.Instance.OrNull()?.RemoveObjectByName(objectName);
    }

    // ---- the end ----

    /// <summary>The level's two end events, once per play: "levelNN_end", then the build index and "_Scene_end".</summary>
    public void LogEndEvents()
    {
        if (_endEventsSent) return;
        _endEventsSent = true;
        if (Ads is not { } ads) return;
        ads.LogEvent(Data.EventName("end"));
        ads.LogEvent(World.Current.Scenes.Active!.BuildIndex.ToString(CultureInfo.InvariantCulture) + "_Scene_end");
    }

    /// <summary>
    /// The win of a level with its own panel: its end events, then the panel with confetti and the win
    /// sounds; the panel's <see cref="UnlockLevelName"/> marks the next level. Once per play: false
    /// when the level had already ended.
    /// </summary>
    public bool Win()
    {
        if (!Panels!.TryEndLevel(nameof(Win))) return false;
        LogEndEvents();
        Log.Info("Level Won!");
        WinningPanel!.SetActive(true);
        if (Data.winPopupGrowth > 0) Tween.Scale(WinningPopup!, Vector3.One, Data.winPopupGrowth).SetEase(Ease.OutBack);
        else WinningPopup!.LocalScale = Vector3.One;
        ConfettiBlast.OrNull()?.Play();
        var sound = SoundManagerDorv.Instance!;
        sound.PlayOneShotTool(ToolsSound.ExplosionSound);
        sound.PlayOneShotTool(ToolsSound.LevelWin);
        CountdownTimer.instance.OrNull()?.StopTimer();
        return true;
    }

    // ---- navigation ----

    /// <summary>A skip for a rewarded advertisement: marks the next level and loads the scene.</summary>
    public void SkipLevel(string SceneName)
    {
        if (Ads is { } ads)
        {
            ads.ShowRewardedAD(() =>
            {
                RewardUnlockItem.ModeUnlocked(Data.unlocks);
                Loading_QMZ.LoadingScene(SceneName);
            });
            return;
        }
        MainPopups.Open(NoSponsorPanel!, 0.5f);
    }

    /// <summary>Loads the scene and marks nothing: the own win panel has marked the next level when it opened.</summary>
    public void NextScene(string SceneName) => Loading_QMZ.LoadingScene(SceneName);

    public void BackScene(string SceneName) => Loading_QMZ.LoadingScene(SceneName);

    public void ReloadScene() => Loading_QMZ.LoadingScene(World.Current.Scenes.Active!.Name);

    // The template's panel buttons: the level's next scene comes from its block.

    /// <summary>The own win panel's next button.</summary>
    public void NextLevel() => NextScene(Data.next!);

    /// <summary>The shared win panel's next button: marks the next level (or hands over) and loads it.</summary>
    public void NextLevelMarked() => Panels!.NextScene(Data.next!);

    /// <summary>The lose panel's skip button.</summary>
    public void SkipToNextLevel() => Panels!.SkipLevel(Data.next!);
}
