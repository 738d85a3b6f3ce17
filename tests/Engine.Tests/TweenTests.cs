/*
 * Exercises the tween engine through the static Tween class: easing, loops, delays, sequences,
 * killing and completing, lifetimes, and the TweenAnimation components set up in a scene. Boot
 * makes a harness, loads a scene and takes one step; a test then creates tweens, advances frames
 * with Run or Step, and checks the target's value or a log filled by callbacks. Expected numbers
 * follow from elapsed time over duration, put through the ease. Runs that must see an end usually
 * go a frame or more past it, so that rounding in the summed frame times cannot hide it.
 */
using System.Numerics;
using Harness;
using Xunit;

namespace Engine.Tests;

/// <summary>Stands in for the filled image and scroll view widgets that tweens drive.</summary>
public sealed class Meter : Behaviour, IFillable, IScrollable
{
    public float FillAmount { get; set; }
    public Vector2 NormalizedPosition { get; set; }
}

public class TweenTests
{
    /// <summary>
    /// Twenty frames to the second. The value has no exact binary form, so checks in mid-flight
    /// compare with a tolerance while many end values are compared exactly.
    /// </summary>
    const float Dt = 0.05f;

    static GameHarness Boot(string scene = "Second")
    {
        var h = Fixture.Harness();
        // Motion has to be added to the build list before it can be loaded here; the other scenes
        // are loaded without this step.
        if (scene == "Motion") h.World.Scenes.SetBuildList(h.World.Scenes.BuildList.Append("Motion"));
        h.Load(scene).Step();
        return h;
    }

    static SceneObject Thing(string name = "Thing") => new(name);

    /// <summary>
    /// Reads the cases from the enum, so a newly added ease is tested without touching this list.
    /// </summary>
    public static IEnumerable<object[]> AllEases() => Enum.GetValues<Ease>().Select(e => new object[] { e });

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_ends_at_one_and_a_tween_with_it_lands_on_its_end_value(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
        using var h = Boot();
        var o = Thing();
        Tween.MoveLocal(o.Transform, new Vector3(3, -2, 0), 0.7f).SetEase(ease);
        // The run passes the 0.7 s duration, so the last frame has to be cut to the end: the
        // target must hold exactly the end value and not an overshoot.
        h.Run(0.75f, Dt);
        Assert.Equal(new Vector3(3, -2, 0), o.Transform.LocalPosition);
    }

    /// <summary>
    /// At half time InQuad gives 0.5² = 0.25, OutQuad 1 - 0.5² = 0.75 and OutCubic 1 - 0.5³ =
    /// 0.875. The two InOut eases are symmetric and cross the middle at 0.5.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    public void Eases_shape_the_middle_of_the_way(Ease ease, float atHalf)
    {
        Assert.Equal(atHalf, Eases.Evaluate(ease, 0.5f), 4);
    }

    [Fact]
    public void The_default_ease_is_out_quad_and_can_be_changed()
    {
        using var h = Boot();
        Assert.Equal(Ease.OutQuad, Tween.DefaultEase);
        var o = Thing();
        Tween.MoveLocalX(o.Transform, 4, 1f);
        h.Run(0.5f, Dt);
        // OutQuad has covered 0.75 of the way at half time, so 4 * 0.75 = 3. The linear tween made
        // after the change of default reaches 4 * 0.5 = 2.
        Assert.Equal(3f, o.Transform.LocalPosition.X, 3);
        Tween.DefaultEase = Ease.Linear;
        var p = Thing("P");
        Tween.MoveLocalX(p.Transform, 4, 1f);
        h.Run(0.5f, Dt);
        Assert.Equal(2f, p.Transform.LocalPosition.X, 3);
    }

