using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.Shell;

/// <summary>
/// A seven-day reward calendar in a popup: one day can be claimed every 24 hours, and the streak
/// goes back to day 1 when more than 48 hours pass between claims. The popup opens by itself at the
/// very first start. The state is worked out again every second of game time.
/// </summary>
public sealed class DailyReward : Behaviour, INeedServices
{
    public const string StreakKey = "currentStreak";
    public const string LastClaimKey = "lastClaimTime";
    public const string ShownKey = "DailyReward";

    static WorldLocal<TimeProvider> _clock;

    /// <summary>Where "now" comes from; the system clock unless a test sets another for this world.</summary>
    public static TimeProvider Clock
    {
        get => _clock.Value ?? TimeProvider.System;
        set => _clock.Value = value;
    }

    public IEnumerable<Type> Needs => [typeof(CoinManager), typeof(SoundManager)];

    public TextLabel? Status;
    public TextLabel? Status2;
    /// <summary>Shown while a claim is open.</summary>
    public SceneObject? Indicate;
    public SceneObject? PopupReward;
    /// <summary>The day items in day order.</summary>
    public RewardPref[] rewardPref = [];
    /// <summary>What the close animation shrinks, one after the other, before the popup slides away.</summary>
    public SceneObject[] objectsToScale = [];

    [NotSceneField] public bool canClaimReward;
    public int maxStreakCount = 7;
    /// <summary>Hours between claims.</summary>
    public float claimCooldown = 24f;
    /// <summary>Hours after which the streak is lost.</summary>
    public float claimDeadLine = 48f;
    [NotSceneField] public List<RewardPref> rewardsPrefebs = new();
    /// <summary>The open day's claim button still has to be armed.</summary>
    [NotSceneField] public bool checkList = true;

    Vector3 _popupHome;
    Vector3[] _scaleHome = [];
    Tween? _motion;

    public static int currentStreak
    {
        get => Prefs.GetInt(StreakKey, 0);
        set => Prefs.SetInt(StreakKey, value);
    }

    static DateTime Now => Clock.GetUtcNow().UtcDateTime;

    protected override void OnLoaded()
    {
        if (maxStreakCount < 1) throw new InvalidOperationException("maxStreakCount must be at least 1");
        if (rewardPref.Length < maxStreakCount)
            throw new InvalidOperationException($"rewardPref holds {rewardPref.Length} days; maxStreakCount needs {maxStreakCount}");
        for (int i = 0; i < rewardPref.Length; i++)
            if (rewardPref[i] is null) throw new InvalidOperationException($"rewardPref[{i}] is not set");
        if (PopupReward is null) throw new InvalidOperationException("PopupReward is not set");
    }

    protected override void Awake()
    {
        _popupHome = PopupReward!.Transform.LocalPosition;
        _scaleHome = objectsToScale.Select(o => o.Transform.LocalScale).ToArray();
    }

    protected override void Start()
    {
        if (Prefs.GetInt(ShownKey, 0) == 0)
        {
            PopupReward!.SetActive(true);
            Prefs.SetInt(ShownKey, 1);
        }
        else PopupReward!.SetActive(false);

        rewardsPrefebs = rewardPref.Take(maxStreakCount).ToList();
        StartRoutine(StateLoop());
        StartRoutine(FinishDisplays());

        int streak = currentStreak;
        for (int i = 0; i < streak && i < rewardPref.Length; i++) rewardPref[i].Tick.SetActive(true);
    }

    static readonly WaitSeconds Second = new(1f);

    // The display's second half comes from a routine that lives as long as the loop, rather than
    // from a routine started each second, so that the menu's frames make no garbage.
    IEnumerator StateLoop()
    {
        while (true)
        {
            CheckClaim();
            if (DisplayNow()) _finishFrame = Engine.Clock.FrameCount + 1;
            yield return Second;
        }
    }

    int _finishFrame = -1;

    IEnumerator FinishDisplays()
    {
        while (true)
        {
            if (_finishFrame >= 0 && Engine.Clock.FrameCount >= _finishFrame)
            {
                _finishFrame = -1;
                DisplayNextFrame();
            }
            yield return null;
        }
    }

    /// <summary>Opens or closes the claim from the stored claim time and starts the display.</summary>
    void Recompute()
    {
        CheckClaim();
        StartRoutine(Display());
    }

    void CheckClaim()
    {
        canClaimReward = true;
        if (ReadLastClaim() is { } last)
        {
            double elapsed = (Now - last).TotalHours;
            if (elapsed > claimDeadLine)
            {
                Prefs.DeleteKey(LastClaimKey);
                currentStreak = 0;
            }
            else if (elapsed < claimCooldown) canClaimReward = false;
        }
    }

    IEnumerator Display()
    {
        if (!DisplayNow()) yield break;
        yield return null;
        DisplayNextFrame();
    }

