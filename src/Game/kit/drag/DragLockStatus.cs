/*
 * Polls DragManager's flags in LateUpdate, so drags need not notify the label.
 */
using Engine;

namespace Game.Kit;

/// <summary>Shows the drag lock's state.</summary>
public sealed class DragLockStatus : Behaviour
{
    public TextLabel? label;

    protected override void LateUpdate()
    {
        if (!label.Exists()) return;
        // The interface flag wins if direct writes have raised both.
        label.text = DragManager.IsDraggingUI ? "Drag lock: held by an interface drag"
            : DragManager.IsDraggingSprite ? "Drag lock: held by a sprite drag"
            : "Drag lock: free";
    }
}
