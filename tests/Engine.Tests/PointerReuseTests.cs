/*
 * Guards the shortcut that lets a frame with a still pointer keep the last hit. Each test reports
 * one position, steps until a hit could be reused, changes the scene and compares the next frame's
 * hit with a fresh look at the same point. The first two tests make single, named changes to
 * interface items, colliders, the camera and sorting; the last makes hundreds of random ones from
 * a fixed seed. They read the hit from the Data of PointerEvents, which is fetched once and read
 * again after later steps.
 */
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
    /// <summary>
    /// The first string must match a case in the test's switch word for word: there is no default,
    /// so an unknown one would change nothing and leave "Item" hit.
    /// </summary>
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
        // Fills the canvas from behind, so it is what the pointer meets once the item is out of
        // the way.
        Item("Back", canvas, Vector2.Zero, new Vector2(1080, 1920));
        var holder = Item("Holder", canvas, Vector2.Zero, new Vector2(400, 400), image: false);
        var group = holder.AddComponent<PointerGroup>();
        var item = Item("Item", holder.Transform, Vector2.Zero, new Vector2(300, 300));
        var cover = Item("Cover", canvas, Vector2.Zero, new Vector2(300, 300));
        cover.SetActive(false);
        var low = Item("Low", canvas, Vector2.Zero, new Vector2(300, 300));
        // Puts Low beneath even Back, where it covers the pointer's position without being the
        // topmost.
        low.Transform.SetAsFirstSibling();
        var overlay = new SceneObject("Overlay", asRect: true);
        overlay.AddComponent<Image>();
        var overlayRoot = overlay.AddComponent<InterfaceRoot>();
        // Order -1 starts this full root below the canvas; one of the changes lifts it to 5.
        overlayRoot.sortingOrder = -1;
        h.World.System<PointerInput>().Report(new Vector2(560, 980), false);
        // The pointer is 20 pixels right of and above the centre, inside the 300-wide item. The
        // first step finds the hit, the second has a pointer that did not move and so a hit to
        // reuse.
        h.Step(2);
        var data = h.World.System<PointerEvents>().Data;
        Assert.Equal("Item", data.Hit?.Name);

        // Outside the interface a collider is hit: the interface goes, and a world area named Back misses the pointer at first.
        BoxCollider WorldOnly(Vector2 at, float size)
        {
            // With these off and the canvas's root disabled, nothing of the interface is left to
            // hide a collider.
            foreach (var o in new[] { holder, low, overlay }) o.SetActive(false);
            canvas.Object.GetComponent<InterfaceRoot>()!.enabled = false;
            var back = new SceneObject("Back");
            back.Transform.Position = new Vector3(at, 0);
            var box = back.AddComponent<BoxCollider>();
            box.size = new Vector2(size, size);
            // This step settles on no hit, so the case also checks that an empty result is not
            // reused after the change.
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
            // Several changes with a step between them: the cover shows, then goes to the back so
            // that the item is hit again. Only the last call, moving it to the front, is left for
            // the final step to notice.
            case "a cover comes last among its siblings": cover.SetActive(true); h.Step(); cover.Transform.SetAsFirstSibling(); h.Step(); cover.Transform.SetAsLastSibling(); break;
            case "a root on top gets a higher order": overlayRoot.sortingOrder = 5; break;
            case "a world collider under it grows":
                // The pointer is 0.2 units from the middle each way. A box of 0.1 reaches only
                // 0.05 and misses it; at 5 it reaches 2.5.
                WorldOnly(new Vector2(0, 0), 0.1f).size = new Vector2(5, 5);
                break;
            case "the camera zooms out":
                // The pointer is 20 pixels off the centre: at 9.6 units tall that is 0.2 units, at 30 it is 0.625.
                WorldOnly(new Vector2(0.6f, 0.6f), 0.4f);
                // The box covers 0.4 to 0.8 on both axes, so the pointer misses it at 0.2 and is
                // inside at 0.625, though neither of them moved.
                h.Find("Main Camera").GetComponent<Camera>()!.orthographicSize = 30;
                break;
        }
        h.Step();
        Assert.Equal(after, data.Hit?.Name);
        // Asks for the same point directly, so the frame's hit and the harness's answer must both
        // name the expected object.
        Assert.Equal(after, h.TopmostAt(new Vector2(560, 980))?.Name);
    }

    [Fact]
    public void A_still_pointer_sees_a_world_sprite_beneath_it_come_on_top()
    {
        using var h = Stage();
        h.Find("Canvas").GetComponent<InterfaceRoot>()!.enabled = false;
        SpriteRenderer Area(string name, int order)
        {
            var o = new SceneObject(name);
            // Three units across around the origin, so both areas lie under the pointer and only
            // their sorting orders tell them apart.
            o.AddComponent<BoxCollider>().size = new Vector2(3, 3);
            var sprite = o.AddComponent<SpriteRenderer>();
            sprite.sortingOrder = order;
            return sprite;
        }
        var below = Area("Below", 1);
        Area("Above", 2);
        h.World.System<PointerInput>().Report(new Vector2(560, 980), false);
        h.Step(2);
        var data = h.World.System<PointerEvents>().Data;
        Assert.Equal("Above", data.Hit?.Name);

        // Nothing moves and no collider changes: going from 1 to 3, past the other's 2, must be
        // enough to drop the old hit.
        below.sortingOrder = 3;
        h.Step();
        Assert.Equal("Below", data.Hit?.Name);
        Assert.Equal("Below", h.TopmostAt(new Vector2(560, 980))?.Name);
    }

    [Fact]
    public void The_frame_hit_is_what_a_fresh_raycast_finds_while_things_move_under_a_still_pointer()
    {
        using var h = Stage();
        var canvas = Canvas(h);
        // The fixed seed makes the same scene and the same changes on every run, so the step
        // number in a failure message can be reached again.
        var rng = new Random(5);
        float F(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        var items = new List<SceneObject>();
        for (int p = 0; p < 8; p++)
        {
            // Only even holders have a picture. The odd ones can't be hit themselves but still
            // carry their children along when they move.
            var holder = Item($"H{p}", canvas, new Vector2(F(-300, 300), F(-300, 300)), new Vector2(F(100, 400), F(100, 400)), image: p % 2 == 0);
            items.Add(holder);
            for (int i = 0; i < 5; i++)
            {
                var child = Item($"H{p}.{i}", holder.Transform, new Vector2(F(-100, 100), F(-100, 100)), new Vector2(F(40, 160), F(40, 160)));
                // Some stretch over their parent, so they follow its size without moving themselves.
                if (i == 0) { child.Rect!.AnchorMin = Vector2.Zero; child.Rect.AnchorMax = Vector2.One; child.Rect.SizeDelta = new Vector2(-20, -20); }
                items.Add(child);
            }
        }
        var areas = new List<SceneObject>();
        for (int i = 0; i < 6; i++)
        {
            var area = new SceneObject($"W{i}");
            area.Transform.Position = new Vector3(F(-3, 3), F(-3, 3), 0);
            area.AddComponent<BoxCollider>().size = new Vector2(F(0.5f, 3), F(0.5f, 3));
            areas.Add(area);
        }
        var camera = h.Find("Main Camera").Transform;
        var input = h.World.System<PointerInput>();
        var events = h.World.System<PointerEvents>();
        var at = new Vector2(540, 960);
        int hits = 0, misses = 0;
        for (int step = 0; step < 600; step++)
        {
            // Mostly a few moves under a still pointer; now and then the pointer, a size, a switch, the camera or everything.
            for (int k = rng.Next(4); k > 0; k--) items[rng.Next(items.Count)].Rect!.AnchoredPosition += new Vector2(F(-60, 60), F(-60, 60));
            // The different periods spread the kinds of change over different steps, so many steps
            // have just one kind, or none, to be noticed.
            if (step % 5 == 2) areas[rng.Next(areas.Count)].Transform.Position += new Vector3(F(-1, 1), F(-1, 1), 0);
            // Flips between full size and nothing, so items drop out of reach and come back later.
            if (step % 7 == 3) { var item = items[rng.Next(items.Count)]; item.Transform.LocalScale = item.Transform.LocalScale == Vector3.Zero ? Vector3.One : Vector3.Zero; }
            if (step % 11 == 4) items[rng.Next(items.Count)].Rect!.SizeDelta = new Vector2(F(40, 400), F(40, 400));
            // An odd holder has no image, so when one is drawn the pattern fails and the step
            // changes no switch.
            if (step % 13 == 6 && items[rng.Next(items.Count)].GetComponent<Image>() is { } image) image.hitTarget = !image.hitTarget;
            if (step % 17 == 9) camera.Position += new Vector3(F(-0.5f, 0.5f), F(-0.5f, 0.5f), 0);
            // Moves the reported position about once in 29 steps; between those the same point is
            // reported and the last hit may be reused.
            if (step % 29 == 14) at = new Vector2(F(300, 780), F(700, 1220));
            if (step % 97 == 50) foreach (var item in items) item.Rect!.AnchoredPosition += new Vector2(F(-20, 20), F(-20, 20));
            input.Report(at, false);
            h.Step();
            // Cast after the step, so it sees the same scene as the frame did. Its first entry is
            // the topmost, and an empty list stands for no hit.
            var fresh = events.RaycastAll(at);
            var expected = fresh.Count > 0 ? fresh[0] : (PointerHit?)null;
            Assert.True(expected?.Object == events.Data.Hit, $"step {step}: hit {events.Data.Hit?.Name}, a fresh raycast {expected?.Object.Name}");
            // Without a hit the world position must be back at zero, not left over from the last
            // object.
            Assert.Equal(expected?.WorldPoint ?? default, events.Data.HitWorldPosition);
            // Hits and misses are counted because 600 agreeing steps would show little if the
            // pointer had met only one of the two.
            if (expected is null) misses++;
            else hits++;
        }
        // The pointer met things and empty space alike.
        Assert.True(hits > 100 && misses > 50, $"{hits} hits, {misses} misses");
    }
}
