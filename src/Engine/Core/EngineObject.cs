namespace Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object stays reachable through old
/// references (statics outlive scenes), so presence is always tested with <see cref="Presence.Exists"/>.
/// </summary>
public abstract class EngineObject
{
    static long _nextId;

    internal readonly long Id = Interlocked.Increment(ref _nextId);
    bool _destroyed;

    /// <summary>True once the object has been torn down; it then counts as absent.</summary>
    public bool IsDestroyed
    {
        get => _destroyed;
        internal set
        {
            if (_destroyed == value) return;
            _destroyed = value;
            Structure.Changed();
        }
    }

    /// <summary>Set by Destroy before the teardown at the end of the frame.</summary>
    internal bool DestroyRequested { get; set; }

    public abstract string Name { get; set; }

    public override string ToString() => Name;
}

public static class Presence
{
    /// <summary>The one presence test: null and destroyed objects both count as absent.</summary>
    public static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? o) => o is not null && !o.IsDestroyed;

    /// <summary>Returns the object when present, null otherwise; lets callers use ?. safely.</summary>
    public static T? OrNull<T>(this T? o) where T : EngineObject => o is not null && !o.IsDestroyed ? o : null;
}
