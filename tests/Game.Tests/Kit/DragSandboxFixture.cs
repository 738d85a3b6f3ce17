using System.Numerics;
using Harness;

namespace Game.Tests.Kit;

/// <summary>Boots the drag sandbox, where every drag of the kit sits under a drop area.</summary>
static class DragSandbox
{
    /// <summary>Reference pixels per world unit with the sandbox's camera.</summary>
    public const float PixelsPerUnit = 100f;

    public static GameHarness Boot(float timeScale = 1f)
    {
        var h = new GameHarness();
        h.Load("DragSandbox").Step();
        h.TimeScale = timeScale;
        return h;
    }

    /// <summary>Presses on an object and moves the held pointer by a screen offset, without releasing.</summary>
    public static GameHarness Hold(this GameHarness h, string path, Vector2 by, int steps = 10)
    {
        var from = h.ScreenPointOf(path);
        return h.PointerDown(from).PointerMove(from + by, steps);
    }

    public static Vector2 Anchored(this GameHarness h, string path) => h.Find(path).Rect!.AnchoredPosition;

    public static Vector3 Position(this GameHarness h, string path) => h.Find(path).Transform.Position;
}
