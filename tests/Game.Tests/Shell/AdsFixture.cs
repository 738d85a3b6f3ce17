using Engine;
using Game.Shell;
using Harness;

namespace Game.Tests.Shell;

/// <summary>A harness with the advertising manager's template instanced and the remote values the game ships.</summary>
sealed class AdsFixture : IDisposable
{
    public readonly GameHarness H;
    public AdsManager Ads { get; private set; } = null!;

    public AdsFixture()
    {
        H = new GameHarness();
        foreach (var (key, on) in ShippedRemoteValues) H.RemoteConfig.Server[key] = on;
    }

    public static readonly (string Key, bool On)[] ShippedRemoteValues =
        [("ShowAllAds", true), ("ShowAppOpen", true), ("ShowSmartBanners", true), ("ShowExtraAds", false)];

    /// <summary>Instances the manager and steps its first frame (its start).</summary>
    public AdsFixture Spawn(Action<AdsManager>? configure = null)
    {
        Ads = World.InstantiateTemplate("AdsManager").GetComponent<AdsManager>()!;
        configure?.Invoke(Ads);
        H.Step();
        return this;
    }

    /// <summary>Instances the manager and runs until the SDK has started and the rewarded advertisement is in.</summary>
    public AdsFixture Started(Action<AdsManager>? configure = null)
    {
        Spawn(configure);
        H.RunUntil(() => H.Ads.Initialized, maxSeconds: 1);
        H.RunUntil(() => Ads.rewardedVideoAd is not null, maxSeconds: 1);
        return this;
    }

    /// <summary>Runs past the staggered start-up loads (the interstitial comes last, after 3 s).</summary>
    public AdsFixture AllLoaded()
    {
        H.RunUntil(() => H.Ads.Initialized, maxSeconds: 1);
        H.RunUntil(() => Ads.interstitialAd1 is not null, maxSeconds: 4);
        return this;
    }

    public SceneObject Cover => H.Find("AdsManager/AdLoadingImage");
    public SceneObject Toast => H.Find("AdsManager/AdNotAvailableToast");

    public void Dispose() => H.Dispose();
}
