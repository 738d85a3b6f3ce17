using System.Numerics;
using Engine;
using Raylib_cs;
using EColor = Engine.Color;
using RColor = Raylib_cs.Color;

namespace Desktop;

/// <summary>
/// Draws the open scenes through Raylib. Every drawable is drawn in its own local space: the engine's
/// transform chain, then the main camera's world-to-canvas mapping, then the letterbox, are one matrix.
/// </summary>
public sealed partial class Renderer : IDisposable
{
    readonly string _contentRoot;
    readonly Font _font;
    readonly bool _fontLoaded;
    readonly Dictionary<string, Texture2D?> _textures = new();
    readonly Dictionary<Type, Action<IDrawable, Matrix4x4>> _drawers = new();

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

    public Renderer(string contentRoot)
    {
        _contentRoot = contentRoot;
        var fontPath = FontPath;
        if (File.Exists(fontPath))
        {
            _font = Raylib.LoadFontEx(fontPath, FontBaseSize, FontCodepoints, FontCodepoints.Length);
            Raylib.GenTextureMipmaps(ref _font.Texture);
            Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
            _fontLoaded = true;
        }
        else
        {
            Log.Warning($"Font not found at {fontPath}; using the built-in font");
            _font = Raylib.GetFontDefault();
        }
        _drawers[typeof(SpriteRenderer)] = (d, m) => DrawSprite((SpriteRenderer)d, m);
        _drawers[typeof(TextLabel)] = (d, m) => DrawLabel((TextLabel)d, m);
        AddInterfaceDrawers();
        AddEffectDrawers();
    }

    /// <summary>Registers how a kind of drawable is drawn (subclasses fall back to their base's drawer).</summary>
    void AddDrawer<T>(Action<T, Matrix4x4> draw) where T : IDrawable => _drawers[typeof(T)] = (d, m) => draw((T)d, m);

    Action<IDrawable, Matrix4x4>? DrawerFor(Type t)
    {
        for (var c = t; c is not null; c = c.BaseType)
            if (_drawers.TryGetValue(c, out var d)) return d;
        return null;
    }

    public void Draw(Viewport view)
    {
        var items = DrawOrder.Collect();
        PrepareDrawables(items);
        Raylib.ClearBackground(new RColor(0, 0, 0, 255));
        var camera = Camera.Main;
        int sx = (int)MathF.Round(view.Offset.X), sy = (int)MathF.Round(view.Offset.Y);
        int sw = (int)MathF.Round(Host.Canvas.X * view.Scale), sh = (int)MathF.Round(Host.Canvas.Y * view.Scale);
        Raylib.BeginScissorMode(sx, sy, sw, sh);
        Raylib.ClearBackground(ToRay(camera.Exists() ? camera.background : new EColor(0.1f, 0.1f, 0.12f)));
        Raylib.BeginMode2D(new Camera2D { Offset = view.Offset, Target = Vector2.Zero, Rotation = 0, Zoom = view.Scale });
        Rlgl.DisableBackfaceCulling();

        var worldToCanvas = WorldToCanvas(camera);
        foreach (var d in items)
            DrawerFor(d.GetType())?.Invoke(d, worldToCanvas);
        DrawOverlay(view);

        Raylib.EndMode2D();
        Raylib.EndScissorMode();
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

    static void WithMatrix(Matrix4x4 m, Action draw)
    {
        Rlgl.PushMatrix();
        // Raylib-cs transposes on the way in; hand it the column-vector form.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(m));
        draw();
        Rlgl.PopMatrix();
    }

    void DrawSprite(SpriteRenderer sr, Matrix4x4 worldToCanvas)
    {
        var sprite = sr.sprite!;
        var pxToLocal = Matrix4x4.CreateTranslation((0.5f - sprite.Pivot.X) * sprite.Size.X, (0.5f - sprite.Pivot.Y) * sprite.Size.Y, 0)
                      * Matrix4x4.CreateScale((sr.flipX ? -1 : 1) / sprite.PixelsPerUnit, (sr.flipY ? -1 : 1) / sprite.PixelsPerUnit, 1);
        var m = pxToLocal * To4(sr.Transform.LocalToWorldMatrix) * worldToCanvas;
        if (DrawMaskedSprite(sr, m)) return;
        WithMatrix(m, () => DrawSpritePixels(sprite, sr.color));
    }

    /// <summary>Draws a sprite in its own pixel space (centre at 0, y up), tinted.</summary>
    public void DrawSpritePixels(Sprite sprite, EColor tint)
    {
        if (sprite.ImageFile is { } file && Texture(file) is { } tex)
        {
            var src = new Rectangle(0, 0, tex.Width, tex.Height);
            var dst = new Rectangle(-sprite.Size.X / 2, -sprite.Size.Y / 2, sprite.Size.X, sprite.Size.Y);
            WithMatrix(Matrix4x4.CreateScale(1, -1, 1), () => Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0, ToRay(tint)));
            return;
        }
        foreach (var s in sprite.Shapes) DrawShape(s, tint);
    }

