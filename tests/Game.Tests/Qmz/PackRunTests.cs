using Engine;
using Harness;
using Xunit;

namespace Game.Tests.Qmz;

/// <summary>The whole pack as a player meets it: from the main menu through all five levels, each won with the mouse.</summary>
public class PackRunTests
{
    /// <summary>Closes every advertisement that opens over the level for a while, as a player would.</summary>
    static void CloseAds(GameHarness h, float seconds)
    {
        for (float t = 0; t < seconds; t += 0.1f)
        {
            if (h.Ads.IsOpen) h.Ads.Close();
            h.Run(0.1f);
        }
    }

    static void PayNotes(GameHarness h, params string[] parts)
    {
        var notes = h.Find("Level/Notes").Transform.Children.Select(c => c.Object.Name).ToList();
        for (int i = 0; i < parts.Length; i++) h.DropNote($"Level/Notes/{notes[i]}", parts[i]).Run(0.5f);
    }

    static void Level2(GameHarness h)
    {
        foreach (var spot in new[] { "Level/Seesaw/Plank/Left Side", "Level/Seesaw/Plank/Right Side", "Level/Bus", "Level/Ball", "Level/Tab",
                     "Level/Bench", "Level/Swing", "Level/Slide", "Level/Sandbox", "Level/Kite" })
            h.DropOn(h.Items("Cry Girl").First(), spot).Run(0.35f);
    }

    static void Level3(GameHarness h)
    {
        string[] guards = { "Guard Dog", "Baseball Bat", "Shield", "Torch", "Whistle", "Fence" };
        for (int k = 0; k < guards.Length; k++) h.DropOn(h.Items(guards[k]).Single(), $"Level/Spots/Spot {k + 1}").Run(1.5f);
        h.Run(3f);
        h.DropOn(h.Items("Phone").Single(), "Level/Easy Mom/Mom Easy").Run(13f);
    }

    static void Level4(GameHarness h)
    {
        h.Run(5f);
        foreach (var thing in new[] { "Bed Sheet", "Curtain", "Scarf", "Necktie", "Jump Rope", "Garden Hose", "Chain", "Belt", "Towel" })
            h.DropOn(h.Items(thing).Single(), "Level/Rope Area").Run(0.75f);
        h.Run(5f);
    }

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

        var play = new Action<GameHarness>[]
        {
            x => PayNotes(x, "Level/House/Roof", "Level/House/Ceiling", "Level/House/Lamp", "Level/House/Floor"),
            Level2,
            Level3,
            Level4,
            x => PayNotes(x, "Level/Room/Window", "Level/Room/Wall", "Level/Room/Carpet", "Heater", "Level/Room/Sofa"),
        };
        for (int level = 1; level <= 5; level++)
        {
            h.RunUntilScene($"QMZ_Level{level}");
            CloseAds(h, 3f);
            Assert.False(Clock.Paused, $"level {level} is under an advertisement");
            play[level - 1](h);
            Assert.True(h.Holder().startCounter == h.Holder().targetCounter,
                $"level {level}: {h.Holder().startCounter} of {h.Holder().targetCounter} steps");
            h.RunUntil(() => h.CompleteOpen(), maxSeconds: 5f);
            Assert.False(h.TimeUpOpen(), $"level {level} ran out of time");
            h.Run(0.5f);
            if (level < 5) h.Click("QMZ_Level/Canvas/CompleteBackdrop/CompletePanel/NextButton");
        }

        // The last level's next loads nothing: its complete panel stays.
        h.Click("QMZ_Level/Canvas/CompleteBackdrop/CompletePanel/NextButton");
        h.Run(2f);
        Assert.Equal("QMZ_Level5", h.ActiveScene);
        Assert.True(h.CompleteOpen());
        Assert.Empty(h.Errors);
    }
}
