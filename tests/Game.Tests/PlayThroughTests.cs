using Engine;
using Game.Packs.Main;
using Game.Packs.SingleScene;
using Game.Shell;
using Game.Tests.Main;
using Game.Tests.SingleScene;
using Harness;
using Xunit;
using Xunit.Abstractions;

namespace Game.Tests;

/// <summary>
/// The whole game as a new player meets it, from the splash, with the pointer only: the main menu,
/// the main pack's levels in order from its select screen, each won by its solution and left by its
/// win panel's next, the hand-over to the single-scene pack, and that pack's levels in order, each
/// left by its win popup's next, until the last leads back to the first. What is stored on the way
/// is read back from the save file. The QMZ pack is played through by its own test (Qmz/PackRunTests).
/// </summary>
public class PlayThroughTests(ITestOutputHelper output)
{
    const string WinPopup = "Popups/Win";
    const string LosePopup = "Popups/Lose";
    const string WinNext = "Popups/Win/Card/Next";
    const float MaxWinWait = 15f;

    static string MainScene(int level) => $"Level{level:00}";
    static string MainUnlock(int level) => $"Main{level:00}";
    static string Slot(int index) => $"Levels/Level{index}";

    static bool Shown(GameHarness h, string path) => h.TryFind(path)?.ActiveInHierarchy == true;

    /// <summary>Steps until the condition holds or the time is up; whether it holds.</summary>
    static bool Within(GameHarness h, float seconds, Func<bool> condition)
    {
        try { h.RunUntil(condition, seconds); return true; }
        catch (TimeoutException) { return false; }
    }

    /// <summary>The save file as the next launch would read it.</summary>
    static PreferenceStore Saved(GameHarness h)
    {
        var store = new PreferenceStore(h.DataDir);
        store.Load();
        return store;
    }

    static int EventCount(GameHarness h, string name) => h.Analytics.EventNames.Count(e => e == name);

    /// <summary>Fails, saying where and what, unless something happened exactly as often as it should have.</summary>
    static void Happened(int expected, int actual, string where, string what) =>
        Assert.True(actual == expected, $"{where}: {what} {actual} times, not {expected}");

    [Fact]
    public void From_the_splash_every_level_of_both_packs_is_won_in_turn_and_the_last_leads_back_to_the_first()
    {
        using var h = new GameHarness(persistent: true);
        foreach (var (key, on) in Shell.AdsFixture.ShippedRemoteValues) h.RemoteConfig.Server[key] = on;

        // Every main-pack level is in the game, and each has its solution.
        var mainLevels = Enumerable.Range(1, MainLevelData.Levels).ToList();
        Assert.All(mainLevels, n => Assert.True(h.World.Scenes.BuildIndexOf(MainScene(n)) >= 0,
            $"main-pack level {n} ({MainScene(n)}) is not in the scene list"));
        var unsolved = mainLevels.Where(n => MainSolutions.All.All(s => s.Level != n)).ToList();
        Assert.True(unsolved.Count == 0, $"main-pack levels in the game without a solution: {string.Join(", ", unsolved)}");

        h.Load("Splash");
        // In live mode, so that the levels' end events are sent and can be counted.
        h.One<AdsManager>().adsType = AdsType.LiveAds;
        h.RunUntilScene("MainMenu");
        h.CloseAdsFor(1f);
        // The very first start opens the daily calendar; the player closes it.
        Assert.True(Shown(h, "Canvas/DailyReward/PopupReward"), "the daily reward does not open at the first start");
        h.PressButton("Canvas/DailyReward/PopupReward/Window/Close", "the daily reward");
        h.Run(2f);
        h.PressButton("Canvas/StoriesButton", "the main menu");
        h.RunUntilScene("MainSelection", 30f);
        h.CloseAdsFor(2f);
        // A new player finds only the first tile open.
        foreach (int n in mainLevels)
            Assert.True(h.Find($"Canvas/Tiles/{MainScene(n)}/Lock").ActiveSelf == n > 1, $"main-pack level {n}'s tile is locked or open wrongly");
        h.PressButton($"Canvas/Tiles/{MainScene(1)}", "the main pack's select screen");

        PlayMainPack(h, mainLevels);
        PlaySingleScenePack(h);
        Assert.Empty(h.Errors);
    }

