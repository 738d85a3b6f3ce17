using System.Numerics;
using Engine;

namespace Game.Kit;

/// <summary>
/// A drag that keeps the grab point under the pointer and snaps home at drag end. While dragged its
/// own interface root is at sorting order 10, afterwards at 1. A "Blanket" swells to full size while
/// carried and shrinks to 0.2 when let go.
/// </summary>
public sealed class DragHandler : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [NotSceneField] public Vector3 offset;
    [NotSceneField] public Vector3 originalPosition;
    [NotSceneField] public Camera? mainCamera;
    /// <summary>The item has a rectangle and an interface root above it.</summary>
    [NotSceneField] public bool isUI;

    InterfaceRoot? _sorting;
    Tween? _blanket;

    bool IsBlanket => Object.Name == "Blanket";

    protected override void Start()
    {
        mainCamera = Camera.Main;
        isUI = Transform is InterfaceRect && InterfaceRoot.Of(Object) is not null;
        _sorting = GetComponent<InterfaceRoot>();
    }

    public void OnBeginDrag(PointerEventData e)
    {
        originalPosition = Transform.Position;
        if (_sorting.Exists()) _sorting.sortingOrder = 10;
        if (PointerPoint(e) is { } p) offset = Transform.Position - p;
        if (IsBlanket) ScaleBlanket(1f);
    }

    public void OnDrag(PointerEventData e)
    {
        if (PointerPoint(e) is { } p) Transform.Position = p + offset;
        if (IsBlanket) ScaleBlanket(1f);
    }

    public void OnEndDrag(PointerEventData e)
    {
        Transform.Position = originalPosition;
        if (_sorting.Exists()) _sorting.sortingOrder = 1;
        if (IsBlanket) ScaleBlanket(0.2f);
    }

    /// <summary>The world point under the pointer: on the item's plane, or at the item's own screen depth.</summary>
    Vector3? PointerPoint(PointerEventData e)
    {
        if (isUI && Transform is InterfaceRect rect)
            return rect.ScreenToWorldOnPlane(e.Position, e.PressCamera, out var w) ? w : null;
        var cam = mainCamera.OrNull() ?? Camera.Main;
        if (!cam.Exists()) return null;
        float depth = cam.WorldToScreenWithDepth(Transform.Position).Z;
        return cam.ScreenToWorldAtDepth(e.Position, depth);
    }

    void ScaleBlanket(float size)
    {
        _blanket?.Kill();
        _blanket = Tween.Scale(Transform, size, 0.5f).SetEase(Ease.OutBack);
    }
}
