/*
 * Takes the clicked object off the first timer list that holds it, then dims it and reports to the
 * sandbox; unlisted objects are ignored.
 */
using Engine;

namespace Game.Kit;

/// <summary>A sandbox hint item: a click solves its step, as a level would when the item is used.</summary>
public sealed class KitSandboxItem : Behaviour, IPointerClickHandler
{
    public KitSandbox? sandbox;

    public void OnPointerClick(PointerEventData e)
    {
        // Membership is tested by object but removal goes by name, so among listed namesakes the
        // earliest entry is dropped.
        if (HighlightTimer.Instance.Exists() && HighlightTimer.Instance.objectList.Contains(Object))
            HighlightTimer.Instance.RemoveObjectByName(Object.Name);
        else if (HighlightTimerLBike.Instance.Exists() && HighlightTimerLBike.Instance.objectList.Contains(Object))
            HighlightTimerLBike.Instance.RemoveObjectByName(Object.Name);
        else return;
        if (GetComponent<IColorable>() is { } look) look.Color = look.Color with { A = 0.3f };
        // The second component counts only when the first is absent or its Hint is null.
        var hint = GetComponent<Id_Generator>()?.Hint ?? GetComponent<IdGenerator>()?.Hint;
        if (sandbox.Exists()) sandbox.lastSolved = hint.Exists() ? $"Solved {Object.Name} (hint {hint.Name})" : $"Solved {Object.Name}";
    }
}