    void PlayMainPack(GameHarness h, List<int> levels)
    {
        foreach (int n in levels)
        {
            string where = $"main-pack level {n}";
            Assert.True(Within(h, 30f, () =>
            {
                if (h.Ads.IsOpen) h.Ads.Close();
                return h.ActiveScene == MainScene(n);
            }), $"{where} never opened (the scene open is {h.ActiveScene})");
            h.CloseAdsFor(3f);
            Assert.False(Clock.Paused, $"{where} is under an advertisement");
            float start = Clock.UnscaledTime;

            h.Play(MainSolutions.Of(n));
            bool ended = Within(h, MaxWinWait, () => Panel(h, "WinPanel") || Panel(h, "OwnWinPanel") || Panel(h, "LosePanel"));
            Assert.False(Panel(h, "LosePanel"), $"{where} was lost");
            Assert.False(Shown(h, "MainLevel/Countdown/TimeUpPanel"), $"{where} ran out of time");
            Assert.True(ended, $"{where}: no win panel within {MaxWinWait} s after its solution");
            h.Run(1.3f);
            // One win: one win sound, one pair of end events.
            Happened(n, h.CountPlayed("Tools.LevelWin"), where, "the win sound has played in all");
            int index = h.World.Scenes.BuildIndexOf(MainScene(n));
            Happened(1, EventCount(h, index + "_Scene_end"), where, "its end event was sent");
            output.WriteLine($"{where}: won in {Clock.UnscaledTime - start:0.0} s");

            h.PressButton($"MainLevel/Canvas/{(Panel(h, "WinPanel") ? "WinPanel" : "OwnWinPanel")}/Popup/Next", where);
            if (n < levels[^1])
            {
                Assert.Equal(1, h.Prefs.GetInt(MainUnlock(n + 1)));
                Assert.Equal(MainScene(n + 1), Loading_QMZ.SceneToLoad);
            }
        }

        // The last level hands over to the single-scene pack's first level, and says so in the save.
        h.Run(1.5f);
        var saved = Saved(h);
        foreach (int n in levels.Skip(1))
            Assert.True(saved.GetInt(MainUnlock(n)) == 1, $"main-pack level {n}'s unlock is not saved");
        Assert.Equal(0, saved.GetInt("TotalLevelCompleted", -1));
        Assert.Equal(1, saved.GetInt(SelectionScript.UnlockKey(0)));
        Assert.Equal(GamePlayScript.SceneName, Loading_QMZ.SceneToLoad);
    }

    /// <summary>
    /// The button that goes on after a single-scene level's win, once it is there: the win popup's
    /// next, or for a level that opens no popup a button of its own bound to the same call.
    /// </summary>
    static Button? WayOn(GameHarness h, int index)
    {
        if (Shown(h, WinNext)) return h.Get<Button>(WinNext);
        var slot = h.Find(Slot(index));
        return slot.GetComponentsInChildren<Button>().FirstOrDefault(b => b.interactable
            && b.onClick.BoundCalls.Any(c => c.Method.Name == nameof(GamePlayScript.Nextbtn)));
    }

    static bool Panel(GameHarness h, string name) => Shown(h, $"MainLevel/Canvas/{name}");

