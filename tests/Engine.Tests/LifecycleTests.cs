/*
 * Pins down when behaviours wake, enable, start, update and are destroyed, by stepping a harness
 * and comparing the lines that Recorder components write to the journal. Several tests load the
 * Lifecycle scene, step it so the first starts are over, clear the journal and then act, so the
 * lines left follow from the action. The journal and Recorder.Static outlive a harness, and
 * Fixture.Harness resets both. The last test uses Ticker's static lists instead and clears them
 * before the frames it measures.
 */
using Xunit;

namespace Engine.Tests;

public class LifecycleTests
{
    static List<string> J => Recorder.Journal;

    [Fact]
    public void Scene_wakes_and_enables_in_document_order_then_starts_before_first_update()
    {
        using var h = Fixture.Harness();
        // Loading alone wakes and enables; the starts wait for the first step.
        h.Load("Lifecycle");
        // B is inactive, so neither B nor its child C wakes; D2 is disabled so it wakes but is not enabled.
        Assert.Equal(new[] { "A:Awake", "A:OnEnable", "D:Awake", "D:OnEnable", "D2:Awake" }, J);
        J.Clear();
        h.Step();
        Assert.Equal(new[] { "A:Start", "D:Start", "A:Update", "D:Update" }, J);
    }

    [Fact]
    public void Activating_an_inactive_parent_wakes_the_whole_subtree_at_once()
    {
        using var h = Fixture.Harness();
        h.Load("Lifecycle").Step();
        J.Clear();
        h.Find("B").SetActive(true);
        Assert.Equal(new[] { "B:Awake", "B:OnEnable", "C:Awake", "C:OnEnable" }, J);
        J.Clear();
        h.Step();
        Assert.Equal(new[] { "B:Start", "C:Start" }, J.Where(x => x.EndsWith("Start")));
        // IndexOf gives -1 for a missing line, which would pass here, so this check leans on the
        // one before it to show that C:Start is present.
        Assert.True(J.IndexOf("C:Start") < J.IndexOf("C:Update"));

        J.Clear();
        h.Find("B").SetActive(false);
        h.Find("B").SetActive(true);
        // Wake and start happen once; enable and disable every time.
        Assert.Equal(new[] { "B:OnDisable", "C:OnDisable", "B:OnEnable", "C:OnEnable" }, J);
    }

    [Fact]
    public void Objects_switched_on_by_a_start_start_in_the_same_frame_before_any_update_and_each_once()
    {
        using var h = Fixture.Harness();
        h.Load("Lifecycle").Step();
        J.Clear();
        // The first opener switches B (with C) on, then switches off the second one, which is queued to start.
        var first = new SceneObject("First").AddComponent<Opener>();
        var second = new SceneObject("Second").AddComponent<Opener>();
        first.open.Add(h.Find("B"));
        // Second is already queued when First starts, so switching it off has to hold back its
        // start: the first list has no Second:Start.
        first.close = second.Object;
        second.open.Add(h.Find("D"));
        h.Step();
        Assert.Equal(new[] { "First:Start", "B:Start", "C:Start" }, J.Where(x => x.EndsWith("Start")));
        Assert.True(J.IndexOf("C:Start") < J.IndexOf("A:Update"));
        J.Clear();
        // Switching it on brings the start that was held back, and the extra step would show a
        // repeat.
        second.Object.SetActive(true);
        h.Step(2);
        Assert.Equal(new[] { "Second:Start" }, J.Where(x => x.EndsWith("Start")));
    }

    [Fact]
    public void A_component_enabled_for_the_first_time_starts_once_and_disabled_gets_no_update()
    {
        using var h = Fixture.Harness();
        h.Load("Lifecycle").Step();
        // D carries two recorders, and the second is the one that writes as D2.
        var d2 = h.Find("D").GetComponents<Recorder>()[1];
        J.Clear();
        d2.enabled = true;
        h.Step();
        // Off and on again between two steps gives a second OnEnable but no second Start.
        d2.enabled = false;
        d2.enabled = true;
        h.Step();
        Assert.Equal(1, J.Count(x => x == "D2:Start"));
        Assert.Equal(2, J.Count(x => x == "D2:OnEnable"));
        J.Clear();
        d2.enabled = false;
        h.Step(3);
        Assert.DoesNotContain("D2:Update", J);
    }