    /// <summary>
    /// Each pass lasts one second and moves by 1. At 1.5 s Restart is halfway through its second
    /// pass (0.5), Yoyo halfway back (0.5), and Incremental has added a full pass to a half (1.5).
    /// A Yoyo of two passes ends at its start, one of three at its end.
    /// </summary>
    [Theory]
    [InlineData(LoopMode.Restart, 3, 1.5f, 0.5f, 1f)]
    [InlineData(LoopMode.Yoyo, 2, 1.5f, 0.5f, 0f)]
    [InlineData(LoopMode.Yoyo, 3, 1.25f, 0.75f, 1f)]
    [InlineData(LoopMode.Incremental, 3, 1.5f, 1.5f, 3f)]
    public void Loops_restart_go_back_and_forth_or_add_up(LoopMode mode, int loops, float at, float expectedThere, float expectedAtEnd)
    {
        using var h = Boot();
        var o = Thing();
        int completes = 0;
        Tween.MoveLocalX(o.Transform, 1, 1f).SetEase(Ease.Linear).Repeat(loops, mode).OnComplete(() => completes++);
        h.Run(at, Dt);
        Assert.Equal(expectedThere, o.Transform.LocalPosition.X, 3);
        Assert.Equal(0, completes);
        // Runs out the remaining passes plus 0.1 s. The completion count must go from 0 to 1,
        // since the callback belongs to the whole tween and not to each pass.
        h.Run(loops - at + 0.1f, Dt);
        Assert.Equal(expectedAtEnd, o.Transform.LocalPosition.X, 3);
        Assert.Equal(1, completes);
        Assert.Equal(0, Tween.RunningCount);
    }

    [Fact]
    public void An_endless_yoyo_pulse_swings_between_its_start_and_end_and_can_pause()
    {
        using var h = Boot();
        var o = Thing();
        // A count of -1 repeats without end. Each leg takes 0.5 s, so the scale is 0.9 at 0.5 s,
        // back at 1 at 1.0 s and 0.95 at 1.25 s.
        var pulse = Tween.Scale(o.Transform, 0.9f, 0.5f).SetEase(Ease.Linear).Repeat(-1, LoopMode.Yoyo);
        h.Run(0.5f, Dt);
        Assert.Equal(0.9f, o.Transform.LocalScale.X, 3);
        h.Run(0.5f, Dt);
        Assert.Equal(1f, o.Transform.LocalScale.X, 3);
        h.Run(0.25f, Dt);
        Assert.Equal(0.95f, o.Transform.LocalScale.X, 3);
        pulse.Pause();
        h.Run(1f, Dt);
        Assert.Equal(0.95f, o.Transform.LocalScale.X, 3);
        pulse.Play();
        // The paused second must not count: the 0.25 s left of this leg bring the scale from 0.95
        // to 0.9.
        h.Run(0.25f, Dt);
        Assert.Equal(0.9f, o.Transform.LocalScale.X, 3);
        Assert.True(pulse.IsPlaying);
    }

    [Fact]
    public void Real_time_tweens_and_delayed_calls_ignore_a_time_scale_of_one_tenth()
    {
        using var h = Boot();
        var game = Thing("Game");
        var real = Thing("Real");
        var calls = new List<string>();
        Tween.MoveLocalX(game.Transform, 1, 1f).SetEase(Ease.Linear);
        Tween.MoveLocalX(real.Transform, 1, 1f).SetEase(Ease.Linear).SetRealTime();
        Tween.DelayedCall(1f, () => calls.Add("game"));
        Tween.DelayedCall(1f, () => calls.Add("real"), realTime: true);
        // Set after the tweens were made, so the scale has to act on those already under way. One
        // real second is then 0.1 game seconds, and the game tween has moved 0.1.
        h.TimeScale = 0.1f;
        h.Run(1.0f, Dt);
        Assert.Equal(1f, real.Transform.LocalPosition.X, 3);
        Assert.Equal(0.1f, game.Transform.LocalPosition.X, 2);
        Assert.Equal(new[] { "real" }, calls);
        // Ten real seconds in all make one game second, which ends the game tween and brings its
        // delayed call due.
        h.Run(9.0f, Dt);
        Assert.Equal(1f, game.Transform.LocalPosition.X, 3);
        Assert.Equal(new[] { "real", "game" }, calls);
    }

