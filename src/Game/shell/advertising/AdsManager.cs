using System.Collections;
using Engine;

namespace Game.Shell;

public enum AdsType { TestAds = 0, LiveAds = 1 }

/// <summary>
/// The one way the game shows advertisements and sends analytics events. Lives on an object kept
/// across scene loads; callers test <see cref="instance"/> for presence before each use and go on
/// without advertising when it is absent. How it starts and loads is in AdsManager.Startup.cs.
///
/// The SDK reports on a thread of its own: every report is handed to the main thread before it
/// touches a field here, a scene object or the preference store.
/// </summary>
public sealed partial class AdsManager : Behaviour
{
    static WorldLocal<AdsManager> _instance;

    /// <summary>The manager kept across scenes; empty until one has started.</summary>
    public static AdsManager? instance
    {
        get => _instance.Value;
        private set => _instance.Value = value;
    }

    // Mode, flags and switches (scene data; the four flags are overwritten by the remote values).
    public AdsType adsType = AdsType.TestAds;
    public bool withoutAds;
    public bool showAllAds = true;
    public bool showAppOpen = true;
    public bool SBannersController = true;
    // Read from the remote configuration; nothing uses it yet.
    public bool showExtraAds;
    // Kept for the scene files that set them; no code reads them.
    public bool UseRemoteBoolAds, UseRemoteBoolAppOpen, UseRemoteBoolSBannerAds, UseRemoteBoolExtraAds, UseAppOpenAd;

    // Remote-configuration key names of the four flags.
    public string remoteStringName = "";
    public string remoteStringAppOpen = "";
    public string remoteStringSBanners = "";
    public string remoteStringExtraAds = "";

    // Unit ids for live mode; test mode swaps in the network's test units at start.
    public string AppOpenAdID = "";
    public string InterstitialAdID = "";
    public string BannerAdIDLeft = "";
    public string BannerAdIDRight = "";
    public string RectBannerAdID = "";
    public string RewardedVideoAdID = "";

    // What the SDK has loaded.
    [NotSceneField] public InterstitialAd? interstitialAd1;
    [NotSceneField] public BannerView? smartBannerTopLeft;
    [NotSceneField] public BannerView? smartBannerTopRight;
    [NotSceneField] public BannerView? rectBannerBottomLeft;
    [NotSceneField] public RewardedAd? rewardedVideoAd;
    [NotSceneField] public AppOpenAd? appOpenAd;

    /// <summary>Under 1100 MB of memory: no app-open advertisements.</summary>
    [NotSceneField] public bool isLowEndDevice;
    /// <summary>Cleared at each rewarded show; nothing reads it.</summary>
    [NotSceneField] public bool showRewardedVideoNext = true;

    /// <summary>Covers the game while an interstitial is pending. The close and failure handlers need it.</summary>
    public SceneObject? adloadingImage;
    /// <summary>Shown when no rewarded advertisement is available; it hides itself.</summary>
    public SceneObject? AdNotAvailableToast;

    /// <summary>False at start: the engine's log is switched off for the whole game.</summary>
    public bool LogsEnabled = true;

    /// <summary>Set once the analytics service has started.</summary>
    [NotSceneField] public bool analyticsReady;

    readonly CompletionSlot _onAdCompleted = new();
    readonly CompletionSlot _onAdCompletedInterstitial = new();
    // The entries each rewarded run leaves for its timed clear, in reward order.
    readonly Queue<IReadOnlyList<CompletionSlot.Entry>> _toNullify = new();

    /// <summary>Runs once, on the main thread, when a rewarded advertisement's reward arrives.</summary>
    public event Action? OnAdCompleted
    {
        add => _onAdCompleted.Add(value);
        remove => _onAdCompleted.Remove(value);
    }

    /// <summary>Runs right after an interstitial is shown.</summary>
    public event Action? OnAdCompleted_Interstitial
    {
        add => _onAdCompletedInterstitial.Add(value);
        remove => _onAdCompletedInterstitial.Remove(value);
    }

