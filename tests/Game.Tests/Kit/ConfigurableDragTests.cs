/*
 * Pins down how the configurable drags behave around a release, using the DragSandbox scene. A
 * press raises the item, and a release opens a short real-time window in which its collider is a
 * trigger and drop areas can see it; when the window closes, the item is solid again and a second
 * drop is reported. The other tests vary the return movement, mirroring, clamping and sorting
 * order, or build a one-item scene to check what loading refuses. Settings are changed on the
 * loaded component before the pointer goes down.
 */
using System.Numerics;
using Engine;
using Game.Kit;
using Harness;
using Xunit;

namespace Game.Tests.Kit;

public class ConfigurableDragTests
{
    /// <summary>
    /// Running at full and at a tenth of game speed with the same waits proves the window is
    /// counted in real time; on game time, the slow case would still be open at the end.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    public void A_dropped_item_is_seen_by_the_area_only_during_the_real_time_trigger_window(float timeScale)
    {
        using var h = DragSandbox.Boot(timeScale);
        var area = h.Get<DropSpot>("DraggingLPyr Area");
        var events = h.Get<DragEventCounter>("Canvas/LPyrEvents");

        // Held over the area, the item must stay unseen: being there is not enough, it takes a
        // release.
        h.PointerDown(h.ScreenPointOf("Canvas/DraggingLPyr")).PointerMove(h.ScreenPointOf("DraggingLPyr Area"), 10).Step(3);
        Assert.Equal(0, area.Seen);
        Assert.Equal(0, events.Drops);

        h.PointerUp();
        // Checked before any step, so the first drop is reported by the release itself.
        Assert.Equal(1, events.Drops);
        h.Step();
        Assert.True(area.Sees, "the area sees the item as soon as it is released");
        Assert.Equal(1, area.Seen);

        // Together with the step above, this wait stays inside the window and the next one passes
        // its end, so the two bound its length to roughly 0.15 to 0.25 seconds.
        h.Run(0.15f);
        Assert.True(area.Sees);
        Assert.Equal(1, events.Drops);

        h.Run(0.1f);
        Assert.False(area.Sees, "once solid again the item is no longer seen");
        Assert.Equal(1, area.Seen);
        // A full drag gives two picks and two drops: the second drop comes as the window closes. A
        // plain click, tested below, gives one of each.
        Assert.Equal(2, events.Drops);
        Assert.Equal(2, events.Picks);
        Assert.False(h.Get<BoxCollider>("Canvas/DraggingLPyr").isTrigger);
    }

    [Theory]
    [InlineData("Canvas/DraggingLPyr", "Canvas/LPyrEvents")]
    [InlineData("Canvas/Dragging", "Canvas/DraggingEvents")]
    public void A_click_gives_one_pick_and_one_drop_at_the_end_of_the_window(string item, string counter)
    {
        using var h = DragSandbox.Boot();
        var events = h.Get<DragEventCounter>(counter);
        h.Click(item);
        Assert.Equal(1, events.Picks);
        // A click has no drop at release, unlike a drag; its one drop waits for the window to
        // close.
        Assert.Equal(0, events.Drops);
        h.Run(0.25f);
        Assert.Equal(1, events.Picks);
        Assert.Equal(1, events.Drops);
    }

    [Theory]
    [InlineData("Canvas/DraggingLPyr", "Canvas/LPyrEvents")]
    [InlineData("Canvas/Dragging", "Canvas/DraggingEvents")]
    public void A_drag_drops_at_its_end_and_again_when_the_window_closes(string item, string counter)
    {
        using var h = DragSandbox.Boot();
        var events = h.Get<DragEventCounter>(counter);
        h.DragBy(item, new Vector2(0, 200));
        Assert.Equal(2, events.Picks);
        Assert.Equal(1, events.Drops);
        h.Run(0.25f);
        Assert.Equal(2, events.Drops);
    }

