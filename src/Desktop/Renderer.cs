using System.Numerics;
using Engine;
using Raylib_cs;
using EColor = Engine.Color;
using RColor = Raylib_cs.Color;

namespace Desktop;

/// <summary>
/// Draws the open scenes through Raylib. Every drawable is drawn in its own local space: the engine's
/// transform chain, then the main camera's world-to-canvas mapping, then the letterbox, are one matrix.
/// A frame makes no garbage and little work: the draw list is one list kept from frame to frame, each
/// place in it keeps its drawable's drawer and matrix while nothing they come from changed, a sprite's
/// shapes are worked out once into what Raylib is handed, and text is split, wrapped, measured and
/// turned into UTF-8 once per text and size.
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
        TakeWorldToCanvas(worldToCanvas);
        for (int i = 0; i < items.Count; i++)
        {
            var d = items[i];
            SlotFor(i, d)?.Invoke(d, worldToCanvas);
        }
        ReleaseSlotsFrom(items.Count);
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
        var world = sr.Transform.LocalToWorldMatrix;
        ref var slot = ref CurrentSlot;
        var inputs = new Vector4(sr.flipX ? 1 : 0, sr.flipY ? 1 : 0, 0, 0);
        if (!slot.Holds(world, inputs, sprite, _canvas))
        {
            var pxToLocal = Matrix4x4.CreateTranslation((0.5f - sprite.Pivot.X) * sprite.Size.X, (0.5f - sprite.Pivot.Y) * sprite.Size.Y, 0)
                          * Matrix4x4.CreateScale((sr.flipX ? -1 : 1) / sprite.PixelsPerUnit, (sr.flipY ? -1 : 1) / sprite.PixelsPerUnit, 1);
            slot.Keep(world, inputs, sprite, _canvas, pxToLocal * To4(world) * worldToCanvas);
        }
        if (DrawMaskedSprite(sr, slot.Handed)) return;
        using (UnderHanded(slot.Handed))
        {
            if (sprite.ImageFile is null) DrawShapes(SlotPlan(sprite), sr.color);
            else DrawSpritePixels(sprite, sr.color);
        }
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
        DrawShapes(PlanOf(sprite), tint);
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
