using System.Buffers;

namespace Engine;

/// <summary>
/// An object's components as they were when a delivery began, in a pooled array: handlers may add or
/// remove components while the delivery runs, and each call stays with the list it started from.
/// </summary>
internal readonly struct ComponentSnapshot : IDisposable
{
    readonly Component[] _rented;
    readonly int _count;

    public ComponentSnapshot(List<Component> components)
    {
        _count = components.Count;
        _rented = ArrayPool<Component>.Shared.Rent(_count);
        components.CopyTo(_rented);
    }

    public ReadOnlySpan<Component> Items => _rented.AsSpan(0, _count);

    public void Dispose()
    {
        Array.Clear(_rented, 0, _count);
        ArrayPool<Component>.Shared.Return(_rented);
    }
}
