/*
 * Plays level 07 through its fixture and checks its nine steps, the delays between a step's start
 * and its flag, and both endings. A test opens a fixture, drives it with clicks, drags or the
 * recorded solution, moves time on with Run, and then reads flags on LevelChor_Controller and
 * objects in the scene. Playing the solution without its last act leaves one step undone, and the
 * win, slowed-time and time-up tests start from there. The controller comes from a static
 * Instance, so a fixture has to be open before Level is read.
 */
using Engine;
using Game.Kit;
using Game.Packs.Main;
using Game.Shell;
using Xunit;

namespace Game.Tests.Main;

public class Level07Tests
{
    static MainFixture Open() => new("Level07", ads: AdsType.LiveAds);

    static LevelChor_Controller Level => LevelChor_Controller.Instance!;

    [Fact]
    public void The_solution_wins_once_the_ninth_step_holds_and_the_panel_opens_three_seconds_later()
    {
        using var f = Open();
        Assert.Equal("Tools.DrumSound", f.H.Get<AudioSource>("MainLevel/SoundManagerDorv/Loop1").clip?.Name);
        var acts = MainSolutions.Level07.Acts;
        foreach (var act in acts.SkipLast(1)) f.H.Play(act);
        // These flags stand for the eight steps played so far. LampOnBool, the ninth, is left out
        // because the wire has not reached the socket yet.
        Assert.Equal(8, new[] { Level.WindowOpenBool, Level.WindowCloseBool, Level.AcBool, Level.PillowBool, Level.WineBool, Level.CupboardBool, Level.BlanketBool, Level.Pipebool }.Count(b => b));
        Assert.True(CountdownTimer.instance!.isRunning);
        // Skip(1) allows one hint to remain but no more; an empty list would pass as well.
        Assert.Empty(f.Level.Hints.Skip(1));

        f.H.Play(new DragTo("Level/Wire", "Level/Socket", Then: 0.2f));
        Assert.True(Level.LampOnBool);
        Assert.False(CountdownTimer.instance.isRunning);
        Assert.True(f.H.Find("Level/Girl/GirlSleep").ActiveSelf);
        Assert.False(f.Ui("OwnWinPanel").ActiveSelf);
        // The drag already waited 0.2 s, so this brings the time to 2.8 s, just short of the
        // delay. The 0.3 s below bring it to 3.1 s, just past it.
        f.H.Run(2.6f);
        Assert.False(f.Ui("OwnWinPanel").ActiveSelf);
        f.H.Run(0.3f);
        Assert.True(f.Ui("OwnWinPanel").ActiveSelf);
        Assert.Equal(1, f.H.Prefs.GetInt("Main08"));
        int index = f.H.World.Scenes.BuildIndexOf("Level07");
        Assert.Equal(["level07_end", $"{index}_Scene_end"], f.Events.Where(e => e == "level07_end" || e.EndsWith("_Scene_end")));

        // A later check of the conditions (another step's report) opens nothing more.
        Level.CheckCondition();
        // Four seconds outlast the three-second delay, so a second win started by the call above
        // would show in the counts below.
        f.H.Run(4f);
        Assert.Equal(1, f.H.CountLogged("Level Won!"));
        Assert.Equal(1, f.H.CountPlayed("Tools.LevelWin"));
        Assert.Equal(1, f.Events.Count(e => e == "level07_end"));
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void The_delays_count_real_time_so_a_slowed_game_still_opens_the_panel_three_seconds_after_the_last_step()
    {
        using var f = Open();
        foreach (var act in MainSolutions.Level07.Acts.SkipLast(1)) f.H.Play(act);
        // Then is zero so that the delay is not used up at normal speed before the game is slowed.
        f.H.Play(new DragTo("Level/Wire", "Level/Socket", Then: 0f));
        Assert.True(f.H.Find("Level/Girl/GirlSleep").ActiveSelf);
        f.H.TimeScale = 0.1f;
        // At a tenth of the speed, 2.9 s of real time is 0.29 s of game time and the 3.1 s reached
        // below is 0.31 s. A delay counted in game time would still be far from done when the
        // panel is expected.
        f.H.Run(2.9f);
        Assert.False(f.Ui("OwnWinPanel").ActiveSelf);
        f.H.Run(0.2f);
        Assert.True(f.Ui("OwnWinPanel").ActiveSelf);
    }

    [Fact]
    public void The_window_opens_for_pressing_two_seconds_after_the_curtain_and_a_second_press_only_switches_it_off()
    {
        using var f = Open();
        var window = f.H.Get<Button>("Level/Window/WindowRight");
        Assert.False(window.enabled);
        Assert.False(Level.WindowOpenBool);

        f.H.TimeScale = 0.1f;
        f.H.Click("Level/Window/Curtain");
        Assert.True(Level.WindowOpenBool);
        Assert.True(f.H.Find("Level/Girl/Shiver").ActiveSelf);
        Assert.True(f.H.Find("Level/Girl/GirlSad").ActiveSelf);
        // The curtain's flag is set at once, but the window button stays off until two real
        // seconds have passed: still off at 1.9 s, on at 2.1 s, which is 0.21 s of game time.
        f.H.Run(1.9f);
        Assert.False(window.enabled);
        f.H.Run(0.2f);
        Assert.True(window.enabled);
        f.H.TimeScale = 1f;

        f.H.Click("Level/Window/WindowRight");
        Assert.True(Level.WindowClickOneTime);
        Assert.False(f.H.Find("Level/Girl/Shiver").ActiveSelf);
        Assert.True(f.H.Find("Level/Girl/GirlHappy").ActiveSelf);
        Assert.False(f.H.Get<Animator>("Level/Window/CurtainOpen").enabled);
        // The press itself changes the girl straight away, while the flag that counts as the step
        // follows within the next 1.1 s.
        Assert.False(Level.WindowCloseBool);
        f.H.Run(1.1f);
        Assert.True(Level.WindowCloseBool);
        Assert.True(f.H.Logged("WindowCloseBool set to true"));

        // The curtain can't be opened twice: it is gone.
        f.H.Click("Level/Window/WindowRight");
        Assert.False(window.enabled);
        Assert.True(Level.WindowCloseBool);
        Assert.Equal(1, f.H.CountPlayed("Tools.WindowClose"));
        Assert.Equal(1, f.H.CountPlayed("Tools.CurtainOpen"));
        Assert.Equal(["RemoteHint"], f.Level.Hints.Take(1).Select(m => m.Name));
    }

    [Fact]
    public void Each_spot_takes_only_what_it_is_flagged_for_and_items_elsewhere_go_home()
    {
        using var f = Open();
        // The wine on the air conditioner, the remote on the girl: nothing.
        f.H.Play(new DragTo("Level/Wine", "Level/Ac"));
        f.H.Play(new DragTo("Level/Remote", "Level/Girl"));
        Assert.False(Level.WineBool);
        Assert.False(Level.AcBool);
        // Nine hints mean that neither wrong drop removed one. The positions below are where the
        // two items have to be again after gliding back.
        Assert.Equal(9, f.Level.Hints.Count);
        Assert.Equal(new System.Numerics.Vector2(40, -740), f.H.Find("Level/Wine").Rect!.AnchoredPosition);
        Assert.Equal(new System.Numerics.Vector2(-400, -740), f.H.Find("Level/Remote").Rect!.AnchoredPosition);
    }

    [Fact]
    public void The_wine_is_brought_and_tipped_in_three_seconds_and_the_boy_goes_to_bed_when_his_walk_ends()
    {
        using var f = Open();
        f.H.Play(new DragTo("Level/Wine", "Level/Girl", Then: 0.1f));
        var wine = f.H.Find("Level/Wine");
        Assert.True(f.H.Logged("Trigger Enter: Wine"));
        Assert.Equal(100, wine.GetComponent<InterfaceRoot>()!.sortingOrder);
        Assert.False(wine.GetComponent<DraggingLPyr>()!.enabled);
        // With the 0.1 s waited after the drop this is 1.05 s, by which time the bottle has
        // reached its tipped angle and its place by the girl. The angle is compared to one
        // decimal.
        f.H.Run(0.95f);
        Assert.Equal(125.179f, wine.Transform.LocalRotation, 1);
        Assert.Equal(new System.Numerics.Vector2(200, -272), wine.Rect!.AnchoredPosition);
        // This makes 2.85 s since the drop, so the flag must still be off; the next 0.3 s reach
        // 3.15 s.
        f.H.Run(1.8f);
        Assert.False(Level.WineBool);
        f.H.Run(0.3f);
        Assert.True(Level.WineBool);
        Assert.False(wine.ActiveSelf);
        Assert.True(f.H.Logged("WineBool set to true"));

        f.H.Play(new DragTo("Level/Pillow2", "Level/BoyStand", Then: 0.1f));
        Assert.DoesNotContain("Tools.DrumSound", f.H.Sounding);
        Assert.True(f.H.Find("Level/BoyWalk").ActiveSelf);
        Assert.False(Level.PillowBool);
        // The flag waits for the walk to end, which must have happened 1.8 s after the drop at the
        // latest.
        f.H.Run(1.7f);
        Assert.True(Level.PillowBool);
        Assert.True(f.H.Find("Level/BoySleep").ActiveSelf);
        Assert.False(f.H.Find("Level/BoyWalk").ActiveSelf);
        // The boy's walk leaves her sad and shivering again.
        Assert.True(f.H.Find("Level/Girl/GirlSad").ActiveSelf);
        Assert.True(f.H.Find("Level/Girl/Shiver").ActiveSelf);
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void Eight_steps_leave_the_countdown_running_and_time_up_loses_the_level()
    {
        using var f = Open();
        foreach (var act in MainSolutions.Level07.Acts.SkipLast(1)) f.H.Play(act);
        // Cutting the clock to one second makes it run out within the 1.5 s below, so the test
        // need not wait through the whole countdown.
        CountdownTimer.instance!.timer = 1f;
        f.H.Run(1.5f);
        Assert.True(f.H.Find("MainLevel/Countdown/TimeUpPanel").ActiveSelf);
        CountdownTimer.instance.CloseLosePanel();
        f.H.Run(1f);
        Assert.True(f.Ui("LosePanel").ActiveSelf);

        // The last step after the loss (under the lose panel, so only by code) wins nothing.
        Level.LightOn();
        Level.CheckCondition();
        f.H.Run(4f);
        // The last step still has its effect on the girl after the loss; what must stay away is
        // the win panel and its sound.
        Assert.True(f.H.Find("Level/Girl/GirlSleep").ActiveSelf);
        Assert.False(f.Ui("OwnWinPanel").ActiveSelf);
        Assert.Equal(0, f.H.CountPlayed("Tools.LevelWin"));
    }
}
