using Engine;

namespace Game.Demo;

/// <summary>Turns its object at a steady rate; shows that frames are running.</summary>
public sealed class Spinner : Behaviour
{
    public float degreesPerSecond = 90f;

    protected override void Update()
    {
        Transform.LocalRotation += degreesPerSecond * Clock.Delta;
    }
}

/// <summary>Counts whole seconds of game time into a label, through a routine.</summary>
public sealed class SecondsCounter : Behaviour
{
    public TextLabel? label;
    public string prefix = "";
    int _seconds;

    protected override void Start() => StartRoutine(Count());

    System.Collections.IEnumerator Count()
    {
        while (true)
        {
            if (label.Exists()) label.text = prefix + _seconds;
            yield return new WaitSeconds(1f);
            _seconds++;
        }
    }
}
