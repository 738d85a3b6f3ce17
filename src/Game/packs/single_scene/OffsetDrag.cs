using System.Numerics;
using Engine;

namespace Game.Packs.SingleScene;

/// <summary>
/// What the pack's offset drags share (the crocodile level's stick, the tidy room's things): the
/// object follows the pointer and keeps the offset it had from it when the drag began. The pointer
/// is found on the plane of the object's own rectangle through the camera of the press, or else at
/// the main camera's depth 10; while dragging, a rectangle under no interface root takes the main
/// camera's point, and a pointer that can't be put on the rectangle's plane leaves the object be.
/// Each kind says what its release does.
/// </summary>
public abstract class OffsetDrag : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [NotSceneField] public Vector3 offset;
    /// <summary>The interface root above the object, if any.</summary>
    [NotSceneField] public InterfaceRoot? parentCanvas;
    /// <summary>Where the object was when it woke.</summary>
    [NotSceneField] public Vector3 originalPosition;

    protected override void Awake()
    {
        parentCanvas = InterfaceRoot.Of(Object);
        originalPosition = Transform.Position;
    }

    public virtual void OnBeginDrag(PointerEventData e)
    {
        if (PointerPoint(e, dragging: false) is { } p) offset = Transform.Position - p;
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (PointerPoint(e, dragging: true) is { } p) Transform.Position = p + offset;
    }

    public abstract void OnEndDrag(PointerEventData e);

    Vector3? PointerPoint(PointerEventData e, bool dragging)
    {
        if (Transform is InterfaceRect rect && (!dragging || parentCanvas.Exists()))
        {
            if (rect.ScreenToWorldOnPlane(e.Position, e.PressCamera, out var w)) return w;
            if (dragging) return null;
        }
        var cam = Camera.Main;
        return cam.Exists() ? cam.ScreenToWorldAtDepth(e.Position, 10f) : null;
    }
}
