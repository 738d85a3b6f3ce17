using System.Numerics;
using Engine;

namespace Game.Kit;

/// <summary>An interface item moved by the pointer's movement that snaps home at drag end.</summary>
public sealed class Drag_12Level : InterfaceDeltaDrag
{
    /// <summary>Anchored home (z 0).</summary>
    [NotSceneField] public Vector3 originalPosition;

    public override void OnBeginDrag(PointerEventData e)
    {
        if (rectTransform is { } r) originalPosition = new Vector3(r.AnchoredPosition, 0);
    }

    public override void OnEndDrag(PointerEventData e)
    {
        if (rectTransform is { } r) r.AnchoredPosition = new Vector2(originalPosition.X, originalPosition.Y);
    }
}
