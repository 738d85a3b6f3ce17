using System.Numerics;

namespace Engine;

/// <summary>
/// Position, z rotation and scale of an object, and its place in the hierarchy.
/// Rotation is a z angle in degrees; full turns and negative or zero scales are allowed.
/// </summary>
public class Transform : Component
{
    Vector3 _localPos;
    float _localRotZ;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    internal readonly TransformList ChildList = new();

    // What follows from the fields above and the ancestors', worked out on first use after a change.
    // A change marks the transform and everything under it; a marked transform's descendants are
    // always marked too, so marking stops where it meets one.
    bool _dirty = true;
    bool _inverseKnown, _invertible;
    int _stamp;
    Vector3 _placedLocal;
    Matrix3x2 _world, _inverse;
    float _worldZ, _worldRotation;
    Vector3 _lossyScale;

    /// <summary>Changes to any transform, anywhere: what depends on where things are compares this first.</summary>
    internal static long Changes;

    /// <summary>Where this transform notes that it moved, for physics to look at only what moved.</summary>
    internal List<Transform>? MoveList;

    /// <summary>What physics looks at on this object when it moves, kept by physics so a move reads no component list.</summary>
    internal object? MoveParts;

    /// <summary>Where every transform notes that it moved, up to <see cref="WatchLimit"/>, for the pointer to look again only at what moved.</summary>
    internal static List<Transform>? Watch;
    internal static int WatchLimit;
    /// <summary>More moved than the watch list takes since it was last emptied.</summary>
    internal static bool WatchOverflowed;

    /// <summary>The local position as stored (an interface rectangle's anchors not applied).</summary>
    internal Vector3 LocalPos { get => _localPos; set { if (Same(_localPos, value)) return; _localPos = value; Changed(); } }

    internal Transform? ParentRef
    {
        get => _parent;
        set
        {
            if (_parent == value) return;
            _parent = value;
            Structure.Changed();
            Changed();
        }
    }

    public Transform? Parent => _parent;

    public virtual Vector3 LocalPosition { get => _localPos; set => LocalPos = value; }

