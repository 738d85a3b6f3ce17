using System.Reflection;

namespace Engine;

/// <summary>
/// Component types by short name, and asset kinds, from the engine and the assemblies registered with
/// <see cref="AddAssembly"/>: the engine knows no game, so the game (or a test assembly) registers itself
/// before its scenes load. Registering again is harmless; a registration rebuilds the catalogue.
/// </summary>
public static class TypeCatalog
{
    static readonly object Gate = new();
    static Dictionary<string, List<Type>>? _components;
    static List<IAssetKind>? _assetKinds;
    static readonly List<Assembly> Registered = new() { typeof(TypeCatalog).Assembly };

    /// <summary>Adds an assembly whose components and asset kinds scene data may name.</summary>
    public static void AddAssembly(Assembly a)
    {
        lock (Gate)
        {
            if (Registered.Contains(a)) return;
            Registered.Add(a);
            _components = null;
            _assetKinds = null;
        }
    }

    static IEnumerable<Type> SafeTypes(Assembly a)
    {
        try { return a.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t is not null)!; }
    }

    static void Build()
    {
        var comps = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        var kinds = new List<IAssetKind>();
        foreach (var a in Registered)
            foreach (var t in SafeTypes(a))
            {
                if (t.IsAbstract || t.IsGenericTypeDefinition) continue;
                if (typeof(Component).IsAssignableFrom(t) && !typeof(Transform).IsAssignableFrom(t))
                {
                    if (!comps.TryGetValue(t.Name, out var list)) comps[t.Name] = list = new List<Type>();
                    if (!list.Contains(t)) list.Add(t);
                }
                else if (typeof(IAssetKind).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
                    kinds.Add((IAssetKind)Activator.CreateInstance(t)!);
            }
        _components = comps;
        _assetKinds = kinds;
    }

    /// <summary>The component type of that short name; null when none or several share it.</summary>
    public static Type? Component(string name, out string? problem)
    {
        lock (Gate)
        {
            if (_components is null) Build();
            problem = null;
            if (!_components!.TryGetValue(name, out var list))
            {
                problem = $"unknown component type '{name}'";
                if (Registered.Count == 1) problem += " (no game assembly is registered: call TypeCatalog.AddAssembly first)";
                return null;
            }
            if (list.Count > 1) { problem = $"component type '{name}' is ambiguous: {string.Join(", ", list.Select(t => t.FullName))}"; return null; }
            return list[0];
        }
    }

    public static IReadOnlyList<IAssetKind> AssetKinds
    {
        get { lock (Gate) { if (_assetKinds is null) Build(); return _assetKinds!; } }
    }
}
