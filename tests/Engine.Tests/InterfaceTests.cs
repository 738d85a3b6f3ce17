/*
 * Checks conversion between anchored, world and screen coordinates, the draw order and the raycast
 * that mirrors it, and image fill and size. Tests start from Stage, a fresh harness with the Stage
 * scene loaded, and hang items made by Item under its Canvas. The expected numbers rest on a 1080
 * by 1920 reference screen with its centre at (540, 960) and 100 pixels to a world unit.
 * PhysicsTests borrows Stage, Canvas and Item through a static using, so a change to them reaches
 * those tests too.
 */
using System.Numerics;
using Harness;
using Xunit;

namespace Engine.Tests;

public class InterfaceTests
{
    internal static GameHarness Stage() => Fixture.Harness().Load("Stage");

    internal static Transform Canvas(GameHarness h) => h.Find("Canvas").Transform;

    /// <summary>An interface item under a parent, with an image (and any further components).</summary>
    internal static SceneObject Item(string name, Transform parent, Vector2 pos, Vector2 size, bool image = true)
    {
        var o = new SceneObject(name, asRect: true);
        // Parenting comes first and does not keep the world position, so the anchored position and
        // size set next count from the new parent.
        o.Transform.SetParent(parent, worldPositionStays: false);
        o.Rect!.AnchoredPosition = pos;
        o.Rect.SizeDelta = size;
        if (image) o.AddComponent<Image>();
        return o;
    }

    static void Near(Vector2 expected, Vector2 actual, float tol = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// The world point is camera + anchored * factor / 100. In the fourth row that is 3 - 5.4 =
    /// -2.4 and 1 - 9.6 = -8.6; in the last, 100 * 2 / 100 = 2.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float, float> CameraSpace => new()
    {
        // camera x, camera y, scale factor, anchored x, anchored y, world x, world y
        { 0, 0, 1, 0, 0, 0, 0 },
        { 0, 0, 1, 100, 200, 1, 2 },
        { 3, 1, 1, 0, 0, 3, 1 },
        { 3, 1, 1, -540, -960, -2.4f, -8.6f },
        { 0, 0, 2, 100, 0, 2, 0 },
    };

    [Theory]
    [MemberData(nameof(CameraSpace))]
    public void A_camera_space_root_is_the_reference_screen_at_a_hundredth_of_a_unit_per_pixel(float cx, float cy, float factor, float ax, float ay, float wx, float wy)
    {
        using var h = Stage();
        h.Find("Main Camera").Transform.Position = new Vector3(cx, cy, -10);
        h.Get<InterfaceRoot>("Canvas").scaleFactor = factor;
        var item = Item("Item", Canvas(h), new Vector2(ax, ay), new Vector2(200, 100));
        h.Step();
        Near(new Vector3(wx, wy, 0), item.Transform.Position);
        // And back: the screen point over the item, and the local and plane points under that screen point.
        var screen = h.ScreenPointOf("Canvas/Item");
        // What counts is the item's place relative to the camera: in the third row both are at (3,
        // 1), so the item shows at the centre.
        Near(new Vector2(540 + (wx - cx) * 100, 960 + (wy - cy) * 100), screen);
        Assert.True(item.Rect!.ScreenToLocalPoint(screen + new Vector2(10, -20), null, out var local));
        // At factor 2, the 10 screen pixels are 5 local units.
        Near(new Vector2(10, -20) / factor, local);
        Assert.True(item.Rect!.ScreenToWorldOnPlane(screen, null, out var onPlane));
        Near(new Vector3(wx, wy, 0), onPlane);
    }

    [Fact]
    public void Conversions_follow_rotation_scale_and_world_space_roots_and_miss_a_collapsed_rectangle()
    {
        using var h = Stage();
        var cam = Camera.Main!;
        // The pixel is 100 right of and 200 above the centre, hence (1, 2), and depth 10 from the
        // camera lands on z = 0.
        Near(new Vector3(1, 2, 0), cam.ScreenToWorldAtDepth(new Vector2(640, 1160), 10));
        Assert.Equal(10f, cam.WorldToScreenWithDepth(new Vector3(1, 2, 0)).Z);

        var world = new SceneObject("Board", asRect: true);
        world.AddComponent<InterfaceRoot>().space = RootSpace.World;
        world.Rect!.SizeDelta = new Vector2(400, 400);
        world.Transform.Position = new Vector3(5, 0, 2);
        world.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1);
        world.Transform.LocalRotation = 90;
        var piece = Item("Piece", world.Transform, new Vector2(100, 0), new Vector2(50, 50));
        h.Step();
        // Rotated a quarter turn: local x points up the world.
        Near(new Vector3(5, 1, 2), piece.Transform.Position);
        Near(new Vector2(540 + 500, 960 + 100), h.ScreenPointOf("Board/Piece"));
        // Ten pixels up the screen are 0.1 world units; the scale of 0.01 makes that 10 local
        // units, and the quarter turn lays them along local x.
        Assert.True(piece.Rect!.ScreenToLocalPoint(new Vector2(1040, 1060 + 10), null, out var local));
        Near(new Vector2(10, 0), local);

        // With no width on x there is no way back from world to local, so the conversion has to
        // report false instead of giving a point.
        piece.Transform.LocalScale = new Vector3(0, 1, 1);
        Assert.False(piece.Rect!.ScreenToLocalPoint(new Vector2(1040, 1060), null, out _));
        Assert.Null(h.TopmostAt(new Vector2(1040, 1060)));
    }