    /// <summary>Local z angle in degrees, as written (not wrapped).</summary>
    public float LocalRotation
    {
        get => _localRotZ;
        set { if (Same(_localRotZ, value)) return; _localRotZ = value; Changed(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { if (Same(_localScale, value)) return; _localScale = value; Changed(); }
    }

    public int ChildCount => ChildList.Count;

    public Transform GetChild(int index) => ChildList[index];

    public IReadOnlyList<Transform> Children => ChildList;

    public Transform Root { get { var t = this; while (t._parent is not null) t = t._parent; return t; } }

    // ---- what follows from the fields ----

    /// <summary>Bit for bit: a value written again unchanged is no change, and -0 or NaN written is kept as written.</summary>
    internal static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
    internal static bool Same(Vector2 a, Vector2 b) => Same(a.X, b.X) && Same(a.Y, b.Y);
    internal static bool Same(Vector3 a, Vector3 b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z);

    /// <summary>Something this transform's place follows from has changed.</summary>
    protected void Changed()
    {
        Changes++;
        Mark();
    }

    void Mark()
    {
        if (_dirty) return;
        _dirty = true;
        _inverseKnown = false;
        _stamp++;
        MoveList?.Add(this);
        if (Watch is { } watch)
        {
            if (watch.Count < WatchLimit) watch.Add(this);
            else WatchOverflowed = true;
        }
        var children = ChildList;
        for (int i = 0; i < children.Count; i++) children[i].Mark();
    }

    /// <summary>Changes whenever this transform's place, size or anything above it changes (reading it brings the place up to date).</summary>
    internal int Stamp { get { Refresh(); return _stamp; } }

    void Refresh()
    {
        if (!_dirty) return;
        var p = _parent;
        p?.Refresh();
        _placedLocal = PlaceLocally();
        var lp = _placedLocal;
        var m = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
              * Matrix3x2.CreateRotation(_localRotZ * MathF.PI / 180f)
              * Matrix3x2.CreateTranslation(lp.X, lp.Y);
        _world = p is null ? m : m * p._world;
        _worldZ = lp.Z + (p is null ? 0f : p._worldZ);
        _worldRotation = _localRotZ + (p is null ? 0f : p._worldRotation);
        _lossyScale = p is null ? _localScale : _localScale * p._lossyScale;
        _dirty = false;
    }

    /// <summary>The local position in force, worked out after the parent is up to date.</summary>
    private protected virtual Vector3 PlaceLocally() => _localPos;

    /// <summary>The local position in force (for a rectangle, from its anchors).</summary>
    private protected Vector3 PlacedLocal { get { Refresh(); return _placedLocal; } }

    // ---- world space ----

    /// <summary>Local to world matrix for the x-y plane (row vectors, as System.Numerics uses).</summary>
    public Matrix3x2 LocalToWorldMatrix { get { Refresh(); return _world; } }

    /// <summary>World to local matrix; false when the transform is collapsed (a zero scale).</summary>
    internal bool TryWorldToLocalMatrix(out Matrix3x2 inverse)
    {
        Refresh();
        if (!_inverseKnown)
        {
            _invertible = Matrix3x2.Invert(_world, out _inverse);
            _inverseKnown = true;
        }
        inverse = _inverse;
        return _invertible;
    }

    float WorldZ { get { Refresh(); return _worldZ; } }

    public Vector3 Position
    {
        get
        {
            Refresh();
            var p = Vector2.Transform(Vector2.Zero, _world);
            return new Vector3(p, _worldZ);
        }
        set
        {
            var local = _parent is null ? new Vector2(value.X, value.Y) : _parent.WorldToLocal(new Vector2(value.X, value.Y));
            LocalPosition = new Vector3(local, value.Z - (_parent is null ? 0f : _parent.WorldZ));
        }
    }

    /// <summary>World z angle in degrees (sum of the chain's angles).</summary>
    public float Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = value - (_parent is null ? 0f : _parent.Rotation);
    }

    /// <summary>World scale as the product of the chain's scales.</summary>
    public Vector3 LossyScale { get { Refresh(); return _lossyScale; } }

    public Vector2 LocalToWorld(Vector2 local) => Vector2.Transform(local, LocalToWorldMatrix);

    /// <summary>World point to this transform's local space; unchanged when the matrix is singular.</summary>
    public Vector2 WorldToLocal(Vector2 world)
    {
        if (!TryWorldToLocalMatrix(out var inv)) return world;
        return Vector2.Transform(world, inv);
    }

    public void Translate(Vector3 delta) => Position += delta;

    // ---- hierarchy ----

    public int SiblingIndex
    {
        get => Siblings().IndexOf(this);
        set
        {
            var list = Siblings();
            int index = list.IndexOf(this);
            int at = Math.Clamp(value, 0, index >= 0 ? list.Count - 1 : list.Count);
            if (index == at) return;
            list.Remove(this);
            list.Insert(at, this);
        }
    }

    public int GetSiblingIndex() => SiblingIndex;
    public void SetSiblingIndex(int index) => SiblingIndex = index;
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    TransformList Siblings()
    {
        if (_parent is not null) return _parent.ChildList;
        return Object.SceneRef?.RootList ?? throw new InvalidOperationException($"{Object.Name} is in no scene");
    }

    /// <summary>Moves under a new parent (null = scene root). Keeps the world position unless told not to.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"cannot parent {Object.Name} under its own child");
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        bool wasActive = Object.ActiveInHierarchy;

        Siblings().Remove(this);
        ParentRef = parent;
        var scene = parent?.Object.SceneRef ?? Object.SceneRef;
        World.Current.Scenes.MoveToScene(this, scene);
        if (parent is not null) parent.ChildList.Add(this);
        else scene!.RootList.Add(this);

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        World.Current.Lifecycle.OnActivationChanged(Object, wasActive);
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Child by slash-separated name path, or null.</summary>
    public Transform? Find(string path)
    {
        Transform? t = this;
        var rest = path.AsSpan();
        while (t is not null)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            if (part.Length > 0) t = t.ChildNamed(part);
            if (slash < 0) break;
            rest = rest[(slash + 1)..];
        }
        return t;
    }

