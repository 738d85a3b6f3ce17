using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// How the physics step grows: N interface items with box colliders, a third of them triggers and
/// one in ten a kinematic body moving on a small circle, laid out in a square grid or in one portrait
/// column (where every item shares the same x band). One frame: the movers' updates, the physics
/// step and the contact reports.
/// </summary>
[MemoryDiagnoser]
public class ColliderScaleBenchmarks
{
    World _world = null!;

    [Params(200, 800, 3200)]
    public int Colliders { get; set; }

    [Params("Grid", "Column")]
    public string Layout { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _world = World.Reset(new WorldOptions { ContentRoot = Path.GetTempPath() });
        _world.Scenes.SetBuildList(Array.Empty<string>());
        var canvas = ScratchBenchmarks.Canvas();
        int side = (int)MathF.Ceiling(MathF.Sqrt(Colliders));
        for (int i = 0; i < Colliders; i++)
        {
            var at = Layout == "Grid" ? new Vector2((i % side) * 120, (i / side) * 120) : new Vector2((i % 3) * 4, i * 120);
            var o = new SceneObject($"Item{i}", asRect: true);
            o.Transform.SetParent(canvas.Transform, worldPositionStays: false);
            o.Rect!.AnchoredPosition = at;
            o.Rect.SizeDelta = new Vector2(100, 100);
            o.AddComponent<Image>();
            if (i % 10 == 5)
            {
                var orbit = o.AddComponent<RectOrbit>();
                orbit.Centre = at;
                orbit.Phase = i;
                o.AddComponent<Body>().kind = BodyKind.Kinematic;
            }
            o.AddComponent<BoxCollider>().isTrigger = i % 3 == 0;
        }
        for (int f = 0; f < 60; f++) _world.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);
}

/// <summary>Moves its interface item on a circle of 80 reference pixels, through its neighbours.</summary>
public sealed class RectOrbit : Behaviour
{
    public Vector2 Centre;
    public float Phase;

    protected override void Update()
    {
        float a = Clock.Time * 2f + Phase;
        ((InterfaceRect)Transform).AnchoredPosition = Centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 80f;
    }
}

/// <summary>
/// How pointer input grows: N interface items (panels of nine images, one in ten a button) under a
/// camera-space root, with the pointer still over one of them or moving across them every frame.
/// </summary>
[MemoryDiagnoser]
public class PointerScaleBenchmarks
{
    World _world = null!;
    PointerInput _input = null!;
    int _frame;

    [Params(300, 1200, 4800)]
    public int Items { get; set; }

    [Params("Still", "Moving")]
    public string Pointer { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _world = World.Reset(new WorldOptions { ContentRoot = Path.GetTempPath() });
        _world.Scenes.SetBuildList(Array.Empty<string>());
        var canvas = ScratchBenchmarks.Canvas();
        int panels = Items / 10, columns = (int)MathF.Ceiling(MathF.Sqrt(panels));
        float w = 1000f / columns, h = 1800f / columns;
        for (int p = 0; p < panels; p++)
        {
            var at = new Vector2((p % columns + 0.5f) * w - 500, (p / columns + 0.5f) * h - 900);
            var panel = Item($"Panel{p}", canvas.Transform, at, new Vector2(w * 0.95f, h * 0.95f));
            for (int i = 0; i < 9; i++)
            {
                var b = Item($"Item{p}.{i}", panel.Transform, new Vector2((i % 3 - 1) * w * 0.3f, (i / 3 - 1) * h * 0.3f), new Vector2(w * 0.28f, h * 0.28f));
                if (i == 4) b.AddComponent<Button>();
            }
        }
        _input = _world.System<PointerInput>();
        _input.Report(new Vector2(545, 980), false);
        for (int f = 0; f < 10; f++) _world.Step(1f / 60f);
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

    [Benchmark]
    public void Frame()
    {
        if (Pointer == "Moving")
        {
            _frame = (_frame + 7) % 1000;
            _input.Report(new Vector2(40 + _frame, 100 + _frame * 1.7f), false);
        }
        _world.Step(1f / 60f);
    }
}
