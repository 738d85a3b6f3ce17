using System.Reflection;

namespace Engine;

/// <summary>One call bound in scene data: a target, a method by name and an optional fixed argument.</summary>
public sealed class BoundCall
{
    public required EngineObject Target { get; init; }
    public required MethodInfo Method { get; init; }
    /// <summary>The fixed argument; unused when <see cref="Dynamic"/> passes the event's own value.</summary>
    public object? Argument { get; init; }
    public bool HasArgument { get; init; }
    public bool Dynamic { get; init; }

    // A call without an argument goes through a delegate made once, so events raised every frame cost no garbage.
    Action? _plain;
    bool _plainTried;

    internal void Invoke(object? eventValue)
    {
        if (!Target.Exists()) return;
        if (!Dynamic && !HasArgument && Plain() is { } call)
        {
            try { call(); }
            catch (Exception e) { Log.Exception(e, $"{Describe()}"); }
            return;
        }
        object?[]? args = Dynamic ? new[] { eventValue } : HasArgument ? new[] { Argument } : null;
        try { Method.Invoke(Target, args); }
        catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, $"{Describe()}"); }
    }

    Action? Plain()
    {
        if (_plainTried) return _plain;
        _plainTried = true;
        if (!Method.IsStatic && Method.ReturnType == typeof(void) && Method.GetParameters().Length == 0)
            _plain = (Action)Delegate.CreateDelegate(typeof(Action), Target, Method);
        return _plain;
    }

    internal BoundCall Remap(Func<EngineObject, EngineObject> map) => new()
    {
        Target = map(Target), Method = Method, Argument = Argument is EngineObject eo ? map(eo) : Argument,
        HasArgument = HasArgument, Dynamic = Dynamic,
    };

    public string Describe() => Target is Component c ? $"{Lifecycle.SafeWhere(c)}.{Method.Name}" : $"{Target.Name}.{Method.Name}";
}

/// <summary>
/// An event list: calls bound in scene data plus listeners added in code.
/// Bound calls run first, in their order, then listeners in the order they were added. An invoke
/// runs the lists as they were when it began: a listener added or removed by a handler counts from
/// the next invoke. The lists are copied only after they change, so raising an event every frame
/// costs no garbage.
/// </summary>
public class SceneEvent : IBoundEvent
{
    internal readonly List<BoundCall> Bound = new();
    readonly List<Action> _listeners = new();
    BoundCall[]? _bound;
    Action[]? _listening;

    public IReadOnlyList<BoundCall> BoundCalls => Bound;
    public int ListenerCount => _listeners.Count;

    public void AddListener(Action a)
    {
        _listeners.Add(a);
        _listening = null;
    }

    public void RemoveListener(Action a)
    {
        if (_listeners.Remove(a)) _listening = null;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _listening = null;
    }

    public void Invoke()
    {
        foreach (var c in _bound ??= Bound.ToArray()) c.Invoke(null);
        foreach (var l in _listening ??= _listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Log.Exception(e, "event listener"); }
        }
    }

    internal void AddBound(BoundCall c)
    {
        Bound.Add(c);
        _bound = null;
    }

    void IBoundEvent.AddBound(BoundCall c) => AddBound(c);
}

/// <summary>An event list that carries a value; bound calls without an argument receive it. Invoked as <see cref="SceneEvent"/> is.</summary>
public class SceneEvent<T> : IBoundEvent
{
    internal readonly List<BoundCall> Bound = new();
    readonly List<Action<T>> _listeners = new();
    BoundCall[]? _bound;
    Action<T>[]? _listening;

    public IReadOnlyList<BoundCall> BoundCalls => Bound;
    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> a)
    {
        _listeners.Add(a);
        _listening = null;
    }

    public void RemoveListener(Action<T> a)
    {
        if (_listeners.Remove(a)) _listening = null;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _listening = null;
    }

    public void Invoke(T value)
    {
        foreach (var c in _bound ??= Bound.ToArray()) c.Invoke(value);
        foreach (var l in _listening ??= _listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { Log.Exception(e, "event listener"); }
        }
    }

    internal void AddBound(BoundCall c)
    {
        Bound.Add(c);
        _bound = null;
    }

    void IBoundEvent.AddBound(BoundCall c) => AddBound(c);
}

/// <summary>Calls a method by name, with no argument, on every behaviour of an object that has it.</summary>
public static class MessageBus
{
    static readonly Dictionary<(Type, string, int), MethodInfo?> Cache = new();

    public static int Send(SceneObject target, string method, object? arg = null)
    {
        int calls = 0;
        foreach (var c in target.ComponentList.ToArray())
        {
            if (c.AsBehaviour is not { } b || b.IsDestroyed) continue;
            var m = Find(b.GetType(), method, arg is null ? 0 : 1);
            if (m is null) continue;
            calls++;
            try { m.Invoke(b, arg is null ? null : new[] { arg }); }
            catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, $"{b.Where}.{method}"); }
        }
        return calls;
    }

    static MethodInfo? Find(Type t, string name, int arity)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((t, name, arity), out var m)) return m;
            m = t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                 .FirstOrDefault(x => x.Name == name && x.GetParameters().Length == arity);
            return Cache[(t, name, arity)] = m;
        }
    }
}

/// <summary>An event that scene data can fill with calls, whatever its argument's type.</summary>
internal interface IBoundEvent
{
    void AddBound(BoundCall c);
}
