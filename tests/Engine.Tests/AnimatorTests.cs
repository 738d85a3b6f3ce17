/*
 * Drives the animator on the Door object of the scene "Animated" through a harness, in frames of a
 * chosen length, and checks poses, states, events and warnings. The animator tests start with
 * Boot, which empties the shared EventSink.Heard, loads the scene and steps one frame; from there
 * Run and Step move time on. Events come back through behaviours on Door that write to static
 * lists, so the order within a list is the order of the calls. The last test stands apart: it
 * loads broken animation YAML and reads the faults that validation returns.
 */
using System.Numerics;
using Harness;
using Xunit;

namespace Engine.Tests;

/// <summary>Writes the animation events it receives as "label:Method".</summary>
public sealed class EventSink : Behaviour
{
    /// <summary>
    /// Static, because the scene creates the sinks and a test reads them all in one place. It
    /// outlives a harness, so Boot has to empty it.
    /// </summary>
    public static readonly List<string> Heard = new();
    /// <summary>
    /// Filled in from the scene data, where the two sinks on Door are "a" and "b"; it tells which
    /// of them heard an event.
    /// </summary>
    public string label = "";

    public void Opened() => Heard.Add($"{label}:Opened");
    public void Tick() => Heard.Add($"{label}:Tick");
}

/// <summary>A receiver of another type, added to an object once its scene is built.</summary>
public sealed class LateEventSink : Behaviour
{
    public void Opened() => EventSink.Heard.Add("late:Opened");
}

public class AnimatorTests
{
    const float Dt = 0.05f;

    static GameHarness Boot(string scene = "Animated")
    {
        // Cleared before the load, since the default state starts to run with the scene.
        EventSink.Heard.Clear();
        var h = Fixture.Harness();
        h.World.Scenes.SetBuildList(h.World.Scenes.BuildList.Append(scene));
        // The step is a frame of 1/60 s, so a test begins with the default state already that far
        // in.
        h.Load(scene).Step();
        return h;
    }

    [Fact]
    public void An_event_reaches_every_behaviour_of_the_animators_object()
    {
        using var h = Boot();
        var animator = h.Get<Animator>("Door");
        animator.Play("DoorOpen");
        h.Run(1.1f, Dt);
        Assert.Equal(new[] { "a:Opened", "b:Opened" }, EventSink.Heard);
        Assert.True(animator.IsFinished);
        // DoorOpen does not loop, so another second past its end must add nothing to the two
        // entries.
        h.Run(1f, Dt);
        Assert.Equal(2, EventSink.Heard.Count);
    }

    [Fact]
    public void An_event_reaches_a_behaviour_added_to_the_animators_object_after_its_scene_was_built()
    {
        using var h = Boot();
        h.Find("Door").AddComponent<LateEventSink>();
        h.Get<Animator>("Door").Play("DoorOpen");
        h.Run(1.1f, Dt);
        Assert.Equal(new[] { "a:Opened", "b:Opened", "late:Opened" }, EventSink.Heard);
    }

    [Fact]
    public void No_events_fire_while_the_animator_is_off_or_its_object_inactive()
    {
        using var h = Boot();
        var door = h.Find("Door");
        var animator = h.Get<Animator>("Door");
        // Long enough for the default state to reach its Tick once, heard by both sinks.
        h.Run(0.6f, Dt);
        Assert.Equal(new[] { "a:Tick", "b:Tick" }, EventSink.Heard);
        animator.enabled = false;
        h.Run(2f, Dt);
        // The object goes inactive before the animator is enabled again, so one of the two
        // conditions holds the events back throughout.
        door.SetActive(false);
        animator.enabled = true;
        h.Run(2f, Dt);
        Assert.Equal(2, EventSink.Heard.Count);
        door.SetActive(true);
        // Becoming active starts the state over from its first frame, so 0.55 s reach Tick once
        // more: 2 entries + 2 = 4.
        h.Run(0.55f, Dt);
        Assert.Equal(4, EventSink.Heard.Count);
    }

    [Fact]
    public void A_looping_state_fires_its_event_once_per_loop_even_with_long_frames()
    {
        using var h = Boot();
        // Three loops with one Tick each, heard by two sinks, give 6.
        h.Run(3f, Dt);
        Assert.Equal(6, EventSink.Heard.Count);
        EventSink.Heard.Clear();
        // A single frame of 2 s spans two whole loops. Both Ticks must still fire, 2 x 2 sinks =
        // 4, so events passed within one frame may not be merged.
        h.Step(1, 2.0f);
        Assert.Equal(4, EventSink.Heard.Count);
    }

