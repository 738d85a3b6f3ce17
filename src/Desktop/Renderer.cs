using System.Numerics;
using Engine;
using Raylib_cs;
using EColor = Engine.Color;
using RColor = Raylib_cs.Color;

namespace Desktop;

/// <summary>
/// Draws the open scenes through Raylib. Every drawable is drawn in its own local space: the engine's
/// transform chain, then the main camera's world-to-canvas mapping, then the letterbox, are one matrix.
/// A frame makes no garbage: the draw list is one list kept from frame to frame, the drawer of each
/// kind of drawable is looked up once, the outlines of polygons and ellipses are worked out once per
/// shape, and text is split, wrapped, measured and turned into UTF-8 once per text and size.
/// </summary>
public sealed partial class Renderer : IDisposable
{
    readonly string _contentRoot;
    readonly IGpu _gpu;
    readonly Font _font;
    readonly bool _fontLoaded;
    readonly Dictionary<string, Texture2D?> _textures = new();
    readonly Dictionary<Type, Action<IDrawable, Matrix4x4>> _drawers = new();
    readonly Dictionary<Type, Action<IDrawable, Matrix4x4>?> _drawerOf = new();
    readonly List<IDrawable> _items = new();
    readonly Dictionary<ShapeDef, Vector2[]> _fans = new(ReferenceEqualityComparer.Instance);
    readonly TextCache _text;

    // Each part of the engine that brings drawables registers how they are drawn, in a file of its own.
    partial void AddInterfaceDrawers();
    partial void AddEffectDrawers();
    /// <summary>Drawn over everything, in canvas pixels (full-screen advertisements and the like).</summary>
    partial void DrawOverlay(Viewport view);
    /// <summary>Off-screen work for this frame's drawables (textures drawn from shapes, masks), before the frame's camera is set.</summary>
    partial void PrepareDrawables(List<IDrawable> items);
    /// <summary>Frees what the partial drawers loaded.</summary>
    partial void ReleaseDrawers();

    /// <summary>The text font, its glyphs rendered big and filtered down.</summary>
    internal static string FontPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Quicksand-Bold.ttf");
    internal const int FontBaseSize = 96;
    /// <summary>Latin-1 plus a few symbols.</summary>
    internal static readonly int[] FontCodepoints =
        Enumerable.Range(32, 224).Concat(new[] { 0x2022, 0x2013, 0x2014, 0x2026, 0x2190, 0x2192, 0x2605, 0x2713 }).ToArray();

    public Renderer(string contentRoot) : this(contentRoot, new RaylibGpu()) { }

    public Renderer(string contentRoot, IGpu gpu)
    {
        _contentRoot = contentRoot;
        _gpu = gpu;
        var fontPath = FontPath;
        if (File.Exists(fontPath))
        {
            _font = _gpu.LoadFontEx(fontPath, FontBaseSize, FontCodepoints);
            _gpu.GenTextureMipmaps(ref _font.Texture);
            _gpu.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
            _fontLoaded = true;
        }
        else
        {
            Log.Warning($"Font not found at {fontPath}; using the built-in font");
            _font = _gpu.GetFontDefault();
        }
        _text = new TextCache(_gpu, _font);
        AddDrawer<SpriteRenderer>(DrawSprite);
        AddInterfaceDrawers();
        AddEffectDrawers();
    }

    /// <summary>Registers how a kind of drawable is drawn (subclasses fall back to their base's drawer).</summary>
    void AddDrawer<T>(Action<T, Matrix4x4> draw) where T : IDrawable => _drawers[typeof(T)] = (d, m) => draw((T)d, m);

    Action<IDrawable, Matrix4x4>? DrawerFor(Type t)
    {
        if (_drawerOf.TryGetValue(t, out var known)) return known;
        Action<IDrawable, Matrix4x4>? found = null;
        for (var c = t; c is not null && found is null; c = c.BaseType)
            _drawers.TryGetValue(c, out found);
        return _drawerOf[t] = found;
    }

    public void Draw(Viewport view)
    {
        var items = _items;
        DrawOrder.Collect(items);
        PrepareDrawables(items);
        _gpu.ClearBackground(new RColor(0, 0, 0, 255));
        var camera = Camera.Main;
        int sx = (int)MathF.Round(view.Offset.X), sy = (int)MathF.Round(view.Offset.Y);
        int sw = (int)MathF.Round(Host.Canvas.X * view.Scale), sh = (int)MathF.Round(Host.Canvas.Y * view.Scale);
        _gpu.BeginScissorMode(sx, sy, sw, sh);
        _gpu.ClearBackground(ToRay(camera.Exists() ? camera.background : new EColor(0.1f, 0.1f, 0.12f)));
        _gpu.BeginMode2D(new Camera2D { Offset = view.Offset, Target = Vector2.Zero, Rotation = 0, Zoom = view.Scale });
        _gpu.DisableBackfaceCulling();

        var worldToCanvas = WorldToCanvas(camera);
        foreach (var d in items)
            DrawerFor(d.GetType())?.Invoke(d, worldToCanvas);
        DrawOverlay(view);

        _gpu.EndMode2D();
        _gpu.EndScissorMode();
    }