    /// <summary>Shows the claim's state; true when an open claim is finished in the next frame.</summary>
    bool DisplayNow()
    {
        if (canClaimReward)
        {
            Indicate.OrNull()?.SetActive(true);
            SetStatus("Reward");
            return true;
        }
        var remaining = (ReadLastClaim() ?? Now) + TimeSpan.FromHours(claimCooldown) - Now;
        if (remaining < TimeSpan.Zero) remaining = TimeSpan.Zero;
        SetStatus(string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}",
            (int)remaining.TotalHours, remaining.Minutes, remaining.Seconds));
        Indicate.OrNull()?.SetActive(false);
        checkList = true;
        ShowDays();
        return false;
    }

    void DisplayNextFrame()
    {
        // A claim in that frame has closed the claim and shown it closed: then checkList stays
        // set for the next opening, or the calendar would never arm a day again.
        if (!canClaimReward) return;
        if (checkList)
        {
            checkList = false;
            ClaimReward();
        }
        rewardPref[Math.Clamp(currentStreak, 0, rewardPref.Length - 1)].OpenMark.SetActive(true);
        ShowDays();
    }

    void ShowDays()
    {
        int streak = currentStreak;
        for (int i = 0; i < rewardsPrefebs.Count; i++) rewardsPrefebs[i].SetRewardDate(i, streak, canClaimReward);
    }

    /// <summary>Arms the open day's claim button, only while a claim is open.</summary>
    public void ClaimReward()
    {
        if (!canClaimReward) return;
        var day = rewardPref[Math.Clamp(currentStreak, 0, rewardPref.Length - 1)];
        day.Deliver_Reward(() => Claim(day));
    }

    /// <summary>
    /// Records the claim, moves the streak on, and adds and saves the day's coins in the same step, so
    /// leaving the scene right after a claim loses nothing.
    /// </summary>
    void Claim(RewardPref day)
    {
        var coins = CoinManager.instance!;
        WriteLastClaim(Now);
        currentStreak = (currentStreak + 1) % maxStreakCount;
        coins.AddScore(day.id);
        Recompute();
    }

    /// <summary>The popup's close button: the pieces shrink one after the other, then the popup slides off and hides.</summary>
    public void SettingCrossButton()
    {
        SoundManager.instance!.PlaySound(0);
        _motion?.Kill();
        var popup = PopupReward!;
        var seq = Tween.Sequence();
        foreach (var o in objectsToScale)
            if (o.Exists()) seq.Append(Tween.Scale(o.Transform, 0f, 0.1f).SetEase(Ease.InBack));
        seq.Append(Tween.MoveLocal(popup.Transform, new Vector3(1500, 0, 0), 0.5f).SetEase(Ease.InBack));
        seq.AppendCallback(() => { if (popup.Exists()) popup.SetActive(false); });
        _motion = seq.LinkTo(popup);
    }

    /// <summary>
    /// The gift button: brings the popup back where the close animation took it from (its pieces
    /// at scale 0 and the popup at x = 1500) and lets the pieces grow in.
    /// </summary>
    public void OpenRewardPopup()
    {
        SoundManager.instance!.PlaySound(0);
        _motion?.Kill();
        var popup = PopupReward!;
        popup.Transform.LocalPosition = _popupHome;
        popup.SetActive(true);
        var seq = Tween.Sequence();
        for (int i = 0; i < objectsToScale.Length; i++)
        {
            if (!objectsToScale[i].Exists()) continue;
            var t = objectsToScale[i].Transform;
            t.LocalScale = new Vector3(0.6f * _scaleHome[i].X, 0.6f * _scaleHome[i].Y, _scaleHome[i].Z);
            seq.Join(Tween.Scale(t, _scaleHome[i], 0.25f).SetEase(Ease.OutBack));
        }
        _motion = seq.LinkTo(popup);
    }

    void SetStatus(string text)
    {
        if (Status.Exists()) Status.text = text;
        if (Status2.Exists()) Status2.text = text;
    }

    // ---- the stored claim time ----

    /// <summary>
    /// The stored claim time in UTC: the invariant round-trip text, or the device culture's general
    /// text that earlier versions wrote. Text that is neither is removed and counts as no claim, so the
    /// calendar goes on (the streak is kept).
    /// </summary>
    public static DateTime? ReadLastClaim()
    {
        if (!Prefs.HasKey(LastClaimKey)) return null;
        var text = Prefs.GetString(LastClaimKey);
        if (TryParseClaimTime(text, out var utc)) return utc;
        Log.Warning($"The stored \"{LastClaimKey}\" can't be read ('{Printable(text)}'); it is removed and the next claim is open");
        Prefs.DeleteKey(LastClaimKey);
        return null;
    }

    public static void WriteLastClaim(DateTime utc) =>
        Prefs.SetString(LastClaimKey, utc.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));

    public static bool TryParseClaimTime(string text, out DateTime utc)
    {
        if (DateTime.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t))
        {
            utc = t.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(t, DateTimeKind.Utc) : t.ToUniversalTime();
            return true;
        }
        // Earlier versions: the UTC time as the device culture's general date-time text.
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out t))
        {
            utc = t;
            return true;
        }
        utc = default;
        return false;
    }

    static string Printable(string s)
    {
        var clean = new string(s.Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return clean.Length > 60 ? clean[..60] + "..." : clean;
    }
}
