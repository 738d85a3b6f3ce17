namespace Engine;

/// <summary>The vibration patterns the haptics service plays, with the numbers the game passes.</summary>
public enum HapticKind
{
    Selection = 0,
    Success = 1,
    Warning = 2,
    Failure = 3,
    LightImpact = 4,
    MediumImpact = 5,
    HeavyImpact = 6,
    RigidImpact = 7,
    SoftImpact = 8,
    None = 9,
}

/// <summary>Plays a named vibration pattern; returns at once, the game never waits for it.</summary>
public interface IHaptics
{
    /// <param name="kind">The pattern.</param>
    /// <param name="vibrateFallback">Where the kind is not supported, vibrate plainly instead.</param>
    /// <param name="rumble">Also rumble connected game controllers.</param>
    /// <param name="host">An object that carries timed patterns, or null.</param>
    /// <param name="controller">The controller to rumble; -1 for all.</param>
    void Play(HapticKind kind, bool vibrateFallback = false, bool rumble = false, object? host = null, int controller = -1);
}

/// <summary>Records every pattern played, for tests.</summary>
public sealed class ScriptedHaptics : IHaptics
{
    public readonly record struct Played(HapticKind Kind, bool VibrateFallback, bool Rumble, object? Host, int Controller);

    public List<Played> Plays { get; } = new();

    public IEnumerable<HapticKind> Kinds => Plays.Select(p => p.Kind);

    public void Play(HapticKind kind, bool vibrateFallback = false, bool rumble = false, object? host = null, int controller = -1) =>
        Plays.Add(new Played(kind, vibrateFallback, rumble, host, controller));
}
