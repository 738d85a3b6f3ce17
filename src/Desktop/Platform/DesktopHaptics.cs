using Engine;

namespace Desktop;

/// <summary>A desktop has nothing to vibrate: each pattern is a plain log line.</summary>
public sealed class DesktopHaptics : IHaptics
{
    public void Play(HapticKind kind, bool vibrateFallback = false, bool rumble = false, object? host = null, int controller = -1)
    {
        if (kind == HapticKind.None) return;
        Log.Info($"Haptic: {kind}");
    }
}
