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
    readonly Dictionary<(Type, string), Receiver?> _methods = new();
    int _holes;

    public override int Order => 100;

    public int Count => _animators.Count - _holes;

    internal void Register(Animator a) => _animators.Add(a);

    internal void Unregister(Animator a)
    {
        // By reference: the list's own search makes the framework build a comparer for the type the
        // first time, which costs the frame that unloads a scene most of a millisecond.
        int i = _animators.Count - 1;
        while (i >= 0 && !ReferenceEquals(_animators[i], a)) i--;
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
            if (ReceiverOf(b.GetType(), method) is not { } receiver) continue;
            calls++;
            try { receiver.Call(b); }
            catch (Exception e) { Log.Exception(e is TargetInvocationException { InnerException: { } inner } ? inner : e, $"{b.Where}.{method}"); }
        }
        list.Clear();
        return calls;
    }

    /// <summary>
    /// Looks up, ahead of the frame that first sends them, the methods that the events of an animator's
    /// clips would call on its object's behaviours: the lookup's reflection is garbage of many kilobytes.
    /// </summary>
    internal void Prepare(Animator animator)
    {
        foreach (var clip in animator.clips)
        {
            if (clip is null) continue;
            foreach (var e in clip.Events)
                foreach (var c in animator.Object.ComponentList)
                    if (c.AsBehaviour is { } b)
                        try { ReceiverOf(b.GetType(), e.Method); }
                        catch (Exception) { /* left to the send, which reports it where the event fires */ }
        }
    }

    Receiver? ReceiverOf(Type type, string method)
    {
        if (!_methods.TryGetValue((type, method), out var receiver))
            _methods[(type, method)] = receiver = Receiver.Find(type, method);
        return receiver;
    }

    /// <summary>
    /// An event's method on one type. A method returning nothing is called through a delegate made
    /// once, as reflection's invoke costs garbage on every call; one returning a value goes by reflection.
    /// </summary>
    sealed class Receiver
    {
        public required MethodInfo Method;
        public Action<Behaviour>? Direct;

        public void Call(Behaviour b)
        {
            if (Direct is not null) Direct(b);
            else Method.Invoke(b, null);
        }

        public static Receiver? Find(Type type, string method)
        {
            foreach (var x in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (x.Name != method || x.GetParameters().Length != 0) continue;
                var r = new Receiver { Method = x };
                if (x.ReturnType == typeof(void) && !x.ContainsGenericParameters && x.DeclaringType is { IsValueType: false, ContainsGenericParameters: false } d)
                    r.Direct = (Action<Behaviour>)MakeDirect.MakeGenericMethod(d).Invoke(null, [x])!;
                return r;
            }
            return null;
        }

        static readonly MethodInfo MakeDirect = typeof(Receiver).GetMethod(nameof(MakeDirectOf), BindingFlags.NonPublic | BindingFlags.Static)!;

        static Action<Behaviour> MakeDirectOf<T>(MethodInfo m) where T : class
        {
            var call = m.CreateDelegate<Action<T>>();
            return b => call((T)(object)b);
        }
    }

    protected internal override void Shutdown()
    {
        _animators.Clear();
        _holes = 0;
    }
}
