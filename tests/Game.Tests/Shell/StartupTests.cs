/*
 * Follows the advertising manager's start: dependency check, remote configuration fetch,
 * activation, start of the SDK, then the loads timed after it. AdsFixture provides a harness with
 * scripted services, whose outcomes a test sets before the manager is spawned, because the chain
 * begins with it. The tests then read the recorded checks, fetches and requests. Exact request
 * lists show what was left out as well as what was asked for.
 */
using Engine;
using Game.Shell;
using Xunit;

namespace Game.Tests.Shell;

public class StartupTests
{
    /// <summary>
    /// A check that completes with a bad status is reported as an error. One that fails or is
    /// cancelled stops the start just as early but reports nothing, even with the status at
    /// Available.
    /// </summary>
    [Theory]
    [InlineData(StepOutcome.Success, DependencyStatus.Missing, true)]
    [InlineData(StepOutcome.Failure, DependencyStatus.Available, false)]
    [InlineData(StepOutcome.Cancelled, DependencyStatus.Available, false)]
    public void A_failed_dependency_check_stops_everything(StepOutcome outcome, DependencyStatus status, bool reported)
    {
        using var f = new AdsFixture();
        f.H.Analytics.Dependency = outcome;
        f.H.Analytics.DependencyStatus = status;
        f.Spawn();
        // Four seconds reaches past the last timed load, about 3 s after the SDK starts, so the
        // empty lists below are not merely early.
        f.H.Run(4f);

        Assert.Equal(1, f.H.Analytics.DependencyChecks);
        Assert.Empty(f.H.RemoteConfig.Fetches);
        Assert.False(f.H.Ads.Initialized);
        Assert.Empty(f.H.Ads.Requests);
        Assert.False(f.Ads.analyticsReady);
        Assert.Equal(reported ? ["Could not start the analytics service: Missing"] : [], f.H.Errors);

        // Asking for a rewarded advertisement must still be answered: the toast appears and the
        // reward callback does not run.
        bool ran = false;
        f.Ads.ShowRewardedAD(() => ran = true);
        Assert.True(f.Toast.ActiveSelf);
        Assert.True(f.H.Logged("No rewarded ad available."));
        Assert.False(ran);
    }

    [Theory]
    [InlineData(StepOutcome.Failure)]
    [InlineData(StepOutcome.Cancelled)]
    public void A_failed_or_cancelled_fetch_still_activates_reads_the_flags_and_starts_the_sdk(StepOutcome fetch)
    {
        using var f = new AdsFixture();
        f.H.RemoteConfig.Fetch = fetch;
        // What an earlier run activated: advertisements on, small banners off.
        f.H.RemoteConfig.Active["ShowAllAds"] = true;
        f.H.RemoteConfig.Active["ShowAppOpen"] = true;
        // The field starts as true, so the false seen below has to come from reading the flags,
        // where Active has no entry for it.
        f.Spawn(a => a.SBannersController = true).AllLoaded();

        Assert.Equal(1, f.H.RemoteConfig.Activations);
        Assert.True(f.Ads.analyticsReady);
        Assert.True(f.H.Logged("RemoteConfig."));
        Assert.True(f.Ads.showAllAds);
        Assert.False(f.Ads.SBannersController);
        Assert.True(f.H.Ads.Initialized);
        Assert.Equal(1, f.H.Ads.RequestCount(AdKind.Rewarded));
        Assert.Equal(1, f.H.Ads.RequestCount(AdKind.AppOpen));
        Assert.Equal(0, f.H.Ads.RequestCount(AdKind.Banner));
        Assert.Equal(1, f.H.Ads.RequestCount(AdKind.Interstitial));
        Assert.Empty(f.H.Errors);
    }

