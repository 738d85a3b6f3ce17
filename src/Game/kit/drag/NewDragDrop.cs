using System.Numerics;
using Engine;

namespace Game.Kit;

/// <summary>
/// A locked interface drag that moves its item in its parent's rectangle and glides it home over
/// 0.5 s of real time (an item named "Aim" stays where it is dropped). Its collision area is on only
/// during drag moves, so drop targets see the item while it is carried. It plays no sound.
/// </summary>
public sealed class NewDragDrop : LockedInterfaceDrag
{
    public const float ReturnSeconds = 0.5f;

    [NotSceneField] public Vector2 startAnchoredPos;
    [NotSceneField] public bool StartSave;
    [NotSceneField] public Vector2 offset;

    /// <summary>The nearest interface root on the item or above it.</summary>
    protected override InterfaceRoot? FindCanvas() => InterfaceRoot.Of(Object);

    protected override void Awake()
    {
        base.Awake();
        StartSave = false;
    }

    protected override void Began(PointerEventData e)
    {
        if (rectTransform is not { } rect) return;
        if (!StartSave)
        {
            startAnchoredPos = rect.AnchoredPosition;
            StartSave = true;
        }
        if (Raises) canvas!.sortingOrder = CarriedSortingOrder;
        if (PointInParent(e, out var p)) offset = rect.AnchoredPosition - p;
    }

    protected override void Moved(PointerEventData e)
    {
        SetArea(true);
        if (rectTransform is { } rect && PointInParent(e, out var p)) rect.AnchoredPosition = p + offset;
    }

    protected override void Ended()
    {
        SetArea(false);
        if (Raises) canvas!.sortingOrder = originalSortingOrder;
        if (Object.Name == "Aim" || rectTransform is not { } rect) return;
        var from = rect.AnchoredPosition;
        var home = startAnchoredPos;
        StartReturn(ReturnSeconds, t => rect.AnchoredPosition = t < 1f ? from + (home - from) * t : home);
    }

    bool PointInParent(PointerEventData e, out Vector2 p)
    {
        p = default;
        return rectTransform?.Parent is InterfaceRect parent && parent.ScreenToLocalPoint(e.Position, e.PressCamera, out p);
    }
}
