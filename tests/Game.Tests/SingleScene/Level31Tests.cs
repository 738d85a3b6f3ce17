/*
 * Plays level 31, where eight boosts dropped on a bike raise its speed until the eighth wins. Use
 * drops one boost, and the tests read the speed text, bar and road animation that follow from it.
 * Unlike levels that end in the win popup, this one ends in a finish card: progress, coins and the
 * end event are settled with the last drop, the ride and the card come after, and Continue on the
 * card leads on. The solution therefore waits for the card, using the Level9Script.JingleAfter
 * delay.
 */
using System.Numerics;
using Engine;
using Game.Kit;
using Game.Packs.SingleScene;
using Game.Shell;
using Xunit;

namespace Game.Tests.SingleScene;

public static partial class SingleSolutions
{
    /// <summary>The eight boosts onto the bike, then the ride over the finish line until the finish card is in.</summary>
    public static readonly SingleSolution Level31 = new(31, Level31Tests.Boosts
        .Select(n => (Act)new DragTo(Level31Tests.Boost(n), Level31Tests.Area))
        .Append(new Wait(Level9Script.JingleAfter + 0.6f)).ToArray());
}

public class Level31Tests
{
    const string Root = "Levels/Level31/Canvas";
    public const string Area = Root + "/Bike/Area";
    const string Panel = "Levels/Level31/Finish/Panel";
    const string Continue = Panel + "/Card/Continue";

    /// <summary>
    /// The drop order used by the solution and the main test; the expected numbers depend on how
    /// many boosts are used, not on which.
    /// </summary>
    public static readonly string[] Boosts = ["Fuel", "Oil", "Tyre", "Nitro", "Battery", "Rocket", "Spanner", "Energy"];

    public static string Boost(string name) => $"{Root}/Boosts/{name}";

    /// <summary>Drops a boost on the bike and lets the bike see it land.</summary>
    static void Use(SingleFixture f, string boost) => f.H.Drag(Boost(boost), Area).Step(2);

    [Fact]
    public void Eight_boosts_raise_the_speed_by_12_5_each_and_the_eighth_wins_with_20_coins_the_ride_and_the_card_once()
    {
        using var f = new SingleFixture(level: 31, ads: true);
        var speed = f.H.Get<TextLabel>($"{Root}/Progress/SpeedShow/Speed");
        var bar = f.H.Get<Image>($"{Root}/Progress/Bar/Fill");
        var road = f.H.Get<Animator>($"{Root}/Road");
        var bike = (InterfaceRect)f.H.Find($"{Root}/Bike").Transform;
        // Taken before the first boost, so the reward is checked as a difference and doesn't
        // depend on the starting balance.
        int coins = CoinManager.instance!.GetScore();
        Assert.False(f.H.Find($"{Root}/Progress/SpeedShow").ActiveSelf);
        string[] shown = ["12.5", "25", "37.5", "50", "62.5", "75", "87.5", "100"];
        for (int i = 0; i < Boosts.Length; i++)
        {
            // Checked before each drop, so the level is still open after seven boosts and is
            // decided by the eighth.
            Assert.False(f.Game.Decided);
            Use(f, Boosts[i]);
            Assert.Equal(shown[i], speed.text);
            Assert.True(f.H.Find($"{Root}/Progress/SpeedShow").ActiveSelf);
            // Eighths and quarters are exact in binary, so these floats can be compared without a
            // tolerance.
            Assert.Equal((i + 1) * 0.125f, bar.FillAmount);
            // The road starts at 0.5 and gains 0.25 for each boost: 0.75 after the first, 2.5
            // after the eighth.
            Assert.Equal(0.5f + (i + 1) * 0.25f, road.speed);
            // Formatted with the invariant culture, so the expected text has a decimal point on a
            // machine whose locale uses a comma.
            Assert.True(f.H.Logged("Current Animation Speed: " + (0.5f + (i + 1) * 0.25f).ToString(System.Globalization.CultureInfo.InvariantCulture)));
            Assert.DoesNotContain(f.Game.Level8hints, e => e.Name == Boosts[i]);
            Assert.False(f.H.Get<BoxCollider>(Boost(Boosts[i])).enabled);
        }
        Assert.Equal(1f, bar.FillAmount);
        Assert.Empty(f.H.Get<HighlightTimer>("Levels/Level31/Highlight").objectList);

        // The progress, the coins and the event at once; the ride starts.
        Assert.True(f.Game.Decided);
        // The next level's index is stored before any time is run, so the win is kept even if the
        // player leaves during the ride. The event carries that same index, 32, not the level just
        // played.
        Assert.Equal(32, GlobalValues.TotalLevelCompleted);
        Assert.Equal(1, f.H.Prefs.GetInt("LevelUnlock32"));
        Assert.Equal(1, GlobalValues.UnlockLevels);
        Assert.Equal(coins + Level9Script.Coins, CoinManager.instance!.GetScore());
        Assert.Single(f.Events, e => e == "LevelEnd32");
        Assert.DoesNotContain(f.H.SoundsPlayed, c => c.StartsWith("Single.Win"));
        // At 1.8 s the bike is past the line but confetti and card are still to come; 0.6 s later,
        // at 2.4 s, both must be there and the card at full scale.
        f.H.Run(1.8f);
        Assert.False(f.H.Find("Confetti").ActiveSelf);
        Assert.True(bike.AnchoredPosition.X > 250, "the bike rides over the finish line");
        Assert.Equal(0f, f.H.Find(Panel).Transform.LocalScale.X);
        f.H.Run(0.6f);
        Assert.True(f.H.Find("Confetti").ActiveSelf);
        Assert.Equal(1f, f.H.Find(Panel).Transform.LocalScale.X, 3);

        // Used boosts are gone below the screen and stay there; nothing repeats; no popup.
        f.H.Run(3f);
        foreach (var b in Boosts)
            Assert.Equal(-12000f, f.H.Find(Boost(b)).Transform.LocalPosition.Y, 1);
        Assert.False(f.WinOpen);
        Assert.Single(f.Events, e => e.StartsWith("LevelEnd"));
        Assert.Equal(1, f.H.SoundsPlayed.Count(c => c.StartsWith("Single.Win")));
        // The score still holds one reward after the ride and the card, so neither of them pays
        // out again.
        Assert.Equal(coins + Level9Script.Coins, CoinManager.instance!.GetScore());
        Assert.Equal(8, f.H.CountPlayed("Single.Place"));
        Assert.Empty(f.H.Errors);

        // The card's Continue goes on to the next level, which the win has already stored.
        Assert.Same(f.H.Find(Continue), f.H.TopmostAt(f.H.ScreenPointOf(Continue)));
        f.H.Click(Continue);
        f.ThroughLoader();
        Assert.Equal(32, f.Game.CurrentLevel);
    }

