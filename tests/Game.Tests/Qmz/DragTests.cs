/*
 * Tests Drag_QMZ on the bench scene: the short trigger window after a release, the ways home,
 * clamping, the press pulse, mirroring and the events. Each test opens the bench, usually with its
 * own settings, sends pointer input in screen points and reads the item's rect, collider or
 * sorting order. Two clocks are in play: the trigger window lasts 0.2 real seconds, while the move
 * home runs on game time.
 */
using System.Numerics;
using Engine;
using Game.Kit;
using Game.Packs.Qmz;
using Xunit;

namespace Game.Tests.Qmz;

public class DragTests
{
    /// <summary>
    /// Both points repeat the anchored positions set in DragBench.Open and must change together
    /// with them.
    /// </summary>
    static readonly Vector2 Home = new(-300, -400);
    static readonly Vector2 OnTarget = new(300, 400);

    /// <summary>
    /// The slow row separates the clocks: a window on game time would last two real seconds at 0.1
    /// and fail the check at 0.22 s.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    public void A_released_item_is_a_trigger_for_a_fifth_of_a_real_second_and_only_then_seen(float timeScale)
    {
        using var h = DragBench.Open();
        h.TimeScale = timeScale;
        var collider = h.Get<BoxCollider>(DragBench.Item);

        h.PointerDown(h.Screen(Home)).PointerMove(h.Screen(OnTarget), 10).Step(5);
        Assert.Empty(h.Entries());            // held over the area: solid, not seen
        Assert.Equal(OnTarget, h.ItemRect().AnchoredPosition);

        h.PointerUp();
        float released = Clock.UnscaledTime;
        Assert.True(collider.isTrigger);
        h.Step();
        // The area notices the item only in the frame after the release turned its collider into a
        // trigger.
        Assert.Single(h.Entries());
        // 0.18 s and 0.22 s enclose the end of the 0.2 s window with a little slack for frame
        // length.
        h.RunUntil(() => Clock.UnscaledTime - released >= 0.18f);
        Assert.True(collider.isTrigger);
        Assert.Equal(OnTarget, h.ItemRect().AnchoredPosition);
        h.RunUntil(() => Clock.UnscaledTime - released >= 0.22f);
        Assert.False(collider.isTrigger);

        // Home over a quarter second of game time.
        h.Run(0.3f / timeScale);
        Assert.Equal(Home.X, h.ItemRect().AnchoredPosition.X, 2);
        Assert.Equal(Home.Y, h.ItemRect().AnchoredPosition.Y, 2);
        Assert.Single(h.Entries());
    }

    [Fact]
    public void An_item_hidden_by_its_target_still_goes_home()
    {
        using var h = DragBench.Open();
        h.Get<EntryLog>(DragBench.Target).Entries.Clear();
        h.Drag(h.Screen(Home), h.Screen(OnTarget));
        // The item is switched off inside its window, so neither the window nor the return may
        // depend on it being active. 0.6 s covers both, 0.2 s plus 0.25 s.
        h.Find(DragBench.Item).SetActive(false);
        h.Run(0.6f);
        Assert.Equal(Home, h.ItemRect().AnchoredPosition);
    }

    [Fact]
    public void Kept_where_dropped_and_drawn_on_top_with_current_position()
    {
        using var h = DragBench.Open(d => d.Position = OnUpPosition.CurrentPosition);
        h.Drag(h.Screen(Home), h.Screen(new Vector2(0, 100))).Run(1f);
        Assert.Equal(new Vector2(0, 100), h.ItemRect().AnchoredPosition);
        // An item that stays where it was dropped also keeps its raised order, unlike one that
        // goes home.
        Assert.Equal(Drag_QMZ.HeldSortingOrder, h.Get<InterfaceRoot>(DragBench.Item).sortingOrder);
    }

    [Fact]
    public void Fast_return_jumps_home_when_the_window_ends_and_restores_the_sorting()
    {
        using var h = DragBench.Open(d => d.MovetoStart = Movement.Fast);
        h.Drag(h.Screen(Home), h.Screen(new Vector2(0, 100)));
        Assert.Equal(Drag_QMZ.HeldSortingOrder, h.Get<InterfaceRoot>(DragBench.Item).sortingOrder);
        // Just past the window. There is no gradual return in this mode, so position and sorting
        // must both be back already.
        h.Run(0.21f);
        Assert.Equal(Home, h.ItemRect().AnchoredPosition);
        Assert.Equal(0, h.Get<InterfaceRoot>(DragBench.Item).sortingOrder);
    }

