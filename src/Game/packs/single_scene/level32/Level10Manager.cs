using Engine;

namespace Game.Packs.SingleScene;

/// <summary>On the last level's player: its animation's event stops the animation where it is.</summary>
public sealed class Level10Manager : Behaviour
{
    public void StopAnim()
    {
        if (GetComponent<Animator>() is { } anim) anim.speed = 0f;
    }
}
