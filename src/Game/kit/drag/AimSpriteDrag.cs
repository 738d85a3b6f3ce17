using System.Numerics;
using Engine;

namespace Game.Kit;

/// <summary>
/// The world sprite's <see cref="AimDrag"/>: it follows the pointer from where it was grabbed and
/// stays where it is dropped; its collision area is off while it is carried, so what lies under the
/// drop point sees it only once it lands.
/// </summary>
public sealed class AimSpriteDrag : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [NotSceneField] public Vector3 offset;

    public void OnBeginDrag(PointerEventData e)
    {
        SetArea(false);
        // From the press point: the drag begins only once the pointer has travelled a little.
        if (PointerPoint(e.PressPosition) is { } p) offset = Transform.Position - p;
    }

    public void OnDrag(PointerEventData e)
    {
        if (PointerPoint(e.Position) is { } p) Transform.Position = p + offset;
    }

    public void OnEndDrag(PointerEventData e) => SetArea(true);

    void SetArea(bool on)
    {
        if (GetComponent<Collider>() is { } c) c.enabled = on;
    }

    /// <summary>The world point under the pointer at the sprite's own depth.</summary>
    Vector3? PointerPoint(Vector2 screen)
    {
        var cam = Camera.Main;
        if (!cam.Exists()) return null;
        return cam.ScreenToWorldAtDepth(screen, cam.WorldToScreenWithDepth(Transform.Position).Z);
    }
}
