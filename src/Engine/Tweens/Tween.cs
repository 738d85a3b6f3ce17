namespace Engine;

/// <summary>How a tween repeats: from the start again, forth and back, or carrying on from where it ended.</summary>
public enum LoopMode { Restart, Yoyo, Incremental }

/// <summary>How a rotation tween reaches its angle: the short way round, or literally (full turns allowed).</summary>
public enum RotateMode { Shortest, FullTurns }

/// <summary>Which components of a vector a move or scale tween drives; the others are left alone.</summary>
[Flags]
public enum Axes { X = 1, Y = 2, Z = 4, XY = X | Y, XYZ = X | Y | Z }

/// <summary>
/// A running change of a value over time, and the factory for all of them.
/// <para>Rules. A tween is advanced once a frame after updates, timed calls and routines, on game time
/// unless set to real time. It starts (takes its start value and calls its start callback) on its first
/// update after its delay; one made during a frame gets that first update in the same frame. A tween
/// with no duration completes and calls back at its start. Tweens keep running while the component that
/// made them is disabled or its object inactive; a tween whose target is destroyed stops silently; when
/// a scene unloads, the tweens on its objects and the target-less ones made while it was active (delayed
/// calls, sequences) are killed silently. Several tweens on one value run side by side, updated in the
/// order they were made. The default ease is <see cref="Ease.OutQuad"/>.</para>
/// </summary>
public abstract partial class Tween
{
    // ---- settings ----
    internal float DelayTime;
    internal float DurationTime;
    internal int LoopCount = 1;
    internal LoopMode Loop;
    internal Ease EaseKind;
    internal bool UsesRealTime;
    internal bool IsSpeedBased;
    internal bool IsRelative;
    internal object? KeyTarget;
    internal EngineObject? Owner;
    internal Scene? HomeScene;
    /// <summary>Stays in the system after completing, so that it can be restarted (scene-set tweens).</summary>
    internal bool KeepAfterComplete;
    internal Action? StartCallback, CompleteCallback, KillCallback;

    // ---- state ----
    internal double Elapsed;
    /// <summary>Not updated yet since it was made or restarted; its first update in that frame adds no time.</summary>
    internal bool Fresh = true;
    internal int MadeInFrame;
    internal bool Started, Completed, Dead, Killed, Paused;
    internal TweenSequence? Parent;
    internal double Position;

    /// <summary>Callbacks are skipped while this is above zero (completing without callbacks).</summary>
    static int _muted;

    protected Tween(object? target, EngineObject? owner, float duration)
    {
        KeyTarget = target;
        Owner = owner;
        DurationTime = Math.Max(0f, duration);
        var world = World.Current;
        HomeScene = world.Scenes.Active;
        MadeInFrame = world.ClockState.FrameCount;
        var system = world.System<TweenSystem>();
        EaseKind = system.DefaultEase;
        system.Add(this);
    }

    public string? Id { get; internal set; }
    public float Delay => DelayTime;
    /// <summary>Seconds of one loop (for a speed-based tween: known once it has started).</summary>
    public float Duration => DurationTime;
    public int Loops => LoopCount;
    public bool RealTime => UsesRealTime;
    /// <summary>What <see cref="Kill(object, bool)"/> and friends match this tween by.</summary>
    public object? Target => KeyTarget;
    /// <summary>Neither killed nor finished (a completed scene-set tween stays active until killed).</summary>
    public bool IsActive => !Dead && !Killed;
    public bool IsPlaying => IsActive && !Paused && !Completed;
    public bool IsStarted => Started;
    public bool IsComplete => Completed;
    /// <summary>Seconds since the (re)start, delay included.</summary>
    public float ElapsedTime => (float)Elapsed;

    internal double Total => LoopCount < 0 ? double.PositiveInfinity : DelayTime + (double)DurationTime * LoopCount;

    Tween Root { get { var t = this; while (t.Parent is not null) t = t.Parent; return t; } }

    // ---- what kinds do ----

    /// <summary>Takes the start value; called once, when the tween first starts.</summary>
    protected virtual void Begin() { }

    /// <summary>Shows the value at progress <paramref name="p"/> (0..1) of loop <paramref name="loop"/>.</summary>
    protected abstract void Render(int loop, float p);

    /// <summary>The size of the change, for speed-based tweens.</summary>
    protected virtual float Distance() => 0f;

    /// <summary>Called as the tween completes, before its complete callback.</summary>
    protected virtual void Completing() { }

