using Desktop;
using Engine;
using Raylib_cs;

namespace Bench;

/// <summary>
/// Screenshots of scenes at fixed frames, for comparing the window's pictures before and after a
/// change pixel for pixel: frames are stepped at exactly 60 a second, with the scripted platform
/// stand-ins settled before each, so two runs of the same code draw the same pictures. Between two
/// shots a drag is held on the topmost draggable thing (or the screen's centre) and moved about.
/// </summary>
public static class Looks
{
    static readonly int[] Shots = { 1, 45, 90, 150 };
    const int PressAt = 46, ReleaseAt = 120;

    public static int Run(string[] args)
    {
        if (args.Length == 0) { Console.Error.WriteLine("usage: looks OUT [SCENE...]"); return 2; }
        var outDir = Directory.CreateDirectory(args[0]).FullName;
        var scenes = args.Length > 1 ? args[1..] : AllScenes();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "looks");
        var view = Viewport.Of(540, 960);
        int failures = 0;
        foreach (var scene in scenes)
        {
            var world = SceneRig.Boot();
            if (world.Scenes.BuildIndexOf(scene) < 0) world.Scenes.SetBuildList(world.Scenes.BuildList.Append(scene));
            if (!world.Scenes.LoadNow(scene)) { Console.Error.WriteLine($"{scene}: did not load"); failures++; continue; }
            using var renderer = new Renderer(world.Content.Root);
            var input = world.System<PointerInput>();
            var start = System.Numerics.Vector2.Zero;
            for (int frame = 1; frame <= Shots[^1]; frame++)
            {
                if (frame == PressAt) start = SceneRig.DragStart(world);
                if (frame >= PressAt && frame <= ReleaseAt) input.Report(SceneRig.Around(start, frame - PressAt), frame < ReleaseAt);
                Platform.WaitIdle(TimeSpan.FromSeconds(5));
                world.Step(SceneRig.Frame);
                Raylib.BeginDrawing();
                renderer.Draw(view);
                if (Array.IndexOf(Shots, frame) >= 0)
                {
                    var image = Raylib.LoadImageFromScreen();
                    Raylib.ExportImage(image, Path.Combine(outDir, $"{scene}-{frame:000}.png"));
                    Raylib.UnloadImage(image);
                }
                Raylib.EndDrawing();
            }
            Console.WriteLine($"{scene}: {string.Join(", ", Shots)}");
        }
        Raylib.CloseWindow();
        return failures == 0 ? 0 : 1;
    }

    /// <summary>Every scene file under the content root: the listed scenes and the demos and sandboxes.</summary>
    static string[] AllScenes() => new ContentDatabase(SceneRig.ContentRoot).SceneNames.Order(StringComparer.Ordinal).ToArray();
}
