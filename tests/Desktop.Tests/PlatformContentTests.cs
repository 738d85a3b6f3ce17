/*
 * Loads the content/platform folder that sits beside the test binaries and checks it twice: once
 * as parsed PlatformSettings, once as remote values fetched and activated through
 * DesktopAnalytics. Both tests pass a null data folder, so no local override can change the
 * result, and both open a GameHarness first because the errors and warnings that loading logs are
 * read back from it.
 */
using Engine;
using Harness;
using Xunit;

namespace Desktop.Tests;

/// <summary>The platform settings and remote values that ship with the game.</summary>
public class PlatformContentTests
{
    static string Shipped => Path.Combine(AppContext.BaseDirectory, "content", "platform");

    [Fact]
    public void The_shipped_settings_read_cleanly_start_in_test_mode_and_contact_nothing()
    {
        using var h = new GameHarness();
        var s = PlatformSettings.Load(Shipped, dataDir: null);
        Assert.Empty(h.Errors);
        Assert.Empty(h.Warnings);
        Assert.True(s.Ads.TestMode);
        foreach (var units in new[] { s.Ads.Units, s.Ads.TestUnits })
            foreach (var id in new[] { units.AppOpen, units.Interstitial, units.Rewarded, units.BannerLeft, units.BannerRight, units.RectBanner })
                Assert.False(string.IsNullOrWhiteSpace(id));
        Assert.Equal("", s.Reachability.Host);
        Assert.Equal(0, s.MemoryMB);
        // Order() sorts the keys, so a new link must be added here in its alphabetical place.
        Assert.Equal(new[] { "privacyPolicy", "rateUs" }, s.Links.Keys.Order());
        // Refusal returns null for a link it accepts.
        foreach (var url in s.Links.Values) Assert.Null(LinkPolicy.Refusal(url, s.Links));
    }

    [Fact]
    public async Task The_shipped_remote_values_fetch_and_activate_as_booleans()
    {
        using var h = new GameHarness();
        var s = PlatformSettings.Load(Shipped, dataDir: null);
        Platform.Analytics = new DesktopAnalytics(s);
        var remote = Platform.Analytics.RemoteConfig;
        var (fetch, activate) = Fixture.FetchAndActivate(remote);
        Assert.True(fetch.IsCompletedSuccessfully);
        Assert.True(await activate);
        Assert.True(remote.GetBoolean("ShowAllAds"));
        Assert.Empty(h.Errors);
        Assert.Empty(h.Warnings);
    }
}
