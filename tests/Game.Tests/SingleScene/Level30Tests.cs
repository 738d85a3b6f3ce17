/*
 * Plays level 30, where seven gifts are dragged one by one onto a crying boy. A gift counts only
 * while he cries and only once its collider is on; he is then happy for 5 s, after which he cries
 * again and the next gift opens. Open runs to the first cry, Give drops a gift and Usable reads
 * whether it can be picked up. Waits are mostly computed from the constants in Level7 and
 * Level7manager, so the tests and the solution follow if those change. The win popup comes 6 s
 * after the seventh gift.
 */
using System.Numerics;
using Engine;
using Game.Kit;
using Game.Packs.SingleScene;
using Xunit;

namespace Game.Tests.SingleScene;

public static partial class SingleSolutions
{
    /// <summary>Each gift in its turn to the crying boy: he starts crying 1 s in, and again 5 s after each gift.</summary>
    // The level's class by its full name: in here, Level7 is level 7's solution.
    public static readonly SingleSolution Level30 = new(30, Enumerable.Range(1, Packs.SingleScene.Level7.Gifts)
        .Select(k => (Act)new DragTo(Level30Tests.Gift(k), Level30Tests.Cry,
            Then: k < Packs.SingleScene.Level7.Gifts ? Packs.SingleScene.Level7.NextGiftAfter + 0.2f : 6.3f))
        .Prepend(new Wait(Level7manager.FirstCry + 0.2f)).ToArray());
}

public class Level30Tests
{
    const string Root = "Levels/Level30/Canvas";
    public const string Cry = Root + "/Boy/Cry";
    const string Happy = Root + "/Boy/Happy";

    /// <summary>
    /// k runs from 1 to 7. The object dragged is the child named "1", while the hint it belongs to
    /// is called "Gift" followed by k.
    /// </summary>
    public static string Gift(int k) => $"{Root}/Gifts/Gift{k}/1";

    /// <summary>
    /// Runs just past the first cry, since before it there is no crying boy to receive a gift.
    /// </summary>
    static SingleFixture Open(bool ads = true)
    {
        var f = new SingleFixture(level: 30, ads: ads);
        f.H.Run(Level7manager.FirstCry + 0.1f);
        return f;
    }

    /// <summary>Drags gift k onto the boy and lets the drop land.</summary>
    static void Give(SingleFixture f, int k) => f.H.Drag(Gift(k), Cry).Step(2);

    /// <summary>
    /// The collider is what lets the pointer pick a gift up, so its state tells whether the gift's
    /// turn has come.
    /// </summary>
    static bool Usable(SingleFixture f, int k) => f.H.Get<BoxCollider>(Gift(k)).enabled;

    [Fact]
    public void Seven_gifts_one_by_one_each_opening_the_next_5_s_later_fill_the_bar_and_win_6_s_after_the_last_once()
    {
        using var f = Open();
        var count = f.H.Get<TextLabel>($"{Root}/Progress/Count");
        var bar = f.H.Get<Image>($"{Root}/Progress/Bar/Fill");
        var timer = f.H.Get<HighlightTimer>("Levels/Level30/Highlight");
        Assert.True(f.H.Find(Cry).ActiveSelf);
        Assert.True(f.H.Get<Animator>(Cry).enabled);
        Assert.Contains("Single.CryLoop", f.H.Sounding);
        // The first gift alone is open at the start; the loop then follows how each one opens its
        // successor.
        Assert.Equal([true, false, false, false, false, false, false], Enumerable.Range(1, 7).Select(k => Usable(f, k)));

        for (int k = 1; k <= Level7.Gifts; k++)
        {
            Give(f, k);
            var gift = f.H.Find(Gift(k));
            Assert.Equal(k, f.Game.Level7Counter);
            Assert.Equal(k.ToString(), count.text);
            Assert.Equal(k / 7f, bar.FillAmount, 4);
            // A given gift loses both its drag script and its collider, so it can't be picked up
            // from the pile and counted again.
            Assert.False(gift.GetComponent<Drag1>()!.enabled);
            Assert.False(Usable(f, k));
            Assert.Equal("Gift" + k, f.Game.hintname1);
            Assert.DoesNotContain(f.Game.Level7hints, e => e.Name == "Gift" + k);
            Assert.Equal(7 - k, timer.objectList.Count);
            // Happy at once (at the last gift 2 s later); the crying area takes nothing meanwhile.
            if (k == Level7.Gifts) f.H.Run(Level7.CompletionAfter);
            Assert.True(f.H.Find(Happy).ActiveSelf);
            Assert.False(f.H.Find(Cry).ActiveSelf);
            Assert.False(f.H.Get<BoxCollider>(Cry).enabled);

            // The gift stays, and its "move" tween takes it to its place in the pile.
            f.H.Run(1f);
            Assert.True(gift.ActiveSelf);
            Assert.Equal(f.H.Get<TweenAnimation>(Gift(k)).endValue.X, ((InterfaceRect)gift.Transform).AnchoredPosition.X, 1);
            if (k == Level7.Gifts) break;

            // One second has already passed since the drop, so this ends 4.8 s after it, with the
            // next gift still shut. The 0.4 s further down brings it to 5.2 s, just past the
            // change.
            f.H.Run(Level7.NextGiftAfter - 1.2f);
            Assert.Equal(k, f.H.CountPlayed("Ss30Giggle"));
            Assert.False(Usable(f, k + 1));
            Assert.True(f.H.Find(Happy).ActiveSelf);
            f.H.Run(0.4f);
            Assert.True(Usable(f, k + 1));
            Assert.True(f.H.Find(Cry).ActiveSelf);
            Assert.True(f.H.Get<BoxCollider>(Cry).enabled);
            Assert.True(f.H.Logged(k.ToString()));
        }

        // The seventh: the boy stays happy, and the popup comes 6 s after the gift.
        Assert.True(f.Game.Decided);
        Assert.False(f.WinOpen);
        // After the seventh gift 2 s and 1 s have been run already: this makes 5.6 s without a
        // popup, and the next 0.6 s makes 6.2 s, past the 6 s delay.
        f.H.Run(2.6f);
        Assert.False(f.WinOpen);
        Assert.True(f.H.Find(Happy).ActiveSelf);
        f.H.Run(0.6f);
        Assert.True(f.WinOpen);
        // Longer than the 5 s after which he cried again following the earlier gifts, so a cry
        // wrongly scheduled after the last one would show here.
        f.H.Run(6f);
        Assert.True(f.H.Find(Happy).ActiveSelf);
        Assert.False(f.H.Find(Cry).ActiveSelf);
        f.AssertWonOnce(next: 31);
        Assert.Equal(7, f.H.CountPlayed("Single.Place"));
    }