    /// <summary>World units to canvas pixels (y down), for the main camera.</summary>
    public static Matrix4x4 WorldToCanvas(Camera? camera)
    {
        var size = camera.Exists() ? camera.orthographicSize : 9.6f;
        var centre = camera.Exists() ? camera.Transform.Position : Vector3.Zero;
        float ppu = Host.Canvas.Y / (2f * size);
        return Matrix4x4.CreateTranslation(-centre.X, -centre.Y, 0)
             * Matrix4x4.CreateScale(ppu, -ppu, 1)
             * Matrix4x4.CreateTranslation(Host.Canvas.X / 2f, Host.Canvas.Y / 2f, 0);
    }

    static Matrix4x4 To4(Matrix3x2 m) => new(m.M11, m.M12, 0, 0, m.M21, m.M22, 0, 0, 0, 0, 1, 0, m.M31, m.M32, 0, 1);

    /// <summary>Draws under a further matrix until disposed: <c>using (Under(m)) { ... }</c>.</summary>
    MatrixScope Under(Matrix4x4 m)
    {
        _gpu.PushMatrix();
        // Raylib-cs transposes on the way in; hand it the column-vector form.
        _gpu.MultMatrixf(Matrix4x4.Transpose(m));
        return new MatrixScope(_gpu);
    }

    readonly struct MatrixScope : IDisposable
    {
        readonly IGpu _gpu;
        public MatrixScope(IGpu gpu) { _gpu = gpu; }
        public void Dispose() => _gpu.PopMatrix();
    }

    void DrawSprite(SpriteRenderer sr, Matrix4x4 worldToCanvas)
    {
        var sprite = sr.sprite!;
        var pxToLocal = Matrix4x4.CreateTranslation((0.5f - sprite.Pivot.X) * sprite.Size.X, (0.5f - sprite.Pivot.Y) * sprite.Size.Y, 0)
                      * Matrix4x4.CreateScale((sr.flipX ? -1 : 1) / sprite.PixelsPerUnit, (sr.flipY ? -1 : 1) / sprite.PixelsPerUnit, 1);
        var m = pxToLocal * To4(sr.Transform.LocalToWorldMatrix) * worldToCanvas;
        if (DrawMaskedSprite(sr, m)) return;
        using (Under(m)) DrawSpritePixels(sprite, sr.color);
    }

    /// <summary>Draws a sprite in its own pixel space (centre at 0, y up), tinted.</summary>
    public void DrawSpritePixels(Sprite sprite, EColor tint)
    {
        if (sprite.ImageFile is { } file && Texture(file) is { } tex)
        {
            var src = new Rectangle(0, 0, tex.Width, tex.Height);
            var dst = new Rectangle(-sprite.Size.X / 2, -sprite.Size.Y / 2, sprite.Size.X, sprite.Size.Y);
            using (Under(Matrix4x4.CreateScale(1, -1, 1))) _gpu.DrawTexturePro(tex, src, dst, Vector2.Zero, 0, ToRay(tint));
            return;
        }
        var shapes = sprite.Shapes;
        for (int i = 0; i < shapes.Count; i++) DrawShape(shapes[i], tint);
    }

    void DrawShape(ShapeDef s, EColor tint)
    {
        var c = ToRay(s.Color * tint);
        if (s.Rotation != 0 || s.Kind == ShapeKind.Text)
        {
            _gpu.PushMatrix();
            _gpu.MultMatrixf(TurnOf(s));
            DrawShapeAt(s, Vector2.Zero, c);
            _gpu.PopMatrix();
            return;
        }
        DrawShapeAt(s, s.Center, c);
    }

    readonly Dictionary<ShapeDef, (float Rotation, Vector2 Centre, Matrix4x4 Handed)> _turns = new(ReferenceEqualityComparer.Instance);

    /// <summary>A turned (or text) shape's own matrix, as handed to Raylib; worked out once per shape.</summary>
    Matrix4x4 TurnOf(ShapeDef s)
    {
        if (_turns.TryGetValue(s, out var known) && known.Rotation == s.Rotation && known.Centre == s.Center) return known.Handed;
        var local = Matrix4x4.CreateRotationZ(s.Rotation * MathF.PI / 180f) * Matrix4x4.CreateTranslation(s.Center.X, s.Center.Y, 0);
        var handed = Matrix4x4.Transpose(local);
        _turns[s] = (s.Rotation, s.Center, handed);
        return handed;
    }

