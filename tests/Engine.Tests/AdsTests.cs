/*
 * Drives the scripted ads and consent services through Platform.Ads while the test plays the user
 * through h.Ads: earning a reward, clicking, closing, or setting errors ahead of time. Callbacks
 * may come on a separate thread, so they pass game work to MainThread.Post, and h.Step runs that
 * work on the test's thread. SettlePlatform is used where the callbacks must have finished without
 * a frame being run. State such as IsOpen and CanShowAd is read straight after the call that
 * changes it, with no step between.
 */
using Harness;
using Xunit;

namespace Engine.Tests;

/// <summary>The advertising stand-ins as the game sees them: results from another thread, handed to the main one.</summary>
public class AdsTests
{
    /// <summary>
    /// The extra step lets the scene run a frame before a test starts. The caller owns the harness
    /// and must dispose it.
    /// </summary>
    static GameHarness Boot()
    {
        var h = Fixture.Harness();
        h.Load("Second");
        h.Step();
        return h;
    }

    /// <summary>Loads a rewarded advertisement and hands it over as the game does.</summary>
    static RewardedAd LoadRewarded(GameHarness h)
    {
        RewardedAd? loaded = null;
        // The callback just queues the assignment, so loaded stays null until the step below runs
        // the queue. If the load fails, ad is null and the throw stops the test at once instead of
        // letting it go on without an advertisement.
        Platform.Ads.LoadRewarded("live-rewarded", new AdRequest(), (ad, error) => MainThread.Post(() => loaded = ad));
        h.Step();
        return loaded ?? throw new InvalidOperationException("no rewarded ad loaded");
    }

    [Fact]
    public void A_reward_arrives_on_another_thread_and_the_game_work_it_posts_runs_on_the_main_thread()
    {
        using var h = Boot();
        int mainThread = Environment.CurrentManagedThreadId;
        var ad = LoadRewarded(h);

        // The thread ids are nullable so that a callback which never ran shows as null and not as
        // some thread.
        int? rewardThread = null, workThread = null;
        int granted = 0;
        ad.Show(reward =>
        {
            rewardThread = Environment.CurrentManagedThreadId;
            MainThread.Post(() => { workThread = Environment.CurrentManagedThreadId; granted++; });
        });
        Assert.True(h.Ads.IsOpen);
        h.Ads.EarnReward();
        // Waits for the reward callback without running a frame, which is what leaves the posted
        // work countable in Pending.
        h.SettlePlatform();

        Assert.NotNull(rewardThread);
        Assert.NotEqual(mainThread, rewardThread);
        Assert.Equal(0, granted); // handed over, not yet run
        Assert.Equal(1, h.World.MainThread.Pending);

        h.Step();
        Assert.Equal(1, granted);
        Assert.Equal(mainThread, workThread);

        // Earning twice, or closing after the reward, grants nothing more.
        h.Ads.EarnReward();
        h.Ads.Close();
        h.Step(2);
        Assert.Equal(1, granted);
    }

    [Fact]
    public void Events_of_one_advertisement_arrive_in_order_on_the_callback_thread()
    {
        using var h = Boot();
        var seen = new List<string>();
        InterstitialAd? ad = null;
        Platform.Ads.LoadInterstitial("live-interstitial", new AdRequest(), (a, e) => MainThread.Post(() => ad = a));
        h.Step();
        Assert.NotNull(ad);
        int main = Environment.CurrentManagedThreadId;
        // A call on the main thread changes the recorded text, so the one comparison at the end
        // checks both order and thread. The lock guards the list because the handlers run on a
        // thread other than the test's.
        void On(string what) { if (Environment.CurrentManagedThreadId == main) what += "(main!)"; lock (seen) seen.Add(what); }
        ad!.ImpressionRecorded += () => On("impression");
        ad.Clicked += () => On("clicked");
        ad.Closed += () => On("closed");
        ad.Show();
        h.Ads.Click();
        h.Ads.Click(); // one click event per show
        h.Ads.Close();
        // The handlers add to the list directly without posting, so settling is enough and no step
        // is needed.
        h.SettlePlatform();
        Assert.Equal(new[] { "impression", "clicked", "closed" }, seen);
    }

