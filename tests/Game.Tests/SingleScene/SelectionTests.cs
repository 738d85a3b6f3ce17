/*
 * Drives the level-selection scene through simulated clicks and checks tile locks, level
 * launching, the settings panel, the interstitial button and the ways in and out. Tests open the
 * scene through a fixture that writes the unlock keys before loading, so the tiles start from
 * stored values. Clicks that change scene are followed by ThroughLoader, which steps through the
 * loading scene to the target. Advertising tests must wait for an interstitial object before
 * clicking, and they compare show counts with a baseline.
 */
using System.Numerics;
using Engine;
using Game.Packs.SingleScene;
using Game.Shell;
using Xunit;

namespace Game.Tests.SingleScene;

public class SelectionTests
{
    const string Scene = "Selection";

    /// <summary>
    /// Indexes count from 0 while object names count from 1 with two digits, so Tile(3) is
    /// "Canvas/Levels/Level04".
    /// </summary>
    static string Tile(int i) => $"Canvas/Levels/Level{i + 1:00}";

    /// <summary>
    /// The keys go in through the before callback because it runs ahead of the scene load. Key 9 is
    /// written after the loop, so passing 9 in open would still leave the value 2.
    /// </summary>
    static SingleFixture Open(bool ads = false, params int[] open) =>
        new(scene: Scene, ads: ads, before: h =>
        {
            foreach (var i in open) h.Prefs.SetInt("LevelUnlock" + i, 1);
            // A value other than 1 leaves the level locked.
            h.Prefs.SetInt("LevelUnlock9", 2);
        });

    /// <summary>
    /// Opens the first, a middle and the last index; tile 9 must still show its lock although its
    /// key exists.
    /// </summary>
    [Fact]
    public void The_33_tiles_show_their_numbers_and_a_lock_until_their_key_opens_them()
    {
        using var f = Open(false, 0, 5, 32);
        var select = SelectionScript.instance!;
        Assert.Equal(33, select.AllLevels.Count);
        for (int i = 0; i < 33; i++)
        {
            Assert.Equal((i + 1).ToString(), f.H.Get<TextLabel>($"{Tile(i)}/Number").text);
            Assert.Equal(i is not (0 or 5 or 32), f.H.Find($"{Tile(i)}/Lock").ActiveSelf);
        }
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void A_locked_tile_does_nothing()
    {
        using var f = Open(false, 0);
        f.H.ClearSounds();
        // Tile 3 has no key at all, while tile 9 holds the value 2; both must behave alike.
        f.H.Click(Tile(3));
        f.H.Click(Tile(9));
        Assert.Equal(Scene, f.H.ActiveScene);
        Assert.Equal(0, GlobalValues.TotalLevelCompleted);
        Assert.Empty(f.H.SoundsPlayed);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(6, false)]
    [InlineData(31, true)]
    public void An_open_tile_plays_its_level_with_the_loading_screens_interstitial_for_odd_indexes_only(int level, bool interstitial)
    {
        // The fixture stores level 0, so for the other rows the index asserted below can only come
        // from the click.
        using var f = Open(true, level);
        f.H.RunUntil(() => f.Ads!.interstitialAd1 is not null, maxSeconds: 4);
        int shows = f.H.Ads.ShowCount;
        f.H.Click(Tile(level));
        Assert.True(f.H.Played("Single.Click"));
        Assert.Equal(level, GlobalValues.TotalLevelCompleted);
        Assert.Equal(interstitial, Loading_QMZ.isIntersitial);
        f.ThroughLoader();
        // The loader run closes any advertisement that opens before the level scene is active, so
        // the level can be checked here.
        Assert.True(f.Game.Alllevels[level].ActiveSelf);
        // The interstitial asked for on the way shows over the level a moment later.
        f.H.Run(2f);
        Assert.Equal(interstitial ? shows + 1 : shows, f.H.Ads.ShowCount);
    }

    [Fact]
    public void Home_leads_to_the_main_menu()
    {
        using var f = Open();
        f.H.Click("Canvas/Home");
        f.ThroughLoader("MainMenu");
    }

    [Fact]
    public void Settings_click_and_bring_the_panel_back_in_after_its_cross_slid_it_away()
    {
        using var f = Open();
        var panel = f.H.Find("Canvas/SettingPanel_Pelk");
        // The panel is parked 1500 units to the side, and the click brings it to zero within its
        // two frames; the popup's scale gets another half second.
        Assert.Equal(1500f, panel.Transform.LocalPosition.X);
        f.H.ClearSounds();
        f.H.Click("Canvas/Settings");
        Assert.Equal(1, f.H.CountPlayed("Single.Click"));
        Assert.Equal(Vector3.Zero, panel.Transform.LocalPosition);
        f.H.Run(0.5f);
        Assert.Equal(Vector3.One, f.H.Find("Canvas/SettingPanel_Pelk/Popup").Transform.LocalScale);

        f.H.Click("Canvas/SettingPanel_Pelk/Popup/Close");
        f.H.Run(1.5f);
        Assert.False(panel.ActiveSelf);
        // Closing left the panel inactive, so this second click must reactivate it, recentre it
        // and have its cross back at full scale.
        f.H.Click("Canvas/Settings");
        f.H.Run(0.5f);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(Vector3.Zero, panel.Transform.LocalPosition);
        Assert.Equal(Vector3.One, f.H.Find("Canvas/SettingPanel_Pelk/Popup/Close").Transform.LocalScale);
    }

    [Fact]
    public void The_interstitial_button_shows_one()
    {
        using var f = Open(true);
        f.H.RunUntil(() => f.Ads!.interstitialAd1 is not null, maxSeconds: 4);
        int shows = f.H.Ads.ShowCount;
        f.H.Click("Canvas/Interstitial").Run(2f);
        Assert.Equal(shows + 1, f.H.Ads.ShowCount);
    }

    [Fact]
    public void The_main_menus_puzzles_card_leads_here()
    {
        // A returning player: the daily reward does not open by itself.
        using var f = new SingleFixture(scene: "MainMenu", before: h => h.Prefs.SetInt("DailyReward", 1));
        f.H.Click("Canvas/PuzzlesButton");
        f.ThroughLoader(Scene);
        Assert.NotNull(SelectionScript.instance);
    }
}
