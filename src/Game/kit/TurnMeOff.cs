using Engine;

namespace Game.Kit;

/// <summary>Hides its object <see cref="delay"/> seconds of game time after each time it is shown (toasts).</summary>
public sealed class TurnMeOff : Behaviour
{
    public float delay = 0.5f;

    protected override void OnEnable()
    {
        // Counted from the latest showing: an older pending call would hide it early.
        CancelInvoke(nameof(TurnOff));
        Invoke(nameof(TurnOff), delay);
    }

    public void TurnOff() => Object.SetActive(false);
}