    [Fact]
    public void Kill_stops_where_it_is_and_complete_jumps_to_the_end_with_or_without_callbacks()
    {
        using var h = Boot();
        var a = Thing("A");
        var b = Thing("B");
        var c = Thing("C");
        var log = new List<string>();
        Tween.MoveLocalX(a.Transform, 10, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("a done")).OnKill(() => log.Add("a killed"));
        Tween.MoveLocalX(b.Transform, 10, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("b done")).OnKill(() => log.Add("b killed"));
        Tween.MoveLocalX(c.Transform, 10, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("c done")).OnKill(() => log.Add("c killed"));
        h.Run(0.5f, Dt);

        // Three ways to stop at half time. A plain kill leaves x at 5 and calls only OnKill; a
        // kill with complete jumps to 10 and calls OnComplete, then OnKill; completing without
        // callbacks jumps to 10 and logs nothing. Each call returns the number of tweens it
        // matched.
        Assert.Equal(1, Tween.Kill(a.Transform));
        Assert.Equal(1, Tween.Kill(b, complete: true));
        Assert.Equal(1, Tween.Complete(c.Transform, withCallbacks: false));
        Assert.Equal(new[] { "a killed", "b done", "b killed" }, log);
        Assert.Equal(5f, a.Transform.LocalPosition.X, 3);
        Assert.Equal(10f, b.Transform.LocalPosition.X, 3);
        Assert.Equal(10f, c.Transform.LocalPosition.X, 3);
        h.Run(1f, Dt);
        Assert.Equal(5f, a.Transform.LocalPosition.X, 3);
        // The log has not grown in the further second, so no stopped tween came back to report.
        Assert.Equal(3, log.Count);
        Assert.Equal(0, Tween.RunningCount);
    }

    [Fact]
    public void A_scene_object_target_matches_tweens_on_any_of_its_parts_but_not_on_other_objects()
    {
        using var h = Boot();
        var a = Thing("A");
        var label = a.AddComponent<TextLabel>();
        var other = Thing("Other");
        // One tween targets the transform and the next the label component. Both belong to object
        // A, so killing by A must find the two and leave the one on Other running.
        Tween.Scale(a.Transform, 2, 1f);
        Tween.Fade(label, 0, 1f);
        Tween.Scale(other.Transform, 2, 1f);
        Assert.True(Tween.IsTweening(a));
        Assert.Equal(2, Tween.Kill(a));
        Assert.False(Tween.IsTweening(a));
        Assert.True(Tween.IsTweening(other.Transform));
    }

    [Fact]
    public void Kill_all_takes_delayed_calls_and_sequences_with_it()
    {
        using var h = Boot();
        var o = Thing();
        var log = new List<string>();
        Tween.DelayedCall(0.2f, () => log.Add("late"), realTime: true);
        Tween.DelayedCall(0.2f, () => log.Add("game"));
        Tween.Sequence().AppendInterval(0.1f).AppendCallback(() => log.Add("seq"));
        Tween.Scale(o.Transform, 3, 1f);
        h.Step();
        // The two delayed calls, the sequence and the scale make four; the sequence counts once,
        // whatever it holds.
        Assert.Equal(4, Tween.KillAll());
        h.Run(1f, Dt);
        Assert.Empty(log);
        Assert.Equal(0, Tween.RunningCount);
    }

    [Fact]
    public void A_zero_length_tween_completes_and_calls_back_in_the_frame_it_was_made()
    {
        using var h = Boot();
        var o = Thing();
        var log = new List<string>();
        Tween.Scale(o.Transform, 2f, 0f).OnStart(() => log.Add("start")).OnComplete(() => log.Add("complete"));
        Tween.DelayedCall(0f, () => log.Add("call"));
        Tween.Sequence().Append(Tween.MoveLocalX(o.Transform, 4, 0f)).AppendCallback(() => log.Add("seq"));
        // A single step must carry zero-length work from start to completion. The log keeps the
        // order of creation, and the sequence also gets through its zero-length part to its
        // callback in that frame.
        h.Step();
        Assert.Equal(new[] { "start", "complete", "call", "seq" }, log);
        Assert.Equal(2f, o.Transform.LocalScale.X);
        Assert.Equal(4f, o.Transform.LocalPosition.X);
    }

