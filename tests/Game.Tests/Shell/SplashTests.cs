/*
 * Runs the two splash scenes on simulated time and checks what they show and when they move on.
 * Each test loads a scene, steps so that it starts, then advances time to moments on either side
 * of an expected change or midway between two, which keeps small frame-time errors from deciding
 * the result. The advertisement test uses the harness inside AdsFixture instead of calling Boot.
 */
using Engine;
using Game.Shell;
using Harness;
using Xunit;

namespace Game.Tests.Shell;

public class SplashTests
{
    static GameHarness Boot()
    {
        return new GameHarness();
    }

    [Fact]
    public void The_entry_splash_moves_its_bright_dot_round_the_ring_every_0_2_s()
    {
        using var h = Boot();
        h.Load("Splash").Step();
        var splash = h.One<Splash>();
        Assert.Equal(8, splash.targetImages.Length);
        // Returns the index of the one opaque dot, and on each call also checks that the others
        // are dimmed to 0.3 and share its sprite.
        int Bright()
        {
            var bright = splash.targetImages.Select((img, i) => (img, i)).Where(x => x.img.color.A == 1f).ToList();
            Assert.Single(bright);
            Assert.All(splash.targetImages, img => Assert.Same(splash.circleSprite, img.sprite));
            Assert.All(splash.targetImages.Where(img => img.color.A != 1f), img => Assert.Equal(0.3f, img.color.A, 0.001f));
            return bright[0].i;
        }

        var seen = new List<int> { Bright() };
        // Shifts the samples to the middle of the 0.2 s beats: they fall at 0.3, 0.5 and so on up
        // to 1.9 s, where the ninth move has wrapped round to dot 1.
        h.Run(0.1f);
        for (int k = 0; k < 9; k++) { h.Run(0.2f); seen.Add(Bright()); }
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 0, 1 }, seen);
    }

    [Fact]
    public void The_entry_splash_marks_the_app_open_as_due_and_loads_the_menu_when_its_bar_is_full()
    {
        using var h = Boot();
        h.Prefs.SetInt("AppOpen", 1);
        h.Load("Splash").Step();
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, h.Prefs.GetInt("AppOpen", -1));

        // Brackets the change: still the splash at 3.9 s, the menu by 4.1 s.
        h.Run(3.9f);
        Assert.Equal("Splash", h.ActiveScene);
        h.Run(0.2f);
        Assert.Equal("MainMenu", h.ActiveScene);
        Assert.Equal(new[] { "Splash", "MainMenu" }, h.LoadedScenes);
    }

    [Fact]
    public void The_qmz_splash_shows_its_three_dots_one_by_one_after_a_blank_beat()
    {
        using var h = Boot();
        h.Load("Splash_QMZ").Step();
        var splash = h.One<Splash_QMZ>();
        string Shown() => string.Concat(splash.dots.Select(d => d.ActiveSelf ? "o" : "."));

        var seen = new List<string> { Shown() };
        // Half a beat of offset: samples fall at 0.45, 0.75, 1.05, 1.35 and 1.65 s, and the
        // pattern repeats after four beats of 0.3 s.
        h.Run(0.15f);
        for (int k = 0; k < 5; k++) { h.Run(0.3f); seen.Add(Shown()); }
        Assert.Equal(new[] { "...", "o..", "oo.", "ooo", "...", "o.." }, seen);
    }

    [Fact]
    public void The_qmz_splash_fills_in_about_6_7_s_and_then_loads_its_scene()
    {
        using var h = Boot();
        h.Load("Splash_QMZ");
        Assert.Equal("Selection_QMZ", h.One<Splash_QMZ>().SceneName);
        h.One<Splash_QMZ>().SceneName = "MainMenu";
        h.Step();

        h.Run(6.5f);
        Assert.Equal("Splash_QMZ", h.ActiveScene);
        h.Run(0.3f);
        Assert.Equal("MainMenu", h.ActiveScene);
    }

    [Fact]
    public void The_qmz_splash_asks_for_the_app_open_advertisement_exactly_once_when_its_bar_passes_80_percent()
    {
        using var f = new AdsFixture().Started().AllLoaded();
        var h = f.H;
        h.Prefs.SetInt("AppOpen", 1);
        h.Ads.OnShow = ScriptedAds.ShowScript.CloseAtOnce;
        h.Load("Splash_QMZ");
        h.One<Splash_QMZ>().SceneName = "MainMenu";
        h.Step();

        // 80 percent of about 6.7 s is about 5.36 s, which lies between the samples at 5.2 and 5.4
        // s.
        h.Run(5.2f);
        Assert.Equal(0, h.Ads.ShowCount);
        h.Run(0.2f);
        Assert.Equal(1, h.Ads.ShowCount);
        Assert.True(h.One<Splash_QMZ>().Onetime);

        h.RunUntil(() => h.ActiveScene == "MainMenu", 2f);
        // A few steps past the scene change, so that a second request made on leaving would be
        // counted too.
        h.Step(5);
        Assert.Equal(1, h.Ads.ShowCount);
        Assert.Empty(h.Errors);
    }
}
