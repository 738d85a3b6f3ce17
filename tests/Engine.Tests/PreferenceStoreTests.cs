using Xunit;

namespace Engine.Tests;

public class PreferenceStoreTests
{
    static string TempDir()
    {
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
        s.SetString("lastClaimTime", "2026-12-27T10:00:00.0000000Z");
        Assert.Equal(2, s.GetInt("Hint", 3));
        Assert.Equal(3, s.GetInt("Missing", 3));
        Assert.Equal(0f, s.GetFloat("Hint", 0f)); // a key holds one type
        s.Save();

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
        s.SetInt("Score", 20);
        s.Save();
        Assert.False(File.Exists(Path.Combine(dir, PreferenceStore.FileName + ".tmp")));
        var again = new PreferenceStore(dir);
        again.Load();
        Assert.Equal(20, again.GetInt("Score"));
    }

    [Theory]
    [InlineData("{\"values\": {\"Sco")]
    [InlineData("not json at all")]
    [InlineData("{\"values\": {\"Hint\": {\"bogus\": 1}}}")]
    [InlineData("[1, 2, 3]")]
    public void An_unreadable_store_is_moved_aside_reported_and_the_game_starts_from_defaults(string content)
    {
        using var h = new Harness.GameHarness(Fixture.Content, persistent: true);
        var path = Path.Combine(h.DataDir!, PreferenceStore.FileName);
        File.WriteAllText(path, content);
        var s = new PreferenceStore(h.DataDir);
        s.Load();
        Assert.Equal(3, s.GetInt("Hint", 3));
        Assert.False(File.Exists(path));
        var aside = Directory.GetFiles(h.DataDir!, PreferenceStore.FileName + ".corrupt-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Contains(h.Errors, e => e.Contains("moved aside"));
    }
}
