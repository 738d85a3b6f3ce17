/*
 * Checks DesktopAnalytics against real files: the event log it appends to and the remote values it
 * serves. Tests take a private pair of folders from Folders, write what they need into them, and
 * build the service from settings loaded over both. A remote value reaches GetBoolean only after a
 * fetch and then an activation, with Platform.WaitIdle, called directly or through
 * Fixture.FetchAndActivate, letting the results report back in between. Where warnings or errors
 * matter, a harness is created first and its captured messages are checked at the end.
 */
using Engine;
using Xunit;

namespace Desktop.Tests;

public class DesktopAnalyticsTests
{
    /// <summary>
    /// Each instance gets folders with fresh names, so tests cannot see one another's files, and a
    /// using declaration removes them even when an assertion throws.
    /// </summary>
    sealed class Folders : IDisposable
    {
        public readonly string Shipped = Fixture.TempDir("platform-shipped");
        public readonly string Data = Fixture.TempDir("platform-data");

        public PlatformSettings Settings() => PlatformSettings.Load(Shipped, Data);

        public void Dispose()
        {
            // The try sits inside the loop, so an IOException on the first folder neither stops
            // the second from being deleted nor hides the test's own failure.
            foreach (var d in new[] { Shipped, Data }) try { Directory.Delete(d, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Desktop_events_are_appended_as_timestamped_json_lines_that_read_back()
    {
        using var h = Fixture.Harness();
        using var f = new Folders();
        var analytics = new DesktopAnalytics(f.Settings());
        Platform.Analytics = analytics;
        // One second of slack on either side keeps the range check below from failing if a time
        // loses precision when written.
        var before = DateTimeOffset.UtcNow.AddSeconds(-1);

        Platform.Analytics.LogEvent("MainMenu_Started");
        Platform.Analytics.LogEvent("LevelEnd", "level", "3");
        // Quotes, a comma, an accented letter and above all a raw line break test the escaping: an
        // unescaped break would split this record and make the line count below 4 instead of 3.
        Platform.Analytics.LogEvent("odd \"name\"\nwith a break", new EventParameter("a", "x,y"), new EventParameter("b", "é"));
        Platform.Analytics.SetCollectionEnabled(false);
        Platform.Analytics.LogEvent("dropped");

        Assert.Equal(Path.Combine(f.Data, "analytics.jsonl"), analytics.FilePath);
        Assert.Equal(3, File.ReadAllLines(analytics.FilePath!).Length);
        var records = AnalyticsLog.Read(analytics.FilePath!);
        Assert.Equal(new[] { "MainMenu_Started", "LevelEnd", "odd \"name\"\nwith a break" }, records.Select(r => r.Event));
        Assert.Empty(records[0].Parameters);
        Assert.Equal("3", records[1].Parameters["level"]);
        Assert.Equal("x,y", records[2].Parameters["a"]);
        Assert.Equal("é", records[2].Parameters["b"]);
        Assert.All(records, r => Assert.InRange(r.Time, before, DateTimeOffset.UtcNow.AddSeconds(1)));

        // A later run appends to the same file.
        var again = new DesktopAnalytics(f.Settings());
        // The new instance logs although collection was switched off on the first one, and it must
        // not truncate: 3 earlier records plus this one give 4.
        again.LogEvent("Level_Selection");
        Assert.Equal(4, AnalyticsLog.Read(analytics.FilePath!).Count);
    }

    [Fact]
    public void A_broken_analytics_line_is_reported_with_file_and_line()
    {
        using var f = new Folders();
        var path = Path.Combine(f.Data, "a.jsonl");
        // The first line is valid, so the expected ":2" shows that lines are counted from 1 and
        // that reading got past the good one.
        File.WriteAllText(path, "{\"time\":\"2024-01-01T00:00:00.000Z\",\"event\":\"x\"}\nnot json\n");
        var e = Assert.Throws<InvalidDataException>(() => AnalyticsLog.Read(path));
        Assert.Contains($"{path}:2", e.Message);
    }

    [Fact]
    public async Task Desktop_remote_values_come_from_the_shipped_file_overridden_by_the_data_folder_and_unknown_keys_read_false()
    {
        using var h = Fixture.Harness();
        using var f = new Folders();
        // The shipped file mixes a comment, real booleans, a boolean in quotes and a number, all
        // of which must be accepted.
        File.WriteAllText(Path.Combine(f.Shipped, "remote_values.json"),
            "{ // shipped\n \"ShowAllAds\": true, \"ShowAppOpen\": true, \"Banners\": \"true\", \"Extra\": 0 }");
        File.WriteAllText(Path.Combine(f.Data, "remote_values.json"), "{ \"ShowAppOpen\": false, \"Extra\": 1 }");
        Platform.Analytics = new DesktopAnalytics(f.Settings());
        var remote = Platform.Analytics.RemoteConfig;

        Assert.False(remote.GetBoolean("ShowAllAds")); // nothing active before activation
        var fetch = remote.FetchAsync(TimeSpan.Zero);
        Assert.True(Platform.WaitIdle());
        Assert.True(fetch.IsCompletedSuccessfully);
        var activate = remote.ActivateAsync();
        Assert.True(Platform.WaitIdle());
        Assert.True(await activate);

        Assert.True(remote.GetBoolean("ShowAllAds"));
        // ShowAppOpen goes from true to false and Extra from 0 to 1 through the data folder, while
        // ShowAllAds and Banners, absent there, keep their shipped values.
        Assert.False(remote.GetBoolean("ShowAppOpen"));
        Assert.True(remote.GetBoolean("Banners"));
        Assert.True(remote.GetBoolean("Extra"));
        Assert.False(remote.GetBoolean("NoSuchKey"));
        Assert.False(remote.GetBoolean("showallads")); // keys are exact
        Assert.Empty(h.Errors);
    }

    [Fact]
    public async Task A_broken_remote_values_file_fails_the_fetch_with_an_error_naming_it_and_activation_keeps_the_old_values()
    {
        using var h = Fixture.Harness();
        using var f = new Folders();
        File.WriteAllText(Path.Combine(f.Shipped, "remote_values.json"), "{ \"ShowAllAds\": true, \"Odd\": \"maybe\" }");
        Platform.Analytics = new DesktopAnalytics(f.Settings());
        var remote = Platform.Analytics.RemoteConfig;
        Fixture.FetchAndActivate(remote);
        Assert.True(remote.GetBoolean("ShowAllAds"));
        // "maybe" cannot be read as a boolean, so that key alone reads false with a warning; its
        // neighbour still applies.
        Assert.False(remote.GetBoolean("Odd"));
        Assert.Contains(h.Warnings, w => w.Contains("'Odd'") && w.Contains("remote_values.json"));

        var own = Path.Combine(f.Data, "remote_values.json");
        // Cut off in mid-word, so the whole file fails to parse. The fetch faults, activation
        // returns false, and the value activated earlier must survive.
        File.WriteAllText(own, "{ \"ShowAllAds\": fals");
        var (fetch, activate) = Fixture.FetchAndActivate(remote);
        Assert.True(fetch.IsFaulted);
        Assert.False(await activate);
        Assert.True(remote.GetBoolean("ShowAllAds"));
        Assert.Contains(h.Errors, e => e.Contains(own));
    }

    [Fact]
    public async Task A_remote_value_written_twice_is_an_error_naming_file_and_key_and_the_other_values_still_apply()
    {
        using var h = Fixture.Harness();
        using var f = new Folders();
        File.WriteAllText(Path.Combine(f.Shipped, "remote_values.json"), "{ \"ShowAllAds\": true, \"ShowAppOpen\": true }");
        var own = Path.Combine(f.Data, "remote_values.json");
        // Both copies of ShowAllAds say false, so it is the repetition itself that is rejected,
        // not a conflict. Neither copy overrides the shipped true, while ShowAppOpen, written
        // once, does become false.
        File.WriteAllText(own, "{ \"ShowAllAds\": false, \"ShowAllAds\": false, \"ShowAppOpen\": false }");
        Platform.Analytics = new DesktopAnalytics(f.Settings());
        var remote = Platform.Analytics.RemoteConfig;
        var (fetch, activate) = Fixture.FetchAndActivate(remote);
        Assert.True(fetch.IsCompletedSuccessfully);
        Assert.True(await activate);
        Assert.True(remote.GetBoolean("ShowAllAds"));   // the shipped value stays
        Assert.False(remote.GetBoolean("ShowAppOpen"));
        var error = Assert.Single(h.Errors);
        Assert.Contains(own, error);
        Assert.Contains("'ShowAllAds'", error);
    }
}
