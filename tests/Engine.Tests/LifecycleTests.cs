using Xunit;

namespace Engine.Tests;

public class LifecycleTests
{
    static List<string> J => Recorder.Journal;

    [Fact]
    public void Scene_wakes_and_enables_in_document_order_then_starts_before_first_update()
    {
        using var h = Fixture.Harness();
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
        Assert.True(J.IndexOf("C:Start") < J.IndexOf("C:Update"));

        J.Clear();
        h.Find("B").SetActive(false);
        h.Find("B").SetActive(true);
        // Wake and start happen once; enable and disable every time.
        Assert.Equal(new[] { "B:OnDisable", "C:OnDisable", "B:OnEnable", "C:OnEnable" }, J);
    }

    [Fact]
    public void A_component_enabled_for_the_first_time_starts_once_and_disabled_gets_no_update()
    {
        using var h = Fixture.Harness();
        h.Load("Lifecycle").Step();
        var d2 = h.Find("D").GetComponents<Recorder>()[1];
        J.Clear();
        d2.enabled = true;
        h.Step();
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
        Assert.Equal(new[] { "A:OnDisable", "A:OnDestroy" }, J.Where(x => x.StartsWith("A:") && x != "A:Update" && x != "A:Start" && x != "A:Awake" && x != "A:OnEnable"));
    }
}
