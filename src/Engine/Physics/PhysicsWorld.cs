using System.Numerics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AVertices = nkast.Aether.Physics2D.Common.Vertices;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Engine;

/// <summary>
/// The 2D physics, stepped once a frame in the physics phase on game time. Aether.Physics2D moves
/// the bodies; contacts are kept here, so that the enter and exit rules in ContactHandlers.cs hold
/// exactly (the library sees no contact between a kinematic and a static area, and none that starts
/// because a collider was switched on or made a trigger without moving).
/// </summary>
public sealed class PhysicsWorld : WorldSystem
{
    /// <summary>One library body: a <see cref="Body"/>, or a collider without one (static).</summary>
    internal sealed class Owner
    {
        public required ABody Native;
        public Body? Component;
        public Collider? Solo;
        public Vector2 LastPosition;
        public float LastRotation;
        /// <summary>Counts moves of the library body to its object (a new pose).</summary>
        public int Pose;
        public int PlacedStamp = -1;
        public Transform? PlacedTransform;
        public int Seen;
        public bool Removed;
        /// <summary>Whether the library body moves by itself, kept here so a look at it need not reach the library.</summary>
        public bool Dynamic;

        public SceneObject Object => Component?.Object ?? Solo!.Object;
        public Vector2 Velocity => new(Native.LinearVelocity.X, Native.LinearVelocity.Y);
        public float AngularVelocity => Native.AngularVelocity * 180f / MathF.PI;
        public void SetVelocity(Vector2 v) { Native.LinearVelocity = new AVector2(v.X, v.Y); Native.Awake = true; }
        public void SetAngularVelocity(float degrees) { Native.AngularVelocity = degrees * MathF.PI / 180f; Native.Awake = true; }
    }

    internal sealed class ColliderState
    {
        public readonly List<AFixture> Fixtures = new();
        public Owner? Owner;
        public float[] Geometry = Array.Empty<float>();
        public bool Sensor;
        public bool HasBody;
        /// <summary>Left without the library's shapes on purpose (a trigger on a body that does not move by itself).</summary>
        public bool Bare;
        // What the area in the body's frame was last worked out from: the area's version and the body's pose.
        public int GeometryShape = -1;
        public int GeometryPose = -1;
        // What this collider's trigger pairs were last worked out from, and the area the pair index holds.
        public int PairShape = -1;
        public bool PairTrigger;
        public int IndexShape = -1;
        public bool IndexTrigger;
        // Whether its area has left the index since it was built.
        public bool OffIndex;
        // Its box in the index, while it has one.
        public int IndexBox = -1;
    }

    /// <summary>Two colliders, the one switched on first as A; their switch-on numbers are kept beside them, so ordering pairs reads no collider.</summary>
    readonly record struct Pair(Collider A, Collider B, long SeqA, long SeqB)
    {
        public static Pair Of(Collider x, Collider y) => Of(x, x.Seq, y, y.Seq);
        public static Pair Of(Collider x, long xs, Collider y, long ys) => xs < ys ? new Pair(x, y, xs, ys) : new Pair(y, x, ys, xs);
    }

    /// <summary>Pairs in the order reports go out: by the first collider's switch-on order, then the second's.</summary>
    sealed class BySeq : IComparer<Pair>
    {
        public static readonly BySeq Instance = new();
        // Sorting through a comparer object makes a delegate each time; one kept delegate makes none.
        public static readonly Comparison<Pair> Order = Instance.Compare;
        public int Compare(Pair x, Pair y) => x.SeqA != y.SeqA ? x.SeqA.CompareTo(y.SeqA) : x.SeqB.CompareTo(y.SeqB);
    }

    /// <summary>A touch as the library saw it, from the pair's first collider.</summary>
    readonly record struct Touch(Pair Pair, Vector2 Normal, Vector2 Point, Vector2 RelativeVelocity);

    static readonly Comparison<Touch> TouchOrder = (x, y) => BySeq.Instance.Compare(x.Pair, y.Pair);

