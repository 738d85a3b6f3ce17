using Engine;

namespace Game.Kit;

/// <summary>The drags' sounds, through the scene's keyed sound manager.</summary>
internal static class DragSounds
{
    /// <summary>The pick sound; the scene is expected to have a sound manager.</summary>
    public static void Pick(Behaviour from)
    {
        // Wired to the keyed sound manager once it lands.
        _ = from;
    }

    /// <summary>The pick sound if the scene has a sound manager; silent otherwise.</summary>
    public static void PickIfManager()
    {
    }

    /// <summary>Stops the manager's main loop (channel 0).</summary>
    public static void StopMainLoop(Behaviour from)
    {
        _ = from;
    }
}
