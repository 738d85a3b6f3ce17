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

/// <summary>Switches a parent's animation off from an animation event.</summary>
public sealed class AnimatorOnOff : Behaviour
{
    public Animator? ParentAnim;

    /// <summary>Animation event.</summary>
    public void animatorOff()
    {
        if (ParentAnim.Exists()) ParentAnim.enabled = false;
    }
}

/// <summary>Moves the boys' animation on to its second state from an animation event.</summary>
public sealed class BoyEventCalling : Behaviour
{
    public Animator? BoyAnim;

    /// <summary>Animation event.</summary>
    public void BoyAnim_Event()
    {
        if (BoyAnim.Exists()) BoyAnim.Play("BoysAnim2");
    }
}

/// <summary>Hides its own object from an animation event (the scissors once they have cut).</summary>
public sealed class ScissorDController : Behaviour
{
    /// <summary>Animation event.</summary>
    public void Off_Obj() => Object.SetActive(false);
}

/// <summary>Logs which object a click landed on directly; a help for laying out colliders.</summary>
public sealed class ClickTest : Behaviour, IMouseDownHandler
{
    public void OnMouseDown() => Log.Info("CLICKED DIRECTLY ON: " + Object.Name);
}
