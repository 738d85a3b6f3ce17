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
    [SceneField("isTrigger")] bool _isTrigger;
    [SceneField("offset")] Vector2 _offset;

    public bool isTrigger { get => _isTrigger; set { if (_isTrigger == value) return; _isTrigger = value; FieldChanged(); } }

    /// <summary>Shift of the area's centre, in local units.</summary>
    public Vector2 offset { get => _offset; set { if (Transform.Same(_offset, value)) return; _offset = value; FieldChanged(); } }

    // Physics looks again only at colliders that noted a change of their own fields (or moved): writing
    // the value already there is no change. Scene data and copies set the fields before the collider is
    // switched on, when physics looks at everything anyway.
    int _fieldsVersion, _builtFieldsVersion = -1;
    internal PhysicsWorld? Home;
    internal bool Noted;

    private protected void FieldChanged()
    {
        _fieldsVersion++;
        if (Live && !Noted && Home is { } home) { Noted = true; home.NoteChanged(this); }
    }

    internal long Seq;
    internal bool Live;
    internal PhysicsWorld.ColliderState? State;

    // The area in world space, kept while the transform (and what is above it) and the collider's own
    // fields stand still; its version counts rebuilds, for those who keep what follows from it.
    readonly WorldShape _shape = new();
    Transform? _shapeTransform;
    int _shapeStamp = -1;
    Sprite? _shapeSprite;
    internal int ShapeVersion { get; private set; }

    // What physics last brought its fixtures up to date from: the step its transform last moved at,
    // the area's version (whoever reads the area rebuilds it after a change of fields), the trigger
    // flag, and whether the area follows a sprite (which may change without a move).
    internal int MovedAt = -1;
    int _syncedVersion = -1;
    bool _syncedTrigger, _syncedToSprite = true;

    /// <summary>Whether nothing of the collider's own changed since physics last looked (its transform aside).</summary>
    internal bool Unchanged() => !_syncedToSprite && _syncedVersion == ShapeVersion && _syncedTrigger == _isTrigger && _builtFieldsVersion == _fieldsVersion && SameFields();

    /// <summary>Whether its area may change with nothing noted: it follows a sprite, or its points are a list open to change in place.</summary>
    internal bool NeedsWatching => _syncedToSprite || this is PolygonCollider;
    internal bool Watched;
    internal int SyncedAt = -1;

    internal void NoteSynced()
    {
        _syncedVersion = ShapeVersion;
        _syncedTrigger = isTrigger;
        _syncedToSprite = FitsSprite && Transform is not InterfaceRect;
    }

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

    /// <summary>Whether what the area is built from and no change was noted for still holds what the last build used.</summary>
    private protected virtual bool SameFields() => true;

    /// <summary>Notes what the area is being built from and no change is noted for.</summary>
    private protected virtual void KeepFields() { }

    /// <summary>Whether the area follows a sprite (no size of its own, not on a rectangle).</summary>
    private protected abstract bool FitsSprite { get; }

    /// <summary>The area in world space as the transform and fields are now; rebuilt only when one of them changed.</summary>
    internal WorldShape Shape
    {
        get
        {
            var t = Transform;
            int stamp = t.Stamp;
            var sprite = FitsSprite && t is not InterfaceRect ? GetComponent<SpriteRenderer>()?.sprite : null;
            if (stamp == _shapeStamp && ReferenceEquals(t, _shapeTransform) && ReferenceEquals(sprite, _shapeSprite) && _builtFieldsVersion == _fieldsVersion && SameFields()) return _shape;
            BuildShape(_shape);
            KeepFields();
            _builtFieldsVersion = _fieldsVersion;
            _shapeTransform = t;
            _shapeStamp = stamp;
            _shapeSprite = sprite;
            ShapeVersion++;
            return _shape;
        }
    }

    /// <summary>The area as last built, for those who know nothing it follows changed since.</summary>
    internal WorldShape KeptShape => _shape;

    /// <summary>Whether a world point lies in the area; always false while the collider is off.</summary>
    public bool OverlapPoint(Vector2 world) => Live && Shape.Contains(world);

    /// <summary>The world-space box around the area, as the transform is now.</summary>
    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var shape = Shape;
            return (shape.Min, shape.Max);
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
    [SceneField("size")] Vector2 _size;

    public Vector2 size { get => _size; set { if (Transform.Same(_size, value)) return; _size = value; FieldChanged(); } }

    private protected override bool FitsSprite => size == Vector2.Zero;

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
    [SceneField("radius")] float _radius;

    public float radius { get => _radius; set { if (Transform.Same(_radius, value)) return; _radius = value; FieldChanged(); } }

    private protected override bool FitsSprite => radius <= 0;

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
    Vector2[] _builtPoints = Array.Empty<Vector2>();
    Vector2[] _worldPoints = Array.Empty<Vector2>();

    private protected override bool SameFields()
    {
        if (points.Count != _builtPoints.Length) return false;
        for (int i = 0; i < _builtPoints.Length; i++) if (!Transform.Same(points[i], _builtPoints[i])) return false;
        return true;
    }

    private protected override void KeepFields()
    {
        if (_builtPoints.Length != points.Count) _builtPoints = new Vector2[points.Count];
        points.CopyTo(_builtPoints);
    }

    private protected override bool FitsSprite => false;

    protected internal override void OnLoaded()
    {
        if (points.Count < 3) throw new InvalidOperationException("a polygon collider needs at least 3 points");
    }

    internal override void BuildShape(WorldShape into)
    {
        var m = Transform.LocalToWorldMatrix;
        // A long outline on a moving object is rebuilt every frame: its buffer is kept.
        if (points.Count > 64 && _worldPoints.Length < points.Count) _worldPoints = new Vector2[points.Count];
        Span<Vector2> pts = points.Count <= 64 ? stackalloc Vector2[points.Count] : _worldPoints.AsSpan(0, points.Count);
        for (int i = 0; i < points.Count; i++) pts[i] = Vector2.Transform(points[i] + offset, m);
        into.SetPolygon(pts);
    }
}