    [Fact]
    public void The_start_value_is_taken_after_the_delay_and_the_start_callback_comes_then()
    {
        using var h = Boot();
        var o = Thing();
        bool started = false;
        Tween.MoveLocalX(o.Transform, 2, 0.5f).SetDelay(0.3f).SetEase(Ease.Linear).OnStart(() => started = true);
        h.Run(0.2f, Dt);
        Assert.False(started);
        // Moved while the delay is still running, to prove that the start value is not read when
        // the tween is made. A tween that had kept the old start of 0 would stand at 1.2 in the
        // last check, not at 1.6.
        o.Transform.LocalPosition = new Vector3(1, 0, 0);
        h.Run(0.15f, Dt);
        Assert.True(started);
        h.Run(0.25f, Dt);
        // Started 0.3 s in from x = 1; 0.3 s of its 0.5 s have passed since.
        Assert.Equal(1.6f, o.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void A_sequence_runs_its_parts_in_place_and_calls_back_in_order()
    {
        using var h = Boot();
        var a = Thing("A");
        var b = Thing("B");
        var log = new List<string>();
        float t0 = Clock.Time;
        // Evaluated inside the callbacks, so it stamps the moment each one fires, relative to t0.
        string At() => $"{Clock.Time - t0:0.00}";
        // Append places a part at the current end, Join beside the part before it, and Insert at a
        // given time. So a moves in x from 0 to 0.5 s while b scales from 0 to 0.25 s; the
        // interval lasts until 0.75 s, where the callback sits; the y move runs to 1.25 s. The
        // inserted turn fills 0.1 to 0.2 s and does not lengthen the whole.
        var seq = Tween.Sequence()
            .Append(Tween.MoveLocalX(a.Transform, 1, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add($"a@{At()}")))
            .Join(Tween.Scale(b.Transform, 2, 0.25f).OnComplete(() => log.Add($"b@{At()}")))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add($"cb@{At()}"))
            .Append(Tween.MoveLocalY(a.Transform, 1, 0.5f).SetEase(Ease.Linear))
            .Insert(0.1f, Tween.RotateLocal(b.Transform, 90, 0.1f))
            .OnComplete(() => log.Add($"seq@{At()}"));
        Assert.Equal(1.25f, seq.Duration, 3);
        // At 0.6 s the sequence is inside its interval: x and the turn are finished, and y must
        // not have begun.
        h.Run(0.6f, Dt);
        Assert.Equal(new Vector3(1, 0, 0), a.Transform.LocalPosition);
        Assert.Equal(90f, b.Transform.LocalRotation, 3);
        h.Run(0.9f, Dt);
        Assert.Equal(new Vector3(1, 1, 0), a.Transform.LocalPosition);
        Assert.Equal(new[] { "b@0.25", "a@0.50", "cb@0.75", "seq@1.25" }, log);
    }

    [Fact]
    public void A_looping_sequence_restarts_its_parts_from_their_start_values()
    {
        using var h = Boot();
        var o = Thing();
        int calls = 0;
        Tween.Sequence()
            .Append(Tween.MoveLocalX(o.Transform, 1, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .Repeat(3);
        // Halfway through the second pass. Had the move taken its start afresh from where the
        // first pass ended, x would stand at 1 and not at 0.5.
        h.Run(0.75f, Dt);
        Assert.Equal(0.5f, o.Transform.LocalPosition.X, 3);
        Assert.Equal(1, calls);
        h.Run(1f, Dt);
        Assert.Equal(3, calls);
        Assert.Equal(1f, o.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Unloading_a_scene_kills_its_tweens_and_delayed_calls_but_not_tweens_on_kept_objects()
    {
        using var h = Boot("First");
        var keeper = h.Find("Keeper");
        var old = h.Find("Old");
        var log = new List<string>();
        Tween.MoveLocalX(keeper.Transform, 4, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("keeper"));
        // This target goes away with its scene, and the final log shows that such a kill calls
        // neither OnComplete nor OnKill.
        Tween.MoveLocalX(old.Transform, 4, 1f).OnComplete(() => log.Add("old")).OnKill(() => log.Add("old killed"));
        Tween.DelayedCall(0.5f, () => log.Add("delayed"), realTime: true);
        Tween.Sequence().AppendInterval(0.5f).AppendCallback(() => log.Add("sequence"));
        // A delayed call has no target of its own. Linking it to Keeper ties its life to an object
        // that survives the change of scene, while the unlinked call above dies with the old one.
        Tween.DelayedCall(0.5f, () => log.Add("kept call")).LinkTo(keeper);
        h.Step();
        h.World.Scenes.Load("Second");
        h.Step();
        Assert.Equal("Second", h.ActiveScene);
        h.Run(1.2f, Dt);
        Assert.Equal(new[] { "kept call", "keeper" }, log);
        Assert.Equal(4f, keeper.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Tweens_outlive_a_disabled_maker_and_an_inactive_object_but_stop_silently_with_a_destroyed_target()
    {
        using var h = Boot();
        var o = Thing();
        var maker = o.AddComponent<Recorder>();
        var gone = Thing("Gone");
        var log = new List<string>();
        Tween.MoveLocalX(o.Transform, 2, 0.5f).OnComplete(() => log.Add("moved"));
        Tween.MoveLocalX(gone.Transform, 2, 0.5f).OnComplete(() => log.Add("gone")).OnKill(() => log.Add("gone killed"));
        maker.enabled = false;
        o.SetActive(false);
        // Takes a step first, so that the tween on Gone is already running when its target is
        // destroyed.
        h.Step();
        World.Destroy(gone);
        h.Run(1f, Dt);
        // Only the tween on the disabled and inactive object reports. The one with the destroyed
        // target ends with no callback, and the next checks show that it raised no error either.
        Assert.Equal(new[] { "moved" }, log);
        Assert.Equal(2f, o.Transform.LocalPosition.X);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void Several_tweens_on_one_value_run_side_by_side_in_the_order_they_were_made()
    {
        using var h = Boot();
        var o = Thing();
        Tween.MoveLocalX(o.Transform, 3, 1f);
        Tween.MoveLocalY(o.Transform, -3, 1f);
        // In its first frame this tween takes the scale to 1 + 4 * 0.05 = 1.2, and the next starts
        // from there. At half time the later one has written 1.2 + 0.8 * 0.5 = 1.6.
        Tween.Scale(o.Transform, 5, 1f).SetEase(Ease.Linear);
        Tween.Scale(o.Transform, 2, 1f).SetEase(Ease.Linear);
        h.Run(0.5f, Dt);
        // The later one writes last, and it started from where the first had taken the scale (1.2).
        Assert.Equal(1.6f, o.Transform.LocalScale.X, 3);
        h.Run(0.6f, Dt);
        Assert.Equal(new Vector3(3, -3, 0), o.Transform.LocalPosition);
        Assert.Equal(2f, o.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// From 0, a turn to 350 degrees is shorter as -10. With full turns the number is taken as
    /// given, and LocalRotation must keep it without wrapping: -720 reads back as -720.
    /// </summary>
    [Theory]
    [InlineData(350f, RotateMode.Shortest, -10f)]
    [InlineData(350f, RotateMode.FullTurns, 350f)]
    [InlineData(-720f, RotateMode.FullTurns, -720f)]
    public void Rotations_take_the_short_way_unless_full_turns_are_allowed(float to, RotateMode mode, float expected)
    {
        using var h = Boot();
        var o = Thing();
        Tween.RotateLocal(o.Transform, to, 0.5f, mode);
        h.Run(0.6f, Dt);
        Assert.Equal(expected, o.Transform.LocalRotation, 3);
    }

    [Fact]
    public void An_incremental_endless_spin_keeps_turning()
    {
        using var h = Boot();
        var wheel = Thing();
        Tween.RotateLocal(wheel.Transform, -180, 0.15f, RotateMode.FullTurns).SetEase(Ease.Linear).Repeat(-1, LoopMode.Incremental);
        // 0.6 s holds four passes of 0.15 s, and 4 * -180 = -720. The finer step of 0.025 s fits
        // six times into a pass, so passes end on frame borders.
        h.Run(0.6f, 0.025f);
        Assert.Equal(-720f, wheel.Transform.LocalRotation, 1);
    }

    [Fact]
    public void Relative_speed_based_and_anchored_moves()
    {
        using var h = Boot();
        var o = Thing();
        o.Transform.LocalPosition = new Vector3(1, 1, 0);
        // As an offset, the target is 1 - 2 = -1 in x while y keeps its 1.
        var move = Tween.MoveLocal(o.Transform, new Vector3(-2, 0, 0), 1f).ByOffset();
        var runner = Thing("Runner");
        // With AtSpeed the 5 is units per second and not a duration: 10 units take 2 s, which
        // Duration reports below, and after one second the runner is at 5.
        var speed = Tween.MoveLocal(runner.Transform, new Vector3(10, 0, 0), 5f).AtSpeed().SetEase(Ease.Linear);
        var rect = new SceneObject("Panel", asRect: true);
        var child = new SceneObject("Child", asRect: true);
        child.Transform.SetParent(rect.Transform);
        Tween.MoveAnchored(child.Rect!, new Vector2(30, 40), 0.5f);
        h.Run(1.0f, Dt);
        Assert.Equal(new Vector3(-1, 1, 0), o.Transform.LocalPosition);
        Assert.Equal(2f, speed.Duration, 3);
        Assert.Equal(5f, runner.Transform.LocalPosition.X, 2);
        Assert.Equal(new Vector2(30, 40), child.Rect!.AnchoredPosition);
        h.Run(1.1f, Dt);
        Assert.Equal(10f, runner.Transform.LocalPosition.X, 3);
        Assert.False(move.IsActive);
    }

    [Fact]
    public void Punch_shake_and_jump_come_to_rest_where_they_should()
    {
        using var h = Boot();
        var punched = Thing("Punched");
        var shaken = Thing("Shaken");
        shaken.Transform.LocalPosition = new Vector3(2, 3, 0);
        var panel = new SceneObject("Panel", asRect: true);
        var hopper = new SceneObject("Hopper", asRect: true);
        hopper.Transform.SetParent(panel.Transform);
        float maxScale = 0, maxOffset = 0, maxHop = 0;
        Tween.PunchScale(punched.Transform, new Vector3(0.1f, 0.1f, 0.1f), 0.5f, 5, 1);
        Tween.ShakePosition(shaken.Transform, 0.5f, new Vector3(10, 10, 0), 30, 90);
        Tween.JumpAnchored(hopper.Rect!, new Vector2(0, 160), 50, 1, 0.35f).SetEase(Ease.Linear);
        // Twelve frames make 0.6 s, past the longest effect of 0.5 s. Stepping one frame at a time
        // lets the peaks be caught on the way.
        for (int i = 0; i < 12; i++)
        {
            h.Step(1, Dt);
            maxScale = Math.Max(maxScale, punched.Transform.LocalScale.X);
            maxOffset = Math.Max(maxOffset, Vector3.Distance(shaken.Transform.LocalPosition, new Vector3(2, 3, 0)));
            // Subtracts the straight way up to 160 so that only the arc of the hop is left. This
            // counts on the clock being near zero when the tween starts; the frame taken by Boot
            // is absorbed by the wide range below.
            maxHop = Math.Max(maxHop, hopper.Rect!.AnchoredPosition.Y - 160 * Math.Min(1, Clock.Time / 0.35f));
        }
        Assert.InRange(maxScale, 1.03f, 1.1f);
        // An offset of 10 on both axes has a length of about 14.14, which sets the upper bound.
        // The lower bound makes sure that the target was shaken at all.
        Assert.InRange(maxOffset, 2f, 14.2f);
        Assert.InRange(maxHop, 30f, 51f);
        // Compared exactly: the effects must put back the resting value itself and leave no
        // remainder.
        Assert.Equal(Vector3.One, punched.Transform.LocalScale);
        Assert.Equal(new Vector3(2, 3, 0), shaken.Transform.LocalPosition);
        Assert.Equal(new Vector2(0, 160), hopper.Rect!.AnchoredPosition);
    }

    [Fact]
    public void Fades_fill_sprites_and_labels()
    {
        using var h = Boot();
        var o = Thing();
        var sr = o.AddComponent<SpriteRenderer>();
        var label = o.AddComponent<TextLabel>();
        Tween.Fade(sr, 0f, 0.5f);
        Tween.Fade(label, 0.25f, 0.5f);
        h.Run(0.6f, Dt);
        Assert.Equal(0f, sr.color.A);
        Assert.Equal(0.25f, label.color.A);
    }

    [Fact]
    public void Fill_amounts_and_scroll_positions_tween_through_their_small_interfaces()
    {
        using var h = Boot();
        var o = Thing();
        var meter = o.AddComponent<Meter>();
        Tween.Fill(meter, 1f, 0.5f).SetEase(Ease.Linear);
        // Ends long before the first check at 0.25 s, so that check also shows a finished scroll
        // keeping its place while the fill on the same component goes on.
        Tween.Scroll(meter, new Vector2(1, 0.5f), 0.1f).SetEase(Ease.InOutCubic);
        h.Run(0.25f, Dt);
        Assert.Equal(0.5f, meter.FillAmount, 3);
        Assert.Equal(new Vector2(1, 0.5f), meter.NormalizedPosition);
        h.Run(0.3f, Dt);
        Assert.Equal(1f, meter.FillAmount);
    }

    [Fact]
    public void Handles_restart_from_the_start_and_a_restarted_tween_waits_its_delay_again()
    {
        using var h = Boot();
        var o = Thing();
        var t = Tween.MoveLocalX(o.Transform, 2, 0.5f).SetDelay(0.2f).SetEase(Ease.Linear);
        h.Run(0.8f, Dt);
        Assert.Equal(2f, o.Transform.LocalPosition.X);
        Assert.False(t.IsActive);
        // The handle is no longer active here, yet it can still be restarted.
        t.Restart();
        h.Step(1, Dt);
        Assert.Equal(0f, o.Transform.LocalPosition.X);
        // With the frame before, 0.45 s have passed since the restart. Less the 0.2 s delay, that
        // is 0.25 s of 0.5 s, so x is halfway to 2. Without a second delay it would stand at 1.8.
        h.Run(0.4f, Dt);
        Assert.Equal(1f, o.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_others_still_run()
    {
        using var h = Boot();
        var o = Thing();
        bool after = false;
        Tween.Scale(o.Transform, 2, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        // Made after the throwing tween and due at the same time, so it would be lost if the
        // exception broke off the update.
        Tween.DelayedCall(0.1f, () => after = true);
        h.Run(0.2f, Dt);
        Assert.True(after);
        Assert.Contains(h.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void Sequences_refuse_parts_they_could_never_time()
    {
        using var h = Boot();
        var o = Thing();
        // An endless part has no length, so nothing placed after it could be given a start time.
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(Tween.Scale(o.Transform, 2, 1).Repeat(-1)));
        var running = Tween.Scale(o.Transform, 2, 1);
        // The step sets the tween going. Fresh tweens are accepted as parts elsewhere in these
        // tests; one that already runs on its own is refused.
        h.Step();
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(running));
    }

    // ---- scene-set tween animations ----

    [Fact]
    public void A_scene_tween_animation_plays_on_enable_and_reports_its_delay_and_duration()
    {
        using var h = Boot("Motion");
        var pulse = h.Find("Pulse");
        h.Run(0.5f, Dt);
        Assert.Equal(0.9f, pulse.Transform.LocalScale.X, 2);
        Assert.Equal(1f, pulse.Transform.LocalScale.Z);
        var intro = h.Get<TweenAnimation>("Intro");
        Assert.Equal(0.5f, intro.Delay);
        Assert.Equal(1f, intro.Duration);
        // At 1.6 s in all, the 0.5 s delay and the 1 s duration reported above are both over.
        h.Run(1.1f, Dt);
        Assert.Equal(new Vector3(0, 2, 0), h.Find("Intro").Transform.LocalPosition);
    }

    [Fact]
    public void A_paused_scene_tween_starts_when_restarted_by_id_and_restarts_after_being_killed()
    {
        using var h = Boot("Motion");
        var seesaw = h.Find("Seesaw");
        h.Run(0.5f, Dt);
        Assert.Equal(0f, seesaw.Transform.LocalRotation);
        // An id that matches nothing is no error; the count of 0 is the only sign of it.
        Assert.Equal(0, Tween.Restart(seesaw, "Wrong"));
        // The id is matched as text against the one set in the scene, and it is not the same word
        // as the object's name.
        Assert.Equal(1, Tween.Restart(seesaw, "Seasaw"));
        h.Run(0.5f, Dt);
        Assert.Equal(15f, seesaw.Transform.LocalRotation, 2);
        Tween.Kill(seesaw);
        // Put back to 0 because the kill left the rotation where it was and the new run starts
        // from the present value. After 0.25 s it is at 7.5, half of the 15 reached before in 0.5
        // s.
        seesaw.Transform.LocalRotation = 0;
        // Killing ended the tween, but the component is still there, so the restart finds it and
        // plays it anew.
        Assert.Equal(1, Tween.Restart(seesaw, "Seasaw"));
        h.Run(0.25f, Dt);
        Assert.Equal(7.5f, seesaw.Transform.LocalRotation, 1);
    }

    [Fact]
    public void Restarting_an_id_on_an_object_also_restarts_its_animations_that_tween_another_object()
    {
        using var h = Boot("Motion");
        var finisher = h.Find("Finisher");
        var flag = h.Find("Flag");
        h.Run(0.5f, Dt);
        Assert.Equal(0f, flag.Transform.LocalScale.X);
        // Two animations answer to this id on Finisher: one moves Finisher, the other scales Flag.
        // Both are counted, although the second one's target is another object.
        Assert.Equal(2, Tween.Restart(finisher, "Complete"));
        h.Run(0.5f, Dt);
        Assert.Equal(2f, finisher.Transform.LocalPosition.X, 2);
        Assert.Equal(0.5f, flag.Transform.LocalScale.X, 2);
        // Again, from the start: each runs once more, neither twice.
        Assert.Equal(2, Tween.Restart(finisher, "Complete"));
        h.Run(0.25f, Dt);
        Assert.Equal(0.25f, flag.Transform.LocalScale.X, 2);
        // Only the sum is checked, so it does not matter which of the two objects an animation is
        // found through. A total of 2 means that neither was paused twice.
        Assert.Equal(2, Tween.Pause(finisher, "Complete") + Tween.Pause(flag, "Complete"));
        Assert.Equal(2, Tween.Play(finisher, "Complete"));
        h.Run(0.25f, Dt);
        // No time ran between pause and play, so the scale goes on from 0.25 and gains another
        // 0.25.
        Assert.Equal(0.5f, flag.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void A_scene_tween_can_be_retargeted_and_dies_with_its_component()
    {
        using var h = Boot("Motion");
        var anim = h.Get<TweenAnimation>("Pulse");
        var other = h.Find("Other");
        h.Run(0.25f, Dt);
        // The pulse must play from its start on the new object, which reaches 0.9 after half a
        // second just as Pulse itself does.
        anim.Retarget(other);
        h.Run(0.5f, Dt);
        Assert.Equal(0.9f, other.Transform.LocalScale.X, 2);
        World.Destroy(anim);
        h.Step();
        // Read after the step, once the destruction has had a frame to take effect. Any later
        // change would come from a tween that outlived its component.
        float now = other.Transform.LocalScale.X;
        h.Run(0.3f, Dt);
        Assert.Equal(now, other.Transform.LocalScale.X);
    }

    [Fact]
    public void A_completed_scene_tween_replays_when_its_object_is_enabled_again()
    {
        using var h = Boot("Motion");
        var intro = h.Find("Intro");
        h.Run(1.6f, Dt);
        Assert.Equal(new Vector3(0, 2, 0), intro.Transform.LocalPosition);
        intro.SetActive(false);
        // Moved while inactive, so the replay must start from -5 and not from the start value of
        // the first run.
        intro.Transform.LocalPosition = new Vector3(-5, 0, 0);
        intro.SetActive(true);
        // The 0.5 s only use up the delay, so the object must still stand at its new start. The
        // next 1.05 s cover the one-second move.
        h.Run(0.5f, Dt);
        Assert.Equal(-5f, intro.Transform.LocalPosition.X, 3);
        Assert.Equal(0f, intro.Transform.LocalPosition.Y, 3);
        h.Run(1.05f, Dt);
        Assert.Equal(new Vector3(0, 2, 0), intro.Transform.LocalPosition);
    }
}
