/*
 * Runs the single-scene pack's gameplay scene through SingleFixture and checks the flow around a
 * level: which one the stored index shows, how a win or a lose is settled once, and where replay,
 * next, home, skip and the coin reward lead. Progress is kept in GlobalValues and the prefs, and a
 * reload reads it back, so many tests press a button, go through the loader and look at the level
 * then shown. Direct calls to Win and Lose take the place of a level's own code. Tests that need
 * events or advertisements ask the fixture for the advertising manager. The last test loads small
 * invalid scenes without the fixture.
 */
using Engine;
using Game.Packs.SingleScene;
using Game.Shell;
using Harness;
using Xunit;

namespace Game.Tests.SingleScene;

public class GamePlayTests
{
    /// <summary>
    /// The 33 levels have indices 0 to 32. Winning the last one leaves 33, and that or anything
    /// beyond, such as 40, starts over at 0, with the stored value corrected as well.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(32, 32)]
    [InlineData(33, 0)]
    [InlineData(40, 0)]
    public void The_stored_index_picks_the_one_level_shown_and_one_past_the_end_starts_level_0(int stored, int shown)
    {
        using var f = new SingleFixture(level: stored, ads: true);
        Assert.Equal(shown, GlobalValues.TotalLevelCompleted);
        Assert.Equal(shown, f.Game.CurrentLevel);
        Assert.Equal(33, f.Game.Alllevels.Count);
        for (int i = 0; i < 33; i++) Assert.Equal(i == shown, f.Level(i).ActiveSelf);
        Assert.True(f.H.Find("Hud/Caption").ActiveSelf);
        Assert.Equal(f.Game.AllLevelTexts[shown], f.H.Get<TextLabel>("Hud/Caption/Text").text);
        // Numbers shown and sent count from 1: index 2 shows "3", stores 3 as CurrentLevelIndex
        // and sends LevelStart3.
        Assert.Equal((shown + 1).ToString(), f.H.Get<TextLabel>("Hud/Level/Number").text);
        Assert.Equal(shown + 1, GlobalValues.CurrentLevelIndex);
        Assert.Equal(["LevelStart" + (shown + 1)], f.Events.Where(e => e.StartsWith("LevelStart")));
        var picture = f.Game.AllWinitems[shown];
        Assert.NotNull(picture);
        Assert.Same(picture, f.H.Get<Image>("Popups/Win/Card/Picture/Image").sprite);
        Assert.Same(picture, f.H.Get<Image>("Popups/Lose/Card/Picture/Image").sprite);
        Assert.All(f.Game.AllGamePlayBTNs, b => Assert.True(b.interactable));
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void Without_the_advertising_manager_no_start_event_is_sent_and_the_level_number_keeps_its_stored_value()
    {
        // With the manager present, level 3 would store 4 here. 17 is a value that no start of
        // this level gives, so finding it again shows that nothing was written.
        using var f = new SingleFixture(level: 3, before: h => GlobalValues.CurrentLevelIndex = 17);
        Assert.Equal(17, GlobalValues.CurrentLevelIndex);
        Assert.Empty(f.Events);
        Assert.True(f.Level(3).ActiveSelf);
    }

    [Fact]
    public void A_new_play_clears_the_popup_watch_left_set_by_the_last_one()
    {
        // The flag is static and outlives a scene. Left at true, it would make the watch take the
        // next popup for one it had already handled.
        using var f = new SingleFixture(level: 5, before: _ => GamePlayScript.onetime = true);
        Assert.False(GamePlayScript.onetime);
        f.Game.Win();
        // The watch notices the popup as the scene steps, so the flag and the buttons are checked
        // after a step, not right after Win.
        f.H.Step();
        Assert.True(GamePlayScript.onetime);
        Assert.All(f.Game.AllGamePlayBTNs, b => Assert.False(b.interactable));
    }

    [Fact]
    public void The_standard_win_shows_sends_and_stores_once_and_a_later_lose_changes_nothing()
    {
        // The persistent option gives the harness a data directory, which the look into prefs.json
        // below depends on.
        using var f = new SingleFixture(level: 4, ads: true, persistent: true);
        // The return value says whether the call took effect: the first result wins, and later
        // calls of either kind are refused.
        Assert.True(f.Game.Win());
        Assert.False(f.Game.Win());
        Assert.False(f.Game.Lose());
        f.H.Step(3);

        Assert.True(f.WinOpen);
        Assert.False(f.LoseOpen);
        Assert.True(f.H.Find("Confetti").ActiveSelf);
        Assert.True(f.Game.TimerStop);
        Assert.Single(f.Events, e => e.StartsWith("LevelEnd"));
        // The event counts from 1, so level 4 ends as LevelEnd5, while the 5 stored below is the
        // index of the following level.
        Assert.Contains("LevelEnd5", f.Events);
        Assert.Equal(1, f.H.SoundsPlayed.Count(c => c.StartsWith("Single.Win") || c == "Single.Found"));
        Assert.DoesNotContain(f.H.SoundsPlayed, c => c.StartsWith("Single.Fail"));
        Assert.Equal(5, GlobalValues.TotalLevelCompleted);
        Assert.Equal(1, GlobalValues.UnlockLevels);
        // The opened level is on disk at once.
        Assert.Contains("\"LevelUnlock5\"", File.ReadAllText(Path.Combine(f.H.DataDir!, "prefs.json")));
        // The watch sees the popup once: the buttons go off and it says so.
        Assert.Equal(1, f.H.CountLogged("WIN___POPUP_____"));
        Assert.All(f.Game.AllGamePlayBTNs, b => Assert.False(b.interactable));
        Assert.Equal(0, f.H.CountLogged("FAIL___POPUP_____"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_result_settled_before_its_popup_stops_the_levels_input_and_refuses_the_other_result(bool won)
    {
        using var f = new SingleFixture(level: 0, ads: true);
        const string burgers = "Levels/Level0/Canvas/Burgers";
        var burger = f.H.Find(burgers).Transform.GetChild(0).Object;
        Assert.False(f.H.Find("InputBlocker").ActiveSelf);

        // Decide fixes the result without opening a popup. From here the blocker covers the level,
        // and just the matching Win or Lose can still go through.
        Assert.True(f.Game.Decide(won));
        Assert.False(f.Game.Decide(!won));
        Assert.True(f.Game.Decided);
        Assert.False(f.WinOpen || f.LoseOpen);
        // A press on the level now lands on the blocker: the burger stays where it was.
        var before = f.H.ScreenPointOf(burger);
        Assert.Same(f.H.Find("InputBlocker"), f.H.TopmostAt(before));
        // The drag starts where the burger lies and would end on a plate; an unchanged position
        // and a counter of 0 show that the level received none of it.
        f.H.Drag(before, f.H.ScreenPointOf("Levels/Level0/Canvas/Plates/1")).Step(2);
        Assert.Equal(before, f.H.ScreenPointOf(burger));
        Assert.Equal(0, f.Game.NewLevel_1_Counter);
        // The HUD above it still answers.
        Assert.NotSame(f.H.Find("InputBlocker"), f.H.TopmostAt(f.H.ScreenPointOf("Hud/Home")));

        // The other result is refused; the settled one runs once, when the level asks for it.
        Assert.False(won ? f.Game.Lose() : f.Game.Win());
        // WinMore continues a win that has begun. A result that is merely decided has not begun,
        // so this neither opens the popup nor plays the sound, which the count of one below
        // confirms.
        f.Game.WinMore(WinStep.Sound);
        Assert.False(f.WinOpen || f.LoseOpen);
        Assert.True(won ? f.Game.Win() : f.Game.Lose());
        Assert.False(won ? f.Game.Win() : f.Game.Lose());
        f.H.Step(2);
        Assert.Equal(won, f.WinOpen);
        Assert.Equal(!won, f.LoseOpen);
        Assert.Equal(won ? 1 : 0, f.Events.Count(e => e.StartsWith("LevelEnd")));
        Assert.Equal(won ? 1 : 0, f.H.SoundsPlayed.Count(c => c.StartsWith("Single.Win")));
        Assert.Equal(won ? 0 : 1, f.H.SoundsPlayed.Count(c => c.StartsWith("Single.Fail")));
    }

    /// <summary>
    /// IndexOnly moves the stored index on but leaves the LevelUnlock33 key unwritten, so reading
    /// it gives 0.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_last_levels_win_stores_33_and_the_next_start_shows_level_0(bool indexOnly, int unlockKey)
    {
        using var f = new SingleFixture(level: 32);
        if (indexOnly) f.Game.Win(WinStep.Popup, WinStep.IndexOnly);
        else f.Game.Win();
        // 33 is one past the last index. It is stored as it is, and the next start turns it back
        // into 0.
        Assert.Equal(33, GlobalValues.TotalLevelCompleted);
        Assert.Equal(unlockKey, f.H.Prefs.GetInt("LevelUnlock33"));

        f.H.Click("Popups/Win/Card/Next");
        f.ThroughLoader();
        Assert.True(f.Level(0).ActiveSelf);
        Assert.Equal(0, GlobalValues.TotalLevelCompleted);
    }

    [Fact]
    public void A_win_spread_over_time_runs_its_later_steps_only_once_it_has_begun()
    {
        using var f = new SingleFixture(level: 6);
        // Ignored, not queued: the popup stays closed even after the win begins below.
        f.Game.WinMore(WinStep.Popup);
        Assert.False(f.WinOpen);
        // Naming steps replaces the full standard win. The popup is not among them, so it waits
        // for WinMore.
        Assert.True(f.Game.Win(WinStep.Unlock, WinStep.Count));
        Assert.False(f.WinOpen);
        f.Game.WinMore(WinStep.Sound, WinStep.Popup);
        Assert.True(f.WinOpen);
        Assert.Equal(7, GlobalValues.TotalLevelCompleted);
        Assert.Equal(1, GlobalValues.UnlockLevels);
    }

    [Fact]
    public void Replay_from_the_win_popup_plays_the_level_just_won_again()
    {
        using var f = new SingleFixture(level: 1);
        f.Game.Win();
        f.H.Step(2);
        // The win has already moved the index from 1 to 2, so replay has to take it back before
        // the scene loads again.
        Assert.Equal(2, GlobalValues.TotalLevelCompleted);
        f.H.Click("Popups/Win/Card/Replay");
        // The index is logged before the step back: 2 in the log, then 1 in the store.
        Assert.True(f.H.Logged("TotalLevelComp2"));
        Assert.Equal(1, GlobalValues.TotalLevelCompleted);
        f.ThroughLoader();
        Assert.True(f.Level(1).ActiveSelf);
        Assert.False(f.WinOpen);
        Assert.All(f.Game.AllGamePlayBTNs, b => Assert.True(b.interactable));
    }

    [Fact]
    public void Next_from_the_win_popup_switches_itself_off_and_plays_the_following_level()
    {
        using var f = new SingleFixture(level: 0);
        f.Game.Win();
        f.H.Step(2);
        var next = f.H.Get<Button>("Popups/Win/Card/Next");
        f.H.Click("Popups/Win/Card/Next");
        // Off from the first press, so another press during the change of scene finds it disabled.
        Assert.False(next.interactable);
        Assert.Equal(Loading_QMZ.LoadingSceneName, f.H.ActiveScene);
        f.ThroughLoader();
        Assert.True(f.Level(1).ActiveSelf);
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void The_lose_popup_replays_the_same_level_and_its_home_leads_to_the_level_select()
    {
        using var f = new SingleFixture(level: 2);
        Assert.True(f.Game.Lose());
        f.H.Step(2);
        Assert.True(f.LoseOpen);
        // Either of two jingles may play, so their counts are added and must make one.
        Assert.Equal(1, f.H.CountPlayed("Single.Fail1") + f.H.CountPlayed("Single.Fail2"));
        Assert.All(f.Game.AllGamePlayBTNs, b => Assert.False(b.interactable));
        f.H.Click("Popups/Lose/Card/Replay");
        f.ThroughLoader();
        Assert.True(f.Level(2).ActiveSelf);
        // A lose leaves the index alone, so this replay has nothing to take back, unlike the one
        // from the win popup.
        Assert.Equal(2, GlobalValues.TotalLevelCompleted);

        // The reloaded scene is a new play, so a result can be settled again.
        f.Game.Lose();
        f.H.Step(2);
        f.H.Click("Popups/Lose/Card/Home");
        f.ThroughLoader(GamePlayScript.SelectionScene);
        Assert.Equal("Selection", f.H.ActiveScene);
    }

    /// <summary>
    /// Before and After both give one jingle. The rows check how many play, not their order against
    /// the popup.
    /// </summary>
    [Theory]
    [InlineData(LoseSound.After, 1)]
    [InlineData(LoseSound.Before, 1)]
    [InlineData(LoseSound.None, 0)]
    public void The_lose_variants_show_the_popup_with_or_without_the_fail_jingle(LoseSound sound, int jingles)
    {
        using var f = new SingleFixture(level: 25);
        f.Game.Lose(sound);
        // The popup is open as soon as the call returns, with no step in between.
        Assert.True(f.LoseOpen);
        Assert.Equal(jingles, f.H.SoundsPlayed.Count(c => c.StartsWith("Single.Fail")));
    }

    [Fact]
    public void The_time_limit_loses_once_and_not_at_all_after_a_win()
    {
        // Two fixtures, because a settled result cannot be taken back within one play.
        using (var f = new SingleFixture(level: 9))
        {
            f.Game.TimerEnd();
            f.Game.TimerEnd();
            f.H.Step(2);
            Assert.True(f.LoseOpen);
            // Each call logs its line, but the lose behind it goes through once, hence two lines
            // and one jingle.
            Assert.Equal(2, f.H.CountLogged("Time's up!"));
            Assert.Equal(1, f.H.SoundsPlayed.Count(c => c.StartsWith("Single.Fail")));
            Assert.True(f.Game.OneTimeF);
        }
        using (var f = new SingleFixture(level: 9))
        {
            f.Game.Win();
            f.Game.TimerEnd();
            Assert.False(f.LoseOpen);
            Assert.DoesNotContain(f.H.SoundsPlayed, c => c.StartsWith("Single.Fail"));
        }
    }

    [Fact]
    public void The_popup_watch_stops_a_countdown_in_the_scene_once()
    {
        // The countdown is spawned by the loaded callback, so it is in the scene before the test
        // asks for its static instance.
        using var f = new SingleFixture(level: 6, loaded: h => World.InstantiateTemplate("CountdownPanels"));
        var countdown = Game.Kit.CountdownTimer.instance!;
        countdown.StartTimer();
        f.H.Step();
        Assert.True(countdown.isRunning);
        f.Game.Win();
        f.H.Step(2);
        Assert.False(countdown.isRunning);
        // Started again by hand to see whether the watch acts a second time. The lose is refused
        // after the win and the watch has done its work, so the countdown keeps running.
        countdown.StartTimer();
        f.Game.Lose();
        f.H.Step(2);
        // The lose after the win changes nothing more.
        Assert.True(countdown.isRunning);
    }

    [Fact]
    public void Skip_on_the_last_level_opens_33_and_the_reload_starts_level_0_without_touching_the_wallet()
    {
        // The skip is paid for with an advertisement, so the wallet of 2 must come out unchanged.
        using var f = new SingleFixture(level: 32, wallet: 2, ads: true);
        f.H.Click("Hud/Skip");
        Assert.True(f.H.Ads.IsOpen);
        f.WatchAd();
        Assert.Equal(33, GlobalValues.TotalLevelCompleted);
        Assert.Equal(1, f.H.Prefs.GetInt("LevelUnlock33"));
        Assert.Equal(2, GlobalValues_QMZ.Hint);
        f.ThroughLoader();
        Assert.True(f.Level(0).ActiveSelf);
        Assert.Equal(0, GlobalValues.TotalLevelCompleted);
    }

    [Fact]
    public void Skip_from_an_index_beyond_the_levels_goes_back_to_the_level_select_at_index_0()
    {
        using var f = new SingleFixture(level: 3);
        // Set after the scene has started, because the start itself would have turned 33 into 0.
        GlobalValues.TotalLevelCompleted = 33;
        f.Game.SkipBtn();
        Assert.Equal(0, GlobalValues.TotalLevelCompleted);
        // Index 33 has no level to open, so the skip must not write a key for a 34th.
        Assert.False(f.H.Prefs.HasKey("LevelUnlock34"));
        f.ThroughLoader(GamePlayScript.SelectionScene);
    }

    [Fact]
    public void The_rewarded_buttons_and_the_interstitial_do_nothing_without_the_advertising_manager()
    {
        // The wallet is empty as well, so the hint button has no stored hint to spend.
        using var f = new SingleFixture(level: 0, wallet: 0);
        f.H.Click("Hud/Skip").Click("Hud/Hint").Click("Hud/Interstitial");
        // Called directly as well, to cover this entry point without going through a button.
        f.Game.rewadedOnPannel();
        f.H.Step(2);
        Assert.Equal(0, f.H.Ads.ShowCount);
        Assert.Equal(0, GlobalValues.TotalLevelCompleted);
        Assert.Equal(GamePlayScript.SceneName, f.H.ActiveScene);
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void The_coin_reward_adds_50_coins_once_and_plays_the_scene_again_a_second_later()
    {
        using var f = new SingleFixture(level: 2, ads: true, before: h => h.Prefs.SetInt("Score", 100));
        f.Game.Win();
        f.H.Step(2);
        f.H.Click("Popups/Win/Card/Coins");
        f.WatchAd();
        // The reward is in the store as soon as the advertisement has been watched: 100 + 50 =
        // 150.
        Assert.Equal(150, f.H.Prefs.GetInt("Score"));
        Assert.True(f.H.Find("CoinBurst").ActiveSelf);
        Assert.False(f.H.Get<Button>("Popups/Win/Card/Coins").interactable);
        f.H.Step(2);
        Assert.Equal("150", f.H.Get<TextLabel>("Popups/Win/Card/Wallet/Total").text);
        // The button is off by now, so a second press opens no advertisement and the total stays
        // at 150.
        f.H.Click("Popups/Win/Card/Coins");
        Assert.False(f.H.Ads.IsOpen);
        // Still inside the one-second delay, so the scene has not changed; ThroughLoader then
        // covers the rest and the reload.
        f.H.Run(0.8f);
        Assert.Equal(GamePlayScript.SceneName, f.H.ActiveScene);
        f.ThroughLoader();
        // The win had already stored the next level, which is what plays now.
        Assert.True(f.Level(3).ActiveSelf);
        Assert.Equal(150, f.H.Prefs.GetInt("Score"));
    }

    [Fact]
    public void The_interstitial_button_shows_one()
    {
        using var f = new SingleFixture(level: 0, ads: true);
        // The interstitial is among the last of the timed loads, about 3 s after the SDK starts,
        // so the press has to wait until one is held.
        f.H.RunUntil(() => f.Ads!.interstitialAd1 is not null, maxSeconds: 4);
        // Counting from here keeps shows made before the press out of the result.
        int shows = f.H.Ads.ShowCount;
        f.H.Click("Hud/Interstitial");
        f.H.Run(2f);
        Assert.Equal(shows + 1, f.H.Ads.ShowCount);
    }

    [Theory]
    [InlineData(23, true)]
    [InlineData(22, false)]
    [InlineData(0, false)]
    public void The_drag_objects_of_level_23_show_only_while_it_is_played(int level, bool shown)
    {
        SceneObject? container = null;
        // The container is handed over in the loaded callback, so that the controller has it when
        // it decides what to show. Level 22 covers the neighbouring index.
        using var f = new SingleFixture(level: level, loaded: _ =>
        {
            container = new SceneObject("DragObjects");
            GamePlayScript.instance!.dragObjectsParent = container;
        });
        Assert.Equal(shown, container!.ActiveSelf);
    }

    /// <summary>
    /// Builds a small scene whose controller has its references filled, with P serving for the
    /// panels and T for the labels, so that the slots decide the outcome. The slots text is
    /// appended under the children of Levels, so its list items must be indented by six spaces.
    /// </summary>
    static string Scene(string slots) =>
        "scene: Broken\nobjects:\n  - name: Controller\n    components:\n"
        + "      - GamePlayScript: { Levels: Levels, winpopup: P, losepopup: P, PS: P, LevelText: T, HintRemainText: T, AdImage: P, hintEntry: P, hintList: P/E }\n"
        + "  - name: P\n    children: [{ name: E }]\n  - name: T\n    components: [TextLabel]\n  - name: Levels\n    children:\n" + slots;

    /// <summary>
    /// Two slots fail the minimum of 24. The second row meets it exactly, so what remains to be
    /// refused is the active Slot5.
    /// </summary>
    [Theory]
    [InlineData(2, false, "the pack needs at least 24")]
    [InlineData(24, true, "must start inactive")]
    public void A_gameplay_scene_with_too_few_slots_or_an_active_one_is_refused_naming_the_slot(int slots, bool oneActive, string problem)
    {
        var list = string.Concat(Enumerable.Range(0, slots).Select(i =>
            $"      - name: Slot{i}\n        active: {(oneActive && i == 5 ? "true" : "false")}\n        components: [SingleLevelData]\n"));
        // The scene has to be listed in scenes.yaml as well as written, since the harness gets
        // this directory as its content.
        var dir = TestContent.Write(("scenes.yaml", "scenes: [Broken]\n"), ("Broken.scene.yaml", Scene(list)));
        GameInfo.Register();
        using var h = new GameHarness(dir);
        Assert.Throws<InvalidOperationException>(() => h.Load("Broken"));
        // The load throws and also reports exactly one error, which carries the file and the
        // object for whoever edits the scene.
        var error = Assert.Single(h.Errors);
        Assert.Contains("Broken.scene.yaml", error);
        Assert.Contains("Controller", error);
        Assert.Contains(problem, error);
        if (oneActive) Assert.Contains("'Slot5'", error);
    }
}
