namespace Engine;

/// <summary>
/// What the desktop and the scripted advertising stand-ins share: the advertisement objects, the banner
/// list, the one full-screen advertisement that can be open at a time, and the reports on the callback
/// thread. Subclasses decide how loads turn out and how an open advertisement ends.
///
/// While a full-screen advertisement is open, game time is paused (<see cref="ClockState.Paused"/>),
/// as a phone pauses the app beneath one; real time runs on.
/// </summary>
public abstract class AdsService : IAds, IPlatformService
{
    readonly List<BannerView> _banners = new();
    readonly MainThreadQueue _main;
    OpenAd? _open;

    protected AdsService(AdsSettings settings, string threadName)
    {
        Settings = settings;
        Callbacks = new CallbackQueue(threadName);
        _main = World.Current.MainThread;
    }

    /// <summary>The SDK's own thread: every load result, event and reward is reported here.</summary>
    public CallbackQueue Callbacks { get; }

    public AdsSettings Settings { get; }
    public abstract IConsent Consent { get; }
    public bool IsDisposed { get; private set; }
    public bool Initialized { get; private set; }

    public IReadOnlyList<BannerView> Banners => _banners;

    public FullScreenAd? Showing => _open?.Ad;

    /// <summary>The open advertisement's state, for whoever draws it or plays it in a test.</summary>
    protected OpenAd? Open => _open;

    protected sealed class OpenAd(FullScreenAd ad, Action<Reward>? onReward)
    {
        public readonly FullScreenAd Ad = ad;
        public readonly Action<Reward>? OnReward = onReward;
        public double SecondsLeft;
        public bool RewardEarned;
        public bool Clicked;
    }

    /// <summary>How a load turns out: after a delay, an error message or null for an advertisement.</summary>
    protected readonly record struct LoadPlan(TimeSpan Delay, string? Error);

    protected abstract LoadPlan PlanLoad(AdKind kind, string unitId);

    /// <summary>An error message if this show fails, or null to open the advertisement.</summary>
    protected virtual string? PlanShow(FullScreenAd ad) => null;

    protected virtual void Opened(OpenAd open) { }

    internal void Report(Action callback) => Callbacks.Post(callback);

    internal void RequireMainThread()
    {
        if (!_main.IsMainThread) throw new InvalidOperationException("advertisements are shown and banners handled on the main thread");
    }

    // ---- IAds ----

    public void Initialize(Action<AdsInitState>? done)
    {
        Initialized = true;
        if (done is not null) Report(() => done(AdsInitState.Ready));
    }

    public void LoadRewarded(string unitId, AdRequest request, Action<RewardedAd?, AdError?> done) =>
        Load(AdKind.Rewarded, unitId, () => new RewardedAd(this, unitId), done);

    public void LoadInterstitial(string unitId, AdRequest request, Action<InterstitialAd?, AdError?> done) =>
        Load(AdKind.Interstitial, unitId, () => new InterstitialAd(this, unitId), done);

    public void LoadAppOpen(string unitId, AdRequest request, Action<AppOpenAd?, AdError?> done) =>
        Load(AdKind.AppOpen, unitId, () => new AppOpenAd(this, unitId), done);

    void Load<T>(AdKind kind, string unitId, Func<T> make, Action<T?, AdError?> done) where T : FullScreenAd
    {
        ArgumentNullException.ThrowIfNull(done);
        var plan = string.IsNullOrWhiteSpace(unitId) ? new LoadPlan(TimeSpan.Zero, "Invalid ad unit id.") : PlanLoad(kind, unitId ?? "");
        Callbacks.PostAfter(plan.Delay, () =>
        {
            if (plan.Error is null) done(make(), null);
            else done(null, new AdError(plan.Error));
        });
    }

    internal void LoadBanner(BannerView banner, Action<AdError?> finish)
    {
        var plan = string.IsNullOrWhiteSpace(banner.UnitId) ? new LoadPlan(TimeSpan.Zero, "Invalid ad unit id.") : PlanLoad(AdKind.Banner, banner.UnitId);
        Callbacks.PostAfter(plan.Delay, () => finish(plan.Error is null ? null : new AdError(plan.Error)));
    }

    public BannerView CreateBanner(string unitId, BannerSize size, AdPosition position)
    {
        RequireMainThread();
        var b = new BannerView(this, unitId ?? "", size, position);
        _banners.Add(b);
        return b;
    }

    internal void Forget(BannerView b) => _banners.Remove(b);

    // ---- full-screen ----

    internal void Show(FullScreenAd ad, Action<Reward>? onReward)
    {
        RequireMainThread();
        if (!ad.CanShowAd())
        {
            ad.RaiseShowFailed(new AdError(ad.WasShown ? "The ad has already been shown." : "The ad is not ready to be shown."));
            return;
        }
        if (_open is not null)
        {
            ad.RaiseShowFailed(new AdError("Another full-screen ad is showing."));
            return;
        }
        ad.WasShown = true;
        if (PlanShow(ad) is { } error)
        {
            ad.RaiseShowFailed(new AdError(error));
            return;
        }
        _open = new OpenAd(ad, onReward);
        World.Current.System<PlatformFrame>();
        World.Current.ClockState.Paused = true;
        ad.RaiseImpression();
        Opened(_open);
    }

    /// <summary>The open rewarded advertisement grants its reward (once).</summary>
    protected void EarnReward()
    {
        RequireMainThread();
        if (_open is not { Ad: RewardedAd, RewardEarned: false } open) return;
        open.RewardEarned = true;
        if (open.OnReward is { } handler) Report(() => handler(new Reward("reward", 1)));
    }

    /// <summary>A click on the open advertisement (reported once per show).</summary>
    protected void ClickOpen()
    {
        RequireMainThread();
        if (_open is not { Clicked: false } open) return;
        open.Clicked = true;
        open.Ad.RaiseClicked();
    }

    /// <summary>The open advertisement's content closes.</summary>
    protected void CloseOpen()
    {
        RequireMainThread();
        if (_open is not { } open) return;
        _open = null;
        World.Current.ClockState.Paused = false;
        open.Ad.RaiseClosed();
    }

    public virtual void Frame(float realDelta) { }

    public bool WaitIdle(TimeSpan timeout) => Callbacks.WaitIdle(timeout);

    public virtual void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Callbacks.Dispose();
    }
}
