/*
 * Writes small settings files into a temporary shipped folder and data folder, loads them with
 * PlatformSettings.Load, and compares the merged values and the logged messages. The shipped file
 * is applied over the built-in defaults and the data file over that, so a refused value leaves
 * whatever the earlier layer set. A harness is opened before each load, because the errors and
 * warnings are read back from it.
 */
using Xunit;

namespace Desktop.Tests;

public class PlatformSettingsTests
{
    static (string Shipped, string Data) Folders()
    {
        // The Guid gives each call its own root, so tests running side by side don't read each
        // other's settings.
        var root = Path.Combine(Path.GetTempPath(), "settings-" + Guid.NewGuid().ToString("N"));
        var shipped = Path.Combine(root, "shipped");
        var data = Path.Combine(root, "data");
        Directory.CreateDirectory(shipped);
        Directory.CreateDirectory(data);
        return (shipped, data);
    }

    [Fact]
    public void The_data_folder_overrides_the_shipped_file_key_by_key()
    {
        using var h = Fixture.Harness();
        var (shipped, data) = Folders();
        // The comment and the trailing comma in this text must parse without an error or a
        // warning.
        File.WriteAllText(Path.Combine(shipped, PlatformSettings.FileName), """
            {
              // shipped with the game
              "ads": { "testMode": true, "fillRate": 0.8, "latencySeconds": 0.5,
                       "units": { "rewarded": "live-r", "interstitial": "live-i" },
                       "testUnits": { "rewarded": "test-r" } },
              "analytics": { "file": "events.jsonl" },
              "reachability": { "host": "", "port": 443, "intervalSeconds": 3 },
              "links": { "privacyPolicy": "https://example.com/privacy" },
              "device": { "memoryMB": 0 },
            }
            """);
        File.WriteAllText(Path.Combine(data, PlatformSettings.FileName), """
            { "ads": { "fillRate": 0, "units": { "rewarded": "mine" } }, "device": { "memoryMB": 1099 } }
            """);
        var s = PlatformSettings.Load(shipped, data);
        Assert.Empty(h.Errors);
        Assert.Empty(h.Warnings);
        Assert.True(s.Ads.TestMode);
        // The data file's 0 beats the shipped 0.8, so zero counts as a set value, while
        // latencySeconds, absent there, keeps 0.5.
        Assert.Equal(0, s.Ads.FillRate);
        Assert.Equal(0.5, s.Ads.LatencySeconds);
        Assert.Equal("mine", s.Ads.Units.Rewarded);
        // The merge goes down into nested objects: the data file names rewarded alone, and
        // interstitial survives from the shipped units.
        Assert.Equal("live-i", s.Ads.Units.Interstitial);
        Assert.Equal("test-r", s.Ads.TestUnits.Rewarded);
        Assert.Equal("events.jsonl", s.AnalyticsFile);
        Assert.Equal(1099, s.MemoryMB);
        Assert.Equal("https://example.com/privacy", s.Links["privacyPolicy"]);
    }

    [Theory]
    [InlineData("{ \"ads\": { \"fillRate\": 2 } }", "ads.fillRate")]
    [InlineData("{ \"ads\": { \"testMode\": \"yes\" } }", "ads.testMode")]
    [InlineData("{ \"reachability\": { \"port\": 70000 } }", "reachability.port")]
    [InlineData("{ \"analytics\": { \"file\": \"../../elsewhere.jsonl\" } }", "analytics.file")]
    [InlineData("{ \"remoteConfig\": { \"file\": \"/etc/passwd\" } }", "remoteConfig.file")]
    [InlineData("{ \"links\": [] }", "links")]
    [InlineData("{ \"ads\": { \"fillRate\": 0, \"fillRate\": 0.5 } }", "ads.fillRate")]
    [InlineData("{ \"ads\": { \"testMode\": false }, \"ads\": { \"testMode\": false } }", "ads")]
    public void A_bad_value_is_an_error_naming_file_and_key_and_the_value_before_it_stays(string json, string key)
    {
        using var h = Fixture.Harness();
        var (shipped, data) = Folders();
        var own = Path.Combine(data, PlatformSettings.FileName);
        File.WriteAllText(own, json);
        var s = PlatformSettings.Load(shipped, data);
        // Exactly one error is allowed, so the missing shipped file must log none and a repeated
        // key must be reported once.
        var error = Assert.Single(h.Errors);
        Assert.Contains(own, error);
        Assert.Contains($"'{key}'", error);
        // Nothing was shipped, so these are the values before the bad one. For the repeated
        // fillRate of 0 and 0.5 the result is still the default 1: neither copy is taken.
        var defaults = new PlatformSettings();
        Assert.Equal(defaults.Ads.FillRate, s.Ads.FillRate);
        Assert.Equal(defaults.Ads.TestMode, s.Ads.TestMode);
        Assert.Equal(defaults.Reachability.Port, s.Reachability.Port);
        Assert.Equal(defaults.AnalyticsFile, s.AnalyticsFile);
        Assert.Equal(defaults.RemoteValuesFile, s.RemoteValuesFile);
    }

    [Fact]
    public void A_file_that_is_not_json_is_an_error_and_an_unknown_key_a_warning()
    {
        using var h = Fixture.Harness();
        var (shipped, data) = Folders();
        File.WriteAllText(Path.Combine(shipped, PlatformSettings.FileName), "{ \"ads\": { \"fillrate\": 0.5 } }");
        File.WriteAllText(Path.Combine(data, PlatformSettings.FileName), "{ \"ads\": ");
        var s = PlatformSettings.Load(shipped, data);
        Assert.Contains(h.Warnings, w => w.Contains("'ads.fillrate'"));
        Assert.Contains(h.Errors, e => e.Contains(Path.Combine(data, PlatformSettings.FileName)) && e.Contains("not valid JSON"));
        // The shipped key differs from fillRate by case alone and is not applied, and the broken
        // data file adds nothing, so the default of 1 remains.
        Assert.Equal(1, s.Ads.FillRate);
    }
}
