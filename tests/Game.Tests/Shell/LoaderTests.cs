/*
 * Times the loading screen: its bar fills in 4 s, an interstitial is asked for at 80 percent, and
 * the target scene loads when the bar is full. Tests open it through the static LoadingScene call,
 * with or without an advertising manager, and measure when the cover, the scene change and the
 * advertisement come. The target and the interstitial flag are static, so they belong to the class
 * and not to one screen. The remaining cases cover a slowed game, a very long frame, a missing or
 * unknown target and the dot animation.
 */
using Engine;
using Game.Shell;
using Harness;
using Xunit;

namespace Game.Tests.Shell;

public class LoaderTests
{
    static GameHarness Boot()
    {
        return new GameHarness();
    }

    /// <summary>Asks the loader for a scene and steps the frame that opens the loading screen (its start comes next).</summary>
    static Loading_QMZ OpenLoader(GameHarness h, string target)
    {
        Loading_QMZ.LoadingScene(target);
        h.Step();
        Assert.Equal("Loading_QMZ", h.ActiveScene);
        return h.One<Loading_QMZ>();
    }

    /// <summary>Steps until the active scene changes; returns the game time that took, from the loader's start.</summary>
    static float SecondsUntilSceneChange(GameHarness h, float maxSeconds = 10f)
    {
        var from = h.ActiveScene;
        float start = Clock.Time;
        h.RunUntil(() => h.ActiveScene != from, maxSeconds);
        return Clock.Time - start;
    }

    /// <summary>The advertising manager started with every advertisement loaded, and the menu's app-open spent.</summary>
    static AdsFixture WithAds()
    {
        var f = new AdsFixture().Started().AllLoaded();
        // The stored value marks the app-open as spent, so reaching the menu adds no show to the
        // counts the tests compare.
        f.H.Prefs.SetInt("AppOpen", 1);
        return f;
    }

    [Fact]
    public void The_interstitial_is_asked_for_at_3_2_s_the_target_loads_at_4_s_and_the_ad_shows_1_5_s_of_real_time_later_over_it()
    {
        using var f = WithAds();
        var h = f.H;
        OpenLoader(h, "MainMenu");
        // Real time is used because the last interval, from request to show, is counted in real
        // time.
        float start = Clock.UnscaledTime;
        float Since() => Clock.UnscaledTime - start;

        h.RunUntil(() => f.Cover.ActiveSelf, 5f);
        // 3.2 s is 80 percent of the 4 s fill; the tolerance allows for about a frame.
        Assert.Equal(3.2f, Since(), 0.02f);
        Assert.Equal("Loading_QMZ", h.ActiveScene);

        h.RunUntil(() => h.ActiveScene == "MainMenu", 5f);
        Assert.Equal(4f, Since(), 0.02f);
        Assert.False(h.Ads.IsOpen);

        h.RunUntil(() => h.Ads.IsOpen, 5f);
        // 3.2 + 1.5 = 4.7, so the advertisement opens 0.7 s after the menu has loaded and the
        // pending show must survive the scene change.
        Assert.Equal(4.7f, Since(), 0.02f);
        Assert.IsType<InterstitialAd>(h.Ads.Showing);
        Assert.Equal("MainMenu", h.ActiveScene);
        Assert.Equal(1, h.Ads.ShowCount);
    }

    [Fact]
    public void A_cleared_flag_spares_one_loading_screen_its_interstitial_and_the_next_one_asks_again()
    {
        using var f = WithAds();
        var h = f.H;
        Loading_QMZ.isIntersitial = false;
        OpenLoader(h, "MainMenu");
        // 3.3 s is just past the request at 3.2 s, so a cover that is still hidden means none was
        // made.
        h.Run(3.3f);
        Assert.False(f.Cover.ActiveSelf);
        h.Run(1.6f);
        Assert.Equal("MainMenu", h.ActiveScene);
        Assert.Equal(0, h.Ads.ShowCount);
        // The flag is set again by the screen itself, so clearing it lasts for one loading only.
        Assert.True(Loading_QMZ.isIntersitial);

        OpenLoader(h, "MainMenu");
        h.Run(3.3f);
        Assert.True(f.Cover.ActiveSelf);
        // 3.3 + 1.6 = 4.9 s, past the 4.7 s at which the advertisement shows.
        h.Run(1.6f);
        Assert.Equal(1, h.Ads.ShowCount);
    }

