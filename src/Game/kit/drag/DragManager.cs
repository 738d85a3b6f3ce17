using Engine;

namespace Game.Kit;

/// <summary>
/// The lock that keeps locked interface drags and sprite drags from running at once: one flag for
/// a running sprite drag, one for a running interface drag. A drag starts only while both are clear.
/// The flags last for the whole run (every scene of one world). Each raised flag remembers the drag
/// that raised it; that drag lowers it at its end, or when it is switched off or destroyed first,
/// so a drag cut short never leaves the lock stuck.
/// </summary>
public static class DragManager
{
    static DragLock L => World.Current.System<DragLock>();

    /// <summary>A <see cref="SpriteDrag"/> or <see cref="SpriteDrag1"/> drag is running. Writing clears or raises it for nobody in particular.</summary>
    public static bool IsDraggingSprite
    {
        get => L.Sprite;
        set { L.Sprite = value; L.SpriteOwner = null; }
    }

    /// <summary>A <see cref="NewDragDrop"/> or <see cref="Drag_Kelb"/> drag is running. Writing clears or raises it for nobody in particular.</summary>
    public static bool IsDraggingUI
    {
        get => L.UI;
        set { L.UI = value; L.UIOwner = null; }
    }

    /// <summary>Neither flag is raised: a locked drag may start.</summary>
    public static bool IsFree => !L.Sprite && !L.UI;

    /// <summary>Raises the interface flag for <paramref name="owner"/> if the lock is free.</summary>
    internal static bool TryTakeUI(Behaviour owner) => L.TryTake(owner, sprite: false);

    /// <summary>Raises the sprite flag for <paramref name="owner"/> if the lock is free.</summary>
    internal static bool TryTakeSprite(Behaviour owner) => L.TryTake(owner, sprite: true);

    /// <summary>The interface flag is raised and was raised by <paramref name="owner"/>.</summary>
    internal static bool HoldsUI(Behaviour owner) => L.UI && L.UIOwner == owner;

    /// <summary>Lowers whichever flag <paramref name="owner"/> raised; flags raised by others stay.</summary>
    internal static void Release(Behaviour owner)
    {
        var l = L;
        if (l.UI && l.UIOwner == owner) { l.UI = false; l.UIOwner = null; }
        if (l.Sprite && l.SpriteOwner == owner) { l.Sprite = false; l.SpriteOwner = null; }
    }
}

/// <summary>The drag lock's flags for one run.</summary>
public sealed class DragLock : WorldSystem
{
    internal bool Sprite, UI;
    internal Behaviour? SpriteOwner, UIOwner;

    internal bool TryTake(Behaviour owner, bool sprite)
    {
        if (Sprite || UI) return false;
        if (sprite) { Sprite = true; SpriteOwner = owner; }
        else { UI = true; UIOwner = owner; }
        return true;
    }
}
