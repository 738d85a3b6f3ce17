using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>Something for every frame to do: an update, a routine that waits, a timed call now and then.</summary>
public sealed class Busy : Behaviour
{
    public float Acc;
    static readonly WaitSeconds Wait = new(0.25f);

    protected override void Start()
    {
        StartRoutine(Loop());
    }

    protected override void Update()
    {
        Acc += Clock.Delta;
        if (Acc > 1f) { Acc = 0; Invoke(nameof(Tick), 0.5f); }
    }

    public void Tick() => Transform.LocalRotation += 1;

    IEnumerator Loop()
    {
        while (true)
        {
            Transform.LocalPosition += new System.Numerics.Vector3(0.001f, 0, 0);
            yield return Wait;
        }
    }
}

[MemoryDiagnoser]
public class FrameBenchmarks
{
    World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = World.Reset(new WorldOptions { ContentRoot = Path.GetTempPath() });
        _world.Scenes.SetBuildList(Array.Empty<string>());
        for (int i = 0; i < 100; i++)
        {
            var root = new SceneObject($"group{i}");
            for (int j = 0; j < 4; j++)
            {
                var child = new SceneObject($"item{i}.{j}");
                child.Transform.SetParent(root.Transform);
                child.AddComponent<Busy>();
            }
            root.AddComponent<Busy>();
        }
        for (int f = 0; f < 120; f++) _world.Step(1f / 60f);
    }

    /// <summary>One frame over 500 objects, each with an update, a routine and the odd timed call.</summary>
    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);
}
