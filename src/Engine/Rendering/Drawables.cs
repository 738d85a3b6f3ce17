using System.Numerics;

namespace Engine;

public enum TextAlign { Left, Center, Right }

/// <summary>
/// Anything drawn on screen. Draw order is one rule for everything (see <see cref="DrawOrder"/>),
/// and the pointer raycast uses it in reverse.
/// </summary>
public interface IDrawable
{
    int SortingOrder { get; }
    bool Visible { get; }
}

/// <summary>Draws a sprite in the world at its object's transform.</summary>
public class SpriteRenderer : Behaviour, IDrawable, IFadable, IColorable, ISpriteHolder
{
    public Sprite? sprite;
    public Color color = Color.White;
    public bool flipX;
    public bool flipY;
    public int sortingOrder;
    /// <summary>Coverage that the sprite is drawn through (a scratch card's surface); set in code.</summary>
    [NotSceneField] public PixelMask? mask;

    public int SortingOrder => sortingOrder;
    public bool Visible => sprite is not null && isActiveAndEnabled && color.A > 0;

    public float Alpha { get => color.A; set => color = color with { A = value }; }

    Color IColorable.Color { get => color; set => color = value; }
    Sprite? ISpriteHolder.Sprite { get => sprite; set => sprite = value; }

    /// <summary>The world-space box that the sprite covers (axis aligned).</summary>
    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            if (sprite is null) { var p = Transform.Position; return (new(p.X, p.Y), new(p.X, p.Y)); }
            var half = sprite.WorldSize;
            var min = -sprite.Pivot * half;
            var max = min + half;
            var m = Transform.LocalToWorldMatrix;
            var a = Vector2.Transform(min, m);
            var b = Vector2.Transform(max, m);
            var c = Vector2.Transform(new(min.X, max.Y), m);
            var d = Vector2.Transform(new(max.X, min.Y), m);
            return (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }
}

/// <summary>
/// A line (or lines) of text. Its size is in local units: under an interface root that is reference
/// pixels. On a rectangle the text is laid out inside it (aligned to its edges, centred vertically,
/// wrapped at its width); elsewhere it is centred on the object. Labels don't catch pointer hits
/// unless <see cref="Graphic.hitTarget"/> is set. Numbers put into text are formatted with the
/// invariant culture (the program runs with invariant globalisation).
/// </summary>
public class TextLabel : Graphic
{
    public string text = "";
    public float fontSize = 48;
    public TextAlign alignment = TextAlign.Center;
    /// <summary>Used outside interface roots; inside one, the root's sorting order decides.</summary>
    public int sortingOrder;

    public TextLabel()
    {
        color = Color.Black;
        hitTarget = false;
    }

    public override int SortingOrder => sortingOrder;
    public override bool Visible => base.Visible && text.Length > 0;
}

/// <summary>An orthographic camera; it shows 2 x <see cref="orthographicSize"/> world units of height.</summary>
public class Camera : Behaviour
{
    public float orthographicSize = 9.6f;
    public Color background = new(0.1f, 0.1f, 0.12f);

    /// <summary>World units per screen pixel (screen points are reference-canvas pixels).</summary>
    public float PixelsPerUnit => PointerInput.ScreenHeight / (2f * orthographicSize);

    /// <summary>A world point to a screen point (canvas pixels, origin bottom-left, y up).</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var c = Transform.Position;
        return new Vector2((world.X - c.X) * PixelsPerUnit + PointerInput.ScreenWidth / 2f, (world.Y - c.Y) * PixelsPerUnit + PointerInput.ScreenHeight / 2f);
    }

    /// <summary>A screen point to the world point under it, at world depth <paramref name="z"/>.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen, float z = 0f)
    {
        var c = Transform.Position;
        return new Vector3((screen.X - PointerInput.ScreenWidth / 2f) / PixelsPerUnit + c.X, (screen.Y - PointerInput.ScreenHeight / 2f) / PixelsPerUnit + c.Y, z);
    }

    /// <summary>Nearest depth the camera draws; screen depths are measured from the camera's z.</summary>
    public float nearClipPlane = 0.3f;

    /// <summary>A screen point to the world point at <paramref name="depth"/> in front of the camera (world z = camera z + depth).</summary>
    public Vector3 ScreenToWorldAtDepth(Vector2 screen, float depth) => ScreenToWorldPoint(screen, Transform.Position.Z + depth);

    /// <summary>A world point to a screen point whose z is its depth in front of the camera.</summary>
    public Vector3 WorldToScreenWithDepth(Vector3 world) => new(WorldToScreenPoint(world), world.Z - Transform.Position.Z);

    /// <summary>World units per reference pixel of the screen.</summary>
    public float UnitsPerPixel => 2f * orthographicSize / PointerInput.ScreenHeight;

    /// <summary>The camera tagged "MainCamera", or else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            var tagged = World.FindWithTag("MainCamera")?.GetComponent<Camera>();
            if (tagged.Exists() && tagged.enabled) return tagged;
            return World.FindFirst<Camera>();
        }
    }
}
