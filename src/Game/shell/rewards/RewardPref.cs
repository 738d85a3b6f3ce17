using Engine;

namespace Game.Shell;

/// <summary>
/// One day of the daily reward: its card, its claim button (whose child 0 marks the open day and
/// child 4 is the claimed tick), the coins it gives (<see cref="id"/>) and its claim effects.
/// </summary>
public sealed class RewardPref : Behaviour, INeedServices
{
    const int TickChild = 4;

    public IEnumerable<Type> Needs => [typeof(SoundManager)];

    public Image? Background;
    public Sprite? DefaultImage;
    public Sprite? CurrentStreakImage;
    /// <summary>The coins this day gives.</summary>
    public int id;
    public string ItemName = "";
    public Button? ClaimBtn;
    public ParticleEffect? claimedParticles;
    public TextLabel? DayText;
    /// <summary>The coin effect shown on a claim.</summary>
    public SceneObject? Coinps;
    /// <summary>The glow behind the open day.</summary>
    public SceneObject? rays;

    Action? _armed;

    protected override void OnLoaded()
    {
        if (ClaimBtn is null) throw new InvalidOperationException("ClaimBtn is not set");
        if (ClaimBtn.Transform.ChildCount <= TickChild)
            throw new InvalidOperationException($"ClaimBtn needs its open-day mark as child 0 and its tick as child {TickChild}; it has {ClaimBtn.Transform.ChildCount} children");
        if (Background is null || DayText is null) throw new InvalidOperationException("Background and DayText must be set");
    }

    /// <summary>Child 0 of the claim button: shown on the open day.</summary>
    public SceneObject OpenMark => ClaimBtn!.Transform.GetChild(0).Object;

    /// <summary>Child 4 of the claim button: shown once the day is claimed.</summary>
    public SceneObject Tick => ClaimBtn!.Transform.GetChild(TickChild).Object;

    /// <summary>
    /// Makes the claim button clickable with <paramref name="claim"/> and then this day's effects as its
    /// one listener: arming it again replaces the listener, so a day never pays twice for one press.
    /// </summary>
    public void Deliver_Reward(Action claim)
    {
        var button = ClaimBtn!;
        button.interactable = true;
        if (_armed is not null) button.onClick.RemoveListener(_armed);
        _armed = () =>
        {
            claim();
            RewardEffects();
        };
        button.onClick.AddListener(_armed);
    }

    /// <summary>
    /// Shows the day as it stands: only the day that can be claimed now (<paramref name="currentStreak"/>,
    /// while <paramref name="claimable"/>) looks open, with its card, its mark and its glow; the next
    /// day during the wait looks like any other, so that nothing invites a press that does nothing.
    /// </summary>
    public void SetRewardDate(int day, int currentStreak, bool claimable = true)
    {
        DayText!.text = DayName(day + 1);
        bool open = day == currentStreak;
        if (!open) ClaimBtn!.interactable = false;
        bool inviting = open && claimable;
        rays.OrNull()?.SetActive(inviting);
        OpenMark.SetActive(inviting);
        Background!.sprite = inviting ? CurrentStreakImage : DefaultImage;
        Background.SetNativeSize();
    }

    // The calendar shows its days again every second: their names are made once.
    static readonly string[] DayNames = [.. Enumerable.Range(1, 7).Select(n => "Day " + n)];

    static string DayName(int n) => n >= 1 && n <= DayNames.Length ? DayNames[n - 1] : "Day " + n;

    /// <summary>The coins themselves were added by the claim; only the sound waits its second.</summary>
    void RewardEffects()
    {
        claimedParticles.OrNull()?.Play();
        Coinps.OrNull()?.SetActive(true);
        Log.Info("RewardWork");
        rays.OrNull()?.SetActive(false);
        Tick.SetActive(true);
        Tween.DelayedCall(1f, () => SoundManager.instance!.PlaySound(1), realTime: true).LinkTo(Object);
    }
}