    /// <summary>
    /// Runs, once and on a thread of its own, the framework's collection code that a step uses over the
    /// pair and touch values: it has code of its own per value type, which nothing compiles ahead, and
    /// the first step of a scene with colliders would otherwise compile it.
    /// </summary>
    internal static void RunCollectionsOnce()
    {
        var pairs = new List<Pair>();
        for (int i = 0; i < 6; i++) pairs.Add(new Pair(null!, null!, 6 - i, 7 - i));
        pairs.Sort(BySeq.Order);
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pairs);
        long sum = 0;
        for (int i = 0; i < pairs.Count; i++) sum += pairs[i].SeqA + span[i].SeqB;
        foreach (var p in pairs) sum += p.SeqA;
        var seen = new HashSet<Pair>();
        seen.Add(pairs[0]);
        sum += seen.Contains(pairs[1]) ? 1 : 0;
        seen.Remove(pairs[0]);
        seen.Clear();
        var touches = new List<Touch>();
        foreach (var p in pairs) touches.Add(new(p, default, default, default));
        touches.Sort(TouchOrder);
        sum += touches.Count;
        foreach (var t in touches) sum += t.Pair.SeqA;
        touches.Clear();
        pairs.RemoveAt(0);
        pairs.Clear();
        GC.KeepAlive(sum);
    }

    const int MaxSubSteps = 8;

    readonly AWorld _native = new(new AVector2(0, 0));
    readonly List<Collider> _colliders = new();
    readonly List<Body> _bodies = new();
    readonly List<Owner> _owners = new();
    readonly HashSet<(long, long)> _ignored = new();
    // Pairs that overlapped (or touched) at the last step, in report order; and this step's.
    List<Pair> _triggerPairs = new();
    List<Pair> _foundTriggers = new();
    List<Pair> _touchingPairs = new();
    List<Pair> _foundTouching = new();
    readonly List<Touch> _touches = new();
    readonly HashSet<Pair> _touchSeen = new();
    readonly Action<Collider, Collider> _consider;
    readonly List<Pair> _exits = new(), _enters = new(), _stays = new();
    // Trigger pairs between colliders that did not change are kept from the last step; the index holds
    // every area as it was when it was built, and the changed and the moved-off areas are looked at apart.
    readonly TriggerGrid _index = new();
    readonly TriggerGrid _aside = new();
    readonly List<Pair> _lastFound = new();
    readonly List<Collider> _changed = new();
    readonly List<Collider> _offIndex = new();
    readonly List<Owner> _movedOwners = new();
    readonly Action<Collider, Collider> _considerChanged;
    readonly TriggerGrid.Hit _considerIndexed;
    Collider? _querying;
    WorldShape? _queryShape;
    bool _pairsStale = true;
    int _pairStep;
    // Transforms of bodies and colliders that moved since the last step (a transform adds itself).
    readonly List<Transform> _moved = new();
    long _nextSeq;
    int _stamp;

    public PhysicsWorld()
    {
        _consider = Consider;
        _considerChanged = ConsiderChanged;
        _considerIndexed = ConsiderIndexed;
        _native.ContactManager.ContactFilter = (a, b) =>
            !(a.Tag is Collider ca && b.Tag is Collider cb && IsIgnored(ca, cb));
    }

    public override int Order => 0;

    /// <summary>World units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    public IReadOnlyList<Collider> Colliders => _colliders;

    // ---- registration (from the components' enable and disable) ----

    internal void AddCollider(Collider c)
    {
        if (c.Live) return;
        c.Live = true;
        if (c.Seq == 0) c.Seq = ++_nextSeq;
        c.State ??= new ColliderState();
        c.Home = this;
        _colliders.Add(c);
        _pairsStale = true;
        _syncAll = true;
        World.Current.System<PointerEvents>();
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.Live) return;
        c.Live = false;
        _colliders.Remove(c);
        _pairsStale = true;
        if (c.State is { } s) DropFixtures(s);
    }

    internal void AddBody(Body b)
    {
        if (b.Live) return;
        b.Live = true;
        _bodies.Add(b);
    }

    internal void RemoveBody(Body b)
    {
        if (!b.Live) return;
        b.Live = false;
        _bodies.Remove(b);
    }

    // ---- ignoring pairs ----

    static (long, long) Key(Collider a, Collider b) => a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);

    public bool IsIgnored(Collider a, Collider b) => _ignored.Count > 0 && _ignored.Contains(Key(a, b));

    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (ignore) _ignored.Add(Key(a, b));
        else _ignored.Remove(Key(a, b));
        _pairsStale = true;
        Refilter(a);
        Refilter(b);
    }

    static void Refilter(Collider c)
    {
        if (c.State is not { } s) return;
        foreach (var f in s.Fixtures)
        {
            // Changing the categories makes the library filter the fixture's contacts again.
            var cat = f.CollisionCategories;
            f.CollisionCategories = cat == nkast.Aether.Physics2D.Dynamics.Category.None ? nkast.Aether.Physics2D.Dynamics.Category.All : nkast.Aether.Physics2D.Dynamics.Category.None;
            f.CollisionCategories = cat;
        }
    }

    // ---- the step ----

    protected internal override void Physics()
    {
        _pairStep++;
        _changed.Clear();
        InterfaceRoot.LayoutAll();
        SyncOwners();
        SyncFixtures();
        Simulate(Clock.Delta);
        WriteBack();
        FindTriggerPairs();
        FindTouchingPairs();
        Report();
    }

    Owner OwnerFor(Body b)
    {
        if (b.Owner is { } o) return o;
        var (lin, ang) = b.PendingVelocity;
        o = new Owner { Native = _native.CreateBody(), Component = b };
        o.Native.Tag = o;
        o.Native.IgnoreGravity = true;
        b.Owner = o;
        _owners.Add(o);
        Place(o, teleport: true);
        o.Native.BodyType = Kind(b.kind);
        o.Dynamic = b.kind == BodyKind.Dynamic;
        o.Native.LinearVelocity = new AVector2(lin.X, lin.Y);
        o.Native.AngularVelocity = ang * MathF.PI / 180f;
        return o;
    }

    Owner SoloOwnerFor(Collider c)
    {
        var s = c.State!;
        if (s.Owner is { Removed: false } o && o.Solo == c) return o;
        o = new Owner { Native = _native.CreateBody(), Solo = c };
        o.Native.Tag = o;
        o.Native.BodyType = ABodyType.Static;
        _owners.Add(o);
        Place(o, teleport: true);
        return o;
    }

    static ABodyType Kind(BodyKind k) => k switch
    {
        BodyKind.Static => ABodyType.Static,
        BodyKind.Kinematic => ABodyType.Kinematic,
        _ => ABodyType.Dynamic,
    };

    void SyncOwners()
    {
        // Which body each collider belongs to changes only with the hierarchy's shape (switches, new components).
        if (_ownersVersion != Structure.Version)
        {
            _ownersVersion = Structure.Version;
            _syncAll = true;
            MatchOwners();
            _moved.Clear();
            foreach (var o in _owners)
            {
                var t = o.Object.Transform;
                t.MoveList = _moved;
                KeepMoveParts(t);
                Place(o, teleport: false);
            }
        }
        else
        {
            // Only the transforms that moved can have a new place; each is looked at once.
            for (int i = 0; i < _moved.Count; i++) PlaceOwnersOf(_moved[i], _pairStep);
            _moved.Clear();
        }
        bool hadDynamic = _dynamicBodies > 0;
        _dynamicBodies = _driftingBodies = 0;
        foreach (var b in _bodies)
        {
            if (b.Owner is not { } o) continue;
            var kind = Kind(b.kind);
            if (kind == ABodyType.Dynamic) _dynamicBodies++;
            else if (kind == ABodyType.Kinematic && (o.Native.LinearVelocity != AVector2.Zero || o.Native.AngularVelocity != 0)) _driftingBodies++;
            if (o.Native.BodyType != kind)
            {
                _syncAll = true;
                o.Native.BodyType = kind;
                o.Dynamic = kind == ABodyType.Dynamic;
                if (kind != ABodyType.Dynamic) { o.Native.LinearVelocity = AVector2.Zero; o.Native.AngularVelocity = 0; }
                o.Native.Awake = true;
            }
            o.Native.FixedRotation = b.freezeRotation;
        }
        if (hadDynamic != _dynamicBodies > 0) _syncAll = true;
    }

    /// <summary>An object's bodies' owners and its colliders, in component order, as they were when the owners were last matched.</summary>
    sealed class MoveParts
    {
        public long Version = -1;
        public readonly List<Owner> Bodies = new();
        public readonly List<Collider> Colliders = new();
    }

    void KeepMoveParts(Transform t)
    {
        if (t.MoveParts is not MoveParts parts) t.MoveParts = parts = new MoveParts();
        if (parts.Version == _ownersVersion) return;
        parts.Version = _ownersVersion;
        parts.Bodies.Clear();
        parts.Colliders.Clear();
        foreach (var c in t.Object.ComponentList)
        {
            if (c is Body { Owner: { } bo }) parts.Bodies.Add(bo);
            else if (c is Collider col) parts.Colliders.Add(col);
        }
    }

    void PlaceOwnersOf(Transform t, int step)
    {
        if (t.IsDestroyed) return;
        // What is on the object changes only with the hierarchy's shape, when the owners are matched again.
        if (t.MoveParts is MoveParts { } parts && parts.Version == _ownersVersion)
        {
            foreach (var body in parts.Bodies) if (!body.Removed) Place(body, teleport: false);
            foreach (var col in parts.Colliders) PlaceCollider(col, step);
            return;
        }
        foreach (var c in t.Object.ComponentList)
        {
            if (c is Body { Owner: { Removed: false } bo }) Place(bo, teleport: false);
            else if (c is Collider col) PlaceCollider(col, step);
        }
    }

    void PlaceCollider(Collider col, int step)
    {
        if (col.MovedAt != step) { col.MovedAt = step; _toSync.Add(col); }
        if (col.State?.Owner is { Removed: false } so && so.Solo == col) Place(so, teleport: false);
    }

    long _ownersVersion;
    int _dynamicBodies, _driftingBodies;

    void MatchOwners()
    {
        _stamp++;
        foreach (var b in _bodies) OwnerFor(b).Seen = _stamp;
        foreach (var c in _colliders)
        {
            var s = c.State!;
            var body = c.AttachedBody;
            var owner = body is not null ? OwnerFor(body) : SoloOwnerFor(c);
            if (s.Owner != owner) { DropFixtures(s); s.Owner = owner; _pairsStale = true; }
            if (s.HasBody != body is not null) { s.HasBody = body is not null; _pairsStale = true; }
            owner.Seen = _stamp;
        }
        for (int i = _owners.Count - 1; i >= 0; i--)
        {
            var o = _owners[i];
            if (o.Seen == _stamp) continue;
            _owners.RemoveAt(i);
            foreach (var f in o.Native.FixtureList.ToArray())
                if (f.Tag is Collider c && c.State is { } s && s.Owner == o) { DropFixtures(s); s.Owner = null; }
            o.Removed = true;
            _native.Remove(o.Native);
            if (o.Component is { } b && b.Owner == o) b.Owner = null;
        }
    }

    /// <summary>Moves the library body to its object when code has moved the object since the last step.</summary>
    static void Place(Owner o, bool teleport)
    {
        var t = o.Object.Transform;
        // Unmoved since the last look: nothing to compare.
        int stamp = t.Stamp;
        if (!teleport && stamp == o.PlacedStamp && ReferenceEquals(t, o.PlacedTransform)) return;
        o.PlacedStamp = stamp;
        o.PlacedTransform = t;
        var p3 = t.Position;
        var p = new Vector2(p3.X, p3.Y);
        float rot = t.Rotation;
        if (!teleport && Vector2.DistanceSquared(p, o.LastPosition) < 1e-10f && MathF.Abs(rot - o.LastRotation) < 1e-4f) return;
        o.Native.SetTransform(new AVector2(p.X, p.Y), rot * MathF.PI / 180f);
        o.Native.Awake = true;
        o.LastPosition = p;
        o.LastRotation = rot;
        o.Pose++;
    }

    // Every collider is looked at when the hierarchy or a body's kind changed; otherwise only those
    // whose transform moved or that noted a change of their own fields, and those whose area may
    // change with nothing noted (watched: looked at each step).
    bool _syncAll = true;
    readonly List<Collider> _toSync = new();
    readonly List<Collider> _watched = new();

    /// <summary>From a switched-on collider whose own fields changed.</summary>
    internal void NoteChanged(Collider c) => _toSync.Add(c);

    void SyncFixtures()
    {
        if (_syncAll)
        {
            _syncAll = false;
            _toSync.Clear();
            _watched.Clear();
            foreach (var c in _colliders)
            {
                c.Noted = false;
                c.Watched = false;
                Sync(c);
            }
            return;
        }
        // The noted and moved first, then the watched; each is brought up to date once a step.
        for (int i = 0; i < _toSync.Count; i++)
        {
            var c = _toSync[i];
            c.Noted = false;
            if (c.Live && c.SyncedAt != _pairStep) Sync(c);
        }
        _toSync.Clear();
        int kept = 0;
        for (int i = 0; i < _watched.Count; i++)
        {
            var c = _watched[i];
            if (!c.Live || !c.NeedsWatching) { c.Watched = false; continue; }
            _watched[kept++] = c;
            if (c.SyncedAt != _pairStep && !c.Unchanged()) Sync(c);
        }
        _watched.RemoveRange(kept, _watched.Count - kept);
    }

    void Sync(Collider c)
    {
        c.SyncedAt = _pairStep;
        var s = c.State!;
        var shape = c.Shape;
        var o = s.Owner!;
        // The library makes contacts only where a body moves by itself, and a trigger's overlaps are
        // found here: its shapes are needed on such a body (they count towards its mass), and for a
        // solid area only while there is one.
        bool wanted = o.Dynamic || !c.isTrigger && _dynamicBodies > 0;
        // The area in the body's own frame: it changes only when the collider's size, scale or offset does.
        if (s.GeometryShape != c.ShapeVersion || s.GeometryPose != o.Pose || wanted && s.Fixtures.Count == 0 && s.Geometry.Length > 0)
        {
            s.GeometryShape = c.ShapeVersion;
            s.GeometryPose = o.Pose;
            int n = LocalGeometry(shape, o);
            if (!SameGeometry(n, s.Geometry))
            {
                // An area that changes size every frame keeps its buffer.
                var geometry = s.Geometry.Length == n ? s.Geometry : new float[n];
                DropFixtures(s);
                Array.Copy(_scratch, geometry, n);
                s.Geometry = geometry;
                if (wanted) CreateFixtures(c, s, o);
                else s.Bare = true;
            }
        }
        if (wanted && s.Bare) { s.Bare = false; CreateFixtures(c, s, o); }
        else if (!wanted && !s.Bare) { RemoveFixtures(s); s.Bare = true; o.Native.Awake = true; }
        if (s.Sensor != c.isTrigger)
        {
            s.Sensor = c.isTrigger;
            foreach (var f in s.Fixtures) f.IsSensor = c.isTrigger;
            o.Native.Awake = true;
        }
        if (!_pairsStale) NoteForPairs(c, s);
        c.NoteSynced();
        if (c.NeedsWatching && !c.Watched) { c.Watched = true; _watched.Add(c); }
    }

    float[] _scratch = new float[16];

    /// <summary>The area in the owner's frame, written to the scratch buffer; returns the number of floats.</summary>
    int LocalGeometry(WorldShape shape, Owner o)
    {
        if (shape.Empty) return 0;
        float a = -o.LastRotation * MathF.PI / 180f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        var at = o.LastPosition;
        int n = shape.IsCircle ? 3 : shape.Count * 2;
        if (_scratch.Length < n) _scratch = new float[n * 2];
        if (shape.IsCircle)
        {
            var d = shape.Centre - at;
            _scratch[0] = d.X * cos - d.Y * sin;
            _scratch[1] = d.X * sin + d.Y * cos;
            _scratch[2] = shape.Radius;
            return 3;
        }
        for (int i = 0; i < shape.Count; i++)
        {
            var d = shape.Points[i] - at;
            _scratch[2 * i] = d.X * cos - d.Y * sin;
            _scratch[2 * i + 1] = d.X * sin + d.Y * cos;
        }
        return n;
    }

    bool SameGeometry(int count, float[] known)
    {
        if (count != known.Length) return false;
        for (int i = 0; i < count; i++) if (MathF.Abs(_scratch[i] - known[i]) > 1e-4f) return false;
        return true;
    }

    void CreateFixtures(Collider c, ColliderState s, Owner o)
    {
        var g = s.Geometry;
        if (g.Length == 0) return;
        try
        {
            if (c.Shape.IsCircle)
            {
                var circle = new nkast.Aether.Physics2D.Collision.Shapes.CircleShape(g[2], 1f) { Position = new AVector2(g[0], g[1]) };
                AddFixture(c, s, o, circle);
                return;
            }
            var verts = new AVertices(g.Length / 2);
            for (int i = 0; i < g.Length; i += 2) verts.Add(new AVector2(g[i], g[i + 1]));
            if (verts.GetSignedArea() < 0) verts.Reverse();
            var pieces = verts.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && verts.IsConvex()
                ? new List<AVertices> { verts }
                : nkast.Aether.Physics2D.Common.Decomposition.Triangulate.ConvexPartition(verts, nkast.Aether.Physics2D.Common.Decomposition.TriangulationAlgorithm.Earclip);
            foreach (var piece in pieces)
            {
                if (piece.Count < 3 || Math.Abs(piece.GetArea()) < 1e-6f) continue;
                AddFixture(c, s, o, new nkast.Aether.Physics2D.Collision.Shapes.PolygonShape(piece, 1f));
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A degenerate polygon: it still reports overlaps, it just doesn't push anything.
            Log.Warning($"{c.Where}: its area can't take part in collisions ({e.Message})");
        }
    }

    static void AddFixture(Collider c, ColliderState s, Owner o, nkast.Aether.Physics2D.Collision.Shapes.Shape shape)
    {
        var f = o.Native.CreateFixture(shape);
        f.Tag = c;
        f.IsSensor = c.isTrigger;
        f.Friction = 0.4f;
        f.Restitution = 0f;
        s.Fixtures.Add(f);
        s.Sensor = c.isTrigger;
        o.Native.Awake = true;
    }

    void DropFixtures(ColliderState s)
    {
        RemoveFixtures(s);
        s.Bare = false;
        s.Geometry = Array.Empty<float>();
        s.GeometryShape = -1;
    }

    /// <summary>Takes the library's shapes away, keeping the area they were made from.</summary>
    void RemoveFixtures(ColliderState s)
    {
        foreach (var f in s.Fixtures)
            if (f.Body is { } b && b.World == _native) b.Remove(f);
        s.Fixtures.Clear();
    }

    void Simulate(float dt)
    {
        // With no body moving by itself the library holds no shapes, and a step would only carry
        // kinematic bodies along their velocity: without one of those there is nothing to step.
        if (!(dt > 0) || _dynamicBodies == 0 && _driftingBodies == 0) return;
        int n = Math.Clamp((int)MathF.Ceiling(dt * 60f - 1e-3f), 1, MaxSubSteps);
        float h = dt / n;
        for (int i = 0; i < n; i++)
        {
            foreach (var o in _owners)
            {
                if (o.Component is not { } b || o.Native.BodyType != ABodyType.Dynamic || !o.Native.Awake) continue;
                var g = Gravity * b.gravityScale * h;
                o.Native.LinearVelocity += new AVector2(g.X, g.Y);
            }
            _native.Step(h);
        }
    }

    void WriteBack()
    {
        _movedOwners.Clear();
        // Only a body that moves by itself is moved back to its object.
        if (_dynamicBodies == 0) return;
        foreach (var b in _bodies)
        {
            if (b.Owner is not { } o || o.Native.BodyType != ABodyType.Dynamic) continue;
            var p = o.Native.Position;
            var t = b.Transform;
            var np = new Vector2(p.X, p.Y);
            float rot = b.freezeRotation ? t.Rotation : o.Native.Rotation * 180f / MathF.PI;
            if (Vector2.DistanceSquared(np, o.LastPosition) < 1e-12f && MathF.Abs(rot - o.LastRotation) < 1e-5f) continue;
            t.Position = new Vector3(np, t.Position.Z);
            if (!b.freezeRotation) t.Rotation = rot;
            o.LastPosition = np;
            o.LastRotation = rot;
            o.Pose++;
            _movedOwners.Add(o);
        }
    }

    // ---- contacts ----

    /// <summary>This step's overlapping trigger pairs, in report order.</summary>
    void FindTriggerPairs()
    {
        var found = _foundTriggers;
        found.Clear();
        if (_pairsStale || !FindChangedPairs()) FindAllPairs();
        SortPairs(found);
        _lastFound.Clear();
        _lastFound.AddRange(found);
    }

    // The sort's buffers: each pair's key and place, and the same sorted by one more digit.
    ulong[] _sortKeys = new ulong[64], _sortKeys2 = new ulong[64];
    int[] _sortOrder = new int[64], _sortOrder2 = new int[64];
    Pair[] _sorted = new Pair[64];
    readonly int[] _digitCounts = new int[256];

    /// <summary>
    /// Puts pairs in report order: each pair's two switch-on numbers make one key, and the keys are
    /// sorted a byte at a time (as many bytes as the largest number needs), so the work grows with
    /// the number of pairs; the pairs are then laid out once in that order. A comparison sort costs
    /// more per pair the more pairs there are.
    /// </summary>
    void SortPairs(List<Pair> pairs)
    {
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pairs);
        int n = items.Length;
        if (n < 2) return;
        long most = 0;
        foreach (var p in items) most = Math.Max(most, Math.Max(p.SeqA, p.SeqB));
        int bits = 64 - System.Numerics.BitOperations.LeadingZeroCount((ulong)most);
        // Few pairs sort faster by comparison; numbers too large for one key (never in a real run) too.
        if (n < 64 || 2 * bits > 64) { pairs.Sort(BySeq.Order); return; }
        if (_sortKeys.Length < n)
        {
            _sortKeys = new ulong[n * 2]; _sortKeys2 = new ulong[n * 2];
            _sortOrder = new int[n * 2]; _sortOrder2 = new int[n * 2];
            _sorted = new Pair[n * 2];
        }
        var keys = _sortKeys.AsSpan(0, n);
        var order = _sortOrder.AsSpan(0, n);
        var keys2 = _sortKeys2.AsSpan(0, n);
        var order2 = _sortOrder2.AsSpan(0, n);
        bool inOrder = true;
        for (int i = 0; i < n; i++)
        {
            keys[i] = (ulong)items[i].SeqA << bits | (ulong)items[i].SeqB;
            order[i] = i;
            inOrder &= i == 0 || keys[i - 1] <= keys[i];
        }
        // Pairs kept from the last step come in order: often nothing new breaks it.
        if (inOrder) return;
        var counts = _digitCounts;
        for (int shift = 0; shift < 2 * bits; shift += 8)
        {
            // One stable pass on a byte of the key, from the lowest.
            Array.Clear(counts);
            for (int i = 0; i < n; i++) counts[(int)(keys[i] >> shift) & 255]++;
            for (int d = 0, at = 0; d < 256; d++) { int c = counts[d]; counts[d] = at; at += c; }
            for (int i = 0; i < n; i++)
            {
                int to = counts[(int)(keys[i] >> shift) & 255]++;
                keys2[to] = keys[i];
                order2[to] = order[i];
            }
            var k = keys; keys = keys2; keys2 = k;
            var o = order; order = order2; order2 = o;
        }
        var sorted = _sorted.AsSpan(0, n);
        for (int i = 0; i < n; i++) sorted[i] = items[order[i]];
        sorted.CopyTo(items);
        sorted.Clear();
    }

    void FindAllPairs()
    {
        _foundTriggers.Clear();
        _index.Clear();
        _offIndex.Clear();
        foreach (var c in _colliders)
        {
            var s = c.State!;
            var shape = c.Shape;
            s.OffIndex = false;
            s.IndexBox = -1;
            s.PairShape = s.IndexShape = c.ShapeVersion;
            s.PairTrigger = s.IndexTrigger = c.isTrigger;
            if (!shape.Empty) s.IndexBox = _index.Add(c, shape.Min, shape.Max, wanted: s.HasBody, trigger: c.isTrigger, owner: s.Owner, seq: c.Seq, exact: shape.IsBox);
        }
        _index.Pairs(_consider);
        _pairsStale = false;
    }

    /// <summary>
    /// The pairs of the last step between colliders that did not change, and the changed ones looked
    /// at again: against the index, and against the others whose area has left it. False when so
    /// many have left the index that building it afresh costs less.
    /// </summary>
    bool FindChangedPairs()
    {
        // The colliders were noted as their fixtures were brought up to date; those the step itself moved are noted again.
        foreach (var o in _movedOwners)
            foreach (var comp in o.Object.ComponentList)
                if (comp is Collider { Live: true, State: { } cs } c && cs.Owner == o) { _ = c.Shape; NoteForPairs(c, cs); }
        if (_offIndex.Count > 16 && _offIndex.Count > _colliders.Count / 4) return false;
        _aside.Clear();
        foreach (var c in _offIndex)
        {
            var shape = c.KeptShape;
            if (!shape.Empty) _aside.Add(c, shape.Min, shape.Max, wanted: c.State!.HasBody, trigger: c.isTrigger);
        }
        foreach (var p in _lastFound)
            if (!ChangedNow(p.SeqA) && !ChangedNow(p.SeqB)) _foundTriggers.Add(p);
        if (_changed.Count == 0) return true;
        _aside.Pairs(_considerChanged);
        foreach (var c in _changed)
        {
            var shape = c.Shape;
            if (shape.Empty) continue;
            _querying = c;
            _queryShape = shape;
            _index.Query(shape.Min, shape.Max, c.State!.HasBody, c.isTrigger, _considerIndexed);
        }
        _querying = null;
        _queryShape = null;
        return true;
    }

    // The step at which each collider's area or trigger flag last changed, by its switch-on number:
    // the pairs kept from the last step are judged from their numbers, without reading their colliders.
    int[] _changedAt = new int[64];

    bool ChangedNow(long seq) => (ulong)seq < (ulong)_changedAt.Length && _changedAt[seq] == _pairStep;

    void NoteChangedNow(long seq)
    {
        // Steps count from 1, so a new entry's 0 is no step.
        if ((ulong)seq >= (ulong)_changedAt.Length) Array.Resize(ref _changedAt, (int)Math.Max(seq + 1, _changedAt.Length * 2L));
        _changedAt[seq] = _pairStep;
    }

    /// <summary>Notes, once a step, a collider whose area or trigger flag changed since its pairs were last found, or whose area is no longer the index's.</summary>
    void NoteForPairs(Collider c, ColliderState s)
    {
        int version = c.ShapeVersion;
        bool changed = s.PairShape != version || s.PairTrigger != c.isTrigger;
        if (changed)
        {
            s.PairShape = version;
            s.PairTrigger = c.isTrigger;
            if (!ChangedNow(c.Seq)) { NoteChangedNow(c.Seq); _changed.Add(c); }
        }
        if ((changed || s.IndexShape != version || s.IndexTrigger != c.isTrigger) && !s.OffIndex)
        {
            s.OffIndex = true;
            _index.SetOff(s.IndexBox);
            _offIndex.Add(c);
        }
    }

    /// <summary>A pair among the set-aside areas: only one with a changed collider can be new.</summary>
    void ConsiderChanged(Collider a, Collider b)
    {
        if (ChangedNow(a.Seq) || ChangedNow(b.Seq)) Consider(a, b);
    }

    /// <summary>
    /// An indexed area that meets a changed one: those set aside were met among themselves already.
    /// What pairing needs of the other comes from its box: an area still in the index has not
    /// changed since the index was built, and a change of body or owner rebuilds it.
    /// </summary>
    void ConsiderIndexed(Collider other, object? owner, in TriggerGrid.Box box, bool off)
    {
        var q = _querying!;
        if (other == q || off || !(q.isTrigger || box.Trigger)) return;
        var sq = q.State!;
        if (!(sq.HasBody || box.Wanted) || sq.Owner == owner || IsIgnored(q, other)) return;
        // Two rectangles along the axes whose boxes meet overlap: the other's area is not read.
        var shape = _queryShape!;
        if (box.Exact && shape.IsBox || WorldShape.Overlap(shape, other.KeptShape)) _foundTriggers.Add(Pair.Of(q, q.Seq, other, box.Seq));
    }

    /// <summary>A pair whose boxes meet (from the grid, each once): kept when the trigger rules and the areas say so.</summary>
    void Consider(Collider a, Collider b)
    {
        if (!(a.isTrigger || b.isTrigger)) return;
        var sa = a.State!;
        var sb = b.State!;
        if (!(sa.HasBody || sb.HasBody) || sa.Owner == sb.Owner || IsIgnored(a, b)) return;
        if (WorldShape.Overlap(a.Shape, b.Shape)) _foundTriggers.Add(Pair.Of(a, b));
    }

    void FindTouchingPairs()
    {
        var found = _foundTouching;
        found.Clear();
        _touches.Clear();
        _touchSeen.Clear();
        for (var contact = _native.ContactList.Next; contact != _native.ContactList; contact = contact.Next)
        {
            if (!contact.IsTouching || !contact.Enabled) continue;
            var fa = contact.FixtureA; var fb = contact.FixtureB;
            if (fa.IsSensor || fb.IsSensor || fa.Tag is not Collider a || fb.Tag is not Collider b || a == b) continue;
            if (!a.Live || !b.Live || a.isTrigger || b.isTrigger) continue;
            var pair = Pair.Of(a, b);
            if (!_touchSeen.Add(pair)) continue;
            contact.GetWorldManifold(out var normal, out var points);
            var n = new Vector2(normal.X, normal.Y);
            if (pair.A != a) n = -n;
            var va = fa.Body.LinearVelocity; var vb = fb.Body.LinearVelocity;
            var rel = new Vector2(vb.X - va.X, vb.Y - va.Y);
            if (pair.A != a) rel = -rel;
            _touches.Add(new Touch(pair, n, new Vector2(points[0].X, points[0].Y), rel));
        }
        _touches.Sort(TouchOrder);
        foreach (var t in _touches) found.Add(t.Pair);
    }

    bool StillTriggerPair(Pair p) =>
        p.A.Live && p.B.Live && !p.A.IsDestroyed && !p.B.IsDestroyed && (p.A.isTrigger || p.B.isTrigger)
        && (HasBody(p.A) || HasBody(p.B)) && !IsIgnored(p.A, p.B);

    /// <summary>Whether the collider has a body now: what the owners were matched from holds while the hierarchy's shape does (a handler may change it).</summary>
    bool HasBody(Collider c) => Structure.Version == _ownersVersion && c.State is { } s ? s.HasBody : c.AttachedBody is not null;

    bool StillTouchingPair(Pair p) =>
        p.A.Live && p.B.Live && !p.A.IsDestroyed && !p.B.IsDestroyed && !p.A.isTrigger && !p.B.isTrigger && !IsIgnored(p.A, p.B);

    /// <summary>Splits last step's and this step's pairs (both in report order) into those that ended, began and went on.</summary>
    void Compare(List<Pair> before, List<Pair> now)
    {
        _exits.Clear(); _enters.Clear(); _stays.Clear();
        int i = 0, j = 0;
        while (i < before.Count || j < now.Count)
        {
            int c = i == before.Count ? 1 : j == now.Count ? -1 : BySeq.Instance.Compare(before[i], now[j]);
            if (c < 0) _exits.Add(before[i++]);
            else if (c > 0) _enters.Add(now[j++]);
            else { _stays.Add(now[j++]); i++; }
        }
    }

    void Report()
    {
        var before = _triggerPairs;
        var now = _foundTriggers;
        Compare(before, now);
        foreach (var p in _exits)
            if (Either(p, Listener.TriggerExit)) Both<ITriggerExitHandler>(p, Listener.TriggerExit, static (h, other) => h.OnTriggerExit(other));
        foreach (var p in _enters)
        {
            // An enter whose collider an earlier handler switched off never happened: it may enter again.
            if (!StillTriggerPair(p)) { now.Remove(p); continue; }
            Both<ITriggerEnterHandler>(p, Listener.TriggerEnter, static (h, other) => h.OnTriggerEnter(other));
        }
        // Most pairs that go on have no one to tell on either side: those are passed over unread.
        foreach (var p in _stays)
            if (Either(p, Listener.TriggerStay) && StillTriggerPair(p)) Both<ITriggerStayHandler>(p, Listener.TriggerStay, static (h, other) => h.OnTriggerStay(other));
        _triggerPairs = now;
        _foundTriggers = before;

        var touchedBefore = _touchingPairs;
        var touching = _foundTouching;
        for (int k = 0; k < _touches.Count; k++)
        {
            var t = _touches[k];
            var p = t.Pair;
            bool was = touchedBefore.BinarySearch(p, BySeq.Instance) >= 0;
            if (!StillTouchingPair(p)) { if (!was) touching.Remove(p); continue; }
            if (was)
            {
                DeliverTouch<ICollisionStayHandler>(p.A, t, fromA: true, Listener.CollisionStay, static (h, c) => h.OnCollisionStay(c));
                DeliverTouch<ICollisionStayHandler>(p.B, t, fromA: false, Listener.CollisionStay, static (h, c) => h.OnCollisionStay(c));
            }
            else
            {
                DeliverTouch<ICollisionEnterHandler>(p.A, t, fromA: true, Listener.CollisionEnter, static (h, c) => h.OnCollisionEnter(c));
                DeliverTouch<ICollisionEnterHandler>(p.B, t, fromA: false, Listener.CollisionEnter, static (h, c) => h.OnCollisionEnter(c));
            }
        }
        _touchingPairs = touching;
        _foundTouching = touchedBefore;
    }

    /// <summary>The contact callbacks, one bit each, in what a collider's object listens for.</summary>
    [Flags]
    internal enum Listener : byte
    {
        TriggerEnter = 1, TriggerStay = 2, TriggerExit = 4, CollisionEnter = 8, CollisionStay = 16,
    }

    // What each collider's object takes, by switch-on number (0 while not worked out), while the
    // hierarchy's shape stands still: every change of what it is read from (components, their
    // teardown, activation) counts as one.
    byte[] _listeners = new byte[64];
    long _listenersAt = -1;
    const byte Known = 0x80;

    /// <summary>Which callbacks the collider's object would take now: none while it is inactive or destroyed.</summary>
    Listener Listening(Collider c) => Listening(c, c.Seq);

    Listener Listening(Collider c, long seq)
    {
        if (_listenersAt != Structure.Version)
        {
            Array.Clear(_listeners);
            _listenersAt = Structure.Version;
        }
        if ((ulong)seq < (ulong)_listeners.Length && _listeners[seq] != 0) return (Listener)(_listeners[seq] & ~Known);
        var l = ListeningNow(c);
        if ((ulong)seq >= (ulong)_listeners.Length) Array.Resize(ref _listeners, (int)Math.Max(seq + 1, _listeners.Length * 2L));
        _listeners[seq] = (byte)(Known | (byte)l);
        return l;
    }

    static Listener ListeningNow(Collider c)
    {
        Listener l = 0;
        var o = c.Object;
        if (!o.IsDestroyed && o.ActiveInHierarchy)
            foreach (var comp in o.ComponentList)
            {
                if (comp is not Behaviour { IsDestroyed: false }) continue;
                if (comp is ITriggerEnterHandler) l |= Listener.TriggerEnter;
                if (comp is ITriggerStayHandler) l |= Listener.TriggerStay;
                if (comp is ITriggerExitHandler) l |= Listener.TriggerExit;
                if (comp is ICollisionEnterHandler) l |= Listener.CollisionEnter;
                if (comp is ICollisionStayHandler) l |= Listener.CollisionStay;
            }
        return l;
    }

    bool Either(Pair p, Listener kind) => (Listening(p.A, p.SeqA) & kind) != 0 || (Listening(p.B, p.SeqB) & kind) != 0;

    void Both<T>(Pair p, Listener kind, Action<T, Collider> call) where T : class
    {
        Deliver(p.A, p.B, kind, call);
        Deliver(p.B, p.A, kind, call);
    }

    /// <summary>The touch seen from one side; made only when that side has someone to tell.</summary>
    void DeliverTouch<T>(Collider self, Touch t, bool fromA, Listener kind, Action<T, Collision> call) where T : class
    {
        if ((Listening(self) & kind) == 0) return;
        var p = t.Pair;
        var seen = fromA
            ? new Collision(p.A, p.B, t.Normal, t.Point, t.RelativeVelocity)
            : new Collision(p.B, p.A, -t.Normal, t.Point, -t.RelativeVelocity);
        Deliver(self, seen, kind, call);
    }

    /// <summary>Calls every behaviour of type T on the collider's object, switched off or not, if the object is active.</summary>
    void Deliver<T, TArg>(Collider self, TArg arg, Listener kind, Action<T, TArg> call) where T : class
    {
        // Most objects in a pair have no one to tell (an earlier handler may have changed that: the
        // kept answer is worked out again after any change of shape).
        if ((Listening(self) & kind) == 0) return;
        // A handler may add or remove components: the call goes to those there when delivery began.
        using var snapshot = new ComponentSnapshot(self.Object.ComponentList);
        var comps = snapshot.Items;
        for (int i = 0; i < comps.Length; i++)
        {
            if (comps[i] is not T h || comps[i] is not Behaviour b || b.IsDestroyed) continue;
            try { call(h, arg); }
            catch (Exception e) { Log.Exception(e, $"{Lifecycle.SafeWhere(b)}.{typeof(T).Name[1..^7]}"); }
        }
    }

    protected internal override void Shutdown()
    {
        _native.Clear();
        _owners.Clear();
    }
}
