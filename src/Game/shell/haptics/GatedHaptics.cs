using Engine;

namespace Game.Shell;

/// <summary>Every haptic of the game outside <see cref="VibrationCall"/>: played only while the vibration switch is on.</summary>
public static class GatedHaptics
{
    public static void Play(HapticKind kind)
    {
        if (!SoundSettings.Vibration) return;
        Platform.Haptics.Play(kind, vibrateFallback: false, rumble: false, host: null, controller: -1);
    }
}
