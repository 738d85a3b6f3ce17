/*
 * Schedule resolves the method and stores an entry with its due time; Run, given a frame's clock
 * readings, collects the entries that have come due, sorts them and invokes them by reflection.
 * Cancelling only marks an entry, and Run removes marked entries after its calls.
 */
using System.Reflection;

namespace Engine;

/// <summary>
/// Calls by method name after a delay. They count game time unless asked for real time, keep running
/// while the object is inactive or the behaviour disabled, and die with the behaviour.
/// The same name may be pending more than once.
/// </summary>
public sealed class TimedCalls
{
    sealed class Entry
    {
        public required Behaviour Owner;
        public required string Method;
        public required MethodInfo Info;
        /// <summary>
        /// A reading in seconds of the clock that RealTime selects, not a remaining delay.
        /// </summary>
        public double Due;
        public bool RealTime;
        public long Seq;
        public bool Cancelled;
    }

    readonly List<Entry> _entries = new();
    long _seq;
    static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = new();

    internal void Schedule(Behaviour owner, string method, float seconds, bool realTime)
    {
        if (owner.IsDestroyed) return;
        MethodInfo? info;
        lock (MethodCache)
        {
            var key = (owner.GetType(), method);
            // A failed lookup is cached as null too, so the search runs once per type and name.
            // The cache is static, hence the lock.
            if (!MethodCache.TryGetValue(key, out info)) MethodCache[key] = info = Behaviour.FindMethod(owner.GetType(), method);
        }
        if (info is null)
        {
            Log.Error($"Trying to call {method} on {Lifecycle.SafeWhere(owner)}, which has no such method without arguments");
            return;
        }
        var now = realTime ? Clock.UnscaledTimePrecise : Clock.TimePrecise;
        _entries.Add(new Entry { Owner = owner, Method = method, Info = info, Due = now + Math.Max(0, seconds), RealTime = realTime, Seq = _seq++ });
    }

    internal void Cancel(Behaviour owner, string? method)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && (method is null || e.Method == method)) e.Cancelled = true;
    }

    internal bool IsPending(Behaviour owner, string? method)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner && (method is null || e.Method == method)) return true;
        return false;
    }

    internal void Run()
    {
        if (_entries.Count == 0) return;
        double game = Clock.TimePrecise, real = Clock.UnscaledTimePrecise;
        // Summed frame deltas can fall just short of the due time: at 0.4999995 a call due at 0.5
        // runs now, not a frame later.
        const double eps = 1e-6;
        // Calls scheduled by these calls wait at least until the next frame.
        var due = _due;
        due.Clear();
        foreach (var e in _entries)
            if (!e.Cancelled && (e.RealTime ? real : game) + eps >= e.Due) due.Add(e);
        if (due.Count == 0) return;
        if (due.Count > 1) due.Sort(ByDue);
        foreach (var e in due)
        {
            if (e.Cancelled) continue;
            // Marked before the call, so the method sees itself as no longer pending and can
            // schedule itself again without the new entry being removed below.
            e.Cancelled = true;
            // An earlier call in this same pass may have destroyed the owner.
            if (e.Owner.IsDestroyed) continue;
            // Reflection wraps what the method throws, so the inner exception is logged; the
            // remaining calls still run.
            try { e.Info.Invoke(e.Owner, null); }
            catch (TargetInvocationException ex) { Log.Exception(ex.InnerException ?? ex, $"{Lifecycle.SafeWhere(e.Owner)}.{e.Method}"); }
            catch (Exception ex) { Log.Exception(ex, $"{Lifecycle.SafeWhere(e.Owner)}.{e.Method}"); }
        }
        due.Clear();
        _entries.RemoveAll(e => e.Cancelled);
    }

    /// <summary>
    /// Holds the same Entry objects as _entries, so a Cancel made during Run also stops calls still
    /// waiting in this pass.
    /// </summary>
    readonly List<Entry> _due = new();

    /// <summary>
    /// List.Sort isn't stable, so Seq keeps calls with equal due times in the order they were
    /// scheduled.
    /// </summary>
    static readonly Comparison<Entry> ByDue = (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Seq.CompareTo(b.Seq);

    internal void Clear() => _entries.Clear();
}
