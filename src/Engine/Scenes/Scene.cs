namespace Engine;

/// <summary>An open scene: its name, build index and root objects in document order.</summary>
public sealed class Scene
{
    internal readonly TransformList RootList = new();

    internal Scene(string name, int buildIndex) { Name = name; BuildIndex = buildIndex; }

    public string Name { get; }

    /// <summary>Index in the scene list; -1 for the scene that holds objects kept across loads.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<Transform> Roots => RootList;

    /// <summary>Every object of the scene in document order (depth first, sibling order).</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (int i = RootList.Count - 1; i >= 0; i--) stack.Push(RootList[i]);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.Object;
            for (int i = t.ChildList.Count - 1; i >= 0; i--) stack.Push(t.ChildList[i]);
        }
    }

    public override string ToString() => Name;
}
