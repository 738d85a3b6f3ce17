using Engine;
using Harness;
using Xunit;

namespace Game.Tests.Qmz;

/// <summary>The whole pack as a player meets it: from the main menu through all five levels, each won with the mouse.</summary>
public class PackRunTests
{
    [Fact]
    public void From_the_menu_every_level_is_won_in_turn_and_next_leads_to_the_one_after()
    {
        using var h = new GameHarness();
        foreach (var (key, on) in Shell.AdsFixture.ShippedRemoteValues) h.RemoteConfig.Server[key] = on;
        h.Prefs.SetInt("DailyReward", 1);
        h.Load("Splash");
        h.RunUntilScene("MainMenu");
        h.Run(1f);
        if (h.Ads.IsOpen) h.Ads.Close();
        h.Click("Canvas/MissionsButton");
        h.RunUntilScene("Selection_QMZ", 30f);
        h.Run(1.5f);
        h.Click("Canvas/Levels/Level1");

        foreach (var solution in Solutions.All)
        {
            int level = solution.Level;
            h.RunUntilScene(solution.Scene);
            h.CloseAdsFor(3f);
            Assert.False(Clock.Paused, $"level {level} is under an advertisement");
            h.Play(solution);
            Assert.True(h.Holder().startCounter == h.Holder().targetCounter,
                $"level {level}: {h.Holder().startCounter} of {h.Holder().targetCounter} steps");
            h.RunUntil(() => h.CompleteOpen(), maxSeconds: 5f);
            Assert.False(h.TimeUpOpen(), $"level {level} ran out of time");
            h.Run(0.5f);
            if (solution != Solutions.All[^1]) h.Click("QMZ_Level/Canvas/CompleteBackdrop/CompletePanel/NextButton");
        }

        // The last level's panel offers no next; its home goes back to the select screen.
        Assert.False(h.Find("QMZ_Level/Canvas/CompleteBackdrop/CompletePanel/NextButton").ActiveInHierarchy);
        h.Click("QMZ_Level/Canvas/CompleteBackdrop/CompletePanel/HomeButton");
        h.RunUntilScene("Selection_QMZ", 10f);
        Assert.Empty(h.Errors);
    }
}