    [Fact]
    public void A_clamped_item_stops_at_the_edge_and_keeps_following_along_y()
    {
        // Local clamp: x in [-400, 100], y in [-500, 500].
        using var h = DragBench.Open(d =>
        {
            d.ClampType = Clamping.Clamp;
            d.X1 = -4f; d.X2 = 1f; d.Y1 = -5f; d.Y2 = 5f; d.Z = 0;
            d.Position = OnUpPosition.CurrentPosition;
        });
        // Local positions on a child of the canvas are reference pixels.
        var drag = h.Get<Drag_QMZ>(DragBench.Item);
        // These pixel limits replace the ones given to Open before the press, and they are the
        // ones the drag goes by: x 400 stops at 100, while y -100 is within range and passes.
        drag.X1 = -400; drag.X2 = 100; drag.Y1 = -500; drag.Y2 = 500;
        h.PointerDown(h.Screen(Home)).PointerMove(h.Screen(new Vector2(400, -100)), 10);
        Assert.Equal(100f, h.ItemRect().LocalPosition.X, 2);
        Assert.Equal(-100f, h.ItemRect().LocalPosition.Y, 2);
        h.PointerMove(h.Screen(new Vector2(400, 200)), 5).PointerUp();
        Assert.Equal(100f, h.ItemRect().LocalPosition.X, 2);
        // With x still held at its limit, y goes on from -100 to 200, so each axis is clamped by
        // itself.
        Assert.Equal(200f, h.ItemRect().LocalPosition.Y, 2);
    }

    [Fact]
    public void A_second_quick_press_starts_no_second_pulse()
    {
        using var h = DragBench.Open();
        var drag = h.Get<Drag_QMZ>(DragBench.Item);
        h.PointerDown(h.Screen(Home));
        Assert.True(drag.punchAnimationPlayed);
        // Counted while the pulse is running, so the first punch is already included.
        int tweens = Tween.RunningCount;
        h.PointerUp().PointerDown(h.Screen(Home));
        Assert.True(Tween.RunningCount <= tweens + 1);   // the window's call, no second punch
        h.PointerUp().Run(0.5f);
        Assert.False(drag.punchAnimationPlayed);
        Assert.Equal(Vector3.One, h.ItemRect().LocalScale);
    }

    [Fact]
    public void Mirrors_by_side_of_the_dividing_x()
    {
        using var h = DragBench.Open(d => { d.Rotate = RotatePoint.Yes; d.RotateX = -200; d.Position = OnUpPosition.CurrentPosition; });
        // Held still until the press pulse has settled the scale.
        h.PointerDown(h.Screen(Home)).Run(0.2f).PointerMove(h.Screen(new Vector2(-350, -400)), 3);
        // -350 lies left of the dividing -200 and gives scale -1; 100 lies right of it and gives
        // 1.
        Assert.Equal(-1f, h.ItemRect().LocalScale.X, 3);
        h.PointerMove(h.Screen(new Vector2(100, -400)), 3);
        Assert.Equal(1f, h.ItemRect().LocalScale.X, 3);
        h.PointerUp();
    }

    [Fact]
    public void Crossing_the_dividing_x_during_the_press_pulse_still_leaves_the_item_mirrored()
    {
        // The line is only 10 to the left of Home, so a move of 60 ends at -360 and crosses it
        // within two frames.
        using var h = DragBench.Open(d => { d.Rotate = RotatePoint.Yes; d.RotateX = -310; d.Position = OnUpPosition.CurrentPosition; });
        // Across the line within the pulse's tenth of a second; the pulse must not write the old side back.
        h.PointerDown(h.Screen(Home)).PointerMove(h.Screen(Home + new Vector2(-60, 0)), 2);
        h.Run(0.3f);
        Assert.Equal(-1f, h.ItemRect().LocalScale.X, 3);
        Assert.False(h.Get<Drag_QMZ>(DragBench.Item).punchAnimationPlayed);
        h.PointerUp();
    }

    [Fact]
    public void Pivot_grab_puts_the_item_under_the_pointer_at_the_press()
    {
        using var h = DragBench.Open(d => d.GrabArea = GrabPoint.Pivot);
        h.PointerDown(h.Screen(Home + new Vector2(60, -50)));
        // No move has been sent yet: the press alone centres the item on the pointer, at -300 + 60
        // and -400 - 50.
        Assert.Equal(-240f, h.ItemRect().AnchoredPosition.X, 2);
        Assert.Equal(-450f, h.ItemRect().AnchoredPosition.Y, 2);
        h.PointerUp();
    }

    [Fact]
    public void Not_draggable_stays_put_raises_no_pick_but_still_opens_the_window()
    {
        int picked = 0, dropped = 0;
        using var h = DragBench.Open(d =>
        {
            d.draggable = false;
            d.ItemPicked.AddListener(() => picked++);
            d.ItemDropped.AddListener(() => dropped++);
        });
        h.Drag(h.Screen(Home), h.Screen(OnTarget));
        Assert.Equal(Home, h.ItemRect().AnchoredPosition);
        // The release opens the window even though the item never moved, and the drop event still
        // comes once.
        Assert.True(h.Get<BoxCollider>(DragBench.Item).isTrigger);
        h.Run(0.3f);
        Assert.Equal(0, picked);
        Assert.Equal(1, dropped);
    }

    [Fact]
    public void Without_a_collider_the_drop_event_comes_at_once()
    {
        int dropped = 0;
        using var h = DragBench.Open(d => d.ItemDropped.AddListener(() => dropped++), withCollider: false);
        h.Drag(h.Screen(Home), h.Screen(OnTarget));
        // No time is run after the drag, so the event cannot be waiting for a window to end.
        Assert.Equal(1, dropped);
    }
}
