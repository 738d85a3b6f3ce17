using System.Numerics;
using Engine;

namespace Game.Kit;

/// <summary>
/// An interface item moved by the pointer's movement. On release it becomes a trigger area, and a
/// drop target sees it only from then on: a level that takes it sets <see cref="hasCollided"/>
/// within the next 0.3 s of game time. At the end of that window an item not taken turns solid
/// again and glides home (over 0.3 s); a taken one stays where it is, a trigger. Home is retaken
/// at every press.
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
        var home = Startpos;
        // Decided at the window's end, not now: the target's contact comes after the release.
        Tween.DelayedCall(ReturnDelay, () =>
        {
            if (hasCollided) return;
            if (area.Exists()) area.isTrigger = false;
            Tween.Move(Transform, home, ReturnSeconds);
        }).LinkTo(Transform);
    }
}
