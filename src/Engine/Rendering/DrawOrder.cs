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

    /// <summary>Visits every active object of the open scenes in hierarchy order with its context and index.</summary>
    internal static void Walk(Action<SceneObject, Context, int> visit)
    {
        int index = 0;
        var w = World.Current;
        foreach (var scene in w.Scenes.OpenScenes())
        {
            var roots = scene.RootList;
            for (int i = 0; i < roots.Count; i++) Visit(roots[i].Object, default, visit, ref index);
        }
    }

    static void Visit(SceneObject o, Context ctx, Action<SceneObject, Context, int> visit, ref int index)
    {
        if (o.IsDestroyed || !o.ActiveSelf) return;
        var list = o.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is InterfaceRoot root && root.enabled && !root.IsDestroyed)
            {
                int order = ctx.Root is null || root.overrideSorting ? root.sortingOrder : ctx.RootOrder;
                ctx = new Context(root, ctx.TopRoot ?? root, order, ctx.Unhittable);
            }
            else if (c is PointerGroup { enabled: true, blocksPointer: false } && !c.IsDestroyed)
                ctx = new Context(ctx.Root, ctx.TopRoot, ctx.RootOrder, true);
        }
        visit(o, ctx, index++);
        var children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) Visit(children[i].Object, ctx, visit, ref index);
    }

    /// <summary>The sorting order a drawable of this object uses in this context.</summary>
    internal static int OrderOf(IDrawable d, in Context ctx) => ctx.Root is not null ? ctx.RootOrder : d.SortingOrder;

    /// <summary>What to draw this frame, in draw order.</summary>
    public static List<IDrawable> Collect()
    {
        InterfaceRoot.LayoutAll();
        var items = new List<(IDrawable D, DrawKey Key)>();
        int sub = 0;
        Walk((o, ctx, index) =>
        {
            foreach (var c in o.ComponentList)
                if (c is IDrawable d && !c.IsDestroyed && d.Visible) items.Add((d, new DrawKey(OrderOf(d, ctx), sub++)));
        });
        items.Sort((a, b) => a.Key.CompareTo(b.Key));
        var result = new List<IDrawable>(items.Count);
        foreach (var i in items) result.Add(i.D);
        return result;
    }

    /// <summary>Draw keys of the given objects (objects that are inactive get none).</summary>
    internal static Dictionary<SceneObject, DrawKey> KeysOf(IReadOnlyCollection<SceneObject> objects)
    {
        var keys = new Dictionary<SceneObject, DrawKey>(objects.Count);
        var wanted = objects as HashSet<SceneObject> ?? new HashSet<SceneObject>(objects);
        Walk((o, ctx, index) =>
        {
            if (wanted.Contains(o)) keys[o] = new DrawKey(ObjectOrder(o, ctx), index);
        });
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
}
