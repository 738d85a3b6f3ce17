/*
 * Tests a key-value preference store against real folders on disk. The first tests drive a store
 * directly; later ones run a game harness that owns one, so changes also reach the disk through
 * the timed flush and the quit. Results are read back by a second store on the same folder, which
 * shares no memory with the first. For damaged files, HostileStores names each case and its
 * outcome, Prepare builds it inside a Disk, and the theory compares snapshots taken before the
 * harness starts with the state after it quits. That order matters, because starting the game may
 * already move the file.
 */
using Xunit;

namespace Engine.Tests;

public class PreferenceStoreTests
{
    static string TempDir()
    {
        // The GUID gives each call a folder of its own, so tests can't read one another's store.
        var d = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    [Fact]
    public void Values_are_visible_at_once_and_survive_a_save_and_reload()
    {
        var dir = TempDir();
        var s = new PreferenceStore(dir);
        s.SetInt("Hint", 2);
        s.SetFloat("MusicVolume", 0.6f);
        // A text that looks like a timestamp has to come back character for character, not parsed
        // and rewritten as a date.
        s.SetString("lastClaimTime", "2026-12-27T10:00:00.0000000Z");
        // Nothing has been saved yet, so this value comes from memory. The fallback 3 differs from
        // the stored 2, which shows that the key was found.
        Assert.Equal(2, s.GetInt("Hint", 3));
        Assert.Equal(3, s.GetInt("Missing", 3));
        Assert.Equal(0f, s.GetFloat("Hint", 0f)); // a key holds one type
        s.Save();

        // A new store on the same folder holds nothing until Load, so the values below can have
        // come from the file alone.
        var again = new PreferenceStore(dir);
        again.Load();
        Assert.Equal(2, again.GetInt("Hint"));
        Assert.Equal(0.6f, again.GetFloat("MusicVolume"));
        Assert.Equal("2026-12-27T10:00:00.0000000Z", again.GetString("lastClaimTime"));
        again.DeleteKey("Hint");
        Assert.False(again.HasKey("Hint"));
    }

    [Fact]
    public void A_save_replaces_the_file_whole_and_leaves_no_temporary_behind()
    {
        var dir = TempDir();
        var s = new PreferenceStore(dir);
        s.SetInt("Score", 10);
        s.Save();
        // A torn temporary from an earlier kill must not matter.
        File.WriteAllText(Path.Combine(dir, PreferenceStore.FileName + ".tmp"), "{\"values\": {\"Sco");
        // This save meets the half-written temporary and must get past it. The value changes from
        // 10 to 20 so that the reload can tell the second save from the first.
        s.SetInt("Score", 20);
        s.Save();
        Assert.False(File.Exists(Path.Combine(dir, PreferenceStore.FileName + ".tmp")));
        var again = new PreferenceStore(dir);
        again.Load();
        Assert.Equal(20, again.GetInt("Score"));
    }

    /// <summary>
    /// The rows fail at different depths: JSON cut off midway, text that isn't JSON, sound JSON
    /// with an unknown type tag, and sound JSON whose root is a list instead of an object.
    /// </summary>
    [Theory]
    [InlineData("{\"values\": {\"Sco")]
    [InlineData("not json at all")]
    [InlineData("{\"values\": {\"Hint\": {\"bogus\": 1}}}")]
    [InlineData("[1, 2, 3]")]
    public void An_unreadable_store_is_moved_aside_reported_and_the_game_starts_from_defaults(string content)
    {
        // The harness collects the reported errors, while the loading is done by a separate store
        // made after the bad file is in place.
        using var h = new Harness.GameHarness(Fixture.Content, persistent: true);
        var path = Path.Combine(h.DataDir!, PreferenceStore.FileName);
        File.WriteAllText(path, content);
        var s = new PreferenceStore(h.DataDir);
        s.Load();
        Assert.Equal(3, s.GetInt("Hint", 3));
        Assert.False(File.Exists(path));
        var aside = Directory.GetFiles(h.DataDir!, PreferenceStore.FileName + ".corrupt-*");
        Assert.Single(aside);
        // The moved file must keep its content exactly, so that a player's data can still be
        // recovered by hand.
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Contains(h.Errors, e => e.Contains("moved aside"));
    }

    /// <summary>
    /// MovedAside means the file is renamed, defaults apply and saving goes on. LeftAlone means
    /// that what is there stays untouched, defaults apply and saving is off for the session. Read
    /// means the values load without an error.
    /// </summary>
    public enum Outcome { MovedAside, LeftAlone, Read }

    /// <summary>A data folder and, beside it, a folder standing for the rest of the disk.</summary>
    sealed class Disk : IDisposable
    {
        public readonly string Root = Path.Combine(Path.GetTempPath(), "prefs-disk-" + Guid.NewGuid().ToString("N"));
        public string Data => Path.Combine(Root, "data");
        public string Outside => Path.Combine(Root, "outside");
        public string Store => Path.Combine(Data, PreferenceStore.FileName);

        /// <summary>
        /// Fills the outside folder with link targets. The good one holds Hint 7, which differs
        /// from the fallback 3, so a test can tell a real read from defaults.
        /// </summary>
        public Disk()
        {
            Directory.CreateDirectory(Data);
            Directory.CreateDirectory(Outside);
            File.WriteAllText(Path.Combine(Outside, "valid.json"), """{"version": 1, "values": {"Hint": {"int": 7}}}""");
            File.WriteAllText(Path.Combine(Outside, "corrupt.json"), """{"values": {"Hint": nul""");
        }

        /// <summary>Every file and link outside the data folder, with its content or target.</summary>
        public Dictionary<string, string> OutsideState() => Directory.EnumerateFileSystemEntries(Outside, "*", SearchOption.AllDirectories)
            .ToDictionary(f => f, f => new FileInfo(f).LinkTarget ?? (File.Exists(f) ? File.ReadAllText(f) : "(folder)"));

        public void Dispose()
        {
            // Leftovers that can't be removed must not fail a test that passed, so an IOException
            // is swallowed; other exception types still surface. The recursive delete removes
            // links themselves and doesn't follow them.
            try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Sound JSON whose string value alone is as long as the limit. The text around it pushes the
    /// file over, so size is the one reason to refuse it.
    /// </summary>
    static string Big() => "{\"version\": 1, \"values\": {\"Blob\": {\"string\": \"" + new string('x', PreferenceStore.MaxFileBytes) + "\"}}}";

    /// <summary>What a hostile or unlucky disk may hold in place of the store, and what must become of it.</summary>
    public static TheoryData<string, Outcome> HostileStores => new()
    {
        { "null value", Outcome.MovedAside },
        { "bare null", Outcome.MovedAside },
        { "duplicate key", Outcome.MovedAside },
        { "duplicate section", Outcome.MovedAside },
        { "infinite float", Outcome.MovedAside },
        { "float out of range", Outcome.MovedAside },
        { "int out of range", Outcome.MovedAside },
        { "text for an int", Outcome.MovedAside },
        { "fraction for an int", Outcome.MovedAside },
        { "two types for a key", Outcome.MovedAside },
        { "newer version", Outcome.MovedAside },
        { "oversized", Outcome.MovedAside },
        { "empty", Outcome.MovedAside },
        { "truncated", Outcome.MovedAside },
        { "garbage", Outcome.MovedAside },
        { "deeply nested", Outcome.MovedAside },
        { "link to a corrupt file", Outcome.MovedAside },
        { "folder in its place", Outcome.LeftAlone },
        { "dangling link", Outcome.LeftAlone },
        { "read error", Outcome.LeftAlone },
        { "link to a good file", Outcome.Read },
        { "leftover temporary linked outside", Outcome.Read },
    };

    /// <summary>
    /// Puts the named case where the store file belongs. The names must match the rows of
    /// HostileStores; an unknown one throws, so a mistyped row fails instead of testing an empty
    /// folder.
    /// </summary>
    static void Prepare(Disk d, string hostile)
    {
        void Write(string text) => File.WriteAllText(d.Store, text);
        switch (hostile)
        {
            case "null value": Write("""{"version": 1, "values": {"Hint": null}}"""); break;
            case "bare null": Write("""{"Hint": null}"""); break;
            // Many JSON readers silently let the last duplicate win, which would give 2 here. The
            // store must refuse the file instead of picking one.
            case "duplicate key": Write("""{"version": 1, "values": {"Hint": {"int": 1}, "Hint": {"int": 2}}}"""); break;
            case "duplicate section": Write("""{"version": 1, "values": {"Hint": {"int": 1}}, "values": {}}"""); break;
            // 1e309 is beyond even a double, whose largest value is about 1.8e308.
            case "infinite float": Write("""{"version": 1, "values": {"MusicVolume": {"float": 1e309}}}"""); break;
            // 1e39 fits a double but not a float, which ends near 3.4e38, so this catches a range
            // check made before narrowing.
            case "float out of range": Write("""{"version": 1, "values": {"MusicVolume": {"float": 1e39}}}"""); break;
            // One more than int.MaxValue, 2147483647.
            case "int out of range": Write("""{"version": 1, "values": {"Score": {"int": 2147483648}}}"""); break;
            case "text for an int": Write("""{"version": 1, "values": {"Hint": {"int": "3"}}}"""); break;
            case "fraction for an int": Write("""{"version": 1, "values": {"Hint": {"int": 2.5}}}"""); break;
            case "two types for a key": Write("""{"version": 1, "values": {"Hint": {"int": 2, "float": 2}}}"""); break;
            // The content is otherwise well formed, so the version number alone must cause the
            // refusal.
            case "newer version": Write("""{"version": 2, "values": {}}"""); break;
            case "oversized": Write(Big()); break;
            case "empty": Write(""); break;
            case "truncated": Write("""{"version": 1, "values": {"Hint": {"in"""); break;
            // Written as raw bytes, because the text helper encodes UTF-8 and could never produce
            // a 0xFF byte.
            case "garbage": File.WriteAllBytes(d.Store, new byte[] { 0xFF, 0xFE, 0x00, 0x7B, 0xC3, 0x28, 0x80 }); break;
            // A parser that recurses once per bracket without a limit would overflow the stack,
            // which .NET code can't catch.
            case "deeply nested": Write(new string('[', 100_000)); break;
            // The link itself must be renamed. The file it points to lies outside the data folder
            // and has to stay as it was.
            case "link to a corrupt file": File.CreateSymbolicLink(d.Store, Path.Combine(d.Outside, "corrupt.json")); break;
            case "folder in its place": Directory.CreateDirectory(d.Store); File.WriteAllText(Path.Combine(d.Store, "keep.txt"), "mine"); break;
            // The target's folder doesn't exist, as when a drive is not mounted. The data may come
            // back, so the link is kept.
            case "dangling link": File.CreateSymbolicLink(d.Store, Path.Combine(d.Outside, "unmounted", "prefs.json")); break;
            // On Linux this opens but fails when read from the start, since address 0 is not
            // mapped. A failed read says nothing about the content, so the store must not be
            // treated as corrupt.
            case "read error": File.CreateSymbolicLink(d.Store, "/proc/self/mem"); break;
            // Loading follows the link, but the later save must replace it with a plain file: the
            // test expects Hint 1 in the data folder and an unchanged valid.json outside.
            case "link to a good file": File.CreateSymbolicLink(d.Store, Path.Combine(d.Outside, "valid.json")); break;
            case "leftover temporary linked outside":
                File.Copy(Path.Combine(d.Outside, "valid.json"), d.Store);
                // A save that opened this name and wrote through the link would overwrite
                // valid.json outside the data folder.
                File.CreateSymbolicLink(d.Store + ".tmp", Path.Combine(d.Outside, "valid.json"));
                break;
            default: throw new ArgumentException(hostile);
        }
    }

    /// <summary>
    /// Captures what is at a path in a form that compares by value. The link test comes first
    /// because the later calls would follow a link and describe its target. A folder is listed by
    /// full entry paths, so its snapshots match only at the same place; a missing path gives two
    /// nulls.
    /// </summary>
    static (string? Text, string? Link) Snapshot(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is { } target) return (null, target);
        if (Directory.Exists(path)) return (string.Join(",", Directory.GetFileSystemEntries(path)), null);
        return (File.Exists(path) ? Convert.ToBase64String(File.ReadAllBytes(path)) : null, null);
    }

    /// <summary>
    /// Plays a short session on each prepared disk, and checks the state after the start and again
    /// after saving and quitting.
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileStores))]
    public void A_hostile_store_file_never_stops_the_start_and_is_moved_aside_or_left_alone_with_an_error_naming_it(string hostile, Outcome outcome)
    {
        using var d = new Disk();
        Prepare(d, hostile);
        var before = Snapshot(d.Store);
        var outside = d.OutsideState();

        using var h = new Harness.GameHarness(Fixture.Content, dataDir: d.Data);
        h.Load("First").Step();
        var prefs = h.Prefs;

        switch (outcome)
        {
            case Outcome.MovedAside:
                Assert.Equal(3, prefs.GetInt("Hint", 3));
                var aside = Assert.Single(Directory.GetFileSystemEntries(d.Data, PreferenceStore.FileName + ".corrupt-*"));
                Assert.Equal(before, Snapshot(aside));
                Assert.False(File.Exists(d.Store));
                var error = Assert.Single(h.Errors);
                Assert.Contains(d.Store, error);
                Assert.Contains("moved aside to " + Path.GetFileName(aside), error);
                // Moving the bad file away frees the name, so saving stays on and there is no
                // reason to report.
                Assert.Null(prefs.NotSavingReason);
                break;
            case Outcome.LeftAlone:
                Assert.Equal(3, prefs.GetInt("Hint", 3));
                Assert.Contains(d.Store, Assert.Single(h.Errors));
                // Writing over something that could not be read might destroy good data, so the
                // store gives up saving and says why.
                Assert.Contains("will not be saved", prefs.NotSavingReason);
                break;
            case Outcome.Read:
                Assert.Equal(7, prefs.GetInt("Hint"));
                Assert.Empty(h.Errors);
                break;
        }

        // Play on: a change, an explicit save, a flush and the close.
        prefs.SetInt("Hint", 1);
        prefs.Save();
        prefs.SetInt("Score", 5);
        // Two seconds outlast the one-second delay of the automatic flush, so that route is tried
        // as well as the explicit save and the quit.
        h.Run(2f);
        h.World.Quit();

        // None of the three ways to save may have touched what was left alone. In the other
        // outcomes the new value 1 must have replaced the 7 or the default.
        if (outcome == Outcome.LeftAlone) Assert.Equal(before, Snapshot(d.Store));
        else Assert.Equal(1, OnDisk(d.Data).GetInt("Hint"));
        Assert.Equal(outside, d.OutsideState());
        // With saving off, the store must skip the attempt altogether; trying and failing would
        // log this message.
        Assert.DoesNotContain(h.Logs, l => l.Message.Contains("could not be saved"));
    }

    /// <summary>
    /// Reads the folder through a new store, so the result shows what is on disk and not what the
    /// game holds in memory.
    /// </summary>
    static PreferenceStore OnDisk(string dir)
    {
        var s = new PreferenceStore(dir);
        s.Load();
        return s;
    }

    [Fact]
    public void A_data_folder_that_cant_be_written_runs_on_without_saving_and_says_so_once()
    {
        using var d = new Disk();
        // A regular file in the middle of the path makes creating the folder fail for any user,
        // whereas permission bits would not stop root.
        File.WriteAllText(Path.Combine(d.Root, "a-file"), "not a folder");
        var dataDir = Path.Combine(d.Root, "a-file", "data");

        using var h = new Harness.GameHarness(Fixture.Content, dataDir: dataDir);
        h.Load("First");
        h.Prefs.SetInt("Hint", 1);
        h.Prefs.Save();
        h.Run(3f);
        h.World.Quit();

        Assert.Equal(1, h.Prefs.GetInt("Hint"));
        // The save, the run and the quit each had a chance to complain again, yet there is a
        // single error.
        var error = Assert.Single(h.Errors);
        Assert.Contains(dataDir, error);
        Assert.Contains("will not be saved this session", error);
        Assert.Equal(error, h.Prefs.NotSavingReason);
    }

    [Fact]
    public void Non_finite_floats_are_refused_at_write_so_every_later_save_still_works()
    {
        using var h = new Harness.GameHarness(Fixture.Content, persistent: true);
        h.Prefs.SetFloat("MusicVolume", 0.5f);
        // JSON has no number for these three values, so one of them in memory would spoil later
        // saves. Each is refused when set, with an error naming the key, and the 0.5 stays.
        foreach (var bad in new[] { float.NaN, float.PositiveInfinity, float.NegativeInfinity })
            h.Prefs.SetFloat("MusicVolume", bad);
        h.Prefs.Save();

        Assert.Equal(0.5f, h.Prefs.GetFloat("MusicVolume"));
        Assert.Equal(3, h.Errors.Count(e => e.Contains("'MusicVolume'") && e.Contains("finite")));
        Assert.Equal(0.5f, OnDisk(h.DataDir!).GetFloat("MusicVolume"));
    }

    [Fact]
    public void A_store_grown_past_the_file_limit_is_not_written_and_the_file_on_disk_is_kept()
    {
        using var h = new Harness.GameHarness(Fixture.Content, persistent: true);
        h.Prefs.SetInt("Hint", 2);
        h.Prefs.Save();
        // The value alone fills the limit, so the whole file must exceed it.
        h.Prefs.SetString("Blob", new string('x', PreferenceStore.MaxFileBytes));
        h.Prefs.Save();

        Assert.Contains(h.Errors, e => e.Contains("not saved") && e.Contains($"{PreferenceStore.MaxFileBytes}"));
        var disk = OnDisk(h.DataDir!);
        // The refused save leaves the earlier file complete, not cut short or emptied.
        Assert.Equal(2, disk.GetInt("Hint"));
        Assert.False(disk.HasKey("Blob"));
    }

    /// <summary>
    /// The delay counts from the first unsaved change. Changes come at 0 and 0.5 s; at 0.9 s
    /// nothing is on disk, and by 1.1 s both are. Had the second change restarted the wait, the
    /// write would have come at 1.5 s.
    /// </summary>
    [Fact]
    public void Changes_without_a_save_reach_the_disk_a_second_later_in_one_write_and_the_rest_at_the_close()
    {
        using var h = new Harness.GameHarness(Fixture.Content, persistent: true);
        h.Load("First").Step();
        var dir = h.DataDir!;

        h.Prefs.SetInt("Hint", 2);
        h.Run(0.5f);
        h.Prefs.SetInt("Sound", 0); // batched with the first change
        h.Run(0.4f);
        Assert.False(OnDisk(dir).HasKey("Hint"));
        h.Run(0.2f);
        var disk = OnDisk(dir);
        Assert.Equal(2, disk.GetInt("Hint"));
        // The fallback 1 tells a stored 0 from a missing key.
        Assert.Equal(0, disk.GetInt("Sound", 1));
        Assert.Equal(1, h.Prefs.FlushCount);

        // Nothing changed, nothing written; a value set to what it holds is no change.
        h.Prefs.SetInt("Hint", 2);
        h.Run(5f);
        Assert.Equal(1, h.Prefs.FlushCount);

        // An explicit save is immediate and leaves nothing for the flush.
        h.Prefs.SetInt("Score", 10);
        h.Prefs.Save();
        Assert.Equal(10, OnDisk(dir).GetInt("Score"));
        h.Run(2f);
        Assert.Equal(1, h.Prefs.FlushCount);

        // The game quits with no time run after this change, so only the write at the close can
        // bring it to disk.
        h.Prefs.SetInt("Hint", 0);
        h.World.Quit();
        Assert.Equal(0, OnDisk(dir).GetInt("Hint", 3));
        // SaveCount is 1: it counts the explicit save, but not the timed flush or the write at the
        // close.
        Assert.Equal(0, h.Prefs.SaveCount - 1);
    }
}
