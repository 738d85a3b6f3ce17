using Engine;

namespace Game.Shell;

/// <summary>
/// A self-contained audio switchboard, kept across scene loads: after every scene load it sorts all
/// audio sources of the open scenes into music (marked with <see cref="SoundType"/> Music) and
/// effects, and mutes each group from the stored "SFX_ON" and "MUSIC_ON" (1 = on). No other code of
/// the game calls it.
/// </summary>
public sealed class AudioHandler : Behaviour
{
    static WorldLocal<AudioHandler> _instance;

    public static AudioHandler? Instance => _instance.Value.OrNull();

    /// <summary>Button clicks.</summary>
    public AudioSource? click;

    [NotSceneField] public List<AudioSource> allSFXSources = new();
    [NotSceneField] public List<AudioSource> allMusicSources = new();

    [NotSceneField] public bool isSFXOn = true;
    [NotSceneField] public bool isMusicOn = true;
    [NotSceneField] public bool isVibrationOn = true;

    bool _copy;

    protected override void Awake()
    {
        // Off before the components after it on this object wake, so a copy never sounds or checks.
        _copy = !KeptService.Claim(this, ref _instance);
        if (_copy) return;
        isSFXOn = Prefs.GetInt("SFX_ON", 1) == 1;
        isMusicOn = Prefs.GetInt("MUSIC_ON", 1) == 1;
        isVibrationOn = Prefs.GetInt("VIBRATION_ON", 1) == 1;
    }

    protected override void OnEnable()
    {
        if (!_copy) World.Current.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDisable() => World.Current.Scenes.SceneLoaded -= OnSceneLoaded;

    void OnSceneLoaded(Scene scene) => RefreshAudioSources();

    public void RefreshAudioSources()
    {
        allSFXSources.Clear();
        allMusicSources.Clear();
        foreach (var source in World.FindAll<AudioSource>(includeInactive: true))
        {
            if (source.GetComponent<SoundType>() is { soundCategory: SoundCategory.Music }) allMusicSources.Add(source);
            else allSFXSources.Add(source);
        }
        ToggleSFX(isSFXOn);
        ToggleMusic(isMusicOn);
    }

    public void UpdateAudioStates()
    {
        ToggleSFX(isSFXOn);
        ToggleMusic(isMusicOn);
    }

    public void ToggleSFX(bool state)
    {
        isSFXOn = state;
        Store("SFX_ON", state);
        Apply(allSFXSources, state);
        ToggleMusic(isMusicOn);
    }

    public void ToggleMusic(bool state)
    {
        isMusicOn = state;
        Store("MUSIC_ON", state);
        Apply(allMusicSources, state);
    }

    /// <summary>Stored only: nothing in the game acts on this switch.</summary>
    public void ToggleVibration(bool state)
    {
        isVibrationOn = state;
        Store("VIBRATION_ON", state);
    }

    public void PlayClick()
    {
        if (click.Exists() && isSFXOn) click.Play();
    }

    static void Apply(List<AudioSource> sources, bool on)
    {
        // Sources that went with their scene are dropped here.
        sources.RemoveAll(s => !s.Exists());
        foreach (var s in sources) s.mute = !on;
    }

    static void Store(string key, bool on)
    {
        Prefs.SetInt(key, on ? 1 : 0);
        Prefs.Save();
    }
}