    [Fact]
    public void No_fill_reports_an_error_and_no_advertisement()
    {
        using var h = Boot();
        h.Ads.Fill = false;
        (RewardedAd? Ad, AdError? Error)? result = null;
        Platform.Ads.LoadRewarded("live-rewarded", new AdRequest(), (ad, error) => MainThread.Post(() => result = (ad, error)));
        // Null here means the callback's work hasn't run yet; after the step the tuple exists,
        // even though its Ad is null.
        Assert.Null(result);
        h.Step();
        Assert.NotNull(result);
        Assert.Null(result.Value.Ad);
        Assert.Equal("No fill.", result.Value.Error!.Message);
        // A request is recorded even when there is nothing to fill it.
        Assert.Equal(new[] { (AdKind.Rewarded, "live-rewarded") }, h.Ads.Requests);
    }

    /// <summary>
    /// Blank ids are refused with an error through the callback, like a load failure, and not by an
    /// exception to the caller.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void A_load_without_a_unit_id_fails(string unit)
    {
        using var h = Boot();
        AdError? error = null;
        Platform.Ads.LoadInterstitial(unit, new AdRequest(), (ad, e) => MainThread.Post(() => error = e));
        h.Step();
        Assert.Equal("Invalid ad unit id.", error?.Message);
    }

    [Fact]
    public void A_failed_show_reports_its_error_grants_nothing_and_uses_the_advertisement_up()
    {
        using var h = Boot();
        var ad = LoadRewarded(h);
        h.Ads.NextShowError = "Internal error.";
        string? failed = null;
        bool rewarded = false;
        ad.ShowFailed += e => MainThread.Post(() => failed = e.Message);
        ad.Show(_ => rewarded = true);
        h.Step();
        Assert.Equal("Internal error.", failed);
        Assert.False(h.Ads.IsOpen);
        Assert.False(h.GamePaused);
        // The failed show still spends the advertisement, so the game has to load another.
        Assert.False(ad.CanShowAd());
        Assert.False(rewarded);
    }

    [Fact]
    public void Closed_without_the_reward_nothing_is_granted_and_the_close_is_reported()
    {
        using var h = Boot();
        var ad = LoadRewarded(h);
        bool rewarded = false, closed = false;
        ad.Closed += () => MainThread.Post(() => closed = true);
        ad.Show(_ => MainThread.Post(() => rewarded = true));
        h.Step();
        h.Ads.Close();
        h.Step();
        Assert.True(closed);
        Assert.False(rewarded);
        Assert.False(h.Ads.IsOpen);
    }

    [Fact]
    public void Only_a_loaded_advertisement_that_has_not_been_shown_can_be_shown()
    {
        using var h = Boot();
        var ad = LoadRewarded(h);
        Assert.True(ad.CanShowAd());
        ad.Show(_ => { });
        Assert.False(ad.CanShowAd());
        h.Ads.Close();

        var failures = new List<string>();
        ad.ShowFailed += e => MainThread.Post(() => failures.Add(e.Message));
        ad.Show(_ => { });
        Assert.False(h.Ads.IsOpen);

        var other = LoadRewarded(h);
        other.Destroy();
        Assert.False(other.CanShowAd());

        // While one advertisement is open, another can't be.
        var first = LoadRewarded(h);
        var second = LoadRewarded(h);
        second.ShowFailed += e => MainThread.Post(() => failures.Add(e.Message));
        first.Show(_ => { });
        second.Show(_ => { });
        Assert.Same(first, h.Ads.Showing);
        // A show refused because another advertisement is open doesn't use this one up.
        Assert.True(second.CanShowAd());
        h.Step();
        // The list keeps the order of the shows: the first message was posted before the later
        // loads and their steps, the second just before the step above.
        Assert.Equal(new[] { "The ad has already been shown.", "Another full-screen ad is showing." }, failures);
    }

