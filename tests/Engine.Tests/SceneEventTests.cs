using Xunit;

namespace Engine.Tests;

public class SceneEventTests
{
    [Fact]
    public void Listeners_added_or_removed_while_the_list_runs_count_from_the_next_run_and_a_removal_takes_the_first_of_twins()
    {
        var e = new SceneEvent();
        var seen = new List<string>();
        Action b = () => seen.Add("b");
        Action late = () => seen.Add("late");
        Action a = null!;
        a = () =>
        {
            seen.Add("a");
            e.AddListener(late);
            e.RemoveListener(b);
        };
        e.AddListener(a);
        e.AddListener(b);
        e.AddListener(b);

        e.Invoke();
        Assert.Equal(["a", "b", "b"], seen);
        seen.Clear();
        e.RemoveListener(a);
        e.Invoke();
        Assert.Equal(["b", "late"], seen);
        Assert.Equal(2, e.ListenerCount);
        e.RemoveListener(() => { });
        Assert.Equal(2, e.ListenerCount);
    }

    [Fact]
    public void A_valued_list_passes_its_value_to_each_listener_and_a_failing_one_does_not_stop_the_rest()
    {
        var e = new SceneEvent<float>();
        var seen = new List<float>();
        e.AddListener(v => throw new InvalidOperationException("boom"));
        e.AddListener(seen.Add);
        using var h = Fixture.Harness();
        e.Invoke(0.5f);
        e.Invoke(1f);
        Assert.Equal([0.5f, 1f], seen);
        Assert.Equal(2, h.Errors.Count(m => m.Contains("boom")));
        e.RemoveAllListeners();
        e.Invoke(2f);
        Assert.Equal(2, seen.Count);
    }
}
