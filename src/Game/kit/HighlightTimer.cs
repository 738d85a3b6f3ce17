using Engine;

namespace Game.Kit;

/// <summary>
/// The idle hint: when no listed object has been held for <see cref="maxTimer"/> seconds, the first
/// listed object (the next step) pulses. Levels remove a step's object by name once it is solved, and
/// the pulse moves on to the next one. <see cref="HighlightTimerLBike"/> changes the pulse's size and
/// the rules for holding, the idle wait's end and a removal.
/// </summary>
public class HighlightTimer : Behaviour
{
    static WorldLocal<HighlightTimer> _instance;

    /// <summary>The highlight timer of the current scene: the last one to start.</summary>
    public static HighlightTimer? Instance
    {
        get => _instance.Value.OrNull();
        private set => _instance.Value = value;
    }

    /// <summary>The next-step objects in order; entry 0 is the one that pulses.</summary>
    public List<SceneObject> objectList = new();
    public float maxTimer = 3f;
    public float timer;
    public bool isPressed;

    Routine? pulseRoutine;
    private protected readonly HighlightPulse Pulse = new();

    /// <summary>How much a pulse grows its object.</summary>
    protected virtual float Grow => 1.1f;

    protected override void Start()
    {
        TakeInstance();
        timer = maxTimer;
    }

    /// <summary>Each kind of timer is its own scene's singleton.</summary>
    protected virtual void TakeInstance() => Instance = this;

    protected override void Update()
    {
        if (isPressed || objectList.Count == 0) return;
        timer -= Clock.Delta;
        if (timer > 0) return;
        timer = maxTimer;
        IdleWaitOver();
    }

    /// <summary>The held pulse makes way for a new one.</summary>
    protected virtual void IdleWaitOver()
    {
        StopPulse();
        pulseRoutine = StartPulse();
    }

    /// <summary>Drops the first listed object of that name (a solved step); a name not listed changes nothing.</summary>
    public void RemoveObjectByName(string objName)
    {
        int i = objectList.FindIndex(o => o is not null && o.Name == objName);
        if (i < 0) return;
        objectList.RemoveAt(i);
        Removed();
    }

    /// <summary>After a removal the pulse stops and the wait starts again.</summary>
    protected virtual void Removed()
    {
        StopPulse();
        timer = maxTimer;
    }

    /// <summary>A listed object is held: the wait stands still, restarted.</summary>
    public virtual void OnAnyObjectPressed()
    {
        isPressed = true;
        timer = maxTimer;
    }

    public virtual void OnAnyObjectReleased() => isPressed = false;

    /// <summary>Bound to buttons in scenes.</summary>
    public void ResetTimer() => timer = maxTimer;

    /// <summary>Starts a pulse of the first listed object; none when the list is empty.</summary>
    protected Routine? StartPulse()
    {
        if (objectList.Count == 0 || objectList[0] is not { } top || !top.Exists()) return null;
        Pulsing(top);
        return Pulse.Start(this, top.Transform, Grow);
    }

    protected virtual void Pulsing(SceneObject top) { }

    void StopPulse()
    {
        if (pulseRoutine is not null) StopRoutine(pulseRoutine);
        pulseRoutine = null;
        Pulse.RestoreAll();
    }

    // Switched off, no pulse goes on, and its object must not stay enlarged.
    protected override void OnDisable()
    {
        StopAllRoutines();
        pulseRoutine = null;
        Pulse.RestoreAll();
    }
}
