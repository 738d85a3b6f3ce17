using Engine;

namespace Game.Shell;

/// <summary>What the settings panels drive on either keyed sound manager.</summary>
public interface IKeyedSoundManager
{
    bool Sound { get; set; }
    bool Music { get; set; }
    bool Vibration { get; set; }
    void SetSound();
    void SetMusic();
    void Click();
    void SetSoundVolume(float volume);
    void SetMusicVolume(float volume);
}

/// <summary>
/// What both keyed sound managers share: sounds played by an id through a clip list from the scene,
/// the click, music, one-shot, loop and page-turn sources, and the stored switches and volumes.
/// Missing sources are left silent rather than stopping the caller.
/// </summary>
public abstract class KeyedSoundManager<TId> : Behaviour, IKeyedSoundManager where TId : struct, Enum
{
    /// <summary>One id-to-clip record of the scene's list.</summary>
    public sealed class Clip
    {
        public TId tools;
        public AudioClip? clip;
    }

    public AudioSource? click;
    public AudioSource? music;
    public AudioSource? toolAudioSource;
    /// <summary>Loop channel 0.</summary>
    public AudioSource? loopAudioSource;
    /// <summary>Page turns and voice-overs.</summary>
    public AudioSource? pageTurn;

    /// <summary>The id-to-clip list, in scene order.</summary>
    public List<Clip> toolSounds = new();

    /// <summary>Built from <see cref="toolSounds"/> on wake; a later record of an id wins.</summary>
    [NotSceneField] public Dictionary<TId, AudioClip> toolSoundDict = new();

    bool _copy;

    /// <summary>Music volume = stored volume x this factor.</summary>
    protected abstract float MusicFactor { get; }

    /// <summary>Takes the singleton slot; false when another live manager of the kind holds it.</summary>
    protected abstract bool ClaimInstance();

    protected override void OnLoaded()
    {
        for (int i = 0; i < toolSounds.Count; i++)
            if (toolSounds[i]?.clip is null)
                throw new InvalidOperationException($"toolSounds[{i}] ({toolSounds[i]?.tools.ToString() ?? "empty"}) has no clip");
    }

    protected override void Awake()
    {
        if (!ClaimInstance())
        {
            // The first manager wins; this copy must not start its music either.
            _copy = true;
            World.Destroy(Object);
            return;
        }
        toolSoundDict = new Dictionary<TId, AudioClip>();
        foreach (var record in toolSounds)
            if (record?.clip is { } c) toolSoundDict[record.tools] = c;
    }

    protected override void Start()
    {
        if (_copy) return;
        SetSound();
        SetMusic();
        SetSoundVolume(SoundVolume);
        SetMusicVolume(MusicVolume);
    }

    // ---- stored settings ----

    public bool Sound { get => SoundSettings.Sound; set => SoundSettings.Sound = value; }
    public bool Music { get => SoundSettings.Music; set => SoundSettings.Music = value; }
    public bool Vibration { get => SoundSettings.Vibration; set => SoundSettings.Vibration = value; }
    public float SoundVolume { get => SoundSettings.SoundVolume; set => SoundSettings.SoundVolume = value; }
    public float MusicVolume { get => SoundSettings.MusicVolume; set => SoundSettings.MusicVolume = value; }

    public void SoundReciprocal() => Sound = !Sound;
    public void MusicReciprocal() => Music = !Music;
    public void VibrationReciprocal() => Vibration = !Vibration;

    // ---- playing ----

    /// <summary>Lays the id's clip over what the one-shot source plays; an id without a clip is reported and skipped.</summary>
    public void PlayOneShotTool(TId id)
    {
        if (!Sound) return;
        if (ClipFor(id) is { } c) toolAudioSource.OrNull()?.PlayOneShot(c);
    }

    /// <summary>The one-shot source takes <paramref name="clip"/> and plays it, replacing what it played.</summary>
    public void PlayOnShotTool(AudioClip clip) => PlayOn(toolAudioSource, clip);

    public void PlayVoiceOver(AudioClip clip) => PlayOn(pageTurn, clip);

    public void PlayLoopSource(TId id) => PlayLoop(loopAudioSource, id);

    public void PlayLoopSource() => ResumeLoop(loopAudioSource);

    public void StopLoopAudioSource() => loopAudioSource.OrNull()?.Stop();

    public void StopToolSound() => toolAudioSource.OrNull()?.Stop();

    public void Click()
    {
        if (Sound) click.OrNull()?.Play();
    }

    public void PageTurn()
    {
        if (Sound) pageTurn.OrNull()?.Play();
    }

    public void PlayBgMusic() => music.OrNull()?.Play();

    public void SetSound()
    {
        if (click.Exists()) click.mute = !Sound;
    }

    /// <summary>Mutes the music exactly when it is off, then plays it from the start.</summary>
    public void SetMusic()
    {
        if (!music.Exists()) return;
        music.mute = !Music;
        music.Play();
    }

    public void SetSoundVolume(float volume)
    {
        SoundVolume = volume;
        if (toolAudioSource.Exists()) toolAudioSource.volume = volume;
        if (click.Exists()) click.volume = volume;
    }

    public void SetMusicVolume(float volume)
    {
        MusicVolume = volume;
        if (music.Exists()) music.volume = volume * MusicFactor;
    }

    // ---- for the loop channels ----

    /// <summary>
    /// The channel takes the id's clip and starts if it is not already playing. An id without a clip is
    /// reported as for a one-shot and the channel is left as it was.
    /// </summary>
    protected void PlayLoop(AudioSource? channel, TId id)
    {
        if (!Sound) return;
        if (ClipFor(id) is not { } c || !channel.Exists()) return;
        channel.clip = c;
        if (!channel.isPlaying) channel.Play();
    }

    protected void ResumeLoop(AudioSource? channel)
    {
        if (Sound && channel.Exists() && !channel.isPlaying) channel.Play();
    }

    void PlayOn(AudioSource? source, AudioClip clip)
    {
        if (!Sound || !source.Exists()) return;
        source.clip = clip;
        source.Play();
    }

    AudioClip? ClipFor(TId id)
    {
        if (toolSoundDict.TryGetValue(id, out var c)) return c;
        Log.Print(string.Format("The {0} is not present in Dictionary. Add from Inspector ", id));
        return null;
    }
}
