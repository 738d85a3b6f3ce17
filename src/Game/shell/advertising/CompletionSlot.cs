namespace Game.Shell;

/// <summary>
/// A completion slot of the advertising manager: an atomic reference to an immutable list of actions.
/// Additions and removals may come from any thread; each builds a new list and publishes it only if
/// the slot still holds the list it read, else it tries again. Each addition is an entry of its own,
/// so a removal by entry takes exactly that addition and never an equal action added later.
/// </summary>
public sealed class CompletionSlot
{
    public sealed class Entry
    {
        internal Entry(Action action) => Action = action;
        public Action Action { get; }
    }

    Entry[] _entries = [];

    /// <summary>The entries now in the slot, oldest first.</summary>
    public IReadOnlyList<Entry> Snapshot => Volatile.Read(ref _entries);

    public bool IsEmpty => Volatile.Read(ref _entries).Length == 0;

    public Entry? Add(Action? action)
    {
        if (action is null) return null;
        var entry = new Entry(action);
        Update(list => [.. list, entry]);
        return entry;
    }

    /// <summary>Removes the latest addition of an equal action, as an event's remove does.</summary>
    public void Remove(Action? action)
    {
        if (action is null) return;
        Update(list =>
        {
            int i = Array.FindLastIndex(list, e => e.Action.Equals(action));
            return i < 0 ? list : [.. list[..i], .. list[(i + 1)..]];
        });
    }

    /// <summary>Removes these entries if they are still there; anything added since stays.</summary>
    public void Remove(IReadOnlyCollection<Entry> entries)
    {
        if (entries.Count == 0) return;
        Update(list => list.Any(entries.Contains) ? list.Where(e => !entries.Contains(e)).ToArray() : list);
    }

    public void Clear() => Update(_ => []);

    void Update(Func<Entry[], Entry[]> change)
    {
        while (true)
        {
            var seen = Volatile.Read(ref _entries);
            var next = change(seen);
            if (ReferenceEquals(next, seen)) return;
            if (ReferenceEquals(Interlocked.CompareExchange(ref _entries, next, seen), seen)) return;
        }
    }
}
