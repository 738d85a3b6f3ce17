namespace Harness;

/// <summary>A throwaway content folder for tests of what the loader makes of broken or odd files.</summary>
public static class TestContent
{
    /// <summary>Writes the files (relative path → text) under a new temporary folder and returns it.</summary>
    public static string Write(params (string Path, string Text)[] files) => WriteInto(NewFolder(), files);

    /// <summary>
    /// A copy of the content beside the test assembly (the game's, with the test fixtures), with the
    /// files given written over it: for probes that need the game's templates and assets.
    /// </summary>
    public static string CopyWith(params (string Path, string Text)[] files)
    {
        var source = System.IO.Path.Combine(AppContext.BaseDirectory, "content");
        var dir = NewFolder();
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var to = System.IO.Path.Combine(dir, System.IO.Path.GetRelativePath(source, file));
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        return WriteInto(dir, files);
    }

    static string NewFolder() => System.IO.Path.Combine(System.IO.Path.GetTempPath(), "content-" + Guid.NewGuid().ToString("N"));

    static string WriteInto(string dir, (string Path, string Text)[] files)
    {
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
