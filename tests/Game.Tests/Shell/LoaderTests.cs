using Engine;
using Game.Shell;
using Harness;
using Xunit;

namespace Game.Tests.Shell;

public class LoaderTests
{
    static GameHarness Boot()
    {
        GameInfo.Register();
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

    [Fact]
    public void The_loading_screen_fills_its_bar_in_four_seconds_then_loads_the_target_and_restores_the_flag()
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
        using var h = Boot();
        h.TimeScale = 0.1f;
        OpenLoader(h, "MainMenu");
        h.Step();
        Assert.Equal(1f, h.TimeScale);
        Assert.Equal(4f, SecondsUntilSceneChange(h) + GameHarness.Frame, 0.02f);
    }

    [Fact]
    public void A_long_frame_from_below_80_percent_to_full_runs_the_80_percent_step_and_the_load_in_that_frame()
    {
        using var h = Boot();
        var loader = OpenLoader(h, "MainMenu");
        h.Run(2.8f);
        Assert.InRange(loader.loadingBar!.FillAmount, 0.69f, 0.71f);
        Assert.False(loader.onetime);

        h.Step(1, dt: 1.5f);
        Assert.True(loader.onetime);
        Assert.Equal("MainMenu", h.ActiveScene);
    }

    [Fact]
    public void Opened_without_a_target_the_loading_screen_stands_with_a_full_bar()
    {
        using var h = Boot();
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
        string Shown() => string.Concat(loader.dots.Select(d => d.ActiveSelf ? "o" : "."));

        var seen = new List<string> { Shown() };
        foreach (var _ in Enumerable.Range(0, 4)) { h.Run(0.3f); seen.Add(Shown()); }
        Assert.Equal(new[] { "o..", "oo.", "ooo", "o..", "oo." }, seen);
    }

    [Fact]
    public void Without_dots_the_dot_animation_stays_off_with_one_warning_and_the_screen_still_loads()
    {
        using var h = Boot();
        var loader = OpenLoader(h, "MainMenu");
        loader.dots.Clear();

        Assert.Equal(4f, SecondsUntilSceneChange(h), 0.05f);
        Assert.Equal("MainMenu", h.ActiveScene);
        var warning = Assert.Single(h.Warnings);
        Assert.Contains("no dots", warning);
    }
}
