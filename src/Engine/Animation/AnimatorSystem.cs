using System.Reflection;

namespace Engine;

/// <summary>
/// Advances every running animator once a frame, after the tweens, on game time. Animators join when
/// they wake and leave when destroyed; a steady frame allocates nothing.
/// </summary>
public sealed class AnimatorSystem : WorldSystem
{
    readonly List<Animator?> _animators = new(64);
    readonly List<Component> _receivers = new(16);
    readonly Dictionary<(Type, string), MethodInfo?> _methods = new();
    int _holes;

    public override int Order => 100;

    public int Count => _animators.Count - _holes;

    internal void Register(Animator a) => _animators.Add(a);

    internal void Unregister(Animator a)
    {
        int i = _animators.IndexOf(a);
        if (i < 0) return;
        _animators[i] = null;
        _holes++;
    }

    protected internal override void AfterUpdate()
    {
        float dt = Clock.Delta;
        // Animators woken by an event join in the next frame.
        int n = _animators.Count;
        for (int i = 0; i < n; i++)
        {
            var a = _animators[i];
            if (a is null || a.IsDestroyed || !a.isActiveAndEnabled) continue;
            try { a.Tick(dt); }
            catch (Exception e) { Log.Exception(e, $"{Lifecycle.SafeWhere(a)} animation"); }
        }
        if (_holes > 32)
        {
            _animators.RemoveAll(x => x is null);
            _holes = 0;
        }
    }

    /// <summary>
    /// Calls a method by name, with no argument, on every behaviour of the object (as sending a message
    /// does), without allocating once the method has been looked up. Returns how many were called.
    /// </summary>
    internal int Send(SceneObject target, string method)
    {
        var list = _receivers;
        list.Clear();
        list.AddRange(target.ComponentList);
        int calls = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].AsBehaviour is not { } b || b.IsDestroyed) continue;
            var type = b.GetType();
            if (!_methods.TryGetValue((type, method), out var m))
            {
                m = null;
                foreach (var x in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                    if (x.Name == method && x.GetParameters().Length == 0) { m = x; break; }
                _methods[(type, method)] = m;
            }
            if (m is null) continue;
            calls++;
            try { m.Invoke(b, null); }
            catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, $"{b.Where}.{method}"); }
        }
        list.Clear();
        return calls;
    }

    protected internal override void Shutdown()
    {
        _animators.Clear();
        _holes = 0;
    }
}
