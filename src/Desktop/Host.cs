using System.Diagnostics;
using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>The window, the frame loop and the hand-over between the engine and Raylib.</summary>
public sealed partial class Host
{
    readonly Options _options;
    readonly string _dataDir;
    StreamWriter? _logFile;
    int _unhandled;

    // The advertisement overlay's hooks: set up with the world, and first say on the pointer each frame.
    partial void StartOverlay(World world);
    partial void FilterPointer(Viewport view, ref System.Numerics.Vector2 window, ref bool held);

    public Host(Options options)
    {
        _options = options;
        _dataDir = options.DataDir ?? Options.DefaultDataDir();
    }

    /// <summary>The reference canvas: the game is laid out for a 1080 x 1920 portrait screen.</summary>
    public static readonly Vector2 Canvas = new(PointerInput.ScreenWidth, PointerInput.ScreenHeight);

    public int Run()
    {
        Directory.CreateDirectory(_dataDir);
        OpenLogFile();
        Game.GameInfo.Register();
        var world = World.Reset(new WorldOptions { DataDir = _dataDir });
        HookLog();
        // The scene data is read while the window and the font come up; the first scene waits for it.
        world.Content.PreloadInBackground();
        world.Scenes.SceneLoaded += s => Console.Out.WriteLine($"scene loaded: {s.Name}");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(_options.Width, _options.Height, Game.GameInfo.Title);
        Raylib.SetTargetFPS(60);
        var renderer = new Renderer(world.Content.Root);
        var audio = new AudioOutput();
        StartOverlay(world);
        Game.GameInfo.Boot();

        // A development scene (a demo or sandbox) is not in the game's list; opening it by name adds it at the end.
        if (_options.StartScene is { } named && world.Scenes.BuildIndexOf(named) < 0 && world.Content.SceneFile(named) is not null)
            world.Scenes.SetBuildList(world.Scenes.BuildList.Append(named));
        var start = _options.StartScene ?? world.Scenes.NameAt(0);
        if (start is null) Log.Error("The scene list is empty: nothing to show");
        else world.Scenes.LoadNow(start);

        var wall = Stopwatch.StartNew();
        double last = 0;
        bool smoke = _options.SmokeSeconds is not null;
        while (!Raylib.WindowShouldClose())
        {
            double now = wall.Elapsed.TotalSeconds;
            // A stalled window (dragged, minimised) must not hand the game one huge frame.
            float dt = (float)Math.Min(now - last, 0.1);
            last = now;

            var view = Viewport.Of(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var mouse = Raylib.GetMousePosition();
            bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
            FilterPointer(view, ref mouse, ref held);
            world.System<PointerInput>().Report(view.ToScreenPoint(mouse), held);
            try { world.Step(dt); }
            catch (Exception e) { _unhandled++; Log.Exception(e, "frame"); }
            audio.Update();
            if (Clock.TargetFrameRate > 0) Raylib.SetTargetFPS(Clock.TargetFrameRate);

            Raylib.BeginDrawing();
            try { renderer.Draw(view); }
            catch (Exception e) { _unhandled++; Log.Exception(e, "drawing"); }
            Raylib.EndDrawing();

            if (smoke && now >= _options.SmokeSeconds!.Value) break;
        }

        if (_options.ScreenshotPath is { } shot) Screenshot(shot);
        world.Quit();
        audio.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
        _logFile?.Dispose();

        if (smoke && (Log.ErrorCount > 0 || _unhandled > 0))
        {
            Console.Error.WriteLine($"smoke run failed: {Log.ErrorCount} errors logged, {_unhandled} unhandled exceptions");
            return 1;
        }
        return 0;
    }

    static void Screenshot(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok) Log.Error($"screenshot could not be written to {full}");
        else Console.Out.WriteLine($"screenshot: {full}");
    }

    void OpenLogFile()
    {
        var logs = Path.Combine(_dataDir, "logs");
        Directory.CreateDirectory(logs);
        var path = Path.Combine(logs, "game.log");
        try
        {
            if (File.Exists(path)) File.Move(path, Path.Combine(logs, "game.previous.log"), overwrite: true);
            _logFile = new StreamWriter(path) { AutoFlush = true };
        }
        catch (IOException e) { Console.Error.WriteLine($"log file unavailable: {e.Message}"); }
    }

    void HookLog()
    {
        Log.Logged += (level, message) =>
        {
            var line = level switch { LogLevel.Warning => "warning: " + message, LogLevel.Error => "error: " + message, _ => message };
            Console.Error.WriteLine(line);
            _logFile?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {line}");
        };
        Log.Printed += message =>
        {
            Console.Out.WriteLine(message);
            _logFile?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} print: {message}");
        };
    }
}

/// <summary>Where the reference canvas sits in the window: scaled to fit, letterboxed.</summary>
public readonly record struct Viewport(float Scale, Vector2 Offset, int WindowWidth, int WindowHeight)
{
    public static Viewport Of(int width, int height)
    {
        float scale = Math.Min(width / Host.Canvas.X, height / Host.Canvas.Y);
        var offset = new Vector2((width - Host.Canvas.X * scale) / 2f, (height - Host.Canvas.Y * scale) / 2f);
        return new Viewport(scale, offset, width, height);
    }

    /// <summary>A window pixel to a screen point (canvas pixels, y up).</summary>
    public Vector2 ToScreenPoint(Vector2 window)
    {
        var c = (window - Offset) / Scale;
        return new Vector2(c.X, Host.Canvas.Y - c.Y);
    }
}
