namespace Harness;

/// <summary>A throwaway content folder for tests of what the loader makes of broken or odd files.</summary>
public static class TestContent
{
    /// <summary>Writes the files (relative path → text) under a new temporary folder and returns it.</summary>
    public static string Write(params (string Path, string Text)[] files)
    {
        var dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "content-" + Guid.NewGuid().ToString("N"));
        foreach (var (path, text) in files)
        {
            var full = System.IO.Path.Combine(dir, path);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }
        return dir;
    }

    /// <summary>One empty scene plus an asset file, for tests of asset sections.</summary>
    public static string WithAssets(string assetsYaml) => Write(
        ("scenes.yaml", "scenes: [S]\n"),
        ("S.scene.yaml", "objects:\n  - name: A\n"),
        ("bad.assets.yaml", assetsYaml));
}
