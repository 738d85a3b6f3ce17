using Engine;

namespace Game.Demo;

/// <summary>
/// Shows the advertising stand-in at work: a banner at the bottom and a rewarded advertisement, shown
/// once on its own and again at each click. Every report of the SDK is handed to the main thread first.
/// </summary>
public sealed class AdsDemo : Behaviour
{
    public TextLabel? status;
    /// <summary>Real seconds after start before the first advertisement shows by itself; negative: never.</summary>
    public float showAfterSeconds = 1f;

    RewardedAd? _ad;
    BannerView? _banner;
    bool _loading;
    int _rewards;
    string _note = "";

    AdUnits Units => Platform.Ads.Settings.TestMode ? Platform.Ads.Settings.TestUnits : Platform.Ads.Settings.Units;

    protected override void Start()
    {
        _banner = Platform.Ads.CreateBanner(Units.BannerRight, BannerSize.Banner, AdPosition.Bottom);
        _banner.Load(new AdRequest());
        Load();
        if (showAfterSeconds >= 0) InvokeRealtime(nameof(ShowAd), showAfterSeconds);
    }

    protected override void Update()
    {
        if (Pointer.Down && Platform.Ads.Showing is null) ShowAd();
        if (status.Exists())
            status.text = $"{_note}\nRewards earned: {_rewards}\nClick anywhere to watch an advertisement";
    }

    void Load()
    {
        if (_loading) return;
        _loading = true;
        _note = "Loading an advertisement...";
        Platform.Ads.LoadRewarded(Units.Rewarded, new AdRequest(), (ad, error) => MainThread.Post(() =>
        {
            _loading = false;
            _ad = ad;
            _note = ad is null ? $"No advertisement: {error}" : "An advertisement is ready";
            if (ad is not null) ad.Closed += () => MainThread.Post(Load);
        }));
    }

    public void ShowAd()
    {
        if (_ad is null || !_ad.CanShowAd()) { Load(); return; }
        _ad.Show(reward => MainThread.Post(() => { _rewards++; _note = "Reward earned"; }));
    }

    protected override void OnDestroy()
    {
        if (_banner is not null && !_banner.IsDestroyed) _banner.Destroy();
    }
}
