using Engine;

namespace Game.Shell;

/// <summary>Plays a vibration pattern chosen by number, for buttons and editor events. Ignores the vibration switch.</summary>
public sealed class VibrationCall : Behaviour
{
    public void HepticFeel(int num)
    {
        HapticKind? kind = num switch
        {
            0 => HapticKind.Success,
            1 => HapticKind.Failure,
            2 => HapticKind.SoftImpact,
            3 => HapticKind.Failure,
            4 => HapticKind.Warning,
            5 => HapticKind.LightImpact,
            _ => null,
        };
        if (kind is { } k) Platform.Haptics.Play(k, vibrateFallback: false, rumble: true, host: Object, controller: -1);
    }
}
