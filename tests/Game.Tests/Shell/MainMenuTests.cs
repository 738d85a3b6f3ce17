/*
 * Drives the main menu through a booted game and checks what the player gets from it: buttons that
 * dip and then load, a settings popup that scales in and out, and the event, banners and app open
 * advertisement of a visit. Most tests start from Boot, press with Click, and let game time pass
 * with Run, so their assertions depend on how much time has been run so far. The visit test builds
 * its own harness instead, because it has to come in through the Splash scene.
 */
using System.Numerics;
using Engine;
using Game.Shell;
using Harness;
using Xunit;

namespace Game.Tests.Shell;

public class MainMenuTests
{
    /// <summary>
    /// Hands over a harness with the menu loaded and one step run. The caller owns it and disposes
    /// it, hence the using in each test.
    /// </summary>
    static GameHarness Boot()
    {
        var h = new GameHarness();
        // A returning player: the daily reward opens by itself only at the very first start.
        h.Prefs.SetInt("DailyReward", 1);
        h.Load("MainMenu").Step();
        return h;
    }

    [Theory]
    [InlineData("Canvas/StoriesButton", "MainSelection")]
    [InlineData("Canvas/PuzzlesButton", "Selection")]
    [InlineData("Canvas/MissionsButton", "Splash_QMZ")]
    public void A_pack_button_dips_then_goes_through_the_loader_to_its_scene(string button, string scene)
    {
        using var h = Boot();
        var t = h.Find(button).Transform;
        h.Click(button);
        Assert.False(MainMenuController.isMainMenu);

        // The press is sampled along its time: at 0.1 s the button is at 0.9 of its size, at 0.2 s
        // it is back to 1 and the completion is logged with the menu still active, and by 0.32 s
        // the loader has taken over.
        h.Run(0.1f);
        Assert.Equal(0.9f, t.LocalScale.X, 0.02f);
        h.Run(0.1f);
        Assert.Equal(1f, t.LocalScale.X, 0.02f);
        Assert.True(h.Logged("Button animation complete!"));
        Assert.Equal("MainMenu", h.ActiveScene);

        h.Run(0.12f);
        Assert.True(MainMenuController.isMainMenu);
        Assert.Equal("Loading_QMZ", h.ActiveScene);
        Assert.Equal(scene, Loading_QMZ.SceneToLoad);
    }

    [Fact]
    public void A_second_quick_press_restarts_the_animation_and_only_the_finished_one_loads()
    {
        using var h = Boot();
        h.Click("Canvas/StoriesButton");
        h.Run(0.05f);
        h.Click("Canvas/StoriesButton");
        // With the 0.05 s before it this makes 0.45 s, enough for both presses to have finished,
        // so a single log line shows that the first animation was dropped.
        h.Run(0.4f);
        Assert.Equal(1, h.CountLogged("Button animation complete!"));
        Assert.Equal(new[] { "MainMenu", "Loading_QMZ" }, h.LoadedScenes);
    }

    [Fact]
    public void A_call_with_no_selected_object_or_one_without_a_rectangle_does_nothing()
    {
        using var h = Boot();
        var menu = h.One<MainMenuController>();

        PointerEvents.Selected = null;
        menu.LoadingCall("MainSelection");
        // The camera stands for a selected object whose transform is no interface rectangle.
        PointerEvents.Selected = h.Find("Main Camera");
        menu.LoadingCall("MainSelection");
        h.Run(1f);

        Assert.False(h.Logged("Button animation complete!"));
        Assert.Equal("MainMenu", h.ActiveScene);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_settings_panel_scales_its_popup_in_and_hides_after_scaling_it_out()
    {
        using var h = Boot();
        var panel = h.Find("Canvas/SettingPanel");
        var popup = h.Find("Canvas/SettingPanel/Popup").Transform;
        Assert.False(panel.ActiveSelf);

        h.Click("Canvas/SettingsButton");
        Assert.True(panel.ActiveSelf);
        h.Run(0.55f);
        Assert.Equal(new Vector3(0.9f), popup.LocalScale);

        h.Click("Canvas/SettingPanel/Popup/Close");
        h.Run(0.25f);
        // Halfway through the closing the panel must still be active, or the popup would vanish
        // instead of shrinking.
        Assert.True(panel.ActiveSelf);
        h.Run(0.3f);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(Vector3.Zero, popup.LocalScale);

        // Opening again grows it from nothing.
        h.Click("Canvas/SettingsButton");
        h.Run(0.55f);
        Assert.Equal(new Vector3(0.9f), popup.LocalScale);
    }

    [Fact]
    public void Each_visit_sends_the_menu_event_and_shows_both_banners_and_only_the_first_of_a_launch_shows_the_app_open()
    {
        using var h = new GameHarness();
        foreach (var (key, on) in AdsFixture.ShippedRemoteValues) h.RemoteConfig.Server[key] = on;
        h.Prefs.SetInt("AppOpen", 1);   // left from the last launch: the entry splash makes it due again
        h.Load("Splash");
        h.One<AdsManager>().adsType = AdsType.LiveAds;
        h.RunUntil(() => h.ActiveScene == "MainMenu", 5f);
        h.Step();

        int MenuEvents() => h.Analytics.Events.Count(e => e.Name == "MainMenu_Started");
        Assert.Equal(1, MenuEvents());
        Assert.IsType<AppOpenAd>(h.Ads.Showing);
        Assert.Equal(1, h.Prefs.GetInt("AppOpen", 0));
        h.Ads.Close();
        int shows = h.Ads.ShowCount;

        Loading_QMZ.LoadingScene("MainMenu");
        // The scene name alone would match at once, since the first menu is still active when the
        // loader is called; the count of two waits for the second load.
        h.RunUntil(() => h.ActiveScene == "MainMenu" && h.LoadedScenes.Count(s => s == "MainMenu") == 2, 6f);
        h.Step();
        Assert.Equal(2, MenuEvents());
        Assert.Null(h.Ads.Showing);
        Assert.Equal(shows, h.Ads.ShowCount);
        Assert.Equal(2, Platform.Ads.Banners.Count(b => b.OnScreen));
        Assert.Empty(h.Errors);
    }
}
