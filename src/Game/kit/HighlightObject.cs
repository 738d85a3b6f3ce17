using Engine;

namespace Game.Kit;

/// <summary>Sits on a listed object: while the player holds it, the idle wait stands still.</summary>
public class HighlightObject : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    [RequiredInScene] public HighlightTimer? timerScript;

    public void OnPointerDown(PointerEventData e) => timerScript!.OnAnyObjectPressed();

    public void OnPointerUp(PointerEventData e) => timerScript!.OnAnyObjectReleased();
}
