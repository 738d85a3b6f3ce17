using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.SingleScene;

public static partial class SingleSolutions
{
    /// <summary>
    /// The coin from below the ticket over its silver, row by row: it first moves a little, so it is
    /// taken where the pointer holds it, and every point after is that much to the right.
    /// </summary>
    static Vector2[] Level23Scratch()
    {
        var grab = new Vector2(12, 0);
        var path = new List<Vector2> { new Vector2(540, 960 - 560) + grab };
        foreach (var y in new[] { 200f, 160f, 120f, 80f, 40f, 0f, -40f })
            foreach (var x in new[] { -330f, 330f })
                path.Add(new Vector2(540 + x, 960 + y) + grab);
        return path.ToArray();
    }

    /// <summary>The coin rubbed over the whole silver layer.</summary>
    public static readonly SingleSolution Level23 = new(23, new DragAlong("Levels/Level23/DragObjects/Coin", Level23Scratch(), StepsEach: 8));
}

public class Level23Tests
{
    const string Root = "Levels/Level23";

    [Fact]
    public void The_coin_shows_only_on_this_level_and_half_a_scratch_fills_half_the_bar_without_a_win()
    {
        using var f = new SingleFixture(level: 23);
        Assert.Same(f.H.Find($"{Root}/DragObjects"), f.Game.dragObjectsParent);
        Assert.True(f.H.Find($"{Root}/DragObjects").ActiveSelf);

        var half = SingleSolutions.Level23.Acts.OfType<DragAlong>().Single();
        f.H.Play(half with { Points = half.Points[..7] });
        float bar = f.H.Get<Image>($"{Root}/Canvas/Scratched/Bar/Fill").FillAmount;
        Assert.InRange(bar, 0.2f, 0.9f);
        Assert.False(f.WinOpen);
        // The coin stays where it was let go.
        Assert.NotEqual(new Vector2(0, -560), f.H.Find($"{Root}/DragObjects/Coin").Rect!.AnchoredPosition);
    }

    [Fact]
    public void Elsewhere_the_coin_stays_hidden()
    {
        using var f = new SingleFixture(level: 22);
        Assert.False(f.H.Find($"{Root}/DragObjects").ActiveSelf);
    }
}
