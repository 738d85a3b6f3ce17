using Engine;

namespace Game.Kit;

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