    /// <summary>The actions waiting in the rewarded slot (for tests and diagnostics).</summary>
    internal int PendingRewardActions => _onAdCompleted.Snapshot.Count;

    // ---- rewarded ----

    /// <summary>
    /// Shows a rewarded advertisement. <paramref name="adCallback"/> runs once on the main thread when
    /// the reward is earned, and never when none is available or the player closes it early.
    /// </summary>
    public void ShowRewardedAD(Action adCallback)
    {
        _onAdCompleted.Clear();
        _onAdCompleted.Add(adCallback);

        bool available = false;
        if (!withoutAds)
        {
            if (rewardedVideoAd is not null && rewardedVideoAd.CanShowAd()) available = true;
            else RequestRewardedAds();
        }

        if (!available)
        {
            _onAdCompleted.Clear();
            AdNotAvailableToast.OrNull()?.SetActive(true);
            Log.Warning("No rewarded ad available.");
            return;
        }

        rewardedVideoAd!.Show(_ => MainThread.Post(() => { if (this.Exists()) Rewarded(); }));
        showRewardedVideoNext = false;
    }

    void Rewarded()
    {
        Log.Info("User rewarded from Rewarded Video Ad.");
        var entries = _onAdCompleted.Snapshot;
        foreach (var e in entries)
        {
            // One failing reward must not keep the slot from being cleared.
            try { e.Action(); }
            catch (Exception ex) { Log.Exception(ex, $"{Where} reward"); }
        }
        _toNullify.Enqueue(entries);
        Invoke(nameof(nullifyEvent), 1f);
    }

    /// <summary>
    /// The timed clear after a reward: takes out only the actions that reward ran, so an action a newer
    /// request has put in the slot meanwhile stays for its own reward.
    /// </summary>
    public void nullifyEvent()
    {
        if (_toNullify.TryDequeue(out var entries)) _onAdCompleted.Remove(entries.ToArray());
        else _onAdCompleted.Clear();
    }

    // ---- interstitial ----

    /// <summary>Shows an interstitial 1.5 s of real time from now, if one is loaded and advertisements are on.</summary>
    public void ShowInterstitialAd()
    {
        if (showAllAds) StartInterstitial();
    }

    /// <summary>The same, with an action that runs right after the show (replacing any waiting one).</summary>
    public void ShowInterstitialAd(Action onShown)
    {
        _onAdCompletedInterstitial.Clear();
        _onAdCompletedInterstitial.Add(onShown);
        if (showAllAds && !StartInterstitial()) _onAdCompletedInterstitial.Clear();
    }

    /// <summary>Covers the screen and starts the show routine; false (cover off, new request) when none is loaded.</summary>
    bool StartInterstitial()
    {
        adloadingImage.OrNull()?.SetActive(true);
        if (interstitialAd1 is not null && interstitialAd1.CanShowAd())
        {
            StartRoutine(ShowInterstitialRoutine());
            return true;
        }
        RequestInterstitialAds();
        Log.Warning("No interstitial ads available.");
        adloadingImage.OrNull()?.SetActive(false);
        return false;
    }

    IEnumerator ShowInterstitialRoutine()
    {
        yield return new WaitRealSeconds(1.5f);
        interstitialAd1?.Show();
        yield return WaitEndOfFrame.Instance;
        foreach (var e in _onAdCompletedInterstitial.Snapshot) e.Action();
        _onAdCompletedInterstitial.Clear();
    }

    // ---- banners ----

    public void ShowBannerAdLeft()
    {
        if (!showAllAds) return;
        if (Live(smartBannerTopLeft) is { } b) b.Show();
        else smartBannerTopLeft = CreateAndLoad(BannerAdIDLeft, BannerSize.Banner, AdPosition.TopLeft);
    }

