using Engine;
using Game.Shell;

namespace Game.Kit;

/// <summary>
/// The drags' sounds, through the scene's keyed sound manager. The drags that always sound name it
/// among their needed services (<see cref="INeedServices"/>); the two threshold sprite drags sound
/// only where a manager happens to be.
/// </summary>
internal static class DragSounds
{
    static SoundManagerDorv Manager => SoundManagerDorv.Instance!;

    public static void Pick() => Manager.PlayOneShotTool(ToolsSound.pickSound);

    /// <summary>The pick sound if the scene has a sound manager; silent otherwise.</summary>
    public static void PickIfManager() => SoundManagerDorv.Instance.OrNull()?.PlayOneShotTool(ToolsSound.pickSound);

    /// <summary>Stops the manager's main loop (channel 0).</summary>
    public static void StopMainLoop() => Manager.StopLoopAudioSource();
}
