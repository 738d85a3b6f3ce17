/*
 * Walks one returning player from the splash through the main menu into the pack, claims a free
 * hint there and opens the second level. It is a single run, so each stage starts from what the
 * one before left: the sound manager, the saved hints and the ad count.
 */
using Engine;
using Game.Packs.Qmz;
using Game.Shell;
using Harness;
using Xunit;

namespace Game.Tests.Qmz;

public class PackEntryTests
{
    [Fact]
    public void From_the_menu_the_pack_opens_its_select_screen_where_a_claim_adds_a_hint_and_a_pick_opens_the_level()
    {
        using var h = new GameHarness();
        // The remote values are set before the first scene loads, so they are in place when the
        // game starts.
        foreach (var (key, on) in Shell.AdsFixture.ShippedRemoteValues) h.RemoteConfig.Server[key] = on;
        // A returning player: the daily reward opens by itself only at the very first start.
        h.Prefs.SetInt("DailyReward", 1);
        h.Load("Splash");
        h.RunUntilScene("MainMenu");
        h.Run(1f);
        // An ad may have opened over the menu; it is closed before the click on the missions
        // button.
        if (h.Ads.IsOpen) h.Ads.Close();

        h.Click("Canvas/MissionsButton");
        h.RunUntilScene("Splash_QMZ");
        h.RunUntilScene("Selection_QMZ");
        h.Step();
        Assert.Single(World.FindAll<SoundManager_QMZ>()); // the splash's, kept; the screen's copy went
        h.Run(1.5f);
        Assert.All(Enumerable.Range(1, 5), i => Assert.Equal(1f, h.Find($"Canvas/Levels/Level{i}").Transform.LocalScale.X, 3));

        // Falls back to 3 when no hint count is saved, in which case the claim must save 4.
        int hints = h.Prefs.GetInt("Hint", 3);
        h.Click("Canvas/FreeHintButton").Run(0.3f);
        h.Click("Canvas/ClaimBackdrop/ClaimPopup/ClaimButton");
        Assert.True(h.Ads.IsOpen);
        h.Ads.WatchToEnd();
        h.Step(2);
        Assert.Equal(hints + 1, h.Prefs.GetInt("Hint"));
        h.Run(3f);

        // Read after the claim's own ad, so the later comparison covers just the way into the
        // level.
        int shows = h.Ads.ShowCount;
        h.Click("Canvas/Levels/Level2");
        Assert.Equal("Loading_QMZ", h.ActiveScene);
        h.RunUntilScene("QMZ_Level2");
        Assert.Equal(shows, h.Ads.ShowCount);

        h.Run(1f);
        Assert.True(h.Find("QMZ_Level/Canvas/HUD").ActiveInHierarchy);
        Assert.True(CountdownTimer_QMZ.instance!.isRunning);
        Assert.Equal("01:59", h.Get<TextLabel>("QMZ_Level/Canvas/HUD/Timer/Text").text);
        Assert.Equal(0.65f, h.Find("QMZ_Level/Canvas/CaptionBox").Transform.LocalScale.X, 3);
        // The level's hint button shows the count raised on the select screen, so the claim
        // carried over through the saved value.
        Assert.Equal((hints + 1).ToString(), h.Get<TextLabel>("QMZ_Level/Canvas/HUD/HintButton/Count/Text").text);
        Assert.Empty(h.Errors);
    }
}
