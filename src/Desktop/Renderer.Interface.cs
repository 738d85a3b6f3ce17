using System.Numerics;
using Engine;
using Raylib_cs;
using EColor = Engine.Color;
using Image = Engine.Image;
using RColor = Raylib_cs.Color;

namespace Desktop;

/// <summary>
/// Interface widgets: images (plain, filled, masked), raw images with a repeating texture rectangle,
/// and labels laid out in their rectangles. Partial images and tiles need the sprite as a texture:
/// sprites drawn from shapes are rendered once into one (at twice their size, mipmapped), stored
/// with premultiplied alpha; picture files are used as they are.
/// </summary>
public sealed partial class Renderer
{
    // OpenGL blend factors and equation for the custom blend modes.
    const int GlZero = 0, GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;
    const int Supersample = 2;
    const int MaxTextureSide = 2048;

    sealed class SpriteTexture
    {
        public Texture2D Texture;
        /// <summary>Rendered here: colours premultiplied, and v = 1 at the sprite's top.</summary>
        public bool Rendered;
    }

    /// <summary>A mask's coverage on the GPU; only the rectangle that changed is uploaded each frame.</summary>
    sealed class Coverage
    {
        public Texture2D Texture;
        public byte[] Upload = Array.Empty<byte>();
        public int Version = -1;
        public bool Used;
    }

    /// <summary>A masked picture: the picture times the coverage, redrawn only when one of them changed.</summary>
    sealed class MaskComposite
    {
        public required PixelMask Mask;
        public RenderTexture2D Target;
        public int Width, Height;
        public (int Version, Sprite? Sprite, EColor Tint) Drawn = (-1, null, default);
    }

    readonly Dictionary<Sprite, SpriteTexture?> _spriteTextures = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<PixelMask, Coverage> _coverage = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Component, MaskComposite> _composites = new(ReferenceEqualityComparer.Instance);

    partial void AddInterfaceDrawers()
    {
        AddDrawer<Image>(DrawImage);
        AddDrawer<RawImage>(DrawRawImage);
        AddDrawer<TextLabel>(DrawLabelInRect);
    }

    partial void PrepareDrawables(List<IDrawable> items)
    {
        foreach (var c in _coverage.Values) c.Used = false;
        foreach (var d in items)
        {
            switch (d)
            {
                case Image { mask: { } m } masked: PrepareMask(masked, m, masked.sprite, masked.DrawColor, ImageSize(masked)); break;
                case SpriteRenderer { mask: { } m, sprite: { } s } sr: PrepareMask(sr, m, s, sr.color, s.Size); break;
                case Image { fillMethod: not FillMethod.None, sprite: { } s }: TextureOf(s); break;
                case RawImage { texture: { } t }: TextureOf(t); break;
            }
        }
        if (_composites.Count == 0 && _coverage.Count == 0) return;
        _gone.Clear();
        foreach (var (owner, comp) in _composites)
            if (owner.IsDestroyed || MaskOf(owner) != comp.Mask) _gone.Add(owner);
        foreach (var owner in _gone)
        {
            _gpu.UnloadRenderTexture(_composites[owner].Target);
            _composites.Remove(owner);
        }
        _goneMasks.Clear();
        foreach (var (mask, cov) in _coverage)
            if (!cov.Used && !MaskInUse(mask)) _goneMasks.Add(mask);
        foreach (var mask in _goneMasks)
        {
            _gpu.UnloadTexture(_coverage[mask].Texture);
            _coverage.Remove(mask);
        }
    }

    readonly List<Component> _gone = new();
    readonly List<PixelMask> _goneMasks = new();

    bool MaskInUse(PixelMask mask)
    {
        foreach (var c in _composites.Values) if (c.Mask == mask) return true;
        return false;
    }

    static PixelMask? MaskOf(Component c) => c switch { Image i => i.mask, SpriteRenderer r => r.mask, _ => null };

