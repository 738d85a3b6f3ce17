using Engine;

namespace Game.Kit;

/// <summary>
/// The idle hint: when no listed object has been held for <see cref="maxTimer"/> seconds, the first
/// listed object (the next step) pulses. Levels remove a step's object by name once it is solved, and
/// the pulse moves on to the next one.
/// </summary>
public sealed class HighlightTimer : Behaviour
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
    readonly HighlightPulse _pulse = new();

    const float Grow = 1.1f;

    protected override void Start()
    {
        Instance = this;
        timer = maxTimer;
    }

    protected override void Update()
    {
        if (isPressed || objectList.Count == 0) return;
        timer -= Clock.Delta;
        if (timer > 0) return;
        timer = maxTimer;
        StopPulse();
        var top = objectList[0];
        pulseRoutine = top.Exists() ? StartRoutine(_pulse.Run(top.Transform, Grow)) : null;
    }

    /// <summary>Drops the first listed object of that name (a solved step); the wait starts again.</summary>
    public void RemoveObjectByName(string objName)
    {
        int i = objectList.FindIndex(o => o is not null && o.Name == objName);
        if (i < 0) return;
        objectList.RemoveAt(i);
        StopPulse();
        timer = maxTimer;
    }

    public void OnAnyObjectPressed()
    {
        isPressed = true;
        timer = maxTimer;
    }

    public void OnAnyObjectReleased() => isPressed = false;

    public void ResetTimer() => timer = maxTimer;

    void StopPulse()
    {
        if (pulseRoutine is not null) StopRoutine(pulseRoutine);
        pulseRoutine = null;
        _pulse.RestoreAll();
    }

    // Deactivation ends the pulse's routine; its object must not stay enlarged.
    protected override void OnDisable() => StopPulse();
}

/// <summary>Sits on a listed object: while the player holds it, the idle wait stands still.</summary>
public sealed class HighlightObject : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public HighlightTimer? timerScript;

    protected override void Start()
    {
        if (!timerScript.Exists()) Log.Error($"{Where}: timerScript is not set, so holding this object won't pause the idle hint");
    }

    public void OnPointerDown(PointerEventData e) => timerScript.OrNull()?.OnAnyObjectPressed();

    public void OnPointerUp(PointerEventData e) => timerScript.OrNull()?.OnAnyObjectReleased();
}
