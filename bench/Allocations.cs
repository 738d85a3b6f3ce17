using Engine;

namespace Bench;

/// <summary>
/// Bytes allocated a frame in every scene of the list (or those named), with no window: 120 still
/// frames after the scene has settled, then 120 with a drag held and moving, as in
/// <see cref="SceneBenchmarks"/>. Quicker than the benchmarks, for looking over every scene at once.
/// </summary>
public static class Allocations
{
    public static int Run(string[] args)
    {
        var scenes = args.Length > 0 ? args : SceneRig.Scenes().ToArray();
        Console.WriteLine("scene\tsteady B/frame\tdrag B/frame");
        foreach (var scene in scenes)
        {
            var world = SceneRig.Boot();
            var input = world.System<PointerInput>();
            input.Report(new System.Numerics.Vector2(-100, -100), false);
            // Past the openings of the levels (their first animations and sounds).
            SceneRig.Open(world, scene, 600);
            double steady = PerFrame(() => world.Step(SceneRig.Frame));
            var start = SceneRig.DragStart(world);
            input.Report(start, true);
            SceneRig.Step(world, 1);
            int frame = 0;
            double drag = PerFrame(() =>
            {
                input.Report(SceneRig.Around(start, ++frame), true);
                world.Step(SceneRig.Frame);
            });
            input.Report(start, false);
            Console.WriteLine($"{scene}\t{steady:F0}\t{drag:F0}");
        }
        return 0;
    }

    static double PerFrame(Action frame)
    {
        const int Frames = 120;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++) frame();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
    }
}
