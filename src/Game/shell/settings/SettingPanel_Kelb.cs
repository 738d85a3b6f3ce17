namespace Game.Shell;

/// <summary>
/// The settings panel of the main menu and the main pack. It drives the scene's
/// <see cref="SoundManagerDorv"/>, or else the kept <see cref="SoundManager_QMZ"/>; with neither, every
/// operation does nothing.
/// </summary>
public sealed class SettingPanel_Kelb : KeyedSettingPanel
{
    static IKeyedSoundManager? Manager => (IKeyedSoundManager?)SoundManagerDorv.Instance ?? SoundManager_QMZ.Instance;

    protected override void Start()
    {
        SetSoundSprite();
        SetMusicSprite();
        // From the stored value too, or the icons could say the opposite of "Vibration".
        SetVibrationSprite();
        ShowSliders();
    }

    public void SetSoundSprite()
    {
        if (Manager is { } m) ShowSound(m.Sound);
    }

    public void SetMusicSprite()
    {
        if (Manager is { } m) ShowMusic(m.Music);
    }

    public void SetVibrationSprite()
    {
        if (Manager is { } m) ShowVibration(m.Vibration);
    }

    /// <summary>The click comes after the switch, so it sounds only when sound is now on.</summary>
    public void SetSound()
    {
        if (Manager is not { } m) return;
        m.Sound = !m.Sound;
        m.SetSound();
        m.Click();
        SetSoundSprite();
    }

    public void SetMusic()
    {
        if (Manager is not { } m) return;
        m.Click();
        m.Music = !m.Music;
        m.SetMusic();
        SetMusicSprite();
    }

    public void SetVibration()
    {
        if (Manager is not { } m) return;
        m.Click();
        m.Vibration = !m.Vibration;
        SetVibrationSprite();
    }

    public void SetSoundVolume(float value) => Manager?.SetSoundVolume(value);

    public void SetMusicVolume(float value) => Manager?.SetMusicVolume(value);

    public void Click() => Manager?.Click();

    public void RateUs()
    {
        if (Manager is not { } m) return;
        m.Click();
        OutsideLinks.Open(OutsideLinks.RateUs);
    }

    public void PrivacyPolicy()
    {
        if (Manager is not { } m) return;
        m.Click();
        OutsideLinks.Open(OutsideLinks.PrivacyPolicy);
    }
}