    Transform? ChildNamed(ReadOnlySpan<char> name)
    {
        var children = ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.IsDestroyed && name.SequenceEqual(c.Object.Name)) return c;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent) if (t == other) return true;
        return false;
    }

    internal void CopyFrom(Transform other)
    {
        LocalPos = other._localPos;
        LocalRotation = other._localRotZ;
        LocalScale = other._localScale;
    }
}

/// <summary>
/// An interface rectangle: anchors and pivot (0..1), anchored position and size delta, in the parent
/// rectangle's units. Under a parent rectangle the local position follows from the anchors.
/// </summary>
public class InterfaceRect : Transform
{
    Vector2 _anchorMin = new(0.5f, 0.5f);
    Vector2 _anchorMax = new(0.5f, 0.5f);
    Vector2 _pivot = new(0.5f, 0.5f);
    Vector2 _anchoredPosition;
    Vector2 _sizeDelta = new(100, 100);
    Vector2 _size;

    public Vector2 AnchorMin { get => _anchorMin; set { if (Same(_anchorMin, value)) return; _anchorMin = value; Changed(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (Same(_anchorMax, value)) return; _anchorMax = value; Changed(); } }
    public Vector2 Pivot { get => _pivot; set { if (Same(_pivot, value)) return; _pivot = value; Changed(); } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { if (Same(_anchoredPosition, value)) return; _anchoredPosition = value; Changed(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { if (Same(_sizeDelta, value)) return; _sizeDelta = value; Changed(); } }

    InterfaceRect? ParentRect => ParentRef as InterfaceRect;

    /// <summary>Size of this rectangle in its own local units.</summary>
    public Vector2 Size
    {
        get { _ = PlacedLocal; return _size; }
        set
        {
            var pr = ParentRect;
            SizeDelta = pr is null ? value : value - pr.Size * (_anchorMax - _anchorMin);
        }
    }

    /// <summary>The rectangle in local space: its origin is the pivot.</summary>
    public (Vector2 Min, Vector2 Max) LocalRect
    {
        get
        {
            var s = Size;
            var min = -_pivot * s;
            return (min, min + s);
        }
    }

    Vector2 AnchorReference()
    {
        var pr = ParentRect!;
        var (pmin, _) = pr.LocalRect;
        var psize = pr.Size;
        var a = pmin + _anchorMin * psize;
        var b = pmin + _anchorMax * psize;
        return a + (b - a) * _pivot;
    }

    private protected override Vector3 PlaceLocally()
    {
        var pr = ParentRect;
        if (pr is null)
        {
            _size = _sizeDelta;
            return LocalPos;
        }
        _size = pr.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        var p = AnchorReference() + _anchoredPosition;
        return new Vector3(p, LocalPos.Z);
    }

    public override Vector3 LocalPosition
    {
        get => PlacedLocal;
        set
        {
            if (ParentRect is null) { LocalPos = value; AnchoredPosition = new Vector2(value.X, value.Y); return; }
            AnchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
            LocalPos = new Vector3(LocalPos.X, LocalPos.Y, value.Z);
        }
    }

    /// <summary>World corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2[] WorldCorners()
    {
        var (min, max) = LocalRect;
        var m = LocalToWorldMatrix;
        return new[]
        {
            Vector2.Transform(min, m),
            Vector2.Transform(new Vector2(min.X, max.Y), m),
            Vector2.Transform(max, m),
            Vector2.Transform(new Vector2(max.X, min.Y), m),
        };
    }

    /// <summary>True when the world point falls inside the rectangle.</summary>
    public bool ContainsWorld(Vector2 world)
    {
        if (!TryWorldToLocalMatrix(out var inv)) return false;
        var l = Vector2.Transform(world, inv);
        var (min, max) = LocalRect;
        return l.X >= min.X && l.X <= max.X && l.Y >= min.Y && l.Y <= max.Y;
    }
}