    [Fact]
    public void A_boost_dropped_beside_the_bike_goes_back_and_a_thing_not_tagged_Finish_only_drops_its_hint()
    {
        using var f = new SingleFixture(level: 31);
        var fuel = f.H.Find(Boost("Fuel"));
        var home = fuel.Transform.Position;
        f.H.Drag(Boost("Fuel"), new Vector2(840, 710)).Step(2);
        f.H.Run(1f);
        Assert.True(Vector3.Distance(home, fuel.Transform.Position) < 1e-3f, "it went back to the mat");

        var oil = f.H.Find(Boost("Oil"));
        // The tag decides whether the bike accepts a thing. Without it the drop still removes the
        // hint but raises no speed and plays no sound.
        oil.Tag = "Untagged";
        home = oil.Transform.Position;
        Use(f, "Oil");
        f.H.Run(1f);
        Assert.DoesNotContain(f.Game.Level8hints, e => e.Name == "Oil");
        // The fuel was dropped beside the bike and never touched its area, so its hint must still
        // be there.
        Assert.Contains(f.Game.Level8hints, e => e.Name == "Fuel");
        Assert.True(Vector3.Distance(home, oil.Transform.Position) < 1e-3f, "it went back to the mat");
        Assert.False(f.H.Find($"{Root}/Progress/SpeedShow").ActiveSelf);
        Assert.Equal("0", f.H.Get<TextLabel>($"{Root}/Progress/SpeedShow/Speed").text);
        Assert.Equal(0, f.H.CountPlayed("Single.Place"));
    }

    [Fact]
    public void Its_solution_wins_it_from_its_start()
    {
        using var f = new SingleFixture(level: 31, ads: true);
        f.H.Play(SingleSolutions.Level31);
        // Checks the stored progress and the card in place of the win popup, which this level
        // doesn't open.
        Assert.Equal(32, GlobalValues.TotalLevelCompleted);
        Assert.Equal(1, f.H.Prefs.GetInt("LevelUnlock32"));
        Assert.True(f.H.Get<Button>(Continue).interactable);
        Assert.Equal(1f, f.H.Find(Panel).Transform.LocalScale.X, 3);
        Assert.Empty(f.H.Errors);
    }
}
