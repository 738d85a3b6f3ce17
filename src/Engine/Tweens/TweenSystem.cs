namespace Engine;

/// <summary>
/// Runs every tween of the world after updates, timed calls and routines. Tweens are kept in the order
/// they were made and advanced in that order; a steady frame allocates nothing.
/// </summary>
public sealed class TweenSystem : WorldSystem
{
    readonly List<Tween> _tweens = new(256);
    internal readonly System.Random Random = new(7919);

    /// <summary>The ease of tweens that name none.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens alive at the top level (sequences count once; delayed calls count).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens) if (!t.Dead && t.Parent is null) n++;
            return n;
        }
    }

    internal void Add(Tween t) => _tweens.Add(t);

    protected internal override void AfterUpdate()
    {
        float game = Clock.Delta, real = Clock.UnscaledDelta;
        // Tweens made by callbacks during this pass join it.
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.Dead || t.Parent is not null || t.Completed) continue;
            if (t.Owner is { IsDestroyed: true }) { t.KillSilently(); continue; }
            if (t.Paused) continue;
            // A tween made during this frame has seen none of its time pass yet.
            float dt = t.Fresh && t.MadeInFrame == Clock.FrameCount ? 0f : t.UsesRealTime ? real : game;
            t.Fresh = false;
            try { t.Goto(t.Elapsed + dt); }
            catch (Exception e) { Log.Exception(e, t.ToString()); t.KillSilently(); continue; }
            if (t.Completed && !t.Dead) t.Retire();
        }
        Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (t.Dead || t.Parent is not null) continue;
            _tweens[w++] = t;
        }
        if (w < _tweens.Count) _tweens.RemoveRange(w, _tweens.Count - w);
    }

    protected internal override void SceneUnloaded(Scene scene)
    {
        foreach (var t in _tweens)
            if (!t.Dead && t.Parent is null && t.BelongsTo(scene)) t.KillSilently();
        Compact();
    }

    protected internal override void Shutdown()
    {
        foreach (var t in _tweens) t.KillSilently();
        _tweens.Clear();
    }

    // ---- queries over live tweens (a snapshot, so callbacks may add or kill freely) ----

    internal List<Tween> Live(Func<Tween, bool> match)
    {
        var list = new List<Tween>();
        foreach (var t in _tweens)
            if (!t.Dead && t.Parent is null && match(t)) list.Add(t);
        return list;
    }
}
