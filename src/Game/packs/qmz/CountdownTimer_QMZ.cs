using System.Collections;
using Engine;
using Game.Shell;

namespace Game.Packs.Qmz;

/// <summary>
/// The level's time limit, shown as minutes and seconds with a fill image. At zero it switches the
/// level's buttons off and opens the time-up panel, whose extra-time button buys a fresh 60 s for a
/// rewarded advertisement. Once the level is won the countdown stops for good.
/// </summary>
public sealed class CountdownTimer_QMZ : Behaviour, INeedServices
{
    static WorldLocal<CountdownTimer_QMZ> _instance;

    /// <summary>The countdown of the running scene; one destroyed with its scene reads as absent.</summary>
    public static CountdownTimer_QMZ? instance => _instance.Value.OrNull();

    /// <summary>Length of the countdown; 60 after extra time.</summary>
    public float startTimeInSeconds = 120f;
    public TextLabel? timerText;
    /// <summary>Fill = remaining / <see cref="startTimeInSeconds"/>; optional.</summary>
    public Image? fillImage;

    /// <summary>Remaining seconds.</summary>
    [NotSceneField] public float currentTime;
    /// <summary>The countdown routine, kept after it has ended.</summary>
    [NotSceneField] public Routine? timerCoroutine;

    bool _running;
    bool _stoppedForGood;

    public IEnumerable<Type> Needs => [typeof(UI_Panels_QMZ), typeof(ScaleYoyo_QMZ)];

    /// <summary>The countdown counts. Settings and the complete panel write this; once stopped for good it stays false.</summary>
    public bool isRunning
    {
        get => _running;
        set => _running = value && !_stoppedForGood;
    }

    protected override void Awake()
    {
        _instance.Value = this;
        if (!(startTimeInSeconds > 0))
            Log.Error($"{Where} in scene '{Object.Scene?.Name}': startTimeInSeconds must be positive, not {startTimeInSeconds}; time runs out at once");
    }

    protected override void Start()
    {
        ResetTimer();
        StartTimer();
    }

    public void ResetTimer()
    {
        StopHeldRoutine();
        currentTime = startTimeInSeconds;
        UpdateTimerDisplay();
        isRunning = false;
        StartTimer();
    }

    public void StartTimer()
    {
        if (timerCoroutine is null && !_stoppedForGood) timerCoroutine = StartRoutine(Countdown());
        isRunning = true;
    }

    public void StopTimer() => isRunning = false;

    public void ResumeTimer()
    {
        if (currentTime > 0) isRunning = true;
    }

    /// <summary>Called when the level reaches its target, so that time-up can't follow a win.</summary>
    public void StopForGood()
    {
        _stoppedForGood = true;
        _running = false;
        StopHeldRoutine();
    }

    public void AddTime()
    {
        var ads = AdsManager.instance;
        if (!ads.Exists()) return;
        ads.ShowRewardedAD(ExtraTimeEarned);
    }

    void ExtraTimeEarned()
    {
        if (_stoppedForGood) return;
        ScaleYoyo_QMZ.instance!.PauseScaling();
        GatedHaptics.Play(HapticKind.HeavyImpact);
        var panels = UI_Panels_QMZ.instance!;
        var popup = panels.TimeUpPanel!;
        popup.Parent!.Object.SetActive(true);
        Tween.Scale(popup, 0f, 0.25f).SetEase(Ease.InOutQuad).OnComplete(() =>
        {
            popup.Parent!.Object.SetActive(false);
            startTimeInSeconds = 60f;
            StopHeldRoutine();
            currentTime = 60f;
            UpdateTimerDisplay();
            isRunning = false;
            StartTimer();
            ScaleYoyo_QMZ.instance!.ResumeScaling();
            UI_Panels_QMZ.instance!.EnableButton();
        });
    }

    void StopHeldRoutine()
    {
        if (timerCoroutine is not null) StopRoutine(timerCoroutine);
        timerCoroutine = null;
    }

    IEnumerator Countdown()
    {
        while (currentTime > 0)
        {
            if (isRunning)
            {
                currentTime = Math.Max(currentTime - Clock.Delta, 0f);
                UpdateTimerDisplay();
            }
            yield return null;
        }
        if (_stoppedForGood) yield break;
        currentTime = 0f;
        UpdateTimerDisplay();
        isRunning = false;
        var panels = UI_Panels_QMZ.instance!;
        panels.DisbleButton();
        panels.LevelFail();
    }

    /// <summary>"mm:ss" of the whole minutes and seconds left; 0.5 s shows 00:00.</summary>
    public static string Format(float seconds)
    {
        int minutes = (int)Math.Floor(seconds / 60f);
        int secs = (int)Math.Floor(seconds % 60f);
        return ClockTexts.Of(minutes, secs);
    }

    // The label changes once a second, and its texts are kept: a running frame makes no garbage.
    int _shownSecond = -1;

    void UpdateTimerDisplay()
    {
        int second = (int)Math.Floor(currentTime);
        if (timerText.Exists() && (second != _shownSecond || timerText.text.Length == 0))
        {
            _shownSecond = second;
            timerText.text = Format(currentTime);
        }
        if (fillImage.Exists()) fillImage.FillAmount = currentTime / startTimeInSeconds;
    }
}
