/*
 * Plays level 26, where seven apples are dragged onto seven numbered places and the last one wins
 * at once. An apple that lands is hidden and its place shows one of its own, so the apples left
 * are found by listing the active ones anew before each drop. DropOn aims by screen points and
 * then steps so the place can react. The solution uses the same two helpers, looking up its apple
 * only when each act runs.
 */
using Engine;
using Game.Packs.SingleScene;
using Harness;
using Xunit;

namespace Game.Tests.SingleScene;

public static partial class SingleSolutions
{
    /// <summary>An apple onto each of the seven places, from the first apple left on the grass each time.</summary>
    public static readonly SingleSolution Level26 = new(26, Enumerable.Range(1, Level2Manager.Apples)
        .Select(spot => (Act)new Custom($"an apple onto place {spot}", h => Level26Tests.DropOn(h, Level26Tests.Apples(h)[0], spot.ToString())))
        .ToArray());
}

public class Level26Tests
{
    const string Root = "Levels/Level26/Canvas";

    /// <summary>
    /// Keeps the child order and leaves out hidden apples, so index 0 is the next free one. A list
    /// taken before a drop is out of date after it.
    /// </summary>
    internal static List<SceneObject> Apples(GameHarness h)
    {
        var t = h.Find($"{Root}/Apples").Transform;
        return Enumerable.Range(0, t.ChildCount).Select(i => t.GetChild(i).Object).Where(a => a.ActiveSelf).ToList();
    }

    /// <summary>Drags an apple onto a place and lets the place see it land.</summary>
    internal static void DropOn(GameHarness h, SceneObject apple, string spot) =>
        h.Drag(h.ScreenPointOf(apple), h.ScreenPointOf($"{Root}/Spots/{spot}")).Step(2);

    [Fact]
    public void Seven_apples_on_the_seven_places_fill_the_bar_in_sevenths_and_win_at_once_once()
    {
        using var f = new SingleFixture(level: 26, ads: true);
        var count = f.H.Get<TextLabel>($"{Root}/Progress/Count");
        var bar = f.H.Get<Image>($"{Root}/Progress/Bar/Fill");
        // Out of order: the places take apples in any order.
        int[] order = [4, 1, 7, 2, 6, 3, 5];
        for (int i = 0; i < order.Length; i++)
        {
            string spot = order[i].ToString();
            Assert.False(f.WinOpen);
            DropOn(f.H, Apples(f.H)[0], spot);
            Assert.Equal((i + 1).ToString(), count.text);
            // Sevenths aren't exact in a float, hence the four decimals: three apples give about
            // 0.4286.
            Assert.Equal((i + 1) / 7f, bar.FillAmount, 4);
            Assert.True(f.H.Find($"{Root}/Spots/{spot}/Apple").ActiveSelf);
            Assert.True(f.H.Find($"{Root}/Spots/{spot}/Sparkle").ActiveSelf);
            Assert.False(f.H.Get<Image>($"{Root}/Spots/{spot}").enabled);
            // With its collider off, a filled place can't be touched by another apple.
            Assert.False(f.H.Get<BoxCollider>($"{Root}/Spots/{spot}").enabled);
        }
        Assert.Empty(Apples(f.H));
        f.H.Run(3f);
        f.AssertWonOnce(next: 27);
        Assert.Equal(7, f.H.CountPlayed("Single.Place"));
        // Place 1 logs nothing; "4" came at the list's index 3, and so on.
        Assert.True(f.H.Logged("Found 'Bird' at index: 3"));
        // Seven drops less the silent place 1 leave six lines.
        Assert.Equal(6, f.H.Logs.Count(l => l.Message.StartsWith("Found 'Bird' at index: ")));
    }

    [Fact]
    public void A_filled_place_takes_no_second_apple_and_a_place_takes_nothing_but_an_apple()
    {
        using var f = new SingleFixture(level: 26);
        DropOn(f.H, Apples(f.H)[0], "3");
        var second = Apples(f.H)[0];
        // Must be read before the drag, which moves the apple.
        var home = second.Transform.Position;
        DropOn(f.H, second, "3");
        f.H.Run(1f);
        Assert.True(second.ActiveSelf);
        Assert.True(System.Numerics.Vector3.Distance(home, second.Transform.Position) < 1e-3f, "it went back to the grass");
        Assert.Equal(1, f.Game.Level2Counter);

        // Index 0 is the apple that has just gone home, so this takes the one after it.
        var pear = Apples(f.H)[1];
        // Only the name changes, so the refusal below shows that a place tells an apple by its
        // name.
        pear.Name = "Pear";
        DropOn(f.H, pear, "5");
        Assert.True(pear.ActiveSelf);
        Assert.True(f.H.Get<Image>($"{Root}/Spots/5").enabled);
        // The entry of place 5 stays in the hints because the place is still unfilled.
        Assert.Contains(f.Game.Level3hints, e => e.Name == "5");
        Assert.Equal(1, f.Game.Level2Counter);
        Assert.Equal(1, f.H.CountPlayed("Single.Place"));
    }

    [Fact]
    public void Its_solution_wins_it_from_its_start()
    {
        using var f = new SingleFixture(level: 26, ads: true);
        f.H.Play(SingleSolutions.Level26);
        f.AssertWonOnce(next: 27);
    }
}
