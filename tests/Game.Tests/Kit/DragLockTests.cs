/*
 * Tests the lock that lets one drag run at a time across interface items and sprites. DragManager
 * holds it as two static flags, one for sprites and one for the interface; a drag starts only
 * while both are down, raises the flag of its own kind and lowers it at its end. The tests raise
 * flags by hand, run real drags, or cut a drag short in several ways, and then check the flags and
 * whether items moved. Because the flags are static, they live on across scene loads unless their
 * owner clears them.
 */
using System.Numerics;
using Engine;
using Game.Kit;
using Harness;
using Xunit;

namespace Game.Tests.Kit;

public class DragLockTests
{
    public enum Flag { Sprite, Interface }

    static void Raise(Flag f)
    {
        if (f == Flag.Sprite) DragManager.IsDraggingSprite = true;
        else DragManager.IsDraggingUI = true;
    }

    /// <summary>
    /// The cases mix kinds on purpose: a flag blocks drags of its own kind and of the other.
    /// </summary>
    [Theory]
    [InlineData(Flag.Sprite, "Canvas/NewDragDrop")]
    [InlineData(Flag.Sprite, "Canvas/Drag_Kelb")]
    [InlineData(Flag.Interface, "Canvas/Drag_Kelb")]
    [InlineData(Flag.Interface, "SpriteDrag")]
    [InlineData(Flag.Interface, "SpriteDrag1")]
    [InlineData(Flag.Sprite, "SpriteDrag")]
    public void A_raised_flag_stops_every_locked_drag_from_starting(Flag raised, string item)
    {
        using var h = DragSandbox.Boot();
        Raise(raised);
        var before = h.Position(item);
        h.Hold(item, new Vector2(150, 250));
        Assert.Equal(before, h.Position(item));
        // The wait after release also catches an item that stayed put while held but would jump or
        // glide once let go.
        h.PointerUp().Run(0.7f);
        Assert.Equal(before, h.Position(item));
        // The flag raised by someone else is theirs to clear.
        Assert.True(raised == Flag.Sprite ? DragManager.IsDraggingSprite : DragManager.IsDraggingUI);
    }

    [Theory]
    [InlineData("Canvas/NewDragDrop", Flag.Interface)]
    [InlineData("Canvas/Drag_Kelb", Flag.Interface)]
    [InlineData("SpriteDrag", Flag.Sprite)]
    [InlineData("SpriteDrag1", Flag.Sprite)]
    public void A_running_drag_holds_its_flag_until_it_ends(string item, Flag flag)
    {
        using var h = DragSandbox.Boot();
        h.Hold(item, new Vector2(100, 200));
        // Both flags are compared, so raising the other kind's flag as well would fail too.
        Assert.Equal(flag == Flag.Sprite, DragManager.IsDraggingSprite);
        Assert.Equal(flag == Flag.Interface, DragManager.IsDraggingUI);
        h.PointerUp();
        // No step comes before this check: the lock must be free as soon as the release returns.
        Assert.True(DragManager.IsFree);
    }

    [Fact]
    public void An_interface_drag_running_keeps_the_sprite_drags_still()
    {
        using var h = DragSandbox.Boot();
        var sprite = h.Position("SpriteDrag");
        h.Hold("Canvas/NewDragDrop", new Vector2(0, -300));
        // The pointer passes over the sprite while the interface drag holds the lock.
        h.PointerMove(h.ScreenPointOf("SpriteDrag"), 10).PointerUp();
        Assert.Equal(sprite, h.Position("SpriteDrag"));
        Assert.True(DragManager.IsFree);
    }

    /// <summary>
    /// The ways a drag can lose its component or scene while the pointer is still down, so that no
    /// normal release ends it.
    /// </summary>
    public enum CutShort { Disable, DestroyComponent, DestroyObject, Deactivate, SceneChange }

    static void Cut(GameHarness h, string item, CutShort how)
    {
        var o = h.Find(item);
        // The path decides the kind: items under Canvas carry an interface drag, the others a
        // sprite drag. Whichever of the two components is found is used; the cast gives both sides
        // of ?? a common type.
        Behaviour drag = item.StartsWith("Canvas/")
            ? (Behaviour?)o.GetComponent<NewDragDrop>() ?? o.GetComponent<Drag_Kelb>()!
            : (Behaviour?)o.GetComponent<SpriteDrag>() ?? o.GetComponent<SpriteDrag1>()!;
        switch (how)
        {
            case CutShort.Disable: drag.enabled = false; break;
            case CutShort.DestroyComponent: World.Destroy(drag); break;
            case CutShort.DestroyObject: World.Destroy(o); break;
            case CutShort.Deactivate: o.SetActive(false); break;
            case CutShort.SceneChange: h.World.Scenes.Load("DragSandbox"); break;
        }
        // One frame lets a destruction or scene change asked for above take effect before the
        // caller looks at the lock.
        h.Step();
    }

