/*
 * Plays level 14, in which thirteen things in a picture have to be found, each counted once, with
 * the win a second after the last. The solution and the tests draw on one shared list of names,
 * and the running count is read from the static counter of Level_15_Controller, numbered one above
 * the level. The tests cover the normal win, repeated taps on one thing, slowed time and a replay.
 */
using Engine;
using Game.Packs.SingleScene;
using Xunit;

namespace Game.Tests.SingleScene;

public static partial class SingleSolutions
{
    const string L14 = "Levels/Level14/Canvas/Things";

    /// <summary>
    /// Must stay above Level14, since static fields are initialised in the order they are written
    /// and the solution reads this list. "Can" must stay last: a test taps all but the last and
    /// then taps "Can" by name.
    /// </summary>
    internal static readonly string[] Level14Things =
        ["Kite", "Bird", "Apple", "Butterfly", "Bee", "Snail", "Cat", "Ladybug", "Mushroom", "Ball", "Frog", "Duck", "Can"];

    /// <summary>Each of the thirteen things tapped once; the win comes a second after the last.</summary>
    public static readonly SingleSolution Level14 = new(14,
        [.. Level14Things.Select(t => new Tap($"{L14}/{t}", Then: 0.2f)), new Wait(1.3f)]);
}

public class Level14Tests
{
    const string Root = "Levels/Level14/Canvas";

    static SingleFixture Open(bool ads = true) => new(level: 14, ads: ads);

    static void Tap(SingleFixture f, string thing) => f.H.Click($"{Root}/Things/{thing}");

    static int Taps(SingleFixture f) => f.H.CountPlayed("Single.Open");

    [Fact]
    public void Thirteen_things_found_are_ringed_and_ticked_and_win_once_a_second_after_the_last()
    {
        using var f = Open();
        foreach (var t in SingleSolutions.Level14Things.SkipLast(1)) Tap(f, t);
        Assert.Equal(12, Level_15_Controller.counter);
        Tap(f, "Can");
        Assert.True(f.Game.Decided);
        f.H.Run(0.9f);
        Assert.False(f.WinOpen);
        f.H.Run(0.2f);
        Assert.True(f.WinOpen);
        Assert.All(SingleSolutions.Level14Things, t =>
        {
            Assert.True(f.H.Find($"{Root}/Things/{t}/Found").ActiveSelf);
            Assert.True(f.H.Find($"{Root}/List/Icon{t}/Tick").ActiveSelf);
        });
        Assert.Empty(f.Game.New_Level_15_hints);
        f.H.Run(3f);
        f.AssertWonOnce(next: 15);
    }

    /// <summary>
    /// Fourteen taps are one more than the thirteen finds needed, so repeats that counted would win
    /// the level here.
    /// </summary>
    [Theory]
    // a thing whose button stays on, and one whose button goes off
    [InlineData("Kite", true)]
    [InlineData("Cat", false)]
    public void A_thing_tapped_again_and_again_counts_once(string thing, bool staysOn)
    {
        using var f = Open();
        for (int i = 0; i < 14; i++) Tap(f, thing);
        Assert.Equal(1, Level_15_Controller.counter);
        Assert.Equal(staysOn, f.H.Get<Button>($"{Root}/Things/{thing}").enabled);
        // Where the button stays on, each tap is heard and the count alone ignores repeats. Where
        // it goes off, the later taps reach nothing.
        Assert.Equal(staysOn ? 14 : 1, Taps(f));
        Assert.True(f.H.Find($"{Root}/Things/{thing}/Found").ActiveSelf);
        // One of thirteen hints is gone, however often the thing was tapped.
        Assert.Equal(12, f.Game.New_Level_15_hints.Count);
        f.H.Run(2f);
        Assert.False(f.WinOpen);

        foreach (var t in SingleSolutions.Level14Things.Where(t => t != thing)) Tap(f, t);
        f.H.Run(1.2f);
        f.AssertWonOnce(next: 15);
    }

    /// <summary>
    /// Opening between 0.9 and 1.1 s at a tenth of the speed shows a real-time wait; on the game's
    /// clock it would take ten seconds.
    /// </summary>
    [Fact]
    public void Its_win_waits_a_second_of_real_time_and_a_replay_counts_from_nothing()
    {
        using var f = Open(ads: false);
        f.H.TimeScale = 0.1f;
        foreach (var t in SingleSolutions.Level14Things) Tap(f, t);
        f.H.Run(0.9f);
        Assert.False(f.WinOpen);
        f.H.Run(0.2f);
        Assert.True(f.WinOpen);
        f.H.TimeScale = 1f;

        f.H.Click("Popups/Win/Card/Replay");
        f.ThroughLoader();
        // The counter is static and stood at thirteen after the win, so it is zero here only if
        // the new play resets it.
        Assert.Equal(0, Level_15_Controller.counter);
        Tap(f, "Duck");
        Assert.Equal(1, Level_15_Controller.counter);
    }

    [Fact]
    public void Its_solution_wins_it_once()
    {
        using var f = Open();
        f.H.Play(SingleSolutions.Level14);
        Assert.True(f.WinOpen);
        f.H.Run(5f);
        Assert.False(f.LoseOpen);
        f.AssertWonOnce(next: 15);
    }
}
