/*
 * Plays level 2, a search for eight things, by tapping through a SingleFixture and reading the
 * result from the scene and from LevelHolder.Instance. Some things lie in view and others behind
 * covers, so OpenEverything has to come before a hidden thing is looked for. Find then taps one
 * thing and runs the clock until it has vanished, by which time it has been counted. The other
 * tests check the strip of icons, what counts as a tap, and that overlapping or repeated taps
 * neither count nor win twice.
 */
using System.Numerics;
using Engine;
using Game.Packs.SingleScene;
using Xunit;

namespace Game.Tests.SingleScene;

public static partial class SingleSolutions
{
    /// <summary>
    /// This sits in a partial class that holds the solutions of several levels, so the name must be
    /// unique across the whole class.
    /// </summary>
    const string L2 = "Levels/Level2";

    /// <summary>The three hiding places opened, then the eight things tapped, each once it can be seen.</summary>
    public static readonly SingleSolution Level2 = new(2, [
        new Tap($"{L2}/Covers/ClosetShut"),
        new Tap($"{L2}/Room/Cabinet"),
        new Tap($"{L2}/Covers/WardrobeShut", Then: 1f),
        .. new[] { "Apple", "Star", "Key", "Teddy", "Ball", "Duck", "Hat", "Sock" }.Select(t => new Tap($"{L2}/Things/{t}", Then: 1.5f)),
        new Wait(5f)]);
}

public class Level2Tests
{
    const string Root = "Levels/Level2";
    static readonly string[] InView = ["Apple", "Star", "Key"];
    /// <summary>
    /// These need their covers opened first; a tap at their place before that lands on whatever is
    /// in front.
    /// </summary>
    static readonly string[] Hidden = ["Teddy", "Ball", "Duck", "Hat", "Sock"];

    static SingleFixture Open(bool ads = false) => new(level: 2, ads: ads);

    static SceneObject Thing(SingleFixture f, string name) => f.H.Find($"{Root}/Things/{name}");

    /// <summary>
    /// Clicks the three covers in turn and then runs 0.6 s, so that they have moved aside before a
    /// caller taps what was behind them.
    /// </summary>
    static void OpenEverything(SingleFixture f)
    {
        f.H.Click($"{Root}/Covers/ClosetShut");
        f.H.Click($"{Root}/Room/Cabinet");
        f.H.Click($"{Root}/Covers/WardrobeShut");
        f.H.Run(0.6f);
    }

    /// <summary>Taps a thing and waits until it has flown, been counted and gone.</summary>
    static void Find(SingleFixture f, string name)
    {
        var thing = Thing(f, name);
        f.H.Click($"{Root}/Things/{name}");
        f.H.RunUntil(() => !thing.ActiveSelf, maxSeconds: 6);
    }

    /// <summary>
    /// Reads the level through a static instance, so it is meaningful only while a fixture has the
    /// level open.
    /// </summary>
    static int Found => LevelHolder.Instance!.iconCounter;

    [Fact]
    public void Opening_the_hiding_places_and_tapping_all_eight_wins_once_without_a_win_count()
    {
        using var f = Open(ads: true);
        OpenEverything(f);
        // With the three places open, hint "4" is the one left. It must be gone too once the eight
        // things are found, as checked further down.
        Assert.Equal(["4"], f.Game.New_Level_3_hints.Select(e => e.Name));
        Assert.Equal(1.1f, ((InterfaceRect)f.H.Find($"{Root}/Room/Cabinet/Cat1").Transform).AnchoredPosition.Y, 2);

        foreach (var name in InView.Concat(Hidden))
        {
            // Checked before each find, the eighth included, so seven finds are shown not to be
            // enough.
            Assert.False(f.WinOpen);
            Find(f, name);
        }
        f.H.Run(1f);
        Assert.Equal(8, Found);
        Assert.Equal("8", f.H.Get<TextLabel>($"{Root}/Strip/Count/Found").text);
        Assert.Empty(LevelHolder.Instance!.objectMover);
        Assert.Empty(f.Game.New_Level_3_hints);
        // Each find rings the "found" jingle; the win adds one of the list, picked at random.
        f.AssertWonOnce(next: 3, counted: false, jingles: 9);
    }

    [Fact]
    public void A_find_ticks_its_icon_and_sends_it_to_the_end_of_the_strip()
    {
        using var f = Open();
        var content = f.H.Find($"{Root}/Strip/Viewport/Content").Transform;
        var icon = f.H.Find($"{Root}/Strip/Viewport/Content/Apple");
        // Starts in seventh place, index 6, so that ending at ChildCount - 1 shows a real move and
        // not a place it already had.
        Assert.Equal(6, icon.Transform.GetSiblingIndex());
        Find(f, "Apple");
        Assert.Equal(1, Found);
        Assert.Equal(content.ChildCount - 1, icon.Transform.GetSiblingIndex());
        Assert.True(icon.Transform.Find("Tick")!.Object.ActiveSelf);
        // Full scale shows that the tick has finished growing, not just been switched on.
        Assert.Equal(Vector3.One, icon.Transform.Find("Tick")!.LocalScale);
        Assert.Equal(0.7f, icon.GetComponent<Image>()!.color.A, 2);
        Assert.False(icon.GetComponent<InterfaceRoot>()!.overrideSorting);
        Assert.False(f.WinOpen);
    }

