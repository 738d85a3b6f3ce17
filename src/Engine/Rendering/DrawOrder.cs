namespace Engine;

/// <summary>Where a thing sits in the one draw order: sorting order first, then hierarchy order.</summary>
public readonly record struct DrawKey(int Order, int Index) : IComparable<DrawKey>
{
    public int CompareTo(DrawKey other) => Order != other.Order ? Order.CompareTo(other.Order) : Index.CompareTo(other.Index);
}

/// <summary>
/// The one draw order for everything on screen, also used (topmost first) by the pointer raycast
/// and the collider queries:
/// <list type="number">
/// <item>Sorting order, low to high. Anything under an interface root takes the root's sorting
/// order (or that of the nearest nested root that overrides it); its own is not used. Sprites,
/// world labels and other drawables outside interface roots use their own.</item>
/// <item>Within one sorting order, hierarchy order: open scenes' objects depth first in sibling
/// order (the active scene, then objects kept across loads); a parent comes before its children,
/// so children draw over their parent.</item>
/// </list>
/// </summary>
public static class DrawOrder
{
    /// <summary>What the walk knows about the interface root above an object.</summary>
    internal readonly struct Context
    {
        public readonly InterfaceRoot? Root;
        public readonly InterfaceRoot? TopRoot;
        public readonly int RootOrder;
        /// <summary>A pointer group above has switched pointer hits off for this subtree.</summary>
        public readonly bool Unhittable;

        public Context(InterfaceRoot? root, InterfaceRoot? top, int order, bool unhittable)
        {
            Root = root; TopRoot = top; RootOrder = order; Unhittable = unhittable;
        }
    }

    /// <summary>An object the walk reached, in hierarchy order: its index is its place in the list.</summary>
    internal readonly struct Entry
    {
        public readonly SceneObject Object;
        public readonly Context Context;

        public Entry(SceneObject o, Context ctx) { Object = o; Context = ctx; }
    }

    /// <summary>A drawable component and the entry of its object.</summary>
    internal readonly record struct Drawn(IDrawable Drawable, Component Component, int Entry);

    // The walk is kept while the hierarchy's shape stands still and the roots and pointer groups
    // met on the way still say what they said (their sorting orders and switches are plain fields).
    static World? _walkedWorld;
    static long _walkedVersion;
    static readonly List<Entry> Entries = new();
    static readonly List<Drawn> Drawables = new();
    static readonly Dictionary<SceneObject, int> EntryOf = new(ReferenceEqualityComparer.Instance);
    static readonly List<(InterfaceRoot Root, int Order, bool Override, Camera? Camera)> RootsSeen = new();
    static readonly List<(PointerGroup Group, bool Blocks)> GroupsSeen = new();

    /// <summary>How many objects the walk's lists have room for: every object of the open scenes at the last walk.</summary>
    internal static int Room { get; private set; }

    /// <summary>Counts new walks, so that what is kept from one (the sorted draw list) knows when to start again.</summary>
    internal static int WalkCount { get; private set; }

    /// <summary>Every active object of the open scenes in hierarchy order, with its context; walked again only after a change.</summary>
    internal static IReadOnlyList<Entry> Walked()
    {
        if (!WalkStillHolds()) Walk();
        return Entries;
    }

    /// <summary>The drawable components of the walked objects, in walk order.</summary>
    internal static IReadOnlyList<Drawn> WalkedDrawables()
    {
        if (!WalkStillHolds()) Walk();
        return Drawables;
    }

    static bool WalkStillHolds()
    {
        if (_walkedWorld != World.CurrentOrNull || _walkedVersion != Structure.Version) return false;
        foreach (var (root, order, over, cam) in RootsSeen)
            if (root.sortingOrder != order || root.overrideSorting != over || !ReferenceEquals(root.camera, cam)) return false;
        foreach (var (group, blocks) in GroupsSeen)
            if (group.blocksPointer != blocks) return false;
        return true;
    }

    static void Walk()
    {
        Entries.Clear();
        Drawables.Clear();
        EntryOf.Clear();
        RootsSeen.Clear();
        GroupsSeen.Clear();
        var w = World.Current;
        // Room for every object of the open scenes, active or not, so that a panel switched on later
        // doesn't grow the lists in its frame.
        int room = Room = w.Registry.Count;
        Entries.EnsureCapacity(room);
        Drawables.EnsureCapacity(room);
        EntryOf.EnsureCapacity(room);
        // The open scenes in their order, named one by one: an iterator over them would be garbage per walk.
        if (w.Scenes.Active is { } active) VisitRoots(active);
        VisitRoots(w.Scenes.Kept);
        _walkedWorld = w;
        _walkedVersion = Structure.Version;
        WalkCount++;
    }

