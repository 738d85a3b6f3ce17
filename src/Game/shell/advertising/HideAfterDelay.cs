using Engine;

namespace Game.Shell;

/// <summary>Hides its object a while after it was shown (toasts). Counts real time, so a slowed game doesn't keep it up.</summary>
public sealed class HideAfterDelay : Behaviour
{
    public float seconds = 2f;

    protected override void OnEnable()
    {
        CancelInvoke(nameof(Hide));
        InvokeRealtime(nameof(Hide), seconds);
    }

    void Hide() => Object.SetActive(false);
}