    [Theory]
    [InlineData("Canvas/NewDragDrop", CutShort.Disable)]
    [InlineData("Canvas/NewDragDrop", CutShort.DestroyComponent)]
    [InlineData("Canvas/NewDragDrop", CutShort.SceneChange)]
    [InlineData("Canvas/Drag_Kelb", CutShort.Disable)]
    [InlineData("Canvas/Drag_Kelb", CutShort.DestroyObject)]
    [InlineData("Canvas/Drag_Kelb", CutShort.Deactivate)]
    [InlineData("SpriteDrag", CutShort.Disable)]
    [InlineData("SpriteDrag", CutShort.DestroyObject)]
    [InlineData("SpriteDrag1", CutShort.Disable)]
    [InlineData("SpriteDrag1", CutShort.SceneChange)]
    public void A_drag_cut_short_lets_go_of_the_lock_so_the_next_drag_can_start(string item, CutShort how)
    {
        using var h = DragSandbox.Boot();
        h.Hold(item, new Vector2(100, 200));
        Assert.False(DragManager.IsFree);
        Cut(h, item, how);
        Assert.True(DragManager.IsFree, "the cut-short drag released its flag");
        // The pointer is still down from the cut drag, so it is let go before a new press can
        // begin.
        h.PointerUp();

        // Another locked drag of each kind now starts.
        var sprite = item == "SpriteDrag" ? "SpriteDrag1" : "SpriteDrag";
        var before = h.Position(sprite);
        h.Hold(sprite, new Vector2(0, -100));
        Assert.True(DragManager.IsDraggingSprite);
        h.PointerUp();
        Assert.NotEqual(before, h.Position(sprite));
        h.Hold(item == "Canvas/NewDragDrop" ? "Canvas/Drag_Kelb" : "Canvas/NewDragDrop", new Vector2(0, -100));
        Assert.True(DragManager.IsDraggingUI);
        h.PointerUp();
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void A_disabled_sprite_drag_stops_where_it_is_and_is_no_longer_the_current_one()
    {
        using var h = DragSandbox.Boot();
        var drag = h.Get<SpriteDrag>("SpriteDrag");
        h.Hold("SpriteDrag", new Vector2(100, 150));
        Assert.Equal(drag, SpriteDrag.currentDragging);
        // Disabled in mid-drag: the move and release that follow must be ignored, and enabling it
        // again must not resume the drag or start a return.
        drag.enabled = false;
        var at = drag.Transform.Position;
        h.PointerMove(h.ScreenPointOf("SpriteDrag") + new Vector2(200, 0)).PointerUp();
        drag.enabled = true;
        h.Run(1f);
        Assert.Equal(at, drag.Transform.Position);
        Assert.Null(SpriteDrag.currentDragging);
        Assert.False(drag.isDragging);
        // The collider is still off after the component is enabled again, so enabling alone does
        // not make the item ready to be pressed.
        Assert.False(drag.col!.enabled);
    }

    [Fact]
    public void Clearing_both_flags_from_outside_ends_a_running_interface_drag_without_its_end()
    {
        using var h = DragSandbox.Boot();
        var sorting = h.Get<InterfaceRoot>("Canvas/NewDragDrop");
        h.Hold("Canvas/NewDragDrop", new Vector2(100, 200));
        var at = h.Anchored("Canvas/NewDragDrop");
        // Clearing the flags takes the lock away from a drag that is still held; it then stops
        // following the pointer.
        DragManager.IsDraggingSprite = false;
        DragManager.IsDraggingUI = false;
        h.PointerMove(h.ScreenPointOf("Canvas/NewDragDrop") + new Vector2(100, 0)).PointerUp().Run(1f);
        Assert.Equal(at, h.Anchored("Canvas/NewDragDrop"));
        // The order is still 300 a second after release, because the drag's usual ending did not
        // run.
        Assert.Equal(300, sorting.sortingOrder);
        Assert.True(DragManager.IsFree);
    }

    [Fact]
    public void A_sprite_drag_that_declines_because_another_of_its_kind_is_current_raises_no_flag()
    {
        using var h = DragSandbox.Boot();
        // The copy sits away from the original, so the press below lands on the original alone.
        var copy = World.Instantiate(h.Find("SpriteDrag"), new Vector3(4, -9, 0));
        h.Step();
        // Set by hand to make the copy the current drag while both flags are down, so a refusal
        // can come just from this field and not from the lock.
        SpriteDrag.currentDragging = copy.GetComponent<SpriteDrag>();
        var before = h.Position("SpriteDrag");
        h.Hold("SpriteDrag", new Vector2(100, 100));
        Assert.False(DragManager.IsDraggingSprite);
        Assert.Equal(before, h.Position("SpriteDrag"));
        h.PointerUp();
    }

    [Fact]
    public void The_flags_outlast_a_scene_load_when_nobody_owns_them()
    {
        using var h = DragSandbox.Boot();
        // Raised with no drag behind it, so no component clears it as the old scene goes; compare
        // the scene change cases above, where the running drag does.
        DragManager.IsDraggingUI = true;
        h.World.Scenes.LoadNow("DragSandbox");
        Assert.True(DragManager.IsDraggingUI);
    }

    [Fact]
    public void A_press_anywhere_switches_the_brown_cloth_off_and_the_pink_cloth_on_until_a_drag_of_that_kind_ends()
    {
        using var h = DragSandbox.Boot();
        var brown = h.Get<BoxCollider>("BrownCLoth");
        var pink = h.Get<BoxCollider>("PinkCloth");
        // Switched off first so that the press has something to change.
        pink.enabled = false;
        h.Click(new Vector2(540, 60));
        Assert.False(brown.enabled);
        Assert.True(pink.enabled);
        h.DragBy("SpriteDrag", new Vector2(0, -100));
        // The end of a sprite drag brings the brown cloth back; the click alone had left it off.
        Assert.True(brown.enabled);
    }
}
