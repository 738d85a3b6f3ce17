namespace Engine;

/// <summary>
/// A static slot that belongs to one world: it reads empty once the world that set it has been
/// replaced, so a singleton of a finished run never answers for the next one (tests start a new
/// world each time). Main thread only.
/// </summary>
public struct WorldLocal<T> where T : class
{
    World? _world;
    T? _value;

    public T? Value
    {
        readonly get => _world is not null && ReferenceEquals(_world, World.CurrentOrNull) ? _value : null;
        set
        {
            _world = value is null ? null : World.Current;
            _value = value;
        }
    }
}
