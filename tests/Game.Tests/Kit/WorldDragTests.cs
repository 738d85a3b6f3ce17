/*
 * Drags sprites and colliders that stand in world space and checks when a drag starts, what a drop
 * area sees and how the item gets home. WorldDragTests uses the shared sandbox, some of it at a
 * slowed time scale, while AimSpriteDragTests writes a small scene of its own. The usual path is
 * press, move onto the area, step to show that the held item is unseen, release, and step again so
 * that the contact is reported. GameHarness.Run counts real seconds, so the same waits hold at
 * time scales 1 and 0.1.
 */
using System.Numerics;
using Engine;
using Game.Kit;
using Harness;
using Xunit;

namespace Game.Tests.Kit;

public class WorldDragTests
{
    /// <summary>
    /// Turns world travel into pointer travel. The DragTrisk test counts on 100 pixels to the unit,
    /// as its drag of (-100, 200) pixels must move the item by (-1, 2).
    /// </summary>
    const float Px = DragSandbox.PixelsPerUnit;

    /// <summary>
    /// The travels lie just either side of the threshold: 0.09 units is 9 pixels and must not drag,
    /// 0.11 is 11 and must.
    /// </summary>
    [Theory]
    // world units the press travels, whether that starts a drag
    [InlineData("SpriteDragKelb", 0.09f, false)]
    [InlineData("SpriteDragKelb", 0.11f, true)]
    [InlineData("SpriteDrag_Pyr", 0.09f, false)]
    [InlineData("SpriteDrag_Pyr", 0.11f, true)]
    public void A_threshold_sprite_drag_starts_only_after_the_press_has_travelled_a_tenth_of_a_unit(string item, float travel, bool starts)
    {
        using var h = DragSandbox.Boot();
        var drag = h.Get<ThresholdSpriteDrag>(item);
        var home = h.Position(item);
        var from = h.ScreenPointOf(item);
        h.PointerDown(from).PointerMove(from + new Vector2(travel * Px, 0), 3);
        Assert.Equal(starts, drag.isDragging);
        if (starts)
        {
            // While dragged the sprite is drawn at order 100 with its collider off, so areas below
            // can't see it; the release puts the order back to 5.
            Assert.Equal(100, h.Get<SpriteRenderer>(item).sortingOrder);
            Assert.False(drag.col!.enabled);
            // Follows from the press point on, not from where the threshold was crossed.
            Assert.True(Math.Abs(h.Position(item).X - (home.X + travel)) < 1e-3f);
        }
        else Assert.Equal(home, h.Position(item));
        h.PointerUp();
        Assert.False(drag.isDragging);
        Assert.Equal(5, h.Get<SpriteRenderer>(item).sortingOrder);
    }

