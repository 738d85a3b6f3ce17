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

        e.Invoke(1f);
        e.Invoke(3f);
        e.Invoke(5f);
        Assert.Equal([1f, 6f, 10f], heard);
    }
}
