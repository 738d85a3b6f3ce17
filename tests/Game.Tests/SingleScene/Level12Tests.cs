/*
 * Plays level 12 from outside, by simulated drags, clicks and passing time, and checks how the
 * four things given and the state of the window decide between a win and a loss. The solution in
 * SingleSolutions is a list of acts that the tests replay whole or in part. Each test opens its
 * own SingleFixture, acts through its harness, then reads scene objects, sounds, progress and the
 * static fields of Level13Controller. The controller and hint list are numbered one higher than
 * the level, so their 13 belongs to level 12.
 */
using System.Numerics;
using Engine;
using Game.Packs.SingleScene;
using Game.Shell;
using Xunit;

namespace Game.Tests.SingleScene;

public static partial class SingleSolutions
{
    /// <summary>
    /// The level number is part of the name because the levels share this partial class, and two
    /// constants of one name would not compile.
    /// </summary>
    const string L12 = "Levels/Level12/Canvas";

    /// <summary>The window shut, then a right thing for each boy, each straight up from the shelf; she is asleep 2 s after the fourth.</summary>
    public static readonly SingleSolution Level12 = new(12,
        new Tap($"{L12}/Window"),
        new DragTo($"{L12}/Teddy", $"{L12}/Boys/Boy1"),
        new DragTo($"{L12}/Car", $"{L12}/Boys/Boy2"),
        new DragTo($"{L12}/Robot", $"{L12}/Boys/Boy3"),
        new DragTo($"{L12}/Balloon Drag", $"{L12}/Boys/Boy4", Then: 2.5f));
}

public class Level12Tests
{
    /// <summary>
    /// Repeats the path of L12, which is private to SingleSolutions and can't be reached from here.
    /// </summary>
    const string Root = "Levels/Level12/Canvas";

    static SingleFixture Open(bool ads = true) => new(level: 12, ads: ads);

    /// <summary>
    /// Drags in one go from the thing to the boy, then steps twice so that the assertions after it
    /// see the drop already handled.
    /// </summary>
    static void Give(SingleFixture f, string thing, int boy) => f.H.Drag($"{Root}/{thing}", $"{Root}/Boys/Boy{boy}").Step(2);

    /// <summary>Carries a thing under the row of boys first, so that it reaches only the one asked for.</summary>
    static void GiveAround(SingleFixture f, string thing, int boy)
    {
        // The four points are taken before the press, because the start points depend on where the
        // thing lies and the drag is about to move it.
        var to = f.H.ScreenPointOf($"{Root}/Boys/Boy{boy}");
        var below = Camera.Main!.WorldToScreenPoint(new Vector3(f.H.Find($"{Root}/Boys/Boy{boy}").Transform.Position.X, -4.2f, 0));
        var from = f.H.ScreenPointOf($"{Root}/{thing}");
        var under = Camera.Main!.WorldToScreenPoint(new Vector3(f.H.Find($"{Root}/{thing}").Transform.Position.X, -4.2f, 0));
        // The path goes down from the shelf, sideways at height -4.2, then straight up to the boy.
        // A direct diagonal could pass over a neighbour, who might take the thing first.
        f.H.PointerDown(from).PointerMove(under).PointerMove(below).PointerMove(to).PointerUp().Step(2);
    }

    static void Shut(SingleFixture f) => f.H.Click($"{Root}/Window");

    static int Lullabies(SingleFixture f) => f.H.CountPlayed("Single.Lullaby");

    /// <summary>
    /// The popup is pinned between 1.8 s (still closed) and 2.2 s (open) after the fourth gift.
    /// </summary>
    [Fact]
    public void With_the_window_shut_four_right_things_put_her_to_sleep_and_win_two_seconds_later()
    {
        using var f = Open();
        Assert.Contains("Single.CryLoop", f.H.Sounding);
        f.H.Play(SingleSolutions.Level12.Acts[0]);
        Assert.Same(f.H.Get<Level13Controller>(Root).closeWindow, f.H.Get<Image>($"{Root}/Window").sprite);
        Assert.True(Level13Controller.isWindowClose);
        // Acts 1 to 3 are the teddy, car and robot. The window was act 0, and the balloon is left
        // out because its act carries a 2.5 s wait that would run past the moment measured below.
        foreach (var act in SingleSolutions.Level12.Acts.Skip(1).SkipLast(1)) f.H.Play(act);
        Assert.Equal(3, Level13Controller.counter);
        Assert.Equal(0, Lullabies(f));

        Give(f, "Balloon Drag", 4);
        Assert.Equal(1, Lullabies(f));
        Assert.DoesNotContain("Single.CryLoop", f.H.Sounding);
        Assert.True(f.Game.Decided);
        f.H.Run(1.8f);
        Assert.False(f.WinOpen);
        Assert.Equal(1f, f.H.Get<Image>($"{Root}/SleepGirl").color.A, 2);
        Assert.Equal(0f, f.H.Get<Image>($"{Root}/SadGirl").color.A, 2);
        f.H.Run(0.4f);
        Assert.True(f.WinOpen);
        Assert.All(new[] { 1, 2, 3, 4 }, b => Assert.True(f.H.Find($"{Root}/Boys/Boy{b}/Happy").ActiveSelf));
        Assert.Empty(f.Game.New_Level_13_hints);
        // Three more seconds give a second win, if one were started, time to show before the
        // single win is checked.
        f.H.Run(3f);
        f.AssertWonOnce(next: 13);
    }

