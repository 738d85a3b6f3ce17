/*
 * Checks where a dragged item ends up after its release, how long its return takes and whether a
 * drop area sees it. Each test boots its own sandbox, notes a home position, drives the pointer,
 * runs for a chosen time and compares positions or sorting orders. Times are picked just before
 * and just after the expected end of a return. Rows with a time scale of 0.1 show that a delay
 * follows real time and not the slowed game clock.
 */
using System.Numerics;
using Engine;
using Game.Kit;
using Xunit;

namespace Game.Tests.Kit;

public class LockedDragTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    public void NewDragDrop_glides_home_in_half_a_second_of_real_time(float timeScale)
    {
        using var h = DragSandbox.Boot(timeScale);
        var home = h.Anchored("Canvas/NewDragDrop");
        h.DragBy("Canvas/NewDragDrop", new Vector2(200, 300));
        var dropped = h.Anchored("Canvas/NewDragDrop");
        // The offset is about 360 long, so this confirms that the item was really carried away.
        Assert.True(Vector2.Distance(dropped, home) > 300);

        h.Run(0.25f);
        var halfway = (home + dropped) / 2;
        Assert.True(Vector2.Distance(halfway, h.Anchored("Canvas/NewDragDrop")) < 1f, $"expected about {halfway}, at {h.Anchored("Canvas/NewDragDrop")}");
        // 0.51 s in all, just past the half second; the exact comparison needs the glide to finish
        // on home itself.
        h.Run(0.26f);
        Assert.Equal(home, h.Anchored("Canvas/NewDragDrop"));
    }

    [Fact]
    public void An_item_named_Aim_stays_where_it_is_dropped()
    {
        using var h = DragSandbox.Boot();
        // Renamed after the first frame has run, so the component must look at the name later than
        // its start.
        h.Find("Canvas/NewDragDrop").Name = "Aim";
        h.DragBy("Canvas/Aim", new Vector2(200, 300));
        var dropped = h.Anchored("Canvas/Aim");
        h.Run(1f);
        Assert.Equal(dropped, h.Anchored("Canvas/Aim"));
    }

    [Fact]
    public void NewDragDrop_is_seen_while_carried_and_not_after()
    {
        using var h = DragSandbox.Boot();
        var area = h.Get<DropSpot>("NewDragDrop Area");
        h.PointerDown(h.ScreenPointOf("Canvas/NewDragDrop")).PointerMove(h.ScreenPointOf("NewDragDrop Area"), 10).Step();
        Assert.True(area.Sees);
        h.PointerUp().Step();
        Assert.False(area.Sees);
    }

    [Fact]
    public void A_new_drag_stops_the_return_and_home_stays_the_first_drag_begin()
    {
        using var h = DragSandbox.Boot();
        var home = h.Anchored("Canvas/NewDragDrop");
        // 0.2 s is less than the half-second return, so the second drag begins on the way home.
        // Were home taken anew there, the item would end at that point.
        h.DragBy("Canvas/NewDragDrop", new Vector2(300, 0)).Run(0.2f);
        h.DragBy("Canvas/NewDragDrop", new Vector2(0, 200)).Run(0.6f);
        Assert.Equal(home, h.Anchored("Canvas/NewDragDrop"));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    public void Drag_Kelb_rides_at_300_and_its_sorting_order_comes_back_half_a_second_after_release(float timeScale)
    {
        using var h = DragSandbox.Boot(timeScale);
        var sorting = h.Get<InterfaceRoot>("Canvas/Drag_Kelb");
        h.Hold("Canvas/Drag_Kelb", new Vector2(0, 200));
        Assert.Equal(300, sorting.sortingOrder);
        h.PointerUp();
        // 0.45 s and then 0.55 s after release bracket the half second at which the order drops
        // from 300 to 10.
        h.Run(0.45f);
        Assert.Equal(300, sorting.sortingOrder);
        h.Run(0.1f);
        Assert.Equal(10, sorting.sortingOrder);
    }

    [Fact]
    public void Drag_Kelb_without_return_stays_where_dropped_and_stays_visible_to_targets()
    {
        using var h = DragSandbox.Boot();
        h.Get<Drag_Kelb>("Canvas/Drag_Kelb").returnToStart = ReturnToStartYesNo.No;
        var area = h.Get<DropSpot>("Drag_Kelb Area");
        h.Drag("Canvas/Drag_Kelb", "Drag_Kelb Area");
        var dropped = h.Position("Canvas/Drag_Kelb");
        h.Run(1f);
        Assert.Equal(dropped, h.Position("Canvas/Drag_Kelb"));
        Assert.True(area.Sees);
        // The sorting order comes back even when the item itself does not return.
        Assert.Equal(10, h.Get<InterfaceRoot>("Canvas/Drag_Kelb").sortingOrder);
    }

    [Theory]
    [InlineData(Movement.Smooth, 0.3f, false)]
    [InlineData(Movement.Smooth, 0.65f, true)]
    [InlineData(Movement.Fast, 0f, true)]
    public void Drag_Kelb_returns_at_once_or_over_0_6_s(Movement kind, float after, bool home)
    {
        using var h = DragSandbox.Boot();
        h.Get<Drag_Kelb>("Canvas/Drag_Kelb").returnType = kind;
        var start = h.Position("Canvas/Drag_Kelb");
        h.DragBy("Canvas/Drag_Kelb", new Vector2(-200, 250));
        // The Fast row skips the run, so the item must be home as soon as the drag call ends.
        if (after > 0) h.Run(after);
        Assert.Equal(home, Vector3.Distance(start, h.Position("Canvas/Drag_Kelb")) < 1e-3f);
    }

    [Fact]
    public void A_second_press_on_a_sprite_drag_grabs_it_where_its_return_has_brought_it()
    {
        using var h = DragSandbox.Boot();
        var home = h.Position("SpriteDrag");
        // Three frames leave the return unfinished, so the next press catches the item partway.
        h.DragBy("SpriteDrag", new Vector2(0, -150)).Step(3);
        var midway = h.Position("SpriteDrag");
        Assert.NotEqual(home, midway);
        // Held for a full second, long enough for an unstopped return to reach home, as the last
        // run shows.
        h.PointerDown(h.ScreenPointOf("SpriteDrag")).Run(1f);
        var held = h.Position("SpriteDrag");
        Assert.True(Vector3.Distance(midway, held) < 0.2f, "the return was stopped by the press");
        h.PointerUp().Run(1f);
        // The item goes back to its first position, not to where the second press caught it.
        Assert.True(Vector3.Distance(home, h.Position("SpriteDrag")) < 1e-3f);
    }
}