    [Fact]
    public void The_enabled_animator_runs_its_default_state_and_play_restarts_a_state_from_its_first_frame()
    {
        using var h = Boot();
        var door = h.Find("Door");
        var animator = h.Get<Animator>("Door");
        Assert.Equal("DoorIdle", animator.CurrentState);
        // Rotation grows by 10 a second in DoorIdle, so the pose shows how much time has been
        // played.
        h.Run(0.5f, Dt);
        // The scene loaded one boot frame (1/60 s) before.
        Assert.Equal(10f * (0.5f + 1 / 60f), door.Transform.LocalRotation, 2);

        animator.Play("DoorOpen");
        h.Run(0.5f, Dt);
        var panel = h.Find("Door/Panel");
        // The panel has moved 1 in 0.5 s, which is 2 a second; the one-frame check below rests on
        // that rate.
        Assert.Equal(new Vector3(1, 0, 0), panel.Transform.LocalPosition);
        Assert.Equal(0.5f, h.Get<SpriteRenderer>("Door/Panel").color.A, 3);
        Assert.True(h.Find("Door/Bell").ActiveSelf);
        Assert.Equal("DotB", h.Get<SpriteRenderer>("Door").sprite!.Name);
        Assert.Equal(1.5f, door.Transform.LocalScale.X, 3);
        // Compared exactly: the scale changes in X while Z keeps its value.
        Assert.Equal(1f, door.Transform.LocalScale.Z);
        // A step colour holds its first key until the next.
        Assert.Equal(Color.White, h.Get<SpriteRenderer>("Door/Panel").color with { A = 1 });

        // Playing the state that is already running must rewind it. One frame later X is 0.05 s x
        // 2 = 0.1, not carried on from the 1 reached before.
        animator.Play("DoorOpen");
        h.Step(1, Dt);
        Assert.Equal(0.1f, panel.Transform.LocalPosition.X, 3); // one frame in

        // The stepped tracks have to go back too: the bell is off and the first sprite is shown
        // again.
        Assert.False(h.Find("Door/Bell").ActiveSelf);
        Assert.Equal("DotA", h.Get<SpriteRenderer>("Door").sprite!.Name);
    }

    [Fact]
    public void Disabling_freezes_the_pose_speed_zero_pauses_and_rebind_goes_back_to_the_default_first_frame()
    {
        using var h = Boot();
        var door = h.Find("Door");
        var animator = h.Get<Animator>("Door");
        h.Run(0.3f, Dt);
        animator.enabled = false;
        float frozen = door.Transform.LocalRotation;
        h.Run(0.5f, Dt);
        // Exact equality, because a disabled animator must not write the pose at all.
        Assert.Equal(frozen, door.Transform.LocalRotation);

        animator.enabled = true;
        animator.speed = 0;
        h.Run(0.5f, Dt);
        // Enabling starts the default state from its first frame, and speed 0 holds it there. The
        // rotation is therefore 0, not the roughly 3.2 at which it was frozen.
        Assert.Equal(0f, door.Transform.LocalRotation, 3);
        Assert.Empty(EventSink.Heard);

        animator.speed = 1;
        h.Run(0.3f, Dt);
        animator.Play("DoorOpen");
        h.Run(0.7f, Dt);
        animator.Rebind();
        Assert.Equal("DoorIdle", animator.CurrentState);
        // Checked without a step in between: Rebind itself puts the first frame of the default
        // state on the object.
        Assert.Equal(0f, door.Transform.LocalRotation);
        h.Run(0.25f, Dt);
        // 0.25 s x 10 = 2.5, counted from the rebind, with no boot frame to add.
        Assert.Equal(2.5f, door.Transform.LocalRotation, 2);
    }

    [Fact]
    public void A_state_asked_for_while_the_animator_is_off_runs_when_it_is_enabled()
    {
        using var h = Boot();
        var animator = h.Get<Animator>("Door");
        animator.enabled = false;
        animator.Play("DoorOpen");
        h.Run(0.5f, Dt);
        Assert.Equal("DoorIdle", animator.CurrentState);
        animator.enabled = true;
        // No frame runs after enabling, so the switch itself must take up the remembered request
        // instead of the default state.
        Assert.Equal("DoorOpen", animator.CurrentState);
    }