    [Fact]
    public void Sprites_sort_by_their_order_and_interface_items_by_their_root_then_hierarchy()
    {
        using var h = Stage();
        var canvas = Canvas(h);
        var back = Item("Back", canvas, Vector2.Zero, new Vector2(1080, 1920));
        var panel = Item("Panel", canvas, Vector2.Zero, new Vector2(400, 400));
        var inner = Item("Inner", panel.Transform, Vector2.Zero, new Vector2(100, 100));
        var lifted = Item("Lifted", canvas, Vector2.Zero, new Vector2(100, 100));
        var sub = lifted.AddComponent<InterfaceRoot>();
        var sprite = new SceneObject("Sprite").AddComponent<SpriteRenderer>();
        sprite.sprite = new Sprite("dot", new Vector2(100, 100));
        sprite.sortingOrder = 5;
        var low = new SceneObject("Low").AddComponent<SpriteRenderer>();
        low.sprite = sprite.sprite;
        low.sortingOrder = -1;
        h.Step();

        string Names() => string.Join(" ", DrawOrder.Collect().Select(d => ((Component)d).Object.Name));
        // A nested root that doesn't override keeps the canvas's order 0.
        Assert.Equal("Low Back Panel Inner Lifted Sprite", Names());
        // The nested root now sorts by its own 100, past the sprite's 5. No step follows these
        // writes, so the order has to come from the current fields.
        sub.overrideSorting = true;
        sub.sortingOrder = 100;
        Assert.Equal("Low Back Panel Inner Sprite Lifted", Names());
        // At 10 the canvas's items pass the sprite at 5, while Lifted stays in front through its
        // 100.
        h.Get<InterfaceRoot>("Canvas").sortingOrder = 10;
        Assert.Equal("Low Sprite Back Panel Inner Lifted", Names());

        // The raycast is the same order, topmost first.
        var centre = new Vector2(540, 960);
        // Both sprites lie under the same point but are not interface items, so the raycast leaves
        // them out.
        Assert.Equal(new[] { "Lifted", "Inner", "Panel", "Back" }, h.Events().RaycastAll(centre).Select(x => x.Object.Name));
    }

    [Fact]
    public void The_raycast_skips_items_without_the_pointer_hit_switch_and_groups_that_stopped_blocking_but_not_clear_ones()
    {
        using var h = Stage();
        var canvas = Canvas(h);
        Item("Back", canvas, Vector2.Zero, new Vector2(1080, 1920));
        var card = Item("Card", canvas, Vector2.Zero, new Vector2(300, 300));
        var face = Item("Face", card.Transform, Vector2.Zero, new Vector2(200, 200));
        face.GetComponent<Image>()!.color = Color.Clear;
        var group = card.AddComponent<PointerGroup>();
        h.Step();
        var centre = new Vector2(540, 960);
        Assert.Equal("Face", h.TopmostAt(centre)!.Name);

        // The group sits on Card and covers its child Face as well, so the hit falls through both
        // to Back. Disabling the group lifts that effect.
        group.blocksPointer = false;
        Assert.Equal("Back", h.TopmostAt(centre)!.Name);
        group.enabled = false;
        Assert.Equal("Face", h.TopmostAt(centre)!.Name);
        // The switch concerns this one image, so Card, directly behind it, takes the hit.
        face.GetComponent<Image>()!.hitTarget = false;
        Assert.Equal("Card", h.TopmostAt(centre)!.Name);
        card.SetActive(false);
        Assert.Equal("Back", h.TopmostAt(centre)!.Name);
    }

    [Fact]
    public void Fill_amount_is_clamped_and_native_size_follows_the_sprite()
    {
        using var h = Stage();
        var image = Item("Bar", Canvas(h), Vector2.Zero, new Vector2(10, 10)).GetComponent<Image>()!;
        image.FillAmount = 1.5f;
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = -2f;
        Assert.Equal(0f, image.FillAmount);
        // NaN compares false with both limits, so a plain range check would let it through; it has
        // to end as 0.
        image.FillAmount = float.NaN;
        Assert.Equal(0f, image.FillAmount);
        image.sprite = new Sprite("big", new Vector2(300, 80)) { PixelsPerUnit = 50 };
        image.SetNativeSize();
        // 300 / 50 by 80 / 50 is 6 by 1.6 world units, and 100 reference pixels to a unit make
        // that 600 by 160.
        Assert.Equal(new Vector2(600, 160), image.Rect!.Size);
    }
}

static class HarnessExtensions
{
    public static PointerEvents Events(this GameHarness h) => h.World.System<PointerEvents>();
}
