using System.Numerics;

namespace Engine;

/// <summary>
/// A 2D collision area on a sprite or an interface rectangle. Sizes are in the object's local units
/// (reference pixels on an interface item, world units elsewhere), so the area follows the object's
/// position, rotation and scale; a zero scale collapses it. A collider belongs to the <see cref="Body"/>
/// on its own object, if any; without one it stands still (moved only by its transform). Its layer
/// is its object's layer. Switching it off, deactivating or destroying it takes it out of the
/// world at once; the pairs it was in report their exit at the next physics step.
/// </summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;
    /// <summary>Shift of the area's centre, in local units.</summary>
    public Vector2 offset;

    internal long Seq;
    internal bool Live;
    internal PhysicsWorld.ColliderState? State;
    readonly WorldShape _scratch = new();

    public string Layer => Object.Layer;

    /// <summary>The enabled body on the same object, if any.</summary>
    public Body? AttachedBody
    {
        get
        {
            foreach (var c in Object.ComponentList)
                if (c is Body { Live: true } b) return b;
            return null;
        }
    }

    protected internal override void OnEnable() => World.Current.System<PhysicsWorld>().AddCollider(this);
    protected internal override void OnDisable() => World.Current.System<PhysicsWorld>().RemoveCollider(this);

    /// <summary>Writes the area in world space, from the transform as it is now.</summary>
    internal abstract void BuildShape(WorldShape into);

    /// <summary>Whether a world point lies in the area; always false while the collider is off.</summary>
    public bool OverlapPoint(Vector2 world)
    {
        if (!Live) return false;
        BuildShape(_scratch);
        return _scratch.Contains(world);
    }

    /// <summary>The world-space box around the area, as the transform is now.</summary>
    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            BuildShape(_scratch);
            return (_scratch.Min, _scratch.Max);
        }
    }

    /// <summary>The centre and size that fit the object: its rectangle, else its sprite, else a unit square.</summary>
    protected (Vector2 Centre, Vector2 Size) Fit()
    {
        if (Transform is InterfaceRect r)
        {
            var (min, max) = r.LocalRect;
            return ((min + max) / 2f, max - min);
        }
        var sr = GetComponent<SpriteRenderer>();
        if (sr?.sprite is { } s) return ((new Vector2(0.5f) - s.Pivot) * s.WorldSize, s.WorldSize);
        return (Vector2.Zero, Vector2.One);
    }
}

/// <summary>A rectangle; a size of [0, 0] (the default) fits the object's rectangle or sprite.</summary>
public sealed class BoxCollider : Collider
{
    public Vector2 size;

    internal override void BuildShape(WorldShape into)
    {
        Vector2 centre, s;
        if (size == Vector2.Zero) (centre, s) = Fit();
        else (centre, s) = (Vector2.Zero, size);
        centre += offset;
        var h = s / 2f;
        var m = Transform.LocalToWorldMatrix;
        Span<Vector2> pts = stackalloc Vector2[4];
        pts[0] = Vector2.Transform(centre + new Vector2(-h.X, -h.Y), m);
        pts[1] = Vector2.Transform(centre + new Vector2(h.X, -h.Y), m);
        pts[2] = Vector2.Transform(centre + new Vector2(h.X, h.Y), m);
        pts[3] = Vector2.Transform(centre + new Vector2(-h.X, h.Y), m);
        into.SetPolygon(pts);
    }
}

/// <summary>A circle; a radius of 0 (the default) fits half the smaller side of the rectangle or sprite.</summary>
public sealed class CircleCollider : Collider
{
    public float radius;

    internal override void BuildShape(WorldShape into)
    {
        Vector2 centre;
        float r;
        if (radius <= 0) { var (c, s) = Fit(); centre = c; r = Math.Min(s.X, s.Y) / 2f; }
        else { centre = Vector2.Zero; r = radius; }
        var m = Transform.LocalToWorldMatrix;
        // The radius grows with the larger of the two world axes.
        float sx = new Vector2(m.M11, m.M12).Length(), sy = new Vector2(m.M21, m.M22).Length();
        into.SetCircle(Vector2.Transform(centre + offset, m), r * Math.Max(sx, sy));
    }
}

/// <summary>A closed polygon (convex or not) through its points, in local units.</summary>
public sealed class PolygonCollider : Collider
{
    public List<Vector2> points = new();

    protected internal override void OnLoaded()
    {
        if (points.Count < 3) throw new InvalidOperationException("a polygon collider needs at least 3 points");
    }

    internal override void BuildShape(WorldShape into)
    {
        var m = Transform.LocalToWorldMatrix;
        Span<Vector2> pts = points.Count <= 64 ? stackalloc Vector2[points.Count] : new Vector2[points.Count];
        for (int i = 0; i < points.Count; i++) pts[i] = Vector2.Transform(points[i] + offset, m);
        into.SetPolygon(pts);
    }
}
