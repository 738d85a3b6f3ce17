using System.Numerics;
using Engine;

namespace Game.Kit;

/// <summary>An interface item moved by the pointer's movement that snaps home at drag end.</summary>
public sealed class Drag_12Level : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [NotSceneField] public InterfaceRect? rectTransform;
    /// <summary>The nearest interface root on the item or above it.</summary>
    [NotSceneField] public InterfaceRoot? canvas;
    /// <summary>Anchored home (z 0).</summary>
    [NotSceneField] public Vector3 originalPosition;

    protected override void Awake()
    {
        rectTransform = Object.Rect;
        canvas = InterfaceRoot.Of(Object);
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (rectTransform is { } r) originalPosition = new Vector3(r.AnchoredPosition, 0);
    }

    // Only under an interface root.
    public void OnDrag(PointerEventData e)
    {
        if (rectTransform is { } r && canvas.Exists()) InterfaceMoves.ByDelta(r, e.Delta, canvas);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (rectTransform is { } r) r.AnchoredPosition = new Vector2(originalPosition.X, originalPosition.Y);
    }
}
