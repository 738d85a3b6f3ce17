/*
 * Holds the sprite data model and builds it from the YAML "sprites" section. SpriteKind.Parse
 * makes one Sprite per entry, from a single shape written on the entry itself, from a shapes list
 * handled item by item in ParseShape, or from both. Malformed input is thrown as an error tied to
 * the offending node. The order of the resulting list matters, since SpriteRaster blends each
 * shape over the ones before it.
 */
using System.Numerics;
using YamlDotNet.RepresentationModel;

namespace Engine;

/// <summary>
/// Parsing casts an index of SpriteKind.Kinds to this enum, so adding, removing or reordering a
/// member needs the same change in that array.
/// </summary>
public enum ShapeKind { Rect, RoundRect, Circle, Ellipse, Polygon, Line, Text }

/// <summary>One drawn piece of a sprite, in sprite pixels with the sprite's centre at (0, 0), y up.</summary>
public sealed class ShapeDef
{
    public ShapeKind Kind;
    public Vector2 Center;
    /// <summary>
    /// Coverage of a circle comes from Radius and that of a polygon or line from Points;
    /// SpriteRaster reads this for rectangles, round rectangles and ellipses.
    /// </summary>
    public Vector2 Size;
    /// <summary>
    /// The corner radius of a round rectangle, which SpriteRaster clamps to half the shorter side,
    /// or the radius of a circle.
    /// </summary>
    public float Radius;
    /// <summary>
    /// Degrees, counter-clockwise with y up: SpriteRaster turns the tested point back by this angle
    /// about Center. It does not apply it to polygons or lines.
    /// </summary>
    public float Rotation;
    public Color Color = Color.White;
    /// <summary>Outline width; 0 fills the shape.</summary>
    public float Outline;
    /// <summary>
    /// Relative to Center, so moving Center moves the whole polygon or line.
    /// </summary>
    public Vector2[] Points = Array.Empty<Vector2>();
    public string Text = "";
    public float TextSize = 32;
}

/// <summary>
/// A named picture. Scene data draws it from simple shapes; a PNG file may stand in where one exists.
/// Sizes are pixels; sprites are drawn at <see cref="PixelsPerUnit"/> pixels per world unit.
/// </summary>
public sealed class Sprite : IAsset
{
    public Sprite(string name, Vector2 size) { Name = name; Size = size; }

    public string Name { get; }
    public Vector2 Size { get; }
    public float PixelsPerUnit { get; init; } = 100f;
    /// <summary>
    /// A fraction of the size measured from the lower-left corner: SpriteRenderer.Bounds starts the
    /// box at -Pivot * WorldSize, so (0.5, 0.5) centres the sprite on its object and (0, 0) puts
    /// its lower-left corner there.
    /// </summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
    public IReadOnlyList<ShapeDef> Shapes { get; init; } = Array.Empty<ShapeDef>();
    /// <summary>A PNG under the content root, drawn instead of the shapes when the host can load it.</summary>
    public string? ImageFile { get; init; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => Size / PixelsPerUnit;

    public override string ToString() => Name;
}

/// <summary>
/// The "sprites" section of asset files. An entry is a size and a list of shapes, or one shape:
/// <code>
/// Ball: { size: [100, 100], shape: circle, color: "#FF4040" }
/// Sign: { size: [300, 120], shapes: [ {roundrect: {size: [300, 120], radius: 24}, color: "#FFCC00"},
///                                     {text: "OPEN", size: 48, color: "#222222"} ] }
/// </code>
/// </summary>
public sealed class SpriteKind : IRankedAssetKind
{
    public string Section => "sprites";
    public Type AssetType => typeof(Sprite);
    public int Rank => -10;

    /// <summary>
    /// Positions must match ShapeKind: "circle" is at index 2, which casts to ShapeKind.Circle.
    /// </summary>
    static readonly string[] Kinds = { "rect", "roundrect", "circle", "ellipse", "polygon", "line", "text" };