    /// <summary>The eased progress for loop and raw progress, mirrored on the way back of a yoyo.</summary>
    protected float Eased(int loop, float p)
    {
        if (Loop == LoopMode.Yoyo && (loop & 1) == 1) p = 1f - p;
        return Eases.Evaluate(EaseKind, p);
    }

    /// <summary>How many whole changes an incremental loop has added by this loop.</summary>
    protected int Increments(int loop) => Loop == LoopMode.Incremental ? loop : 0;

    // ---- time ----

    /// <summary>Moves the tween to <paramref name="t"/> seconds after its (re)start, delay included.</summary>
    internal virtual void Goto(double t)
    {
        Elapsed = t;
        if (Owner is { IsDestroyed: true }) return;
        if (t < DelayTime) return;
        if (!Started)
        {
            Started = true;
            Begin();
            if (IsSpeedBased) DurationTime = DurationTime > 0 ? Distance() / DurationTime : 0f;
            Fire(StartCallback, "start");
            if (Killed) return;
        }
        double active = t - DelayTime;
        int loop;
        float p;
        bool finished;
        if (DurationTime <= 0f) { loop = LoopCount < 0 ? 0 : LoopCount - 1; p = 1f; finished = true; }
        else if (LoopCount >= 0 && active >= (double)DurationTime * LoopCount) { loop = LoopCount - 1; p = 1f; finished = true; }
        else
        {
            loop = (int)Math.Floor(active / DurationTime);
            p = (float)((active - loop * (double)DurationTime) / DurationTime);
            finished = false;
        }
        Render(loop, p);
        if (finished && !Completed) MarkComplete();
    }

    void MarkComplete()
    {
        Completed = true;
        try { Completing(); } catch (Exception e) { Log.Exception(e, "tween callback"); }
        Fire(CompleteCallback, "complete");
    }

    /// <summary>Back to the start: the start value is shown again and the delay counts anew.</summary>
    internal virtual void Rewind()
    {
        if (Started && Owner is not { IsDestroyed: true }) Render(0, 0f);
        Elapsed = 0;
        Completed = false;
    }

    /// <summary>Jumps to the end of the last loop (of the current one when endless).</summary>
    internal virtual void ForceEnd()
    {
        if (Completed) return;
        if (Owner is { IsDestroyed: true }) { Completed = true; return; }
        if (!Started)
        {
            Started = true;
            Begin();
            if (IsSpeedBased) DurationTime = DurationTime > 0 ? Distance() / DurationTime : 0f;
            Fire(StartCallback, "start");
            if (Killed) return;
        }
        int loop = LoopCount >= 0 ? LoopCount - 1
            : DurationTime > 0 ? (int)Math.Floor(Math.Max(0, Elapsed - DelayTime) / DurationTime) : 0;
        Elapsed = LoopCount >= 0 ? Total : Elapsed;
        Render(loop, 1f);
        MarkComplete();
    }

