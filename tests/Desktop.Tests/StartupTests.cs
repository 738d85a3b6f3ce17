/*
 * Runs Startup.Open against a temporary data folder with string writers in place of standard
 * output and standard error, then inspects the log file and the captured text. Open sets up
 * logging and the world, LoadFirstScene enters a scene, and disposing ends the run; tests that
 * read game.log do so after the using block. World.MainThread belongs to the thread that called
 * Open until another takes it over.
 */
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
        // The null value makes the store unreadable, so the file is set aside under a .corrupt-
        // name and Hint falls back to the caller's default of 3.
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
    public async Task A_start_made_on_another_thread_runs_its_frames_on_the_thread_that_takes_it_over()
    {
        var dir = Fixture.TempDir("startup");
        using var start = await Task.Run(() => Startup.Open(dir, new StringWriter(), new StringWriter()));
        Assert.False(start.World.MainThread.IsMainThread);
        // Ownership moves here, before the scene loads and the first Step, so that both run on the
        // thread that now counts as the main one.
        start.World.MainThread.TakeOver();
        Assert.True(start.World.MainThread.IsMainThread);
        Assert.True(start.LoadFirstScene(null));
        bool ran = false;
        start.World.MainThread.Post(() => ran = true);
        start.World.Step(0.02f);
        Assert.True(ran);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void Standard_error_carries_warnings_and_errors_while_information_goes_to_the_log_file_only()
    {
        var dir = Fixture.TempDir("startup");
        var stderr = new StringWriter();
        using (var start = Startup.Open(dir, new StringWriter(), stderr))
        {
            Log.Info("inside setVib");
            Log.Warning("a warning");
            Log.Error("an error");
        }
        var logged = File.ReadAllText(Path.Combine(dir, "logs", "game.log"));
        // RAM Level is logged during Open itself, so finding it shows that the file was already
        // receiving lines before Open returned.
        foreach (var line in new[] { "RAM Level: ", "inside setVib", "warning: a warning", "error: an error" })
            Assert.Contains(line, logged);
        var err = stderr.ToString();
        Assert.DoesNotContain("RAM Level", err);
        Assert.DoesNotContain("inside setVib", err);
        Assert.Contains("warning: a warning", err);
        Assert.Contains("error: an error", err);
    }

    [Fact]
    public void Without_a_log_file_information_goes_to_standard_error_so_nothing_is_lost()
    {
        var dir = Fixture.TempDir("startup");
        // A plain file with the folder's name stops the logs folder from being created, which
        // forces the fallback.
        File.WriteAllText(Path.Combine(dir, "logs"), "a file where the logs folder goes");
        var stderr = new StringWriter();
        using (Startup.Open(dir, new StringWriter(), stderr)) Log.Info("inside setVib");
        var err = stderr.ToString();
        Assert.Contains("warning: no log file in", err);
        Assert.Contains("RAM Level: ", err);
        Assert.Contains("inside setVib", err);
    }

    [Fact]
    public void The_window_library_hook_is_found_in_the_raylib_we_ship()
    {
        // The symbols MouseButtons needs; should a raylib upgrade strip them, clicks fall back to once a frame.
        var lib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        // Read returns the names it finds and leaves out noSuchSymbol without failing; bytes that
        // aren't an ELF file throw instead.
        var found = ElfSymbols.Read(File.ReadAllBytes(lib), "InitWindow", "glfwSetMouseButtonCallback", "noSuchSymbol");
        Assert.Equal(new[] { "InitWindow", "glfwSetMouseButtonCallback" }, found.Keys.Order());
        Assert.Throws<InvalidDataException>(() => ElfSymbols.Read(new byte[64], "InitWindow"));
    }
}
