namespace Engine;

/// <summary>Objects that are in a scene, with an index by tag so tag lookups never scan.</summary>
public sealed class Registry
{
    readonly Dictionary<string, SortedList<long, SceneObject>> _byTag = new();
    // The last answer for all of a tag's objects, kept while neither the tagged set nor the hierarchy changed.
    // A class, not a tuple: a dictionary over a value type has code of its own, compiled at its first
    // use (about 2 ms, in the first frame of whichever scene first asks).
    readonly Dictionary<string, Found> _allFound = new();
    int _changes;

    sealed class Found
    {
        public long Version;
        public int Changes;
        public SceneObject[] Objects = Array.Empty<SceneObject>();
    }

    internal void Register(SceneObject o)
    {
        if (o.SceneRef is null) return;
        Index(o, o.Tag);
    }

    void Index(SceneObject o, string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) _byTag[tag] = list = new SortedList<long, SceneObject>();
        list[o.Id] = o;
        _changes++;
    }

    internal void Unregister(SceneObject o)
    {
        if (_byTag.TryGetValue(o.Tag, out var list) && list.Remove(o.Id)) _changes++;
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
        var values = list.Values;
        for (int i = 0; i < values.Count; i++) if (values[i].ActiveInHierarchy) return values[i];
        return null;
    }

    /// <summary>
    /// All active objects with the tag, in creation order. The array is shared by every caller until
    /// the tagged objects or the hierarchy change (then a new one comes): read it, don't write into it.
    /// </summary>
    public SceneObject[] FindAllWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return Array.Empty<SceneObject>();
        if (_allFound.TryGetValue(tag, out var known) && known.Version == Structure.Version && known.Changes == _changes) return known.Objects;
        var values = list.Values;
        int n = 0;
        for (int i = 0; i < values.Count; i++) if (values[i].ActiveInHierarchy) n++;
        var found = n == 0 ? Array.Empty<SceneObject>() : new SceneObject[n];
        n = 0;
        for (int i = 0; i < values.Count; i++) if (values[i].ActiveInHierarchy) found[n++] = values[i];
        // Updated in place: a scene whose shape changes every few frames makes no garbage here.
        if (known is null) _allFound[tag] = known = new Found();
        known.Version = Structure.Version;
        known.Changes = _changes;
        known.Objects = found;
        return found;
    }
}
