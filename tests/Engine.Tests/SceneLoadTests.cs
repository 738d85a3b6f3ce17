/*
 * Checks how scenes are changed, listed and refused, by way of the journal that Recorder
 * components write and the harness's errors. Load only files a request, which is carried out at
 * the end of the next Step, so a test must step before it looks at the result. The journal is
 * static, so the first test clears it once its opening scene has settled.
 */
using Xunit;

namespace Engine.Tests;

public class SceneLoadTests
{
    static List<string> J => Recorder.Journal;

    [Fact]
    public void Old_scene_is_disabled_and_destroyed_before_the_new_one_wakes_and_kept_objects_survive()
    {
        using var h = Fixture.Harness();
        var loadedAt = -1;
        // Keeps the journal's length at the moment of the notification; the value for Second
        // overwrites the one for First.
        h.World.Scenes.SceneLoaded += _ => loadedAt = J.Count;
        h.Load("First").Step();
        J.Clear();
        h.World.Scenes.Load("Second");
        h.Step(); // load happens at the end of this frame
        var lifecycle = J.Where(x => !x.EndsWith("Update")).ToList();
        Assert.Equal(new[] { "Old:OnDisable", "Old:OnDestroy", "New:Awake", "New:OnEnable" }, lifecycle);
        // The notification comes after the new scene's wake and enable, before its start.
        Assert.Equal(J.IndexOf("New:OnEnable") + 1, loadedAt);
        h.Step();
        Assert.Contains("New:Start", J);
        Assert.True(h.Find("Keeper").Exists());
        // Skipping the entries up to the load proves that Keeper still updates after it, not just
        // before.
        Assert.Contains("Keeper:Update", J.Skip(loadedAt));
        Assert.Equal("Second", h.ActiveScene);
        Assert.Equal(1, h.World.Scenes.Active!.BuildIndex);
    }

    [Fact]
    public void The_last_load_request_of_a_frame_wins()
    {
        using var h = Fixture.Harness();
        h.Load("First").Step();
        h.World.Scenes.Load("Second");
        h.World.Scenes.Load("Lifecycle");
        h.Step();
        Assert.Equal("Lifecycle", h.ActiveScene);
        Assert.DoesNotContain("New:Awake", J);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_nothing_is_loaded()
    {
        using var h = Fixture.Harness();
        h.Load("First").Step();
        h.World.Scenes.Load("Nowhere");
        h.Step();
        Assert.Equal("First", h.ActiveScene);
        Assert.Contains(h.Errors, e => e.Contains("'Nowhere'"));
        Assert.True(h.Find("Old").Exists());
    }

    [Fact]
    public void Build_indexes_follow_the_scene_list()
    {
        using var h = Fixture.Harness();
        Assert.Equal(6, h.World.Scenes.SceneCount);
        Assert.Equal("Second", h.World.Scenes.NameAt(1));
        // Indexes start at 0, so with six scenes 5 is the last and 6 gives null.
        Assert.Null(h.World.Scenes.NameAt(6));
        Assert.Equal(3, h.World.Scenes.BuildIndexOf("Templates"));
    }
}
