/*
 * Compares content and scenes got ready early with the same ones loaded on demand, and expects the
 * same outcome from both. A scene goes through Prepare, which has it read; further frames, which
 * build it outside any scene; and a load, which wakes what was built. GetReady takes a scene to a
 * chosen point on that path, and the tests then look at the journal, the lookups and the errors.
 * AheadState tells how far the build is, and is null once the scene has been loaded, overtaken or
 * found broken.
 */
using Harness;
using Xunit;

namespace Engine.Tests;

/// <summary>What loading leaves for later: sounds are made when first wanted, and reading ahead changes nothing a caller sees.</summary>
public class StartupCostTests
{
    [Fact]
    public void A_sound_is_made_when_first_wanted_and_only_once_its_length_known_before()
    {
        var content = new ContentDatabase(Fixture.Content);
        var knock = content.Asset<AudioClip>("Knock");
        Assert.False(knock.Made);
        // The length has to be known without the samples: if it asked for them, Made would turn
        // true here.
        float duration = knock.Duration;
        Assert.False(knock.Made);
        var samples = knock.Samples;
        Assert.True(knock.Made);
        Assert.Same(samples, knock.Samples);
        Assert.Equal(samples.Length / (float)AudioClip.SampleRate, duration);
        // The same recipe read again (another world) gives the very same samples.
        Assert.Equal(samples, new ContentDatabase(Fixture.Content).Asset<AudioClip>("Knock").Samples);
    }

    public static TheoryData<bool> ReadAhead => new() { false, true };

    [Theory]
    [MemberData(nameof(ReadAhead))]
    public void A_fault_in_the_content_comes_out_of_the_first_question_whether_it_was_read_ahead_or_not(bool ahead)
    {
        var root = TestContent.Write(
            ("scenes.yaml", "scenes: [Empty]\n"),
            ("Empty.scene.yaml", "objects: []\n"),
            ("broken.assets.yaml", "sprites:\n  Dot: { size: [10, 10], shape: blob }\n"));
        var content = new ContentDatabase(root);
        // Reading ahead must not throw the fault itself; it has to come out of the Asset call,
        // where the assertion waits for it.
        if (ahead) content.PreloadInBackground();
        var fault = Assert.Throws<ContentException>(() => content.Asset<Sprite>("Dot"));
        Assert.Contains("unknown shape 'blob'", fault.Message);
        Assert.Contains("broken.assets.yaml", fault.Message);
        Assert.Equal(new[] { "Empty" }, content.SceneList);
    }

    [Fact]
    public void Content_read_ahead_loads_the_same_scene_as_content_read_on_demand()
    {
        var root = TestContent.Write(
            ("scenes.yaml", "scenes: [Dots]\n"),
            ("dots.assets.yaml", "sprites:\n  Dot: { size: [10, 10], shape: circle, color: \"#FF0000\" }\n"),
            ("Dots.scene.yaml", "objects:\n  - name: A\n    components:\n      - SpriteRenderer: { sprite: Dot }\n"));
        using var h = new GameHarness(root);
        // Nothing waits for the read to finish, so Load may come while it is still under way and
        // must give the same result.
        h.World.Content.PreloadInBackground();
        h.Load("Dots");
        Assert.Equal("Dot", h.Get<SpriteRenderer>("A").sprite!.Name);
    }

    /// <summary>
    /// How far a scene got ready before its load: not at all, read only, partly built ahead, all built
    /// ahead, and built with every loading-screen frame after that taken too (the tag index, the collection).
    /// </summary>
    public enum Ahead { None, Read, Partly, Whole, Settled }

    public static TheoryData<Ahead> HowFar => new() { Ahead.None, Ahead.Read, Ahead.Partly, Ahead.Whole, Ahead.Settled };

    static void GetReady(GameHarness h, string scene, Ahead howFar)
    {
        if (howFar == Ahead.None) return;
        h.World.Scenes.Prepare(scene);
        // Waiting for the background read keeps the number of frames below from depending on how
        // fast it is.
        Assert.True(h.World.Content.WaitForPreparation(TimeSpan.FromSeconds(30)));
        if (howFar == Ahead.Read) return;
        // One step a frame: two frames make a root and a child, and no more.
        var budget = SceneManager.AheadBudget;
        // The budget is static, so it is put back even when a step throws; otherwise later tests
        // would go on with a budget of zero.
        SceneManager.AheadBudget = TimeSpan.Zero;
        try
        {
            // Ends when the scene is built, when none is under way any more, or for Partly after
            // two frames. The cap of 200 turns a build that never ends into a failed assertion
            // below instead of a hang.
            for (int i = 0; i < 200 && !(howFar == Ahead.Partly && i == 2) && h.World.Scenes.AheadState is { Built: false }; i++) h.Step();
        }
        finally { SceneManager.AheadBudget = budget; }
        Assert.Equal(howFar >= Ahead.Whole, h.World.Scenes.AheadState!.Value.Built);
        if (howFar == Ahead.Settled) h.Step(5);
    }

