/*
 * Flips the sound, music and vibration flags on the kept manager and has it apply sound and music,
 * then redraws the icon from SoundSettings, not from the manager. The icons come out right only
 * while a flag written through the manager is what SoundSettings reads back. Volumes, clicks and
 * links pass straight through without a redraw.
 */
using Engine;

namespace Game.Shell;

/// <summary>
/// The QMZ pack's settings panel: it drives the kept <see cref="SoundManager_QMZ"/> and passes sound
/// and music changes on to a <see cref="SoundManagerDorv"/> when the scene has one.
/// </summary>
public sealed class SettingPanel_QMZ : KeyedSettingPanel, INeedServices
{
    public IEnumerable<Type> Needs => [typeof(SoundManager_QMZ)];

    /// <summary>
    /// Needs names this manager, so the handlers use it without a null check; were it absent, their
    /// first call on it would throw.
    /// </summary>
    static IKeyedSoundManager Manager => SoundManager_QMZ.Instance!;

    protected override void Start()
    {
        SetSoundSprite();
        SetMusicSprite();
        SetVibrationSprite();
        ShowSliders();
    }

    public void SetSoundSprite() => ShowSound(SoundSettings.Sound);

    public void SetMusicSprite() => ShowMusic(SoundSettings.Music);

    public void SetVibrationSprite() => ShowVibration(SoundSettings.Vibration);

    public void SetSound()
    {
        var m = Manager;
        m.Sound = !m.Sound;
        m.SetSound();
        m.Click();
        SetSoundSprite();
        // Only the apply call is passed on: the flag has been flipped once already and the click
        // played.
        SoundManagerDorv.Instance?.SetSound();
    }

    public void SetMusic()
    {
        var m = Manager;
        m.Click();
        m.Music = !m.Music;
        m.SetMusic();
        SetMusicSprite();
        if (SoundManagerDorv.Instance is { } dorv)
        {
            dorv.SetMusic();
            Log.Info("Hello");
        }
    }

    public void SetVibration()
    {
        var m = Manager;
        m.Click();
        m.Vibration = !m.Vibration;
        SetVibrationSprite();
    }

    public void SetSoundVolume(float value) => Manager.SetSoundVolume(value);

    public void SetMusicVolume(float value) => Manager.SetMusicVolume(value);

    public void Click() => Manager.Click();

    public void RateUs()
    {
        Click();
        OutsideLinks.Open(OutsideLinks.RateUs);
    }

    public void PrivacyPolicy()
    {
        Click();
        OutsideLinks.Open(OutsideLinks.PrivacyPolicy);
    }
}
