namespace Engine;

/// <summary>
/// An object in a scene: a name, a tag, a layer, an active flag, a transform and components.
/// The transform carries the hierarchy.
/// </summary>
public sealed class SceneObject : EngineObject
{
    string _name;
    string _tag = "Untagged";
    bool _activeSelf = true;
    internal readonly List<Component> ComponentList = new();

    /// <summary>Wake has run for this object (it has been active in the hierarchy once).</summary>
    internal bool Awoken;
    /// <summary>The tag the registry holds this object under; null while it holds it under none.</summary>
    internal string? IndexedTag;
    Scene? _scene;
    // Active in the hierarchy as far as this object's own and its ancestors' switches go, kept while the shape stands still.
    long _chainStamp;
    bool _chainActive;

    internal Scene? SceneRef
    {
        get => _scene;
        set
        {
            if (_scene == value) return;
            _scene = value;
            Structure.Changed();
        }
    }

    /// <summary>A new root object in the active scene, active and awake.</summary>
    public SceneObject(string name = "Object", bool asRect = false) : this(name, asRect, detached: true)
    {
        Awoken = true;
        World.Current.Place(this, null, null, null);
    }

    /// <summary>An object in no scene yet: inactive in the hierarchy, nothing wakes.</summary>
    internal SceneObject(string name, bool asRect, bool detached)
    {
        _ = detached;
        _name = name;
        Transform = asRect ? new InterfaceRect() : new Transform();
        Transform.Attach(this);
        ComponentList.Add(Transform);
    }

    internal static SceneObject CreateDetached(string name, bool asRect = false) => new(name, asRect, detached: true);

    public override string Name { get => _name; set => _name = value ?? ""; }

    public Transform Transform { get; private set; }

    /// <summary>The rectangle when this is an interface object, else null.</summary>
    public InterfaceRect? Rect => Transform as InterfaceRect;

    public string Tag
    {
        get => _tag;
        set { var old = _tag; _tag = value ?? "Untagged"; if (old != _tag) World.Current.Registry.Retag(this); }
    }

    public string Layer { get; set; } = "Default";

    public Scene? Scene => SceneRef;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => !IsDestroyed && ChainActive && _scene is not null;

    bool ChainActive
    {
        get
        {
            long now = Structure.Version;
            if (_chainStamp == now) return _chainActive;
            var parent = Transform.Parent;
            bool active = _activeSelf && (parent is null || parent.Object.ChainActive);
            _chainActive = active;
            _chainStamp = now;
            return active;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        Structure.Changed();
        World.Current.Lifecycle.OnActivationChanged(this, was);
    }

    internal void SetActiveSilently(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        Structure.Changed();
    }

    /// <summary>Slash-separated path from the scene root, for errors and log lines.</summary>
    public string Path
    {
        get
        {
            var parts = new List<string>();
            for (var t = Transform; t is not null; t = t.Parent) parts.Add(t.Object.Name);
            parts.Reverse();
            return string.Join("/", parts);
        }
    }

    public bool CompareTag(string tag) => _tag == tag;

    public IReadOnlyList<Component> Components => ComponentList;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type t)
    {
        if (!typeof(Component).IsAssignableFrom(t) || t.IsAbstract)
            throw new ArgumentException($"{t.Name} is not a component type");
        if (typeof(Transform).IsAssignableFrom(t))
            throw new ArgumentException("an object has exactly one transform");
        var c = (Component)Activator.CreateInstance(t)!;
        AttachComponent(c, wake: true);
        return c;
    }

    internal void AttachComponent(Component c, bool wake)
    {
        c.Attach(this);
        ComponentList.Add(c);
        Structure.Changed();
        if (c.AsBehaviour is { } b) World.Current.Lifecycle.Register(b, wake && ActiveInHierarchy && Awoken);
    }

    /// <summary>Swaps the plain transform for an interface rectangle (scene data decides which); the children come along.</summary>
    internal void UseRect()
    {
        if (Transform is InterfaceRect) return;
        var old = Transform;
        var r = new InterfaceRect();
        r.Attach(this);
        r.CopyFrom(old);
        r.ParentRef = old.ParentRef;
        foreach (var child in old.ChildList.ToArray())
        {
            old.ChildList.Remove(child);
            child.ParentRef = r;
            r.ChildList.Add(child);
        }
        ComponentList[0] = r;
        Transform = r;
        Structure.Changed();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in ComponentList)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>Self first, then descendants depth first in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.Object.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.ChildList)
            child.Object.CollectInChildren(list, includeInactive);
    }

    /// <summary>Self first, then each ancestor up to the root.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.Object.ActiveInHierarchy) continue;
            var c = t.Object.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Calls a method by name on every behaviour of this object that has it.</summary>
    public int SendMessage(string method, object? arg = null) => MessageBus.Send(this, method, arg);
}