    static Vector2 ImageSize(Image img)
    {
        if (img.Rect is not { } r) return Vector2.One;
        var (min, max) = r.LocalRect;
        return max - min;
    }

    partial void ReleaseDrawers()
    {
        // A picture file's texture is the renderer's own, released with it.
        foreach (var t in _spriteTextures.Values)
            if (t is { Rendered: true }) _gpu.UnloadTexture(t.Texture);
        foreach (var c in _coverage.Values) _gpu.UnloadTexture(c.Texture);
        foreach (var c in _composites.Values) _gpu.UnloadRenderTexture(c.Target);
        _spriteTextures.Clear();
        _coverage.Clear();
        _composites.Clear();
    }

    // ---- textures ----

    SpriteTexture? TextureOf(Sprite sprite)
    {
        if (_spriteTextures.TryGetValue(sprite, out var known)) return known;
        SpriteTexture? made = null;
        if (sprite.ImageFile is { } file && Texture(file) is { } png)
        {
            _gpu.SetTextureWrap(png, TextureWrap.Repeat);
            made = new SpriteTexture { Texture = png };
        }
        else if (sprite.Size.X >= 1 && sprite.Size.Y >= 1)
        {
            float k = Math.Min(Supersample, MaxTextureSide / Math.Max(sprite.Size.X, sprite.Size.Y));
            int w = Math.Max(1, (int)MathF.Ceiling(sprite.Size.X * k)), h = Math.Max(1, (int)MathF.Ceiling(sprite.Size.Y * k));
            var rt = _gpu.LoadRenderTexture(w, h);
            _gpu.BeginTextureMode(rt);
            _gpu.ClearBackground(new RColor(0, 0, 0, 0));
            BeginPremultiplying();
            // Sprite pixels (centre at 0, y up) to texture pixels (top-left, y down).
            using (Under(Matrix4x4.CreateScale(w / sprite.Size.X, -h / sprite.Size.Y, 1) * Matrix4x4.CreateTranslation(w / 2f, h / 2f, 0)))
                DrawSpritePixels(sprite, EColor.White);
            _gpu.EndBlendMode();
            _gpu.EndTextureMode();
            // Drawn once: only the picture is kept, not the framebuffer and the depth buffer it came with.
            _gpu.UnloadFramebuffer(rt.Id);
            var tex = rt.Texture;
            _gpu.GenTextureMipmaps(ref tex);
            _gpu.SetTextureFilter(tex, TextureFilter.Trilinear);
            _gpu.SetTextureWrap(tex, TextureWrap.Repeat);
            made = new SpriteTexture { Texture = tex, Rendered = true };
        }
        return _spriteTextures[sprite] = made;
    }

