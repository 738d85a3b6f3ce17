/*
 * Answers whether a point lies in a shape and whether two shapes touch, for circles and polygons
 * held in one refillable object. SetCircle or SetPolygon comes first: each derives the bounding
 * box and the Empty flag, which Contains and Overlap test before any exact geometry. Overlap then
 * chooses its test by the kinds of the two shapes, ending with edge against edge for general
 * polygons. The fields are writable, and changing one directly leaves the derived ones stale.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A collider's area in world space: a circle, or a closed polygon (convex or not). A collapsed area
/// (a zero scale, a zero size) is empty: it contains nothing and overlaps nothing.
/// </summary>
internal sealed class WorldShape
{
    public bool IsCircle;
    public Vector2 Centre;
    public float Radius;
    /// <summary>
    /// Only the first Count entries are current: the buffer grows but never shrinks, so older
    /// points may remain behind them.
    /// </summary>
    public Vector2[] Points = new Vector2[4];
    public int Count;
    public Vector2 Min, Max;
    public bool Empty;
    /// <summary>A rectangle along the axes: the area is its box exactly.</summary>
    public bool IsBox;

    public void SetCircle(Vector2 centre, float radius)
    {
        IsCircle = true; IsBox = false; Centre = centre; Radius = radius; Count = 0;
        Empty = !(radius > 1e-7f) || !float.IsFinite(radius) || !float.IsFinite(centre.X) || !float.IsFinite(centre.Y);
        Min = centre - new Vector2(radius); Max = centre + new Vector2(radius);
    }

    public void SetPolygon(ReadOnlySpan<Vector2> points)
    {
        IsCircle = false;
        if (Points.Length < points.Length) Points = new Vector2[points.Length];
        points.CopyTo(Points);
        Count = points.Length;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        double area = 0;
        bool finite = true;
        for (int i = 0; i < Count; i++)
        {
            var p = Points[i];
            finite &= float.IsFinite(p.X) && float.IsFinite(p.Y);
            min = Vector2.Min(min, p); max = Vector2.Max(max, p);
            var q = Points[(i + 1) % Count];
            // Sums twice the signed area, in double to limit rounding. A unit square from the
            // origin gives 0 + 1 + 1 + 0 = 2 counter-clockwise and -2 clockwise, hence the
            // Math.Abs below.
            area += (double)p.X * q.Y - (double)q.X * p.Y;
        }
        Min = min; Max = max;
        Empty = Count < 3 || !finite || Math.Abs(area) < 1e-10;
        Centre = (min + max) / 2f;
        var P = Points;
        // The first edge may run along x or along y, so both patterns are tried. Equality is
        // exact: a slightly turned rectangle fails and goes through the edge tests.
        IsBox = Count == 4
            && (P[0].Y == P[1].Y && P[1].X == P[2].X && P[2].Y == P[3].Y && P[3].X == P[0].X
                || P[0].X == P[1].X && P[1].Y == P[2].Y && P[2].X == P[3].X && P[3].Y == P[0].Y);
    }

    public bool Contains(Vector2 p)
    {
        if (Empty || p.X < Min.X || p.X > Max.X || p.Y < Min.Y || p.Y > Max.Y) return false;
        if (IsCircle) return Vector2.DistanceSquared(p, Centre) <= Radius * Radius;
        return PolygonContains(p);
    }

    bool PolygonContains(Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = Count - 1; i < Count; j = i++)
        {
            var a = Points[i]; var b = Points[j];
            // Points within about 1e-6 of an edge count as inside, whatever the crossing count
            // would say.
            if (SegmentDistanceSquared(p, a, b) < 1e-12f) return true;
            // Each crossing to the right of p flips the answer. The strict comparison on both ends
            // counts a shared corner consistently and rules out a zero divisor.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>True when the two areas share a point (touching counts).</summary>
    public static bool Overlap(WorldShape a, WorldShape b)
    {
        if (a.Empty || b.Empty) return false;
        if (a.Max.X < b.Min.X || b.Max.X < a.Min.X || a.Max.Y < b.Min.Y || b.Max.Y < a.Min.Y) return false;
        // Two rectangles along the axes are their boxes, and the boxes meet.
        if (a.IsBox && b.IsBox) return true;
        if (a.IsCircle && b.IsCircle)
        {
            float r = a.Radius + b.Radius;
            return Vector2.DistanceSquared(a.Centre, b.Centre) <= r * r;
        }
        if (a.IsCircle) return CirclePolygon(a, b);
        if (b.IsCircle) return CirclePolygon(b, a);
        for (int i = 0; i < a.Count; i++)
        {
            var a1 = a.Points[i]; var a2 = a.Points[(i + 1) % a.Count];
            for (int j = 0; j < b.Count; j++)
                if (SegmentsCross(a1, a2, b.Points[j], b.Points[(j + 1) % b.Count])) return true;
        }
        // With no edges meeting, the polygons are either apart or one holds the other whole, so
        // one corner of each decides.
        return b.PolygonContains(a.Points[0]) || a.PolygonContains(b.Points[0]);
    }

    static bool CirclePolygon(WorldShape c, WorldShape p)
    {
        if (p.PolygonContains(c.Centre)) return true;
        float r2 = c.Radius * c.Radius;
        for (int i = 0; i < p.Count; i++)
            if (SegmentDistanceSquared(c.Centre, p.Points[i], p.Points[(i + 1) % p.Count]) <= r2) return true;
        return false;
    }

    static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // Clamping keeps the nearest point on the segment: from (0,0) to (10,0) with p (13,4), t
        // goes from 1.3 to 1 and the result is 9 + 16 = 25. A zero-length edge measures to a.
        float t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    static bool SegmentsCross(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        float d1 = Cross(q1, q2, p1), d2 = Cross(q1, q2, p2), d3 = Cross(p1, p2, q1), d4 = Cross(p1, p2, q2);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        return (d1 == 0 && OnSegment(q1, q2, p1)) || (d2 == 0 && OnSegment(q1, q2, p2))
            || (d3 == 0 && OnSegment(p1, p2, q1)) || (d4 == 0 && OnSegment(p1, p2, q2));
    }

    /// <summary>
    /// Checks only the segment's bounding box, so it holds only for a point already found collinear
    /// (a zero cross product).
    /// </summary>
    static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= Math.Min(a.X, b.X) && p.X <= Math.Max(a.X, b.X) && p.Y >= Math.Min(a.Y, b.Y) && p.Y <= Math.Max(a.Y, b.Y);
}