    void DrawShapeAt(ShapeDef s, Vector2 at, RColor c)
    {
        var rect = new Rectangle(at.X - s.Size.X / 2, at.Y - s.Size.Y / 2, s.Size.X, s.Size.Y);
        switch (s.Kind)
        {
            case ShapeKind.Rect:
                if (s.Outline > 0) _gpu.DrawRectangleLinesEx(rect, s.Outline, c); else _gpu.DrawRectangleRec(rect, c);
                break;
            case ShapeKind.RoundRect:
            {
                float roundness = Math.Clamp(2 * s.Radius / Math.Max(1, Math.Min(s.Size.X, s.Size.Y)), 0, 1);
                if (s.Outline > 0) _gpu.DrawRectangleRoundedLinesEx(rect, roundness, 16, s.Outline, c);
                else _gpu.DrawRectangleRounded(rect, roundness, 16, c);
                break;
            }
            case ShapeKind.Circle:
                if (s.Outline > 0) _gpu.DrawRing(at, s.Radius - s.Outline, s.Radius, 0, 360, 64, c);
                else _gpu.DrawCircleSector(at, s.Radius, 0, 360, 64, c);
                break;
            case ShapeKind.Ellipse:
            case ShapeKind.Polygon:
                _gpu.DrawTriangleFan(FanOf(s, at), c);
                break;
            case ShapeKind.Line:
                for (int i = 0; i + 1 < s.Points.Length; i++) _gpu.DrawLineEx(s.Points[i] + at, s.Points[i + 1] + at, s.Outline, c);
                break;
            case ShapeKind.Text:
                DrawText(s.Text, s.TextSize, TextAlign.Center, at, c);
                break;
        }
    }

    /// <summary>
    /// The triangle fan of an ellipse (64 steps round) or a polygon (about its centroid), placed at
    /// <paramref name="at"/>; worked out once per shape (a shape is always drawn at the same place in its sprite).
    /// </summary>
    Vector2[] FanOf(ShapeDef s, Vector2 at)
    {
        if (_fans.TryGetValue(s, out var known) && known[0] == FanCentre(s, at)) return known;
        Vector2[] fan;
        if (s.Kind == ShapeKind.Ellipse)
        {
            const int n = 64;
            var radii = s.Size / 2;
            fan = new Vector2[n + 2];
            fan[0] = at;
            for (int i = 0; i <= n; i++)
            {
                float a = i * MathF.Tau / n;
                fan[i + 1] = at + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y);
            }
        }
        else
        {
            fan = new Vector2[s.Points.Length + 2];
            fan[0] = FanCentre(s, at);
            for (int i = 0; i < s.Points.Length; i++) fan[i + 1] = s.Points[i] + at;
            fan[^1] = s.Points[0] + at;
        }
        return _fans[s] = fan;
    }

    static Vector2 FanCentre(ShapeDef s, Vector2 at)
    {
        if (s.Kind == ShapeKind.Ellipse) return at;
        var centroid = Vector2.Zero;
        foreach (var p in s.Points) centroid += p;
        centroid /= s.Points.Length;
        return centroid + at;
    }

    /// <summary>Text in a y-up local space, its line centred vertically on <paramref name="at"/>.</summary>
    void DrawText(string text, float size, TextAlign align, Vector2 at, RColor c)
    {
        if (size <= 0 || text.Length == 0) return;
        var layout = _text.Lines(text, size);
        // Glyphs are drawn y-down, so flip once more around the anchor.
        using (Under(Matrix4x4.CreateScale(1, -1, 1) * Matrix4x4.CreateTranslation(at.X, at.Y, 0)))
        {
            float spacing = TextWrap.Spacing(size);
            float lineHeight = TextWrap.LineHeight(size);
            int count = layout.Lines.Length;
            float top = -lineHeight * count / 2f;
            for (int i = 0; i < count; i++)
            {
                var measure = layout.Measures[i];
                float x = align switch { TextAlign.Left => 0, TextAlign.Right => -measure.X, _ => -measure.X / 2 };
                _gpu.DrawTextEx(_font, layout.Utf8[i], new Vector2(x, top + i * lineHeight + (lineHeight - measure.Y) / 2), size, spacing, c);
            }
        }
    }

    Texture2D? Texture(string file)
    {
        if (_textures.TryGetValue(file, out var t)) return t;
        var path = Path.Combine(_contentRoot, file);
        Texture2D? tex = null;
        if (File.Exists(path))
        {
            var loaded = _gpu.LoadTexture(path);
            _gpu.SetTextureFilter(loaded, TextureFilter.Bilinear);
            tex = loaded;
        }
        else Log.Warning($"Image file {file} not found under {_contentRoot}; drawing the sprite's shapes");
        return _textures[file] = tex;
    }

    public static RColor ToRay(EColor c) => new(B(c.R), B(c.G), B(c.B), B(c.A));
    static byte B(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    public void Dispose()
    {
        ReleaseDrawers();
        foreach (var t in _textures.Values) if (t is { } tex) _gpu.UnloadTexture(tex);
        if (_fontLoaded) _gpu.UnloadFont(_font);
    }
}
