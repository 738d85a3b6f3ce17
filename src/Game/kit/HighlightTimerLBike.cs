using Engine;

namespace Game.Kit;

/// <summary>
/// The bike level's idle hint: a bigger pulse that logs its object, each idle wait's end starting a
/// pulse of its own, the wait restarted on release rather than press, and after each removal a pulse
/// of its own one <see cref="HighlightTimer.maxTimer"/> later.
/// </summary>
public sealed class HighlightTimerLBike : HighlightTimer
{
    static WorldLocal<HighlightTimerLBike> _instance;

    /// <summary>The bike level's highlight timer: the last one to start.</summary>
    public static new HighlightTimerLBike? Instance => _instance.Value.OrNull();

    protected override float Grow => 1.15f;

    protected override void TakeInstance() => _instance.Value = this;

    protected override void IdleWaitOver() => StartPulse();

    protected override void Removed()
    {
        timer = maxTimer;
        StopAllRoutines();
        Pulse.RestoreAll();
        if (objectList.Count > 0) Invoke(nameof(InvokeCouroutine), maxTimer);
    }

    /// <summary>Pulses the first listed object now, held or not.</summary>
    public void InvokeCouroutine() => StartPulse();

    /// <summary>Holding stops the wait without restarting it.</summary>
    public override void OnAnyObjectPressed() => isPressed = true;

    /// <summary>Letting go restarts the wait.</summary>
    public override void OnAnyObjectReleased()
    {
        isPressed = false;
        timer = maxTimer;
    }

    /// <summary>Bound in the bike level's scene.</summary>
    public void OnAnyObjectPressedd() => OnAnyObjectPressed();

    /// <summary>Bound in the bike level's scene.</summary>
    public void OnAnyObjectReleasedd() => OnAnyObjectReleased();

    // The line is kept while the same object pulses, so that repeated pulses make no garbage.
    SceneObject? _loggedTop;
    string? _topName;
    string _topLine = "";

    protected override void Pulsing(SceneObject top)
    {
        if (!ReferenceEquals(top, _loggedTop) || !ReferenceEquals(_topName, top.Name))
        {
            _loggedTop = top;
            _topName = top.Name;
            _topLine = $"TOP OBJECT: {top.Name} ({nameof(SceneObject)})";
        }
        Log.Info(_topLine);
    }
}
