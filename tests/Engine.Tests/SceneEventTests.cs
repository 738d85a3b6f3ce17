/*
 * Pins down how SceneEvent and its valued form treat a list of listeners that changes while it
 * runs. The listeners write to a local list, which is compared with the expected order after each
 * Invoke. A change made by a listener during one Invoke shows only in the next. The last test
 * alone opens a harness, because it reads the errors that a throwing listener leaves behind.
 */
using Xunit;

namespace Engine.Tests;

public class SceneEventTests
{
    [Fact]
    public void An_invoke_runs_the_listeners_there_were_when_it_began_and_changes_count_from_the_next()
    {
        var e = new SceneEvent();
        var heard = new List<string>();
        void Late() => heard.Add("late");
        void Gone() => heard.Add("gone");
        void First()
        {
            heard.Add("first");
            // The run under way still calls Gone and not yet Late. The second run repeats both
            // changes: removing the absent Gone does nothing, and the extra Late waits for a third
            // run.
            e.RemoveListener(Gone);
            e.AddListener(Late);
        }
        e.AddListener(First);
        e.AddListener(Gone);

        e.Invoke();
        Assert.Equal(["first", "gone"], heard);
        heard.Clear();
        e.Invoke();
        Assert.Equal(["first", "late"], heard);
        heard.Clear();
        e.RemoveAllListeners();
        e.Invoke();
        Assert.Empty(heard);
    }

    [Fact]
    public void A_valued_invoke_keeps_to_its_lists_in_the_same_way_and_a_removed_listener_stays_silent_after()
    {
        var e = new SceneEvent<float>();
        var heard = new List<float>();
        void Twice(float v) => heard.Add(v * 2);
        void Once(float v)
        {
            heard.Add(v);
            e.RemoveListener(Once);
            e.AddListener(Twice);
        }
        e.AddListener(Once);

        // 1 is heard by Once alone, which swaps itself for Twice; then 3 gives 6 and 5 gives 10.
        e.Invoke(1f);
        e.Invoke(3f);
        e.Invoke(5f);
        Assert.Equal([1f, 6f, 10f], heard);
    }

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

        // Leaves a, b, late: one removal takes only one of the two b entries.
        e.Invoke();
        Assert.Equal(["a", "b", "b"], seen);
        seen.Clear();
        e.RemoveListener(a);
        e.Invoke();
        Assert.Equal(["b", "late"], seen);
        Assert.Equal(2, e.ListenerCount);
        // A new lambda equals no listener in the list, so nothing is removed.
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
