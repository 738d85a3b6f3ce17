/*
 * Checks level 04 from the mounting of the camera to the zombie's win, and also the loss by time
 * and the sound relay. Where a test needs a later state, it gets there through Play, which runs
 * the solution's acts in order, or through StageTwo, which sets the scene up without the steps
 * before it. From there it plays single acts, moves the pointer by hand or calls a trigger
 * directly, then lets time run. The outcome is read from object state, the remaining hints and the
 * sounds, logs and errors the harness has recorded.
 */
using System.Numerics;
using Engine;
using Game.Packs.Main;
using Game.Shell;
using Xunit;

namespace Game.Tests.Main;

public class Level04StageTwoTests
{
    const string Door = Level04Play.DoorPath;
    const string Spot = "Level/NextStage/CameraSpot";

    [Fact]
    public void Only_the_camera_itself_counts_on_its_plate_and_once_up_it_brings_the_tools_the_room_the_bucket_and_the_door()
    {
        using var l = new Level04();
        var h = l.H;
        l.Play(Level04.StageOne);
        var trig = h.Get<L6_CameraTrig>(Spot);

        // Something else named like the camera is not the camera.
        var stranger = h.Find(Level04Play.Plas);
        // The pliers borrow the camera's name and are handed to the trigger by a direct call, so
        // an object that matches by name alone must be turned away.
        stranger.Name = "CameraMaker";
        trig.OnTriggerEnter(stranger.GetComponent<Collider>()!);
        h.Run(1f);
        Assert.False(trig.Camera!.ActiveSelf);
        // These four sounds come from stage one's four cleaning tools; a fifth would mean the
        // plate had accepted the pliers.
        Assert.Equal(4, h.CountPlayed("Tools.TinSound"));
        stranger.Name = "Plas";

        // Act 9 is the camera's drag. Its own wait of 5.5 seconds lets the tools, the room, the
        // bucket and the door reach their places, which is why the positions below can be compared
        // exactly.
        h.Play(MainSolutions.Level04.Acts[Level04.StageOne]);
        Assert.True(trig.Camera.ActiveSelf);
        Assert.Equal(L6_CameraTrig.CameraPlace, trig.CameraMaker!.Rect!.AnchoredPosition);
        for (int i = 0; i < trig.Tools.Count; i++) Assert.Equal(L6_CameraTrig.ToolPositions[i], trig.Tools[i].Rect!.AnchoredPosition);
        Assert.Equal(1f, trig.NextStage!.Transform.LocalScale.X, 3);
        Assert.True(trig.PaintBucket!.ActiveSelf);
        Assert.Equal(L6_CameraTrig.BucketPlace, trig.PaintBucket.Rect!.AnchoredPosition);
        Assert.True(l.Stage.P_Brush!.enabled);
        Assert.Equal(Vector2.Zero, trig.DoorBrown!.Rect!.AnchoredPosition);
        Assert.Equal("PlasHint", l.Controller.Hint_Level6[0].Name);
        Assert.Equal(2, h.CountPlayed("Tools.ScaleIncrease"));

        // Fixed on the wall, the camera can't be taken down again.
        Assert.Equal("Camera", h.TopmostAt(h.ScreenPointOf("Level/NextStage/CameraMaker"))!.Name);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void With_no_tools_listed_the_camera_is_fixed_and_nothing_more_happens()
    {
        using var l = new Level04();
        var h = l.H;
        l.Play(Level04.StageOne);
        var trig = h.Get<L6_CameraTrig>(Spot);
        // The list has to be emptied before the camera lands, as the trigger works through it from
        // that contact on. The room then keeps its scale of 0.8 instead of growing to 1.
        trig.Tools.Clear();
        h.Play(MainSolutions.Level04.Acts[Level04.StageOne]);
        Assert.True(trig.Camera!.ActiveSelf);
        Assert.Equal(0.8f, trig.NextStage!.Transform.LocalScale.X, 3);
        Assert.False(trig.PaintBucket!.ActiveSelf);
    }

    [Fact]
    public void The_pliers_take_the_bar_off_with_three_nut_sounds_and_bring_the_grinders_layer_in()
    {
        using var l = new Level04();
        var h = l.H;
        l.Play(Level04.CameraUp);
        var door = h.Get<Animator>(Door);
        // Dragged by hand and advanced by one step, because the solution's act waits 3.5 seconds
        // and the animation's opening state could no longer be seen after it.
        h.Drag(Level04Play.Plas, Door).Step();
        Assert.False(h.Find(Level04Play.Plas).ActiveSelf);
        Assert.True(door.enabled);
        Assert.Equal("PLasAnim", door.CurrentState);
        Assert.Equal("GranderHint", l.Controller.Hint_Level6[0].Name);
        // Long enough for the whole animation: its three nut sounds, the hiding of the bar and
        // nuts, and the slide of the grinder's layer, whose end is compared with a small
        // tolerance.
        h.Run(3.2f);
        Assert.Equal(3, h.CountPlayed("Tools.NutRemove"));
        Assert.False(l.Stage.AnimPLas!.ActiveSelf);
        Assert.True(l.Stage.AfterAnimPLas!.ActiveSelf);
        Assert.All(new[] { l.Stage.Nut, l.Stage.NUt1, l.Stage.NUt2 }, n => Assert.False(n!.ActiveSelf));
        Assert.True(Vector2.Distance(LevelZombieFind.GranderPlace, l.Stage.GranderImage!.AnchoredPosition) < 0.01f);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_grinders_spark_on_the_door_only_after_the_step_before_and_only_other_tools_leaving_stop_the_loop()
    {
        using var l = new Level04();
        var h = l.H;
        l.StageTwo();
        var sparks = h.Get<ParticleEffect>(Level04Play.Grander + "/Tip/Sparks");
        var small = h.Get<ParticleEffect>(Level04Play.MiniGrander + "/Tip/Sparks");
        // Taken while the grinder still lies in its slot. Later the pointer returns here without
        // lifting, which draws the tool off the door while it is still held.
        var home = h.ScreenPointOf(Level04Play.Grander);

        // Before the pliers, the grinder makes its noise on the door but no sparks.
        h.PointerDown(h.ScreenPointOf(Level04Play.Grander)).PointerMove(h.ScreenPointOf(Door), 8);
        Assert.False(sparks.IsEmitting);
        Assert.Equal("Tools.MiniGrinder", l.Loop0);
        h.PointerUp().Run(0.5f);

        // A direct contact call replaces the pliers' drag, so the animation need not be played to
        // make the door ready for the grinder.
        h.Get<NextStage_6Trigger>(Door).OnTriggerEnter(h.Get<Collider>(Level04Play.Plas));
        h.PointerDown(h.ScreenPointOf(Level04Play.Grander)).PointerMove(h.ScreenPointOf(Door), 8);
        Assert.True(sparks.IsEmitting);
        // Leaving the door, the grinder stops its sparks, not its loop.
        h.PointerMove(home, 8).Step();
        Assert.False(sparks.IsEmitting);
        Assert.Equal("Tools.MiniGrinder", l.Loop0);
        h.PointerUp().Run(0.5f);

        // The small grinder waits for the big one's step.
        h.PointerDown(h.ScreenPointOf(Level04Play.MiniGrander)).PointerMove(h.ScreenPointOf(Door), 8);
        Assert.False(small.IsEmitting);
        h.PointerUp().Run(0.5f);
        // Set by hand in place of rubbing the big grinder's card; this flag alone is what lets the
        // small grinder spark.
        l.Stage.MiniGranderbool = true;
        h.PointerDown(h.ScreenPointOf(Level04Play.MiniGrander)).PointerMove(h.ScreenPointOf(Door), 8);
        Assert.True(small.IsEmitting);
        h.PointerUp().Run(0.5f);
        Assert.False(small.IsEmitting);
    }

    [Fact]
    public void The_glue_and_the_rubber_loop_while_they_touch_the_door_once_per_contact()
    {
        using var l = new Level04();
        var h = l.H;
        l.StageTwo();
        // Both tools lie in the rack with their colliders off, so they start no contact there.
        Assert.False(h.Get<Collider>(Level04Play.Glu).enabled);
        Assert.False(h.Get<Collider>(Level04Play.Rubber).enabled);

        var home = h.ScreenPointOf(Level04Play.Glu);
        h.PointerDown(home);
        // Holding the glue is silent. Its loop belongs to the contact with the door, unlike the
        // grinder's, which goes on after the tool has left the door.
        Assert.Null(l.Loop0);
        h.PointerMove(h.ScreenPointOf(Door), 8);
        Assert.Equal("Tools.Glu", l.Loop0);
        // The count is kept as a baseline: a move of 40 by 40 stays on the door and must add
        // nothing, while leaving and coming back must add exactly one start.
        int starts = h.Plays.Count(p => p == "Tools.Glu");
        h.PointerMove(h.ScreenPointOf(Door) + new Vector2(40, 40), 4);
        Assert.Equal(starts, h.Plays.Count(p => p == "Tools.Glu"));
        h.PointerMove(home, 8);
        Assert.Null(l.Loop0);
        h.PointerMove(h.ScreenPointOf(Door), 8);
        Assert.Equal(starts + 1, h.Plays.Count(p => p == "Tools.Glu"));
        h.PointerUp().Run(0.5f);
        Assert.Null(l.Loop0);

        var crumbs = h.Get<ParticleEffect>(Level04Play.Rubber + "/Tip/Crumbs");
        h.PointerDown(h.ScreenPointOf(Level04Play.Rubber)).PointerMove(h.ScreenPointOf(Door), 8);
        Assert.Equal("Tools.GlassRubber", l.Loop0);
        Assert.True(crumbs.IsEmitting);
        h.PointerUp().Run(0.5f);
        Assert.Null(l.Loop0);
        Assert.False(crumbs.IsEmitting);
    }

    [Fact]
    public void After_the_paint_the_door_knocks_the_camera_button_wakes_and_the_zombie_wins_the_level_once()
    {
        using var l = new Level04(ads: AdsType.LiveAds);
        var h = l.H;
        var acts = MainSolutions.Level04.Acts;
        // With 22 acts this plays 0 to 19, so the brush has done its rub but the 5 second wait
        // after it, acts[^2], is still to come. The button must stay dead during that gap.
        l.Play(acts.Length - 2);
        var button = h.Get<Button>("Level/NextStageTools/CameraButton");
        Assert.False(button.interactable);
        // Pressed too early, the camera button does nothing.
        h.Click("Level/NextStageTools/CameraButton");
        Assert.Equal(1f, h.Find("Level/NextStage").Transform.LocalScale.X, 3);

        // The wait alone brings the three knocks, wakes the button and leaves its hint as the last
        // one in the list.
        h.Play(acts[^2]);
        Assert.Equal(3, h.CountPlayed("Tools.DoorKnock"));
        Assert.True(button.interactable);
        Assert.Equal(["CameraButtonHint"], l.Controller.Hint_Level6.Select(m => m.Name));
        Assert.Equal(new Vector2(996, -404), h.Find("Level/NextStageTools/PaintBucket").Rect!.AnchoredPosition);

        h.Click("Level/NextStageTools/CameraButton").Run(1.1f);
        Assert.Empty(l.Controller.Hint_Level6);
        Assert.Equal(L6_CameraTrig.DoorZoom, h.Find("Level/NextStage").Transform.LocalScale.X, 3);
        Assert.True(h.Find("Level/ZombieFinalStage").ActiveSelf);
        Assert.Equal(1, h.CountPlayed("Tools.SqDoorOPen"));
        h.Run(1f);
        Assert.Equal("Tools.Sleepyy", l.Loop1);
        // The win panel comes by itself after the zombie's animation, about five seconds after the
        // press, and the sleeping loop must have ended by then.
        h.Run(3f);
        Assert.True(l.F.Ui("OwnWinPanel").ActiveSelf);
        Assert.Null(l.Loop1);

        // A second press or a second call changes nothing.
        h.Click("Level/NextStageTools/CameraButton").Run(5f);
        // Called directly because an animation may reach this method again; the log and the event
        // must still count one win.
        h.One<FinalZombieCome_L6>().CallWin();
        Assert.Equal(1, h.CountLogged("Level Won!"));
        Assert.Equal(1, l.F.Events.Count(e => e == "level04_end"));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void Out_of_time_the_level_offers_more_and_a_no_thanks_loses_it_for_good()
    {
        using var l = new Level04();
        var h = l.H;
        // Plays acts 0 and 1, the set-up wait and the duster's sweep, so time runs out on a level
        // already under way.
        l.Play(2);
        LevelEnds.LosesByTime(l.F, 300f, 4);

        // The lost level can't be won after all.
        l.Controller.LevelWin();
        Assert.False(l.F.Ui("OwnWinPanel").ActiveSelf);
        // A win sets this value to 1, so 0 shows that the late LevelWin call stored nothing.
        Assert.Equal(0, h.Prefs.GetInt("Main05"));
    }

    [Fact]
    public void The_sound_relay_loops_the_zombie_and_plays_the_first_spark_once_and_keeps_each_channel_to_itself()
    {
        using var l = new Level04();
        var h = l.H;
        var relay = h.Get<SoundL_6>("Level/ZombieFinalStage");
        relay.Zombie();
        Assert.Equal("Tools.Sleepyy", l.Loop1);
        relay.StopLoopAudioSource1();
        // The second call comes after the loop was stopped and must not start it again: the
        // channel stays silent and the play count stays at 1.
        relay.Zombie();
        Assert.Null(l.Loop1);
        Assert.Equal(1, h.Plays.Count(p => p == "Tools.Sleepyy"));

        relay.Sparks1();
        relay.Sparks1();
        Assert.Equal(1, h.CountPlayed("Tools.Sparks"));

        // Channels 0 and 2 are both started and only 2 is stopped, so a stop that reached the
        // wrong source would silence the hammer.
        relay.Hammer();
        relay.Shivering2();
        relay.StopLoopAudioSource2();
        Assert.Equal("Tools.Hammer", l.Loop0);
        Assert.False(l.Sound.loopAudioSource2!.isPlaying);

        // Every event name the animations may use plays a sound the manager has.
        foreach (var m in typeof(SoundL_6).GetMethods().Where(m => m.DeclaringType == typeof(SoundL_6) && m.GetParameters().Length == 0 && m.ReturnType == typeof(void)))
            m.Invoke(relay, null);
        // The loop above takes public methods declared on the relay itself, without parameters or
        // result, so a new one of that shape is covered with no change here. One that throws fails
        // the test at Invoke.
        Assert.Empty(h.Prints);
        Assert.Empty(h.Errors);
    }
}
