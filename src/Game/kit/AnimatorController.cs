using Engine;

namespace Game.Kit;

/// <summary>Holds its own animation still while the object is pressed: off on mouse down, on again on mouse up.</summary>
public sealed class AnimatorController : Behaviour, IMouseDownHandler, IMouseUpHandler
{
    public void OnMouseDown() => Switch(false);

    public void OnMouseUp() => Switch(true);

    void Switch(bool on)
    {
        var anim = GetComponent<Animator>();
        if (anim.Exists()) anim.enabled = on;
    }
}