    [Fact]
    public void Game_time_stands_still_while_a_full_screen_advertisement_is_open_and_real_time_runs_on()
    {
        using var h = Boot();
        // A scale other than 1 lets the test tell a time scale that was kept from one that was
        // reset.
        h.TimeScale = 0.5f;
        var ad = LoadRewarded(h);
        var timing = h.Find("New").AddComponent<Timing>();
        h.Step();
        ad.Show(_ => { });
        // Both waits start after the advertisement opens. The real one needs 1.5 s of the 2 s run;
        // the game one needs 0.1 s of game time, which can't pass while the clock stands still.
        timing.StartRoutine(timing.Steps("real", new WaitRealSeconds(1.5f)));
        timing.StartRoutine(timing.Steps("game", new WaitSeconds(0.1f)));
        float game = Clock.Time, real = Clock.UnscaledTime;
        h.Run(2f);
        Assert.True(h.GamePaused);
        Assert.Equal(game, Clock.Time);
        Assert.Equal(0f, Clock.Delta);
        Assert.Equal(real + 2f, Clock.UnscaledTime, 3);
        Assert.Equal(0.5f, h.TimeScale);
        // Real-time waits run on beneath the advertisement; game-time ones wait for it to close.
        Assert.Contains(timing.Events, e => e.StartsWith("real:after"));
        Assert.DoesNotContain(timing.Events, e => e.StartsWith("game:after"));

        h.Ads.Close();
        h.Run(1f);
        Assert.False(h.GamePaused);
        // One real second at scale 0.5 adds 0.5 to game time, so the 0.1 s wait ends about 0.2 s
        // after the close.
        Assert.Equal(game + 0.5f, Clock.Time, 3);
        Assert.Contains(timing.Events, e => e.StartsWith("game:after"));
    }

    [Fact]
    public void Scripted_shows_can_be_watched_to_the_end_or_closed_at_once()
    {
        using var h = Boot();
        var order = new List<string>();
        // The script plays the user: it earns the reward and closes without further calls, so one
        // step delivers both events, reward first.
        h.Ads.OnShow = ScriptedAds.ShowScript.WatchToEnd;
        var ad = LoadRewarded(h);
        ad.Closed += () => MainThread.Post(() => order.Add("closed"));
        ad.Show(_ => MainThread.Post(() => order.Add("reward")));
        h.Step();
        Assert.Equal(new[] { "reward", "closed" }, order);

        order.Clear();
        h.Ads.OnShow = ScriptedAds.ShowScript.CloseAtOnce;
        var early = LoadRewarded(h);
        early.Closed += () => MainThread.Post(() => order.Add("closed"));
        early.Show(_ => MainThread.Post(() => order.Add("reward")));
        h.Step();
        Assert.Equal(new[] { "closed" }, order);
        Assert.False(h.GamePaused);
    }

    [Fact]
    public void Banners_are_created_visible_load_then_show_hide_move_and_are_destroyed()
    {
        using var h = Boot();
        var banner = Platform.Ads.CreateBanner("live-banner-left", BannerSize.Banner, AdPosition.Top);
        bool loaded = false;
        banner.Loaded += () => MainThread.Post(() => loaded = true);
        // Being visible and being on screen are separate: the second also needs a finished load,
        // and ends with Hide or Destroy.
        Assert.True(banner.IsVisible);
        Assert.False(banner.OnScreen); // nothing to show before a load

        banner.Load(new AdRequest());
        h.Step();
        Assert.True(loaded);
        Assert.True(banner.OnScreen);
        Assert.Equal(new[] { (AdKind.Banner, "live-banner-left") }, h.Ads.Requests);

        banner.Hide();
        Assert.False(banner.OnScreen);
        banner.Show();
        Assert.True(banner.OnScreen);

        var top = banner.Rect;
        banner.SetPosition(AdPosition.BottomRight);
        Assert.Equal(AdPosition.BottomRight, banner.Position);
        Assert.Equal(top.Width, banner.Rect.Width);
        // Rect is in screen points with y counted up from the bottom, so a bottom banner has Y 0.
        Assert.Equal(0, banner.Rect.Y);
        Assert.Equal(PointerInput.ScreenWidth, banner.Rect.X + banner.Rect.Width);

        Assert.Contains(banner, Platform.Ads.Banners);
        banner.Destroy();
        Assert.DoesNotContain(banner, Platform.Ads.Banners);
        Assert.False(banner.OnScreen);
        // Show after Destroy must neither throw nor bring the banner back.
        banner.Show();
        Assert.False(banner.OnScreen);
    }

    [Fact]
    public void A_banner_without_fill_reports_the_failure_and_stays_off_screen()
    {
        using var h = Boot();
        // LoadError gets the kind and unit of a request; returning null lets the load go ahead, so
        // here banners alone fail.
        h.Ads.LoadError = (kind, unit) => kind == AdKind.Banner ? "No fill." : null;
        var banner = Platform.Ads.CreateBanner("live-rect-banner", BannerSize.MediumRectangle, AdPosition.TopLeft);
        string? failed = null;
        banner.LoadFailed += e => MainThread.Post(() => failed = e.Message);
        banner.Load(new AdRequest());
        h.Step();
        Assert.Equal("No fill.", failed);
        Assert.False(banner.OnScreen);
    }

