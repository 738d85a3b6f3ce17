/*
 * Checks how a main-pack level ends and where its end panels lead. Each test builds its own
 * MainFixture, then ends the level through the shared panels (f.Panels), through the level's own
 * win (f.Level) or by letting the countdown run out. Tests that go on to press a button first run
 * the game long enough for the popup to grow, then click by scene path. Outcomes are read from
 * panel states, sounds, log lines, sent events, preferences and the scene name left in the static
 * Loading_QMZ.SceneToLoad.
 */
using System.Numerics;
using Engine;
using Game.Kit;
using Game.Packs.Main;
using Game.Shell;
using Xunit;

namespace Game.Tests.Main;

public class WinLoseTests
{
    /// <summary>
    /// Click needs the full path from the scene's root, while f.Ui names the same panels without
    /// the MainLevel/Canvas prefix.
    /// </summary>
    const string WinNext = "MainLevel/Canvas/WinPanel/Popup/Next";
    const string LoseSkip = "MainLevel/Canvas/LosePanel/Popup/Skip";

    [Fact]
    public void A_win_opens_the_panel_once_with_confetti_and_its_two_sounds_and_stops_the_countdown()
    {
        using var f = new MainFixture();
        f.H.Run(1f);
        var popup = f.Ui("WinPanel/Popup").Transform;

        f.Panels.LevelWin();
        Assert.True(f.Ui("WinPanel").ActiveSelf);
        Assert.True(f.H.Get<ParticleEffect>("MainLevel/Confetti").IsPlaying);
        // The filter keeps just these two sounds, so others may play freely, but the comparison
        // still fixes their order and that each has played once.
        Assert.Equal(["Tools.ExplosionSound", "Tools.LevelWin"], f.H.OneShots.Where(c => c is "Tools.ExplosionSound" or "Tools.LevelWin"));
        Assert.True(f.H.Logged("Level Won!"));
        Assert.True(f.H.Logged("Countdown timer stopped."));
        // The scale is compared exactly with one, so the run must outlast the popup's growth.
        f.H.Run(1.25f);
        Assert.Equal(Vector3.One, popup.LocalScale);

        // The level has ended: later wins and losses do nothing.
        f.Panels.LevelWin();
        f.Panels.GameLose();
        Assert.False(f.Level.Win());
        // Time passes before the counts are read, so a sound or panel that came late from the
        // ignored calls would be noticed too.
        f.H.Run(1.5f);
        Assert.Equal(1, f.H.CountPlayed("Tools.LevelWin"));
        Assert.Equal(0, f.H.CountPlayed("Tools.LoseSound"));
        Assert.False(f.Ui("LosePanel").ActiveSelf);
        Assert.False(f.Ui("OwnWinPanel").ActiveSelf);
        Assert.Equal(1, f.H.CountLogged("Level Won!"));
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void A_loss_stops_the_countdown_plays_the_lose_sound_once_and_no_time_up_offer_follows()
    {
        using var f = new MainFixture();
        f.H.Run(1f);
        var timer = CountdownTimer.instance!;

        f.Panels.GameLose();
        Assert.True(f.Ui("LosePanel").ActiveSelf);
        Assert.Equal(1, f.H.CountPlayed("Tools.LoseSound"));
        Assert.False(timer.isRunning);
        // Read right after the loss and compared exactly after more than 95 seconds of play, so a
        // countdown that ran on for even one frame would fail the test.
        float left = timer.timer;
        f.H.Run(1.05f);
        Assert.True(f.H.Logged("LevelLoseAim"));
        Assert.Equal(Vector3.One, f.Ui("LosePanel/Popup").Transform.LocalScale);

        f.H.Run(95f);
        Assert.Equal(left, timer.timer);
        Assert.False(f.H.Find("MainLevel/Countdown/TimeUpPanel").ActiveSelf);
        f.Panels.GameLose();
        f.Panels.LevelWin();
        f.H.Step();
        Assert.Equal(1, f.H.CountPlayed("Tools.LoseSound"));
        Assert.Equal(1, f.H.CountLogged("LevelLoseAim"));
        Assert.False(f.Ui("WinPanel").ActiveSelf);
    }

    [Fact]
    public void After_the_countdown_has_lost_the_level_a_late_win_does_nothing()
    {
        using var f = new MainFixture();
        // With half a second left, the 1.5 second run goes well past zero without playing out the
        // whole countdown.
        CountdownTimer.instance!.timer = 0.5f;
        f.H.Run(1.5f);
        Assert.True(f.H.Find("MainLevel/Countdown/TimeUpPanel").ActiveSelf);
        // Time up first opens its own offer; the loss panel follows only once that offer is
        // closed, so the level counts as lost from here.
        CountdownTimer.instance.CloseLosePanel();
        f.H.Run(0.5f);
        Assert.True(f.Ui("LosePanel").ActiveSelf);

        f.Panels.LevelWin();
        Assert.False(f.Level.Win());
        f.H.Step();
        Assert.False(f.Ui("WinPanel").ActiveSelf);
        Assert.False(f.Ui("OwnWinPanel").ActiveSelf);
        Assert.Equal(0, f.H.CountPlayed("Tools.LevelWin"));
        // A level's own win that took effect would have written Main06, so the missing key shows
        // that the refused one stored nothing.
        Assert.False(f.H.Prefs.HasKey("Main06"));
    }

    [Fact]
    public void Next_marks_the_next_level_and_saves_it_before_the_loader_loads_it()
    {
        using var f = new MainFixture(persistent: true);
        int? onDiskAtLoad = null;
        // The value is caught while the loading scene loads, because a read after the click could
        // not tell whether the save came before the load. If that scene never loads, the variable
        // stays null and the test fails.
        f.H.World.Scenes.SceneLoaded += s => { if (s.Name == Loading_QMZ.LoadingSceneName) onDiskAtLoad = f.Saved("Main06"); };
        f.Panels.LevelWin();
        f.H.Run(1.3f);

        f.H.Click(WinNext);
        Assert.Equal(1, onDiskAtLoad);
        Assert.Equal("Loading_QMZ", f.H.ActiveScene);
        Assert.Equal("Level06", Loading_QMZ.SceneToLoad);
        Assert.False(f.H.Prefs.HasKey("LevelUnlock0"));
    }

    [Fact]
    public void A_skip_marks_the_next_level_and_loads_it_only_when_the_video_is_watched()
    {
        using var f = new MainFixture(ads: AdsType.TestAds, persistent: true);
        f.Panels.GameLose();
        f.H.Run(1.1f);

        f.H.Click(LoseSkip);
        Assert.True(f.H.Ads.IsOpen);
        // Closing the advertisement without watching it earns no reward, so the two steps after it
        // must leave both the save and the scene unchanged.
        f.H.Ads.Close();
        f.H.Step(2);
        Assert.Equal(0, f.Saved("Main06"));
        Assert.Equal(MainFixture.TestLevel, f.H.ActiveScene);

        f.H.Click(LoseSkip);
        f.WatchAd();
        Assert.Equal(1, f.Saved("Main06"));
        Assert.Equal("Loading_QMZ", f.H.ActiveScene);
        Assert.Equal("Level06", Loading_QMZ.SceneToLoad);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_last_levels_next_and_skip_hand_over_to_the_first_single_scene_level_and_save(bool skip)
    {
        using var f = new MainFixture(ads: AdsType.TestAds, persistent: true, beforeStart: h =>
        {
            // Starting from 7 makes the reset visible: the 0 expected at the end must have been
            // written by the hand-over.
            h.Prefs.SetInt("TotalLevelCompleted", 7);
            h.Prefs.Save();
        });
        // What the frame copies from a last level's block.
        f.Panels.laststage = true;
        if (skip)
        {
            f.Panels.GameLose();
            f.H.Run(1.1f);
            f.H.Click(LoseSkip);
            f.WatchAd();
        }
        else
        {
            f.Panels.LevelWin();
            f.H.Run(1.3f);
            f.H.Click(WinNext);
        }
        // The fallback of -1 tells a stored 0 from a missing entry.
        Assert.Equal(0, f.Saved("TotalLevelCompleted", missing: -1));
        Assert.Equal(1, f.Saved("LevelUnlock0"));
        // Next marks nothing else on the last level; the skip's reward marks the id first.
        Assert.Equal(skip ? 1 : 0, f.Saved("Main06"));
        // Only laststage was changed, so the loader is still given Level06, as for an ordinary
        // level.
        Assert.Equal("Level06", Loading_QMZ.SceneToLoad);
    }

    [Fact]
    public void Without_an_advertising_manager_skip_opens_the_no_video_panel_and_writes_and_loads_nothing()
    {
        using var f = new MainFixture(persistent: true);
        f.Panels.GameLose();
        f.H.Run(1.1f);
        // Counted after the loss has played out, so that only saves caused by the skip would show.
        int saves = f.H.Prefs.SaveCount;

        f.H.Click(LoseSkip);
        Assert.True(f.Ui("NoSponsorPanel").ActiveSelf);
        f.H.Run(0.6f);
        Assert.Equal(Vector3.One, f.Ui("NoSponsorPanel/Popup").Transform.LocalScale);
        Assert.Equal(saves, f.H.Prefs.SaveCount);
        Assert.False(f.H.Prefs.HasKey("Main06"));
        Assert.Equal(MainFixture.TestLevel, f.H.ActiveScene);
        // ActiveScene alone would miss a load that was requested but not yet carried out.
        Assert.Null(f.H.World.Scenes.PendingLoad);
    }

    [Fact]
    public void The_own_win_sends_the_end_events_once_opens_its_panel_and_marks_the_next_level_when_it_shows()
    {
        using var f = new MainFixture(ads: AdsType.LiveAds, persistent: true);
        int index = f.H.World.Scenes.BuildIndexOf(MainFixture.TestLevel);
        Assert.Equal(["level05_start"], f.Events.Where(e => e.StartsWith("level", StringComparison.Ordinal)));

        f.Level.Win();
        Assert.True(f.Ui("OwnWinPanel").ActiveSelf);
        Assert.False(f.Ui("WinPanel").ActiveSelf);
        // No frame has run since the win, so the mark is saved as the panel opens; the shared win
        // panel leaves that to its Next button.
        Assert.Equal(1, f.Saved("Main06"));
        Assert.True(f.H.Logged("Countdown timer stopped."));
        f.H.Run(1.25f);
        Assert.Equal(Vector3.One, f.Ui("OwnWinPanel/Popup").Transform.LocalScale);

        f.Level.LogEndEvents();
        f.Level.Win();
        f.Panels.LevelWin();
        f.H.Step();
        // The list fixes the order as well as the number: the level's end event goes out before
        // the scene's, and the three repeated calls add nothing.
        Assert.Equal(["level05_start", "level05_end", $"{index}_Scene_end"], f.Events.Where(e => e.StartsWith("level", StringComparison.Ordinal) || e.EndsWith("_Scene_end", StringComparison.Ordinal)));
        Assert.Equal(1, f.Events.Count(e => e == "level05_end"));
        Assert.Equal(1, f.H.CountPlayed("Tools.LevelWin"));

        // Its next loads the next level and marks nothing more.
        int saves = f.H.Prefs.SaveCount;
        f.H.Click("MainLevel/Canvas/OwnWinPanel/Popup/Next");
        Assert.Equal(saves, f.H.Prefs.SaveCount);
        Assert.Equal("Level06", Loading_QMZ.SceneToLoad);
    }

    [Fact]
    public void End_events_sent_before_the_own_win_are_not_sent_again_and_a_popup_that_does_not_grow_shows_at_once()
    {
        // The growth is set to zero before the level starts, and no time is run after the win, so
        // the popup must have its full size at once.
        using var f = new MainFixture(ads: AdsType.LiveAds, beforeStart: _ => MainLevelFrame.instance!.Data.winPopupGrowth = 0);
        f.Level.LogEndEvents();
        f.Level.Win();
        Assert.Equal(1, f.Events.Count(e => e == "level05_end"));
        Assert.Equal(1, f.Events.Count(e => e.EndsWith("_Scene_end", StringComparison.Ordinal)));
        Assert.Equal(Vector3.One, f.Ui("OwnWinPanel/Popup").Transform.LocalScale);
    }

    [Theory]
    [InlineData("MainLevel/Canvas/WinPanel/Popup/Home", "MainSelection")]
    [InlineData("MainLevel/Canvas/WinPanel/Popup/Replay", MainFixture.TestLevel)]
    [InlineData("MainLevel/Canvas/OwnWinPanel/Popup/Home", "MainSelection")]
    [InlineData("MainLevel/Canvas/OwnWinPanel/Popup/Replay", MainFixture.TestLevel)]
    [InlineData("MainLevel/Canvas/HUD/HomeButton", "MainSelection")]
    public void Home_and_replay_go_through_the_loader(string button, string scene)
    {
        using var f = new MainFixture();
        // The leading slash matters: "/WinPanel/" does not match inside "/OwnWinPanel/", so each
        // panel's row triggers only its own win, and the HUD row triggers neither.
        if (button.Contains("/WinPanel/")) f.Panels.LevelWin();
        if (button.Contains("/OwnWinPanel/")) f.Level.Win();
        f.H.Run(1.3f);
        f.H.Click(button);
        Assert.Equal("Loading_QMZ", f.H.ActiveScene);
        Assert.Equal(scene, Loading_QMZ.SceneToLoad);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_win_through_the_shared_panels_sends_the_end_events_then_opens_the_panel_once_and_nothing_after_a_loss(bool lostFirst)
    {
        using var f = new MainFixture("MainFrameBare", ads: AdsType.LiveAds);
        var probe = f.H.One<FrameProbeController>();
        if (lostFirst) f.Panels.GameLose();

        // Two calls with no frame between them must count as one win: one pair of end events and
        // one sound. After a loss both must do nothing, so the expected events are empty and the
        // sound count is 0.
        probe.WonThroughPanels();
        probe.WonThroughPanels();
        f.H.Step();
        int index = f.H.World.Scenes.BuildIndexOf("MainFrameBare");
        var ends = f.Events.Where(e => e == "level03_end" || e.EndsWith("_Scene_end", StringComparison.Ordinal));
        Assert.Equal(lostFirst ? [] : ["level03_end", $"{index}_Scene_end"], ends);
        Assert.Equal(!lostFirst, f.Ui("WinPanel").ActiveSelf);
        Assert.Equal(lostFirst ? 0 : 1, f.H.CountPlayed("Tools.LevelWin"));
    }
}