    /// <summary>
    /// The limit lies between the rows: 1099 MB counts as low-end, 1100 MB no longer does.
    /// </summary>
    [Theory]
    [InlineData(1099, true)]
    [InlineData(1100, false)]
    public void The_timed_loads_follow_the_sdk_start_with_the_memory_gate_on_app_open(int memoryMB, bool lowEnd)
    {
        using var f = new AdsFixture();
        f.H.Device.SetMemoryMB(memoryMB);
        f.Spawn();
        // The delays count from the SDK's start, so the test runs up to that moment and measures
        // from there. The rewarded request is already made by then.
        f.H.RunUntil(() => f.H.Ads.Initialized, maxSeconds: 1);
        var requests = f.H.Ads;
        Assert.Equal(lowEnd, f.Ads.isLowEndDevice);
        Assert.Equal([(AdKind.Rewarded, "test-rewarded")], requests.Requests);

        // Each load is sampled just before and just after it is due: app-open at 0.45 and 0.55 s,
        // banners at 1.95 and 2.05 s, the interstitial at 2.95 and 3.05 s.
        f.H.Run(0.45f);
        Assert.Equal(0, requests.RequestCount(AdKind.AppOpen));
        f.H.Run(0.1f);
        Assert.Equal(lowEnd ? 0 : 1, requests.RequestCount(AdKind.AppOpen));

        f.H.Run(1.4f);
        Assert.Equal(0, requests.RequestCount(AdKind.Banner));
        f.H.Run(0.1f);
        Assert.Equal(3, requests.RequestCount(AdKind.Banner));
        // The three banners are requested together, but the rectangle exists hidden while the two
        // strips show.
        var banners = Platform.Ads.Banners.Select(b => (b.UnitId, b.Size, b.Position, b.IsVisible)).ToArray();
        Assert.Equal(new[]
        {
            ("test-banner-left", BannerSize.Banner, AdPosition.Top, true),
            ("test-banner-right", BannerSize.Banner, AdPosition.Bottom, true),
            ("test-rect-banner", BannerSize.MediumRectangle, AdPosition.TopLeft, false),
        }, banners);

        f.H.Run(0.9f);
        Assert.Equal(0, requests.RequestCount(AdKind.Interstitial));
        f.H.Run(0.1f);
        Assert.Equal(1, requests.RequestCount(AdKind.Interstitial));

        // No app-open advertisement is ever shown on a low-end device.
        f.H.Step(2);
        f.Ads.ShowAppOpenAd();
        Assert.Equal(!lowEnd, f.H.Ads.IsOpen);
        // Showing causes no further request in either case: the low-end device stays at 0 and the
        // other at its one load.
        Assert.Equal(lowEnd ? 0 : 1, requests.RequestCount(AdKind.AppOpen));
    }

    [Fact]
    public void With_advertisements_off_remotely_only_the_rewarded_advertisement_is_requested()
    {
        using var f = new AdsFixture();
        // Server holds what the fetch brings in, while Active holds what is already in force, so
        // this value has to pass through fetch and activation to count.
        f.H.RemoteConfig.Server["ShowAllAds"] = false;
        f.Started();
        f.H.Run(4f);
        Assert.False(f.Ads.showAllAds);
        // Compares the whole list at a time when the other loads would have been due.
        Assert.Equal([(AdKind.Rewarded, "test-rewarded")], f.H.Ads.Requests);
    }

    [Fact]
    public void Live_mode_keeps_the_ids_from_the_scene_data()
    {
        using var f = new AdsFixture();
        f.Started(a => a.adsType = AdsType.LiveAds).AllLoaded();
        Assert.Contains((AdKind.Rewarded, "live-rewarded"), f.H.Ads.Requests);
        Assert.Contains((AdKind.Interstitial, "live-interstitial"), f.H.Ads.Requests);
        Assert.Contains((AdKind.AppOpen, "live-app-open"), f.H.Ads.Requests);
    }

    [Fact]
    public void A_later_copy_in_another_scene_removes_itself_and_starts_nothing()
    {
        using var f = new AdsFixture();
        // The first manager starts in one scene and has to outlive the change to the next, where
        // the copy meets it through the static instance.
        f.H.Load("Demo");
        f.Started();
        var first = f.Ads;
        Assert.Same(first, AdsManager.instance);

        f.H.Load("AdsDemo");
        var copy = World.InstantiateTemplate("AdsManager").GetComponent<AdsManager>()!;
        f.H.Step(2);
        Assert.False(copy.Exists());
        Assert.True(first.Exists());
        Assert.Same(first, AdsManager.instance);
        // Still one check, so the copy left before it began a start of its own.
        Assert.Equal(1, f.H.Analytics.DependencyChecks);
    }

    [Fact]
    public void With_logs_off_the_engine_log_is_silenced_for_the_game()
    {
        using var f = new AdsFixture();
        f.Started(a => a.LogsEnabled = false);
        // The manager's own setting reaches the engine's log switch, so the line that a normal
        // start writes is missing too.
        Assert.False(Log.Enabled);
        Assert.False(f.H.Logged("RemoteConfig."));
    }
}
