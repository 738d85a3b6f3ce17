using Engine;
using Harness;

namespace Game.Tests.Main;

public static partial class MainSolutions
{
    /// <summary>
    /// Waits until the ghost has backed off for long enough to drag one thing: nothing can be dragged
    /// while it swoops (4.3 s to 4.8 s into each round of its 6 s haunting).
    /// </summary>
    internal static readonly Custom GhostCalm = new("wait until the ghost backs off", h => h.RunUntil(() => Level01Ghost.Calm(h)), Then: 0);

    public static readonly Solution Level01 = new(1,
        GhostCalm, new DragTo("Level/Tray/Helmet", "GhostArea"),
        GhostCalm, new DragTo("PinkCloth", "GhostArea"),
        GhostCalm, new DragTo("Level/Tray/Girl", "Level/Bike/SeatSpot"),
        GhostCalm, new DragTo("Level/Tray/HelmetB", "GhostArea"),
        GhostCalm, new DragTo("BrownCloth", "GhostArea"),
        GhostCalm, new DragTo("Level/Tray/BackTire (2)", "GhostArea"),
        GhostCalm, new DragTo("Level/Tray/BackTire 1", "GhostArea"),
        GhostCalm, new DragTo("Level/Tray/Hammer", "GhostArea"),
        GhostCalm, new DragTo("Level/Tray/Bike2", "GhostArea"),
        GhostCalm, new DragTo("Level/Tray/Rocket", "Level/Bike/RocketSpot"),
        // Five seconds, the change of sky, three seconds, the ghosts' fade and the win.
        new Wait(13f));
}

static class Level01Ghost
{
    /// <summary>The ghost is not swooping and will not for at least the length of a drag.</summary>
    public static bool Calm(GameHarness h)
    {
        var ghost = h.Get<Animator>("GhostArea");
        return ghost.IsInState("HelmetAnim") ? ghost.StateTime is > 0.1f and < 1.2f : ghost.StateTime < 3.6f;
    }
}