    [Fact]
    public void A_press_outside_that_then_moves_across_the_sprite_starts_no_drag()
    {
        using var h = DragSandbox.Boot();
        var home = h.Position("SpriteDragKelb");
        var on = h.ScreenPointOf("SpriteDragKelb");
        // Pressed 1.1 units left of the sprite's centre and moved 170 pixels across it, far beyond
        // the threshold, so only the place of the press can be what prevents the drag.
        h.PointerDown(on + new Vector2(-110, 0)).PointerMove(on + new Vector2(60, 0), 10).PointerUp();
        Assert.Equal(home, h.Position("SpriteDragKelb"));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    public void The_second_drag_returns_to_the_home_of_the_first_in_real_time(float timeScale)
    {
        using var h = DragSandbox.Boot(timeScale);
        var home = h.Position("SpriteDragKelb");
        // Five frames after the release the sprite is still on its way back, so the second drag
        // begins away from home. Taking its home from that point would fail the last check.
        h.DragBy("SpriteDragKelb", new Vector2(0, -150)).Step(5);
        h.DragBy("SpriteDragKelb", new Vector2(120, 0));
        Assert.NotEqual(home, h.Position("SpriteDragKelb"));
        // At a time scale of 0.1 this is only 0.065 s of game time, too little for a return that
        // ran on the game's clock.
        h.Run(0.65f);
        Assert.True(Vector3.Distance(home, h.Position("SpriteDragKelb")) < 1e-3f);
    }

    [Fact]
    public void A_threshold_sprite_drag_is_seen_where_it_lands_and_on_its_way_home()
    {
        using var h = DragSandbox.Boot();
        var area = h.Get<DropSpot>("SpriteDragKelb Area");
        h.PointerDown(h.ScreenPointOf("SpriteDragKelb")).PointerMove(h.ScreenPointOf("SpriteDragKelb Area"), 10).Step();
        Assert.False(area.Sees);
        h.PointerUp().Step();
        // One frame after the release the sprite still overlaps the area; a second later it has
        // left it for home.
        Assert.True(area.Sees);
        h.Run(1f);
        Assert.False(area.Sees);
    }

    [Fact]
    public void Switching_a_threshold_sprite_drag_off_stops_its_return_where_it_is()
    {
        using var h = DragSandbox.Boot();
        var drag = h.Get<SpriteDragKelb>("SpriteDragKelb");
        // Three frames into the return, so there is a motion left to stop.
        h.DragBy("SpriteDragKelb", new Vector2(0, -150)).Step(3);
        drag.enabled = false;
        var at = h.Position("SpriteDragKelb");
        h.Run(1f);
        // Exact equality: even one more frame of the return would show.
        Assert.Equal(at, h.Position("SpriteDragKelb"));
    }

    [Theory]
    // item, real seconds of the window
    [InlineData("Drag", 0.15f, 1f)]
    [InlineData("Drag", 0.15f, 0.1f)]
    [InlineData("Drag1", 0.5f, 1f)]
    [InlineData("Drag1", 0.5f, 0.1f)]
    public void A_mouse_drag_is_a_trigger_at_the_drop_point_for_its_window_then_goes_home(string item, float window, float timeScale)
    {
        using var h = DragSandbox.Boot(timeScale);
        var home = h.Position(item);
        // An area is found by its item's name followed by " Area".
        var area = h.Get<DropSpot>(item + " Area");
        var collider = h.Get<BoxCollider>(item);
        h.PointerDown(h.ScreenPointOf(item)).PointerMove(h.ScreenPointOf(item + " Area"), 10).Step();
        Assert.False(area.Sees);
        h.PointerUp().Step();
        Assert.True(area.Sees);
        Assert.True(collider.isTrigger);
        // Checks 0.05 s before and after the end of the window. For Drag that is 0.10 s and 0.20 s
        // around 0.15, for Drag1 0.45 s and 0.55 s around 0.5.
        h.Run(window - 0.05f);
        Assert.True(area.Sees);
        h.Run(0.1f);
        // Compared exactly, as the item is put home in one go rather than gliding there.
        Assert.Equal(home, h.Position(item));
        Assert.False(collider.isTrigger);
        Assert.False(area.Sees);
    }

    [Fact]
    public void Drag1_kept_by_a_level_stays_at_the_drop_point_as_a_trigger()
    {
        using var h = DragSandbox.Boot();
        var drag = h.Get<Drag1>("Drag1");
        h.Drag("Drag1", "Drag1 Area");
        var dropped = h.Position("Drag1");
        // Cleared within the half second after the release; this is how a level tells Drag1 not to
        // go home.
        drag.isDragging = false;
        h.Run(1f);
        Assert.Equal(dropped, h.Position("Drag1"));
        Assert.True(h.Get<BoxCollider>("Drag1").isTrigger);
    }

    [Fact]
    public void DragTrisk_rides_above_while_held_and_glides_home_unless_done()
    {
        using var h = DragSandbox.Boot();
        var sprite = h.Get<SpriteRenderer>("DragTrisk");
        var collider = h.Get<BoxCollider>("DragTrisk");
        var home = h.Position("DragTrisk");
        h.Hold("DragTrisk", new Vector2(-100, 200));
        Assert.Equal(100, sprite.sortingOrder);
        Assert.False(collider.enabled);
        // Checked while the pointer is still down, to show that the item follows the pointer by
        // the full offset.
        Assert.True(Vector3.Distance(home + new Vector3(-1, 2, 0), h.Position("DragTrisk")) < 1e-3f);
        h.PointerUp();
        Assert.Equal(5, sprite.sortingOrder);
        Assert.True(collider.enabled);
        // A quarter of a second is enough for the whole glide, so the second drag below starts
        // from home again.
        h.Run(0.25f);
        Assert.True(Vector3.Distance(home, h.Position("DragTrisk")) < 1e-3f);

        // With isdone set the item can still be dragged, but the release no longer sends it home:
        // it stays at (1, 2) from there.
        h.Get<DragTrisk>("DragTrisk").isdone = true;
        h.DragBy("DragTrisk", new Vector2(100, 200)).Run(0.5f);
        Assert.True(Vector3.Distance(home + new Vector3(1, 2, 0), h.Position("DragTrisk")) < 1e-3f);
    }
}

/// <summary>
/// Covers AimSpriteDrag in a scene written for it, where the Girl starts six units left of a static
/// trigger area and is carried onto it.
/// </summary>
public class AimSpriteDragTests
{
    /// <summary>A sprite with the drag and, to its right, an area that says what it sees.</summary>
    static GameHarness Boot()
    {
        var h = new GameHarness(TestContent.Write(
            ("scenes.yaml", "scenes: [S]\n"),
            ("s.assets.yaml", "sprites:\n  Box: { size: [100, 100], shape: rect, color: \"#3EC1D3\" }\n"),
            ("S.scene.yaml", """
                objects:
                  - name: Main Camera
                    tag: MainCamera
                    position: [0, 0, -10]
                    components:
                      - Camera
                  - name: Area
                    position: [3, 0]
                    components:
                      - SpriteRenderer: { sprite: Box }
                      - BoxCollider: { isTrigger: true }
                      - Body: { kind: Static }
                      - DropSpot
                  - name: Girl
                    position: [-3, 0]
                    components:
                      - SpriteRenderer: { sprite: Box, sortingOrder: 1 }
                      - BoxCollider: { isTrigger: true }
                      - AimSpriteDrag
                """)));
        // The step lets the scene run a frame before a test looks anything up or presses.
        h.Load("S").Step();
        return h;
    }

