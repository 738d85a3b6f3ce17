using Engine;

namespace Desktop;

/// <summary>
/// The advertising stand-in a player sees. Loads succeed after the configured latency, as often as the
/// fill rate says. A full-screen advertisement is an overlay that the desktop host draws and routes the
/// mouse to (<see cref="Overlay"/>): a placeholder with a countdown on real time and a close button
/// that works from its first frame. One that grants nothing (interstitial, app-open) closes by itself
/// when its short countdown ends; a rewarded one grants its reward when its countdown ends and then
/// waits to be closed; closed earlier, it grants nothing. Banners are placeholder bars at their positions.
/// </summary>
public sealed class DesktopAds : AdsService
{
    readonly Random _fill;
    readonly DesktopConsent _consent;

    public DesktopAds(AdsSettings settings, int? seed = null) : base(settings, "ads-callbacks")
    {
        _fill = seed is { } s ? new Random(s) : new Random();
        _consent = new DesktopConsent(Callbacks);
        Overlay = new AdOverlay(this);
    }

    public override IConsent Consent => _consent;

    /// <summary>The open advertisement as the host draws it, and the host's way to close or click it.</summary>
    public AdOverlay Overlay { get; }

    protected override LoadPlan PlanLoad(AdKind kind, string unitId)
    {
        double roll;
        lock (_fill) roll = _fill.NextDouble();
        var delay = TimeSpan.FromSeconds(Settings.LatencySeconds);
        return roll < Settings.FillRate ? new LoadPlan(delay, null) : new LoadPlan(delay, "No fill.");
    }

    protected override void Opened(OpenAd open) => open.SecondsLeft = Settings.SecondsFor(open.Ad.Kind);

    /// <summary>The countdown runs on real time, since game time is paused beneath the advertisement.</summary>
    public override void Frame(float realDelta)
    {
        if (Open is not { } open || open.SecondsLeft <= 0) return;
        open.SecondsLeft = Math.Max(0, open.SecondsLeft - realDelta);
        if (open.SecondsLeft > 0) return;
        if (open.Ad is RewardedAd) EarnReward();
        else CloseOpen();
    }

    /// <summary>The host-facing view of the open full-screen advertisement. Main thread only.</summary>
    public sealed class AdOverlay
    {
        readonly DesktopAds _ads;

        internal AdOverlay(DesktopAds ads) => _ads = ads;

        public bool IsOpen => _ads.Open is not null;
        public AdKind Kind => _ads.Open?.Ad.Kind ?? AdKind.Interstitial;
        /// <summary>Whole seconds left on the countdown, rounded up; 0 when it has ended.</summary>
        public int SecondsLeft => _ads.Open is { } o ? (int)Math.Ceiling(o.SecondsLeft - 1e-6) : 0;
        public bool CountdownDone => _ads.Open is { SecondsLeft: <= 0 };
        public bool RewardEarned => _ads.Open?.RewardEarned ?? false;
        /// <summary>An advertisement of a test unit says so, as test advertisements do.</summary>
        public bool IsTest => _ads.IsTestUnit(_ads.Open?.Ad.UnitId);

        /// <summary>The advertisement's body: the whole canvas, under the close button.</summary>
        public ScreenRect Body => new(0, 0, PointerInput.ScreenWidth, PointerInput.ScreenHeight);

        /// <summary>The close button, top right.</summary>
        public ScreenRect CloseButton => new(PointerInput.ScreenWidth - 40 - 150, PointerInput.ScreenHeight - 40 - 150, 150, 150);

        public void Close() => _ads.CloseOpen();

        /// <summary>A click on the body: the advertisement's click event.</summary>
        public void ClickBody() => _ads.ClickOpen();

        /// <summary>Banners to draw, in creation order.</summary>
        public IEnumerable<BannerView> VisibleBanners => _ads.Banners.Where(b => b.OnScreen);
    }

    /// <summary>Whether a unit id is one of the configured test units.</summary>
    public bool IsTestUnit(string? id)
    {
        if (string.IsNullOrEmpty(id)) return false;
        var t = Settings.TestUnits;
        return id == t.AppOpen || id == t.Interstitial || id == t.Rewarded || id == t.BannerLeft || id == t.BannerRight || id == t.RectBanner;
    }
}

/// <summary>
/// The desktop's consent service: nothing about the player leaves the machine, so once the information
/// is updated no consent is required and no form is shown.
/// </summary>
public sealed class DesktopConsent(CallbackQueue callbacks) : IConsent
{
    volatile bool _updated;

    public ConsentDebugSettings? DebugSettings { get; private set; }

    public void Update(ConsentRequestParameters parameters, Action<ConsentError?> done)
    {
        DebugSettings = parameters.DebugSettings;
        callbacks.Post(() => { _updated = true; done(null); });
    }

    public PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus =>
        _updated ? PrivacyOptionsRequirementStatus.NotRequired : PrivacyOptionsRequirementStatus.Unknown;

    public ConsentStatus ConsentStatus => _updated ? ConsentStatus.NotRequired : ConsentStatus.Unknown;

    public void LoadAndShowFormIfRequired(Action<ConsentError?> done) => callbacks.Post(() => done(null));

    public bool CanRequestAds() => true;
}
