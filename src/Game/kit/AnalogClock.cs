using Engine;

namespace Game.Kit;

/// <summary>
/// A wall clock that shows the local time. Each present needle turns clockwise from twelve; the
/// second needle jumps by whole seconds, so it ticks.
/// </summary>
public sealed class AnalogClock : Behaviour
{
    public Transform? hourNeedle;
    public Transform? minuteNeedle;
    public Transform? secondNeedle;

    /// <summary>Where the time comes from; tests set a fixed time.</summary>
    [NotSceneField] public Func<DateTime> Now = () => DateTime.Now;

    protected override void Update() => Show(Now());

    void Show(DateTime time)
    {
        var (hour, minute, second) = Angles(time);
        // Clockwise is a negative turn about z.
        if (hourNeedle.Exists()) hourNeedle.LocalRotation = -hour;
        if (minuteNeedle.Exists()) minuteNeedle.LocalRotation = -minute;
        if (secondNeedle.Exists()) secondNeedle.LocalRotation = -second;
    }

    /// <summary>The needles' clockwise angles from twelve, in degrees.</summary>
    public static (float Hour, float Minute, float Second) Angles(DateTime time)
    {
        int h = time.Hour, m = time.Minute, s = time.Second;
        return ((h % 12) * 30f + m * 0.5f, m * 6f + s * 0.1f, s * 6f);
    }
}
