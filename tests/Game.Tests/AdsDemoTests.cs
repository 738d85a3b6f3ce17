/*
 * Plays the AdsDemo scene through a rewarded ad closed early and then one watched to its end,
 * reading the reward count from a single status label after each.
 */
using Engine;
using Harness;
using Xunit;

namespace Game.Tests;

public class AdsDemoTests
{
    [Fact]
    public void The_advertising_demo_shows_a_banner_and_counts_only_rewards_watched_to_the_end()
    {
        using var h = new GameHarness();
        // The banner loads on the callback thread; settle it before looking.
        h.Load("AdsDemo").Step().SettlePlatform();
        var status = h.Get<TextLabel>("Card/Status");
        var banner = Assert.Single(Platform.Ads.Banners);
        Assert.Equal(AdPosition.Bottom, banner.Position);
        Assert.True(banner.OnScreen);

        // No input comes before this: the first ad opens by itself within 1.1 seconds, while the
        // second needs the tap below.
        h.Run(1.1f);
        Assert.True(h.Ads.IsOpen);
        h.Ads.Close();
        h.Step(2);
        Assert.Contains("Rewards earned: 0", status.text);

        h.Click(new System.Numerics.Vector2(540, 960));
        Assert.True(h.Ads.IsOpen);
        h.Ads.WatchToEnd();
        h.Step(2);
        Assert.Contains("Rewards earned: 1", status.text);
        Assert.Equal(3, h.Ads.RequestCount(AdKind.Rewarded)); // at start and after each close
        Assert.Empty(h.Errors);
    }
}
