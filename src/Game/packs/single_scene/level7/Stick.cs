using System.Numerics;
using Engine;

namespace Game.Packs.SingleScene;

/// <summary>
/// The crocodile level's stick: it follows the pointer from where it was grabbed, and let go
/// anywhere it jumps back to where it lay. The second cockroach takes it while it is carried.
/// </summary>
public sealed class Stick : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [NotSceneField] public Vector3 offset;
    /// <summary>The interface root above the stick, if any.</summary>
    [NotSceneField] public InterfaceRoot? parentCanvas;
    /// <summary>Where the stick lay when it woke.</summary>
    [NotSceneField] public Vector3 originalPosition;

    protected override void Awake()
    {
        parentCanvas = InterfaceRoot.Of(Object);
        originalPosition = Transform.Position;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (PointerPoint(e, dragging: false) is { } p) offset = Transform.Position - p;
    }

    public void OnDrag(PointerEventData e)
    {
        if (PointerPoint(e, dragging: true) is { } p) Transform.Position = p + offset;
    }

    public void OnEndDrag(PointerEventData e) => Transform.Position = originalPosition;

    /// <summary>
    /// The pointer on the stick's own plane (through the camera of the press), or else the main
    /// camera's point at depth 10; while dragging, a point that can't be found leaves the stick be.
    /// </summary>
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
