/*
 * Times two engine jobs on worlds built in code: finding the interface items under a point, and
 * stepping a frame of colliders in motion. Each setup resets the world and empties its build list
 * before it makes anything, since scene objects are constructed without naming a world. The
 * interface items stand still, so both raycasts ask about the same layout on every call. The
 * physics frames carry on from one another instead: Orbit moves the bodies in its update, so the
 * contacts differ from call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>The pointer raycast over 300 interface items: 30 panels of 9 buttons each, with labels.</summary>
[MemoryDiagnoser]
public class RaycastBenchmarks
{
    World _world = null!;
    PointerEvents _events = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = World.Reset(new WorldOptions { ContentRoot = Path.GetTempPath() });
        _world.Scenes.SetBuildList(Array.Empty<string>());
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var canvas = new SceneObject("Canvas", asRect: true);
        canvas.AddComponent<InterfaceRoot>();
        int made = 0;
        // Panels of 190 by 290 are spaced 200 and 300 apart, and buttons of 55 by 80 are spaced 60
        // and 90, so siblings never overlap. Panel 17, for example, is in column 2 and row 3 and
        // gets (0, 150).
        for (int p = 0; p < 30; p++)
        {
            var panel = Item($"Panel{p}", canvas.Transform, new Vector2((p % 5 - 2) * 200, (p / 5 - 2.5f) * 300), new Vector2(190, 290));
            made++;
            for (int i = 0; i < 9; i++, made++)
            {
                var b = Item($"Button{p}.{i}", panel.Transform, new Vector2((i % 3 - 1) * 60, (i / 3 - 1) * 90), new Vector2(55, 80));
                b.AddComponent<Button>();
            }
        }
        _events = _world.System<PointerEvents>();
        _world.Step(1f / 60f);
        // Each panel counts itself and its 9 buttons, so 30 panels give 300; a changed loop stops
        // the setup here.
        if (made != 300) throw new InvalidOperationException($"{made} items");
    }

    static SceneObject Item(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var o = new SceneObject(name, asRect: true);
        o.Transform.SetParent(parent, worldPositionStays: false);
        o.Rect!.AnchoredPosition = pos;
        o.Rect.SizeDelta = size;
        o.AddComponent<Image>();
        return o;
    }

    /// <summary>The topmost item under a point over a button.</summary>
    [Benchmark]
    public PointerHit? Raycast() => _events.Raycast(new Vector2(540 + 5, 960 + 20));

    /// <summary>Everything under a point, sorted topmost first.</summary>
    [Benchmark]
    public int RaycastAll() => _events.RaycastAll(new Vector2(540 + 5, 960 + 20)).Count;
}

/// <summary>Moves its body along a circle every frame, through the trigger areas around it.</summary>
public sealed class Orbit : Behaviour
{
    public Vector2 Centre;
    public float Phase;

    /// <summary>
    /// The place is worked out afresh from the clock, so no error builds up over a long run. At 2
    /// radians a second a circle takes about 3.14 seconds.
    /// </summary>
    protected override void Update()
    {
        float a = Clock.Time * 2f + Phase;
        Transform.Position = new Vector3(Centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.8f, 0);
    }
}

/// <summary>One physics step over 200 colliders: 180 still areas (a third of them triggers), 20 moving bodies.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = World.Reset(new WorldOptions { ContentRoot = Path.GetTempPath() });
        _world.Scenes.SetBuildList(Array.Empty<string>());
        var rng = new Random(7);
        // 15 columns by 12 rows, 1.4 and 1.5 apart, of areas 1 across, so none overlap. The kind
        // goes by twos and the trigger by threes, which makes 30 of the 60 triggers boxes and 30
        // circles.
        for (int i = 0; i < 180; i++)
        {
            var o = new SceneObject($"Area{i}");
            o.Transform.Position = new Vector3((i % 15 - 7) * 1.4f, (i / 15 - 6) * 1.5f, 0);
            Collider c = i % 2 == 0 ? o.AddComponent<BoxCollider>() : o.AddComponent<CircleCollider>();
            if (c is BoxCollider box) box.size = new Vector2(1, 1);
            else ((CircleCollider)c).radius = 0.5f;
            c.isTrigger = i % 3 == 0;
        }
        for (int i = 0; i < 20; i++)
        {
            var o = new SceneObject($"Mover{i}");
            var orbit = o.AddComponent<Orbit>();
            // Each centre is one of the grid's own points, and the fixed seed repeats the same
            // places in every run. With a radius of 0.8 and a half-width of 0.3, a mover reaches
            // 1.1 out, past the near edge of a neighbour at 0.9.
            orbit.Centre = new Vector2((rng.Next(15) - 7) * 1.4f, (rng.Next(12) - 6) * 1.5f);
            orbit.Phase = i;
            o.AddComponent<BoxCollider>().size = new Vector2(0.6f, 0.6f);
            o.AddComponent<Body>().kind = BodyKind.Kinematic;
        }
        for (int f = 0; f < 60; f++) _world.Step(1f / 60f);
    }

    /// <summary>A whole frame: the movers' updates, the physics step and the contact reports.</summary>
    [Benchmark]
    public void Step() => _world.Step(1f / 60f);
}
