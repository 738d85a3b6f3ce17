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
        Index(o);
    }

    /// <summary>
    /// Indexes an object built ahead, before it is in a scene, so that the switch to its scene has
    /// nothing left to index; lookups pass it over until it is in one, as they pass inactive objects.
    /// </summary>
    internal void RegisterAhead(SceneObject o) => Index(o);

    void Index(SceneObject o)
    {
        if (o.IndexedTag == o.Tag) return;
        Unregister(o);
        var tag = o.Tag;
        if (!_byTag.TryGetValue(tag, out var list)) _byTag[tag] = list = new SortedList<long, SceneObject>();
        list[o.Id] = o;
        o.IndexedTag = tag;
        _changes++;
    }

    internal void Unregister(SceneObject o)
    {
        if (o.IndexedTag is not { } tag) return;
        o.IndexedTag = null;
        if (_byTag.TryGetValue(tag, out var list) && list.Remove(o.Id)) _changes++;
    }

    internal void Retag(SceneObject o)
    {
        if (o.IndexedTag is null) return;
        Index(o);
    }

    /// <summary>How many objects the open scenes hold, active or not.</summary>
    internal int Count
    {
        get
        {
            int n = 0;
            foreach (var list in _byTag.Values) n += list.Count;
            return n;
        }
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
