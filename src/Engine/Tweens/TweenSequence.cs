namespace Engine;

/// <summary>
/// Tweens and calls laid out on one timeline. Parts are placed as they are added: after everything so
/// far (append), together with the last appended part (join) or at a time (insert). Configure a part
/// before adding it; once in a sequence it is driven by the sequence alone. A sequence loops by
/// restarting (its parts go back to their start values); its own ease is not used.
/// </summary>
public sealed class TweenSequence : Tween
{
    readonly List<Tween> _parts = new();
    double _end;
    double _lastStart;
    int _shownLoop = -1;

    internal TweenSequence() : base(null, null, 0f) { }

    public TweenSequence Append(Tween part) => Place(part, _end, asAppend: true);

    /// <summary>Starts together with the part appended last.</summary>
    public TweenSequence Join(Tween part) => Place(part, _lastStart, asAppend: false);

    public TweenSequence Insert(float time, Tween part) => Place(part, Math.Max(0, time), asAppend: false);

    public TweenSequence AppendInterval(float seconds)
    {
        _lastStart = _end;
        _end += Math.Max(0f, seconds);
        DurationTime = (float)_end;
        return this;
    }

    public TweenSequence AppendCallback(Action callback) => Place(new CallTween(callback, 0f), _end, asAppend: true);

    public TweenSequence InsertCallback(float time, Action callback) => Place(new CallTween(callback, 0f), Math.Max(0, time), asAppend: false);

    TweenSequence Place(Tween part, double at, bool asAppend)
    {
        if (part == this || part.Parent is not null || part.Started || part.Dead)
            throw new ArgumentException($"{part} can't be added to this sequence: it is already running or placed elsewhere");
        if (part.LoopCount < 0) throw new ArgumentException($"{part} loops without end and can't be part of a sequence");
        if (part.IsSpeedBased) throw new ArgumentException($"{part} is speed-based and can't be part of a sequence");
        for (var p = Parent; p is not null; p = p.Parent)
            if (p == part) throw new ArgumentException("a sequence can't contain itself");
        part.Parent = this;
        part.Position = at;
        part.Fresh = false;
        _parts.Add(part);
        if (asAppend) _lastStart = at;
        _end = Math.Max(_end, at + part.Total);
        DurationTime = (float)_end;
        return this;
    }

    public int PartCount => _parts.Count;

    internal override EngineObject? SceneOwner
    {
        get
        {
            if (Owner is not null) return Owner;
            foreach (var p in _parts) if (p.SceneOwner is { } o) return o;
            return null;
        }
    }

    internal override bool Matches(object query)
    {
        if (SameTarget(KeyTarget, query)) return true;
        foreach (var p in _parts) if (p.Matches(query)) return true;
        return false;
    }

    protected override void Render(int loop, float p)
    {
        // Loops that ended since the last frame are played to their end first.
        if (_shownLoop >= 0 && loop > _shownLoop)
        {
            int guard = 0;
            while (_shownLoop < loop && guard++ < 64)
            {
                ShowParts(_end);
                RewindParts();
                _shownLoop++;
            }
        }
        _shownLoop = loop;
        ShowParts(p * _end);
    }

    void ShowParts(double local)
    {
        for (int i = 0; i < _parts.Count; i++)
        {
            var part = _parts[i];
            if (local < part.Position || Killed) continue;
            if (part.Completed) continue;
            part.Goto(local - part.Position);
        }
    }

    void RewindParts()
    {
        for (int i = _parts.Count - 1; i >= 0; i--) _parts[i].Rewind();
    }

    internal override void Rewind()
    {
        RewindParts();
        _shownLoop = -1;
        Elapsed = 0;
        Completed = false;
    }

    internal override void ForceEnd()
    {
        if (Completed) return;
        if (!Started)
        {
            Started = true;
            Fire(StartCallback, "start");
            if (Killed) return;
        }
        foreach (var part in _parts) part.ForceEnd();
        Elapsed = LoopCount >= 0 ? Total : Elapsed;
        Completed = true;
        Fire(CompleteCallback, "complete");
    }
}
