namespace Engine;

public enum SoundEventKind { Play, OneShot, Stop }

/// <summary>One play, one-shot or stop, as the audio system saw it.</summary>
public readonly record struct SoundEvent(SoundEventKind Kind, string Clip, string Source, float Volume, int Frame, float Time)
{
    public override string ToString() => $"{Kind} {Clip} on {Source}";
}

/// <summary>
/// One sounding clip: the main clip of a source, or a one-shot laid over it. Once it has ended and
/// left <see cref="AudioSystem.Voices"/> the object may sound again as a later voice, under a new id.
/// </summary>
public sealed class Voice
{
    internal Voice(long id, AudioClip clip, AudioSource source, bool oneShot, float scale) => Set(id, clip, source, oneShot, scale);

    /// <summary>A spare voice, made ahead for a sound to come.</summary>
    internal Voice() => Ended = true;

    internal void Set(long id, AudioClip clip, AudioSource source, bool oneShot, float scale)
    {
        Id = id; Clip = clip; Source = source; OneShot = oneShot; Scale = scale;
        Position = 0;
        Ended = false;
    }

    /// <summary>Unique for the run; the host tells voices apart by it.</summary>
    public long Id { get; private set; }
    public AudioClip Clip { get; private set; } = null!;
    public AudioSource Source { get; private set; } = null!;
    public bool OneShot { get; private set; }
    /// <summary>The one-shot's own volume factor.</summary>
    public float Scale { get; private set; }
    /// <summary>Seconds played so far.</summary>
    public double Position { get; internal set; }
    public bool Ended { get; internal set; }

    /// <summary>What the host should play it at now: the source's volume and mute applied.</summary>
    public float Volume => Source.mute ? 0f : Math.Clamp(Source.volume * Scale, 0f, 1f);
    public bool Loop => !OneShot && Source.loop;
}

/// <summary>
/// Keeps what is sounding (clip, volume, loop, position) for the host to play, and records every play,
/// one-shot and stop (the test harness reads them). Positions advance on real time at the start of a
/// frame; a clip that is not looping ends when it has played through.
/// </summary>
public sealed class AudioSystem : WorldSystem
{
    const int HistoryLimit = 20000;
    // Room in the history for a scene's sounds, made when the world starts and after each unload, so
    // that recording a sound makes no garbage in a frame.
    const int HistoryRoom = 256;
    const int VoicesAhead = 16;

    readonly List<Voice> _voices = new(VoicesAhead);
    // Voices that have ended and left the list, for the next sounds: starting one makes no garbage.
    readonly Stack<Voice> _spare = new(VoicesAhead);
    readonly List<SoundEvent> _history = new(HistoryRoom);
    long _nextId = 1;

    public AudioSystem()
    {
        for (int i = 0; i < VoicesAhead; i++) _spare.Push(new Voice());
    }

    public override int Order => 300;

    /// <summary>What is sounding now, oldest first.</summary>
    public IReadOnlyList<Voice> Voices => _voices;

    /// <summary>Plays, one-shots and stops in order (the oldest are dropped past 20 000).</summary>
    public IReadOnlyList<SoundEvent> History => _history;

    public void ClearHistory() => _history.Clear();

    protected internal override void EarlyUpdate()
    {
        if (_voices.Count == 0) return;
        double dt = Clock.UnscaledDelta;
        int w = 0;
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v.Ended) continue;
            double len = v.Clip.Duration;
            v.Position += dt;
            if (v.Position >= len)
            {
                if (v.Loop && len > 0) v.Position %= len;
                else { End(v); _spare.Push(v); continue; }
            }
            _voices[w++] = v;
        }
        if (w < _voices.Count) _voices.RemoveRange(w, _voices.Count - w);
    }

    void End(Voice v)
    {
        v.Ended = true;
        if (!v.OneShot && v.Source.Main == v) v.Source.Main = null;
    }

    void Record(SoundEventKind kind, string clip, AudioSource source, float volume)
    {
        if (_history.Count >= HistoryLimit) _history.RemoveRange(0, HistoryLimit / 2);
        _history.Add(new SoundEvent(kind, clip, source.WhereText, volume, Clock.FrameCount, Clock.UnscaledTime));
    }

    Voice NewVoice(AudioClip clip, AudioSource source, bool oneShot, float scale)
    {
        long id = _nextId++;
        if (!_spare.TryPop(out var v)) return new Voice(id, clip, source, oneShot, scale);
        v.Set(id, clip, source, oneShot, scale);
        return v;
    }

    internal void StartMain(AudioSource source, AudioClip clip)
    {
        if (source.Main is { } old)
        {
            End(old);
            if (_voices.Remove(old)) _spare.Push(old);
        }
        var v = NewVoice(clip, source, oneShot: false, scale: 1f);
        source.Main = v;
        _voices.Add(v);
        Record(SoundEventKind.Play, clip.Name, source, v.Volume);
    }

    internal void StartOneShot(AudioSource source, AudioClip clip, float scale)
    {
        var v = NewVoice(clip, source, oneShot: true, scale: Math.Max(0f, scale));
        _voices.Add(v);
        Record(SoundEventKind.OneShot, clip.Name, source, v.Volume);
    }

    internal void Stop(AudioSource source)
    {
        Record(SoundEventKind.Stop, source.Main?.Clip.Name ?? source.clip?.Name ?? "", source, 0f);
        Silence(source, record: false);
    }

    /// <summary>Ends every voice of a source; recorded as a stop when something was sounding.</summary>
    internal void Silence(AudioSource source, bool record)
    {
        bool any = false;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Source != source) continue;
            if (record && !any) Record(SoundEventKind.Stop, source.Main?.Clip.Name ?? v.Clip.Name, source, 0f);
            any = true;
            End(v);
            _voices.RemoveAt(i);
            _spare.Push(v);
        }
        source.Main = null;
    }

    protected internal override void SceneUnloaded(Scene scene) =>
        _history.EnsureCapacity(Math.Min(_history.Count + HistoryRoom, HistoryLimit));

    protected internal override void Shutdown()
    {
        foreach (var v in _voices) v.Ended = true;
        _voices.Clear();
        _spare.Clear();
    }
}