    [Fact]
    public void With_current_position_the_item_stays_where_dropped_and_only_its_scale_comes_back()
    {
        using var h = DragSandbox.Boot();
        var drag = h.Get<DraggingLPyr>("Canvas/DraggingLPyr");
        drag.Position = OnUpPosition.CurrentPosition;
        h.DragBy("Canvas/DraggingLPyr", new Vector2(150, 250));
        var dropped = h.Position("Canvas/DraggingLPyr");
        // Long enough for the window and a return to finish, so an item that was going to travel
        // home would have left this spot.
        h.Run(0.6f);
        Assert.Equal(dropped, h.Position("Canvas/DraggingLPyr"));
        Assert.Equal(new Vector2(1, 1), new Vector2(drag.Transform.LocalScale.X, drag.Transform.LocalScale.Y));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    public void A_fast_local_return_is_home_in_the_frame_the_window_ends(float timeScale)
    {
        using var h = DragSandbox.Boot(timeScale);
        var drag = h.Get<DraggingLPyr>("Canvas/DraggingLPyr");
        drag.MovetoStart = Movement.Fast;
        drag.Type = PositionType.LocalPosition;
        drag.ClampType = Clamping.NonClamp;
        var home = drag.Transform.LocalPosition;
        h.DragBy("Canvas/DraggingLPyr", new Vector2(200, 200));
        var collider = h.Get<BoxCollider>("Canvas/DraggingLPyr");
        // Stops at the first frame in which the collider is solid again, so the distance below is
        // measured in that very frame and a return that takes longer fails.
        h.RunUntil(() => !collider.isTrigger, 1f);
        Assert.True(Vector3.Distance(home, drag.Transform.LocalPosition) < 0.01f, $"home {home}, at {drag.Transform.LocalPosition}");
    }

    [Fact]
    public void Crossing_the_mirror_line_and_back_flips_item_and_companion_twice_and_release_keeps_the_side()
    {
        using var h = DragSandbox.Boot();
        var item = h.Find("Canvas/DraggingLPyr").Transform;
        var arrow = h.Find("Canvas/LPyrArrow").Transform;
        // Hold presses and moves but does not release, so the pointer moves below continue the
        // same drag.
        h.Hold("Canvas/DraggingLPyr", new Vector2(-150, 0), 20);
        Assert.True(arrow.LocalScale.X < 0 && item.LocalScale.X < 0, "both mirrored left of the line");
        // Mirroring also leaves the companion's z scale at 0, so code that reads that scale must
        // not count on 1.
        Assert.Equal(0f, arrow.LocalScale.Z);
        h.PointerMove(h.ScreenPointOf("Canvas/DraggingLPyr") + new Vector2(300, 0), 20);
        Assert.True(arrow.LocalScale.X > 0 && item.LocalScale.X > 0, "both back right of the line");

        // Left again (the clamp stops it at the screen's edge, past the line), then let go.
        h.PointerMove(h.ScreenPointOf("Canvas/DraggingLPyr") + new Vector2(-400, 0), 20).PointerUp().Run(0.5f);
        Assert.True(arrow.LocalScale.X < 0);
        // Release brings the item's size back to 1 but keeps the sign: -1 means still mirrored.
        Assert.Equal(-1f, item.LocalScale.X, 3);
    }

    /// <summary>
    /// The two cases use different units: -5.2 is a world position, -450 a position local to the
    /// parent.
    /// </summary>
    [Theory]
    [InlineData(PositionType.Position, -5.2f, 3f)]
    [InlineData(PositionType.LocalPosition, -450f, 3f)]
    public void Clamping_keeps_the_item_inside_its_rectangle_and_writes_its_z_on_every_move(PositionType space, float x1, float z)
    {
        using var h = DragSandbox.Boot();
        var drag = h.Get<DraggingLPyr>("Canvas/DraggingLPyr");
        drag.Type = space;
        drag.X1 = x1;
        drag.Z = z;
        // In local space the other bounds are widened to match its larger units; in world space
        // just the left bound and z are replaced.
        if (space == PositionType.LocalPosition) { drag.X2 = 450; drag.Y1 = -900; drag.Y2 = 900; }
        // A small move, well inside the rectangle, is enough to write z. The later 400 to the left
        // runs past the bound, so x must stop at x1 exactly.
        h.Hold("Canvas/DraggingLPyr", new Vector2(-10, 20), 4);
        var t = drag.Transform;
        Assert.Equal(z, space == PositionType.Position ? t.Position.Z : t.LocalPosition.Z, 3);
        h.PointerMove(h.ScreenPointOf("Canvas/DraggingLPyr") + new Vector2(-400, 0), 10);
        Assert.Equal(x1, space == PositionType.Position ? t.Position.X : t.LocalPosition.X, 3);
        h.PointerUp();
    }

    [Fact]
    public void The_press_raises_the_item_to_sorting_order_100_until_release()
    {
        using var h = DragSandbox.Boot();
        var sorting = h.Get<InterfaceRoot>("Canvas/DraggingLPyr");
        h.Hold("Canvas/DraggingLPyr", new Vector2(0, 100));
        Assert.Equal(100, sorting.sortingOrder);
        h.PointerUp();
        // Read straight after the release with no step between, so the order must be restored by
        // the release and not by a later frame.
        Assert.Equal(10, sorting.sortingOrder);
    }

    [Theory]
    [InlineData("DraggingLPyr")]
    [InlineData("Dragging")]
    [InlineData("Drag_QMZ")]
    public void A_configurable_drag_whose_item_cannot_switch_its_pointer_hits_is_refused_at_load(string drag)
    {
        // Built without a PointerGroup, the scene must fail to load with exactly one error; the
        // second harness adds that component and nothing else, which shows it to be the cause.
        using var without = new GameHarness(DragSandbox.OneItemScene($"- {drag}", manager: true));
        Assert.False(without.World.Scenes.LoadNow("S"));
        Assert.Contains($"Canvas/Item: {drag} rejected its data: {drag} needs a PointerGroup on its item", Assert.Single(without.Errors));

        using var with = new GameHarness(DragSandbox.OneItemScene($"- PointerGroup\n- {drag}", manager: true));
        Assert.True(with.World.Scenes.LoadNow("S"));
    }

    [Fact]
    public void A_tool_named_Tissue_fades_out_after_its_return()
    {
        using var h = DragSandbox.Boot();
        var item = h.Find("Canvas/Dragging");
        // The behaviour hangs on the object's name, and renaming also changes its path, hence
        // Canvas/Tissue below.
        item.Name = "Tissue";
        var image = item.GetComponent<Image>()!;
        h.DragBy("Canvas/Tissue", new Vector2(0, 200));
        // At 0.45 seconds after the drag the tool is still fully opaque; by 0.75 it must be gone.
        h.Run(0.2f + 0.1f + 0.15f);
        Assert.Equal(1f, image.Alpha);
        h.Run(0.3f);
        Assert.Equal(0f, image.Alpha);
    }
}
