using Engine;

namespace Game.Kit;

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
