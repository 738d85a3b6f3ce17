using Engine;

namespace Game.Shell;

/// <summary>
/// The audio module's settings panel: effects and music switches over the <see cref="AudioHandler"/>,
/// home and replay. Without a handler the switches do nothing and the buttons load without a click.
/// </summary>
public sealed class SettingHandler : Behaviour
{
    /// <summary>Never set: a name of the design, kept for scenes that name it.</summary>
    public static SettingHandler? Instance { get; set; }

    public SceneObject? soundOn;
    public SceneObject? soundOff;
    public SceneObject? musicOn;
    public SceneObject? musicOff;

    protected override void Start()
    {
        UpdateSoundUI();
        UpdateMusicUI();
    }

    public void SetSoundOn() => SetSound(true);
    public void SetSoundOff() => SetSound(false);
    public void SetMusicOn() => SetMusic(true);
    public void SetMusicOff() => SetMusic(false);

    void SetSound(bool on)
    {
        if (AudioHandler.Instance is not { } handler) return;
        handler.ToggleSFX(on);
        UpdateSoundUI();
        PlayClick();
    }

    void SetMusic(bool on)
    {
        if (AudioHandler.Instance is not { } handler) return;
        handler.ToggleMusic(on);
        UpdateMusicUI();
        PlayClick();
    }

    public void UpdateSoundUI() => ShowPair(soundOn, soundOff, AudioHandler.Instance is { isSFXOn: true });

    public void UpdateMusicUI() => ShowPair(musicOn, musicOff, AudioHandler.Instance is { isMusicOn: true });

    /// <summary>The handler's click, when there is a handler with a click and effects on.</summary>
    public void PlayClick() => AudioHandler.Instance.OrNull()?.PlayClick();

    public void HomeCall()
    {
        PlayClick();
        World.Current.Scenes.Load("MainSelection");
    }

    public void ReplayCall()
    {
        PlayClick();
        if (World.Current.Scenes.Active is { } scene) World.Current.Scenes.Load(scene.Name);
    }

    static void ShowPair(SceneObject? on, SceneObject? off, bool isOn)
    {
        if (on.Exists()) on.SetActive(isOn);
        if (off.Exists()) off.SetActive(!isOn);
    }
}
