using System.Numerics;

namespace Engine;

/// <summary>
/// Questions about the colliders that are switched on, as their transforms are now. Results come
/// topmost first in the one draw order (see <see cref="DrawOrder"/>), which makes them stable.
/// </summary>
public static class PhysicsQueries
{
    /// <summary>The topmost collider containing a world point, optionally only on one layer.</summary>
    public static Collider? ColliderAt(Vector2 point, string? layer = null)
    {
        var all = CollidersAt(point, layer);
        return all.Length > 0 ? all[0] : null;
    }

    /// <summary>Every collider containing a world point (triggers too), topmost first.</summary>
    public static Collider[] CollidersAt(Vector2 point, string? layer = null)
    {
        if (!World.Current.HasSystem<PhysicsWorld>()) return Array.Empty<Collider>();
        InterfaceRoot.LayoutAll();
        var hits = new List<Collider>();
        foreach (var c in World.Current.System<PhysicsWorld>().Colliders)
            if ((layer is null || c.Layer == layer) && c.OverlapPoint(point)) hits.Add(c);
        if (hits.Count > 1)
        {
            var keys = DrawOrder.KeysOf(hits.Select(h => h.Object));
            hits.Sort((a, b) => keys.GetValueOrDefault(b.Object).CompareTo(keys.GetValueOrDefault(a.Object)));
        }
        return hits.ToArray();
    }

    /// <summary>Makes two colliders pass through each other and report nothing (or undoes that).</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) =>
        World.Current.System<PhysicsWorld>().IgnoreCollision(a, b, ignore);

    public static bool IsIgnored(Collider a, Collider b) =>
        World.Current.HasSystem<PhysicsWorld>() && World.Current.System<PhysicsWorld>().IsIgnored(a, b);

    /// <summary>World units per second squared; (0, -9.81) by default.</summary>
    public static Vector2 Gravity
    {
        get => World.Current.System<PhysicsWorld>().Gravity;
        set => World.Current.System<PhysicsWorld>().Gravity = value;
    }
}
