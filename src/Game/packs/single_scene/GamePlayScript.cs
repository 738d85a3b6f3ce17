using System.Numerics;
using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// The controller of "GamePlay", where every level of the single-scene pack is played. The scene
/// holds all 33 level slots, inactive; the stored index "TotalLevelCompleted" picks the one shown.
/// It shows the level number and the hint wallet, watches the win and lose popups, and serves the
/// in-level buttons: replay, next, home, skip and coins for a rewarded advertisement, hints from
/// the wallet or for an advertisement, and an interstitial. Every level start is a fresh load of the
/// scene, so everything here starts from the scene's data again. The shared endings and the hint
/// bookkeeping of the levels are in GamePlayScript.Endings.cs.
/// </summary>
public sealed partial class GamePlayScript : Behaviour, INeedServices
{
    public const string SceneName = "GamePlay";
    public const string SelectionScene = "Selection";
    /// <summary>Level 23's drag container is looked up, so the list reaches that far at least.</summary>
    const int MinLevels = 24;

    static WorldLocal<GamePlayScript> _instance;

    /// <summary>The controller of the running "GamePlay"; level scripts use it without a test.</summary>
    public static GamePlayScript? instance => _instance.Value.OrNull();

    /// <summary>The popup watch has reacted this play; the start of "GamePlay" clears it.</summary>
    public static bool onetime;

    /// <summary>The level slots, in level order: each child is a level's root and carries its <see cref="SingleLevelData"/>.</summary>
    public SceneObject? Levels;

    /// <summary>One root per level, from <see cref="Levels"/>; its length bounds the stored index.</summary>
    [NotSceneField] public List<SceneObject> Alllevels = new();
    /// <summary>Each level's caption, from its data; the current level's shows in <see cref="Caption"/>.</summary>
    [NotSceneField] public List<string> AllLevelTexts = new();
    /// <summary>Each level's picture, from its data; the current level's goes on the popups.</summary>
    [NotSceneField] public List<Sprite?> AllWinitems = new();
    /// <summary>The caption at the top; its parent (the caption's box) is shown with it.</summary>
    public TextLabel? Caption;
    /// <summary>The hint entry made for each step of the played level's data.</summary>
    public SceneObject? hintEntry;
    /// <summary>Where the entries go: its parent is the hint panel, shown with an entry.</summary>
    public Transform? hintList;

    public Image? empty;
    public Image? empty2;
    public TextLabel? LevelText;
    /// <summary>The wallet count; hidden while the wallet is empty.</summary>
    public TextLabel? HintRemainText;
    /// <summary>The advertisement sign shown in place of the count while the wallet is empty.</summary>
    public SceneObject? AdImage;
    /// <summary>Switched off while a hint is shown and once a popup is open.</summary>
    public List<Button> AllGamePlayBTNs = new();
    public SceneObject? winpopup;
    public SceneObject? losepopup;
    /// <summary>The win particles.</summary>
    public SceneObject? PS;
    /// <summary>Drag objects shown only while level 23 is played.</summary>
    public SceneObject? dragObjectsParent;
    /// <summary>The rabbit level's hint: a copy is put at the first rabbit not yet found.</summary>
    public SceneObject? HintL1;
    /// <summary>Shows <see cref="startTime"/> when set; nothing counts it down.</summary>
    public TextLabel? timerText;
    public float startTime = 110f;
    [NotSceneField] public float currentTime;
    [NotSceneField] public int CurrentLevel;
    /// <summary>The level timer is stopped; set by wins and shown hints. Nothing reads it.</summary>
    [NotSceneField] public bool TimerStop;
    /// <summary><see cref="TimerEnd"/> has opened the lose popup.</summary>
    [NotSceneField] public bool OneTimeF;
    /// <summary>The win popup's next button.</summary>
    public SceneObject? next;
    /// <summary>The coins shown flying when the coin reward is granted.</summary>
    public SceneObject? Coinps;
    /// <summary>The coin-reward button, switched off once the reward is granted.</summary>
    public Button? Rewarded;
    /// <summary>Shown over the level, under the HUD, once its result is settled: the level takes no more input.</summary>
    public SceneObject? inputBlocker;

