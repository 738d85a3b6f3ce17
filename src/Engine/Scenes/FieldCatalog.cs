/*
 * Answers which fields of a type scene data may set, keyed by the name the data uses. Reflection
 * runs once for a type; the finished dictionary is then kept for the life of the process and
 * shared by later callers, all under one lock so that threads can ask at once.
 */
using System.Reflection;

namespace Engine;

/// <summary>The fields scene data may set and copies carry: public instance fields and [SceneField] ones.</summary>
public static class FieldCatalog
{
    static readonly Dictionary<Type, Dictionary<string, FieldInfo>> Cache = new();

    public static IReadOnlyDictionary<string, FieldInfo> Of(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var d)) return d;
            d = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
            // From the derived type down to its bases, so a derived field wins over a base field
            // of the same name.
            for (var t = type; t is not null && t != typeof(object) && t != typeof(EngineObject); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var named = f.GetCustomAttribute<SceneFieldAttribute>();
                    var name = named?.Name ?? f.Name;
                    if (f.IsInitOnly || f.IsLiteral || d.ContainsKey(name)) continue;
                    if (f.GetCustomAttribute<NotSceneFieldAttribute>() is not null) continue;
                    // The hidden fields behind auto-properties and field-like events are skipped
                    // here, whatever attribute they carry.
                    if (f.GetCustomAttribute<System.Runtime.CompilerServices.CompilerGeneratedAttribute>() is not null) continue;
                    bool ok = f.IsPublic || named is not null;
                    if (ok && !typeof(Delegate).IsAssignableFrom(f.FieldType)) d[name] = f;
                }
            }
            return Cache[type] = d;
        }
    }
}
