/*
 * Covers level 10, where nine things from a fridge are dragged to a girl's mouth and the ninth
 * decides between winning and losing. The controller on the mouth is Level_11_Controller, whose
 * static Counter goes up for food and for the other things alike, once each has been dealt with.
 * The fridge door must be tapped first, as it lies over the food and takes the press. Most checks
 * depend on timing: food takes 1 s, the soup plate 1.5 s, and a win popup follows 1.5 s after the
 * last bite.
 */
using System.Numerics;
using Engine;
using Game.Packs.SingleScene;
using Game.Shell;
using Xunit;

namespace Game.Tests.SingleScene;

public static partial class SingleSolutions
{
    const string L10 = "Levels/Level10/Canvas";

    /// <summary>
    /// Cookie has to stay last: the slow-motion test feeds all but the last of this list and then
    /// drags the cookie itself.
    /// </summary>
    internal static readonly string[] Level10Foods = ["Apple", "Banana", "Cake", "Burger", "Pizza", "Cookie"];
    /// <summary>
    /// These count towards the nine but drop no hint, and one of them in ninth place loses the
    /// level.
    /// </summary>
    internal static readonly string[] Level10Others = ["Water", "Syrup", "Soup Plate"];

    /// <summary>The fridge opened, the three things that are not food first (the soup plate takes 1.5 s), then the six foods.</summary>
    public static readonly SingleSolution Level10 = new(10,
        [
            new Tap($"{L10}/FridgeDoor"),
            .. Level10Others.Select(t => new DragTo($"{L10}/{t}", $"{L10}/Girl/Mouth", Then: 1.7f)),
            .. Level10Foods.Select(t => new DragTo($"{L10}/{t}", $"{L10}/Girl/Mouth", Then: 1.2f)),
            new Wait(1.6f),
        ]);
}

public class Level10Tests
{
    const string Root = "Levels/Level10/Canvas";
    const string Mouth = Root + "/Girl/Mouth";

    /// <summary>
    /// Taps the fridge open so that the things inside can be dragged. The test that plays Level10
    /// uses a plain fixture instead, since that solution starts with the same tap.
    /// </summary>
    static SingleFixture Open(bool ads = true)
    {
        var f = new SingleFixture(level: 10, ads: ads);
        f.H.Click($"{Root}/FridgeDoor");
        return f;
    }

    /// <summary>Brings a thing to her mouth and lets her deal with it.</summary>
    static void Feed(SingleFixture f, string thing) => f.H.Drag($"{Root}/{thing}", Mouth).Step(2).Run(1.7f);

    [Fact]
    public void Nine_things_ending_with_food_win_once_her_hunger_gone_and_every_food_hint_dropped()
    {
        using var f = new SingleFixture(level: 10, ads: true);
        f.H.Play(SingleSolutions.Level10);
        Assert.True(f.WinOpen);
        // All nine are counted, the three that are not food included.
        Assert.Equal(9, Level_11_Controller.Counter);
        Assert.Empty(f.Game.New_Level_11_hints);
        Assert.False(f.H.Find($"{Root}/Girl/Blush").ActiveSelf);
        Assert.False(f.H.Find($"{Root}/Girl/OpenToung").ActiveSelf);
        Assert.False(f.H.Find($"{Root}/Girl/openMouth").ActiveSelf);
        Assert.Equal(9, f.H.CountPlayed("Single.Munch"));
        f.H.Run(3f);
        f.AssertWonOnce(next: 11);
        Assert.False(f.LoseOpen);
    }

