namespace Game.Kit;

/// <summary>Sits on a listed object of the bike level: holding it stops the idle wait; letting go restarts it.</summary>
public sealed class HighlightObjectLBike : HighlightObject
{
    protected override void OnLoaded()
    {
        if (timerScript is not null and not HighlightTimerLBike)
            throw new InvalidOperationException($"timerScript must be the bike level's {nameof(HighlightTimerLBike)}, not {timerScript.GetType().Name}");
    }
}
