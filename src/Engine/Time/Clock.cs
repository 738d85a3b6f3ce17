namespace Engine;

/// <summary>
/// Game and real time. Game time advances by the real frame delta times the time scale.
/// The desktop host feeds wall-clock deltas; tests feed any delta they like.
/// </summary>
public sealed class ClockState
{
    internal double GameTime;
    internal double RealTime;
    public float Delta { get; internal set; }
    public float RealDelta { get; internal set; }
    public float TimeScale { get; set; } = 1f;

    /// <summary>
    /// Set while a full-screen advertisement covers the game, as a phone pauses the app beneath one.
    /// While paused, game time stands still (<see cref="Delta"/> is 0, whatever the time scale, which
    /// keeps its value), so game-time waits, timed calls and motion scaled by Delta stop. Frames still
    /// run and real time still advances: real-time waits, the main-thread queue and the advertisement's
    /// own countdown go on.
    /// </summary>
    public bool Paused { get; set; }
    public int FrameCount { get; internal set; }
    public int TargetFrameRate { get; set; } = -1;

    internal void Advance(float realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        RealDelta = realDelta;
        Delta = Paused ? 0f : realDelta * Math.Max(0f, TimeScale);
        RealTime += RealDelta;
        GameTime += Delta;
        FrameCount++;
    }
}

/// <summary>Static view of the current world's clock.</summary>
public static class Clock
{
    static ClockState S => World.Current.ClockState;

    /// <summary>Game seconds of this frame (scaled).</summary>
    public static float Delta => S.Delta;

    /// <summary>Real seconds of this frame (unscaled).</summary>
    public static float UnscaledDelta => S.RealDelta;

    public static float TimeScale { get => S.TimeScale; set => S.TimeScale = value; }

    /// <summary>Game time is held while a full-screen advertisement is open (see <see cref="ClockState.Paused"/>).</summary>
    public static bool Paused => S.Paused;

    /// <summary>Game seconds since the world started.</summary>
    public static float Time => (float)S.GameTime;

    /// <summary>Real seconds since the world started.</summary>
    public static float UnscaledTime => (float)S.RealTime;

    internal static double TimePrecise => S.GameTime;
    internal static double UnscaledTimePrecise => S.RealTime;

    public static int FrameCount => S.FrameCount;

    /// <summary>Requested frames per second; the desktop host honours it.</summary>
    public static int TargetFrameRate { get => S.TargetFrameRate; set => S.TargetFrameRate = value; }
}
