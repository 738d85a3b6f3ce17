using Engine;

namespace Game.Kit;

/// <summary>An interface item that stays where it is dropped; its collision area is off while it is carried.</summary>
public sealed class AimDrag : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [NotSceneField] public InterfaceRect? rectTransform;
    /// <summary>The nearest interface root on the item or above it.</summary>
    [NotSceneField] public InterfaceRoot? canvas;

    protected override void Awake()
    {
        rectTransform = Object.Rect;
        canvas = InterfaceRoot.Of(Object);
    }

    public void OnBeginDrag(PointerEventData e) => SetArea(false);

    // Only under an interface root.
    public void OnDrag(PointerEventData e)
    {
        if (rectTransform is { } r && canvas.Exists()) InterfaceMoves.ByDelta(r, e.Delta, canvas);
    }

    public void OnEndDrag(PointerEventData e) => SetArea(true);

    void SetArea(bool on)
    {
        if (GetComponent<Collider>() is { } c) c.enabled = on;
    }
}
