/*
 * Builds a small scene in code so that Drag_QMZ can be tested without loading a level. Open
 * creates the camera, canvas, target and item, applies the caller's settings and steps one frame.
 * The extension methods then find the parts by the two path constants, which must match the names
 * given in Open.
 */
using System.Numerics;
using Engine;
using Game.Packs.Qmz;
using Harness;

namespace Game.Tests.Qmz;

/// <summary>Counts what enters a target area.</summary>
public sealed class EntryLog : Behaviour, ITriggerEnterHandler
{
    public readonly List<(string Name, float RealTime)> Entries = new();
    public void OnTriggerEnter(Collider other) => Entries.Add((other.Object.Name, Clock.UnscaledTime));
}

/// <summary>A camera, a canvas with one draggable card and a solid target area, built in code.</summary>
static class DragBench
{
    public const string Item = "Canvas/Item";
    public const string Target = "Canvas/Target";

    public static GameHarness Open(Action<Drag_QMZ>? configure = null, bool withCollider = true)
    {
        var h = new GameHarness();
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();

        var canvas = new SceneObject("Canvas", asRect: true);
        canvas.Rect!.SizeDelta = new Vector2(1080, 1920);
        canvas.AddComponent<InterfaceRoot>();

        var target = new SceneObject("Target", asRect: true);
        target.Transform.SetParent(canvas.Transform, false);
        target.Rect!.SizeDelta = new Vector2(200, 200);
        target.Rect.AnchoredPosition = new Vector2(300, 400);
        target.AddComponent<BoxCollider>();
        target.AddComponent<EntryLog>();

        var item = new SceneObject("Item", asRect: true);
        item.Transform.SetParent(canvas.Transform, false);
        item.Rect!.SizeDelta = new Vector2(160, 160);
        item.Rect.AnchoredPosition = new Vector2(-300, -400);
        item.AddComponent<InterfaceRoot>().overrideSorting = true;
        item.AddComponent<Image>();
        item.AddComponent<PointerGroup>();
        // Collider and body are added together or not at all, so a test can also cover an item
        // that has no trigger window.
        if (withCollider)
        {
            item.AddComponent<BoxCollider>();
            item.AddComponent<Body>().kind = BodyKind.Kinematic;
        }
        var drag = item.AddComponent<Drag_QMZ>();
        // Runs before the first frame, so options and listeners are in place by the time the item
        // is stepped.
        configure?.Invoke(drag);
        h.Step();
        return h;
    }

    /// <summary>
    /// Anchored positions count from the middle of the 1080 by 1920 canvas, so (-300, -400) becomes
    /// screen point (240, 560).
    /// </summary>
    public static Vector2 Screen(this GameHarness h, Vector2 anchored) => new(540 + anchored.X, 960 + anchored.Y);
    public static InterfaceRect ItemRect(this GameHarness h) => h.Find(Item).Rect!;
    public static List<(string Name, float RealTime)> Entries(this GameHarness h) => h.Get<EntryLog>(Target).Entries;
}
