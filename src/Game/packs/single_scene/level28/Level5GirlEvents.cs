using Engine;

namespace Game.Packs.SingleScene;

/// <summary>
/// On the girl's object of the rain level, beside her animator: her animation's events reach only
/// behaviours of that object, so this passes StopAnim down to the level's controller on her area.
/// </summary>
public sealed class Level5GirlEvents : Behaviour
{
    protected override void OnLoaded()
    {
        if (Object.GetComponentInChildren<Level5Controller>(includeInactive: true) is null)
            throw new InvalidOperationException("the girl's object needs the Level5Controller's area below it");
    }

    /// <summary>Animation event.</summary>
    public void StopAnim() => Object.GetComponentInChildren<Level5Controller>(includeInactive: true)!.StopAnim();
}