    [Fact]
    public void A_gift_before_its_turn_or_while_the_boy_is_happy_goes_back_to_the_table_and_counts_nothing()
    {
        using var f = Open();
        // The second gift can't be picked up yet: its collider is off.
        var second = f.H.Find(Gift(2));
        var home = second.Transform.Position;
        Give(f, 2);
        f.H.Run(1f);
        // Positions are compared by distance with a small tolerance, because a tweened return need
        // not end on exactly the same floats.
        Assert.True(Vector3.Distance(home, second.Transform.Position) < 1e-3f, "it went back to the table");

        Give(f, 1);
        // About 3 s into the 5 s of happiness. The second gift's collider is then forced on by
        // hand, so that the drop is refused because of the boy and not because the gift can't be
        // lifted.
        f.H.Run(Level7.NextGiftAfter - 2f);
        // Now usable, but the boy is still happy: it goes home.
        f.H.Get<BoxCollider>(Gift(2)).enabled = true;
        Give(f, 2);
        f.H.Run(1f);
        Assert.True(Vector3.Distance(home, second.Transform.Position) < 1e-3f, "it went back to the table");
        // A refused gift keeps its drag script and its hint, so it can still be given when its
        // turn comes.
        Assert.True(second.GetComponent<Drag1>()!.enabled);
        Assert.Equal(1, f.Game.Level7Counter);
        Assert.Contains(f.Game.Level7hints, e => e.Name == "Gift2");
        Assert.Equal(1, f.H.CountPlayed("Single.Place"));
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void Something_that_is_not_a_gift_drops_its_hint_and_changes_nothing_else()
    {
        using var f = Open();
        var ball = f.H.Find(Gift(1));
        // Renaming the dragged child makes the level refuse it, yet the hint "Gift1" still goes,
        // so the hint isn't looked up by this object's own name.
        ball.Name = "Ball";
        var home = ball.Transform.Position;
        // Dragged between screen points, since after the renaming the path from Gift(1) no longer
        // leads to it.
        f.H.Drag(f.H.ScreenPointOf(ball), f.H.ScreenPointOf(Cry)).Step(2);
        f.H.Run(1f);
        Assert.DoesNotContain(f.Game.Level7hints, e => e.Name == "Gift1");
        Assert.Equal(0, f.Game.Level7Counter);
        Assert.True(Vector3.Distance(home, ball.Transform.Position) < 1e-3f, "it went back to the table");
        Assert.True(f.H.Find(Cry).ActiveSelf);
        Assert.Equal(0, f.H.CountPlayed("Single.Place"));
    }

    [Fact]
    public void Its_solution_wins_it_from_its_start()
    {
        using var f = new SingleFixture(level: 30, ads: true);
        f.H.Play(SingleSolutions.Level30);
        f.AssertWonOnce(next: 31);
    }
}
