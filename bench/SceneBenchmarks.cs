using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine;

namespace Bench;

/// <summary>
/// Every scene of the game's list, with no window. Each iteration opens the scene afresh and lets a
/// second pass (starts, the first tweens), then measures 120 frames (two seconds): still, and with a
/// drag held on the topmost draggable thing (or the screen's centre) and moving every frame. The load
/// is a second visit: the scene's file has been read once already.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(120, unrollFactor: 1)]
public class SceneBenchmarks
{
    World _world = null!;
    PointerInput _input = null!;
    System.Numerics.Vector2 _dragStart;
    int _frame;

    public static IEnumerable<string> Scenes() => SceneRig.Scenes();

    [ParamsSource(nameof(Scenes))]
    public string Scene { get; set; } = "";

    [GlobalSetup]
    public void Boot()
    {
        _world = SceneRig.Boot();
        _input = _world.System<PointerInput>();
        SceneRig.Open(_world, Scene, 1);
    }

    [IterationSetup(Targets = new[] { nameof(SteadyFrame), nameof(Load) })]
    public void Reopen()
    {
        _input.Report(new System.Numerics.Vector2(-100, -100), false);
        SceneRig.Open(_world, Scene);
    }

    [IterationSetup(Target = nameof(DragFrame))]
    public void ReopenAndPress()
    {
        Reopen();
        _dragStart = SceneRig.DragStart(_world);
        _input.Report(_dragStart, true);
        SceneRig.Step(_world, 1);
        _frame = 0;
    }

    /// <summary>One frame of the open scene, nothing pressed.</summary>
    [Benchmark(Baseline = true)]
    public void SteadyFrame() => _world.Step(SceneRig.Frame);

    /// <summary>One frame with the pointer held and moving.</summary>
    [Benchmark]
    public void DragFrame()
    {
        _input.Report(SceneRig.Around(_dragStart, ++_frame), true);
        _world.Step(SceneRig.Frame);
    }

    /// <summary>Opening the scene again (its data already read) and its first frame.</summary>
    [Benchmark]
    public void Load()
    {
        _world.Scenes.LoadNow(Scene);
        _world.Step(SceneRig.Frame);
    }
}

/// <summary>
/// The first visit of each scene in a fresh process, after the game's first scene has run (as in
/// play): reading its file, building it, the first run of its code, and its first frame; beside the
/// same scene's second visit in a process of its own.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class FirstVisitBenchmarks
{
    World _world = null!;

    public static IEnumerable<string> Scenes() => SceneRig.Scenes();

    [ParamsSource(nameof(Scenes))]
    public string Scene { get; set; } = "";

    void BootWithEntryScene()
    {
        _world = SceneRig.Boot();
        var entry = _world.Scenes.NameAt(0);
        if (entry is not null && entry != Scene) SceneRig.Open(_world, entry, 10);
    }

    [GlobalSetup(Target = nameof(FirstVisit))]
    public void Setup() => BootWithEntryScene();

    [GlobalSetup(Target = nameof(SecondVisit))]
    public void SetupVisited()
    {
        BootWithEntryScene();
        SceneRig.Open(_world, Scene, 10);
    }

    [Benchmark]
    public void FirstVisit()
    {
        _world.Scenes.LoadNow(Scene);
        _world.Step(SceneRig.Frame);
    }

    [Benchmark(Baseline = true)]
    public void SecondVisit()
    {
        _world.Scenes.LoadNow(Scene);
        _world.Step(SceneRig.Frame);
    }
}
