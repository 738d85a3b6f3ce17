using System.Numerics;
using Engine;

namespace Game.Packs.SingleScene;

/// <summary>
/// The pack's offset drag: the object follows the pointer keeping the offset it was taken at, and is
/// put back where it woke when let go. A level that takes the object switches the drag off while it
/// is still carried, so the drag's end never comes and the object stays with its taker.
/// </summary>
public sealed class DragHandler2D : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Depth of the main camera's fallback point when the object is not an interface item.</summary>
    const float FallbackDepth = 10f;

    /// <summary>Object position minus the pointer's world point, taken when the drag begins.</summary>
    [NotSceneField] public Vector3 offset;
    /// <summary>The nearest interface root above the object, if any.</summary>
    [NotSceneField] public InterfaceRoot? parentCanvas;
    /// <summary>Where the object was when it woke: it goes back there when dropped.</summary>
    [NotSceneField] public Vector3 originalPosition;

    protected override void Awake()
    {
        parentCanvas = Transform.Parent is { } p ? InterfaceRoot.Of(p.Object) : null;
        InterfaceRoot.LayoutAll();
        originalPosition = Transform.Position;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (PointerPoint(e) is { } p) offset = Transform.Position - p;
    }

    public void OnDrag(PointerEventData e)
    {
        if (PointerPoint(e) is { } p) Transform.Position = p + offset;
    }

    public void OnEndDrag(PointerEventData e) => Transform.Position = originalPosition;

    /// <summary>The world point under the pointer on the object's own plane, or through the main camera at a fixed depth.</summary>
    Vector3? PointerPoint(PointerEventData e)
    {
        if (Transform is InterfaceRect rect && parentCanvas.Exists())
            return rect.ScreenToWorldOnPlane(e.Position, e.PressCamera, out var w) ? w : null;
        var cam = Camera.Main;
        return cam.Exists() ? cam.ScreenToWorldAtDepth(e.Position, FallbackDepth) : null;
    }
}
