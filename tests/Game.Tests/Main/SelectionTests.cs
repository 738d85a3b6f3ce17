/*
 * Drives the main pack's level selection screen with the pointer: its tiles and their locks, the
 * unlock by video, the claim of three hints, the settings panel and the ways in and out. Each test
 * opens the screen in a MainFixture, with preferences stored before the load where the locks
 * depend on them, then runs short stretches of time to look at an animation midway and at its end.
 * Scene changes go through the loader, so tests read the static Loading_QMZ.SceneToLoad as well as
 * the active scene.
 */
using System.Numerics;
using Engine;
using Game.Packs.Main;
using Game.Packs.Qmz;
using Game.Shell;
using Xunit;

namespace Game.Tests.Main;

public class SelectionTests
{
    const string Scene = "MainSelection";
    const string Popup = "Canvas/ClaimBackdrop/ClaimPopup";
    const string UnlockButton = "Canvas/UnlockPanel/Card/UnlockButton";

    /// <summary>
    /// The number is padded to two digits, so tile 7 is Canvas/Tiles/Level07.
    /// </summary>
    static string Tile(int level) => $"Canvas/Tiles/Level{level:00}";

    [Fact]
    public void The_screen_numbers_its_seventeen_tiles_pops_them_in_together_and_opens_with_its_sound_event_and_banners()
    {
        // Live mode is what sends analytics events, and the Level_Selection event is counted
        // below.
        using var f = new MainFixture(Scene, ads: AdsType.LiveAds);
        var tiles = Enumerable.Range(1, 17).Select(n => f.H.Find(Tile(n))).ToArray();
        Assert.Equal(Enumerable.Range(1, 17).Select(n => $"Level {n}"), tiles.Select(t => t.Transform.Find("Label")!.Object.GetComponent<TextLabel>()!.text));
        Assert.All(tiles, t => Assert.Equal(0f, t.Transform.LocalScale.X));

        f.H.Run(0.15f);
        // At 0.15 seconds each tile must be strictly between hidden and full size; tiles popping
        // in one after another would leave some still at 0.
        Assert.All(tiles, t => Assert.InRange(t.Transform.LocalScale.X, 0.01f, 0.99f));
        f.H.Run(0.5f);
        Assert.All(tiles, t => Assert.Equal(Vector3.One, t.Transform.LocalScale));
        Assert.Equal(1, f.H.CountPlayed("Tools.ItemOpenSound"));
        Assert.Equal(1, f.Events.Count(e => e == "Level_Selection"));
        Assert.NotNull(f.Ads!.smartBannerTopLeft);
        Assert.NotNull(f.Ads.smartBannerTopRight);
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void Only_as_many_labels_as_popping_tiles_are_written()
    {
        // beforeStart runs after the load and before the first frame, so the array is already cut
        // to three when the screen starts. The fourth label keeps the plain text it has in the
        // scene.
        using var f = new MainFixture(Scene, beforeStart: h =>
        {
            var screen = h.One<SelectionController>();
            screen.ScaleObj = screen.ScaleObj.Take(3).ToArray();
        });
        Assert.Equal(["Level 1", "Level 2", "Level 3", "Level"],
            Enumerable.Range(1, 4).Select(n => f.H.Get<TextLabel>(Tile(n) + "/Label").text));
    }

    [Fact]
    public void On_a_fresh_data_folder_level_one_is_open_and_the_others_locked_and_a_stored_unlock_opens_its_tile()
    {
        using var f = new MainFixture(Scene, beforeLoad: h => h.Prefs.SetInt("Main05", 1));
        var locked = Enumerable.Range(1, 17).Where(n => f.H.Find(Tile(n) + "/Lock").ActiveSelf);
        // Range(2, 16) counts sixteen numbers from 2, which is 2 to 17; without the stored 5,
        // fifteen tiles stay locked.
        Assert.Equal(Enumerable.Range(2, 16).Where(n => n != 5), locked);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void An_open_tile_dips_and_loads_its_level_through_the_loader_with_the_interstitial_allowed(int level)
    {
        using var f = new MainFixture(Scene, beforeLoad: h => h.Prefs.SetInt("Main05", 1));
        // The pop-in must be over first, because the tile's scale is measured during the dip.
        f.H.Run(0.7f);
        Assert.False(f.H.Find(Tile(level) + "/Lock").ActiveSelf);
        // The flag is static and may hold a value from before, so it is cleared to make sure that
        // the click is what sets it.
        Loading_QMZ.isIntersitial = false;
        var tile = f.H.Find(Tile(level)).Transform;

        f.H.Click(Tile(level));
        Assert.True(Loading_QMZ.isIntersitial);
        // 0.07 seconds in, the tile is dipping and the screen is still active: the load waits for
        // the dip to end.
        f.H.Run(0.07f);
        Assert.InRange(tile.LocalScale.X, 0.89f, 0.95f);
        Assert.Equal(Scene, f.H.ActiveScene);
        f.H.Run(0.25f);
        Assert.Equal(Vector3.One, tile.LocalScale);
        Assert.Equal("Loading_QMZ", f.H.ActiveScene);
        Assert.Equal($"Level{level:00}", Loading_QMZ.SceneToLoad);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_locked_tile_opens_the_unlock_panel_and_the_watched_video_stores_its_id_and_loads_the_level_without_an_interstitial(bool selectionLost)
    {
        using var f = new MainFixture(Scene, ads: AdsType.TestAds, persistent: true);
        // An interstitial has to be ready to show, or its absence at the end would prove nothing.
        f.H.RunUntil(() => f.Ads!.interstitialAd1 is not null, maxSeconds: 4);
        f.H.Run(0.7f);

        f.H.Click(Tile(7));
        Assert.True(f.H.Find("Canvas/UnlockPanel").ActiveSelf);
        // The pressed tile is kept in a static field, so the panel's button knows which level to
        // unlock after the video.
        Assert.Same(f.H.Get<RewardUnlockItem>(Tile(7)), LevelUnlockAll.currentBtn);
        Assert.Equal(Scene, f.H.ActiveScene);

        f.H.Click(UnlockButton);
        Assert.True(f.H.Ads.IsOpen);
        // Clears the pointer's selection while the video is open; the reward must still find its
        // tile.
        if (selectionLost) PointerEvents.Selected = null;
        // Taken while the rewarded video is open, so it already includes that one; an equal count
        // at the end means that no advertisement followed.
        int shows = f.H.Ads.ShowCount;
        f.WatchAd();
        // Read from a fresh store on disk, which is why the fixture is persistent.
        Assert.Equal(1, f.Saved("Main07"));
        Assert.False(f.H.Find(Tile(7) + "/Lock").ActiveSelf);
        Assert.False(f.H.Find("Canvas/UnlockPanel").ActiveSelf);

        f.H.Run(0.35f);
        Assert.Equal("Loading_QMZ", f.H.ActiveScene);
        Assert.Equal("Level07", Loading_QMZ.SceneToLoad);
        f.H.Run(4.5f);
        Assert.Equal(shows, f.H.Ads.ShowCount);
        Assert.Equal("Level07", f.H.ActiveScene);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_watched_claim_credits_three_hints_at_the_reward_and_the_bulb_brings_them_to_the_counter(int before)
    {
        using var f = new MainFixture(Scene, wallet: before, ads: AdsType.TestAds);
        var counter = f.H.Get<TextLabel>("Canvas/HintCounter/Text");
        var bulb = f.H.Find("Canvas/BulbLane/BulbAnim");
        var claim = f.H.Get<Button>($"{Popup}/ClaimButton");
        var pulse = ScaleYoyo_QMZ.instance!.scaleTween!;

        f.H.Click("Canvas/FreeHints").Run(0.3f);
        f.H.Click($"{Popup}/ClaimButton");
        Assert.True(f.H.Ads.IsOpen);
        Assert.False(pulse.IsPlaying);
        f.WatchAd();
        // The hints are stored as soon as the reward arrives, while the bulb has yet to fly; the
        // counter's text is checked only after the landing.
        Assert.Equal(before + 3, f.H.Prefs.GetInt("Hint"));
        // The button stays off during the flight, so a second press can not start another claim.
        Assert.False(claim.interactable);
        Assert.True(bulb.ActiveSelf);

        f.H.Run(0.55f);
        Assert.True(f.H.Played("QMZ.GetHint"));
        Assert.True(f.H.Get<ParticleEffect>("Canvas/BulbLane/Glow").IsPlaying);
        f.H.Run(0.4f);
        Assert.False(bulb.ActiveSelf);
        Assert.Equal((before + 3).ToString(), counter.text);
        Assert.True(counter.Object.ActiveSelf);
        // It landed on the counter's bulb.
        var lane = f.H.Find("Canvas/BulbLane").Transform;
        // The two points lie under different parents, so both are turned into world positions
        // before their distance is taken.
        Assert.InRange(Vector2.Distance(lane.LocalToWorld(SelectionController.BulbTarget),
            f.H.Find("Canvas/HintCounter").Transform.LocalToWorld(new Vector2(-88, 3))), 0f, 0.05f);

        f.H.Run(2f);
        Assert.False(f.H.Find("Canvas/ClaimBackdrop").ActiveSelf);
        Assert.True(claim.interactable);
        Assert.True(pulse.IsPlaying);
        // Still three more than before, so the landing only shows the hints and does not credit
        // them again.
        Assert.Equal(before + 3, f.H.Prefs.GetInt("Hint"));
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void Leaving_the_screen_during_the_claims_flight_keeps_the_three_hints()
    {
        using var f = new MainFixture(Scene, wallet: 1, ads: AdsType.TestAds);
        f.H.Click("Canvas/FreeHints").Run(0.3f);
        f.H.Click($"{Popup}/ClaimButton");
        f.WatchAd();
        // 0.2 seconds after the reward the bulb is still on its way, so the stored 1 + 3 = 4 can
        // not depend on its landing.
        f.H.Run(0.2f);

        // The offer's backdrop covers the screen, but the way away need not be a press.
        f.H.One<SelectionController>().Home("MainMenu");
        f.H.RunUntilScene("MainMenu");
        Assert.Equal(4, f.H.Prefs.GetInt("Hint"));
    }

    [Fact]
    public void A_claim_closed_before_its_reward_adds_nothing_and_leaves_the_pulse_paused()
    {
        using var f = new MainFixture(Scene, wallet: 2, ads: AdsType.TestAds);
        var pulse = ScaleYoyo_QMZ.instance!.scaleTween!;
        f.H.Click("Canvas/FreeHints").Run(0.3f);
        f.H.Click($"{Popup}/ClaimButton");
        // Closing without watching to the end brings no reward; the three seconds after it leave
        // time for a late credit to show up.
        f.H.Ads.Close();
        f.H.Run(3f);
        Assert.Equal(2, f.H.Prefs.GetInt("Hint"));
        Assert.False(pulse.IsPlaying);
        Assert.True(f.H.Get<Button>($"{Popup}/ClaimButton").interactable);
    }

    [Fact]
    public void The_settings_panel_grows_its_popup_in_and_hides_after_shrinking_it()
    {
        using var f = new MainFixture(Scene);
        var panel = f.H.Find("Canvas/SettingPanel");
        var popup = f.H.Find("Canvas/SettingPanel/Popup").Transform;
        f.H.Click("Canvas/SettingsButton");
        Assert.True(panel.ActiveSelf);
        f.H.Run(0.55f);
        Assert.Equal(Vector3.One, popup.LocalScale);

        f.H.Click("Canvas/SettingPanel/Popup/Close");
        // Halfway through the closing the panel must still be active, or the shrinking popup would
        // vanish at once; it is hidden by 0.6 seconds.
        f.H.Run(0.3f);
        Assert.True(panel.ActiveSelf);
        f.H.Run(0.3f);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(Vector3.Zero, popup.LocalScale);
    }

    [Fact]
    public void The_main_menus_stories_card_leads_through_the_loader_to_the_screen_and_home_leads_back()
    {
        using var f = new MainFixture("MainMenu", beforeStart: h => h.Prefs.SetInt("DailyReward", 1));
        f.H.Click("Canvas/StoriesButton");
        f.H.RunUntilScene(Scene);
        f.H.Run(0.7f);
        f.H.Click("Canvas/HomeButton");
        // Read before more frames run, so it shows what the home button asked for; the scene
        // itself changes later.
        Assert.Equal("MainMenu", Loading_QMZ.SceneToLoad);
        f.H.RunUntilScene("MainMenu");
        Assert.Empty(f.H.Errors);
    }
}
