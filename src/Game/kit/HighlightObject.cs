using Engine;

namespace Game.Kit;

/// <summary>
/// Sits on a listed object: while the player holds it, the idle wait stands still. An object put
/// away while held (a level hides what it takes) gets no release, so being switched off lets go.
/// </summary>
public class HighlightObject : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    [RequiredInScene] public HighlightTimer? timerScript;

    bool _held;

    public void OnPointerDown(PointerEventData e)
    {
        _held = true;
        timerScript!.OnAnyObjectPressed();
    }

    public void OnPointerUp(PointerEventData e)
    {
        _held = false;
        timerScript!.OnAnyObjectReleased();
    }

    protected override void OnDisable()
    {
        if (!_held) return;
        _held = false;
        if (timerScript.Exists()) timerScript.OnAnyObjectReleased();
    }
}