    public void ShowBannerAdRight()
    {
        if (!showAllAds) return;
        if (Live(smartBannerTopRight) is { } b) b.Show();
        else smartBannerTopRight = CreateAndLoad(BannerAdIDRight, BannerSize.Banner, AdPosition.TopRight);
    }

    public void ShowSmartBanners()
    {
        Log.Print("Smart Banners Showed");
        Live(smartBannerTopLeft)?.Show();
        Live(smartBannerTopRight)?.Show();
    }

    public void HideSmartBanners()
    {
        Log.Print("Smart Banners Hidden");
        Live(smartBannerTopLeft)?.Hide();
        Live(smartBannerTopRight)?.Hide();
    }

    public void ShowRectBanner(AdPosition adPosition)
    {
        if (!showAllAds) return;
        if (Live(rectBannerBottomLeft) is not { } rect)
        {
            RequestForRectBanner();
            return;
        }
        rect.SetPosition(adPosition);
        Log.Print("Rect Banner Showed");
        rect.Show();
    }

    public void HideRectBanner()
    {
        if (showAllAds && Live(rectBannerBottomLeft) is { } rect) rect.Hide();
    }

    public void HideAllBanners()
    {
        Live(smartBannerTopLeft)?.Hide();
        Live(smartBannerTopRight)?.Hide();
        Live(rectBannerBottomLeft)?.Hide();
    }

    /// <summary>Whether a left banner exists; requests one when not.</summary>
    public bool isBannerAdLeft()
    {
        if (Live(smartBannerTopLeft) is not null) return true;
        smartBannerTopLeft = CreateAndLoad(BannerAdIDLeft, BannerSize.Banner, AdPosition.TopLeft);
        return false;
    }

    public bool isBannerAdRight()
    {
        if (Live(smartBannerTopRight) is not null) return true;
        smartBannerTopRight = CreateAndLoad(BannerAdIDRight, BannerSize.Banner, AdPosition.TopRight);
        return false;
    }

    public bool isRectbanner()
    {
        if (Live(rectBannerBottomLeft) is not null) return true;
        RequestForRectBanner();
        return false;
    }

    static BannerView? Live(BannerView? b) => b is { IsDestroyed: false } ? b : null;

    static BannerView CreateAndLoad(string unitId, BannerSize size, AdPosition position)
    {
        var b = Platform.Ads.CreateBanner(unitId, size, position);
        b.Load(new AdRequest());
        return b;
    }

    // ---- app open ----

    public void ShowAppOpenAd()
    {
        if (!showAllAds || isLowEndDevice) return;
        if (appOpenAd is not null && appOpenAd.CanShowAd())
        {
            appOpenAd.Show();
            HideSmartBanners();
        }
        else RequestAppOpenAd();
    }

    /// <summary>After an interstitial: an app-open advertisement, on devices with memory to spare.</summary>
    public void ShowAppOpenRemotely()
    {
        if (QualityByRAM.RAM_Level > 3 && showAppOpen) ShowAppOpenAd();
    }

    // ---- analytics ----

    /// <summary>Sends an event without parameters, in live mode only; spaces become underscores.</summary>
    public void LogEvent(string name)
    {
        if (adsType == AdsType.TestAds) return;
        try
        {
            Platform.Analytics.LogEvent(ReplaceSpacesWithUnderscores(name));
        }
        catch (Exception e)
        {
            Log.Info("Exception Generated" + e.Message);
        }
    }

    /// <summary>Sends an event with one text parameter, in both modes, unchanged.</summary>
    public void LogAnalyticsEvent(string eventName, string parameterName, string parameterValue) =>
        Platform.Analytics.LogEvent(eventName, parameterName, parameterValue);

    /// <summary>Sends an event unchanged, once the analytics service has started.</summary>
    public void LogEventWhenReady(string name)
    {
        if (analyticsReady) Platform.Analytics.LogEvent(name);
    }

    public string ReplaceSpacesWithUnderscores(string inputString) => inputString.Replace(" ", "_");
}
