/*
 * Checks that the coin total stays between 0 and int.MaxValue through reading, adding and
 * subtracting. A total is put in preferences before the manager starts, and the result is compared
 * in the manager, on the tagged label and in preferences.
 */
using Engine;
using Game.Shell;
using Xunit;

namespace Game.Tests.Shell;

public class CoinTests
{
    [Theory]
    [InlineData(null, 0, 0)]
    [InlineData(null, 50, 50)]
    [InlineData(-5, 0, 0)]                              // a negative stored total reads as 0
    [InlineData(-5, 10, 10)]
    [InlineData(100, -500, 0)]
    [InlineData(int.MaxValue - 10, 100, int.MaxValue)]  // adding stops at the top instead of wrapping round
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(0, int.MinValue, 0)]
    public void The_coin_total_is_never_negative_and_additions_saturate(int? stored, int added, int expected)
    {
        using var f = new ShellFixture();
        // A null row leaves the key unset, which is a different start from a stored 0.
        if (stored is { } s) f.H.Prefs.SetInt(CoinManager.Key, s);
        var coins = new SceneObject("Coins").AddComponent<CoinManager>();
        var label = new SceneObject("CoinLabel", asRect: true) { Tag = CoinManager.LabelTag };
        label.Transform.SetParent(f.Canvas.Transform, worldPositionStays: false);
        label.AddComponent<TextLabel>();
        f.H.Step(2);
        // Rows adding 0 skip AddScore and test only how the stored value is read; the stored -5 is
        // then not compared either.
        if (added != 0) coins.AddScore(added);
        f.H.Step();

        Assert.Equal(expected, coins.GetScore());
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), f.CoinLabel);
        if (added != 0) Assert.Equal(expected, f.H.Prefs.GetInt(CoinManager.Key));
    }

    [Fact]
    public void Subtracting_stops_at_zero()
    {
        using var f = new ShellFixture();
        f.H.Prefs.SetInt(CoinManager.Key, 30);
        var coins = new SceneObject("Coins").AddComponent<CoinManager>();
        f.H.Step();
        // 30 - 50 would give -20, so the total must be held at 0 and that 0 saved.
        coins.Subtract(50);
        Assert.Equal(0, coins.GetScore());
        Assert.Equal(0, f.H.Prefs.GetInt(CoinManager.Key));
    }
}
