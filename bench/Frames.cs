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
        for (int i = 0; i < n; i++)
        {
            world.Step(SceneRig.Frame);
            if (draw) renderer.Draw(view);
        }
        Console.WriteLine($"{args[0]}: {n} frames, now in {world.Scenes.Active?.Name}; per drawn frame {gpu.Calls / Math.Max(1, draw ? n : 1)} calls, {gpu.Shapes / Math.Max(1, draw ? n : 1)} shapes, {gpu.Texts / Math.Max(1, draw ? n : 1)} texts");
        return 0;
    }
}
public static class DrawProbe
{
    public static int Run(string[] args)
    {
        var world = SceneRig.Boot();
        SceneRig.Open(world, args[0]);
        var gpu = new RecordingGpu();
        using var renderer = new Renderer(world.Content.Root, gpu);
        var view = Viewport.Of(540, 960);
        var list = new List<Engine.IDrawable>();
        for (int i = 0; i < 3000; i++) { renderer.Draw(view); Engine.DrawOrder.Collect(list); }
        var sw = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < 3000; i++) Engine.DrawOrder.Collect(list);
        var collect = sw.Elapsed.TotalMicroseconds / 3000; sw.Restart();
        int reps = args.Length > 1 ? int.Parse(args[1]) : 3000;
        for (int i = 0; i < reps; i++) renderer.Draw(view);
        var draw = sw.Elapsed.TotalMicroseconds / reps; sw.Restart();
        for (int i = 0; i < 3000; i++) world.Step(1f / 60f);
        var step = sw.Elapsed.TotalMicroseconds / 3000;
        Console.WriteLine($"{args[0]}: {list.Count} drawables; collect {collect:0.0} us, draw {draw:0.0} us, step {step:0.0} us");
        return 0;
    }
}
