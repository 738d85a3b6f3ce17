using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The alpha of a sprite's shapes on a grid of pixels, on the CPU (brushes and the opaque part of a
/// surface need it without a window). Text is not drawn here, and a picture file counts as opaque.
/// </summary>
public static class SpriteRaster
{
    /// <summary>
    /// Alpha 0 to 1 of each pixel of a <paramref name="width"/> x <paramref name="height"/> grid laid over
    /// the whole sprite, row by row from the bottom row up; each pixel is the mean of
    /// <paramref name="samples"/> x <paramref name="samples"/> points in it.
    /// </summary>
    public static float[] Alpha(Sprite sprite, int width, int height, int samples = 1) =>
        Alpha(sprite, width, height, samples, prune: true);

    /// <summary>
    /// A mask for a <paramref name="width"/> x <paramref name="height"/> grid laid over the whole sprite,
    /// covered everywhere (255), whose counted region is the pixels more opaque than
    /// <paramref name="cutOff"/>: what a surface that counts only its opaque part starts from.
    /// </summary>
    public static PixelMask OpaqueRegionMask(Sprite sprite, int width, int height, float cutOff) =>
        TakeMask(sprite, width, height, cutOff) ?? MakeOpaqueRegionMask(sprite, width, height, cutOff);

    // The region is cut from the raster row by row: no raster of the whole grid is kept or thrown away.
    static PixelMask MakeOpaqueRegionMask(Sprite sprite, int width, int height, float cutOff)
    {
        var mask = new PixelMask(width, height);
        var region = new byte[width * height];
        if (sprite.ImageFile is not null) Array.Fill(region, 1f > cutOff ? (byte)255 : (byte)0);
        else Pruned(Drawn(sprite), sprite.Size, null, region, cutOff, width, height, 1, 1f);
        mask.TakeRegion(region);
        return mask;
    }

    static ShapeDef[] Drawn(Sprite sprite) => sprite.Shapes.Where(s => s.Kind != ShapeKind.Text && s.Color.A > 0).ToArray();

    /// <summary>
    /// The brush of the sprite at the given size, as <see cref="MaskBrush.FromSprite"/> makes it; one made
    /// ahead is shared by everything that asks for it until it is let go.
    /// </summary>
    public static MaskBrush Brush(Sprite sprite, int width, int height) =>
        KeptBrush(sprite, width, height) ?? MaskBrush.FromSprite(sprite, width, height);

    static MaskBrush? KeptBrush(Sprite sprite, int width, int height)
    {
        lock (Kept)
        {
            foreach (var m in Kept)
                if (m.IsBrush(sprite, width, height)) return m.Brush;
        }
        return null;
    }

    /// <summary>A mask or a brush made ahead, while a loading screen showed.</summary>
    sealed class Made(object owner, Sprite sprite, int width, int height, float cutOff, PixelMask? mask, MaskBrush? brush)
    {
        public readonly object Owner = owner;
        public readonly Sprite Sprite = sprite;
        public readonly int Width = width, Height = height;
        public readonly float CutOff = cutOff;
        public readonly PixelMask? Mask = mask;
        public readonly MaskBrush? Brush = brush;
        public bool IsMask(Sprite s, int w, int h, float cut) => Mask is not null && Sprite == s && Width == w && Height == h && CutOff == cut;
        public bool IsBrush(Sprite s, int w, int h) => Brush is not null && Sprite == s && Width == w && Height == h;
    }

    // Each mask made ahead is taken once, by the first call that asks for it (its values change as it is
    // rubbed); a brush is only read, so it stays for every call. A plain list of a few entries: a
    // dictionary keyed by a tuple would be compiled at run time, on the switch it should spare.
    static readonly List<Made> Kept = new();

    static PixelMask? TakeMask(Sprite sprite, int width, int height, float cutOff)
    {
        lock (Kept)
        {
            for (int i = 0; i < Kept.Count; i++)
            {
                if (!Kept[i].IsMask(sprite, width, height, cutOff)) continue;
                var m = Kept[i].Mask;
                Kept.RemoveAt(i);
                return m;
            }
        }
        return null;
    }

