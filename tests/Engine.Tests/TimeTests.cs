/*
 * Drives routines, timed calls, frame waits, cross-thread posts and the two clocks frame by frame
 * through a harness, so no test waits for real time to pass. Setup loads a scene, puts a Timing
 * component on an object in it and takes one step; a test then starts work on that component and
 * advances the harness. Timing logs into its Events list, and most checks compare that list with
 * the expected order, count or stamped time. The stamps come from the unscaled clock, so a wait in
 * slowed game time shows up at its later real second.
 */
using System.Collections;
using Harness;
using Xunit;

namespace Engine.Tests;

public sealed class Timing : Behaviour
{
    public readonly List<string> Events = new();
    public Routine? Handle;

    public void Mark() => Events.Add($"Mark@{Clock.UnscaledTime:0.0}");

    public IEnumerator Steps(string name, object wait)
    {
        // An iterator body does not run until it is first advanced, so this entry shows when the
        // routine was started and not when Steps was called.
        Events.Add($"{name}:first");
        yield return wait;
        Events.Add($"{name}:after@{Clock.UnscaledTime:0.0}");
    }

    public IEnumerator Frames()
    {
        // The loop has no end of its own, so the routine lasts until something outside stops it,
        // and the number of entries tells how often it was advanced.
        for (int i = 0; ; i++)
        {
            Events.Add($"frame{i}");
            yield return null;
        }
    }
}

public class TimeTests
{
    /// <summary>
    /// The caller takes over the harness and must dispose it. One frame has already passed on
    /// return, so clocks are read as differences or with some tolerance.
    /// </summary>
    static (GameHarness H, Timing T) Setup()
    {
        var h = Fixture.Harness();
        h.Load("Second");
        var t = h.Find("New").AddComponent<Timing>();
        h.Step();
        return (h, t);
    }

    [Fact]
    public void Routines_wait_game_or_real_seconds_at_time_scale_one_tenth()
    {
        var (h, t) = Setup();
        using var _ = h;
        h.TimeScale = 0.1f;
        t.StartRoutine(t.Steps("game", new WaitSeconds(1)));
        t.StartRoutine(t.Steps("real", new WaitRealSeconds(1)));
        // The first step of a routine runs at once.
        Assert.Equal(new[] { "game:first", "real:first" }, t.Events);
        // 1.05 real seconds at scale 0.1 are only 0.105 game seconds, so the game wait must still
        // be pending.
        h.Run(1.05f, 0.05f);
        Assert.Contains(t.Events, e => e.StartsWith("real:after@1.0") || e.StartsWith("real:after@1.1"));
        Assert.DoesNotContain(t.Events, e => e.StartsWith("game:after"));
        // The total is now 10.05 real seconds, or 1.005 game seconds, just past the game wait.
        h.Run(9.0f, 0.05f);
        Assert.Contains(t.Events, e => e.StartsWith("game:after@10.0") || e.StartsWith("game:after@10.1"));
    }

    [Fact]
    public void One_wait_object_kept_and_yielded_by_several_routines_times_each_from_its_own_yield()
    {
        var (h, t) = Setup();
        using var _ = h;
        // Both wait objects are shared on purpose. If a yield stored its deadline in the object,
        // the second routine, starting 0.5 s later, would push the first one's end from 1.0 to
        // 1.5.
        var second = new WaitSeconds(1);
        var realSecond = new WaitRealSeconds(1);
        t.StartRoutine(t.Steps("a", second));
        t.StartRoutine(t.Steps("ra", realSecond));
        h.Run(0.5f, 0.05f);
        t.StartRoutine(t.Steps("b", second));
        t.StartRoutine(t.Steps("rb", realSecond));
        h.Run(2f, 0.05f);
        Assert.Contains("a:after@1.0", t.Events);
        Assert.Contains("ra:after@1.0", t.Events);
        Assert.Contains("b:after@1.5", t.Events);
        Assert.Contains("rb:after@1.5", t.Events);
        // Four routines with two entries each: none was resumed twice or lost.
        Assert.Equal(8, t.Events.Count);
    }

    [Fact]
    public void A_finished_routine_is_started_again_on_its_own_handle_but_never_a_running_or_foreign_one()
    {
        var (h, t) = Setup();
        using var _ = h;
        var other = h.Find("New").AddComponent<Timing>();
        h.Step();
        var first = t.StartRoutine(t.Steps("a", null!));
        h.Step(2);
        Assert.True(first.Done);
        // Finished and out of the list: the same object runs the new steps.
        var again = t.StartRoutine(t.Steps("b", new WaitSeconds(1)), first);
        Assert.Same(first, again);
        Assert.False(again.Done);
        // Running: a new routine, and the running one goes on.
        var beside = t.StartRoutine(t.Steps("c", null!), again);
        Assert.NotSame(again, beside);
        // Another behaviour's finished routine is not taken.
        h.Step(2);
        Assert.True(beside.Done);
        Assert.NotSame(beside, other.StartRoutine(other.Steps("d", null!), beside));
        // Stopped this frame, it is still listed until the routine phase is over: a new one.
        var stopped = t.StartRoutine(t.Frames());
        t.StopRoutine(stopped);
        Assert.NotSame(stopped, t.StartRoutine(t.Steps("e", null!), stopped));
        h.Run(1.5f, 0.05f);
        Assert.True(again.Done);
        // Times are cut off at the '@' so that only the order counts. Frames was stopped before
        // its second advance and leaves just frame0; b comes last because its one-second wait
        // outlasts the one-frame waits of the others.
        Assert.Equal(new[] { "a:first", "a:after", "b:first", "c:first", "c:after", "frame0", "e:first", "e:after", "b:after" },
            t.Events.Select(e => e.Split('@')[0]));
        Assert.Equal(new[] { "d:first", "d:after" }, other.Events.Select(e => e.Split('@')[0]));
    }