    [Fact]
    public void Unknown_states_missing_paths_and_unheard_events_are_warned_about_once()
    {
        using var h = Boot();
        var animator = h.Get<Animator>("Door");
        animator.Play("NoSuchState");
        animator.Play("NoSuchState");
        Assert.Equal("DoorIdle", animator.CurrentState);
        animator.Play("DoorOpen");
        h.Run(1.1f, Dt);
        // DoorOpen is played a second time so that a warning given on each run would be counted
        // twice below.
        animator.Play("DoorOpen");
        h.Run(1.1f, Dt);
        animator.Play("DoorWave");
        h.Run(1.1f, Dt);
        Assert.Equal(1, h.Warnings.Count(w => w.Contains("no state 'NoSuchState'")));
        Assert.Equal(1, h.Warnings.Count(w => w.Contains("'Nobody'") && w.Contains("no receiver")));
        Assert.Equal(1, h.Warnings.Count(w => w.Contains("no object at 'Panel/Missing'")));
        // The state named in data plays under that name, and its event at 0 fires each loop.
        Assert.Equal(6, EventSink.Heard.Count(e => e.EndsWith("Tick")));
        // These faults in data or calls are warnings and must not show up as errors.
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void An_event_that_switches_the_animator_off_stops_the_rest_of_the_frame()
    {
        using var h = Boot();
        var door = h.Find("Door");
        // Added after the two sinks, and it disables the animator from inside the event call,
        // while the animator is still working through its frame.
        var off = door.AddComponent<SwitchOff>();
        h.Run(0.6f, Dt);
        Assert.False(h.Get<Animator>("Door").enabled);
        h.Run(1f, Dt);
        Assert.Equal(1, off.Calls);
    }

    public sealed class SwitchOff : Behaviour
    {
        public int Calls;
        /// <summary>
        /// Needs an Animator on the same object; without one the null would throw here.
        /// </summary>
        public void Tick() { Calls++; GetComponent<Animator>()!.enabled = false; }
    }

    [Fact]
    public void Event_methods_of_every_kind_are_called_and_one_that_throws_stops_no_other()
    {
        using var h = Boot();
        var door = h.Find("Door");
        // Boot empties EventSink.Heard but not this list, so it is cleared here.
        Receivers.Heard.Clear();
        door.AddComponent<PrivateTick>();
        door.AddComponent<Throwing>();
        door.AddComponent<InheritedTick>();
        door.AddComponent<OverriddenTick>();
        door.AddComponent<ValueTick>();
        h.Run(0.6f, Dt);
        // Four entries in the order the components were added. Throwing sits between "private" and
        // "inherited", yet those after it are still called.
        Assert.Equal(new[] { "private", "inherited", "overridden", "value" }, Receivers.Heard);
        Assert.Equal(new[] { "a:Tick", "b:Tick" }, EventSink.Heard);
        var error = Assert.Single(h.Errors);
        Assert.Contains("Door", error);
        Assert.Contains("Tick", error);
        Assert.Contains("thrown by the event", error);
        // The second loop goes the same way: the methods found once are called again.
        h.Run(1f, Dt);
        // A second Tick doubles everything: 4 x 2 = 8 entries and 2 errors, so errors are reported
        // on each firing, unlike the warnings given once.
        Assert.Equal(8, Receivers.Heard.Count);
        Assert.Equal(2, h.Errors.Count());
    }

    public static class Receivers { public static readonly List<string> Heard = new(); }
    /// <summary>
    /// Its Tick is private, so a lookup limited to public methods would miss it.
    /// </summary>
    public sealed class PrivateTick : Behaviour { void Tick() => Receivers.Heard.Add("private"); }
    public sealed class Throwing : Behaviour { public void Tick() => throw new InvalidOperationException("thrown by the event"); }
    public class TickBase : Behaviour
    {
        public void Tick() => Receivers.Heard.Add("inherited");
    }
    /// <summary>
    /// Declares no Tick of its own; the method has to be found on the base class.
    /// </summary>
    public sealed class InheritedTick : TickBase;
    public class VirtualTick : Behaviour
    {
        /// <summary>
        /// "base" in the list would mean the override had been bypassed.
        /// </summary>
        public virtual void Tick() => Receivers.Heard.Add("base");
    }
    public sealed class OverriddenTick : VirtualTick
    {
        public override void Tick() => Receivers.Heard.Add("overridden");
    }
    public sealed class ValueTick : Behaviour
    {
        /// <summary>
        /// Returns a value, which the event call has to accept and drop.
        /// </summary>
        public int Tick()
        {
            Receivers.Heard.Add("value");
            return 1;
        }
    }

    /// <summary>
    /// Rows of YAML and a piece of the expected message. In the third, for example, a key at 2 lies
    /// past the clip's length of 1; in the last, the keys of one track have two and three values.
    /// </summary>
    public static TheoryData<string, string> BrokenClips => new()
    {
        { "animations:\n  A: { loop: true }\n", "needs a length" },
        { "animations:\n  A:\n    length: 1\n    tracks:\n      - { rotation: [[0, 0]], alpha: [[0, 1]] }\n", "exactly one of" },
        { "animations:\n  A:\n    length: 1\n    tracks:\n      - { rotation: [[2, 0]] }\n", "outside the animation" },
        { "animations:\n  A:\n    length: 1\n    tracks:\n      - { sprite: [[0, NoSprite]] }\n", "no Sprite named 'NoSprite'" },
        { "animations:\n  A:\n    length: 1\n    events:\n      - { time: 0.5 }\n", "needs a time and a method" },
        { "animations:\n  A:\n    length: 1\n    tracks:\n      - { position: [[0, [1, 2]], [0.5, [1, 2, 3]]] }\n", "same number of values" },
    };

    [Theory]
    [MemberData(nameof(BrokenClips))]
    public void Broken_animation_data_names_the_file_and_the_clip(string yaml, string problem)
    {
        var dir = TestContent.WithAssets(yaml);
        using var h = new GameHarness(dir);
        // Exactly one fault: a broken clip must not set off follow-up messages, and building the
        // harness over such content must not throw.
        var fault = Assert.Single(h.World.Content.ValidateAll());
        Assert.Contains("bad.assets.yaml:", fault);
        Assert.Contains("A", fault);
        Assert.Contains(problem, fault);
    }
}
