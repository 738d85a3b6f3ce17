using Engine;

namespace Game.Shell;

/// <summary>
/// The services of a scene are the behaviours others reach through a static instance (the sound
/// managers, the panels, the level's holder and manager, the particle pool). One rule for them:
/// <list type="bullet">
/// <item>A service a behaviour can't do without is in its <see cref="Needs"/>. When a scene has
/// loaded, every behaviour in it (switched off or not) is checked, and a service that is not there
/// and live is an error naming the scene, the object and the service. Code then uses it without a
/// test: <c>SoundManager_QMZ.Instance!</c>.</item>
/// <item>A service that may be absent (the advertising manager, a countdown the select screens
/// don't have) is left out of <see cref="Needs"/> and tested at every use:
/// <c>if (AdsManager.instance is { } ads &amp;&amp; ads.Exists())</c>.</item>
/// </list>
/// A class uses each service one way only.
/// </summary>
public interface INeedServices
{
    /// <summary>The service types this behaviour's scene must hold; its fields may decide which.</summary>
    IEnumerable<Type> Needs { get; }
}

/// <summary>Checks every scene that loads against the <see cref="INeedServices.Needs"/> of its behaviours.</summary>
public static class ServiceCheck
{
    /// <summary>Checks each scene the world loads from now on.</summary>
    public static void Install(World world) => world.Scenes.SceneLoaded += s => Check(s);

    /// <summary>The problems of one loaded scene, each logged as an error too.</summary>
    public static List<string> Check(Scene scene)
    {
        var problems = new List<string>();
        var present = new Dictionary<Type, bool>();
        HashSet<Type>? live = null;
        foreach (var root in scene.Roots) CheckTree(scene, root, problems, present, ref live);
        return problems;
    }

    // Depth first in sibling order, as the scene's document order, so the problems come in that order.
    static void CheckTree(Scene scene, Transform t, List<string> problems, Dictionary<Type, bool> present, ref HashSet<Type>? live)
    {
        var o = t.Object;
        if (!o.IsDestroyed)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not INeedServices needer || needer is not Behaviour b || b.IsDestroyed) continue;
                foreach (var type in needer.Needs)
                {
                    if (!present.TryGetValue(type, out var there)) present[type] = there = Live(type, live ??= LiveTypes());
                    if (there) continue;
                    var problem = $"Scene '{scene.Name}': {b.Where} needs a {type.Name}, and the scene has none";
                    problems.Add(problem);
                    Log.Error(problem);
                }
            }
        }
        for (int i = 0; i < t.ChildCount; i++) CheckTree(scene, t.GetChild(i), problems, present, ref live);
    }

    // Live: on an active object and switched on, in the loaded scene or among the kept services.
    // The kinds of live component are gathered once a check: a big scene is walked once, not once a
    // service, and not below a switched-off object (a scene of many hidden levels is mostly that).
    static HashSet<Type> LiveTypes()
    {
        var types = new HashSet<Type>();
        foreach (var scene in OpenScenes())
            foreach (var root in scene.Roots) AddLive(root, types);
        return types;
    }

    static IEnumerable<Scene> OpenScenes()
    {
        var scenes = World.Current.Scenes;
        if (scenes.Active is { } active) yield return active;
        yield return scenes.Kept;
    }

    static void AddLive(Transform t, HashSet<Type> types)
    {
        var o = t.Object;
        if (o.IsDestroyed || !o.ActiveInHierarchy) return;
        foreach (var c in o.Components)
            if (!c.IsDestroyed && c is not Behaviour { enabled: false }) types.Add(c.GetType());
        for (int i = 0; i < t.ChildCount; i++) AddLive(t.GetChild(i), types);
    }

    static bool Live(Type type, HashSet<Type> live)
    {
        foreach (var t in live)
            if (type.IsAssignableFrom(t)) return true;
        return false;
    }
}