    public IAsset Parse(string name, YamlNode node, AssetReader r)
    {
        var f = r.Fields(node, "size", "shapes", "shape", "color", "radius", "outline", "image", "pivot", "ppu", "text", "textSize", "textColor");
        if (!f.TryGetValue("size", out var sizeNode)) throw r.Error(node, "a sprite needs a size: [width, height] in pixels");
        var size = r.Value<Vector2>(sizeNode);
        var shapes = new List<ShapeDef>();
        if (f.TryGetValue("shape", out var kindNode))
        {
            var kind = ParseKind(r, kindNode);
            // Without a radius, corners get 15% of the shorter side: a 300 x 120 round rectangle
            // gets 18.
            var s = new ShapeDef { Kind = kind, Size = size, Radius = Math.Min(size.X, size.Y) * 0.15f };
            if (f.TryGetValue("color", out var c)) s.Color = r.Value<Color>(c);
            if (f.TryGetValue("radius", out var rad)) s.Radius = r.Value<float>(rad);
            if (f.TryGetValue("outline", out var o)) s.Outline = r.Value<float>(o);
            shapes.Add(s);
            // Added after the shape so that the caption lies over it. Its size defaults to 40% of
            // the sprite's height, 48 for a height of 120.
            if (f.TryGetValue("text", out var t))
            {
                shapes.Add(new ShapeDef
                {
                    Kind = ShapeKind.Text, Text = r.Value<string>(t), Size = size,
                    TextSize = f.TryGetValue("textSize", out var ts) ? r.Value<float>(ts) : size.Y * 0.4f,
                    Color = f.TryGetValue("textColor", out var tc) ? r.Value<Color>(tc) : Color.Black,
                });
            }
        }
        // These follow any shape given on the entry itself and so lie above it. With neither form
        // the list stays empty, which still makes a valid sprite.
        if (f.TryGetValue("shapes", out var list))
        {
            if (list is not YamlSequenceNode seq) throw r.Error(list, "shapes must be a list");
            foreach (var item in seq) shapes.Add(ParseShape(r, item));
        }
        return new Sprite(name, size)
        {
            Shapes = shapes,
            ImageFile = f.TryGetValue("image", out var img) ? r.Value<string>(img) : null,
            Pivot = f.TryGetValue("pivot", out var pv) ? r.Value<Vector2>(pv) : new Vector2(0.5f, 0.5f),
            PixelsPerUnit = f.TryGetValue("ppu", out var ppu) ? r.Value<float>(ppu) : 100f,
        };
    }

    static ShapeKind ParseKind(AssetReader r, YamlNode node)
    {
        var k = r.Value<string>(node);
        int i = Array.IndexOf(Kinds, k);
        // The match is exact and case-sensitive, so "Circle" is rejected.
        if (i < 0) throw r.Error(node, $"unknown shape '{k}' (expected {string.Join(", ", Kinds)})");
        return (ShapeKind)i;
    }

    static ShapeDef ParseShape(AssetReader r, YamlNode node)
    {
        var f = r.Fields(node, Kinds.Concat(new[] { "color", "outline", "at", "rotation" }).ToArray());
        // The kind is itself a key of the mapping, and its value holds that kind's own fields.
        var kindKey = f.Keys.FirstOrDefault(k => Kinds.Contains(k)) ?? throw r.Error(node, $"a shape names its kind: one of {string.Join(", ", Kinds)}");
        var s = new ShapeDef { Kind = (ShapeKind)Array.IndexOf(Kinds, kindKey) };
        var body = f[kindKey];
        if (f.TryGetValue("color", out var c)) s.Color = r.Value<Color>(c);
        if (f.TryGetValue("outline", out var o)) s.Outline = r.Value<float>(o);
        if (f.TryGetValue("at", out var at)) s.Center = r.Value<Vector2>(at);
        if (f.TryGetValue("rotation", out var rot)) s.Rotation = r.Value<float>(rot);
        switch (s.Kind)
        {
            case ShapeKind.Polygon:
            case ShapeKind.Line:
            {
                var pf = r.Fields(body, "points", "width");
                if (!pf.TryGetValue("points", out var pts) || pts is not YamlSequenceNode seq) throw r.Error(body, "expected points: [[x, y], ...]");
                s.Points = seq.Select(p => r.Value<Vector2>(p)).ToArray();
                // Read after the shared outline key, so a width given beside the points wins over
                // it.
                if (pf.TryGetValue("width", out var w)) s.Outline = r.Value<float>(w);
                // A line covers the points within half its outline width, so it needs a positive
                // one; a polygon may keep 0.
                if (s.Kind == ShapeKind.Line && s.Outline <= 0) s.Outline = 4;
                if (s.Points.Length < (s.Kind == ShapeKind.Line ? 2 : 3)) throw r.Error(body, "too few points");
                break;
            }
            case ShapeKind.Text:
            {
                // A plain scalar is the text itself and leaves TextSize at its default; otherwise
                // the body is a mapping with value and size.
                if (ValueReader.Scalar(body) is { } text) { s.Text = text; break; }
                var tf = r.Fields(body, "value", "size");
                s.Text = tf.TryGetValue("value", out var v) ? r.Value<string>(v) : "";
                if (tf.TryGetValue("size", out var sz)) s.TextSize = r.Value<float>(sz);
                // Tests for the key and not the colour, so a white asked for explicitly is kept.
                if (!f.ContainsKey("color")) s.Color = Color.Black;
                break;
            }
            case ShapeKind.Circle:
            {
                var cf = r.Fields(body, "radius");
                s.Radius = cf.TryGetValue("radius", out var rad) ? r.Value<float>(rad) : throw r.Error(body, "a circle needs a radius");
                // Keeps Size equal to the circle's bounding square: radius 50 gives 100 x 100.
                s.Size = new Vector2(s.Radius * 2);
                break;
            }
            // Reached by rect, roundrect and ellipse, which must all state a size.
            default:
            {
                var bf = r.Fields(body, "size", "radius");
                s.Size = bf.TryGetValue("size", out var sz) ? r.Value<Vector2>(sz) : throw r.Error(body, $"a {kindKey} needs a size");
                s.Radius = bf.TryGetValue("radius", out var rad) ? r.Value<float>(rad) : Math.Min(s.Size.X, s.Size.Y) * 0.15f;
                break;
            }
        }
        return s;
    }
}
