using System.Numerics;
using Engine;

namespace Harness;

public sealed partial class GameHarness
{
    /// <summary>
    /// Where the player would press an object: the centre of its interface rectangle (through its
    /// root's camera), else of its collider, else of its sprite, else its position (main camera).
    /// </summary>
    static Vector2 CentreOnScreen(SceneObject o)
    {
        InterfaceRoot.LayoutAll();
        if (o.Transform is InterfaceRect rect && InterfaceRoot.Of(o) is not null && rect.ScreenCentre() is { } s) return s;
        var cam = Camera.Main ?? throw new InvalidOperationException($"no camera to map '{o.Path}' to the screen");
        var z = o.Transform.Position.Z;
        if (o.GetComponent<Collider>() is { } c)
        {
            var (min, max) = c.Bounds;
            return cam.WorldToScreenPoint(new Vector3((min + max) / 2f, z));
        }
        if (o.GetComponent<SpriteRenderer>() is { sprite: not null } sr)
        {
            var (min, max) = sr.Bounds;
            return cam.WorldToScreenPoint(new Vector3((min + max) / 2f, z));
        }
        return cam.WorldToScreenPoint(o.Transform.Position);
    }

    PointerEvents Events => World.System<PointerEvents>();

    /// <summary>The topmost object under a screen point (what a press there would hit), or null.</summary>
    public SceneObject? TopmostAt(Vector2 screen) => Events.Raycast(screen)?.Object;

    /// <summary>Moves the pointer, not pressed, over an object (hover).</summary>
    public GameHarness Hover(string path, int steps = 1) => PointerMove(ScreenPointOf(path), steps, held: false);

    /// <summary>Presses on an object and drags it by a screen offset, then releases.</summary>
    public GameHarness DragBy(string path, Vector2 by, int steps = 10)
    {
        var from = ScreenPointOf(path);
        return Drag(from, from + by, steps);
    }

    /// <summary>The object selected by the last press.</summary>
    public SceneObject? Selected => PointerEvents.Selected;
}