    [Fact]
    public void An_exception_in_one_behaviour_is_logged_with_its_path_and_the_frame_goes_on()
    {
        using var h = Fixture.Harness();
        h.Load("Lifecycle");
        // A updates before D, so D's two updates show that both frames went on past the throw.
        h.Get<Recorder>("A").throwInUpdate = true;
        h.Step(2);
        Assert.Equal(2, J.Count(x => x == "D:Update"));
        Assert.Contains(h.Errors, e => e.Contains("A (Recorder).Update") && e.Contains("boom"));
    }

    [Fact]
    public void Destroyed_objects_count_as_absent_even_through_a_static_that_outlives_the_scene()
    {
        using var h = Fixture.Harness();
        h.Load("First").Step();
        // The static keeps the object reachable after its scene is gone, so a plain null check
        // would still find it; Exists and OrNull have to go by whether it was destroyed.
        Recorder.Static = h.Get<Recorder>("Old");
        var obj = Recorder.Static.Object;
        Assert.True(Recorder.Static.Exists());

        World.Current.Scenes.Load("Second");
        h.Step();
        Assert.False(Recorder.Static.Exists());
        Assert.False(obj.Exists());
        Assert.Null(Recorder.Static.OrNull());

        var n = h.Find("New");
        World.Destroy(n, 0.5f);
        // 0.4 s is short of the 0.5 s delay and 0.6 s in all is past it, which keeps both checks
        // well away from the moment itself.
        h.Run(0.4f);
        Assert.True(n.Exists());
        h.Run(0.2f);
        Assert.False(n.Exists());
        Assert.Contains("New:OnDestroy", J);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        using var h = Fixture.Harness();
        h.Load("Lifecycle").Step();
        var a = h.Find("A");
        World.Destroy(a);
        Assert.True(a.Exists());
        h.Step();
        Assert.False(a.Exists());
        Assert.Null(h.TryFind("A"));
        // The journal was not cleared, so lines from normal running are filtered out; what remains
        // is the teardown order, disable before destroy.
        Assert.Equal(new[] { "A:OnDisable", "A:OnDestroy" }, J.Where(x => x.StartsWith("A:") && x != "A:Update" && x != "A:Start" && x != "A:Awake" && x != "A:OnEnable"));
    }

    /// <summary>
    /// Instances share the static lists and add their ids in call order, so one comparison shows a
    /// wrong order, a missed update or a doubled one.
    /// </summary>
    public sealed class Ticker : Behaviour
    {
        public static readonly List<int> Updates = new();
        public static readonly List<int> LateUpdates = new();
        public int id;
        protected internal override void Update() => Updates.Add(id);
        protected internal override void LateUpdate() => LateUpdates.Add(id);
    }

    // Destroying many behaviours closes the gaps they leave in the update lists; every survivor
    // still updates once a frame in its order, after any number of rounds.
    [Theory]
    [InlineData(10, false)]
    [InlineData(600, false)]
    [InlineData(600, true)]
    public void Survivors_update_once_a_frame_in_order_after_others_are_destroyed(int count, bool immediate)
    {
        using var h = Fixture.Harness();
        h.Load("Lifecycle").Step();
        // The scene's own behaviours may be listed too, so the final count is taken relative to
        // this.
        var before = World.Current.Lifecycle.Listed;
        var tickers = new List<Ticker>();
        for (int i = 0; i < count; i++)
        {
            var t = new SceneObject($"T{i}").AddComponent<Ticker>();
            t.id = i;
            tickers.Add(t);
        }
        h.Step();
        var alive = tickers.ToList();
        // With 10 tickers the rounds remove 0, 2, 4, 6, 8, then 1 and 7, then 3, leaving 5 and 9.
        // With 600 they leave 300, 200 and at last 150.
        for (int round = 0; round < 3; round++)
        {
            // Every other one, then every third of what is left, and so on.
            var doomed = alive.Where((_, i) => i % (round + 2) == 0).ToList();
            foreach (var t in doomed)
            {
                if (immediate) World.DestroyImmediate(t.Object);
                else World.Destroy(t.Object);
            }
            alive = alive.Except(doomed).ToList();
            // World.Destroy takes effect at the end of the frame, so one step has to pass before
            // the lists are measured.
            h.Step();
            for (int frame = 0; frame < 2; frame++)
            {
                Ticker.Updates.Clear();
                Ticker.LateUpdates.Clear();
                h.Step();
                var expected = alive.Select(t => t.id).ToList();
                Assert.Equal(expected, Ticker.Updates);
                Assert.Equal(expected, Ticker.LateUpdates);
            }
        }
        // Nothing destroyed is held on to.
        Assert.Equal((before.Update + alive.Count, before.Late + alive.Count), World.Current.Lifecycle.Listed);
    }
}
