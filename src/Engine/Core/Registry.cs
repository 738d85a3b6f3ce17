namespace Engine;

/// <summary>Objects that are in a scene, with an index by tag so tag lookups never scan.</summary>
public sealed class Registry
{
    readonly Dictionary<string, SortedList<long, SceneObject>> _byTag = new();

    internal void Register(SceneObject o)
    {
        if (o.SceneRef is null) return;
        Index(o, o.Tag);
    }

    void Index(SceneObject o, string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) _byTag[tag] = list = new SortedList<long, SceneObject>();
        list[o.Id] = o;
    }

    internal void Unregister(SceneObject o)
    {
        if (_byTag.TryGetValue(o.Tag, out var list)) list.Remove(o.Id);
    }

    internal void Retag(SceneObject o, string oldTag)
    {
        if (o.SceneRef is null) return;
        if (_byTag.TryGetValue(oldTag, out var list)) list.Remove(o.Id);
        Index(o, o.Tag);
    }

    /// <summary>The first active object with the tag, in creation order.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return null;
        foreach (var o in list.Values) if (o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>All active objects with the tag, in creation order.</summary>
    public SceneObject[] FindAllWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return Array.Empty<SceneObject>();
        var result = new List<SceneObject>(list.Count);
        foreach (var o in list.Values) if (o.ActiveInHierarchy) result.Add(o);
        return result.ToArray();
    }
}