    /// <summary>Drawing into a transparent texture: colour premultiplied by alpha, alpha kept.</summary>
    void BeginPremultiplying()
    {
        // Flipped drawing reverses the winding; this runs before the frame switches culling off.
        _gpu.DisableBackfaceCulling();
        _gpu.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        _gpu.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Uploads what changed of the mask, and redraws the composite if the mask, picture or tint changed.</summary>
    void PrepareMask(Component owner, PixelMask mask, Sprite? sprite, EColor tint, Vector2 pictureSize)
    {
        var cov = CoverageOf(mask);
        // The picture at its own size (the mask may be coarser), within what a texture may hold.
        int w = Math.Clamp((int)MathF.Ceiling(pictureSize.X), mask.Width, MaxTextureSide);
        int h = Math.Clamp((int)MathF.Ceiling(pictureSize.Y), mask.Height, MaxTextureSide);
        if (!_composites.TryGetValue(owner, out var comp) || comp.Mask != mask || comp.Width != w || comp.Height != h)
        {
            if (comp is not null) _gpu.UnloadRenderTexture(comp.Target);
            comp = new MaskComposite { Mask = mask, Target = _gpu.LoadRenderTexture(w, h), Width = w, Height = h };
            _gpu.SetTextureFilter(comp.Target.Texture, TextureFilter.Bilinear);
            _gpu.SetTextureWrap(comp.Target.Texture, TextureWrap.Clamp);
            _composites[owner] = comp;
        }
        var key = (cov.Version, sprite, tint);
        if (comp.Drawn == key) return;
        comp.Drawn = key;
        // Made before the composite's drawing begins: a shape sprite's texture is drawn into a texture too.
        var tex = sprite is null ? null : TextureOf(sprite);
        // The picture, then multiplied by the coverage; both in the composite's own pixels.
        _gpu.BeginTextureMode(comp.Target);
        _gpu.ClearBackground(new RColor(0, 0, 0, 0));
        BeginPremultiplying();
        FanQuad(tex, new Vector2(0, 0), new Vector2(w, h), topDown: true, tint);
        _gpu.EndBlendMode();
        _gpu.SetBlendFactors(GlZero, GlSrcAlpha, GlFuncAdd);
        _gpu.BeginBlendMode(BlendMode.Custom);
        Quad(cov.Texture.Id, new Vector2(0, 0), new Vector2(w, h), 0, 1, 1, 0, new RColor(255, 255, 255, 255));
        _gpu.EndBlendMode();
        _gpu.EndTextureMode();
    }

    Coverage CoverageOf(PixelMask mask)
    {
        if (!_coverage.TryGetValue(mask, out var cov))
        {
            var blank = _gpu.GenImageColor(mask.Width, mask.Height, new RColor(255, 255, 255, 255));
            _gpu.ImageFormat(ref blank, PixelFormat.UncompressedGrayAlpha);
            cov = new Coverage { Texture = _gpu.LoadTextureFromImage(blank) };
            _gpu.UnloadImage(blank);
            _gpu.SetTextureFilter(cov.Texture, TextureFilter.Bilinear);
            _gpu.SetTextureWrap(cov.Texture, TextureWrap.Clamp);
            _coverage[mask] = cov;
            // A new texture takes the whole mask, whatever changed before.
            mask.TakeDirty();
            Upload(cov, mask, mask.Bounds);
        }
        cov.Used = true;
        if (cov.Version != mask.Version)
        {
            var dirty = mask.TakeDirty();
            if (!dirty.IsEmpty) Upload(cov, mask, dirty);
        }
        cov.Version = mask.Version;
        return cov;
    }

    void Upload(Coverage cov, PixelMask mask, PixelRect r)
    {
        int bytes = r.Area * 2;
        if (cov.Upload.Length < bytes) cov.Upload = new byte[bytes];
        mask.CopyGreyAlpha(r, cov.Upload);
        // Texture rows follow the mask's rows: row 0 is the mask's bottom row.
        _gpu.UpdateTextureRec(cov.Texture, new Rectangle(r.X, r.Y, r.Width, r.Height), cov.Upload.AsSpan(0, bytes));
    }

    // ---- geometry with texture coordinates ----

    /// <summary>A textured quad: (u0, v0) at <paramref name="min"/>, (u1, v1) at <paramref name="max"/>.</summary>
    void Quad(uint texture, Vector2 min, Vector2 max, float u0, float v0, float u1, float v1, RColor c)
    {
        BeginTextured(DrawMode.Quads, texture);
        _gpu.Color4ub(c.R, c.G, c.B, c.A);
        _gpu.TexCoord2f(u0, v0); _gpu.Vertex2f(min.X, min.Y);
        _gpu.TexCoord2f(u0, v1); _gpu.Vertex2f(min.X, max.Y);
        _gpu.TexCoord2f(u1, v1); _gpu.Vertex2f(max.X, max.Y);
        _gpu.TexCoord2f(u1, v0); _gpu.Vertex2f(max.X, min.Y);
        EndTextured();
    }

    /// <summary>
    /// Starts a batch of textured vertices. Rlgl forgets the texture when the draw mode changes, so
    /// the pending batch is drawn first and the texture is set after the mode.
    /// </summary>
    void BeginTextured(DrawMode mode, uint texture)
    {
        _gpu.DrawRenderBatchActive();
        _gpu.Begin((int)mode);
        _gpu.SetTexture(texture);
    }

    void EndTextured()
    {
        _gpu.End();
        _gpu.DrawRenderBatchActive();
        _gpu.SetTexture(0);
    }

    /// <summary>Vertex colour for a texture: premultiplied for rendered ones.</summary>
    static RColor TintFor(SpriteTexture? tex, EColor tint) =>
        tex is null || tex.Rendered ? ToRay(new EColor(tint.R * tint.A, tint.G * tint.A, tint.B * tint.A, tint.A)) : ToRay(tint);

    /// <summary>Texture coordinates of a point of the box (min..max) that shows the whole sprite.</summary>
    static Vector2 Uv(SpriteTexture? tex, Vector2 p, Vector2 min, Vector2 max, bool topDown)
    {
        float u = (p.X - min.X) / (max.X - min.X);
        float v = (p.Y - min.Y) / (max.Y - min.Y);
        // v grows upwards on screen in local space; topDown boxes (texture targets) grow downwards.
        if (topDown) v = 1 - v;
        if (tex is { Rendered: false }) v = 1 - v;
        return new Vector2(u, v);
    }

    /// <summary>Triangles (a fan around points[0]) textured with the sprite over min..max.</summary>
    void Fan(SpriteTexture? tex, ReadOnlySpan<Vector2> points, Vector2 min, Vector2 max, bool topDown, EColor tint)
    {
        if (points.Length < 3) return;
        var c = TintFor(tex, tint);
        bool premultiplied = tex is null || tex.Rendered;
        if (premultiplied && !topDown) _gpu.BeginBlendMode(BlendMode.AlphaPremultiply);
        BeginTextured(DrawMode.Triangles, tex?.Texture.Id ?? _gpu.GetTextureIdDefault());
        for (int i = 1; i + 1 < points.Length; i++)
        {
            FanVertex(tex, points[0], min, max, topDown, c);
            FanVertex(tex, points[i], min, max, topDown, c);
            FanVertex(tex, points[i + 1], min, max, topDown, c);
        }
        EndTextured();
        if (premultiplied && !topDown) _gpu.EndBlendMode();
    }

    void FanVertex(SpriteTexture? tex, Vector2 p, Vector2 min, Vector2 max, bool topDown, RColor c)
    {
        var uv = Uv(tex, p, min, max, topDown);
        _gpu.Color4ub(c.R, c.G, c.B, c.A);
        _gpu.TexCoord2f(uv.X, uv.Y);
        _gpu.Vertex2f(p.X, p.Y);
    }

    void FanQuad(SpriteTexture? tex, Vector2 min, Vector2 max, bool topDown, EColor tint) =>
        Fan(tex, stackalloc Vector2[] { min, new(max.X, min.Y), max, new(min.X, max.Y) }, min, max, topDown, tint);

    // ---- drawers ----

    void DrawImage(Image img, Matrix4x4 worldToCanvas)
    {
        if (img.Rect is not { } rect) return;
        var (min, max) = rect.LocalRect;
        if (max.X - min.X <= 0 || max.Y - min.Y <= 0) return;
        var world = img.Transform.LocalToWorldMatrix;
        var tint = img.DrawColor;

        if (img.mask is not null && _composites.TryGetValue(img, out var comp))
        {
            using (Under(To4(world) * worldToCanvas)) DrawComposite(comp, min, max);
            return;
        }
        if (img.fillMethod == FillMethod.None || img.FillAmount >= 1f)
        {
            if (img.sprite is not { } s)
            {
                using (Under(To4(world) * worldToCanvas)) _gpu.DrawRectangleRec(new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y), ToRay(tint));
                return;
            }
            // The sprite's own drawing, stretched over the rectangle: shapes stay sharp.
            ref var slot = ref CurrentSlot;
            var box = new Vector4(min.X, min.Y, max.X, max.Y);
            if (!slot.Holds(world, box, s, _canvas))
            {
                var fit = Matrix4x4.CreateScale((max.X - min.X) / s.Size.X, (max.Y - min.Y) / s.Size.Y, 1)
                        * Matrix4x4.CreateTranslation((min.X + max.X) / 2f, (min.Y + max.Y) / 2f, 0);
                slot.Keep(world, box, s, _canvas, fit * (To4(world) * worldToCanvas));
            }
            using (UnderHanded(slot.Handed))
            {
                if (s.ImageFile is null) DrawShapes(SlotPlan(s), tint);
                else DrawSpritePixels(s, tint);
            }
            return;
        }
        var m = To4(world) * worldToCanvas;
        float f = img.FillAmount;
        if (f <= 0) return;
        var tex = img.sprite is null ? null : TextureOf(img.sprite);
        using (Under(m))
        {
            switch (img.fillMethod)
            {
                case FillMethod.Horizontal:
                    Fan(tex, stackalloc Vector2[] { min, new(min.X + (max.X - min.X) * f, min.Y), new(min.X + (max.X - min.X) * f, max.Y), new(min.X, max.Y) }, min, max, false, tint);
                    break;
                case FillMethod.Vertical:
                    Fan(tex, stackalloc Vector2[] { min, new(max.X, min.Y), new(max.X, min.Y + (max.Y - min.Y) * f), new(min.X, min.Y + (max.Y - min.Y) * f) }, min, max, false, tint);
                    break;
                case FillMethod.Radial:
                    Fan(tex, RadialFan(min, max, f, img.fillClockwise), min, max, false, tint);
                    break;
            }
        }
    }