    public IEnumerable<Type> Needs => [typeof(SoundManager), typeof(CoinManager)];

    protected override void OnLoaded()
    {
        if (Levels is null) throw new InvalidOperationException("Levels is not set");
        var slots = Levels.Transform;
        if (slots.ChildCount < MinLevels)
            throw new InvalidOperationException($"Levels holds {slots.ChildCount} level slots; the pack needs at least {MinLevels}");
        for (int i = 0; i < slots.ChildCount; i++)
        {
            var slot = slots.GetChild(i).Object;
            if (slot.GetComponent<SingleLevelData>() is null) throw new InvalidOperationException($"level slot {i} ('{slot.Name}') has no SingleLevelData");
            // A slot that starts active would wake with the controller, whichever level is played.
            if (slot.ActiveSelf) throw new InvalidOperationException($"level slot {i} ('{slot.Name}') must start inactive");
        }
        foreach (var (value, name) in new (object?, string)[]
                 {
                     (winpopup, nameof(winpopup)), (losepopup, nameof(losepopup)), (PS, nameof(PS)),
                     (LevelText, nameof(LevelText)), (HintRemainText, nameof(HintRemainText)), (AdImage, nameof(AdImage)),
                     (hintEntry, nameof(hintEntry)), (inputBlocker, nameof(inputBlocker)),
                 })
            if (value is null) throw new InvalidOperationException($"{name} is not set");
        if (hintList?.Parent is null) throw new InvalidOperationException("hintList must be set, inside the hint panel");
    }

    protected override void Awake()
    {
        _instance.Value = this;
        ReadSlots();
    }

    /// <summary>Takes each slot's level, caption and picture, in slot order; the hint lists start empty.</summary>
    void ReadSlots()
    {
        var slots = Levels!.Transform;
        Alllevels.Clear();
        AllLevelTexts.Clear();
        AllWinitems.Clear();
        _hints = new List<SceneObject>[slots.ChildCount];
        for (int i = 0; i < slots.ChildCount; i++)
        {
            var root = slots.GetChild(i).Object;
            var data = root.GetComponent<SingleLevelData>()!;
            Alllevels.Add(root);
            AllLevelTexts.Add(data.caption);
            AllWinitems.Add(data.picture);
            _hints[i] = new List<SceneObject>();
        }
    }

    /// <summary>The played level's hint entries, one per step of its data, in its order.</summary>
    void MakeHints(int level)
    {
        foreach (var step in Alllevels[level].GetComponent<SingleLevelData>()!.steps)
        {
            var entry = World.Instantiate(hintEntry!, hintList);
            entry.Name = step.marker!;
            if (entry.Transform is InterfaceRect at) at.AnchoredPosition = step.at;
            var t = entry.Transform;
            if (t.Find("Bubble") is InterfaceRect bubble)
            {
                bubble.AnchoredPosition = new Vector2(step.shift, step.below ? -310 : 310);
                if (bubble.Object.GetComponentInChildren<TextLabel>(true) is { } label) label.text = step.hint!;
            }
            if (step.below && t.Find("Arrow") is InterfaceRect arrow)
            {
                arrow.AnchoredPosition = new Vector2(0, -170);
                arrow.LocalScale = new Vector3(1, -1, 1);
            }
            entry.SetActive(false);
            _hints[level].Add(entry);
        }
    }

    protected override void Start()
    {
        if (GlobalValues.TotalLevelCompleted > Alllevels.Count - 1) GlobalValues.TotalLevelCompleted = 0;
        if (Ads is { } ads)
        {
            GlobalValues.CurrentLevelIndex = GlobalValues.TotalLevelCompleted + 1;
            ads.LogEvent("LevelStart" + GlobalValues.CurrentLevelIndex);
        }
        ShowWallet();
        if (Object.Scene?.Name == SceneName)
        {
            currentTime = startTime;
            if (timerText.Exists()) timerText.text = FormatTime(currentTime);
            StartWorking();
            dragObjectsParent.OrNull()?.SetActive(Alllevels.Count > 23 && Alllevels[23].ActiveInHierarchy);
            SetButtons(true);
            onetime = false;
        }
        if (Ads is { } a)
        {
            a.ShowSmartBanners();
            a.HideRectBanner();
        }
    }

