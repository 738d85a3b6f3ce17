using Engine;

namespace Game.Shell;

/// <summary>
/// What the two settings panels over the keyed sound managers share: the on and off icon of each
/// switch (exactly one of a pair shown), the volume sliders and the two outside links.
/// </summary>
public abstract class KeyedSettingPanel : Behaviour
{
    public SceneObject? soundOn;
    public SceneObject? soundOff;
    public SceneObject? musicOn;
    public SceneObject? musicOff;
    public SceneObject? VibOn;
    public SceneObject? VibOff;

    /// <summary>Shown at the stored volumes when the panel starts, so they agree with what is heard.</summary>
    public Slider? soundVolumeSlider;
    public Slider? musicVolumeSlider;

    protected void ShowSliders()
    {
        if (soundVolumeSlider.Exists()) soundVolumeSlider.SetValueWithoutNotify(SoundSettings.SoundVolume);
        if (musicVolumeSlider.Exists()) musicVolumeSlider.SetValueWithoutNotify(SoundSettings.MusicVolume);
    }

    protected static void ShowPair(SceneObject? on, SceneObject? off, bool isOn)
    {
        if (on.Exists()) on.SetActive(isOn);
        if (off.Exists()) off.SetActive(!isOn);
    }

    protected void ShowSound(bool on) => ShowPair(soundOn, soundOff, on);
    protected void ShowMusic(bool on) => ShowPair(musicOn, musicOff, on);

    protected void ShowVibration(bool on)
    {
        Log.Info("inside setVib");
        ShowPair(VibOn, VibOff, on);
    }
}

/// <summary>Opens the outside links named in the platform settings, through the device's guarded opener.</summary>
public static class OutsideLinks
{
    public const string RateUs = "rateUs";
    public const string PrivacyPolicy = "privacyPolicy";

    public static void Open(string name)
    {
        if (Platform.Device.Link(name) is not { } url)
        {
            Log.Warning($"No '{name}' link is configured in the platform settings");
            return;
        }
        Platform.Device.OpenUrl(url);
    }
}