    [Fact]
    public void Timed_calls_count_game_time_unless_real_time_is_asked_and_can_be_pending_twice()
    {
        var (h, t) = Setup();
        using var _ = h;
        h.TimeScale = 0.1f;
        // At scale 0.1 these fall due after 10 and 20 real seconds, the realtime call after 1. The
        // first run therefore sees one entry, and the second, ending at 21.05 real seconds, sees
        // all three.
        t.Invoke("Mark", 1f);
        t.Invoke("Mark", 2f);
        t.InvokeRealtime("Mark", 1f);
        Assert.True(t.IsInvoking("Mark"));
        h.Run(1.05f, 0.05f);
        Assert.Single(t.Events);
        h.Run(20f, 0.05f);
        Assert.Equal(3, t.Events.Count);
        Assert.False(t.IsInvoking("Mark"));
    }

    [Fact]
    public void Timed_calls_run_while_inactive_and_die_with_the_component_routines_stop_on_deactivate()
    {
        var (h, t) = Setup();
        using var _ = h;
        t.Invoke("Mark", 0.5f);
        t.Handle = t.StartRoutine(t.Frames());
        // The routine logged frame0 when it was started, so exactly one frame entry proves that
        // deactivating stopped it before another advance.
        t.Object.SetActive(false);
        h.Run(1f);
        Assert.Single(t.Events, e => e.StartsWith("Mark"));
        Assert.True(t.Handle.Done);
        Assert.Single(t.Events, e => e.StartsWith("frame"));

        t.Object.SetActive(true);
        t.Invoke("Mark", 0.5f);
        World.Destroy(t);
        h.Run(1f);
        // Still the single Mark from the inactive phase: the second call was pending when its
        // component was destroyed and must not fire.
        Assert.Single(t.Events, e => e.StartsWith("Mark"));
    }

    [Fact]
    public void Cancel_and_stop_by_handle()
    {
        var (h, t) = Setup();
        using var _ = h;
        t.Invoke("Mark", 0.2f);
        t.CancelInvoke("Mark");
        var r = t.StartRoutine(t.Frames());
        h.Step(2);
        t.StopRoutine(r);
        h.Step(3);
        // frame0 comes from the start and the next two from the two steps; the three steps after
        // the stop add nothing. Comparing the whole list also shows that the cancelled Mark never
        // ran.
        Assert.Equal(new[] { "frame0", "frame1", "frame2" }, t.Events);
    }

    [Fact]
    public void End_of_frame_waits_resume_in_the_same_frame_after_updates()
    {
        var (h, t) = Setup();
        using var _ = h;
        int frame = Clock.FrameCount;
        t.StartRoutine(t.Steps("eof", WaitEndOfFrame.Instance));
        h.Step();
        Assert.Equal(2, t.Events.Count);
        Assert.Equal(frame + 1, Clock.FrameCount);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread_in_the_next_frame()
    {
        var (h, t) = Setup();
        using var _ = h;
        int mainThread = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        var queue = h.World.MainThread;
        var poster = new Thread(() => queue.Post(() => ranOn = Environment.CurrentManagedThreadId));
        poster.Start();
        // Joining first makes sure the post has happened, so the -1 checked next means the work is
        // queued and not merely late.
        poster.Join();
        Assert.Equal(-1, ranOn);
        h.Step();
        Assert.Equal(mainThread, ranOn);
    }

    [Fact]
    public void Game_and_real_clocks_part_under_a_time_scale()
    {
        var (h, _) = Setup();
        using var __ = h;
        float game0 = Clock.Time, real0 = Clock.UnscaledTime;
        h.TimeScale = 0.1f;
        // Ten frames of 0.1 s give 1.0 real second and 0.1 game seconds; the last frame alone
        // gives a game delta of 0.1 * 0.1 = 0.01.
        h.Step(10, 0.1f);
        Assert.Equal(0.1f, Clock.Time - game0, 3);
        Assert.Equal(1.0f, Clock.UnscaledTime - real0, 3);
        Assert.Equal(0.01f, Clock.Delta, 4);
        Assert.Equal(0.1f, Clock.UnscaledDelta, 4);
    }
}

