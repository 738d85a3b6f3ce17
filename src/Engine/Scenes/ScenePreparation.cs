using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The work behind <see cref="ContentDatabase.Prepare"/>, on a thread of its own: the scene's
/// blueprints, its templates', and the first run of the code that builds and runs its components
/// (type loading, field catalogues, the compiling of their methods). Nothing here touches a world.
/// </summary>
internal static class ScenePreparation
{
    const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Types whose code is ready already, for the whole process.
    static readonly HashSet<Type> Ready = new();

    public static void Run(ContentDatabase content, string scene)
    {
        try
        {
            var components = new HashSet<Type>();
            var templates = new HashSet<string>(StringComparer.Ordinal);
            foreach (var bp in content.SceneBlueprintForPreparation(scene)) Collect(content, bp, components, templates);
            foreach (var t in components) Warm(t);
            WarmEngine();
        }
        catch (Exception)
        {
            // The load reads the scene again itself and reports what is wrong with it.
        }
    }

    static void Collect(ContentDatabase content, ObjectBlueprint bp, HashSet<Type> components, HashSet<string> templates)
    {
        if (bp.Template is { } name && templates.Add(name))
            Collect(content, content.TemplateBlueprint(name, bp.File, bp.Line, ""), components, templates);
        foreach (var c in bp.Components) components.Add(c.Type);
        foreach (var child in bp.Children) Collect(content, child, components, templates);
    }

    static void Warm(Type type)
    {
        if (typeof(Behaviour).IsAssignableFrom(type)) Lifecycle.Prepare(type);
        for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType)
        {
            if (!Claim(t)) break;
            foreach (var f in FieldCatalog.Of(t).Values) WarmData(f.FieldType);
            PrepareCode(t);
        }
    }

    // Besides the systems: loading and waking, and the rasters and masks that scratch cards make as they start.
    static readonly Type[] EveryScene = { typeof(Lifecycle), typeof(SceneManager), typeof(SpriteRaster), typeof(PixelMask) };

    /// <summary>
    /// The engine's code that scenes run (lifecycle, loading, physics, input and the other systems):
    /// once a process, after the scene's own code. Not the whole engine: compiling that much at once
    /// held the main thread up for a whole collection of 20 to 40 ms.
    /// </summary>
    static void WarmEngine()
    {
        foreach (var t in typeof(Component).Assembly.GetTypes())
        {
            bool wanted = (typeof(WorldSystem).IsAssignableFrom(t) && !t.IsAbstract) || EveryScene.Contains(t);
            if (wanted && !t.ContainsGenericParameters && Claim(t)) PrepareCode(t);
        }
        if (Claim(typeof(nkast.Aether.Physics2D.Dynamics.World)))
        {
            WarmPhysicsLibrary();
            PhysicsWorld.RunCollectionsOnce();
        }
    }

    /// <summary>
    /// The physics library's first world, bodies and contacts, in a world of its own that is then
    /// dropped: its assembly and types load and its step is compiled here rather than in the frame
    /// that first enables a collider. The library keeps no state across worlds but its call counters,
    /// which are per thread.
    /// </summary>
    static void WarmPhysicsLibrary()
    {
        var world = new nkast.Aether.Physics2D.Dynamics.World(new nkast.Aether.Physics2D.Common.Vector2(0, -9.81f));
        world.ContactManager.ContactFilter = static (a, b) => a.Tag is null && b.Tag is null;
        var still = world.CreateBody(bodyType: nkast.Aether.Physics2D.Dynamics.BodyType.Static);
        still.CreateFixture(new nkast.Aether.Physics2D.Collision.Shapes.PolygonShape(nkast.Aether.Physics2D.Common.PolygonTools.CreateRectangle(1, 1), 1f));
        var sensor = world.CreateBody(bodyType: nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic);
        sensor.CreateFixture(new nkast.Aether.Physics2D.Collision.Shapes.CircleShape(0.5f, 1f)).IsSensor = true;
        var falling = world.CreateBody(new nkast.Aether.Physics2D.Common.Vector2(0.2f, 0.5f), 0, nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic);
        falling.CreateFixture(new nkast.Aether.Physics2D.Collision.Shapes.PolygonShape(nkast.Aether.Physics2D.Common.PolygonTools.CreateRectangle(0.5f, 0.5f), 1f));
        for (int i = 0; i < 3; i++)
        {
            world.Step(1 / 60f);
            for (var c = world.ContactList.Next; c != world.ContactList; c = c.Next) _ = c.IsTouching;
        }
        world.Clear();
    }

    static bool Claim(Type t)
    {
        lock (Ready) return Ready.Add(t);
    }

    /// <summary>Plain classes and lists that scene data fills in: their field catalogues, as binding will want them.</summary>
    static void WarmData(Type type)
    {
        if (type.IsArray) { WarmData(type.GetElementType()!); return; }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            // A list of values has code of its own; lists of references share what is compiled already.
            var element = type.GetGenericArguments()[0];
            if (element.IsValueType && Claim(type)) PrepareCode(type);
            WarmData(element);
            return;
        }
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || typeof(IEnumerable).IsAssignableFrom(type)) return;
        if (typeof(EngineObject).IsAssignableFrom(type) || typeof(IAsset).IsAssignableFrom(type) || type.IsInterface) return;
        if (type.Assembly == typeof(Component).Assembly && !type.IsClass) return;
        if (!Claim(type)) return;
        foreach (var f in FieldCatalog.Of(type).Values) WarmData(f.FieldType);
        PrepareCode(type);
    }

    /// <summary>Compiles the type's own methods and those of the classes nested in it (iterators, closures).</summary>
    static void PrepareCode(Type t)
    {
        if (t.ContainsGenericParameters) return;
        foreach (var m in t.GetMethods(Declared)) Prepare(m);
        foreach (var c in t.GetConstructors(Declared)) Prepare(c);
        // Framework collections over our own value types have code of their own, not compiled ahead.
        foreach (var f in t.GetFields(Declared))
            if (f.FieldType is { IsGenericType: true, ContainsGenericParameters: false } g && g.GetGenericArguments().Any(a => a.IsValueType) && Claim(g))
                PrepareCode(g);
        foreach (var n in t.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
        {
            // A constructed collection's enumerator is nested and generic over the same arguments.
            var nested = n.ContainsGenericParameters && t.IsConstructedGenericType && n.GetGenericArguments().Length == t.GenericTypeArguments.Length
                ? n.MakeGenericType(t.GenericTypeArguments)
                : n;
            if (!nested.ContainsGenericParameters && Claim(nested)) PrepareCode(nested);
        }
    }

    static void Prepare(MethodBase m)
    {
        if (m.IsAbstract || m.ContainsGenericParameters || m.IsConstructor && m.IsStatic) return;
        if ((m.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) return;
        var owner = m.DeclaringType;
        try
        {
            if (owner is { IsGenericType: true }) RuntimeHelpers.PrepareMethod(m.MethodHandle, owner.GetGenericArguments().Select(a => a.TypeHandle).ToArray());
            else RuntimeHelpers.PrepareMethod(m.MethodHandle);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or TypeLoadException or BadImageFormatException)
        {
            // A method the runtime can't compile ahead (an external one, say) is compiled when first called.
        }
    }
}
