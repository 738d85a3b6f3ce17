/*
 * Holds the winning moves for level 0 and the tests of its rule that each plate takes one burger.
 * A test drops burgers by dragging them, then steps the game twice so that the plate can react. It
 * then reads the outcome from the plate, the progress bar, the hint list and NewLevel_1_Counter.
 * The plates can be filled in any order that the test chooses, but the bar and the win depend on
 * how many are full.
 */
using Engine;
using Game.Shell;
using Xunit;

namespace Game.Tests.SingleScene;

public static partial class SingleSolutions
{
    /// <summary>The burgers, in tray order, one onto each plate from "1" to "9".</summary>
    public static readonly SingleSolution Level0 = new(0, Enumerable.Range(0, 9).Select(i => (Act)new Custom(
        $"burger {i + 1} onto plate {i + 1}",
        h => h.Drag(h.ScreenPointOf(h.Find("Levels/Level0/Canvas/Burgers").Transform.GetChild(i).Object),
            h.ScreenPointOf($"Levels/Level0/Canvas/Plates/{i + 1}")).Step(2))).ToArray());
}

public class Level0Tests
{
    const string Root = "Levels/Level0/Canvas";

    /// <summary>
    /// A placed burger goes inactive but keeps its place among the children. The list is therefore
    /// built afresh on each call, and item 0 is the next burger still in the tray.
    /// </summary>
    static List<SceneObject> Burgers(SingleFixture f) =>
        Enumerable.Range(0, f.H.Find($"{Root}/Burgers").Transform.ChildCount)
            .Select(i => f.H.Find($"{Root}/Burgers").Transform.GetChild(i).Object)
            .Where(b => b.ActiveSelf).ToList();

    /// <summary>Drags a burger onto a plate and lets the plate see it land.</summary>
    static void DropOn(SingleFixture f, SceneObject burger, string plate) =>
        f.H.Drag(f.H.ScreenPointOf(burger), f.H.ScreenPointOf($"{Root}/Plates/{plate}")).Step(2);

    [Fact]
    public void Nine_burgers_dragged_onto_the_nine_plates_fill_the_bar_and_win_once()
    {
        using var f = new SingleFixture(level: 0, ads: true);
        var count = f.H.Get<TextLabel>($"{Root}/Progress/Count");
        var bar = f.H.Get<Image>($"{Root}/Progress/Bar/Fill");
        for (int plate = 1; plate <= 9; plate++)
        {
            // Checked before each drop, so a win after eight burgers or fewer would fail here.
            Assert.False(f.WinOpen);
            DropOn(f, Burgers(f)[0], plate.ToString());
            Assert.Equal(plate.ToString(), count.text);
            // The fill is the share of plates served: after the third burger it is 3 / 9, or
            // 0.333, compared to three decimals.
            Assert.Equal(plate / 9f, bar.FillAmount, 3);
            Assert.True(f.H.Find($"{Root}/Plates/{plate}/Burger").ActiveSelf);
            Assert.False(f.H.Get<Image>($"{Root}/Plates/{plate}").enabled);
            Assert.DoesNotContain(f.Game.New_Level_1_hints, e => e.Name == plate.ToString());
        }
        Assert.Empty(Burgers(f));
        Assert.True(f.WinOpen);
        // The first slot logs nothing; the others log where their entry was (the head of the list by then).
        Assert.Equal(8, f.H.CountLogged("Found 'Bird' at index: 0"));
        Assert.Equal(9, f.H.CountPlayed("Single.Place"));

        // The extra two seconds give a repeated win time to show up; the totals and the single
        // LevelEnd1 event must still stand at one.
        f.H.Run(2f);
        Assert.Equal(1, GlobalValues.TotalLevelCompleted);
        Assert.Equal(1, f.H.Prefs.GetInt("LevelUnlock1"));
        Assert.Equal(1, GlobalValues.UnlockLevels);
        Assert.Single(f.Events, e => e == "LevelEnd1");
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void A_filled_plate_takes_no_second_burger_and_a_plate_takes_nothing_but_a_burger()
    {
        using var f = new SingleFixture(level: 0);
        DropOn(f, Burgers(f)[0], "5");
        // The first burger is inactive by now, so item 0 is a different one.
        var second = Burgers(f)[0];
        DropOn(f, second, "5");
        Assert.True(second.ActiveSelf);
        Assert.Equal(1, f.Game.NewLevel_1_Counter);

        var bun = Burgers(f)[1];
        // Only the name is changed, so a refusal shows that the plate recognises a burger by its
        // name.
        bun.Name = "Bun";
        DropOn(f, bun, "6");
        Assert.True(bun.ActiveSelf);
        Assert.True(f.H.Get<Image>($"{Root}/Plates/6").enabled);
        Assert.False(f.H.Find($"{Root}/Plates/6/Burger").ActiveSelf);
        Assert.Contains(f.Game.New_Level_1_hints, e => e.Name == "6");
        // Three drops were made and one was accepted, so both the counter and the sound count stay
        // at 1.
        Assert.Equal(1, f.Game.NewLevel_1_Counter);
        Assert.Equal(1, f.H.CountPlayed("Single.Place"));
        // The first plate's entry was not at the head of the list, and its place is logged.
        Assert.True(f.H.Logged("Found 'Bird' at index: 4"));
    }
}
