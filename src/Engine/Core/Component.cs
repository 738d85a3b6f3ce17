namespace Engine;

/// <summary>A piece attached to a scene object. Plain components have no lifecycle of their own.</summary>
public abstract class Component : EngineObject
{
    SceneObject? _object;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Object => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    internal void Attach(SceneObject o) => _object = o;

    public Transform Transform => Object.Transform;

    public override string Name { get => _object?.Name ?? GetType().Name; set => Object.Name = value; }

    public string Tag => Object.Tag;

    public bool CompareTag(string tag) => Object.Tag == tag;

    /// <summary>Components that the lifecycle drives; a plain component is not one.</summary>
    internal virtual Behaviour? AsBehaviour => null;

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => Object.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => Object.GetComponentInParent<T>(includeInactive);

    /// <summary>Called after a component was created from scene data and its fields bound; before wake.</summary>
    protected internal virtual void OnLoaded() { }

    /// <summary>Called when the component is torn down (for plain components too).</summary>
    internal virtual void Teardown() { }

    /// <summary>"name (Type)" text form used in log lines.</summary>
    public override string ToString() => $"{Name} ({GetType().Name})";
}
