/*
 * Plays pointer gestures on the canvas items of the drag sandbox and checks where they come to
 * rest, how they are turned and whether their drop areas see them. A test boots its own harness,
 * notes the home position, presses and moves, releases, then steps or runs on until contacts and
 * returns have happened. DropSpot.Sees is the witness for contact, and exact position checks tell
 * an item that stayed put from one that moved. The GuiDrag tilt test gets a rotation for each
 * frame from DragSideways and measures it with Off, which ignores full turns.
 */
using System.Numerics;
using Engine;
using Game.Kit;
using Harness;
using Xunit;

namespace Game.Tests.Kit;

public class SimpleDragTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DragDrop_goes_home_after_its_trigger_time_unless_a_level_kept_it(bool kept)
    {
        using var h = DragSandbox.Boot();
        var drag = h.Get<DragDrop>("Canvas/DragDrop");
        var collider = h.Get<BoxCollider>("Canvas/DragDrop");
        var area = h.Get<DropSpot>("DragDrop Area");
        var home = h.Position("Canvas/DragDrop");
        h.PointerDown(h.ScreenPointOf("Canvas/DragDrop")).PointerMove(h.ScreenPointOf("DragDrop Area"), 10);
        // Set while the pointer is still down, so the flag is already there when the release
        // starts the trigger time.
        drag.hasCollided = kept;
        h.PointerUp().Step();
        var dropped = h.Position("Canvas/DragDrop");
        Assert.True(area.Sees);
        Assert.True(collider.isTrigger);

        // The two runs bracket the return: at 0.25 s the item has not left the drop point, by 0.75
        // s it must be home and solid again.
        h.Run(0.25f);
        Assert.Equal(dropped, h.Position("Canvas/DragDrop"));
        h.Run(0.5f);
        if (kept)
        {
            Assert.Equal(dropped, h.Position("Canvas/DragDrop"));
            Assert.True(collider.isTrigger, "a kept item stays a trigger");
            Assert.True(area.Sees);
        }
        else
        {
            Assert.True(Vector3.Distance(home, h.Position("Canvas/DragDrop")) < 1e-3f);
            Assert.False(collider.isTrigger);
            Assert.False(area.Sees);
        }
    }

    /// <summary>A drop area that takes a <see cref="DragDrop"/> when it comes in, as a level does: it sees it only once it is released.</summary>
    sealed class KeepsWhatEnters : Behaviour, ITriggerEnterHandler
    {
        /// <summary>
        /// A count rather than a flag, so that a second entry of the same item would show.
        /// </summary>
        public int Kept;

        public void OnTriggerEnter(Collider other)
        {
            // Colliders without a DragDrop are ignored; the pattern binds drag only when the
            // component exists.
            if (other.Object.GetComponent<DragDrop>() is not { } drag) return;
            drag.hasCollided = true;
            Kept++;
        }
    }

    /// <summary>
    /// Here the flag comes from the area's trigger callback, so after the release, while the
    /// trigger time is already running.
    /// </summary>
    [Fact]
    public void A_DragDrop_that_its_target_takes_after_the_release_stays_where_it_was_dropped()
    {
        using var h = DragSandbox.Boot();
        var keeper = h.Find("DragDrop Area").AddComponent<KeepsWhatEnters>();
        var collider = h.Get<BoxCollider>("Canvas/DragDrop");
        h.PointerDown(h.ScreenPointOf("Canvas/DragDrop")).PointerMove(h.ScreenPointOf("DragDrop Area"), 10);
        // The pointer has already carried the item onto the area, so zero shows that a held item
        // does not count as entering.
        Assert.Equal(0, keeper.Kept);
        h.PointerUp().Step();
        Assert.Equal(1, keeper.Kept);
        var dropped = h.Position("Canvas/DragDrop");

        // Twice the 0.75 s by which an item that nobody kept is home again.
        h.Run(1.5f);
        Assert.Equal(dropped, h.Position("Canvas/DragDrop"));
        Assert.True(collider.isTrigger, "a kept item stays a trigger");
        Assert.Equal(1, keeper.Kept);
        // The position alone would not reveal a tween that is still waiting to pull the item away.
        Assert.False(Tween.IsTweening(h.Find("Canvas/DragDrop").Transform));
    }

    [Fact]
    public void A_press_on_DragDrop_during_its_return_takes_home_from_where_it_is()
    {
        using var h = DragSandbox.Boot();
        // 0.45 s after the release the item is on its way back, between the drop point and its
        // home.
        h.DragBy("Canvas/DragDrop", new Vector2(0, 300)).Run(0.45f);
        var midway = h.Position("Canvas/DragDrop");
        h.Click("Canvas/DragDrop");
        h.Run(1.5f);
        // The tolerance is wider than for a settled item, leaving room for what it may still
        // travel between the reading and the press.
        Assert.True(Vector3.Distance(midway, h.Position("Canvas/DragDrop")) < 0.05f);
    }

    [Theory]
    [InlineData("Canvas/DragHandler")]
    [InlineData("Canvas/Drag_12Level")]
    public void Snapping_drags_are_home_in_the_release_frame(string item)
    {
        using var h = DragSandbox.Boot();
        var home = h.Position(item);
        h.Hold(item, new Vector2(100, 250));
        // Makes sure the item really left, or the check after the release would pass for one that
        // never moved.
        Assert.NotEqual(home, h.Position(item));
        // No run follows, so an item that glided home would fail the next check.
        h.PointerUp();
        Assert.True(Vector3.Distance(home, h.Position(item)) < 1e-3f);
    }

    [Fact]
    public void DragHandler_keeps_the_grab_point_under_the_pointer_and_leaves_its_sorting_at_1()
    {
        using var h = DragSandbox.Boot();
        var sorting = h.Get<InterfaceRoot>("Canvas/DragHandler");
        // Grabbed 30 by 20 pixels off the centre, so an item that jumped its centre to the pointer
        // would be noticed.
        var grab = h.ScreenPointOf("Canvas/DragHandler") + new Vector2(30, 20);
        h.PointerDown(grab).PointerMove(grab + new Vector2(40, 0), 2);
        Assert.Equal(10, sorting.sortingOrder);
        // Measured only after the first 40 pixels, when the drag is under way. From there the
        // pointer goes from +40 to +240 across and from 0 to 300 up, hence the expected (200,
        // 300).
        var centre = h.ScreenPointOf("Canvas/DragHandler");
        h.PointerMove(grab + new Vector2(240, 300), 10);
        var moved = h.ScreenPointOf("Canvas/DragHandler") - centre;
        Assert.True(Vector2.Distance(moved, new Vector2(200, 300)) < 0.5f, $"moved {moved}");
        h.PointerUp();
        Assert.Equal(1, sorting.sortingOrder);
    }

    [Fact]
    public void A_Blanket_ends_at_a_fifth_of_its_size_even_though_it_snapped_home()
    {
        using var h = DragSandbox.Boot();
        // The shrinking goes by the object's name, so the rename must come before the drag; the
        // paths below use the new name.
        h.Find("Canvas/DragHandler").Name = "Blanket";
        h.DragBy("Canvas/Blanket", new Vector2(0, 200)).Run(0.6f);
        Assert.Equal(0.2f, h.Find("Canvas/Blanket").Transform.LocalScale.X, 3);
    }

    [Fact]
    public void AimDrag_stays_where_dropped_and_is_seen_only_once_it_lands()
    {
        using var h = DragSandbox.Boot();
        var area = h.Get<DropSpot>("AimDrag Area");
        // The extra step gives physics a frame to report a contact while the item is held over the
        // area; none may come.
        h.PointerDown(h.ScreenPointOf("Canvas/AimDrag")).PointerMove(h.ScreenPointOf("AimDrag Area"), 10).Step();
        Assert.False(area.Sees);
        h.PointerUp().Step();
        Assert.True(area.Sees);
        var dropped = h.Position("Canvas/AimDrag");
        h.Run(1f);
        Assert.Equal(dropped, h.Position("Canvas/AimDrag"));
    }

    // ---- GuiDrag ----

    static IEnumerable<float> DragSideways(GameHarness h, float start, float to, int frames)
    {
        var item = h.Find("Canvas/GuiDrag").Transform;
        // Start on the side the drag goes to, so only one target is in play.
        var rect = (InterfaceRect)item;
        // For a target of -300 the sign is -1 and the item starts at -250.
        rect.AnchoredPosition = new Vector2(MathF.Sign(to) * 250f, rect.AnchoredPosition.Y);
        item.Rotation = start;
        var p = h.ScreenPointOf("Canvas/GuiDrag");
        h.PointerDown(p).PointerMove(p + new Vector2(MathF.Sign(to) * 20, 0), 2);
        var angles = new List<float>();
        // Measured in local units but added to a pixel position, so it relies on both being the
        // same size. An item at -270 bound for -300 in 90 frames gets -30 / 90, a third of a pixel
        // per frame.
        float step = (to - item.LocalPosition.X) / frames;
        for (int i = 0; i < frames; i++)
        {
            // With a step of zero the pointer wavers by one pixel, so that each frame still brings
            // a move.
            p += new Vector2(step == 0 ? (i % 2 == 0 ? 1 : -1) : step, 0);
            h.PointerMove(p, 1);
            angles.Add(item.Rotation);
        }
        return angles;
    }

    /// <summary>
    /// The remainder keeps the sign in C#, so 360 is added and the remainder taken again: -15 gives
    /// 345, and 375 gives 15.
    /// </summary>
    static float Wrapped(float a) => ((a % 360f) + 360f) % 360f;

    /// <summary>How far an angle is from a target, the short way round.</summary>
    static float Off(float angle, float target) => Math.Abs(GuiDrag.DeltaAngle(angle, target));

    [Theory]
    // start angle, local x to drag to, target angle
    [InlineData(0f, -300f, -15f)]
    [InlineData(350f, -300f, -15f)]
    [InlineData(0f, 300f, 15f)]
    [InlineData(340f, 300f, 15f)]
    [InlineData(20f, -300f, -15f)]
    public void GuiDrag_tilts_towards_the_sides_angle_by_the_shortest_turn(float start, float to, float target)
    {
        using var h = DragSandbox.Boot();
        var angles = DragSideways(h, start, to, 90).ToList();
        // From 350 to -15 this is 5 degrees. A turn the long way would pass through offsets near
        // 180 and break the bound below.
        float startOff = Off(start, target);
        // Never further from the target than where it began: no swing round the long way.
        foreach (var a in angles) Assert.True(Off(a, target) <= startOff + 0.01f, $"angle {Wrapped(a)} is further from {target} than the start {start}");
        Assert.True(Off(angles[^1], target) < 0.5f, $"settles at {Wrapped(angles[^1])}");
    }

    [Fact]
    public void GuiDrag_keeps_its_angle_at_exactly_100_from_the_centre()
    {
        using var h = DragSandbox.Boot();
        var gui = h.Get<GuiDrag>("Canvas/GuiDrag");
        var rect = h.Find("Canvas/GuiDrag").Rect!;
        // Both signs are tried, since the limit holds on either side of the centre.
        foreach (var x in new[] { 100f, -100f })
        {
            rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
            // Neither 0 nor one of the side angles of 15 and -15, so a pull towards any of them
            // would change it.
            gui.Transform.Rotation = 5f;
            // Called directly with one frame's time, so no pointer or drag has a part in the
            // result.
            gui.Tilt(1f / 60f);
            Assert.Equal(5f, gui.Transform.Rotation);
        }
    }

    [Fact]
    public void GuiDrag_hides_its_hint_while_dragged_and_goes_home_to_its_destination()
    {
        using var h = DragSandbox.Boot();
        var hint = h.Find("Canvas/GuiDragHint");
        var home = h.Anchored("Canvas/GuiDrag");
        h.Hold("Canvas/GuiDrag", new Vector2(200, 200));
        Assert.False(hint.ActiveSelf);
        h.PointerUp();
        Assert.True(hint.ActiveSelf);
        Assert.Equal(home, h.Anchored("Canvas/GuiDrag"));
    }

    [Fact]
    public void GuiDrag_that_may_not_be_dragged_neither_moves_nor_touches_its_hint()
    {
        using var h = DragSandbox.Boot();
        h.Get<GuiDrag>("Canvas/GuiDrag").isGragalb = false;
        var hint = h.Find("Canvas/GuiDragHint");
        // Hidden beforehand because a normal release shows the hint again; a refused drag must
        // leave it hidden.
        hint.SetActive(false);
        var home = h.Anchored("Canvas/GuiDrag");
        h.Hold("Canvas/GuiDrag", new Vector2(200, 200));
        Assert.Equal(home, h.Anchored("Canvas/GuiDrag"));
        h.PointerUp();
        Assert.False(hint.ActiveSelf);
    }

    [Fact]
    public void ResetInditialPosition_takes_the_destination_in_the_same_space_as_the_start()
    {
        using var h = DragSandbox.Boot();
        var destination = h.Find("Canvas/GuiDragHome").Rect!;
        // Moved after the boot, so the drag goes home to this place only if ResetInditialPosition
        // reads the destination afresh.
        destination.AnchoredPosition = new Vector2(-300, -500);
        h.Get<GuiDrag>("Canvas/GuiDrag").ResetInditialPosition();
        h.DragBy("Canvas/GuiDrag", new Vector2(150, 150));
        Assert.Equal(new Vector2(-300, -500), h.Anchored("Canvas/GuiDrag"));
    }
}