    /// <summary>
    /// ax and ay give the anchor as fractions of the screen, from 0 at the left and bottom to 1 at
    /// the right and top.
    /// </summary>
    [Theory]
    [InlineData(AdPosition.Top, 0.5f, 1f)]
    [InlineData(AdPosition.Bottom, 0.5f, 0f)]
    [InlineData(AdPosition.TopLeft, 0f, 1f)]
    [InlineData(AdPosition.TopRight, 1f, 1f)]
    [InlineData(AdPosition.BottomLeft, 0f, 0f)]
    [InlineData(AdPosition.BottomRight, 1f, 0f)]
    [InlineData(AdPosition.Center, 0.5f, 0.5f)]
    public void Banner_positions_sit_at_their_edge_of_the_screen(AdPosition position, float ax, float ay)
    {
        foreach (var size in new[] { BannerSize.Banner, BannerSize.MediumRectangle })
        {
            var r = BannerLayout.RectOf(size, position);
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= PointerInput.ScreenWidth && r.Y + r.Height <= PointerInput.ScreenHeight);
            // The anchor point of the screen is the same point of the banner.
            Assert.Equal(ax * PointerInput.ScreenWidth, r.X + ax * r.Width, 2);
            // For Top, ay is 1, so r.Y + r.Height equals ScreenHeight and the upper edges touch;
            // for Center, 0.5 puts the two middles together.
            Assert.Equal(ay * PointerInput.ScreenHeight, r.Y + ay * r.Height, 2);
        }
        Assert.True(BannerLayout.SizeOf(BannerSize.MediumRectangle).Y > BannerLayout.SizeOf(BannerSize.Banner).Y);
    }

    [Fact]
    public void Initialise_reports_on_the_callback_thread()
    {
        using var h = Boot();
        AdsInitState? state = null;
        Platform.Ads.Initialize(s => MainThread.Post(() => state = s));
        h.Step();
        Assert.Equal(AdsInitState.Ready, state);
        Assert.True(h.Ads.Initialized);
    }

    [Fact]
    public void Consent_update_and_form_report_their_errors_and_statuses()
    {
        using var h = Boot();
        var consent = Platform.Ads.Consent;
        var results = new List<string>();
        var parameters = new ConsentRequestParameters
        {
            DebugSettings = new ConsentDebugSettings { DebugGeography = DebugGeography.EuropeanEconomicArea, TestDeviceIds = { "" } },
        };

        // The failed update still calls back, with the error, but leaves the status at Unknown.
        h.Consent.UpdateError = "offline";
        consent.Update(parameters, e => MainThread.Post(() => results.Add(e?.Message ?? "ok")));
        h.Step();
        Assert.Equal(ConsentStatus.Unknown, consent.ConsentStatus);

        h.Consent.UpdateError = null;
        h.Consent.StatusAfterUpdate = ConsentStatus.Required;
        h.Consent.PrivacyOptionsAfterUpdate = PrivacyOptionsRequirementStatus.Required;
        consent.Update(parameters, e => MainThread.Post(() => results.Add(e?.Message ?? "ok")));
        h.Step();
        Assert.Equal(ConsentStatus.Required, consent.ConsentStatus);
        Assert.Equal(PrivacyOptionsRequirementStatus.Required, consent.PrivacyOptionsRequirementStatus);
        // Required means a form is still owed, so requests are refused until the form below moves
        // the status to Obtained.
        Assert.False(consent.CanRequestAds());
        Assert.Equal(DebugGeography.EuropeanEconomicArea, consent.DebugSettings!.DebugGeography);

        consent.LoadAndShowFormIfRequired(e => MainThread.Post(() => results.Add(e?.Message ?? "form ok")));
        h.Step();
        Assert.Equal(1, h.Consent.FormsShown);
        Assert.Equal(ConsentStatus.Obtained, consent.ConsentStatus);
        Assert.True(consent.CanRequestAds());
        // One entry per callback, in call order, so this also checks that the three calls each
        // reported once.
        Assert.Equal(new[] { "offline", "ok", "form ok" }, results);
    }
}
