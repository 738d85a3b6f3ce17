/*
 * Checks what happens between asking for an interstitial and its end, and which analytics events
 * are sent. Each test starts the manager through the fixture, changes one condition, then runs
 * just past the 1.5 s wait between the request and the show. Results come from the cover image and
 * the harness's advertising and analytics services, which record requests, shows and events.
 */
using Engine;
using Game.Shell;
using Xunit;

namespace Game.Tests.Shell;

public class InterstitialAndEventTests
{
    public enum Gate { AdsOff, NoneLoaded, Loaded }

    [Theory]
    [InlineData(Gate.AdsOff, false, 0, 0)]
    [InlineData(Gate.NoneLoaded, false, 1, 0)]
    [InlineData(Gate.Loaded, true, 0, 1)]
    public void The_interstitial_gates(Gate gate, bool coverStaysUp, int newRequests, int shows)
    {
        using var f = new AdsFixture().Started().AllLoaded();
        // The gates are set after everything has loaded, so each row differs from a working show
        // in one condition only.
        if (gate == Gate.AdsOff) f.Ads.showAllAds = false;
        if (gate == Gate.NoneLoaded) f.Ads.interstitialAd1 = null;
        // Loading has already made requests, so only the difference from this count matters.
        int requests = f.H.Ads.RequestCount(AdKind.Interstitial);

        f.Ads.ShowInterstitialAd();
        Assert.Equal(coverStaysUp, f.Cover.ActiveSelf);
        Assert.Equal(gate == Gate.NoneLoaded, f.H.Logged("No interstitial ads available."));
        // 1.4 s falls short of the 1.5 s wait and the further 0.2 s passes it, so the show is
        // pinned between the two.
        f.H.Run(1.4f);
        Assert.Equal(0, f.H.Ads.ShowCount);
        f.H.Run(0.2f);

        Assert.Equal(shows, f.H.Ads.ShowCount);
        Assert.Equal(requests + newRequests, f.H.Ads.RequestCount(AdKind.Interstitial));
        Assert.Equal(coverStaysUp, f.Cover.ActiveSelf);
    }

    [Fact]
    public void The_show_waits_real_time_so_a_slowed_game_does_not_hold_it_back()
    {
        using var f = new AdsFixture().Started().AllLoaded();
        f.H.TimeScale = 0.1f;
        f.Ads.ShowInterstitialAd();
        // At a tenth of the speed 1.6 s are only 0.16 s of game time, so a wait in game time would
        // still be far from done.
        f.H.Run(1.6f);
        Assert.True(f.H.Ads.IsOpen);
    }

    [Fact]
    public void A_failed_show_hides_the_cover_and_requests_a_new_interstitial()
    {
        using var f = new AdsFixture().Started().AllLoaded();
        int requests = f.H.Ads.RequestCount(AdKind.Interstitial);
        // The failure is set up before the request, because the show itself comes 1.5 s later.
        f.H.Ads.NextShowError = "The ad is not ready to be shown.";

        f.Ads.ShowInterstitialAd();
        f.H.Run(1.6f);

        Assert.False(f.H.Ads.IsOpen);
        Assert.False(f.Cover.ActiveSelf);
        Assert.Equal(requests + 1, f.H.Ads.RequestCount(AdKind.Interstitial));
        // The replacement needs frames to arrive; two steps are enough for it to be ready to show.
        f.H.Step(2);
        Assert.True(f.Ads.interstitialAd1!.CanShowAd());
        Assert.Empty(f.H.Errors);
    }

    [Theory]
    [InlineData(AdsType.LiveAds, new[] { "Level_Start_3", "MainMenu" })]
    [InlineData(AdsType.TestAds, new string[0])]
    public void LogEvent_sends_with_underscores_for_spaces_in_live_mode_only(AdsType mode, string[] sent)
    {
        // The mode is set before the manager's first frame, since the fixture runs this callback
        // ahead of the step.
        using var f = new AdsFixture().Started(a => a.adsType = mode);
        f.Ads.LogEvent("Level Start 3");
        f.Ads.LogEvent("MainMenu");
        Assert.Equal(sent, f.H.Analytics.EventNames);
        // The remote configuration is read either way.
        Assert.Single(f.H.RemoteConfig.Fetches);
    }

    [Fact]
    public void A_throwing_analytics_service_is_caught_and_logged_as_Exception_Generated()
    {
        using var f = new AdsFixture().Started(a => a.adsType = AdsType.LiveAds);
        f.H.Analytics.LogEventThrows = "service down";

        f.Ads.LogEvent("LevelEnd");

        // The prefix and the exception text are joined without a space, and the entry is at info
        // level, so the error list stays empty.
        Assert.Contains(f.H.Logs, l => l is { Level: LogLevel.Info, Message: "Exception Generatedservice down" });
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void Interstitial_impressions_and_clicks_are_logged_as_events()
    {
        using var f = new AdsFixture().Started(a => a.adsType = AdsType.LiveAds).AllLoaded();
        f.Ads.ShowInterstitialAd();
        f.H.Run(1.6f);
        // The click comes while the advertisement is open; the steps after closing let its
        // callbacks reach the manager before the events are compared.
        f.H.Ads.Click();
        f.H.Ads.Close();
        f.H.Step(2);
        Assert.Equal(["Interstitial_1_Impression_Recorded", "Interstitial_1_Ad_Clicked"], f.H.Analytics.EventNames);
        Assert.False(f.Cover.ActiveSelf);
    }
}