    /// <summary>Shows the level at the stored index.</summary>
    public void StartWorking()
    {
        CurrentLevel = GlobalValues.TotalLevelCompleted;
        if (CurrentLevel >= Alllevels.Count)
        {
            GlobalValues.TotalLevelCompleted = 0;
            CurrentLevel = 0;
        }
        int index = CurrentLevel;
        LevelText!.text = (index + 1).ToString();
        MakeHints(index);
        Alllevels[index].SetActive(true);
        if (Caption.Exists() && AllLevelTexts[index].Length > 0)
        {
            Caption.text = AllLevelTexts[index];
            Caption.Transform.Parent?.Object.SetActive(true);
        }
        if (empty.Exists()) empty.sprite = AllWinitems[index];
        if (empty2.Exists()) empty2.sprite = AllWinitems[index];
    }

    /// <summary>Minutes and seconds, "01:50" for 110.</summary>
    public string FormatTime(float time)
    {
        int minutes = (int)MathF.Floor(time / 60f);
        int seconds = (int)MathF.Floor(time % 60f);
        return $"{minutes:00}:{seconds:00}";
    }

    public void Stoptimer() => TimerStop = true;

    public void Starttimer() => TimerStop = false;

    /// <summary>The first popup of a play stops the countdown and the buttons; later ones change nothing.</summary>
    protected override void Update()
    {
        if (winpopup!.ActiveInHierarchy && !onetime) PopupOpened("WIN___POPUP_____");
        else if (losepopup!.ActiveInHierarchy && !onetime) PopupOpened("FAIL___POPUP_____");
    }

    void PopupOpened(string warning)
    {
        onetime = true;
        CountdownTimer.instance.OrNull()?.StopTimer();
        SetButtons(false);
        Log.Warning(warning);
    }

    void SetButtons(bool on)
    {
        foreach (var b in AllGamePlayBTNs)
            if (b.Exists()) b.interactable = on;
    }

    static AdsManager? Ads => AdsManager.instance is { } a && a.Exists() ? a : null;

    static void Load(string scene) => Loading_QMZ.LoadingScene(scene);

    // ---- the popups' and the level's buttons ----

    /// <summary>Plays the level just won again: the win had raised the index.</summary>
    public void ReplaybtnWin()
    {
        Log.Info("TotalLevelComp" + GlobalValues.TotalLevelCompleted);
        GlobalValues.TotalLevelCompleted -= 1;
        Load(SceneName);
    }

    public void ReplaybtnLose() => Load(SceneName);

    /// <summary>Goes on to the level the win has already stored.</summary>
    public void Nextbtn()
    {
        if (next.Exists() && next.GetComponent<Button>() is { } button) button.interactable = false;
        // The sound belongs to whatever scene is open a second later (the loading screen has none).
        Tween.DelayedCall(1f, () => SoundManager.instance.OrNull()?.PlaySound(2), realTime: true);
        Load(SceneName);
    }

    public void Homebtn() => Load(SelectionScene);

    public void skipRewarded() => Ads?.ShowRewardedAD(SkipBtn);

    /// <summary>The skip's reward: the next level is opened and played.</summary>
    public void SkipBtn()
    {
        int index = GlobalValues.TotalLevelCompleted;
        if (index < Alllevels.Count)
        {
            OpenNextLevel();
            Load(SceneName);
        }
        else
        {
            GlobalValues.TotalLevelCompleted = 0;
            Load(SelectionScene);
        }
    }

