using Engine;

namespace Bench;

/// <summary>
/// Bytes allocated a frame in every scene of the list (or those named), with no window: ten seconds
/// of still frames after the scene has settled, then ten seconds with a drag held and moving, as in
/// <see cref="SceneBenchmarks"/>. Besides the mean, how many frames allocated anything and the most
/// one did, which tells a steady cost from a single event (a level lost, a sound started). Quicker
/// than the benchmarks, for looking over every scene at once.
/// </summary>
public static class Allocations
{
    const int Frames = 600;

    public static int Run(string[] args)
    {
        var scenes = args.Length > 0 ? args : SceneRig.Scenes().ToArray();
        Console.WriteLine("scene\tsteady B/frame\tframes\tmost B\tdrag B/frame\tframes\tmost B");
        foreach (var scene in scenes)
        {
            var world = SceneRig.Boot();
            var input = world.System<PointerInput>();
            input.Report(new System.Numerics.Vector2(-100, -100), false);
            // Past the openings of the levels (their first animations and sounds).
            SceneRig.Open(world, scene, 600);
            var steady = Measure(() => world.Step(SceneRig.Frame));
            var start = SceneRig.DragStart(world);
            input.Report(start, true);
            SceneRig.Step(world, 1);
            int frame = 0;
            var drag = Measure(() =>
            {
                input.Report(SceneRig.Around(start, ++frame), true);
                world.Step(SceneRig.Frame);
            });
            input.Report(start, false);
            Console.WriteLine($"{scene}\t{steady}\t{drag}");
        }
        return 0;
    }

    readonly record struct Figures(double Mean, int Allocating, long Most)
    {
        public override string ToString() => $"{Mean:F0}\t{Allocating}\t{Most}";
    }

    static Figures Measure(Action frame)
    {
        long total = 0, most = 0;
        int allocating = 0;
        for (int i = 0; i < Frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (bytes > 0) allocating++;
            most = Math.Max(most, bytes);
        }
        return new Figures(total / (double)Frames, allocating, most);
    }
}
