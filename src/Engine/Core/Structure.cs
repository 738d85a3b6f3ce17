using System.Collections;

namespace Engine;

/// <summary>
/// Counts changes to the shape of the open scenes: which objects are where in the hierarchy, which
/// are active, destroyed or in a scene, which components they carry and which behaviours are on.
/// What is worked out from that shape (active in hierarchy, the draw order's walk) is kept while
/// the count stands still, so an unchanged frame walks nothing.
/// </summary>
internal static class Structure
{
    /// <summary>Only ever grows, so a value kept from an older world never matches a newer shape.</summary>
    internal static long Version = 1;

    internal static void Changed() => Version++;
}

/// <summary>A transform's children or a scene's roots, in order; every change counts as a change of shape.</summary>
internal sealed class TransformList : IReadOnlyList<Transform>
{
    readonly List<Transform> _items = new();

    public int Count => _items.Count;
    public Transform this[int index] => _items[index];

    public void Add(Transform t) { _items.Add(t); Structure.Changed(); }
    public void Insert(int index, Transform t) { _items.Insert(index, t); Structure.Changed(); }

    public bool Remove(Transform t)
    {
        if (!_items.Remove(t)) return false;
        Structure.Changed();
        return true;
    }

    public int IndexOf(Transform t) => _items.IndexOf(t);
    public Transform[] ToArray() => _items.ToArray();

    public List<Transform>.Enumerator GetEnumerator() => _items.GetEnumerator();
    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => _items.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
