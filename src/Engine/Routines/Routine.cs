using System.Collections;

namespace Engine;

/// <summary>Wait for game-time seconds (scaled by the time scale).</summary>
public sealed class WaitSeconds(float seconds) { public readonly float Seconds = seconds; }

/// <summary>Wait for real (unscaled) seconds.</summary>
public sealed class WaitRealSeconds(float seconds) { public readonly float Seconds = seconds; }

/// <summary>Wait until the end of the current frame, after late updates.</summary>
public sealed class WaitEndOfFrame { public static readonly WaitEndOfFrame Instance = new(); }

/// <summary>Wait until the condition holds (checked once a frame).</summary>
public sealed class WaitUntil(Func<bool> condition) { public readonly Func<bool> Condition = condition; }

/// <summary>
/// A resumable routine. Yield null for the next frame, a wait object, another routine or a nested
/// enumerator. It stops when stopped, when its behaviour's object is deactivated, or when it is destroyed.
/// </summary>
public sealed class Routine
{
    internal static readonly Routine Dead = new(null, null) { Done = true };

    internal readonly Behaviour? Owner;
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Wait;
    internal double Due;
    internal int NotBeforeFrame;

    internal Routine(Behaviour? owner, IEnumerator? steps)
    {
        Owner = owner;
        if (steps is not null) Stack.Push(steps);
    }

    public bool Done { get; internal set; }

    /// <summary>In the runner's list; a finished routine leaves it at the end of the routine phase.</summary>
    internal bool Listed;

    internal void Restart(IEnumerator steps)
    {
        Stack.Clear();
        Stack.Push(steps);
        Wait = null;
        Due = 0;
        NotBeforeFrame = 0;
        Done = false;
    }

    internal bool AtEndOfFrame => Wait is WaitEndOfFrame;
}

public sealed class RoutineRunner
{
    readonly List<Routine> _routines = new();

    internal int Count => _routines.Count;

    /// <summary>
    /// Starts <paramref name="steps"/>, on <paramref name="reuse"/> when that is a routine of the same
    /// behaviour that has finished and left the list (so no handle of a running routine ever changes).
    /// </summary>
    internal Routine Start(Behaviour owner, IEnumerator steps, Routine? reuse = null)
    {
        if (owner.IsDestroyed || !owner.Object.ActiveInHierarchy)
        {
            Log.Warning($"Routine couldn't be started because {Lifecycle.SafeWhere(owner)} is inactive");
            return Routine.Dead;
        }
        Routine r;
        if (reuse is { Done: true, Listed: false } && ReferenceEquals(reuse.Owner, owner))
        {
            r = reuse;
            r.Restart(steps);
        }
        else r = new Routine(owner, steps);
        r.Listed = true;
        _routines.Add(r);
        Advance(r);
        return r;
    }

    internal void Stop(Routine r)
    {
        r.Done = true;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in _routines) if (r.Owner == owner) r.Done = true;
    }

    internal void StopEverything()
    {
        foreach (var r in _routines) { r.Done = true; r.Listed = false; }
        _routines.Clear();
    }

    /// <summary>Resumes the routines whose wait is over; end-of-frame waits only in the end phase.</summary>
    internal void Run(bool endOfFrame)
    {
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (r.Done || r.AtEndOfFrame != endOfFrame) continue;
            if (Ready(r)) Advance(r);
        }
        _routines.RemoveAll(Unlist);
    }

    static readonly Predicate<Routine> Unlist = r =>
    {
        if (!r.Done) return false;
        r.Listed = false;
        return true;
    };

    static bool Ready(Routine r)
    {
        if (Clock.FrameCount < r.NotBeforeFrame) return false;
        const double eps = 1e-6;
        return r.Wait switch
        {
            WaitSeconds => Clock.TimePrecise + eps >= r.Due,
            WaitRealSeconds => Clock.UnscaledTimePrecise + eps >= r.Due,
            WaitUntil w => SafeCheck(r, w.Condition),
            Routine other => other.Done,
            _ => true,
        };
    }

    static bool SafeCheck(Routine r, Func<bool> condition)
    {
        try { return condition(); }
        catch (Exception e) { Log.Exception(e, RoutineWhere(r)); r.Done = true; return false; }
    }

    static string RoutineWhere(Routine r) => r.Owner is null ? "routine" : $"{Lifecycle.SafeWhere(r.Owner)} routine";

    /// <summary>Runs the routine up to its next wait.</summary>
    static void Advance(Routine r)
    {
        while (!r.Done)
        {
            if (r.Owner is not null && (r.Owner.IsDestroyed || !r.Owner.Object.ActiveInHierarchy)) { r.Done = true; return; }
            if (r.Stack.Count == 0) { r.Done = true; return; }
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, RoutineWhere(r));
                r.Done = true;
                return;
            }
            if (r.Done) return; // stopped itself
            if (!moved) { r.Stack.Pop(); continue; }
            var y = top.Current;
            if (y is IEnumerator nested) { r.Stack.Push(nested); continue; }
            r.Wait = y;
            r.NotBeforeFrame = Clock.FrameCount + 1;
            switch (y)
            {
                case WaitSeconds ws: r.Due = Clock.TimePrecise + ws.Seconds; break;
                case WaitRealSeconds wr: r.Due = Clock.UnscaledTimePrecise + wr.Seconds; break;
                case WaitEndOfFrame: r.NotBeforeFrame = Clock.FrameCount; break;
            }
            return;
        }
    }
}
