using Engine;
using Game.Shell;

namespace Game.Kit;

/// <summary>The drags' sounds, through the scene's keyed sound manager.</summary>
internal static class DragSounds
{
    /// <summary>The pick sound. The scene must have a sound manager; a missing one is reported, not thrown.</summary>
    public static void Pick(Behaviour from) => Manager(from)?.PlayOneShotTool(ToolsSound.pickSound);

    /// <summary>The pick sound if the scene has a sound manager; silent otherwise.</summary>
    public static void PickIfManager() => SoundManagerDorv.Instance.OrNull()?.PlayOneShotTool(ToolsSound.pickSound);

    /// <summary>Stops the manager's main loop (channel 0).</summary>
    public static void StopMainLoop(Behaviour from) => Manager(from)?.StopLoopAudioSource();

    static SoundManagerDorv? Manager(Behaviour from)
    {
        var m = SoundManagerDorv.Instance;
        if (m.Exists()) return m;
        Log.Error($"{from.Where}: the scene has no SoundManagerDorv");
        return null;
    }
}