    void DrawComposite(MaskComposite comp, Vector2 min, Vector2 max)
    {
        _gpu.BeginBlendMode(BlendMode.AlphaPremultiply);
        Quad(comp.Target.Texture.Id, min, max, 0, 0, 1, 1, new RColor(255, 255, 255, 255));
        _gpu.EndBlendMode();
    }

    /// <summary>A sprite drawn through its mask, over the box its pixels cover.</summary>
    bool DrawMaskedSprite(SpriteRenderer sr, in Matrix4x4 handedPxToCanvas)
    {
        if (sr.mask is null || !_composites.TryGetValue(sr, out var comp)) return false;
        var half = sr.sprite!.Size / 2f;
        using (UnderHanded(handedPxToCanvas)) DrawComposite(comp, -half, half);
        return true;
    }

    readonly List<float> _angles = new();
    Vector2[] _radial = new Vector2[128];

    /// <summary>The centre, then points on the rectangle's edge from the top round by the filled share (in a buffer kept for the next).</summary>
    ReadOnlySpan<Vector2> RadialFan(Vector2 min, Vector2 max, float fill, bool clockwise)
    {
        var centre = (min + max) / 2f;
        var half = (max - min) / 2f;
        float sweep = fill * MathF.Tau * (clockwise ? -1 : 1);
        const float start = MathF.PI / 2f;
        var angles = _angles;
        angles.Clear();
        int steps = Math.Max(2, (int)MathF.Ceiling(96 * fill));
        for (int i = 0; i <= steps; i++) angles.Add(start + sweep * i / steps);
        // The rectangle's corners, so that a full sweep covers them exactly.
        ReadOnlySpan<Vector2> corners = stackalloc Vector2[] { new(half.X, half.Y), new(-half.X, half.Y), new(-half.X, -half.Y), new(half.X, -half.Y) };
        foreach (var corner in corners)
        {
            float a = MathF.Atan2(corner.Y, corner.X);
            for (int turn = -2; turn <= 2; turn++)
            {
                float t = a + turn * MathF.Tau;
                if ((t - start) / sweep is > 0 and < 1) angles.Add(t);
            }
        }
        SortNearlySorted(angles);
        if (clockwise) angles.Reverse();
        if (_radial.Length < angles.Count + 1) _radial = new Vector2[angles.Count * 2];
        var points = _radial.AsSpan(0, angles.Count + 1);
        points[0] = centre;
        for (int i = 0; i < angles.Count; i++)
        {
            var d = new Vector2(MathF.Cos(angles[i]), MathF.Sin(angles[i]));
            float tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue;
            float ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue;
            points[i + 1] = centre + d * MathF.Min(tx, ty);
        }
        return points;
    }

