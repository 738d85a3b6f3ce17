using System.Numerics;
using Engine;

namespace Game.Kit;

/// <summary>
/// An interface item moved by the pointer's movement. On release it becomes a trigger area; unless
/// a level has set <see cref="hasCollided"/> it glides home after 0.3 s (over 0.3 s of game time)
/// and turns solid again as it sets off. Home is retaken at every press.
/// </summary>
public sealed class DragDrop : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const float ReturnDelay = 0.3f;
    public const float ReturnSeconds = 0.3f;

    /// <summary>Scales pointer movement into the item's units.</summary>
    public InterfaceRoot? canvas;

    [NotSceneField] public InterfaceRect? RT;
    /// <summary>World home.</summary>
    [NotSceneField] public Vector3 Startpos;
    /// <summary>Set by a level to keep a dropped item where it is.</summary>
    [NotSceneField] public bool hasCollided;

    protected override void Start()
    {
        hasCollided = false;
        RT = Transform as InterfaceRect;
        Startpos = Transform.Position;
    }

    public void OnPointerDown(PointerEventData e) => Startpos = Transform.Position;

    public void OnDrag(PointerEventData e)
    {
        if (RT is { } rect) InterfaceMoves.ByDelta(rect, e.Delta, canvas.OrNull() ?? InterfaceRoot.Of(Object));
    }

    public void OnPointerUp(PointerEventData e)
    {
        var area = GetComponent<Collider>();
        if (area.Exists()) area.isTrigger = true;
        if (hasCollided) return;
        Tween.Move(Transform, Startpos, ReturnSeconds).SetDelay(ReturnDelay).OnStart(() =>
        {
            if (area.Exists()) area.isTrigger = false;
        });
    }
}
