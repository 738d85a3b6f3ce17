using Engine;

namespace Game.Shell;

/// <summary>
/// The switches and volumes both keyed sound managers share. Every read goes to the preference store;
/// writes are not saved here.
/// </summary>
public static class SoundSettings
{
    public static bool Sound
    {
        get => Prefs.GetInt("Sound", 1) == 1;
        set => Prefs.SetInt("Sound", value ? 1 : 0);
    }

    public static bool Music
    {
        get => Prefs.GetInt("Music", 1) == 1;
        set => Prefs.SetInt("Music", value ? 1 : 0);
    }

    /// <summary>Also the switch for haptics.</summary>
    public static bool Vibration
    {
        get => Prefs.GetInt("Vibration", 1) == 1;
        set => Prefs.SetInt("Vibration", value ? 1 : 0);
    }

    public static float SoundVolume
    {
        get => Prefs.GetFloat("SoundVolume", 1f);
        set => Prefs.SetFloat("SoundVolume", value);
    }

    public static float MusicVolume
    {
        get => Prefs.GetFloat("MusicVolume", 1f);
        set => Prefs.SetFloat("MusicVolume", value);
    }
}
