using System.Reflection;

namespace Engine;

/// <summary>
/// Marks a reference that the scene must set: a template may leave it to the scene that instances
/// it, so it is checked once the whole scene file is built (and not for a template on its own). A
/// scene that leaves it unset is refused, with an error naming the file, the line and the object.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredInSceneAttribute : Attribute { }

/// <summary>The required references of the components one scene file builds, checked once the whole file is built.</summary>
internal sealed class RequiredReferences
{
    static readonly Dictionary<Type, FieldInfo[]> ByType = new();

    readonly List<(Component Who, FieldInfo[] Fields, string File, long Line, string Path)> _notes = new();

    public void Note(Component c, string file, long line, string path)
    {
        var fields = Of(c.GetType());
        if (fields.Length > 0) _notes.Add((c, fields, file, line, path));
    }

    public void Check()
    {
        foreach (var (who, fields, file, line, path) in _notes)
            foreach (var f in fields)
                if (f.GetValue(who) is null or EngineObject { IsDestroyed: true })
                    throw new ContentException(file, line, path, $"{who.GetType().Name}.{f.Name} is not set; the scene must set it");
        _notes.Clear();
    }

    static FieldInfo[] Of(Type t)
    {
        lock (ByType)
        {
            if (!ByType.TryGetValue(t, out var fields))
                ByType[t] = fields = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                    .Where(f => f.IsDefined(typeof(RequiredInSceneAttribute))).ToArray();
            return fields;
        }
    }
}
