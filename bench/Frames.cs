using Desktop;

namespace Bench;

/// <summary>
/// A fixed amount of work for timing whole runs side by side (one build against another): a scene
/// opened, then N window frames, each the engine's frame and its drawing to a recording stand-in.
/// </summary>
public static class Frames
{
    public static int Run(string[] args)
    {
        if (args.Length < 2 || !int.TryParse(args[1], out var n)) { Console.Error.WriteLine("usage: frames SCENE N [--no-draw]"); return 2; }
        bool draw = !args.Contains("--no-draw");
        var world = SceneRig.Boot();
        SceneRig.Open(world, args[0]);
        var gpu = new RecordingGpu();
        using var renderer = new Renderer(world.Content.Root, gpu);
        var view = Viewport.Of(540, 960);
        var stepping = new System.Diagnostics.Stopwatch();
        var drawing = new System.Diagnostics.Stopwatch();
        long drawnBytes = 0;
        for (int i = 0; i < n; i++)
        {
            stepping.Start();
            world.Step(SceneRig.Frame);
            stepping.Stop();
            long before = GC.GetAllocatedBytesForCurrentThread();
            drawing.Start();
            if (draw) renderer.Draw(view);
            drawing.Stop();
            // The first frames make textures and keep outlines; a steady frame should make nothing.
            if (i >= 10) drawnBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Console.WriteLine($"{args[0]}: {n} frames, now in {world.Scenes.Active?.Name}; per frame {stepping.Elapsed.TotalMicroseconds / n:0.0} us stepping, {drawing.Elapsed.TotalMicroseconds / n:0.0} us drawing; per drawn frame {gpu.Calls / Math.Max(1, draw ? n : 1)} calls, {gpu.Shapes / Math.Max(1, draw ? n : 1)} shapes, {gpu.Texts / Math.Max(1, draw ? n : 1)} texts, {drawnBytes / Math.Max(1, n - 10)} bytes allocated drawing (after the first 10)");
        return 0;
    }
}