    /// <summary>Raises the stored index and opens the new index's button on the select screen, saved at once.</summary>
    void OpenNextLevel()
    {
        int index = GlobalValues.TotalLevelCompleted + 1;
        GlobalValues.TotalLevelCompleted = index;
        Prefs.SetInt(SelectionScript.UnlockKey(index), 1);
        Prefs.Save();
    }

    /// <summary>The time limit's end, bound in scene data: the standard lose, once.</summary>
    public void TimerEnd()
    {
        Log.Info("Time's up!");
        if (OneTimeF) return;
        if (Lose()) OneTimeF = true;
    }

    public void rewadedOnPannel() => Ads?.ShowRewardedAD(OnClickRewarded);

    /// <summary>The coin reward: 50 coins, then "GamePlay" again a second later.</summary>
    public void OnClickRewarded()
    {
        Coinps.OrNull()?.SetActive(true);
        if (Rewarded.Exists()) Rewarded.interactable = false;
        CoinManager.instance!.AddScore(50);
        Tween.DelayedCall(1f, () => Load(SceneName), realTime: true);
    }

    public void Intersitial() => Ads?.ShowInterstitialAd();

    // ---- hints ----

    /// <summary>Shows the wallet count, or the advertisement sign when it is empty.</summary>
    void ShowWallet()
    {
        int wallet = GlobalValues_QMZ.Hint;
        bool any = wallet >= 1;
        AdImage!.SetActive(!any);
        HintRemainText!.Object.SetActive(any);
        if (any) HintRemainText.text = wallet.ToString();
    }

    /// <summary>
    /// A hint from the wallet, or for a rewarded advertisement when it is empty. With nothing left to
    /// show, nothing is spent and the buttons stay on.
    /// </summary>
    public void hintBtn()
    {
        if (!HasHintToShow()) return;
        int wallet = GlobalValues_QMZ.Hint;
        if (wallet >= 1)
        {
            GlobalValues_QMZ.Hint = wallet - 1;
            ShowWallet();
            Hintworking();
        }
        else if (wallet == 0)
        {
            Ads?.ShowRewardedAD(Hintworking);
        }
    }

    /// <summary>Shows the current level's next unsolved hint, and switches the buttons off until its OK.</summary>
    public void Hintworking()
    {
        if (!HasHintToShow()) return;
        SetButtons(false);
        if (CurrentLevel == RabbitLevel)
        {
            var at = WorldHint!.HintTarget!.Transform.Position;
            World.Instantiate(HintL1!, at, 0f);
            return;
        }
        var entry = _hints[CurrentLevel][0];
        entry.SetActive(true);
        entry.Transform.Parent!.Parent!.Object.SetActive(true);
        TimerStop = true;
    }

    /// <summary>Whether a hint press would show something now (a hint is never spent on nothing).</summary>
    bool HasHintToShow()
    {
        if (CurrentLevel < 0 || CurrentLevel >= _hints.Length) return false;
        if (CurrentLevel == RabbitLevel) return HintL1.Exists() && WorldHint?.HintTarget is { } t && t.Exists();
        if (!HasHintList(CurrentLevel)) return false;
        var list = _hints[CurrentLevel];
        return list.Count > 0 && list[0].Exists();
    }

    /// <summary>The rabbit level's source of the hint's place, if that level is the one played.</summary>
    IWorldHint? WorldHint => CurrentLevel < Alllevels.Count ? Alllevels[CurrentLevel].GetComponentInChildren<IWorldHint>() : null;

    /// <summary>The hint panel's OK: buttons on again, every entry hidden (the two shape-level lists aside).</summary>
    public void HintOkBtn()
    {
        SetButtons(true);
        TimerStop = false;
        foreach (int level in HiddenByOk)
            if (level < _hints.Length)
                foreach (var entry in _hints[level])
                    entry.OrNull()?.SetActive(false);
    }
}

/// <summary>
/// A level whose hint is a marker put into the world (the rabbit level) implements this on a
/// behaviour of its slot: where the marker goes, or null when nothing is left to show.
/// </summary>
public interface IWorldHint
{
    SceneObject? HintTarget { get; }
}
