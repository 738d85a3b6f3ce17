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

    internal void Invoke(object? eventValue)
    {
        if (!Target.Exists()) return;
        object?[]? args = Dynamic ? new[] { eventValue } : HasArgument ? new[] { Argument } : null;
        try { Method.Invoke(Target, args); }
        catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, $"{Describe()}"); }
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
/// Bound calls run first, in their order, then listeners in the order they were added. A listener
/// added or removed while the list runs takes effect from the next run. Running the list allocates
/// nothing: it runs over arrays that are replaced only when the list changes.
/// </summary>
public class SceneEvent
{
    internal readonly List<BoundCall> Bound = new();
    BoundCall[]? _bound;
    Action[] _listeners = Array.Empty<Action>();

    public IReadOnlyList<BoundCall> BoundCalls => Bound;
    public int ListenerCount => _listeners.Length;

    public void AddListener(Action a) => _listeners = EventLists.With(_listeners, a);
    public void RemoveListener(Action a) => _listeners = EventLists.Without(_listeners, a);
    public void RemoveAllListeners() => _listeners = Array.Empty<Action>();

    public void Invoke()
    {
        foreach (var c in _bound ??= Bound.ToArray()) c.Invoke(null);
        foreach (var l in _listeners)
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
}

/// <summary>An event list that carries a value; bound calls without an argument receive it.</summary>
public class SceneEvent<T>
{
    internal readonly List<BoundCall> Bound = new();
    BoundCall[]? _bound;
    Action<T>[] _listeners = Array.Empty<Action<T>>();

    public IReadOnlyList<BoundCall> BoundCalls => Bound;
    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> a) => _listeners = EventLists.With(_listeners, a);
    public void RemoveListener(Action<T> a) => _listeners = EventLists.Without(_listeners, a);
    public void RemoveAllListeners() => _listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        foreach (var c in _bound ??= Bound.ToArray()) c.Invoke(value);
        foreach (var l in _listeners)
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
}

/// <summary>The listener arrays of the event lists: a change makes a new array, so a run in progress keeps its own.</summary>
static class EventLists
{
    public static TDelegate[] With<TDelegate>(TDelegate[] list, TDelegate a) => [.. list, a];

    /// <summary>Without the first occurrence of <paramref name="a"/>.</summary>
    public static TDelegate[] Without<TDelegate>(TDelegate[] list, TDelegate a) where TDelegate : Delegate
    {
        int i = Array.IndexOf(list, a);
        if (i < 0) return list;
        var rest = new TDelegate[list.Length - 1];
        Array.Copy(list, 0, rest, 0, i);
        Array.Copy(list, i + 1, rest, i, list.Length - i - 1);
        return rest;
    }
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
