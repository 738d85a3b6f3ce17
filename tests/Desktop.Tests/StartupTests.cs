using Engine;
using Xunit;

namespace Desktop.Tests;

/// <summary>The host's start-up before the window, headless.</summary>
public class StartupTests
{
    [Fact]
    public void The_log_is_hooked_before_the_store_loads_so_a_moved_aside_store_is_in_the_log_file_and_on_standard_error()
    {
        var dir = Fixture.TempDir("startup");
        File.WriteAllText(Path.Combine(dir, PreferenceStore.FileName), "{\"Hint\": null}");
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        using (var start = Startup.Open(dir, stdout, stderr))
        {
            Assert.True(start.LoadFirstScene(null));
            Assert.Equal("Splash", start.World.Scenes.Active?.Name);
            Assert.Equal(3, start.World.Prefs.GetInt("Hint", 3));
        }
        var logged = File.ReadAllText(Path.Combine(dir, "logs", "game.log"));
        foreach (var text in new[] { logged, stderr.ToString() })
            Assert.Contains($"error: Preferences file {Path.Combine(dir, PreferenceStore.FileName)} is unreadable", text);
        Assert.Contains("scene loaded: Splash", stdout.ToString());
        Assert.Single(Directory.GetFiles(dir, PreferenceStore.FileName + ".corrupt-*"));
    }

    [Fact]
    public void The_window_library_hook_is_found_in_the_raylib_we_ship()
    {
        // The symbols MouseButtons needs; should a raylib upgrade strip them, clicks fall back to once a frame.
        var lib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        var found = ElfSymbols.Read(File.ReadAllBytes(lib), "InitWindow", "glfwSetMouseButtonCallback", "noSuchSymbol");
        Assert.Equal(new[] { "InitWindow", "glfwSetMouseButtonCallback" }, found.Keys.Order());
        Assert.Throws<InvalidDataException>(() => ElfSymbols.Read(new byte[64], "InitWindow"));
    }
}