    [Fact]
    public void It_keeps_its_grab_point_passes_over_the_area_unseen_and_stays_where_it_lands_seen_once()
    {
        using var h = Boot();
        var area = h.Get<DropSpot>("Area");
        var girl = h.Find("Girl");
        // Grabbed off its centre: the grab point stays under the pointer.
        var from = h.ScreenPointOf("Girl") + new Vector2(20, 10);
        // The same offset is added at both ends, so the Girl's centre must land on the area's
        // centre at (3, 0).
        var to = h.ScreenPointOf("Area") + new Vector2(20, 10);
        h.PointerDown(from).PointerMove(to, 10);
        // The collider is off while she is held, which is why the area sees nothing although she
        // is right over it.
        Assert.False(girl.GetComponent<Collider>()!.enabled);
        Assert.False(area.Sees);
        Assert.True(Vector3.Distance(new Vector3(3, 0, 0), girl.Transform.Position) < 0.01f, $"at {girl.Transform.Position}");

        h.PointerUp().Step(2);
        Assert.True(girl.GetComponent<Collider>()!.enabled);
        Assert.True(area.Sees);
        h.Run(1f);
        Assert.True(Vector3.Distance(new Vector3(3, 0, 0), girl.Transform.Position) < 0.01f);
        // After a further second the count is still one, so lying on the area does not report her
        // again.
        Assert.Equal(1, area.Seen);
    }
}
