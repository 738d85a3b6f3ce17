using Engine;

namespace Game.Kit;

/// <summary>An interface item that stays where it is dropped; its collision area is off while it is carried.</summary>
public sealed class AimDrag : InterfaceDeltaDrag
{
    public override void OnBeginDrag(PointerEventData e) => SetArea(false);

    public override void OnEndDrag(PointerEventData e) => SetArea(true);

    void SetArea(bool on)
    {
        if (GetComponent<Collider>() is { } c) c.enabled = on;
    }
}
