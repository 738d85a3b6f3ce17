using System.Reflection;

namespace Engine;

/// <summary>Component types by short name, and asset kinds, from the engine and the game assemblies.</summary>
public static class TypeCatalog
{
    static readonly object Gate = new();
    static Dictionary<string, List<Type>>? _components;
    static List<IAssetKind>? _assetKinds;
    static readonly HashSet<Assembly> Extra = new();

    /// <summary>Adds an assembly whose components scene data may name (the game's).</summary>
    public static void AddAssembly(Assembly a)
    {
        lock (Gate) { if (Extra.Add(a)) { _components = null; _assetKinds = null; } }
    }

    static IEnumerable<Assembly> Assemblies()
    {
        var engine = typeof(TypeCatalog).Assembly;
        var set = new HashSet<Assembly> { engine };
        foreach (var a in Extra) set.Add(a);
        try { set.Add(Assembly.Load("Game")); } catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException) { }
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
            if (!a.IsDynamic && a.GetReferencedAssemblies().Any(r => r.Name == engine.GetName().Name)) set.Add(a);
        return set;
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
        foreach (var a in Assemblies())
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
            if (!_components!.TryGetValue(name, out var list)) { problem = $"unknown component type '{name}'"; return null; }
            if (list.Count > 1) { problem = $"component type '{name}' is ambiguous: {string.Join(", ", list.Select(t => t.FullName))}"; return null; }
            return list[0];
        }
    }

    public static IReadOnlyList<IAssetKind> AssetKinds
    {
        get { lock (Gate) { if (_assetKinds is null) Build(); return _assetKinds!; } }
    }
}