    [Fact]
    public void A_tap_on_what_covers_a_hidden_thing_takes_nothing_even_when_it_opens_the_cover()
    {
        using var f = Open();
        // The closet and the wardrobe open under these taps; the cats stay in front of theirs.
        string[] covered = ["Teddy", "Hat", "Ball", "Duck"];
        // Clicks the point on the screen where each thing lies, so that whatever is drawn in front
        // of it receives the tap.
        foreach (var name in covered) f.H.Click(f.H.ScreenPointOf(Thing(f, name)));
        f.H.Run(1f);
        Assert.False(f.H.Find($"{Root}/Covers/ClosetShut").ActiveSelf);
        Assert.False(f.H.Find($"{Root}/Covers/WardrobeShut").ActiveSelf);
        Assert.Equal(0, Found);
        // Despite its name, isClickable turns true when a thing has been taken, as the tests below
        // also rely on. False here means no tap got through to a covered thing.
        Assert.All(covered, n => Assert.False(Thing(f, n).GetComponent<ObjectMover>()!.isClickable));

        // The closet is open by now, so the same kind of tap that was swallowed before takes the
        // teddy.
        Find(f, "Teddy");
        Assert.Equal(1, Found);
    }

    [Theory]
    [InlineData(8f, true)]
    [InlineData(20f, false)]
    public void A_touch_that_moves_more_than_10_pixels_is_a_drag_and_takes_nothing(float moved, bool taken)
    {
        using var f = Open();
        var at = f.H.ScreenPointOf(Thing(f, "Star"));
        // The pointer goes out and returns to its start before release, so the distance at release
        // is zero in both cases. With 8 pixels it is still a tap; with 20 it has passed the limit
        // of 10 on the way and stays a drag even though it came back.
        f.H.PointerDown(at).PointerMove(at + new Vector2(moved, 0), 3).PointerMove(at, 3).PointerUp();
        Assert.Equal(taken, Thing(f, "Star").GetComponent<ObjectMover>()!.isClickable);
    }

    [Fact]
    public void Two_finds_close_together_win_once()
    {
        using var f = Open(ads: true);
        // Lowers the goal from eight to two, so that the two overlapping finds are enough to reach
        // it and a doubled win would show.
        LevelHolder.Instance!.iconTarget = 2;
        f.H.Click(f.H.ScreenPointOf(Thing(f, "Apple")));
        f.H.Run(0.1f);
        // The second is taken while the first is still on its way.
        f.H.Click(f.H.ScreenPointOf(Thing(f, "Star")));
        Assert.True(Thing(f, "Apple").GetComponent<ObjectMover>()!.isClickable);
        Assert.True(Thing(f, "Star").GetComponent<ObjectMover>()!.isClickable);
        f.H.RunUntil(() => !Thing(f, "Apple").ActiveSelf && !Thing(f, "Star").ActiveSelf, maxSeconds: 8);
        f.H.Run(1f);
        Assert.Equal(2, Found);
        // Three jingles: one for each of the two finds and one for the single win.
        f.AssertWonOnce(next: 3, counted: false, jingles: 3);
    }

    [Fact]
    public void A_found_thing_is_counted_once_even_when_its_spot_is_tapped_again()
    {
        using var f = Open();
        var star = Thing(f, "Star");
        var spot = f.H.ScreenPointOf(star);
        f.H.Click(spot);
        // Stops as soon as the count goes up, which is before the star disappears, so the taps
        // below hit the short time in which it is counted but still there.
        f.H.RunUntil(() => Found == 1, maxSeconds: 4);
        // It shrinks away where the icon is; a tap on its old spot, and one where it is now, take nothing.
        f.H.Click(spot);
        f.H.Click(f.H.ScreenPointOf(star));
        f.H.RunUntil(() => !star.ActiveSelf, maxSeconds: 4);
        f.H.Run(1f);
        Assert.Equal(1, Found);
    }

    [Fact]
    public void Centring_an_icon_scrolls_the_strip_sideways_only_and_never_to_no_number()
    {
        using var f = Open();
        var strip = f.H.Get<ScrollView>($"{Root}/Strip/Viewport");
        var content = (InterfaceRect)f.H.Find($"{Root}/Strip/Viewport/Content").Transform;
        float y = content.AnchoredPosition.Y;
        Assert.True(strip.Extent.X > 0);
        // There is nothing to scroll vertically. Dividing by this zero extent would give NaN,
        // which is why the positions below are checked to be finite.
        Assert.Equal(0f, strip.Extent.Y);
        // The key's icon is off to the right: centring it scrolls right.
        f.H.Click(f.H.ScreenPointOf(Thing(f, "Key")));
        f.H.Run(0.2f);
        var at = strip.NormalizedPosition;
        Assert.True(float.IsFinite(at.X) && float.IsFinite(at.Y));
        Assert.True(at.X > 0.5f);
        Assert.Equal(y, content.AnchoredPosition.Y);
        f.H.RunUntil(() => !Thing(f, "Key").ActiveSelf, maxSeconds: 6);
        // Checked again once the key has gone, since a NaN written at any moment of the scroll
        // would stay in the content's position.
        Assert.True(float.IsFinite(content.AnchoredPosition.X) && float.IsFinite(content.AnchoredPosition.Y));
    }
}
