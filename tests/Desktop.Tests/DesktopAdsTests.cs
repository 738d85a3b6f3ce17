/*
 * Loads placeholder advertisements from DesktopAds in a game harness, shows them, and checks the
 * overlay's state as the harness moves time on. Most callbacks post their result to the main
 * thread, so a test has to step or run the harness before it reads a counter or list they fill.
 * The fixture's countdowns are 3 seconds for a rewarded advertisement and 2 for the other
 * full-screen kinds, and the run lengths are picked to stop just before or just after those ends.
 * The latency test builds its own DesktopAds and measures real time instead.
 */
using Engine;
using Xunit;

namespace Desktop.Tests;

/// <summary>The desktop advertising stand-in: the overlay the host draws, its countdown and its buttons.</summary>
public class DesktopAdsTests
{
    [Fact]
    public void A_rewarded_advertisement_grants_its_reward_when_the_countdown_ends_on_real_time()
    {
        var (h, ads) = Fixture.WithDesktopAds();
        // Disposes the harness when the test ends, also when an assertion throws.
        using var _ = h;
        var ad = Fixture.LoadAd<RewardedAd>(h, done => ads.LoadRewarded("test-rewarded", new AdRequest(), done));
        int rewards = 0;
        bool closed = false;
        ad.Closed += () => MainThread.Post(() => closed = true);
        ad.Show(_ => MainThread.Post(() => rewards++));

        var overlay = ads.Overlay;
        Assert.True(overlay.IsOpen);
        Assert.Equal(AdKind.Rewarded, overlay.Kind);
        Assert.True(overlay.IsTest);
        h.Step();
        Assert.Equal(3, overlay.SecondsLeft);
        // Compared again after the countdown: game time must not move while the advertisement is
        // open, even in the stretch where the time scale is still 1.
        float gameTime = Clock.Time;

        h.Run(2.5f);
        // The seconds are rounded up: about 0.5 of the 3 is left and shows as 1.
        Assert.Equal(1, overlay.SecondsLeft);
        Assert.Equal(0, rewards);
        h.TimeScale = 0; // the countdown does not follow the game's time scale
        // 2.5 + 0.6 = 3.1 seconds, just past the end of the countdown.
        h.Run(0.6f);
        Assert.True(overlay.CountdownDone);
        Assert.True(overlay.RewardEarned);
        // The reward callback only posts its count, so a step is run before it is read.
        h.Step();
        Assert.Equal(1, rewards);
        Assert.Equal(gameTime, Clock.Time);

        Assert.True(overlay.IsOpen); // the player closes it
        overlay.Close();
        h.Step();
        Assert.True(closed);
        Assert.False(overlay.IsOpen);
        Assert.False(h.GamePaused);
        // Still 1: closing after the countdown does not grant the reward again.
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void Closing_before_the_countdown_ends_grants_nothing()
    {
        var (h, ads) = Fixture.WithDesktopAds();
        using var _ = h;
        var ad = Fixture.LoadAd<RewardedAd>(h, done => ads.LoadRewarded("live-rewarded", new AdRequest(), done));
        int rewards = 0;
        ad.Show(_ => MainThread.Post(() => rewards++));
        Assert.False(ads.Overlay.IsTest);
        // Stops about 0.1 seconds short of the end. The 5 seconds run after closing would expose a
        // countdown that went on without its overlay.
        h.Run(2.9f);
        ads.Overlay.Close();
        h.Run(5f);
        Assert.Equal(0, rewards);
        Assert.False(ads.Overlay.IsOpen);
    }

    [Fact]
    public void A_click_on_the_body_is_the_click_event_and_the_impression_comes_at_opening()
    {
        var (h, ads) = Fixture.WithDesktopAds();
        using var _ = h;
        var ad = Fixture.LoadAd<InterstitialAd>(h, done => ads.LoadInterstitial("live-interstitial", new AdRequest(), done));
        var events = new List<string>();
        ad.ImpressionRecorded += () => MainThread.Post(() => events.Add("impression"));
        ad.Clicked += () => MainThread.Post(() => events.Add("clicked"));
        ad.Closed += () => MainThread.Post(() => events.Add("closed"));
        ad.Show();
        h.Step();
        var o = ads.Overlay;
        // The close button lies inside the body, so its centre is a point of both areas. The next
        // check adds Y and Height to get the top edge, since canvas y runs upwards.
        Assert.True(o.Body.Contains(o.CloseButton.Center));
        Assert.True(o.CloseButton.Y + o.CloseButton.Height <= PointerInput.ScreenHeight);
        o.ClickBody();
        // One second is less than the interstitial's countdown, so the overlay is still open only
        // because a body click does not close it.
        h.Run(1f);
        Assert.True(o.IsOpen);
        o.Close();
        h.Step();
        Assert.Equal(new[] { "impression", "clicked", "closed" }, events);
    }

    [Theory]
    [InlineData(AdKind.Interstitial)]
    [InlineData(AdKind.AppOpen)]
    public void A_placeholder_that_grants_nothing_closes_by_itself_when_its_short_countdown_ends(AdKind kind)
    {
        var (h, ads) = Fixture.WithDesktopAds();
        using var _ = h;
        // Makes a fresh advertisement on each call, as the test shows two in turn.
        FullScreenAd Load() => kind == AdKind.AppOpen
            ? Fixture.LoadAd<AppOpenAd>(h, done => ads.LoadAppOpen("live-app-open", new AdRequest(), done))
            : Fixture.LoadAd<InterstitialAd>(h, done => ads.LoadInterstitial("live-interstitial", new AdRequest(), done));
        int closes = 0;
        var ad = Load();
        ad.Closed += () => MainThread.Post(() => closes++);
        ShowAd(ad);
        h.Step();
        Assert.True(ads.Overlay.IsOpen);
        Assert.True(h.GamePaused);

        // Together with the step above this stays just under 2 seconds; the 0.3 that follows goes
        // past them.
        h.Run(1.8f);
        Assert.True(ads.Overlay.IsOpen);
        h.Run(0.3f); // the fixture gives both 2 s of real time
        Assert.False(ads.Overlay.IsOpen);
        Assert.False(h.GamePaused);
        ads.Overlay.Close(); // a late click on the close button finds nothing to close
        h.Run(3f);
        // One close event in all: neither the late Close nor the further 3 seconds raised a
        // second.
        Assert.Equal(1, closes);

        // The next one opens and closes the same way.
        var next = Load();
        next.Closed += () => MainThread.Post(() => closes++);
        ShowAd(next);
        h.Run(2.5f);
        Assert.False(ads.Overlay.IsOpen);
        Assert.Equal(2, closes);
    }

    [Fact]
    public void A_placeholder_can_be_closed_in_the_frame_after_it_opens()
    {
        var (h, ads) = Fixture.WithDesktopAds();
        using var _ = h;
        var ad = Fixture.LoadAd<InterstitialAd>(h, done => ads.LoadInterstitial("live-interstitial", new AdRequest(), done));
        ad.Show();
        var router = new PointerRouter();
        var view = Viewport.Of(540, 960);
        var close = ads.Overlay.CloseButton.Center;
        // Turns the button's centre from canvas to window pixels: y is flipped, because the window
        // counts it downwards, then both axes are scaled and shifted by the letterbox offset.
        var window = new System.Numerics.Vector2(close.X * view.Scale + view.Offset.X, (PointerInput.ScreenHeight - close.Y) * view.Scale + view.Offset.Y);
        // Press and release arrive in the same frame, the shortest click there can be, and must
        // still close the overlay.
        router.Frame(view, [new ButtonEvent(true, window), new ButtonEvent(false, window)], window, ads, h.World.System<PointerInput>());
        h.Step();
        Assert.False(ads.Overlay.IsOpen);
    }

    /// <summary>
    /// Takes only the two kinds the theory uses; any other advertisement type fails at the cast.
    /// </summary>
    static void ShowAd(FullScreenAd ad)
    {
        if (ad is AppOpenAd a) a.Show();
        else ((InterstitialAd)ad).Show();
    }

    [Fact]
    public void A_fill_rate_of_zero_never_fills()
    {
        var (h, ads) = Fixture.WithDesktopAds(fillRate: 0);
        using var _ = h;
        var errors = new List<string>();
        for (int i = 0; i < 5; i++)
            ads.LoadInterstitial("live-interstitial", new AdRequest(), (ad, e) => MainThread.Post(() => errors.Add(e!.Message)));
        var banner = ads.CreateBanner("live-banner-left", BannerSize.Banner, AdPosition.Top);
        banner.Load(new AdRequest());
        h.Step();
        // Each of the five loads must report its own error. The banner gets no callback here, so
        // its failure shows only in its absence from the visible list.
        Assert.Equal(Enumerable.Repeat("No fill.", 5), errors);
        Assert.Empty(ads.Overlay.VisibleBanners);
    }

    [Fact]
    public void Loaded_visible_banners_are_the_ones_drawn()
    {
        var (h, ads) = Fixture.WithDesktopAds();
        using var _ = h;
        var top = ads.CreateBanner("live-banner-left", BannerSize.Banner, AdPosition.Top);
        var rect = ads.CreateBanner("live-rect-banner", BannerSize.MediumRectangle, AdPosition.TopLeft);
        top.Load(new AdRequest());
        rect.Load(new AdRequest());
        // Hidden after the load was asked for but before the step, so a load that completes must
        // not bring it back into view.
        rect.Hide();
        h.Step();
        Assert.Equal(new[] { top }, ads.Overlay.VisibleBanners);
    }

    [Fact]
    public void Load_results_wait_for_the_configured_latency()
    {
        var h = Fixture.Harness();
        using var _ = h;
        var ads = new DesktopAds(new AdsSettings { LatencySeconds = 0.3 });
        Platform.Ads = ads;
        bool done = false;
        var started = System.Diagnostics.Stopwatch.StartNew();
        // Sets the flag directly instead of posting it, so the check on the next line would catch
        // a result reported inside the call itself.
        ads.LoadRewarded("live-rewarded", new AdRequest(), (ad, e) => done = true);
        Assert.False(done);
        // Waits at most 5 seconds for pending work; the callback must have run by the time this
        // returns true.
        Assert.True(Platform.WaitIdle(TimeSpan.FromSeconds(5)));
        Assert.True(done);
        // The bound is 0.25, not the configured 0.3, to leave room for timer inaccuracy.
        Assert.True(started.Elapsed >= TimeSpan.FromSeconds(0.25), $"reported after {started.Elapsed}");
    }
}
