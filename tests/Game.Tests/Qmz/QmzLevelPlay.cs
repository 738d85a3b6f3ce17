using System.Numerics;
using Engine;
using Game.Packs.Qmz;
using Harness;

namespace Game.Tests.Qmz;

/// <summary>Drops the pack's draggable items on their targets, as a player does with the mouse.</summary>
static class QmzLevelPlay
{
    public static Vector2 Centre(SceneObject o) => o.Rect!.ScreenCentre() ?? throw new InvalidOperationException($"{o.Name} is not on screen");

    /// <summary>The draggable items of the scene that are still shown, in scene order.</summary>
    public static List<SceneObject> Items(this GameHarness h, string? name = null) =>
        World.FindAll<Drag_QMZ>().Select(d => d.Object).Where(o => o.ActiveInHierarchy && (name is null || o.Name == name)).ToList();

    /// <summary>Drags an item onto a target and lets the drop land (the target sees it the frame after the release).</summary>
    public static GameHarness DropOn(this GameHarness h, SceneObject item, string target, int steps = 8) =>
        h.Drag(Centre(item), h.ScreenPointOf(target), steps).Step();
}