    [Fact]
    public void Without_an_advertising_manager_the_screen_fills_in_four_seconds_loads_the_target_and_restores_the_flag()
    {
        using var h = Boot();
        Loading_QMZ.isIntersitial = false;
        var loader = OpenLoader(h, "MainMenu");
        Assert.Equal("MainMenu", Loading_QMZ.SceneToLoad);
        Assert.Equal(0f, loader.loadingBar!.FillAmount);

        Assert.Equal(4f, SecondsUntilSceneChange(h), 0.02f);
        Assert.Equal("MainMenu", h.ActiveScene);
        Assert.True(Loading_QMZ.isIntersitial);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void A_loading_screen_entered_at_a_slowed_time_scale_runs_at_full_speed()
    {
        using var f = WithAds();
        var h = f.H;
        h.TimeScale = 0.1f;
        OpenLoader(h, "MainMenu");
        // This frame runs the loader's start, which puts the speed back to 1; the later sum counts
        // it as one GameHarness.Frame.
        h.Step();
        Assert.Equal(1f, h.TimeScale);
        h.Run(3.1f);
        Assert.False(f.Cover.ActiveSelf);
        h.Run(0.15f);
        Assert.True(f.Cover.ActiveSelf);
        // Adds the time already run, 3.1 + 0.15 plus the start frame, to what is left. At a tenth
        // of the speed the total could not come to 4 s of game time this soon.
        Assert.Equal(4f, SecondsUntilSceneChange(h) + 3.25f + GameHarness.Frame, 0.03f);
    }

    [Fact]
    public void A_long_frame_from_below_80_percent_to_full_asks_for_the_interstitial_and_loads_in_that_frame()
    {
        using var f = WithAds();
        var h = f.H;
        var loader = OpenLoader(h, "MainMenu");
        // 2.8 of 4 s fill the bar to 0.7, below the 0.8 that triggers the request.
        h.Run(2.8f);
        Assert.InRange(loader.loadingBar!.FillAmount, 0.69f, 0.71f);
        Assert.False(f.Cover.ActiveSelf);

        // One frame of 1.5 s takes the time to 4.3 s, across both 80 percent and full, so the
        // request must not be skipped in favour of the load.
        h.Step(1, dt: 1.5f);
        Assert.True(loader.onetime);
        Assert.True(f.Cover.ActiveSelf);
        Assert.Equal("MainMenu", h.ActiveScene);
        h.Run(1.6f);
        Assert.Equal(1, h.Ads.ShowCount);
    }

    [Fact]
    public void Opened_without_a_target_the_loading_screen_stands_with_a_full_bar()
    {
        using var h = Boot();
        // The scene is opened directly, without LoadingScene, so no target was asked for; 5 s is
        // longer than the fill takes.
        h.Load("Loading_QMZ").Run(5f);
        Assert.Equal("Loading_QMZ", h.ActiveScene);
        Assert.Equal(1f, h.One<Loading_QMZ>().loadingBar!.FillAmount);
        Assert.True(Loading_QMZ.isIntersitial);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void An_unknown_target_is_reported_by_the_scene_loading_and_the_loading_screen_stays()
    {
        using var h = Boot();
        OpenLoader(h, "NoSuchScene");
        // 4.2 s is just past the moment the load is tried.
        h.Run(4.2f);
        Assert.Equal("Loading_QMZ", h.ActiveScene);
        Assert.Contains(h.Errors, e => e.Contains("'NoSuchScene'"));
    }

    [Fact]
    public void The_dots_come_on_one_by_one_every_0_3_s_and_start_over_after_the_last()
    {
        using var h = Boot();
        var loader = OpenLoader(h, "MainMenu");
        h.Step();   // start: dot 0 comes on at once
        // Writes one character per dot, o for shown and a point for hidden, so a state reads as a
        // short string.
        string Shown() => string.Concat(loader.dots.Select(d => d.ActiveSelf ? "o" : "."));

        var seen = new List<string> { Shown() };
        // Samples come every 0.3 s, one dot step apart. With three dots the fourth state starts
        // over with the first dot alone.
        foreach (var _ in Enumerable.Range(0, 4)) { h.Run(0.3f); seen.Add(Shown()); }
        Assert.Equal(new[] { "o..", "oo.", "ooo", "o..", "oo." }, seen);
    }

    [Fact]
    public void Without_dots_the_dot_animation_stays_off_with_one_warning_and_the_screen_still_loads()
    {
        using var h = Boot();
        var loader = OpenLoader(h, "MainMenu");
        // The list is emptied before the loader's start runs, which comes in the next frame.
        loader.dots.Clear();

        Assert.Equal(4f, SecondsUntilSceneChange(h), 0.05f);
        Assert.Equal("MainMenu", h.ActiveScene);
        // Exactly one warning for the whole 4 s shows that the missing dots are not reported again
        // at every step.
        var warning = Assert.Single(h.Warnings);
        Assert.Contains("no dots", warning);
    }
}
