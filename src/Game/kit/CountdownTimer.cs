using System.Collections;
using System.Globalization;
using Engine;
using Game.Shell;

namespace Game.Kit;

/// <summary>
/// The level countdown. It counts game time down from <see cref="timer"/> seconds as soon as its
/// object starts, shows minutes and seconds, goes red for the last ten seconds, and at time-up offers
/// 60 more seconds for a rewarded advertisement. Declining opens the level's lose panel. Levels stop it
/// on win and lose through <see cref="instance"/>, testing it for presence first. The lose sound
/// needs the scene's <see cref="SoundManagerDorv"/>; the extra time asks the advertising manager
/// when there is one.
/// </summary>
public sealed class CountdownTimer : Behaviour, INeedServices
{
    static WorldLocal<CountdownTimer> _instance;

    /// <summary>The countdown of the current scene, set when it starts; absent in scenes without one.</summary>
    public static CountdownTimer? instance
    {
        get => _instance.Value.OrNull();
        private set => _instance.Value = value;
    }

    public TextLabel? TimerText;
    /// <summary>Seconds left.</summary>
    public float timer = 120f;
    [NotSceneField] public bool isRunning;
    /// <summary>The time-up offer; its first child and that child's first child scale in.</summary>
    public SceneObject? LosePanel;
    /// <summary>The level's lose panel, shown once the offer is declined.</summary>
    [RequiredInScene] public SceneObject? GameLosePanel;
    [RequiredInScene] public SceneObject? GameLevelLosepopup;
    /// <summary>Says that no advertisement can be shown; its first child scales in.</summary>
    public SceneObject? NoSponsorPanel;

    Routine? timerRoutine;

    const float RedFrom = 10f;
    const float ExtraSeconds = 60f;
    static readonly Color Red = new(1, 0, 0, 1);
    static readonly Color Black = new(0, 0, 0, 1);
    static readonly Color White = new(1, 1, 1, 1);

    public IEnumerable<Type> Needs => [typeof(SoundManagerDorv)];

    // The level's own lose panel is checked with the whole scene: the countdown's template leaves it to the level.
    protected override void OnLoaded()
    {
        if (TimerText is null) throw new InvalidOperationException("TimerText is not set; the time left can't be shown");
        if (LosePanel is null || FirstChild(LosePanel) is not { } box || box.ChildCount == 0)
            throw new InvalidOperationException("LosePanel must be set and have a first child that has a first child");
        if (NoSponsorPanel is null || FirstChild(NoSponsorPanel) is null)
            throw new InvalidOperationException("NoSponsorPanel must be set and have a first child");
    }

    protected override void Start()
    {
        instance = this;
        StartTimer();
    }

    TextLabel Text => TimerText!;
    SceneObject Offer => LosePanel!;

    public void StartTimer()
    {
        if (timerRoutine is not null) StopRoutine(timerRoutine);
        timerRoutine = StartRoutine(Countdown());
    }

    public void StopTimer()
    {
        if (timerRoutine is not null)
        {
            isRunning = false;
            StopRoutine(timerRoutine);
            timerRoutine = null;
        }
        Log.Info("Countdown timer stopped.");
    }

    public void PauseGame()
    {
        if (!isRunning) return;
        isRunning = false;
        Log.Info("? Timer Paused");
    }

    public void ResumeGame()
    {
        if (isRunning || timer <= 0) return;
        // A paused routine ends at its next step; if that step hasn't come yet it would count too.
        if (timerRoutine is not null) StopRoutine(timerRoutine);
        timerRoutine = StartRoutine(Countdown());
        Text.color = White;
        Log.Info("?? Timer Resumed");
    }

    // Starting only raises the flag: the first second is taken off from the next frame on, so a fresh
    // 60 s countdown reads 01:00.
    IEnumerator Countdown()
    {
        isRunning = true;
        yield return null;
        while (true)
        {
            if (timer > 0 && isRunning)
            {
                timer = Math.Max(timer - Clock.Delta, 0f);
                ShowTime();
                Text.color = timer <= RedFrom ? Red : Black;
                yield return null;
            }
            else if (timer <= 0 && isRunning)
            {
                isRunning = false;
                Log.Info("Timer Finished!");
                ShowLosePanel(true);
                yield break;
            }
            else
            {
                Log.Info("Timer stopped manually (e.g. game win).");
                yield break;
            }
        }
    }

