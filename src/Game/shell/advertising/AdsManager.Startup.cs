using Engine;

namespace Game.Shell;

// How the manager comes to life: log switch, singleton, units, the analytics check, the remote flags,
// the SDK and the first loads; and every load after that.
public sealed partial class AdsManager
{
    protected override void Start()
    {
        if (!LogsEnabled) Log.Enabled = false;

        // The first manager to start wins; a later copy removes itself and starts nothing.
        if (!instance.Exists()) instance = this;
        else if (instance != this)
        {
            World.Destroy(Object);
            return;
        }
        World.KeepAcrossLoads(Object);

        if (!Prefs.HasKey("firstopen")) Prefs.SetInt("firstopen", 0);

        if (adsType == AdsType.TestAds)
        {
            var test = Platform.Ads.Settings.TestUnits;
            AppOpenAdID = test.AppOpen;
            BannerAdIDLeft = test.BannerLeft;
            BannerAdIDRight = test.BannerRight;
            RectBannerAdID = test.RectBanner;
            InterstitialAdID = test.Interstitial;
            RewardedVideoAdID = test.Rewarded;
        }

        Platform.Analytics.CheckAndFixDependenciesAsync()
            .ContinueOnMainThread(task => { if (this.Exists()) DependenciesChecked(task); });

        // Before any advertisement is requested: the chain above answers next frame at the earliest.
        if (Platform.Device.SystemMemoryMB < 1100) isLowEndDevice = true;
    }

    void DependenciesChecked(Task<DependencyStatus> task)
    {
        try
        {
            // Not finished, faulted or cancelled: the service can't be used; nothing to report.
            if (!task.IsCompletedSuccessfully) return;
            var status = task.Result;
            if (status != DependencyStatus.Available)
                throw new InvalidOperationException("Could not start the analytics service: " + status);

            Log.Info("Analytics service started.");
            _ = Platform.Analytics.DefaultApp;
            Platform.Analytics.SetCollectionEnabled(true);
            analyticsReady = true;
            FetchRemoteConfig();
            Log.Info("RemoteConfig.");
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    /// <summary>
    /// Fetches the remote values; whether the fetch succeeds, fails or is cancelled, the values are
    /// activated and the four flags read, and the SDK starts.
    /// </summary>
    public void FetchRemoteConfig()
    {
        var remote = Platform.Analytics.RemoteConfig;
        remote.FetchAsync(TimeSpan.Zero).ContinueOnMainThread(_ =>
        {
            if (!this.Exists()) return;
            try
            {
                remote.ActivateAsync().ContinueOnMainThread(_ => { if (this.Exists()) ReadRemoteFlags(remote); });
            }
            catch (Exception e)
            {
                Log.Error("Remote Config Fetch failed: " + e.Message);
            }
        });
    }

    void ReadRemoteFlags(IRemoteConfig remote)
    {
        showAllAds = remote.GetBoolean(remoteStringName);
        showAppOpen = remote.GetBoolean(remoteStringAppOpen);
        SBannersController = remote.GetBoolean(remoteStringSBanners);
        showExtraAds = remote.GetBoolean(remoteStringExtraAds);
        InitializeMobileAds();
    }

    public void InitializeMobileAds()
    {
        Platform.Ads.Initialize(_ => { });
        RequestAllAds();
    }

    /// <summary>The rewarded advertisement at once; the others staggered, and only with advertisements on.</summary>
    public void RequestAllAds()
    {
        if (showAllAds)
        {
            Invoke(nameof(RequestAppOpenAd), 0.5f);
            Invoke(nameof(RequestBannerAds), 2f);
            Invoke(nameof(RequestInterstitialAds), 3f);
        }
        RequestRewardedAds();
    }

    // ---- loads; every report comes on the SDK's thread and is handed to the main thread ----

    void OnMainThread(Action work) => MainThread.Post(() => { if (this.Exists()) work(); });

    public void RequestRewardedAds()
    {
        Platform.Ads.LoadRewarded(RewardedVideoAdID, new AdRequest(), (ad, error) => OnMainThread(() =>
        {
            if (ad is null)
            {
                Log.Error("Failed to load Rewarded Video: " + (error?.Message ?? "no advertisement"));
                return;
            }
            rewardedVideoAd = ad;
            ad.Closed += () => OnMainThread(HandleRewardedAdClosed);
        }));
    }

    public void HandleRewardedAdClosed() => RequestRewardedAds();

    public void RequestInterstitialAds()
    {
        Platform.Ads.LoadInterstitial(InterstitialAdID, new AdRequest(), (ad, error) => OnMainThread(() =>
        {
            if (ad is null)
            {
                Log.Error("Interstitial 1 failed to load: " + (error?.Message ?? "no advertisement"));
                return;
            }
            interstitialAd1 = ad;
            Log.Info("Interstitial 1 Loaded.");
            RegisterEventHandlers(ad);
        }));
    }

    public void RegisterEventHandlers(InterstitialAd ad)
    {
        ad.ImpressionRecorded += () => OnMainThread(() => LogEvent("Interstitial_1_Impression_Recorded"));
        ad.Clicked += () => OnMainThread(() => LogEvent("Interstitial_1_Ad_Clicked"));
        ad.Closed += () => OnMainThread(() =>
        {
            ShowAppOpenRemotely();
            HideLoadingImageAfterShow();
            RequestInterstitialAds();
        });
        ad.ShowFailed += _ => OnMainThread(() =>
        {
            HideLoadingImageAfterShow();
            RequestInterstitialAds();
        });
    }

    // The covering image is part of the manager's data; without it the scene file is wrong, which is
    // worth an error, but the next interstitial is still requested.
    void HideLoadingImageAfterShow()
    {
        if (adloadingImage.Exists()) adloadingImage.SetActive(false);
        else Log.Error($"{Where}: adloadingImage is not set; the covering image can't be hidden");
    }

    public void RequestAppOpenAd()
    {
        if (!showAllAds || isLowEndDevice) return;
        Platform.Ads.LoadAppOpen(AppOpenAdID, new AdRequest(), (ad, error) => OnMainThread(() =>
        {
            if (ad is null)
            {
                Log.Error("Failed to load App Open Ad: " + (error?.Message ?? "no advertisement"));
                return;
            }
            appOpenAd = ad;
            ad.Closed += () => OnMainThread(HandleAppOpenAdClosed);
            Log.Info("App Open Ad Loaded Successfully.");
        }));
    }

    public void HandleAppOpenAdClosed()
    {
        RequestAppOpenAd();
        ShowSmartBanners();
    }

    /// <summary>The left banner at the top, the right one at the bottom, and the rectangle, hidden.</summary>
    public void RequestBannerAds()
    {
        if (!SBannersController || !showAllAds) return;
        smartBannerTopLeft = CreateAndLoad(BannerAdIDLeft, BannerSize.Banner, AdPosition.Top);
        smartBannerTopRight = CreateAndLoad(BannerAdIDRight, BannerSize.Banner, AdPosition.Bottom);
        RequestForRectBanner();
        rectBannerBottomLeft?.Hide();
    }

    public void RequestForRectBanner()
    {
        if (Live(rectBannerBottomLeft) is { } old) old.Destroy();
        rectBannerBottomLeft = CreateAndLoad(RectBannerAdID, BannerSize.MediumRectangle, AdPosition.TopLeft);
        Log.Print("Rect Banner Requested");
    }

    // ---- first open ----

    public bool isFirstOpen() => Prefs.GetInt("firstopen", 0) == 0;

    public void setFirstOpenFalse() => Prefs.SetInt("firstopen", 1);
}
