using System.Buffers;

namespace Engine;

/// <summary>
/// Drives wake, enable, start, update, late update, disable and destroy.
/// Rules: a scene's active objects wake and are enabled in document order, then start before their
/// first update. An object under an inactive parent wakes when it is first activated, and activation
/// wakes the whole subtree at once. A behaviour enabled for the first time starts once.
/// Every callback is guarded: an exception is logged with the object path and the frame goes on.
/// </summary>
public sealed class Lifecycle
{
    internal enum Hook { Awake, OnEnable, Start, Update, LateUpdate, OnDisable, OnDestroy }

    readonly List<Behaviour?> _updaters = new();
    readonly List<Behaviour?> _lateUpdaters = new();
    readonly List<Behaviour> _startQueue = new();
    readonly List<Behaviour> _startBatch = new();
    bool _startsRunning;
    int _deadSlots;

    static readonly Dictionary<Type, (bool Update, bool Late)> Overrides = new();

    static (bool Update, bool Late) OverridesOf(Type t)
    {
        lock (Overrides)
        {
            if (Overrides.TryGetValue(t, out var o)) return o;
            const System.Reflection.BindingFlags F = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
            bool upd = t.GetMethod("Update", F, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
            bool late = t.GetMethod("LateUpdate", F, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
            return Overrides[t] = (upd, late);
        }
    }

    /// <summary>Looks the type's hooks up ahead of its first object (from any thread).</summary>
    internal static void Prepare(Type t) => OverridesOf(t);

    internal void Register(Behaviour b, bool wakeNow)
    {
        var (upd, late) = OverridesOf(b.GetType());
        if (upd) { b.UpdateSlot = _updaters.Count; _updaters.Add(b); }
        if (late) { b.LateSlot = _lateUpdaters.Count; _lateUpdaters.Add(b); }
        if (wakeNow) WakeAndEnable(b);
    }

    // Each behaviour knows its slots, so that unloading a big scene costs no search of the lists.
    internal void Forget(Behaviour b)
    {
        if (b.UpdateSlot >= 0 && b.UpdateSlot < _updaters.Count && ReferenceEquals(_updaters[b.UpdateSlot], b))
        {
            _updaters[b.UpdateSlot] = null;
            _deadSlots++;
        }
        if (b.LateSlot >= 0 && b.LateSlot < _lateUpdaters.Count && ReferenceEquals(_lateUpdaters[b.LateSlot], b))
        {
            _lateUpdaters[b.LateSlot] = null;
            _deadSlots++;
        }
        b.UpdateSlot = b.LateSlot = -1;
    }

    /// <summary>How many behaviours the update and late-update lists hold (tests).</summary>
    internal (int Update, int Late) Listed => (_updaters.Count(b => b is not null), _lateUpdaters.Count(b => b is not null));

    /// <summary>Closes the gaps destroyed behaviours left, between passes (never while one walks the lists).</summary>
    void Compact()
    {
        if (_deadSlots <= 256) return;
        Compact(_updaters, static (b, i) => b.UpdateSlot = i);
        Compact(_lateUpdaters, static (b, i) => b.LateSlot = i);
        _deadSlots = 0;
    }

    static void Compact(List<Behaviour?> list, Action<Behaviour, int> slot)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not { } b) continue;
            list[n] = b;
            slot(b, n++);
        }
        list.RemoveRange(n, list.Count - n);
    }

    internal static void Call(Behaviour b, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: b.Awake(); break;
                case Hook.OnEnable: b.OnEnable(); break;
                case Hook.Start: b.Start(); break;
                case Hook.Update: b.Update(); break;
                case Hook.LateUpdate: b.LateUpdate(); break;
                case Hook.OnDisable: b.OnDisable(); break;
                case Hook.OnDestroy: b.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{SafeWhere(b)}.{hook}");
        }
    }

    internal static string SafeWhere(Component c)
    {
        try { return $"{c.Object.Path} ({c.GetType().Name})"; }
        catch { return c.GetType().Name; }
    }

    void WakeAndEnable(Behaviour b)
    {
        if (b.IsDestroyed) return;
        if (!b.Awoken)
        {
            b.Awoken = true;
            Call(b, Hook.Awake);
        }
        if (b.IsDestroyed || !b.enabled || b.EnabledCalled || !b.Object.ActiveInHierarchy) return;
        b.EnabledCalled = true;
        Call(b, Hook.OnEnable);
        QueueStart(b);
    }

    void QueueStart(Behaviour b)
    {
        if (b.Started || b.StartQueued) return;
        b.StartQueued = true;
        _startQueue.Add(b);
    }

    static void Disable(Behaviour b)
    {
        if (!b.EnabledCalled) return;
        b.EnabledCalled = false;
        Call(b, Hook.OnDisable);
    }

    internal void OnBehaviourSwitched(Behaviour b)
    {
        var o = b.Object;
        if (!o.Awoken || !o.ActiveInHierarchy) return;
        if (b.enabled) WakeAndEnable(b);
        else Disable(b);
    }

    internal void OnActivationChanged(SceneObject o, bool wasActive)
    {
        bool now = o.ActiveInHierarchy;
        if (now == wasActive) return;
        if (now) Activate(o);
        else Deactivate(o);
    }

    /// <summary>Wakes and enables an object that has just become active, and its active subtree.</summary>
    internal void Activate(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        o.Awoken = true;
        var components = Copy(o.ComponentList, out int n);
        try
        {
            for (int i = 0; i < n; i++)
            {
                if (components[i].AsBehaviour is { } b) WakeAndEnable(b);
                if (!o.ActiveInHierarchy) return;
            }
        }
        finally { Release(components); }
        var children = Copy(o.Transform.ChildList, out n);
        try
        {
            for (int i = 0; i < n; i++)
                if (children[i].Object.ActiveSelf) Activate(children[i].Object);
        }
        finally { Release(children); }
    }

    /// <summary>Disables a subtree that has just become inactive; its routines stop.</summary>
    internal void Deactivate(SceneObject o)
    {
        var components = Copy(o.ComponentList, out int n);
        try
        {
            for (int i = 0; i < n; i++)
                if (components[i].AsBehaviour is { } b)
                {
                    Disable(b);
                    World.Current.Routines.StopAll(b);
                }
        }
        finally { Release(components); }
        var children = Copy(o.Transform.ChildList, out n);
        try
        {
            for (int i = 0; i < n; i++)
                if (children[i].Object.ActiveSelf) Deactivate(children[i].Object);
        }
        finally { Release(children); }
    }

    // Handlers may add or remove components and children while a subtree is switched, so the walk
    // goes over a copy. The copies are pooled: objects switched on and off every few frames (a
    // loading screen's dots) must make no garbage.
    static T[] Copy<T>(IReadOnlyList<T> items, out int count) where T : class
    {
        count = items.Count;
        var copy = ArrayPool<T>.Shared.Rent(count);
        for (int i = 0; i < count; i++) copy[i] = items[i];
        return copy;
    }

    static void Release<T>(T[] copy) where T : class => ArrayPool<T>.Shared.Return(copy, clearArray: true);

    internal void RunStarts()
    {
        // Starts may queue more starts: each round takes what is queued into a kept list, so that a
        // panel switched on makes no garbage for its starts.
        // (A frame stepped from inside a start takes a list of its own.)
        var batch = _startsRunning ? new List<Behaviour>() : _startBatch;
        bool outer = !_startsRunning;
        _startsRunning = true;
        try
        {
            while (_startQueue.Count > 0)
            {
                batch.AddRange(_startQueue);
                _startQueue.Clear();
                for (int i = 0; i < batch.Count; i++)
                {
                    var b = batch[i];
                    b.StartQueued = false;
                    if (b.IsDestroyed || b.Started || !b.isActiveAndEnabled) continue;
                    b.Started = true;
                    Call(b, Hook.Start);
                }
                batch.Clear();
            }
        }
        finally
        {
            batch.Clear();
            if (outer) _startsRunning = false;
        }
    }

    internal void RunUpdates()
    {
        Compact();
        int n = _updaters.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _updaters[i];
            if (b is null || !b.Started || !b.enabled || b.IsDestroyed || !b.Object.ActiveInHierarchy) continue;
            Call(b, Hook.Update);
        }
    }

    internal void RunLateUpdates()
    {
        int n = _lateUpdaters.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _lateUpdaters[i];
            if (b is null || !b.Started || !b.enabled || b.IsDestroyed || !b.Object.ActiveInHierarchy) continue;
            Call(b, Hook.LateUpdate);
        }
    }

    /// <summary>Tears an object and its subtree down now: disable, destroy callbacks, then absent.</summary>
    internal void DestroyObject(SceneObject o)
    {
        if (o.IsDestroyed) return;
        if (o.ActiveInHierarchy) Deactivate(o);
        var all = new List<SceneObject>();
        Collect(o, all);
        foreach (var x in all)
            foreach (var c in x.ComponentList.ToArray())
                if (c.AsBehaviour is { Awoken: true } b && !b.IsDestroyed) Call(b, Hook.OnDestroy);
        var world = World.Current;
        foreach (var x in all)
        {
            foreach (var c in x.ComponentList) MarkDestroyed(c, world);
            x.IsDestroyed = true;
            world.Registry.Unregister(x);
        }
        // Detach from the hierarchy last, so destroy callbacks still saw their parents.
        var parent = o.Transform.ParentRef;
        if (parent is not null) parent.ChildList.Remove(o.Transform);
        else o.SceneRef?.RootList.Remove(o.Transform);
    }

    static void Collect(SceneObject o, List<SceneObject> all)
    {
        all.Add(o);
        foreach (var c in o.Transform.ChildList) Collect(c.Object, all);
    }

    void MarkDestroyed(Component c, World world)
    {
        if (c.IsDestroyed) return;
        try { c.Teardown(); } catch (Exception e) { Log.Exception(e, $"{SafeWhere(c)}.Teardown"); }
        c.IsDestroyed = true;
        if (c.AsBehaviour is { } b)
        {
            world.Routines.StopAll(b);
            world.TimedCalls.Cancel(b, null);
            Forget(b);
        }
    }

    internal void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Transform t) { DestroyObject(t.Object); return; }
        if (c.AsBehaviour is { } b)
        {
            Disable(b);
            if (b.Awoken) Call(b, Hook.OnDestroy);
        }
        MarkDestroyed(c, World.Current);
        c.Object.ComponentList.Remove(c);
        Structure.Changed();
    }
}