    /// <summary>
    /// Ascending, as List.Sort orders floats; the steps come already in order (one way or the other)
    /// with a few corners after them, so turning and inserting costs a pass instead of a full sort.
    /// </summary>
    static void SortNearlySorted(List<float> values)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(values);
        if (span.Length > 1 && span[0].CompareTo(span[^1]) > 0)
        {
            // Falling steps (a clockwise sweep): turn the run of steps round first.
            int run = 1;
            while (run < span.Length && span[run].CompareTo(span[run - 1]) <= 0) run++;
            span[..run].Reverse();
        }
        for (int i = 1; i < span.Length; i++)
        {
            float v = span[i];
            int j = i - 1;
            while (j >= 0 && span[j].CompareTo(v) > 0) { span[j + 1] = span[j]; j--; }
            span[j + 1] = v;
        }
    }

    void DrawRawImage(RawImage raw, Matrix4x4 worldToCanvas)
    {
        if (raw.Rect is not { } rect) return;
        var (min, max) = rect.LocalRect;
        if (max.X - min.X <= 0 || max.Y - min.Y <= 0) return;
        var m = To4(raw.Transform.LocalToWorldMatrix) * worldToCanvas;
        var tint = raw.DrawColor;
        var tex = raw.texture is null ? null : TextureOf(raw.texture);
        if (tex is null)
        {
            using (Under(m)) _gpu.DrawRectangleRec(new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y), ToRay(tint));
            return;
        }
        var uv = raw.uvRect;
        float v0 = uv.Y, v1 = uv.Y + uv.W;
        if (!tex.Rendered) { v0 = 1 - v0; v1 = 1 - v1; }
        using (Under(m))
        {
            if (tex.Rendered) _gpu.BeginBlendMode(BlendMode.AlphaPremultiply);
            Quad(tex.Texture.Id, min, max, uv.X, v0, uv.X + uv.Z, v1, TintFor(tex, tint));
            if (tex.Rendered) _gpu.EndBlendMode();
        }
    }

    void DrawLabelInRect(TextLabel label, Matrix4x4 worldToCanvas)
    {
        if (label.Transform is not InterfaceRect rect) { DrawLabel(label, worldToCanvas); return; }
        var (min, max) = rect.LocalRect;
        var text = _text.Wrapped(label.text, label.fontSize, max.X - min.X);
        float x = label.alignment switch { TextAlign.Left => min.X, TextAlign.Right => max.X, _ => (min.X + max.X) / 2f };
        var m = To4(label.Transform.LocalToWorldMatrix) * worldToCanvas;
        using (Under(m)) DrawText(text, label.fontSize, label.alignment, new Vector2(x, (min.Y + max.Y) / 2f), ToRay(label.DrawColor));
    }

    /// <summary>A label outside any rectangle: centred on its object.</summary>
    void DrawLabel(TextLabel label, Matrix4x4 worldToCanvas)
    {
        var m = To4(label.Transform.LocalToWorldMatrix) * worldToCanvas;
        using (Under(m)) DrawText(label.text, label.fontSize, label.alignment, Vector2.Zero, ToRay(label.color));
    }
}