    static void VisitRoots(Scene scene)
    {
        var roots = scene.RootList;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i].Object, default);
    }

    static void Visit(SceneObject o, Context ctx)
    {
        if (o.IsDestroyed || !o.ActiveSelf) return;
        var list = o.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is InterfaceRoot root && root.enabled && !root.IsDestroyed)
            {
                RootsSeen.Add((root, root.sortingOrder, root.overrideSorting, root.camera));
                int order = ctx.Root is null || root.overrideSorting ? root.sortingOrder : ctx.RootOrder;
                ctx = new Context(root, ctx.TopRoot ?? root, order, ctx.Unhittable);
            }
            else if (c is PointerGroup { enabled: true } group && !c.IsDestroyed)
            {
                GroupsSeen.Add((group, group.blocksPointer));
                if (!group.blocksPointer) ctx = new Context(ctx.Root, ctx.TopRoot, ctx.RootOrder, true);
            }
        }
        int index = Entries.Count;
        Entries.Add(new Entry(o, ctx));
        EntryOf[o] = index;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is IDrawable d && !list[i].IsDestroyed) Drawables.Add(new Drawn(d, list[i], index));
        var children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) Visit(children[i].Object, ctx);
    }

    /// <summary>The sorting order a drawable of this object uses in this context.</summary>
    internal static int OrderOf(IDrawable d, in Context ctx) => ctx.Root is not null ? ctx.RootOrder : d.SortingOrder;

    // The drawables sorted by their orders, kept while the walk and every order stand.
    static int _sortedWalk = -1;
    static int[] _sorted = Array.Empty<int>();
    static int[] _orders = Array.Empty<int>();
    static readonly Comparison<int> ByOrder = (a, b) => _orders[a] != _orders[b] ? _orders[a].CompareTo(_orders[b]) : a.CompareTo(b);

    /// <summary>What to draw this frame, in draw order.</summary>
    public static List<IDrawable> Collect()
    {
        var result = new List<IDrawable>();
        Collect(result);
        return result;
    }

    /// <summary>What to draw this frame, in draw order, into a list the caller keeps (emptied first).</summary>
    public static void Collect(List<IDrawable> into)
    {
        InterfaceRoot.LayoutAll();
        into.Clear();
        var drawn = WalkedDrawables();
        var entries = Entries;
        int n = drawn.Count;
        bool sorted = _sortedWalk == WalkCount && _sorted.Length == n;
        if (!sorted)
        {
            _sortedWalk = WalkCount;
            if (_sorted.Length != n) { _sorted = new int[n]; _orders = new int[n]; }
        }
        for (int i = 0; i < n; i++)
        {
            int order = OrderOf(drawn[i].Drawable, entries[drawn[i].Entry].Context);
            if (_orders[i] != order) { _orders[i] = order; sorted = false; }
        }
        if (!sorted)
        {
            for (int i = 0; i < n; i++) _sorted[i] = i;
            _sorted.AsSpan().Sort(ByOrder);
        }
        for (int k = 0; k < n; k++)
        {
            var d = drawn[_sorted[k]];
            if (!d.Component.IsDestroyed && d.Drawable.Visible) into.Add(d.Drawable);
        }
    }

    /// <summary>Draw keys of the given objects (objects that are inactive get none).</summary>
    internal static Dictionary<SceneObject, DrawKey> KeysOf(IEnumerable<SceneObject> objects)
    {
        var entries = Walked();
        var keys = new Dictionary<SceneObject, DrawKey>();
        foreach (var o in objects)
            if (EntryOf.TryGetValue(o, out int index)) keys[o] = new DrawKey(ObjectOrder(o, entries[index].Context), index);
        return keys;
    }

    /// <summary>An object's own place in the order: its root's, or that of its first drawable, or 0.</summary>
    internal static int ObjectOrder(SceneObject o, in Context ctx)
    {
        if (ctx.Root is not null) return ctx.RootOrder;
        foreach (var c in o.ComponentList)
            if (c is IDrawable d && !c.IsDestroyed) return d.SortingOrder;
        return 0;
    }

    /// <summary>The walk's index of an active object, or -1.</summary>
    internal static int IndexOf(SceneObject o)
    {
        _ = Walked();
        return EntryIndex(o);
    }

    /// <summary>The same in the last walk, for one who knows it still holds.</summary>
    internal static int EntryIndex(SceneObject o) => EntryOf.TryGetValue(o, out int index) ? index : -1;
}
