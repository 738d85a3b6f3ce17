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
        var root = TestContent.Write(("a.assets.yaml", a), ("b.assets.yaml", b));
        var content = new ContentDatabase(root);
        if (fault is null)
        {
            var blink = content.Asset<AnimationClip>("Blink");
            Assert.Same(content.Asset<Sprite>("Shut"), blink.Tracks[0].Sprites[0]);
            return;
        }
        var e = Assert.Throws<ContentException>(() => content.AssetsOf<Sprite>().ToList());
        Assert.StartsWith(fault, e.Message);
    }
}