    /// <summary>The remaining time as the label shows it: minutes and whole seconds, "01:59".</summary>
    public static string Format(float seconds)
    {
        int minutes = (int)MathF.Floor(seconds / 60f);
        int secs = (int)MathF.Floor(seconds % 60f);
        return ClockTexts.Of(minutes, secs);
    }

    // The label changes once a second: it is set only then (or when something else wrote it), and
    // its texts are kept, so a running countdown makes no garbage.
    int _shownSecond = -1;
    string? _shownText;

    void ShowTime()
    {
        int second = (int)MathF.Floor(timer);
        if (second == _shownSecond && ReferenceEquals(Text.text, _shownText)) return;
        _shownSecond = second;
        Text.text = _shownText = Format(timer);
    }

    // ---- the time-up offer ----

    /// <summary>Opens the offer panel; from the time-up the countdown is paused first.</summary>
    public void ShowLosePanel(bool fromTimer)
    {
        Offer.SetActive(true);
        if (fromTimer) PauseGame();
        var box = FirstChild(Offer)!;
        var inner = box.GetChild(0);
        Tween.Kill(box);
        Tween.Kill(inner);
        box.LocalScale = System.Numerics.Vector3.Zero;
        inner.LocalScale = System.Numerics.Vector3.Zero;
        // Real time: the offer must open at its pace while the game runs slowed.
        Tween.Scale(box, 1f, 0.5f).SetEase(Ease.OutBack).SetRealTime().OnComplete(() =>
        {
            if (inner.Exists()) Tween.Scale(inner, 1f, 0.5f).SetEase(Ease.OutBack).SetRealTime();
        });
    }

    /// <summary>The offer opened by a button while the countdown keeps running.</summary>
    public void TimerBtnOn() => ShowLosePanel(false);

    /// <summary>The offer's decline: closes it, and unless the countdown is still running the level is lost.</summary>
    public void CloseLosePanel()
    {
        var box = FirstChild(Offer)!;
        Tween.Kill(box);
        Tween.Scale(box, 0f, 0.3f).SetEase(Ease.InBack).SetRealTime().OnComplete(Closed);
    }

    void Closed()
    {
        Offer.SetActive(false);
        if (isRunning) return;
        GameLosePanel!.SetActive(true);
        Tween.Scale(GameLevelLosepopup!.Transform, 1f, 0.5f).SetEase(Ease.OutBack).OnComplete(() => Log.Info("LevelLoseAim"));
        SoundManagerDorv.Instance!.PlayOneShotTool(ToolsSound.LoseSound);
    }

    /// <summary>The offer's extra-time button: a rewarded advertisement for 60 more seconds.</summary>
    public void AddTimer()
    {
        // With a manager, a missing advertisement is its business: it shows its own notice.
        if (AdsManager.instance.Exists()) AdsManager.instance.ShowRewardedAD(AddSixtySeconds);
        else ShowNoSponsor();
    }

    void ShowNoSponsor()
    {
        NoSponsorPanel!.SetActive(true);
        Tween.Scale(FirstChild(NoSponsorPanel)!, 1f, 0.5f).SetEase(Ease.OutBack);
    }

    /// <summary>The reward: 60 more seconds, the offer closed and the countdown running again.</summary>
    public void AddSixtySeconds()
    {
        timer += ExtraSeconds;
        Offer.SetActive(false);
        ResumeGame();
        ShowTime();
        if (!isRunning) StartTimer();
        var t = Text.Transform;
        Tween.Kill(t);
        Tween.Sequence()
            .Append(Tween.Scale(t, 1.2f, 0.1f).SetEase(Ease.OutBack))
            .Append(Tween.Scale(t, 1f, 0.2f).SetEase(Ease.InBack));
        Log.Info("Added 60 seconds. New time: " + timer.ToString(CultureInfo.InvariantCulture));
    }

    static Transform? FirstChild(SceneObject o) => o.Transform.ChildCount > 0 ? o.Transform.GetChild(0) : null;
}
