using BenchmarkDotNet.Attributes;
using Desktop;
using Engine;

namespace Bench;

/// <summary>
/// The window's CPU side for every scene of the list: a window frame is the engine's frame, then
/// collecting the drawables and issuing their calls to a recording stand-in for Raylib (no GPU);
/// beside it, the engine's frame alone. Each iteration opens the scene afresh, lets a second pass
/// and measures 120 frames.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(120, unrollFactor: 1)]
public class RendererBenchmarks
{
    World _world = null!;
    Renderer _renderer = null!;
    readonly Viewport _view = Viewport.Of(540, 960);

    public static IEnumerable<string> Scenes() => SceneRig.Scenes();

    [ParamsSource(nameof(Scenes))]
    public string Scene { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _world = SceneRig.Boot();
        _renderer = new Renderer(_world.Content.Root, new RecordingGpu());
    }

    [IterationSetup]
    public void Reopen()
    {
        SceneRig.Open(_world, Scene);
        // The first frames make the textures that partial images and masks need.
        for (int i = 0; i < 3; i++) _renderer.Draw(_view);
    }

    [GlobalCleanup]
    public void Cleanup() => _renderer.Dispose();

    /// <summary>The engine's frame of the same scene, for scale.</summary>
    [Benchmark(Baseline = true)]
    public void EngineFrame() => _world.Step(SceneRig.Frame);

    /// <summary>The engine's frame and its drawing.</summary>
    [Benchmark]
    public void WindowFrame()
    {
        _world.Step(SceneRig.Frame);
        _renderer.Draw(_view);
    }
}
