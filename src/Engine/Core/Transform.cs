using System.Numerics;

namespace Engine;

/// <summary>
/// Position, z rotation and scale of an object, and its place in the hierarchy.
/// Rotation is a z angle in degrees; full turns and negative or zero scales are allowed.
/// </summary>
public class Transform : Component
{
    internal Vector3 LocalPos;
    float _localRotZ;
    Vector3 _localScale = Vector3.One;
    internal Transform? ParentRef;
    internal readonly List<Transform> ChildList = new();

    public Transform? Parent => ParentRef;

    public virtual Vector3 LocalPosition { get => LocalPos; set => LocalPos = value; }

    /// <summary>Local z angle in degrees, as written (not wrapped).</summary>
    public float LocalRotation { get => _localRotZ; set => _localRotZ = value; }

    public Vector3 LocalScale { get => _localScale; set => _localScale = value; }

    public int ChildCount => ChildList.Count;

    public Transform GetChild(int index) => ChildList[index];

    public IReadOnlyList<Transform> Children => ChildList;

    public Transform Root { get { var t = this; while (t.ParentRef is not null) t = t.ParentRef; return t; } }

    // ---- world space ----

    /// <summary>Local to world matrix for the x-y plane (row vectors, as System.Numerics uses).</summary>
    public Matrix3x2 LocalToWorldMatrix
    {
        get
        {
            var lp = LocalPosition;
            var m = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                  * Matrix3x2.CreateRotation(_localRotZ * MathF.PI / 180f)
                  * Matrix3x2.CreateTranslation(lp.X, lp.Y);
            return ParentRef is null ? m : m * ParentRef.LocalToWorldMatrix;
        }
    }

    float WorldZ => LocalPosition.Z + (ParentRef?.WorldZ ?? 0f);

    public Vector3 Position
    {
        get
        {
            var p = Vector2.Transform(Vector2.Zero, LocalToWorldMatrix);
            return new Vector3(p, WorldZ);
        }
        set
        {
            var local = ParentRef is null ? new Vector2(value.X, value.Y) : ParentRef.WorldToLocal(new Vector2(value.X, value.Y));
            LocalPosition = new Vector3(local, value.Z - (ParentRef?.WorldZ ?? 0f));
        }
    }

    /// <summary>World z angle in degrees (sum of the chain's angles).</summary>
    public float Rotation
    {
        get => _localRotZ + (ParentRef?.Rotation ?? 0f);
        set => _localRotZ = value - (ParentRef?.Rotation ?? 0f);
    }

    /// <summary>World scale as the product of the chain's scales.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            if (ParentRef is not null) s *= ParentRef.LossyScale;
            return s;
        }
    }

    public Vector2 LocalToWorld(Vector2 local) => Vector2.Transform(local, LocalToWorldMatrix);

    /// <summary>World point to this transform's local space; unchanged when the matrix is singular.</summary>
    public Vector2 WorldToLocal(Vector2 world)
    {
        if (!Matrix3x2.Invert(LocalToWorldMatrix, out var inv)) return world;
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
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public int GetSiblingIndex() => SiblingIndex;
    public void SetSiblingIndex(int index) => SiblingIndex = index;
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    List<Transform> Siblings()
    {
        if (ParentRef is not null) return ParentRef.ChildList;
        return Object.SceneRef?.RootList ?? throw new InvalidOperationException($"{Object.Name} is in no scene");
    }

    /// <summary>Moves under a new parent (null = scene root). Keeps the world position unless told not to.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == ParentRef) return;
        for (var p = parent; p is not null; p = p.ParentRef)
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
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0 || t is null) continue;
            t = t.ChildList.FirstOrDefault(c => c.Object.Name == part && !c.IsDestroyed);
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.ParentRef) if (t == other) return true;
        return false;
    }

    internal void CopyFrom(Transform other)
    {
        LocalPos = other.LocalPos;
        _localRotZ = other._localRotZ;
        _localScale = other._localScale;
    }
}

/// <summary>
/// An interface rectangle: anchors and pivot (0..1), anchored position and size delta, in the parent
/// rectangle's units. Under a parent rectangle the local position follows from the anchors.
/// </summary>
public class InterfaceRect : Transform
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);

    InterfaceRect? ParentRect => ParentRef as InterfaceRect;

    /// <summary>Size of this rectangle in its own local units.</summary>
    public Vector2 Size
    {
        get
        {
            var pr = ParentRect;
            if (pr is null) return SizeDelta;
            return pr.Size * (AnchorMax - AnchorMin) + SizeDelta;
        }
        set
        {
            var pr = ParentRect;
            SizeDelta = pr is null ? value : value - pr.Size * (AnchorMax - AnchorMin);
        }
    }

    /// <summary>The rectangle in local space: its origin is the pivot.</summary>
    public (Vector2 Min, Vector2 Max) LocalRect
    {
        get
        {
            var s = Size;
            var min = -Pivot * s;
            return (min, min + s);
        }
    }

    Vector2 AnchorReference()
    {
        var pr = ParentRect!;
        var (pmin, _) = pr.LocalRect;
        var psize = pr.Size;
        var a = pmin + AnchorMin * psize;
        var b = pmin + AnchorMax * psize;
        return a + (b - a) * Pivot;
    }

    public override Vector3 LocalPosition
    {
        get
        {
            if (ParentRect is null) return LocalPos;
            var p = AnchorReference() + AnchoredPosition;
            return new Vector3(p, LocalPos.Z);
        }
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
        if (!Matrix3x2.Invert(LocalToWorldMatrix, out var inv)) return false;
        var l = Vector2.Transform(world, inv);
        var (min, max) = LocalRect;
        return l.X >= min.X && l.X <= max.X && l.Y >= min.Y && l.Y <= max.Y;
    }
}