    internal void Fire(Action? callback, string what)
    {
        if (callback is null || _muted > 0) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e, $"tween {what} callback{(Id is null ? "" : $" ({Id})")}"); }
    }

    /// <summary>Ends a completed tween's life: it leaves the system and calls its kill callback.</summary>
    internal void Retire()
    {
        if (KeepAfterComplete) return;
        Dead = true;
        Fire(KillCallback, "kill");
    }

    // ---- control by handle ----

    /// <summary>Stops advancing until <see cref="Play"/>; a tween inside a sequence pauses the whole sequence.</summary>
    public Tween Pause() { Root.Paused = true; return this; }

    public Tween Play()
    {
        var r = Root;
        if (r.Completed && r.KeepAfterComplete && !r.Killed) { r.Restart(); return this; }
        r.Paused = false;
        return this;
    }

    /// <summary>Back to the beginning, delay included, and playing. Start callbacks are not called again.</summary>
    public Tween Restart()
    {
        var r = Root;
        if (r.Killed) return this;
        r.Rewind();
        r.Paused = false;
        r.Fresh = true;
        r.MadeInFrame = Clock.FrameCount;
        if (r.Dead)
        {
            r.Dead = false;
            World.Current.System<TweenSystem>().Add(r);
        }
        return this;
    }

    /// <summary>Kills the tween (its kill callback runs); with <paramref name="complete"/> it first jumps to its end.</summary>
    public void Kill(bool complete = false)
    {
        var r = Root;
        if (r.Killed) return;
        if (complete && !r.Completed && !r.Dead) r.ForceEnd();
        bool wasDead = r.Dead;
        r.Killed = true;
        r.Dead = true;
        if (!wasDead) r.Fire(r.KillCallback, "kill");
    }

    /// <summary>Jumps to the end; its callbacks (start, complete, kill) run only when asked.</summary>
    public void Complete(bool withCallbacks = true)
    {
        var r = Root;
        if (r.Dead) return;
        if (!withCallbacks) _muted++;
        try
        {
            r.ForceEnd();
            r.Retire();
        }
        finally { if (!withCallbacks) _muted--; }
    }

    /// <summary>Gone without a word: no callbacks (destroyed target, unloaded scene).</summary>
    internal void KillSilently()
    {
        Killed = true;
        Dead = true;
    }

    // ---- membership ----

    /// <summary>The object whose scene the tween belongs to.</summary>
    internal virtual EngineObject? SceneOwner => Owner;

    internal bool BelongsTo(Scene scene)
    {
        var owner = SceneOwner;
        if (owner is not null)
        {
            if (owner.IsDestroyed) return true;
            var o = owner as SceneObject ?? (owner as Component)?.Object;
            return o?.Scene == scene;
        }
        return HomeScene == scene;
    }

    internal virtual bool Matches(object query) => SameTarget(KeyTarget, query);

    /// <summary>Same object, or the same scene object when either side names one (a component counts as its object).</summary>
    internal static bool SameTarget(object? target, object query)
    {
        if (target is null) return false;
        if (ReferenceEquals(target, query)) return true;
        if (query is SceneObject qo) return ObjectOf(target) == qo;
        if (target is SceneObject to) return ObjectOf(query) == to;
        return false;
    }

    static SceneObject? ObjectOf(object x) => x switch
    {
        SceneObject so => so,
        Component { IsDestroyed: false } c => c.Object,
        _ => null,
    };

    public override string ToString() => $"{GetType().Name}{(Id is null ? "" : $" '{Id}'")} on {KeyTarget?.ToString() ?? "nothing"}";
}

/// <summary>The fluent settings of a tween. Set them before the tween starts (and before adding it to a sequence).</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween { t.EaseKind = ease; return t; }

    /// <summary>Seconds before the tween starts; counted once, not per loop.</summary>
    public static T SetDelay<T>(this T t, float seconds) where T : Tween { t.DelayTime = Math.Max(0f, seconds); return t; }

    /// <summary>How many times it runs (-1: without end), and how each loop follows the one before.</summary>
    public static T Repeat<T>(this T t, int count, LoopMode mode = LoopMode.Restart) where T : Tween
    {
        if (t.Parent is not null && count < 0) throw new ArgumentException("a tween inside a sequence can't loop without end");
        t.LoopCount = count < 0 ? -1 : Math.Max(1, count);
        t.Loop = mode;
        return t;
    }

    /// <summary>Counts real (unscaled) seconds instead of game seconds.</summary>
    public static T SetRealTime<T>(this T t, bool realTime = true) where T : Tween { t.UsesRealTime = realTime; return t; }

    /// <summary>The end value is an offset from the start value.</summary>
    public static T ByOffset<T>(this T t, bool relative = true) where T : Tween { t.IsRelative = relative; return t; }

    /// <summary>The duration given is a speed in units per second; the real duration follows from the distance.</summary>
    public static T AtSpeed<T>(this T t, bool speedBased = true) where T : Tween
    {
        if (t.Parent is not null) throw new ArgumentException("a tween inside a sequence can't be speed-based");
        if (t is TweenSequence) throw new ArgumentException("a sequence has no speed of its own");
        t.IsSpeedBased = speedBased;
        return t;
    }

    public static T WithId<T>(this T t, string? id) where T : Tween { t.Id = id; return t; }

    /// <summary>What the tween counts as being on, for killing and completing by target; an engine object also ties its lifetime and scene.</summary>
    public static T LinkTo<T>(this T t, object target) where T : Tween
    {
        t.KeyTarget = target;
        if (target is EngineObject eo) t.Owner = eo;
        return t;
    }

    /// <summary>Called on the first update after the delay.</summary>
    public static T OnStart<T>(this T t, Action callback) where T : Tween { t.StartCallback = callback; return t; }

    public static T OnComplete<T>(this T t, Action callback) where T : Tween { t.CompleteCallback = callback; return t; }

    /// <summary>Called when the tween is gone for good: killed, or finished.</summary>
    public static T OnKill<T>(this T t, Action callback) where T : Tween { t.KillCallback = callback; return t; }
}
