using System.Reflection;

namespace Engine;

/// <summary>
/// Marks a component that can't work without another kind of component in its scene, such as the
/// scene's sound manager. Loading a scene file checks it: a scene that has no such component on an
/// active object (objects kept from earlier scenes count) is refused, with an error naming the file,
/// the line and the object that needs it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class NeedsInSceneAttribute : Attribute
{
    public NeedsInSceneAttribute(Type type) { Type = type; }

    public Type Type { get; }
}

/// <summary>
/// Marks a reference that the scene must set: a template may leave it to the scene that instances
/// it, so it is checked once the whole scene file is built (and not for a template on its own).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredInSceneAttribute : Attribute { }

/// <summary>The needs of the components one scene file builds, checked once the whole file is built.</summary>
internal sealed class SceneNeeds
{
    sealed record Needs(Type[] Types, FieldInfo[] Fields)
    {
        public bool Any => Types.Length > 0 || Fields.Length > 0;
    }

    static readonly Dictionary<Type, Needs> ByType = new();

    readonly List<(Component Who, Needs Needs, string File, long Line, string Path)> _notes = new();

    public void Note(Component c, string file, long line, string path)
    {
        var needs = Of(c.GetType());
        if (needs.Any) _notes.Add((c, needs, file, line, path));
    }

    public void Check(IReadOnlyList<SceneObject> roots)
    {
        if (_notes.Count == 0) return;
        var present = new List<Component>();
        foreach (var r in roots) CollectActive(r.Transform, present);
        if (World.CurrentOrNull is { } world)
            foreach (var r in world.Scenes.Kept.Roots) CollectActive(r, present);
        foreach (var (who, needs, file, line, path) in _notes)
        {
            foreach (var f in needs.Fields)
                if (f.GetValue(who) is null or EngineObject { IsDestroyed: true })
                    throw new ContentException(file, line, path, $"{who.GetType().Name}.{f.Name} is not set; the scene must set it");
            foreach (var need in needs.Types)
                if (!present.Exists(need.IsInstanceOfType))
                    throw new ContentException(file, line, path, $"{who.GetType().Name} needs a {need.Name} on an active object of its scene, and the scene has none");
        }
        _notes.Clear();
    }

    static void CollectActive(Transform t, List<Component> into)
    {
        if (!t.Object.ActiveSelf || t.Object.IsDestroyed) return;
        into.AddRange(t.Object.GetComponents<Component>());
        foreach (var child in t.ChildList) CollectActive(child, into);
    }

    static Needs Of(Type t)
    {
        lock (ByType)
        {
            if (!ByType.TryGetValue(t, out var needs))
                ByType[t] = needs = new Needs(
                    t.GetCustomAttributes<NeedsInSceneAttribute>(inherit: true).Select(a => a.Type).Distinct().ToArray(),
                    t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Where(f => f.IsDefined(typeof(RequiredInSceneAttribute))).ToArray());
            return needs;
        }
    }
}
