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
        h.World.Content.PreloadInBackground();
        h.Load("Dots");
        Assert.Equal("Dot", h.Get<SpriteRenderer>("A").sprite!.Name);
    }

    public static TheoryData<bool> Prepared => new() { false, true };

    [Theory]
    [MemberData(nameof(Prepared))]
    public void A_scene_got_ready_ahead_loads_exactly_as_one_that_was_not(bool prepared)
    {
        using var h = Fixture.Harness();
        h.Load("First").Step();
        if (prepared)
        {
            h.World.Scenes.Prepare("Templates");
            Assert.True(h.World.Content.WaitForPreparation(TimeSpan.FromSeconds(30)));
        }
        Recorder.Journal.Clear();
        h.World.Scenes.Load("Templates");
        h.Step(2);
        Assert.Equal(new[] { "Old:OnDisable", "Old:OnDestroy" }, Recorder.Journal.Where(x => !x.EndsWith("Update")));
        Assert.Equal("You win", h.Get<TextLabel>("Canvas/Win/Title").text);
        var holder = h.Get<Holder>("Pointer");
        Assert.Same(h.Find("Canvas/Win/Title"), holder.target);
        Assert.Equal(new[] { 1, 2, 3 }, holder.numbers);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void Getting_a_scene_ready_makes_nothing_and_runs_none_of_its_code_when_it_is_never_loaded()
    {
        using var h = Fixture.Harness();
        h.Load("First").Step();
        Recorder.Journal.Clear();
        long before = SceneObject.CreateDetached("probe").Id;
        h.World.Scenes.Prepare("Second");
        h.World.Scenes.Prepare("Nowhere");
        Assert.True(h.World.Content.WaitForPreparation(TimeSpan.FromSeconds(30)));
        // Not one object was made on the way: the next one takes the very next numbers.
        Assert.Equal(before + 2, SceneObject.CreateDetached("probe").Id); // an object and its transform
        h.Step(3);
        Assert.DoesNotContain(Recorder.Journal, x => x.StartsWith("New:"));
        Assert.Equal("First", h.ActiveScene);
        h.World.Scenes.Load("Lifecycle");
        h.Step();
        Assert.Equal("Lifecycle", h.ActiveScene);
        Assert.DoesNotContain(World.FindAll<Recorder>(), r => r.Object.Name == "New");
        Assert.Empty(h.Errors);
    }

    public static TheoryData<bool, bool> BrokenPrepared => new() { { false, false }, { true, false }, { true, true } };

    [Theory]
    [MemberData(nameof(BrokenPrepared))]
    public void A_broken_scene_got_ready_ahead_or_overtaken_by_its_load_fails_to_load_as_it_would_have(bool prepared, bool waited)
    {
        var root = TestContent.Write(
            ("scenes.yaml", "scenes: [Good, Broken]\n"),
            ("Good.scene.yaml", "objects:\n  - name: Stays\n"),
            ("Broken.scene.yaml", "objects:\n  - name: A\n    components:\n      - Nonesuch\n"));
        using var h = new GameHarness(root);
        h.Load("Good").Step();
        if (prepared) h.World.Scenes.Prepare("Broken");
        if (waited) Assert.True(h.World.Content.WaitForPreparation(TimeSpan.FromSeconds(30)));
        Assert.False(h.World.Scenes.LoadNow("Broken"));
        var error = Assert.Single(h.Errors);
        Assert.Contains("Broken.scene.yaml:4", error);
        Assert.Contains("unknown component type 'Nonesuch'", error);
        Assert.Equal("Good", h.ActiveScene);
        Assert.True(h.Find("Stays").Exists());
    }
}