    void PlaySingleScenePack(GameHarness h)
    {
        int popups = 0;
        int count = 0;
        for (int i = 0; count == 0 || i < count; i++)
        {
            string where = $"single-scene level {i}";
            Assert.True(Within(h, 30f, () =>
            {
                if (h.Ads.IsOpen) h.Ads.Close();
                return h.ActiveScene == GamePlayScript.SceneName;
            }), $"{where} never opened (the scene open is {h.ActiveScene})");
            h.Step(2);
            h.CloseAdsFor(1f);
            var game = GamePlayScript.instance!;
            if (count == 0)
            {
                count = game.Alllevels.Count;
                var unsolved = Enumerable.Range(0, count)
                    .Where(n => SingleSolutions.All.All(s => s.Index != n))
                    .ToList();
                Assert.True(unsolved.Count == 0,
                    $"single-scene levels in the game without a solution: {string.Join(", ", unsolved)}");
            }

            // The level at the stored index is the one shown, alone, numbered from 1, and it takes input.
            Assert.Equal(i, game.CurrentLevel);
            Assert.True(Shown(h, Slot(i)), $"{where}'s slot is not shown");
            var others = Enumerable.Range(0, count).Where(n => n != i && game.Alllevels[n].ActiveSelf).ToList();
            Assert.True(others.Count == 0, $"{where} is shown with levels {string.Join(", ", others)}");
            Assert.False(Shown(h, "InputBlocker"), $"{where} starts blocked");
            Assert.Equal((i + 1).ToString(), h.Get<TextLabel>("Hud/Level/Number").text);
            Assert.False(Clock.Paused, $"{where} is under an advertisement");

            float start = Clock.UnscaledTime;
            h.Play(SingleSolutions.Of(i));
            // A level that opens no popup may go on by a button of its own, which its solution may press.
            bool Left() => h.ActiveScene != GamePlayScript.SceneName;
            bool ended = Within(h, MaxWinWait, () => Left() || WayOn(h, i) is not null || Shown(h, LosePopup));
            Assert.False(Shown(h, LosePopup), $"{where} was lost");
            Assert.True(ended, $"{where}: no way on (the win popup's next) within {MaxWinWait} s after its solution");
            bool wentOn = Left();
            // Whatever the level still has on its way lands before the player goes on.
            if (!wentOn) h.Run(1.5f);
            output.WriteLine($"{where}: won in {Clock.UnscaledTime - start:0.0} s");

            // One win: one popup (where the level opens it), one end event, the index raised by one.
            if (Shown(h, WinPopup)) popups++;
            Happened(popups, h.CountLogged("WIN___POPUP_____"), where, "a win popup has opened in all");
            Happened(1, EventCount(h, "LevelEnd" + (i + 1)), where, "its end event was sent");
            Assert.True(GlobalValues.TotalLevelCompleted == i + 1, $"{where}: the stored index is {GlobalValues.TotalLevelCompleted}");
            if (i < count - 1)
            {
                // The next level's tile is open, and the next launch starts there.
                var saved = Saved(h);
                Assert.Equal(1, saved.GetInt(SelectionScript.UnlockKey(i + 1)));
                Assert.Equal(i + 1, saved.GetInt("TotalLevelCompleted", -1));
            }
            if (!wentOn) h.PressButton(WayOn(h, i)!.Object, $"{where}'s win");
            Assert.True(Within(h, 3f, () => h.ActiveScene == Loading_QMZ.LoadingSceneName),
                $"{where}: the way on after its win leads nowhere");
        }

        // After the last level the pack starts again at its first.
        h.RunUntilScene(GamePlayScript.SceneName, 30f);
        h.Step(2);
        h.CloseAdsFor(1f);
        Assert.Equal(0, GamePlayScript.instance!.CurrentLevel);
        Assert.True(Shown(h, Slot(0)), "the first level is not shown after the last");
        Assert.Equal("1", h.Get<TextLabel>("Hud/Level/Number").text);
        Assert.Equal(0, GlobalValues.TotalLevelCompleted);

        // Home: every tile of the pack's select screen is open.
        h.PressButton("Hud/Home", "the first level's HUD");
        h.RunUntilScene(GamePlayScript.SelectionScene, 30f);
        h.Step(2);
        var tiles = h.Find("Canvas/Levels").Transform;
        Assert.Equal(count, tiles.ChildCount);
        for (int i = 0; i < count; i++)
            Assert.False(tiles.GetChild(i).GetChild(1).Object.ActiveSelf, $"the tile of single-scene level {i} is locked");
        Assert.Equal(0, Saved(h).GetInt("TotalLevelCompleted", -1));
    }
}
