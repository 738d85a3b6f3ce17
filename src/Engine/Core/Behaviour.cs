using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// A component with a lifecycle: wake, enable, start, update, late update, disable and destroy.
/// Disabling a behaviour stops its updates and pointer events, not its tweens or timed calls.
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    /// <summary>OnEnable has run and OnDisable has not since.</summary>
    internal bool EnabledCalled;
    /// <summary>Where the behaviour stands in the lifecycle's update and late-update lists; -1 when in neither.</summary>
    internal int UpdateSlot = -1;
    internal int LateSlot = -1;

    internal override Behaviour? AsBehaviour => this;

    /// <summary>The behaviour's own switch.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Structure.Changed();
            if (IsDestroyed) return;
            World.Current.Lifecycle.OnBehaviourSwitched(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && !IsDestroyed && Object.ActiveInHierarchy;

    public SceneObject gameObject => Object;

    // Lifecycle hooks. Each is called by the engine with exceptions caught and logged.
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // ---- routines ----

    /// <summary>Starts a resumable routine; its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator steps) => World.Current.Routines.Start(this, steps);

    /// <summary>
    /// Starts <paramref name="steps"/> on the routine object <paramref name="reuse"/> when it is one of
    /// this behaviour's that has finished (stopped routines count from the next routine phase), else
    /// on a new one, so that a routine started again and again makes no garbage. The handle then
    /// stands for the new run.
    /// </summary>
    public Routine StartRoutine(IEnumerator steps, Routine? reuse) => World.Current.Routines.Start(this, steps, reuse);

    public Routine StartRoutine(string methodName)
    {
        var m = FindMethod(GetType(), methodName);
        if (m is null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            Log.Warning($"Routine '{methodName}' not found on {this}");
            return Routine.Dead;
        }
        return StartRoutine((IEnumerator)m.Invoke(this, null)!);
    }

    public void StopRoutine(Routine? r) { if (r is not null) World.Current.Routines.Stop(r); }

    public void StopAllRoutines() => World.Current.Routines.StopAll(this);

    // ---- timed calls ----

    /// <summary>Calls the named method after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(string methodName, float seconds) => World.Current.TimedCalls.Schedule(this, methodName, seconds, realTime: false);

    /// <summary>Calls the named method after <paramref name="seconds"/> of real (unscaled) time.</summary>
    public void InvokeRealtime(string methodName, float seconds) => World.Current.TimedCalls.Schedule(this, methodName, seconds, realTime: true);

    public void CancelInvoke(string methodName) => World.Current.TimedCalls.Cancel(this, methodName);

    public void CancelInvoke() => World.Current.TimedCalls.Cancel(this, null);

    public bool IsInvoking(string methodName) => World.Current.TimedCalls.IsPending(this, methodName);

    public bool IsInvoking() => World.Current.TimedCalls.IsPending(this, null);

    // ---- helpers ----

    internal static MethodInfo? FindMethod(Type t, string name)
    {
        for (var c = t; c is not null && c != typeof(Behaviour); c = c.BaseType)
        {
            var m = c.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null) return m;
        }
        return null;
    }

    /// <summary>Object path and type, for log lines.</summary>
    public string Where => $"{Object.Path} ({GetType().Name})";
}
