/*
 * Reacts only to a collider whose object is tagged "Hammer": it records the step through the level
 * frame, hides the hammer, then starts the break animation.
 */
using Engine;

namespace Game.Packs.Main;

/// <summary>Level 10's padlocked cupboard: the hammer dropped on it breaks the lock (its own animation).</summary>
public sealed class LockerCollider : Behaviour, ITriggerEnterHandler, Shell.INeedServices
{
    public IEnumerable<Type> Needs => [typeof(Kit.HighlightTimer)];

    protected override void OnLoaded()
    {
        if (GetComponent<Animator>() is null) throw new InvalidOperationException("the locker needs its Animator (state \"HammerAnima\")");
    }

    public void OnTriggerEnter(Collider other)
    {
        var hammer = other.Object;
        if (hammer.Tag != "Hammer") return;
        MainLevelFrame.instance!.Step(hammer, pulseName: "Locker");
        hammer.SetActive(false);
        var anim = GetComponent<Animator>()!;
        // Switched on before Play so the state runs even if the animator was disabled until now.
        anim.enabled = true;
        anim.Play("HammerAnima");
    }
}
