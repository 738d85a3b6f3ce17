using Harness;

namespace Desktop.Tests;

static class Fixture
{
    static readonly Lazy<string> OneScene = new(() => TestContent.Write(
        ("scenes.yaml", "scenes: [Empty]\n"),
        ("Empty.scene.yaml", "objects:\n  - name: Root\n")));

    /// <summary>A harness over one empty scene: the world the platform services need, and nothing else.</summary>
    public static GameHarness Harness() => new(OneScene.Value);

    /// <summary>A new empty folder under the temporary folder.</summary>
    public static string TempDir(string what)
    {
        var d = Path.Combine(Path.GetTempPath(), $"{what}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(d);
        return d;
    }
}
