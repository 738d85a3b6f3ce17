using Engine;
using Game.Packs.Main;
using Game.Shell;
using Harness;
using Xunit;

namespace Game.Tests.Main;

/// <summary>
/// The main pack as a player meets it: from the main menu through the select screen and every level
/// in turn, each won with the pointer by its solution, each win opening the next tile, and the
/// last handing over to the single-scene pack.
/// </summary>
public class PackRunTests
{
    static string Scene(int level) => $"Level{level:00}";
    static string Unlock(int level) => $"Main{level:00}";
    static string Tile(int level) => $"Canvas/Tiles/{Scene(level)}";

    const string SharedNext = "MainLevel/Canvas/WinPanel/Popup/Next";
    const string OwnNext = "MainLevel/Canvas/OwnWinPanel/Popup/Next";

    static bool Open(GameHarness h, string panel) => h.TryFind($"MainLevel/Canvas/{panel}")?.ActiveInHierarchy == true;

    [Fact]
    public void From_the_menu_every_level_is_won_in_turn_each_win_opens_the_next_tile_and_the_last_hands_over()
    {
        using var h = new GameHarness(persistent: true);
        var scenes = h.World.Scenes;
        var levels = Enumerable.Range(1, MainLevelData.Levels).ToList();
        Assert.All(levels, n => Assert.True(scenes.BuildIndexOf(Scene(n)) >= 0, $"level {n} is not in the scene list"));
        Assert.All(levels, n => Assert.Contains(MainSolutions.All, s => s.Level == n));

        foreach (var (key, on) in Shell.AdsFixture.ShippedRemoteValues) h.RemoteConfig.Server[key] = on;
        h.Prefs.SetInt("DailyReward", 1);
        h.Prefs.SetInt("TotalLevelCompleted", 5);

        h.Load("Splash");
        h.RunUntilScene("MainMenu");
        h.Run(1f);
        if (h.Ads.IsOpen) h.Ads.Close();
        h.Click("Canvas/StoriesButton");
        h.RunUntilScene("MainSelection", 30f);
        h.CloseAdsFor(3f);

        // Level 1 from its tile; every later one through the previous level's next button.
        Assert.False(h.Find($"{Tile(1)}/Lock").ActiveSelf, "the tile of level 1 is locked");
        h.Click(Tile(1));
        foreach (int n in levels)
        {
            h.RunUntilScene(Scene(n), 30f);
            h.CloseAdsFor(3f);
            Assert.False(Clock.Paused, $"level {n} is under an advertisement");

            h.Play(MainSolutions.Of(n));
            h.RunUntil(() => Open(h, "WinPanel") || Open(h, "OwnWinPanel"), maxSeconds: 10f);
            Assert.False(Open(h, "LosePanel"), $"level {n} was lost");
            Assert.False(h.Find("MainLevel/Countdown/TimeUpPanel").ActiveInHierarchy, $"level {n} ran out of time");
            Assert.Equal(n, h.CountPlayed("Tools.LevelWin"));
            h.Run(1.3f);

            h.Click(Open(h, "WinPanel") ? SharedNext : OwnNext);
            if (n < MainLevelData.Levels)
            {
                Assert.Equal(1, h.Prefs.GetInt(Unlock(n + 1)));
                Assert.Equal(Scene(n + 1), Loading_QMZ.SceneToLoad);
            }
        }

        // The last level's next hands over to the single-scene pack's first level, saved.
        var store = new PreferenceStore(h.DataDir);
        store.Load();
        Assert.Equal(0, store.GetInt("TotalLevelCompleted", -1));
        Assert.Equal(1, store.GetInt("LevelUnlock0"));
        Assert.Equal("GamePlay", Loading_QMZ.SceneToLoad);
        h.RunUntilScene("GamePlay", 10f);
        h.Step();
        Assert.Equal(0, Game.Packs.SingleScene.GamePlayScript.instance!.CurrentLevel);

        // Every level played has opened the tile after it.
        h.Load("MainSelection");
        h.Run(1f);
        foreach (int n in levels.Where(n => n < MainLevelData.Levels))
            Assert.False(h.Find($"{Tile(n + 1)}/Lock").ActiveSelf, $"level {n}'s win left the tile of level {n + 1} locked");
        Assert.Empty(h.Errors);
    }
}