    /// <summary>
    /// Four gifts alone leave the level undecided, so the window still answers a click after 4 s.
    /// The lullaby then plays a second time and the win follows within 2.3 s.
    /// </summary>
    [Fact]
    public void Four_right_things_with_the_window_open_quiet_the_boys_and_the_window_then_wins()
    {
        using var f = Open();
        Give(f, "Teddy", 1);
        Give(f, "Car", 2);
        Give(f, "Robot", 3);
        Give(f, "Balloon Drag", 4);
        Assert.Equal(1, Lullabies(f));
        f.H.Run(4f);
        Assert.False(f.WinOpen || f.LoseOpen);
        Assert.False(f.Game.Decided);
        Shut(f);
        Assert.Equal(2, Lullabies(f));
        f.H.Run(2.3f);
        Assert.True(f.WinOpen);
        f.H.Run(2f);
        f.AssertWonOnce(next: 13);
    }

    /// <summary>
    /// A drum at the front leaves isComplete false and loses with the window open or shut. A drum
    /// in third place leaves it true, and then the window decides: open loses, shut wins, although
    /// isFail is set in all four rows.
    /// </summary>
    [Theory]
    // the drum given first or third (after right things), and whether the window is shut before the fourth boy
    [InlineData(true, false, false)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    public void The_drum_loses_unless_a_right_thing_came_first_and_the_window_is_shut_by_the_fourth(bool drumFirst, bool shut, bool won)
    {
        using var f = Open();
        if (shut) Shut(f);
        var things = drumFirst ? new[] { "Drum", "Teddy", "Car", "Robot" } : new[] { "Teddy", "Car", "Drum", "Robot" };
        for (int i = 0; i < 4; i++) Give(f, things[i], i + 1);
        Assert.True(Level13Controller.isFail);
        Assert.Equal(!drumFirst, Level13Controller.isComplete);
        Assert.True(f.Game.Decided);
        Assert.DoesNotContain("Single.CryLoop", f.H.Sounding);
        // Neither popup is open after 0.8 s. By 2.4 s the right one is, which leaves room for the
        // loss as well as for the slower win.
        f.H.Run(0.8f);
        Assert.False(f.WinOpen || f.LoseOpen);
        f.H.Run(1.6f);
        Assert.Equal(won, f.WinOpen);
        Assert.Equal(!won, f.LoseOpen);
        Assert.Equal(won ? 13 : 12, GlobalValues.TotalLevelCompleted);
        // Boys are numbered from 1 and the array from 0: a drum at index 2 went to Boy3. He is
        // happy with it, even when it costs the level.
        Assert.True(f.H.Find($"{Root}/Boys/Boy{Array.IndexOf(things, "Drum") + 1}/Happy").ActiveSelf);
        // The balloon is in neither list of things, so its hint must still be there.
        Assert.Contains(f.Game.New_Level_13_hints, e => e.Name == "Balloon Drag");
    }

    [Theory]
    // the result, and when its popup opens, in real seconds after the fourth boy, at a tenth of the speed:
    // her falling asleep goes by the game's clock (1 s, ten real), the waits after it by the real one
    [InlineData(true, 11f)]
    [InlineData(false, 1f)]
    public void At_a_tenth_of_the_speed_her_falling_asleep_slows_down_and_the_waits_do_not(bool won, float at)
    {
        using var f = Open();
        Shut(f);
        // The losing list starts with the drum, since with the window shut a drum given later
        // would still win.
        var things = won ? new[] { "Teddy", "Car", "Robot", "Balloon Drag" } : new[] { "Drum", "Teddy", "Car", "Robot" };
        for (int i = 0; i < 3; i++) Give(f, things[i], i + 1);
        // Slowed only now, so that the first three gifts run at normal speed and the measured time
        // starts with the fourth.
        f.H.TimeScale = 0.1f;
        Give(f, things[3], 4);
        // Looks 0.3 s before and 0.3 s after the expected moment: 10.7 and 11.3 s for the win, 0.7
        // and 1.3 s for the loss.
        f.H.Run(at - 0.3f);
        Assert.False(f.WinOpen || f.LoseOpen);
        f.H.Run(0.6f);
        Assert.Equal(won, f.WinOpen);
        Assert.Equal(!won, f.LoseOpen);
    }

    /// <summary>
    /// The drum comes first and the window stays open, so the fourth gift settles a loss whose
    /// popup is still to come.
    /// </summary>
    [Fact]
    public void A_loss_on_its_way_is_not_turned_into_a_win_by_a_late_press_of_the_window()
    {
        using var f = Open();
        Give(f, "Drum", 1);
        Give(f, "Teddy", 2);
        Give(f, "Car", 3);
        Give(f, "Robot", 4);
        // The level is covered now: a press on the window reaches nothing, and the window's own call is refused.
        Shut(f);
        Assert.False(Level13Controller.isWindowClose);
        // Calls the handler directly, past whatever covers the screen, to show that the controller
        // itself refuses a late press.
        f.H.Get<Level13Controller>(Root).clickWindow();
        f.H.Run(3f);
        Assert.True(f.LoseOpen);
        Assert.False(f.WinOpen);
        Assert.Equal(0f, f.H.Get<Image>($"{Root}/SleepGirl").color.A, 2);
        Assert.Equal(12, GlobalValues.TotalLevelCompleted);
        // Matches by prefix, so any sound whose name begins with Single.Fail counts towards the
        // one allowed.
        Assert.Equal(1, f.H.SoundsPlayed.Count(c => c.StartsWith("Single.Fail")));
    }

    /// <summary>
    /// Follows one boy who is served, one who is offered a thing he won't take, and one whose gift
    /// is animated.
    /// </summary>
    [Fact]
    public void A_boy_takes_one_thing_holds_it_and_everything_that_reaches_him_makes_a_sound()
    {
        using var f = Open();
        Give(f, "Teddy", 1);
        var teddy = f.H.Find($"{Root}/Boys/Boy1/Teddy");
        f.H.Run(0.2f);
        // A served boy's own image is switched off. Boy2 below keeps his, which shows that he was
        // not served.
        Assert.False(f.H.Get<Image>($"{Root}/Boys/Boy1").enabled);
        Assert.True(Vector2.Distance(new Vector2(0.8f, -1f), Offset(f, teddy, 1)) < 0.01f);
        Assert.Equal(1, f.H.CountPlayed("Single.Place"));

        // Served, he takes nothing more: the car goes back to the shelf.
        var car = f.H.Find($"{Root}/Car");
        // Read before the drag, as the position the refused car has to return to.
        var home = car.Rect!.AnchoredPosition;
        Give(f, "Car", 1);
        Assert.True(Vector2.Distance(home, car.Rect.AnchoredPosition) < 0.01f);
        Assert.Equal(1, Level13Controller.counter);

        // A thing that is no toy is not taken, but it is heard.
        car.Tag = "Untagged";
        Give(f, "Car", 2);
        // The teddy made the first sound, so the two drops of the car add one between them.
        Assert.Equal(2, f.H.CountPlayed("Single.Place"));
        Assert.Equal(1, Level13Controller.counter);
        Assert.True(f.H.Get<Image>($"{Root}/Boys/Boy2").enabled);

        // The robot starts blinking in his hands.
        Give(f, "Robot", 3);
        Assert.True(f.H.Get<Animator>($"{Root}/Boys/Boy3/Robot").enabled);
    }

    [Theory]
    // the boy, and where the balloon's string end goes from his centre (world units)
    [InlineData(1, 0.25f)]
    [InlineData(2, 0.25f)]
    [InlineData(3, 1.15f)]
    [InlineData(4, 1.15f)]
    public void The_balloon_goes_into_the_boys_hand_and_the_one_dragged_is_put_away(int boy, float x)
    {
        using var f = Open();
        // Goes around because the balloon is tried on each of the four boys, and a straight drag
        // could meet another on the way.
        GiveAround(f, "Balloon Drag", boy);
        f.H.Run(0.2f);
        // Each boy has a Balloon of his own that is switched on, while the dragged object is
        // switched off instead of being moved into his hand.
        var balloon = f.H.Find($"{Root}/Boys/Boy{boy}/Balloon");
        Assert.True(balloon.ActiveSelf);
        Assert.False(f.H.Find($"{Root}/Balloon Drag").ActiveSelf);
        Assert.True(Vector2.Distance(new Vector2(x, 1f), Offset(f, balloon, boy)) < 0.01f);
        Assert.True(f.H.Find($"{Root}/Boys/Boy{boy}/Happy").ActiveSelf);
        Assert.DoesNotContain(f.Game.New_Level_13_hints, e => e.Name == "Balloon Drag");
    }

    /// <summary>
    /// World distance from the boy's position to the thing's, with depth dropped because only the
    /// placing on screen is compared.
    /// </summary>
    static Vector2 Offset(SingleFixture f, SceneObject thing, int boy)
    {
        var d = thing.Transform.Position - f.H.Find($"{Root}/Boys/Boy{boy}").Transform.Position;
        return new Vector2(d.X, d.Y);
    }

    /// <summary>
    /// The last act waits 2.5 s, longer than the two seconds the win needs, so the popup is already
    /// open when the acts end.
    /// </summary>
    [Fact]
    public void Its_solution_wins_it_once()
    {
        using var f = Open();
        f.H.Play(SingleSolutions.Level12);
        Assert.True(f.WinOpen);
        f.H.Run(5f);
        Assert.False(f.LoseOpen);
        f.AssertWonOnce(next: 13);
    }
}
