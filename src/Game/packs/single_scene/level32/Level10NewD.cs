using Engine;

namespace Game.Packs.SingleScene;

/// <summary>The twin of <see cref="Level10Manager"/>, for a player drawn another way: its animation's event stops the animation.</summary>
public sealed class Level10NewD : Behaviour
{
    public void StopAnim()
    {
        if (GetComponent<Animator>() is { } anim) anim.speed = 0f;
    }
}