    void DrawShape(ShapeDef s, EColor tint)
    {
        var c = ToRay(s.Color * tint);
        if (s.Rotation != 0 || s.Kind == ShapeKind.Text)
        {
            var local = Matrix4x4.CreateRotationZ(s.Rotation * MathF.PI / 180f) * Matrix4x4.CreateTranslation(s.Center.X, s.Center.Y, 0);
            var centred = new ShapeDef
            {
                Kind = s.Kind, Size = s.Size, Radius = s.Radius, Color = s.Color, Outline = s.Outline,
                Points = s.Points, Text = s.Text, TextSize = s.TextSize,
            };
            WithMatrix(local, () => DrawShapeAtOrigin(centred, c));
            return;
        }
        DrawShapeAt(s, s.Center, c);
    }

    void DrawShapeAtOrigin(ShapeDef s, RColor c) => DrawShapeAt(s, Vector2.Zero, c);

    void DrawShapeAt(ShapeDef s, Vector2 at, RColor c)
    {
        var rect = new Rectangle(at.X - s.Size.X / 2, at.Y - s.Size.Y / 2, s.Size.X, s.Size.Y);
        switch (s.Kind)
        {
            case ShapeKind.Rect:
                if (s.Outline > 0) Raylib.DrawRectangleLinesEx(rect, s.Outline, c); else Raylib.DrawRectangleRec(rect, c);
                break;
            case ShapeKind.RoundRect:
            {
                float roundness = Math.Clamp(2 * s.Radius / Math.Max(1, Math.Min(s.Size.X, s.Size.Y)), 0, 1);
                if (s.Outline > 0) Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 16, s.Outline, c);
                else Raylib.DrawRectangleRounded(rect, roundness, 16, c);
                break;
            }
            case ShapeKind.Circle:
                if (s.Outline > 0) Raylib.DrawRing(at, s.Radius - s.Outline, s.Radius, 0, 360, 64, c);
                else Raylib.DrawCircleSector(at, s.Radius, 0, 360, 64, c);
                break;
            case ShapeKind.Ellipse:
                DrawEllipse(at, s.Size / 2, c);
                break;
            case ShapeKind.Polygon:
            {
                var centroid = Vector2.Zero;
                foreach (var p in s.Points) centroid += p;
                centroid /= s.Points.Length;
                var fan = new Vector2[s.Points.Length + 2];
                fan[0] = centroid + at;
                for (int i = 0; i < s.Points.Length; i++) fan[i + 1] = s.Points[i] + at;
                fan[^1] = s.Points[0] + at;
                Raylib.DrawTriangleFan(fan, fan.Length, c);
                break;
            }
            case ShapeKind.Line:
                for (int i = 0; i + 1 < s.Points.Length; i++) Raylib.DrawLineEx(s.Points[i] + at, s.Points[i + 1] + at, s.Outline, c);
                break;
            case ShapeKind.Text:
                DrawText(s.Text, s.TextSize, TextAlign.Center, at, c);
                break;
        }
    }

    static void DrawEllipse(Vector2 at, Vector2 radii, RColor c)
    {
        const int n = 64;
        var fan = new Vector2[n + 2];
        fan[0] = at;
        for (int i = 0; i <= n; i++)
        {
            float a = i * MathF.Tau / n;
            fan[i + 1] = at + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y);
        }
        Raylib.DrawTriangleFan(fan, fan.Length, c);
    }

    void DrawLabel(TextLabel label, Matrix4x4 worldToCanvas)
    {
        var m = To4(label.Transform.LocalToWorldMatrix) * worldToCanvas;
        WithMatrix(m, () => DrawText(label.text, label.fontSize, label.alignment, Vector2.Zero, ToRay(label.color)));
    }

    /// <summary>Text in a y-up local space, its line centred vertically on <paramref name="at"/>.</summary>
    void DrawText(string text, float size, TextAlign align, Vector2 at, RColor c)
    {
        if (size <= 0 || text.Length == 0) return;
        // Glyphs are drawn y-down, so flip once more around the anchor.
        WithMatrix(Matrix4x4.CreateScale(1, -1, 1) * Matrix4x4.CreateTranslation(at.X, at.Y, 0), () =>
        {
            var lines = text.Split('\n');
            float spacing = TextWrap.Spacing(size);
            float lineHeight = TextWrap.LineHeight(size);
            float top = -lineHeight * lines.Length / 2f;
            for (int i = 0; i < lines.Length; i++)
            {
                var measure = Raylib.MeasureTextEx(_font, lines[i], size, spacing);
                float x = align switch { TextAlign.Left => 0, TextAlign.Right => -measure.X, _ => -measure.X / 2 };
                Raylib.DrawTextEx(_font, lines[i], new Vector2(x, top + i * lineHeight + (lineHeight - measure.Y) / 2), size, spacing, c);
            }
        });
    }

    Texture2D? Texture(string file)
    {
        if (_textures.TryGetValue(file, out var t)) return t;
        var path = Path.Combine(_contentRoot, file);
        Texture2D? tex = null;
        if (File.Exists(path))
        {
            var loaded = Raylib.LoadTexture(path);
            Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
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
        foreach (var t in _textures.Values) if (t is { } tex) Raylib.UnloadTexture(tex);
        if (_fontLoaded) Raylib.UnloadFont(_font);
    }
}
