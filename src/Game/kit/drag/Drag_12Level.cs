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
        rectTransform = Transform as InterfaceRect;
        canvas = InterfaceRoot.Of(Object);
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (rectTransform is { } r) originalPosition = new Vector3(r.AnchoredPosition, 0);
    }

    public void OnDrag(PointerEventData e) => InterfaceMoves.ByPointer(rectTransform, canvas, e);

    public void OnEndDrag(PointerEventData e)
    {
        if (rectTransform is { } r) r.AnchoredPosition = new Vector2(originalPosition.X, originalPosition.Y);
    }
}

/// <summary>An interface item that stays where it is dropped; its collision area is off while it is carried.</summary>
public sealed class AimDrag : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [NotSceneField] public InterfaceRect? rectTransform;
    [NotSceneField] public InterfaceRoot? canvas;

    protected override void Awake()
    {
        rectTransform = Transform as InterfaceRect;
        canvas = InterfaceRoot.Of(Object);
    }

    public void OnBeginDrag(PointerEventData e) => SetArea(false);

    public void OnDrag(PointerEventData e) => InterfaceMoves.ByPointer(rectTransform, canvas, e);

    public void OnEndDrag(PointerEventData e) => SetArea(true);

    void SetArea(bool on)
    {
        if (GetComponent<Collider>() is { } c) c.enabled = on;
    }
}

static class InterfaceMoves
{
    /// <summary>Anchored position += the pointer's movement in the root's units; nothing without a root.</summary>
    public static void ByPointer(InterfaceRect? rect, InterfaceRoot? root, PointerEventData e)
    {
        if (rect is null || !root.Exists()) return;
        float factor = root.ScaleFactor;
        rect.AnchoredPosition += e.Delta / (factor > 0 ? factor : 1f);
    }
}
