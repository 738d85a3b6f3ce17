/*
 * Checks the shared frame of the main-pack levels: how the one data block on a MainLevel object
 * turns into seated markers, panels, pulse and countdown, and how a bad or missing block is
 * reported. Most tests open a ready scene through MainFixture, which has loaded it and stepped one
 * frame before the test body begins. Tests that need a block of their own use Probe, which writes
 * a small scene into a copied content folder and leaves the loading to the test. Results are read
 * from the static instances, the stored preferences and the harness's record of sounds, logs and
 * errors.
 */
using System.Numerics;
using Engine;
using Game.Kit;
using Game.Packs.Main;
using Game.Shell;
using Xunit;

namespace Game.Tests.Main;

public class LevelFrameTests
{
    [Fact]
    public void A_level_writes_its_block_once_and_the_frame_seats_its_markers_and_sets_its_panels_pulse_and_countdown()
    {
        using var f = new MainFixture();
        Assert.Equal(["BallHint", "BoxHint", "CupHint"], f.Level.Hints.Select(m => m.Name));
        Assert.Equal("Open the box", f.H.Get<TextLabel>(f.Marker("BoxHint").Path + "/Text").text);
        // Assert.Same compares references, so the markers must sit under the very slot the frame
        // exposes, not merely under one with an equal name.
        Assert.All(f.Level.Hints, m => Assert.Same(f.Level.MarkerSlot, m.Transform.Parent));
        Assert.Same(f.Marker("BoxHint"), f.H.Get<Id_Generator>("Level/Box").Hint);
        // One unlock id has to reach two places: the controller of the shared panels here, and the
        // UnlockLevelName on the level's own win panel below.
        Assert.Equal("Main06", f.Panels.unlockID);
        Assert.False(f.Panels.laststage);
        Assert.Equal("Main06", f.H.Get<UnlockLevelName>("MainLevel/Canvas/OwnWinPanel").levelName);
        Assert.Equal(["Ball", "Box", "Cup"], f.H.Get<HighlightTimer>("MainLevel/Highlight").objectList.Select(o => o.Name));
        // Half a second moves the clock off its starting value; 01:29 is 89 seconds written as
        // minutes and seconds.
        f.H.Run(0.5f);
        Assert.Equal("01:29", f.H.Get<TextLabel>("MainLevel/Countdown/TimerBox/TimerText").text);
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void A_level_without_a_countdown_wins_without_one_and_its_controller_works_through_the_frame()
    {
        // Live mode is needed because the level03_end event is checked below, and the wallet of 1
        // gives the unspent hint a number to be compared with.
        using var f = new MainFixture("MainFrameBare", wallet: 1, ads: AdsType.LiveAds);
        var probe = f.H.One<FrameProbeController>();
        Assert.Null(CountdownTimer.instance);
        Assert.False(f.H.Find("MainLevel/Countdown").ActiveSelf);
        Assert.Equal("Main04", probe.levelName);
        Assert.Empty(probe.Hints);

        // No markers: the hint is not spent.
        probe.HintOpen();
        Assert.True(f.Ui("NoHintPanel").ActiveSelf);
        Assert.Equal(1, f.H.Prefs.GetInt("Hint"));
        probe.NoHIntClose();

        // Won must report success and leave its panel in WinningPanel, which has to be the frame's
        // own object and not a second one.
        Assert.True(probe.Won());
        Assert.Same(probe.WinningPanel, f.Ui("OwnWinPanel"));
        Assert.True(probe.WinningPanel!.ActiveSelf);
        // With no CountdownTimer in the scene, the win has to get past the step that stops the
        // clock; the missing log line shows that it did not run.
        Assert.False(f.H.Logged("Countdown timer stopped."));
        Assert.Equal(1, f.H.Prefs.GetInt("Main04"));
        Assert.Contains("level03_end", f.Events);
        Assert.Equal(1, f.H.CountPlayed("Tools.ExplosionSound"));
        Assert.Empty(f.H.Errors);

        // Only the request is checked: no frame is run afterwards, so the loader's static target
        // is read before any scene change.
        probe.NextScene("Level04");
        Assert.Equal("Level04", Loading_QMZ.SceneToLoad);
    }

    /// <summary>A probe level in a copy of the game's content: the frame with <paramref name="block"/> on its instance.</summary>
    sealed class Probe : IDisposable
    {
        /// <summary>
        /// The copied content folder belongs to this probe, which deletes it in Dispose.
        /// </summary>
        readonly string _root;
        public readonly Harness.GameHarness H;

        public Probe(string block)
        {
            // The block is pasted straight after the template line, so its text must be indented
            // as further keys of that list item. An empty block leaves the bare template. The
            // scene list is replaced as well, so that MainProbe can be loaded by name.
            _root = Harness.TestContent.CopyWith(
                ("scenes.yaml", "scenes:\n  - Loading_QMZ\n  - MainProbe\n"),
                ("MainProbe.scene.yaml", "scene: MainProbe\nobjects:\n  - template: MainLevel\n" + block));
            // No scene is loaded here: a test may first store preferences, or expect the load
            // itself to throw.
            H = new Harness.GameHarness(contentRoot: _root);
        }

        public void Dispose()
        {
            // The harness runs on the copied folder, so it is shut down before the folder is
            // deleted.
            H.Dispose();
            Directory.Delete(_root, recursive: true);
        }
    }

    /// <summary>
    /// Four spaces put components level with the template key in the probe scene; the fields are
    /// passed as a YAML flow mapping, braces included.
    /// </summary>
    static string Data(string fields) => $"    components:\n      - MainLevelData: {fields}\n";

    /// <summary>
    /// Each row pairs a block with a part of the message it must cause. A level left out reads as
    /// 0, 18 lies just past the top of the range, and ~ is YAML's null, which gives the pulse list
    /// an empty entry at index 0. The last row shows that a number is refused where a sound's name
    /// is wanted.
    /// </summary>
    public static TheoryData<string, string> BadBlocks => new()
    {
        { Data("{ next: Level02, unlocks: Main02 }"), "level must be the level's number from 1 to 17, not 0" },
        { Data("{ level: 18, next: Level02, unlocks: Main02 }"), "not 18" },
        { Data("{ level: 1, unlocks: Main02 }"), "next must name the scene" },
        { Data("{ level: 1, next: Level02 }"), "unlocks must name the next level's unlock id" },
        { Data("{ level: 1, next: Level02, unlocks: Main02, length: -5 }"), "length must be 0 (no countdown) or a number of seconds, not -5" },
        { Data("{ level: 1, next: Level02, unlocks: Main02, pulse: [~] }"), "pulse[0] is empty" },
        { Data("{ level: 1, next: Level02, unlocks: Main02, ambience: Snoring }"), "ambience must name a sound id of ToolsSound, not 'Snoring'" },
        { Data("{ level: 1, next: Level02, unlocks: Main02, ambience: 62 }"), "not '62'" },
    };

    [Theory]
    [MemberData(nameof(BadBlocks))]
    public void A_level_block_that_can_not_make_a_level_keeps_the_scene_from_loading_and_says_where(string block, string problem)
    {
        using var p = new Probe(block);
        // A bad block does both: the load throws, and exactly one error is logged, naming file,
        // object and problem.
        Assert.Throws<InvalidOperationException>(() => p.H.Load("MainProbe"));
        var error = Assert.Single(p.H.Errors);
        Assert.Contains("MainProbe.scene.yaml", error);
        Assert.Contains("MainLevel", error);
        Assert.Contains(problem, error);
    }

    [Fact]
    public void A_level_without_its_block_is_reported_with_its_scene_and_object()
    {
        // Unlike a bad block, a missing one does not make the load throw; it is found among the
        // logged errors.
        using var p = new Probe("");
        p.H.Load("MainProbe");
        Assert.Contains(p.H.Errors, e => e.Contains("MainLevel (MainLevelFrame) in scene 'MainProbe'") && e.Contains("block is missing"));
    }

    [Fact]
    public void The_last_level_needs_no_unlock_id_and_a_marker_that_says_nothing_is_reported_with_its_scene()
    {
        // The children key follows the components key at the same indent, so both belong to the
        // MainLevel object. Leaving out unlocks is accepted here because lastStage is set.
        using var p = new Probe(Data("{ level: 17, next: GamePlay, lastStage: true }")
            + "    children:\n      - { template: MainHint, name: Silent }\n");
        p.H.Load("MainProbe").Step();
        Assert.True(WinLoseController.instance!.laststage);
        var error = Assert.Single(p.H.Errors);
        Assert.Contains("Silent (MainHint) in scene 'MainProbe'", error);
        Assert.Contains("says nothing", error);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_levels_ambience_plays_on_loop_channel_0_from_its_start_unless_sound_is_off(int sound, bool heard)
    {
        using var p = new Probe(Data("{ level: 9, next: Level10, unlocks: Main10, ambience: Sleeping }"));
        // The preference is stored before the load, so the level already finds it when its
        // ambience would start.
        p.H.Prefs.SetInt("Sound", sound);
        p.H.Load("MainProbe").Step(3);
        var loop = p.H.Get<AudioSource>("MainLevel/SoundManagerDorv/Loop");
        Assert.Equal(heard, loop.isPlaying);
        Assert.Equal(heard ? 1 : 0, p.H.CountPlayed("Tools.Sleeping"));
        SoundManagerDorv.Instance!.StopLoopAudioSource();
        Assert.False(loop.isPlaying);
        Assert.Empty(p.H.Errors);
    }

    [Fact]
    public void A_level_controller_in_a_scene_without_the_frame_is_reported_with_its_scene_and_object()
    {
        // The constructor gets through although the frame is missing, so the fault arrives as a
        // logged error and not as an exception.
        using var f = new MainFixture("MainControllerAlone");
        var error = Assert.Single(f.H.Errors);
        Assert.Contains("Scene 'MainControllerAlone'", error);
        Assert.Contains("Level (FrameProbeController) needs a MainLevelFrame", error);
    }

    [Fact]
    public void A_solved_step_through_the_controller_moves_the_bike_levels_pulse_too()
    {
        using var f = new MainFixture("MainFrameBare");
        var bike = f.H.Find("Level").AddComponent<HighlightTimerLBike>();
        var items = new[] { "Helmet", "Rocket" }.Select(n => new SceneObject(n)).ToList();
        // The list is filled before the step, so the component has its items by its first frame.
        // Solving Helmet must then leave only Rocket.
        bike.objectList = items;
        f.H.Step();

        f.H.One<FrameProbeController>().Solve(items[0]);
        Assert.Equal(["Rocket"], bike.objectList.Select(o => o.Name));
        Assert.Equal(1, f.H.CountPlayed("Tools.TinSound"));
    }

    static SceneObject Rect(string name, Transform parent)
    {
        // asRect gives the object an interface transform, which the timed popup test relies on
        // when it casts to InterfaceRect.
        var o = new SceneObject(name, asRect: true);
        o.Transform.SetParent(parent, false);
        return o;
    }

    [Fact]
    public void The_timed_win_popup_opens_once_in_the_first_frame_that_reaches_five_seconds_of_game_time()
    {
        using var f = new MainFixture("MainFrameBare");
        var canvas = f.H.Find("MainLevel/Canvas").Transform;
        var bg = Rect("Backdrop", canvas);
        var popup = Rect("Popup", canvas);
        var win = f.H.Find("Level").AddComponent<WinningController>();
        win.WinningPopup = (InterfaceRect)popup.Transform;
        win.WinningPopupBg = bg;
        popup.Transform.LocalScale = Vector3.Zero;
        f.H.Step();
        Assert.False(popup.ActiveSelf);
        Assert.False(bg.ActiveSelf);

        // Half speed: five seconds of game time take ten.
        f.H.TimeScale = 0.5f;
        f.H.Run(9.8f);
        // 9.8 seconds at half speed are 4.9 of game time, just short of five; the next 0.4 bring
        // it to about 5.1.
        Assert.False(win.activated);
        f.H.Run(0.4f);
        Assert.True(win.activated);
        Assert.True(popup.ActiveSelf);
        Assert.True(bg.ActiveSelf);
        f.H.Run(10f);
        // Ten more seconds let the popup reach full size, and the counts of one below show that it
        // did not open again.
        Assert.Equal(Vector3.One, popup.Transform.LocalScale);
        Assert.Equal(1, f.H.CountPlayed("Tools.Trumphet"));
        Assert.Equal(1, f.H.CountPlayed("Tools.ExplosionSound"));
    }

    [Fact]
    public void A_second_all_wining_removes_itself_and_the_first_shows_its_popup_when_called()
    {
        using var f = new MainFixture("MainFrameBare");
        var canvas = f.H.Find("MainLevel/Canvas").Transform;
        var popup = Rect("AllWinPopup", canvas);
        // Order matters: the component added first must become the instance, and the second one's
        // whole object is destroyed within one step.
        var first = Rect("First", canvas).AddComponent<AllWining>();
        first.WinningPopup = popup;
        var second = Rect("Second", canvas);
        second.AddComponent<AllWining>();
        f.H.Step();
        Assert.Same(first, AllWining.instance);
        Assert.True(second.IsDestroyed);
        Assert.False(popup.ActiveSelf);

        AllWining.instance!.CallWin();
        Assert.True(popup.ActiveSelf);
        Assert.True(f.H.Logged("Enter"));
        Assert.Empty(f.H.Errors);

        // In the next scene the old one counts as gone.
        f.H.Load("MainFrameBare").Step();
        Assert.Null(AllWining.instance);
    }
}
