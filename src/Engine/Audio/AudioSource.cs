namespace Engine;

/// <summary>
/// Plays clips. <see cref="Play"/> starts its clip from the beginning (replacing what it played);
/// <see cref="PlayOneShot"/> lays a clip over whatever sounds; <see cref="Stop"/> silences both.
/// A disabled source, or one on an inactive object, is silent and can't be played (a warning says
/// so once); switching one on with <see cref="playOnAwake"/> set starts its clip. Sound runs on real
/// time: the time scale doesn't slow it. Muted sources go on playing, silently.
/// <code>- AudioSource: { clip: Fan, loop: true, volume: 0.6, playOnAwake: true }</code>
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public float volume = 1f;
    public bool loop;
    public bool mute;
    /// <summary>Starts the clip each time the source is switched on (off by default).</summary>
    public bool playOnAwake;

    internal Voice? Main;
    bool _warned;

    // Every play is recorded with the source's path: the text is kept while every object on the way
    // up is the same and keeps its name, so that starting a sound makes no garbage.
    string? _where;
    readonly List<(Transform At, string Name)> _whereChain = new();

    internal string WhereText
    {
        get
        {
            try
            {
                if (_where is not null && WhereStands()) return _where;
                _whereChain.Clear();
                for (var t = Transform; t is not null; t = t.Parent) _whereChain.Add((t, t.Object.Name));
                return _where = Lifecycle.SafeWhere(this);
            }
            catch
            {
                _where = null;
                return Lifecycle.SafeWhere(this);
            }
        }
    }

    bool WhereStands()
    {
        int i = 0;
        for (var t = Transform; t is not null; t = t.Parent, i++)
            if (i >= _whereChain.Count || _whereChain[i].At != t || !ReferenceEquals(_whereChain[i].Name, t.Object.Name)) return false;
        return i == _whereChain.Count;
    }

    AudioSystem Audio => World.Current.System<AudioSystem>();

    /// <summary>The clip started by <see cref="Play"/> is still sounding (one-shots don't count).</summary>
    public bool isPlaying => Main is { Ended: false };

    /// <summary>Seconds into the clip started by <see cref="Play"/>.</summary>
    public float time => Main is { Ended: false } m ? (float)m.Position : 0f;

    // The record's text is made as the scene is built, not by the frame of the first sound.
    protected internal override void OnLoaded() => _ = WhereText;

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip is not null) Play();
    }

    protected internal override void OnDisable() => Audio.Silence(this, record: true);

    protected internal override void OnDestroy() => Audio.Silence(this, record: false);

    public void Play()
    {
        if (!CanPlay(clip)) return;
        Audio.StartMain(this, clip!);
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null) { Log.Warning($"PlayOneShot on {Where} was given no clip"); return; }
        if (!CanPlay(oneShot)) return;
        Audio.StartOneShot(this, oneShot, volumeScale);
    }

    public void Stop() => Audio.Stop(this);

    bool CanPlay(AudioClip? c)
    {
        if (c is null) return false;
        if (isActiveAndEnabled) return true;
        if (!_warned) Log.Warning($"Can't play '{c.Name}' on {Where}: the audio source is off or its object inactive");
        _warned = true;
        return false;
    }
}
