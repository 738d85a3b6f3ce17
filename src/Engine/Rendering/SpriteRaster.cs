using System.Numerics;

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
    public static float[] Alpha(Sprite sprite, int width, int height, int samples = 1)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a grid needs a positive size");
        var a = new float[width * height];
        if (sprite.ImageFile is not null) { Array.Fill(a, 1f); return a; }
        samples = Math.Max(1, samples);
        var size = sprite.Size;
        float inv = 1f / (samples * samples);
        var shapes = sprite.Shapes.Where(s => s.Kind != ShapeKind.Text && s.Color.A > 0).ToArray();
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

    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0, 1) : 0;
        return Vector2.Distance(p, a + ab * t);
    }

    static float Sq(float x) => x * x;
}