    /// <summary>
    /// Makes a mask that a later <see cref="OpaqueRegionMask"/> with the same arguments takes; it waits
    /// until then, or until <see cref="Forget"/> lets go of what <paramref name="owner"/> kept. Each call
    /// makes one: two cards alike take one each.
    /// </summary>
    internal static void KeepMask(object owner, Sprite sprite, int width, int height, float cutOff)
    {
        if (width <= 0 || height <= 0) return;
        var m = MakeOpaqueRegionMask(sprite, width, height, cutOff);
        lock (Kept) Kept.Add(new Made(owner, sprite, width, height, cutOff, m, null));
    }

    /// <summary>Makes the brush that <see cref="Brush"/> gives for the same arguments until <see cref="Forget"/> lets go of what <paramref name="owner"/> kept.</summary>
    internal static void KeepBrush(object owner, Sprite sprite, int width, int height)
    {
        if (width <= 0 || height <= 0 || IsBrushKept(sprite, width, height)) return;
        var b = MaskBrush.FromSprite(sprite, width, height);
        lock (Kept) Kept.Add(new Made(owner, sprite, width, height, 0, null, b));
    }

    /// <summary>Lets go of the masks that <paramref name="owner"/> kept and nothing took, and of its brushes.</summary>
    internal static void Forget(object owner)
    {
        lock (Kept)
        {
            for (int i = Kept.Count - 1; i >= 0; i--)
                if (Kept[i].Owner == owner) Kept.RemoveAt(i);
        }
    }

    /// <summary>Whether a mask made ahead waits for these arguments.</summary>
    internal static bool IsMaskKept(Sprite sprite, int width, int height, float cutOff)
    {
        lock (Kept)
        {
            foreach (var m in Kept)
                if (m.IsMask(sprite, width, height, cutOff)) return true;
        }
        return false;
    }

    /// <summary>Whether a brush made ahead is kept for these arguments.</summary>
    internal static bool IsBrushKept(Sprite sprite, int width, int height) => KeptBrush(sprite, width, height) is not null;

