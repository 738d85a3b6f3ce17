using System.Numerics;

namespace Engine;

public enum TextAlign { Left, Center, Right }

/// <summary>
/// Anything drawn on screen. Draw order is one rule for everything, and the pointer raycast uses it
/// in reverse: lower sorting order first, and within one sorting order, document order.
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
            Vector2[] c = { Vector2.Transform(min, m), Vector2.Transform(max, m), Vector2.Transform(new(min.X, max.Y), m), Vector2.Transform(new(max.X, min.Y), m) };
            return (Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3])), Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3])));
        }
    }
}

/// <summary>A line of text. Its size is in local units: under the interface root that is reference pixels.</summary>
public class TextLabel : Behaviour, IDrawable, IFadable, IColorable
{
    public string text = "";
    public float fontSize = 48;
    public Color color = Color.Black;
    public TextAlign alignment = TextAlign.Center;
    public int sortingOrder;

    public int SortingOrder => sortingOrder;
    public bool Visible => isActiveAndEnabled && color.A > 0 && text.Length > 0;

    public float Alpha { get => color.A; set => color = color with { A = value }; }

    Color IColorable.Color { get => color; set => color = value; }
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

/// <summary>Collects what to draw this frame in draw order.</summary>
public static class DrawOrder
{
    public static List<IDrawable> Collect()
    {
        var items = new List<(IDrawable D, int Doc)>();
        int doc = 0;
        foreach (var o in World.AllObjects())
        {
            if (!o.ActiveInHierarchy) continue;
            foreach (var c in o.ComponentList)
                if (c is IDrawable d && d.Visible) items.Add((d, doc++));
        }
        items.Sort((a, b) => a.D.SortingOrder != b.D.SortingOrder ? a.D.SortingOrder.CompareTo(b.D.SortingOrder) : a.Doc.CompareTo(b.Doc));
        return items.Select(i => i.D).ToList();
    }
}