    [Theory]
    // the thing dealt with ninth: only it decides
    [InlineData("Cookie", true)]
    [InlineData("Water", false)]
    [InlineData("Soup Plate", false)]
    public void Only_the_ninth_thing_decides(string ninth, bool won)
    {
        using var f = Open();
        // Feeds the other eight in list order. With Water as the ninth, the eight end in six
        // foods, and the level is still lost.
        foreach (var t in SingleSolutions.Level10Others.Concat(SingleSolutions.Level10Foods).Where(t => t != ninth)) Feed(f, t);
        Assert.Equal(8, Level_11_Controller.Counter);
        Assert.False(f.WinOpen || f.LoseOpen);

        f.H.Drag($"{Root}/{ninth}", Mouth).Step(2);
        // Food goes in 1 s and the popup follows 1.5 s later; the others lose as soon as they are gone.
        f.H.Run(ninth == "Soup Plate" ? 1.4f : 0.9f);
        // Just short of the end: 0.9 s against the 1 s that most things take, or 1.4 s against 1.5
        // s for the soup plate.
        Assert.False(f.WinOpen || f.LoseOpen);
        // Now at 1.2 s, or 1.7 s for the soup plate, the thing is gone. A loss shows at once,
        // while a win is still waiting for its popup.
        f.H.Run(0.3f);
        Assert.Equal(won ? 0 : 1, f.H.SoundsPlayed.Count(c => c.StartsWith("Single.Fail")));
        Assert.Equal(!won, f.LoseOpen);
        // For the cookie this makes 0.9 + 0.3 + 1.6 = 2.8 s, past the 1 + 1.5 = 2.5 s at which the
        // win popup is due.
        f.H.Run(1.6f);
        Assert.Equal(won, f.WinOpen);
        f.H.Run(3f);
        // A win moves the total from 10 to 11; a loss leaves it at 10 and sends no LevelEnd event.
        Assert.Equal(won ? 11 : 10, GlobalValues.TotalLevelCompleted);
        Assert.Equal(won ? 1 : 0, f.Events.Count(e => e.StartsWith("LevelEnd")));
        Assert.False(f.WinOpen && f.LoseOpen);
    }

    [Fact]
    public void At_a_tenth_of_the_speed_the_last_bite_is_ten_times_slower_and_the_win_still_follows_it_by_a_second_and_a_half()
    {
        using var f = Open();
        foreach (var t in SingleSolutions.Level10Others.Concat(SingleSolutions.Level10Foods).SkipLast(1)) Feed(f, t);
        // Slowed only after eight things have been fed, so the waits inside Feed still run at full
        // speed.
        f.H.TimeScale = 0.1f;
        f.H.Drag($"{Root}/Cookie", Mouth).Step(2);
        // The cookie shrinks for a second of the game's time, ten of real time; the popup waits 1.5 s of real time after.
        f.H.Run(9.5f);
        Assert.Equal(8, Level_11_Controller.Counter);
        // At 10.3 s of real time the bite is over: the ninth thing is counted and the level is
        // decided, though no popup is open yet.
        f.H.Run(0.8f);
        Assert.Equal(9, Level_11_Controller.Counter);
        Assert.True(f.Game.Decided);
        // The popup is due at about 10 + 1.5 = 11.5 s. This stops at 11.2 s, and the next run goes
        // on to 12 s.
        f.H.Run(0.9f);
        Assert.False(f.WinOpen);
        f.H.Run(0.8f);
        Assert.True(f.WinOpen);
        Assert.False(f.LoseOpen);
        Assert.Equal(11, GlobalValues.TotalLevelCompleted);
    }

