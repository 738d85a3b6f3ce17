using Engine;

namespace Game.Kit;

/// <summary>
/// The bike level's idle hint: a bigger pulse, the wait restarted on release rather than press, and
/// after each removal a pulse of its own one <see cref="maxTimer"/> later.
/// </summary>
public sealed class HighlightTimerLBike : Behaviour
{
    static WorldLocal<HighlightTimerLBike> _instance;

    /// <summary>The bike level's highlight timer: the last one to start.</summary>
    public static HighlightTimerLBike? Instance
    {
        get => _instance.Value.OrNull();
        private set => _instance.Value = value;
    }

    public List<SceneObject> objectList = new();
    public float maxTimer = 3f;
    public float timer;
    public bool isPressed;

    readonly HighlightPulse _pulse = new();

    const float Grow = 1.15f;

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
        StartPulse();
    }

    public void RemoveObjectByName(string objName)
    {
        int i = objectList.FindIndex(o => o is not null && o.Name == objName);
        if (i < 0) return;
        objectList.RemoveAt(i);
        timer = maxTimer;
        StopAllRoutines();
        _pulse.RestoreAll();
        if (objectList.Count > 0) Invoke(nameof(InvokeCouroutine), maxTimer);
    }

    /// <summary>Pulses the first listed object now, held or not.</summary>
    public void InvokeCouroutine() => StartPulse();

    public void OnAnyObjectPressedd() => isPressed = true;

    public void OnAnyObjectReleasedd()
    {
        isPressed = false;
        timer = maxTimer;
    }

    void StartPulse()
    {
        if (objectList.Count == 0) return;
        var top = objectList[0];
        if (!top.Exists()) return;
        Log.Info($"TOP OBJECT: {top.Name} ({nameof(SceneObject)})");
        StartRoutine(_pulse.Run(top.Transform, Grow));
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        _pulse.RestoreAll();
    }
}

/// <summary>Sits on a listed object of the bike level: holding it stops the idle wait; letting go restarts it.</summary>
public sealed class HighlightObjectLBike : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public HighlightTimerLBike? timerScript;

    protected override void Start()
    {
        if (!timerScript.Exists()) Log.Error($"{Where}: timerScript is not set, so holding this object won't pause the idle hint");
    }

    public void OnPointerDown(PointerEventData e) => timerScript.OrNull()?.OnAnyObjectPressedd();

    public void OnPointerUp(PointerEventData e) => timerScript.OrNull()?.OnAnyObjectReleasedd();
}
