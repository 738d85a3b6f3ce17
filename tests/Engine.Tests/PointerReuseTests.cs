using System.Numerics;
using Xunit;
using static Engine.Tests.InterfaceTests;

namespace Engine.Tests;

/// <summary>
/// A frame whose pointer has not moved reuses the last frame's hit only while nothing it depends on
/// changed: whatever changes under a still pointer, the next frame's hit is what a fresh raycast gives.
/// </summary>
public class PointerReuseTests
{
    public static TheoryData<string, string> Changes => new()
    {
        // change, what is under the still pointer afterwards
        { "the item moves away", "Back" },
        { "the item is scaled to nothing", "Back" },
        { "the item's parent moves away", "Back" },
        { "its pointer-hit switch goes off", "Back" },
        { "its image is switched off", "Back" },
        { "a group above it stops blocking", "Back" },
        { "a cover is activated over it", "Cover" },
        { "a cover comes last among its siblings", "Cover" },
        { "a root on top gets a higher order", "Overlay" },
        { "a world collider under it grows", "Back" },
        { "the camera zooms out", "Back" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_still_pointer_sees_every_change_under_it(string change, string after)
    {
        using var h = Stage();
        var canvas = Canvas(h);
        Item("Back", canvas, Vector2.Zero, new Vector2(1080, 1920));
        var holder = Item("Holder", canvas, Vector2.Zero, new Vector2(400, 400), image: false);
        var group = holder.AddComponent<PointerGroup>();
        var item = Item("Item", holder.Transform, Vector2.Zero, new Vector2(300, 300));
        var cover = Item("Cover", canvas, Vector2.Zero, new Vector2(300, 300));
        cover.SetActive(false);
        var low = Item("Low", canvas, Vector2.Zero, new Vector2(300, 300));
        low.Transform.SetAsFirstSibling();
        var overlay = new SceneObject("Overlay", asRect: true);
        overlay.AddComponent<Image>();
        var overlayRoot = overlay.AddComponent<InterfaceRoot>();
        overlayRoot.sortingOrder = -1;
        h.World.System<PointerInput>().Report(new Vector2(560, 980), false);
        h.Step(2);
        var data = h.World.System<PointerEvents>().Data;
        Assert.Equal("Item", data.Hit?.Name);

        // Outside the interface a collider is hit: the interface goes, and a world area named Back misses the pointer at first.
        BoxCollider WorldOnly(Vector2 at, float size)
        {
            foreach (var o in new[] { holder, low, overlay }) o.SetActive(false);
            canvas.Object.GetComponent<InterfaceRoot>()!.enabled = false;
            var back = new SceneObject("Back");
            back.Transform.Position = new Vector3(at, 0);
            var box = back.AddComponent<BoxCollider>();
            box.size = new Vector2(size, size);
            h.Step();
            Assert.Null(data.Hit);
            return box;
        }

        switch (change)
        {
            case "the item moves away": item.Rect!.AnchoredPosition = new Vector2(400, 0); break;
            case "the item is scaled to nothing": item.Transform.LocalScale = Vector3.Zero; break;
            case "the item's parent moves away": holder.Rect!.AnchoredPosition = new Vector2(0, 600); break;
            case "its pointer-hit switch goes off": item.GetComponent<Image>()!.hitTarget = false; break;
            case "its image is switched off": item.GetComponent<Image>()!.enabled = false; break;
            case "a group above it stops blocking": group.blocksPointer = false; break;
            case "a cover is activated over it": cover.SetActive(true); break;
            case "a cover comes last among its siblings": cover.SetActive(true); h.Step(); cover.Transform.SetAsFirstSibling(); h.Step(); cover.Transform.SetAsLastSibling(); break;
            case "a root on top gets a higher order": overlayRoot.sortingOrder = 5; break;
            case "a world collider under it grows":
                WorldOnly(new Vector2(0, 0), 0.1f).size = new Vector2(5, 5);
                break;
            case "the camera zooms out":
                // The pointer is 20 pixels off the centre: at 9.6 units tall that is 0.2 units, at 30 it is 0.625.
                WorldOnly(new Vector2(0.6f, 0.6f), 0.4f);
                h.Find("Main Camera").GetComponent<Camera>()!.orthographicSize = 30;
                break;
        }
        h.Step();
        Assert.Equal(after, data.Hit?.Name);
        Assert.Equal(after, h.TopmostAt(new Vector2(560, 980))?.Name);
    }
}
