using System.Numerics;
using Engine;

namespace Bench;

/// <summary>
/// The game's real scenes without a window: a world booted as the desktop host boots it (with the
/// scripted platform stand-ins), a scene opened by name, frames stepped at 60 a second.
/// </summary>
public static class SceneRig
{
    public const float Frame = 1f / 60f;

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Every scene of the game's scene list (with the packs' lists), so new scenes are measured as they come.</summary>
    public static IEnumerable<string> Scenes() => new ContentDatabase(ContentRoot).SceneList;

    public static World Boot()
    {
        Game.GameInfo.Register();
        var world = World.Reset(new WorldOptions { ContentRoot = ContentRoot, Seed = 1 });
        Game.GameInfo.Boot();
        return world;
    }

    public static void Open(World world, string scene, int settleFrames = 60)
    {
        if (!world.Scenes.LoadNow(scene)) throw new InvalidOperationException($"scene '{scene}' did not load");
        Step(world, settleFrames);
    }

    public static void Step(World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    /// <summary>
    /// Where a drag can start: the topmost drag handler's centre on screen, else the screen's centre
    /// (a level without one still has its pointer moving while held).
    /// </summary>
    public static Vector2 DragStart(World world)
    {
        var events = world.System<PointerEvents>();
        var candidates = new List<Vector2>();
        foreach (var b in World.FindAll<Behaviour>())
        {
            if (b is not IDragHandler || b.Transform is not InterfaceRect rect) continue;
            if (rect.ScreenCentre() is { } p && p.X is > 0 and < PointerInput.ScreenWidth && p.Y is > 0 and < PointerInput.ScreenHeight)
                candidates.Add(p);
        }
        foreach (var p in candidates)
            if (events.Raycast(p) is { } hit && PointerEvents.HandlerOf<IDragHandler>(hit.Object) is not null) return p;
        return new Vector2(PointerInput.ScreenWidth / 2, PointerInput.ScreenHeight / 2);
    }

    /// <summary>A point on a small circle around the drag's start, one step further each frame.</summary>
    public static Vector2 Around(Vector2 start, int frame)
    {
        float a = frame * 0.2f;
        return start + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 40f + new Vector2(15, 0);
    }
}