    [Fact]
    public void Food_drops_its_hint_and_the_others_drop_none_the_soup_eaten_and_its_plate_sent_off()
    {
        using var f = Open();
        Assert.DoesNotContain(f.Game.New_Level_11_hints, e => e.Name == "FridgeDoor");
        // Taken after the fridge was opened, because the tap has already removed the FridgeDoor
        // entry.
        int before = f.Game.New_Level_11_hints.Count;
        Feed(f, "Water");
        Feed(f, "Soup Plate");
        Assert.Equal(before, f.Game.New_Level_11_hints.Count);
        // Looked up under the mouth, since a thing that has been fed becomes its child. The soup
        // is the plate's first child and shrinks to nothing, while the plate slides away to x =
        // 2000; the water shrinks as a whole.
        var plate = f.H.Find($"{Mouth}/Soup Plate");
        Assert.Equal(0f, plate.Transform.GetChild(0).LocalScale.X, 3);
        Assert.Equal(2000f, plate.Rect!.AnchoredPosition.X, 1);
        Assert.Equal(0f, f.H.Find($"{Mouth}/Water").Transform.LocalScale.X, 3);

        Feed(f, "Pizza");
        Assert.DoesNotContain(f.Game.New_Level_11_hints, e => e.Name == "Pizza");
        Assert.Equal(before - 1, f.Game.New_Level_11_hints.Count);
        // Three things were counted but only one hint went, so the counter and the hint list move
        // independently.
        Assert.Equal(3, Level_11_Controller.Counter);
        Assert.True(f.H.Get<Level_11_Controller>(Mouth).isEatable);
    }

    [Fact]
    public void A_thing_from_the_fridge_grows_while_carried_opens_her_mouth_and_goes_back_small_when_let_go()
    {
        using var f = Open();
        var cake = f.H.Find($"{Root}/Cake");
        var home = cake.Rect!.AnchoredPosition;
        var girl = f.H.Get<Animator>($"{Root}/Girl");
        // The pointer is left down over the note, away from the mouth, so the checks below see the
        // cake while it is being carried.
        f.H.PointerDown(f.H.ScreenPointOf(cake)).PointerMove(f.H.ScreenPointOf($"{Root}/Note"), 12);
        f.H.Run(0.4f);
        Assert.Equal(1f, cake.Transform.LocalScale.X, 1);
        Assert.Equal(DragUI.CarriedOrder, f.H.Get<InterfaceRoot>($"{Root}/Cake").sortingOrder);
        Assert.True(f.H.Find($"{Root}/Girl/openMouth").ActiveSelf);
        Assert.False(f.H.Find($"{Root}/Girl/OpenToung").ActiveSelf);
        // Her animation is frozen while the mouth is held open, and must run again once the cake
        // is let go.
        Assert.Equal(0f, girl.speed);

        // Released away from the mouth, the cake has 0.4 s to travel home and shrink to
        // FridgeScale, and it is not counted.
        f.H.PointerUp().Run(0.4f);
        Assert.True(Vector2.Distance(home, cake.Rect.AnchoredPosition) < 0.01f);
        Assert.Equal(DragUI.FridgeScale, cake.Transform.LocalScale.X, 2);
        Assert.Equal(DragUI.RestingOrder, f.H.Get<InterfaceRoot>($"{Root}/Cake").sortingOrder);
        Assert.False(f.H.Find($"{Root}/Girl/openMouth").ActiveSelf);
        Assert.True(f.H.Find($"{Root}/Girl/OpenToung").ActiveSelf);
        Assert.Equal(1f, girl.speed);
        Assert.Equal(0, Level_11_Controller.Counter);
    }

    [Fact]
    public void The_shut_fridge_keeps_its_food_until_it_is_tapped_open()
    {
        using var f = new SingleFixture(level: 10);
        // The door is the topmost thing at the apple's position, so it takes the press and the
        // drag below moves no food.
        Assert.Same(f.H.Find($"{Root}/FridgeDoor"), f.H.TopmostAt(f.H.ScreenPointOf($"{Root}/Apple")));
        f.H.Drag($"{Root}/Apple", Mouth).Step(2).Run(1.2f);
        Assert.Equal(0, Level_11_Controller.Counter);
        f.H.Click($"{Root}/FridgeDoor");
        Assert.True(f.H.Find($"{Root}/FridgeOpen").ActiveSelf);
        Assert.Same(f.H.Find($"{Root}/Apple"), f.H.TopmostAt(f.H.ScreenPointOf($"{Root}/Apple")));
        Feed(f, "Apple");
        Assert.Equal(1, Level_11_Controller.Counter);
        Assert.Empty(f.H.Errors);
    }
}
