/*
 * Checks when a template's components are validated: after the instancing scene has applied its
 * overrides, not before. Each test opens a small content folder twice, once with the scene
 * supplying the value and once without. In the second case LoadNow must return false and report
 * one error that points at the component's line in the template.
 */
using Harness;
using Xunit;

namespace Engine.Tests;

/// <summary>Refuses to load without at least one number: its check must see the instancing file's overrides.</summary>
public sealed class Counted : Behaviour
{
    public List<int> numbers = new();

    /// <summary>
    /// The exception's message ends up in the load error, after the words \"rejected its data\".
    /// </summary>
    protected internal override void OnLoaded()
    {
        if (numbers.Count == 0) throw new InvalidOperationException("numbers is empty");
    }
}

/// <summary>Its target is left to the scene that instances its template.</summary>
public sealed class Aimed : Behaviour
{
    [RequiredInScene] public SceneObject? target;
}

public class SceneCheckTests
{
    /// <summary>
    /// Writes a one-scene game to disk and opens it; the template is added when given.
    /// </summary>
    static GameHarness Open(string scene, string? template = null)
    {
        var files = new List<(string, string)> { ("scenes.yaml", "scenes: [S]\n"), ("S.scene.yaml", scene) };
        if (template is not null) files.Add(("Piece.template.yaml", template));
        return new GameHarness(TestContent.Write(files.ToArray()));
    }

    [Fact]
    public void A_load_check_sees_the_values_that_the_instancing_scene_sets_on_a_template()
    {
        const string piece = "name: Piece\ncomponents:\n  - Counted\n";
        using var h = Open("objects:\n  - template: Piece\n    set:\n      \":Counted.numbers\": [4]\n", piece);
        Assert.True(h.World.Scenes.LoadNow("S"));
        Assert.Equal([4], h.Get<Counted>("Piece").numbers);

        using var bare = Open("objects:\n  - template: Piece\n", piece);
        Assert.False(bare.World.Scenes.LoadNow("S"));
        var error = Assert.Single(bare.Errors);
        Assert.Contains("Piece.template.yaml:3", error);
        Assert.Contains("Counted rejected its data: numbers is empty", error);
    }

    [Fact]
    public void A_reference_left_to_the_scene_is_checked_in_the_scene_and_not_in_the_template_alone()
    {
        const string piece = "name: Piece\ncomponents:\n  - Aimed\n";
        using var h = Open("objects:\n  - name: Goal\n  - template: Piece\n    set:\n      \":Aimed.target\": Goal\n", piece);
        // Validation must accept the template with its target unset, because the scene fills it
        // in.
        Assert.Empty(h.World.Content.ValidateAll());
        Assert.True(h.World.Scenes.LoadNow("S"));
        Assert.Same(h.Find("Goal"), h.Get<Aimed>("Piece").target);

        using var bare = Open("objects:\n  - template: Piece\n", piece);
        Assert.False(bare.World.Scenes.LoadNow("S"));
        var error = Assert.Single(bare.Errors);
        Assert.Contains("Piece.template.yaml:3", error);
        Assert.Contains("Aimed.target is not set; the scene must set it", error);
    }
}
