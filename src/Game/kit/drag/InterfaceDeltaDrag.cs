using Engine;

namespace Game.Kit;

/// <summary>
/// What <see cref="Drag_12Level"/> and <see cref="AimDrag"/> share: an interface item that follows the
/// pointer's movement while it is under an interface root. Each kind adds what happens at the drag's
/// begin and end.
/// </summary>
public abstract class InterfaceDeltaDrag : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [NotSceneField] public InterfaceRect? rectTransform;
    /// <summary>The nearest interface root on the item or above it.</summary>
    [NotSceneField] public InterfaceRoot? canvas;

    protected override void Awake()
    {
        rectTransform = Object.Rect;
        canvas = InterfaceRoot.Of(Object);
    }

    public abstract void OnBeginDrag(PointerEventData e);

    public void OnDrag(PointerEventData e)
    {
        if (rectTransform is { } r && canvas.Exists()) InterfaceMoves.ByDelta(r, e.Delta, canvas);
    }

    public abstract void OnEndDrag(PointerEventData e);
}
