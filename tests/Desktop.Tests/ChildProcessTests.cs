/*
 * Starts StoreChild as a separate dotnet process, kills it or lets it finish, then looks at its
 * folder through a fresh PreferenceStore or plain file calls to see what reached the disk. The
 * child's printed lines tell how far it has come, so a test can wait on them before it times a
 * kill. Each test has a temporary folder of its own, and the crash test gives one to each parallel
 * worker, so two workers' children never write the same store.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using Engine;
using Xunit;

namespace Desktop.Tests;

/// <summary>The store in a real process that is killed, or started on a folder it may not write (tests/StoreChild).</summary>
public class ChildProcessTests
{
    static readonly string Child = Path.Combine(AppContext.BaseDirectory, "StoreChild.dll");

    /// <summary>Runs the child, behind <paramref name="prefix"/> (a command that runs another, such as setpriv) if given.</summary>
    static Process Start(string[] prefix, params string[] args)
    {
        // The first element becomes the program and the rest its arguments: with no prefix that is
        // "dotnet" with the DLL path and args, with a prefix it is "setpriv", whose own arguments
        // end in the dotnet command.
        string[] line = [.. prefix, "dotnet", Child, .. args];
        var info = new ProcessStartInfo(line[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in line.Skip(1)) info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException("the child did not start");
    }

    static Process Start(params string[] args) => Start([], args);

    static void Kill(Process p)
    {
        try { p.Kill(); } catch (InvalidOperationException) { }
        // Kill does not wait for the process to end; without this wait the folder could be read
        // while the child still writes.
        p.WaitForExit();
    }

    /// <summary>
    /// Loads a new instance from disk, so the assertions see what the files hold and nothing cached
    /// in memory.
    /// </summary>
    static PreferenceStore Stored(string dir)
    {
        var s = new PreferenceStore(dir);
        s.Load();
        return s;
    }

    [Fact]
    public void Killed_at_random_moments_while_saving_the_store_is_always_the_old_file_or_a_new_one_never_torn()
    {
        const int Workers = 4, KillsEach = 75;
        var failures = new List<string>();
        var advanced = new int[Workers];
        Parallel.For(0, Workers, new ParallelOptions { MaxDegreeOfParallelism = Workers }, w =>
        {
            var dir = Fixture.TempDir("crash");
            // Each worker has its own seed, 1800 to 1803, because Random must not be shared
            // between threads; the delays repeat from run to run, though the exact moment of a
            // kill does not.
            var rng = new Random(1800 + w);
            int last = 0;
            for (int k = 0; k < KillsEach; k++)
            {
                using var p = Start("save-loop", dir);
                // Mostly while it saves, sometimes while it starts and reads the store. Waiting for its
                // first save keeps a slow machine from turning every kill into one before any save.
                if (rng.Next(4) > 0)
                {
                    // Reached three times in four. ReadLine blocks until the child prints a line,
                    // and returns null if the child ends first, so it cannot hang on a dead child.
                    p.StandardOutput.ReadLine();
                    p.StandardOutput.ReadLine();
                }
                Thread.Sleep(rng.Next(0, 40));
                Kill(p);

                string? problem = null;
                if (Directory.GetFiles(dir, PreferenceStore.FileName + ".corrupt-*").Length > 0) problem = "the store was moved aside";
                else if (!File.Exists(Path.Combine(dir, PreferenceStore.FileName))) problem = last == 0 ? null : "the store is gone";
                else
                {
                    var s = Stored(dir);
                    // The three values must come from one save: counter 7 needs the payload of 7
                    // and a half of 3.5. A counter equal to the last one passes, as the kill may
                    // have come before a new save.
                    int n = s.GetInt(Saved.Counter);
                    if (s.GetString(Saved.Payload) != Saved.PayloadOf(n) || s.GetFloat(Saved.Half) != n / 2f) problem = $"the values of save {n} do not match";
                    else if (n < last) problem = $"save {n} is older than save {last}";
                    else if (n > last) { advanced[w]++; last = n; }
                }
                if (problem is not null)
                {
                    // The workers share this list, so it is locked; each writes only its own slot
                    // of advanced, which needs no lock. The return then ends this worker alone.
                    lock (failures) failures.Add($"worker {w}, kill {k}: {problem}");
                    return;
                }
            }
        });
        // Failures are checked first, since a worker that stopped early would also fall short of
        // the progress check below, which asks for more than 75 / 5 = 15 advancing runs from each
        // worker.
        Assert.Empty(failures);
        // The kills fell among saves, not only before the first one.
        Assert.All(advanced, a => Assert.True(a > KillsEach / 5, $"only {a} of {KillsEach} runs saved anything"));
    }

    [Fact]
    public void A_setting_changed_without_a_save_is_on_disk_when_the_process_is_killed_a_little_after_the_flush_delay()
    {
        var dir = Fixture.TempDir("flush-kill");
        using var p = Start("set-and-run", dir, "Vibration", "0");
        // Waiting for this line makes the delay count from after the change, not from the start of
        // the process.
        Assert.Equal("set", p.StandardOutput.ReadLine());
        Thread.Sleep(PreferenceStore.FlushDelay + TimeSpan.FromMilliseconds(400));
        Kill(p);
        // The fallback is 1, so a setting that never reached the disk would read as 1 and fail.
        Assert.Equal(0, Stored(dir).GetInt("Vibration", 1));
    }

    [Fact]
    [SupportedOSPlatform("linux")]
    public async Task A_read_only_data_folder_with_a_corrupt_store_starts_the_game_says_why_nothing_is_saved_and_changes_nothing()
    {
        var dir = Fixture.TempDir("read-only");
        var store = Path.Combine(dir, PreferenceStore.FileName);
        File.WriteAllText(store, """{"version": 1, "values": {"Hint": null}}""");
        File.SetUnixFileMode(store, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        // Without write permission on the folder no file can be created or renamed in it; the
        // execute bits stay so that the store can still be opened.
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        try
        {
            // A read-only folder holds for everyone but the superuser, so as root the child runs as nobody.
            string[] asUser = Environment.UserName == "root" || Environment.IsPrivilegedProcess
                ? ["setpriv", "--reuid=65534", "--regid=65534", "--clear-groups", "env", "HOME=/tmp", "DOTNET_CLI_HOME=/tmp"]
                : [];
            using var p = Start(asUser, "start", dir);
            // Both pipes are drained at once: a child that fills an unread one would block and
            // never exit.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = await p.StandardError.ReadToEndAsync();
            await p.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
            Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}: {stderr}");
            Assert.Contains("started", await stdout);
            Assert.Contains("no log file", stderr);
            Assert.Contains($"{store} is unreadable", stderr);
            Assert.Contains("could not be moved aside", stderr);
            Assert.Contains("will not be saved this session", stderr);
            Assert.DoesNotContain("   at ", stderr);
            // The store is the only entry left, so neither a log nor a moved-aside copy was made.
            Assert.Equal(new[] { store }, Directory.GetFileSystemEntries(dir));
            Assert.Equal("""{"version": 1, "values": {"Hint": null}}""", File.ReadAllText(store));
        }
        finally
        {
            // Write permission comes back even after a failure, or the folder's contents could not
            // be deleted.
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }
}
