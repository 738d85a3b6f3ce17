/*
 * Builds a copy of a scene object and its descendants in three passes. CopyTree first creates the
 * objects and components, recording each original with its copy in a map; CopyFields then fills
 * the components through CopyValue, which uses the finished map to redirect references; OnLoaded
 * runs last. The result belongs to no scene, so it counts as inactive and nothing in it has woken.
 * Only the Plain cache outlives a call, and it is read and written under its lock.
 */
using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// Deep copies of objects. Scene fields are carried over; references into the copied subtree are
/// pointed at the copies, references outside it are kept. Lists, arrays, event lists and plain data
/// classes are copied; assets are shared. Code-added listeners and private state are not carried.
/// </summary>
internal static class ObjectCloner
{
    public static SceneObject Clone(SceneObject original)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var copy = CopyTree(original, null, map, pairs);
        // A component may refer to one created later in the walk, so fields wait until the map is
        // complete, and OnLoaded waits until all copies are filled.
        foreach (var (from, to) in pairs) CopyFields(from, to, map);
        foreach (var (_, to) in pairs) to.OnLoaded();
        return copy;
    }

    static SceneObject CopyTree(SceneObject o, SceneObject? parent, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var c = SceneObject.CreateDetached(o.Name, o.Transform is InterfaceRect);
        map[o] = c;
        // The component loop below skips transforms, so they are mapped here; otherwise a field
        // holding a transform from the subtree would keep pointing at the original.
        map[o.Transform] = c.Transform;
        c.Tag = o.Tag;
        c.Layer = o.Layer;
        c.SetActiveSilently(o.ActiveSelf);
        c.Transform.CopyFrom(o.Transform);
        if (o.Transform is InterfaceRect r && c.Transform is InterfaceRect cr)
        {
            cr.AnchorMin = r.AnchorMin; cr.AnchorMax = r.AnchorMax; cr.Pivot = r.Pivot;
            cr.AnchoredPosition = r.AnchoredPosition; cr.SizeDelta = r.SizeDelta;
        }
        if (parent is not null)
        {
            c.Transform.ParentRef = parent.Transform;
            parent.Transform.ChildList.Add(c.Transform);
        }
        foreach (var comp in o.ComponentList)
        {
            if (comp is Transform || comp.IsDestroyed) continue;
            var nc = (Component)Activator.CreateInstance(comp.GetType())!;
            // Registers a behaviour for updates but leaves it asleep, because its fields still
            // hold their defaults.
            c.AttachComponent(nc, wake: false);
            map[comp] = nc;
            pairs.Add((comp, nc));
        }
        foreach (var child in o.Transform.ChildList)
            if (!child.IsDestroyed) CopyTree(child.Object, c, map, pairs);
        return c;
    }

    static void CopyFields(object from, object to, Dictionary<EngineObject, EngineObject> map)
    {
        if (from is Behaviour fb && to is Behaviour tb) tb.enabled = fb.enabled;
        foreach (var fi in FieldCatalog.Of(from.GetType()).Values)
            fi.SetValue(to, CopyValue(fi.GetValue(from), fi.FieldType, map));
    }

    // Value types whose every field is a number, text, asset or such a value again (colours, points):
    // the boxed value is a copy already, the same as one made field by field.
    static readonly Dictionary<Type, bool> Plain = new();

    /// <summary>
    /// Decides whether a boxed value can be reused whole. A struct with three float fields, all in
    /// the catalogue, is plain (3 == 3); if the catalogue lists only two, it is not, and the third
    /// stays at its default in the copy. The lock is not held while nested types are examined, so
    /// two threads may both work out the same answer.
    /// </summary>
    static bool IsPlainValue(Type type)
    {
        lock (Plain)
            if (Plain.TryGetValue(type, out var known)) return known;
        var carried = FieldCatalog.Of(type);
        var all = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // A field that copies don't carry is left at its default by a copy made field by field.
        bool plain = carried.Count == 0 || (carried.Count == all.Length && all.All(f => IsPlainField(f.FieldType)));
        lock (Plain) Plain[type] = plain;
        return plain;
    }

    static bool IsPlainField(Type t) =>
        t.IsPrimitive || t.IsEnum || t == typeof(string) || typeof(IAsset).IsAssignableFrom(t) || (t.IsValueType && IsPlainValue(t));

    static object? CopyValue(object? v, Type declared, Dictionary<EngineObject, EngineObject> map)
    {
        switch (v)
        {
            case null: return null;
            case string or IAsset: return v;
            // With A inside the subtree and B outside, an array [A, B] becomes [copy of A, B].
            case EngineObject eo: return map.TryGetValue(eo, out var m) ? m : eo;
            case SceneEvent se:
            {
                var n = (SceneEvent)Activator.CreateInstance(v.GetType())!;
                foreach (var c in se.Bound) n.AddBound(c.Remap(x => map.TryGetValue(x, out var y) ? y : x));
                return n;
            }
        }
        var type = v.GetType();
        // The type argument is known only at run time, so the bound calls are reached by
        // reflection; renaming Bound or AddBound breaks this without a compile error.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(SceneEvent<>))
        {
            var n = Activator.CreateInstance(type)!;
            var bound = (List<BoundCall>)type.GetField("Bound", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(v)!;
            var add = type.GetMethod("AddBound", BindingFlags.Instance | BindingFlags.NonPublic)!;
            foreach (var c in bound) add.Invoke(n, new object[] { c.Remap(x => map.TryGetValue(x, out var y) ? y : x) });
            return n;
        }
        if (type.IsPrimitive || type.IsEnum || (type.IsValueType && IsPlainValue(type))) return v;
        if (v is Array arr)
        {
            var et = type.GetElementType()!;
            var n = Array.CreateInstance(et, arr.Length);
            for (int i = 0; i < arr.Length; i++) n.SetValue(CopyValue(arr.GetValue(i), et, map), i);
            return n;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var et = type.GetGenericArguments()[0];
            var n = (IList)Activator.CreateInstance(type)!;
            foreach (var item in (IList)v) n.Add(CopyValue(item, et, map));
            return n;
        }
        if (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null)
        {
            // For a struct, n is a box that SetValue changes in place, so the filled box itself
            // must be returned.
            var n = Activator.CreateInstance(type)!;
            CopyFields(v, n, map);
            return n;
        }
        // A class without a public parameterless constructor cannot be created here, so original
        // and copy share the instance.
        return v;
    }
}