    /// <summary>As above; <paramref name="prune"/> skips the shapes whose bounds miss a point before looking closer (the same result, much sooner).</summary>
    internal static float[] Alpha(Sprite sprite, int width, int height, int samples, bool prune)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a grid needs a positive size");
        var a = new float[width * height];
        if (sprite.ImageFile is not null) { Array.Fill(a, 1f); return a; }
        samples = Math.Max(1, samples);
        var size = sprite.Size;
        float inv = 1f / (samples * samples);
        var shapes = Drawn(sprite);
        if (prune)
        {
            Pruned(shapes, size, a, null, 0, width, height, samples, inv);
            return a;
        }
        for (int py = 0; py < height; py++)
        {
            for (int px = 0; px < width; px++)
            {
                float sum = 0;
                for (int sy = 0; sy < samples; sy++)
                {
                    for (int sx = 0; sx < samples; sx++)
                    {
                        var p = new Vector2(((px + (sx + 0.5f) / samples) / width - 0.5f) * size.X, ((py + (sy + 0.5f) / samples) / height - 0.5f) * size.Y);
                        float alpha = 0;
                        foreach (var s in shapes)
                            if (Covers(s, p)) alpha = s.Color.A + alpha * (1 - s.Color.A);
                        sum += alpha;
                    }
                }
                a[py * width + px] = sum * inv;
            }
        }
        return a;
    }

    /// <summary>
    /// The same figures, a row of points at a time: each shape looks only at the points of the row
    /// within its bounds, in the shapes' order, and the points' sums are added up in the same order.
    /// </summary>
    /// <remarks>Into <paramref name="a"/>, or else as 255 where the alpha is over <paramref name="cutOff"/> and 0 elsewhere into <paramref name="over"/>.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Pruned(ShapeDef[] shapes, Vector2 size, float[]? a, byte[]? over, float cutOff, int width, int height, int samples, float inv)
    {
        // Plain loops: the framework's generic search and projection over these value types would be
        // compiled at the first card's start, in the frame that shows the level.
        var bounds = new Bounds[shapes.Length];
        for (int i = 0; i < shapes.Length; i++) bounds[i] = BoundsOf(shapes[i]);
        int points = width * samples;
        var xs = new float[points];
        for (int px = 0; px < width; px++)
            for (int sx = 0; sx < samples; sx++)
                xs[px * samples + sx] = ((px + (sx + 0.5f) / samples) / width - 0.5f) * size.X;
        var alpha = new float[points];
        var sums = new float[width];
        for (int py = 0; py < height; py++)
        {
            Array.Clear(sums);
            for (int sy = 0; sy < samples; sy++)
            {
                float y = ((py + (sy + 0.5f) / samples) / height - 0.5f) * size.Y;
                Array.Clear(alpha);
                for (int i = 0; i < shapes.Length; i++)
                {
                    var s = shapes[i];
                    if (!bounds[i].Span(y, out float x0, out float x1)) continue;
                    int from = Math.Max(0, LowerIndex(xs, x0));
                    for (int k = from; k < points && xs[k] <= x1; k++)
                        if (Covers(s, new Vector2(xs[k], y))) alpha[k] = s.Color.A + alpha[k] * (1 - s.Color.A);
                }
                for (int k = 0; k < points; k++) sums[k / samples] += alpha[k];
            }
            if (a is not null)
                for (int px = 0; px < width; px++) a[py * width + px] = sums[px] * inv;
            else
                for (int px = 0; px < width; px++) over![py * width + px] = sums[px] * inv > cutOff ? (byte)255 : (byte)0;
        }
    }

    /// <summary>The first index whose x is at least <paramref name="x"/> (the xs rise).</summary>
    static int LowerIndex(float[] xs, float x)
    {
        int lo = 0, hi = xs.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (xs[mid] < x) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>
    /// A box that holds every point a shape covers, a little wider for rounding; for a straight line,
    /// also the band along it as wide as the line.
    /// </summary>
    readonly record struct Bounds(float MinX, float MinY, float MaxX, float MaxY, Vector2 Normal = default, float Offset = 0, float Band = float.PositiveInfinity)
    {
        public static readonly Bounds Everywhere = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

        /// <summary>The stretch of the row at <paramref name="y"/> that the bounds hold; false when none.</summary>
        public bool Span(float y, out float x0, out float x1)
        {
            x0 = MinX; x1 = MaxX;
            if (y < MinY || y > MaxY) return false;
            if (float.IsPositiveInfinity(Band)) return true;
            // |n.x * x + n.y * y - offset| <= band, solved for x, with room for rounding.
            float rest = Offset - Normal.Y * y;
            if (MathF.Abs(Normal.X) < 1e-4f) return MathF.Abs(rest) <= Band + 1e-3f + MathF.Abs(Normal.X) * MathF.Max(MathF.Abs(MinX), MathF.Abs(MaxX));
            float a = (rest - Band) / Normal.X, b = (rest + Band) / Normal.X;
            float slack = 1e-3f + 1e-4f * MathF.Max(MathF.Abs(a), MathF.Abs(b));
            x0 = MathF.Max(x0, MathF.Min(a, b) - slack);
            x1 = MathF.Min(x1, MathF.Max(a, b) + slack);
            return x0 <= x1;
        }
    }

    static Bounds BoundsOf(ShapeDef s)
    {
        Vector2 reach;
        Vector2 lo, hi;
        float half = 0;
        switch (s.Kind)
        {
            case ShapeKind.Rect or ShapeKind.RoundRect or ShapeKind.Ellipse:
                // Turned any way, the shape stays within its half diagonal of its centre.
                reach = new Vector2((s.Size / 2f).Length());
                lo = s.Center - reach; hi = s.Center + reach;
                break;
            case ShapeKind.Circle:
                reach = new Vector2(MathF.Abs(s.Radius));
                lo = s.Center - reach; hi = s.Center + reach;
                break;
            case ShapeKind.Polygon or ShapeKind.Line:
                if (s.Points.Length == 0) return Bounds.Everywhere;
                lo = hi = s.Points[0];
                foreach (var q in s.Points) { lo = Vector2.Min(lo, q); hi = Vector2.Max(hi, q); }
                half = s.Kind == ShapeKind.Line ? MathF.Abs(s.Outline) / 2f : 0f;
                lo += s.Center - new Vector2(half); hi += s.Center + new Vector2(half);
                break;
            default:
                return Bounds.Everywhere;
        }
        if (!float.IsFinite(lo.X + lo.Y + hi.X + hi.Y)) return Bounds.Everywhere;
        float slack = 1e-3f + 1e-4f * MathF.Max(Vector2.Abs(lo).Length(), Vector2.Abs(hi).Length());
        var box = new Bounds(lo.X - slack, lo.Y - slack, hi.X + slack, hi.Y + slack);
        if (s.Kind != ShapeKind.Line || s.Points.Length != 2) return box;
        // A point nearer a segment than half its width is nearer than that to the segment's whole line.
        var a = s.Points[0] + s.Center;
        var along = s.Points[1] - s.Points[0];
        if (along.LengthSquared() < 1e-6f) return box;
        var normal = Vector2.Normalize(new Vector2(-along.Y, along.X));
        return box with { Normal = normal, Offset = Vector2.Dot(normal, a), Band = half + slack };
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static bool Covers(ShapeDef s, Vector2 p)
    {
        if (s.Kind is ShapeKind.Polygon or ShapeKind.Line) return CoversPoints(s, p - s.Center);
        var q = p - s.Center;
        if (s.Rotation != 0)
        {
            float r = -s.Rotation * MathF.PI / 180f, c = MathF.Cos(r), n = MathF.Sin(r);
            q = new Vector2(q.X * c - q.Y * n, q.X * n + q.Y * c);
        }
        var half = s.Size / 2f;
        switch (s.Kind)
        {
            case ShapeKind.Rect:
            {
                var k = Vector2.Abs(q) - half;
                float d = MathF.Max(k.X, k.Y);
                return d <= 0 && (s.Outline <= 0 || d >= -s.Outline);
            }
            case ShapeKind.RoundRect:
            {
                float r = Math.Clamp(s.Radius, 0, MathF.Min(half.X, half.Y));
                var k = Vector2.Abs(q) - (half - new Vector2(r));
                float d = Vector2.Max(k, Vector2.Zero).Length() + MathF.Min(MathF.Max(k.X, k.Y), 0) - r;
                return d <= 0 && (s.Outline <= 0 || d >= -s.Outline);
            }
            case ShapeKind.Circle:
            {
                float d = q.Length();
                return d <= s.Radius && (s.Outline <= 0 || d >= s.Radius - s.Outline);
            }
            case ShapeKind.Ellipse:
            {
                if (half.X <= 0 || half.Y <= 0) return false;
                bool inside = Sq(q.X / half.X) + Sq(q.Y / half.Y) <= 1;
                if (!inside || s.Outline <= 0) return inside;
                var inner = half - new Vector2(s.Outline);
                return inner.X <= 0 || inner.Y <= 0 || Sq(q.X / inner.X) + Sq(q.Y / inner.Y) > 1;
            }
            default:
                return false;
        }
    }

    // Polygon and line points are relative to the shape's centre, as the host draws them.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static bool CoversPoints(ShapeDef s, Vector2 p)
    {
        var pts = s.Points;
        if (s.Kind == ShapeKind.Line)
        {
            float half = s.Outline / 2f;
            for (int i = 0; i + 1 < pts.Length; i++)
                if (DistanceToSegment(p, pts[i], pts[i + 1]) <= half) return true;
            return false;
        }
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y)
                && p.X < (pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                inside = !inside;
        }
        return inside;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0, 1) : 0;
        return Vector2.Distance(p, a + ab * t);
    }

    static float Sq(float x) => x * x;
}