    [Theory]
    [MemberData(nameof(HowFar))]
    public void A_scene_got_ready_ahead_however_far_loads_exactly_as_one_that_was_not(Ahead howFar)
    {
        using var h = Fixture.Harness();
        h.Load("First").Step();
        Recorder.Journal.Clear();
        GetReady(h, "Templates", howFar);
        // Meanwhile the open scene just ran on, and no lookup found what was built.
        Assert.All(Recorder.Journal, x => Assert.EndsWith("Update", x));
        Assert.Null(World.FindWithTag("Panel"));
        Assert.Empty(World.FindAllWithTag("Panel"));
        Recorder.Journal.Clear();
        h.World.Scenes.Load("Templates");
        h.Step(2);
        Assert.Equal(new[] { "Old:OnDisable", "Old:OnDestroy" }, Recorder.Journal.Where(x => !x.EndsWith("Update")));
        Assert.Equal("You win", h.Get<TextLabel>("Canvas/Win/Title").text);
        Assert.False(h.Find("Canvas/Lose").ActiveSelf);
        // The references must lead to the very objects that the load put in the scene, not to a
        // second set left over from building ahead.
        var holder = h.Get<Holder>("Pointer");
        Assert.Same(h.Find("Canvas/Win/Title"), holder.target);
        Assert.Same(h.Find("Canvas/Lose/Title").GetComponent<TextLabel>(), holder.label);
        Assert.Equal(new[] { 1, 2, 3 }, holder.numbers);
        // Tag lookups find the active ones in the order they were made, and follow a change of tag.
        var win = h.Find("Canvas/Win");
        Assert.Same(win, World.FindWithTag("Panel"));
        h.Find("Canvas/Lose").SetActive(true);
        Assert.Equal(new[] { win, h.Find("Canvas/Lose") }, World.FindAllWithTag("Panel"));
        win.Tag = "Shown";
        Assert.Equal(new[] { h.Find("Canvas/Lose") }, World.FindAllWithTag("Panel"));
        Assert.Same(win, World.FindWithTag("Shown"));
        // The load has used up what was built, so nothing is left for a later load to take or
        // destroy.
        Assert.Null(h.World.Scenes.AheadState);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void A_scene_built_ahead_wakes_only_when_loaded_and_is_destroyed_unseen_when_another_load_overtakes_it()
    {
        using var h = Fixture.Harness();
        h.Load("First").Step();
        Recorder.Journal.Clear();
        // A name that isn't in the scene list gets nothing under way and, as the end of the test
        // shows, logs no error.
        h.World.Scenes.Prepare("Nowhere");
        Assert.Null(h.World.Scenes.AheadState);
        GetReady(h, "Second", Ahead.Whole);
        h.Step(3);
        var built = h.World.Scenes.AheadState!.Value.Roots.Single();
        Assert.Equal("New", built.Name);
        // Built but in no scene: nothing of it woke, and no lookup finds it.
        Assert.DoesNotContain(Recorder.Journal, x => x.StartsWith("New:"));
        Assert.Null(built.Scene);
        Assert.DoesNotContain(World.FindAll<Recorder>(), r => r.Object == built);
        Assert.Equal("First", h.ActiveScene);
        h.World.Scenes.Load("Lifecycle");
        h.Step();
        Assert.Equal("Lifecycle", h.ActiveScene);
        // Loading Lifecycle destroys what was built for Second, components included; as it never
        // woke, it leaves no OnDisable or OnDestroy entry.
        Assert.True(built.IsDestroyed);
        Assert.All(built.Components, c => Assert.True(c.IsDestroyed));
        // A destroyed object must leave the tag index too, or a lookup could still come upon it.
        Assert.Null(built.IndexedTag);
        Assert.DoesNotContain(Recorder.Journal, x => x.StartsWith("New:"));
        Assert.Null(h.World.Scenes.AheadState);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void A_copy_made_in_a_scene_built_ahead_sleeps_until_the_scene_wakes_and_a_parent_in_a_scene_is_refused()
    {
        using var h = Fixture.Harness();
        h.Load("First").Step();
        GetReady(h, "Second", Ahead.Whole);
        var built = h.World.Scenes.AheadState!.Value.Roots.Single();
        Recorder.Journal.Clear();
        // The parent is in no scene, so the copy isn't either and none of its hooks run yet.
        var copy = World.InstantiateDetached(built, built.Transform);
        // Recorder falls back on the object's name as its label, so the new name tells the copy's
        // entries from New's.
        copy.Name = "Copy";
        Assert.Same(built.Transform, copy.Transform.Parent);
        Assert.Null(copy.Scene);
        Assert.Empty(Recorder.Journal);
        // The refusal leaves nothing behind: Old still has no child after the throw.
        Assert.Throws<InvalidOperationException>(() => World.InstantiateDetached(built, h.Find("Old").Transform));
        Assert.Equal(0, h.Find("Old").Transform.ChildCount);

        h.World.Scenes.Load("Second");
        h.Step(2);
        Assert.Same(copy, h.Find("New/Copy"));
        // The parent comes before its child, each with Awake and OnEnable together; Start follows
        // only when both are awake.
        Assert.Equal(new[] { "New:Awake", "New:OnEnable", "Copy:Awake", "Copy:OnEnable", "New:Start", "Copy:Start" },
            Recorder.Journal.Where(x => x.StartsWith("New:", StringComparison.Ordinal) || x.StartsWith("Copy:", StringComparison.Ordinal)).Where(x => !x.EndsWith("Update", StringComparison.Ordinal)));
        Assert.Empty(h.Errors);
    }

    public static TheoryData<Ahead> BrokenHowFar => new() { Ahead.None, Ahead.Read, Ahead.Whole };

    [Theory]
    [MemberData(nameof(BrokenHowFar))]
    public void A_broken_scene_got_ready_ahead_fails_to_load_as_it_would_have(Ahead howFar)
    {
        var root = TestContent.Write(
            ("scenes.yaml", "scenes: [Good, Broken]\n"),
            ("Good.scene.yaml", "objects:\n  - name: Stays\n"),
            ("Broken.scene.yaml", "objects:\n  - name: A\n    components:\n      - Holder: { numbers: [x] }\n"));
        using var h = new GameHarness(root);
        h.Load("Good").Step();
        // Done by hand rather than with GetReady, whose check on AheadState would fail on the null
        // that a broken build leaves.
        if (howFar != Ahead.None)
        {
            h.World.Scenes.Prepare("Broken");
            Assert.True(h.World.Content.WaitForPreparation(TimeSpan.FromSeconds(30)));
            if (howFar == Ahead.Whole) h.Step(5);
            // Building it ahead met the fault and let it be.
            if (howFar == Ahead.Whole) Assert.Null(h.World.Scenes.AheadState);
        }
        // LoadNow answers at once with false and keeps Good open. The single error shows that
        // building ahead did not log the fault as well.
        Assert.False(h.World.Scenes.LoadNow("Broken"));
        var error = Assert.Single(h.Errors);
        Assert.Contains("Broken.scene.yaml:4", error);
        Assert.Contains("Holder.numbers[0]: expected a whole number", error);
        Assert.Equal("Good", h.ActiveScene);
        Assert.True(h.Find("Stays").Exists());
    }

    // Files are read in name order; an animation may use a sprite from a file read after its own.
    public static TheoryData<string, string, string?> AssetFilePairs => new()
    {
        {
            "animations:\n  Blink: { length: 1, tracks: [{ path: Eye, sprite: [[0, Shut]] }] }\n",
            "sprites:\n  Shut: { size: [4, 4], shape: rect }\n",
            null
        },
        {
            "sprites:\n  Dot: { size: [4, 4], shape: rect }\n",
            "sprites:\n  Dot: { size: [8, 8], shape: circle }\n",
            "b.assets.yaml:2: Dot: sprites 'Dot' is defined twice (also in a.assets.yaml)"
        },
        {
            "animations:\n  Blink: { length: 1 }\n",
            "animations:\n  Blink: { length: 2 }\n",
            "b.assets.yaml:2: Blink: animations 'Blink' is defined twice (also in a.assets.yaml)"
        },
        // The second file is read ahead while the first is taken in; the first file's fault is the one told.
        {
            "sprites:\n  Dot: { size: [4, 4], shape: blob }\n",
            "sprites:\n  Dot: { shapes: [\n",
            "a.assets.yaml:2: Dot: unknown shape 'blob'"
        },
    };

    [Theory]
    [MemberData(nameof(AssetFilePairs))]
    public void Assets_in_two_files_refer_across_them_and_a_name_defined_twice_names_both(string a, string b, string? fault)
    {
        // The names a and b fix the order of reading, on which it depends which file is blamed.
        var root = TestContent.Write(("a.assets.yaml", a), ("b.assets.yaml", b));
        var content = new ContentDatabase(root);
        if (fault is null)
        {
            // Blink is in the first file and its sprite in the second, so the reference can be
            // resolved only when both have been read.
            var blink = content.Asset<AnimationClip>("Blink");
            Assert.Same(content.Asset<Sprite>("Shut"), blink.Tracks[0].Sprites[0]);
            return;
        }
        // ToList runs through the sequence inside the assertion, so a fault that comes up only on
        // enumeration is caught as well.
        var e = Assert.Throws<ContentException>(() => content.AssetsOf<Sprite>().ToList());
        Assert.StartsWith(fault, e.Message);
    }
}
