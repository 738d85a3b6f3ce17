using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// The window, the frame loop and the hand-over between the engine and Raylib. The window closes
/// by its close button (or the end of a smoke run, or a termination signal); Escape is a key like
/// any other. Whatever ends the loop, what the game has not yet saved is written before the end.
/// </summary>
public sealed class Host
{
    readonly Options _options;
    readonly string _dataDir;
    int _unhandled;
    volatile bool _closeRequested;

    public Host(Options options)
    {
        _options = options;
        _dataDir = options.DataDir ?? Options.DefaultDataDir();
    }

    /// <summary>The reference canvas: the game is laid out for a 1080 x 1920 portrait screen.</summary>
    public static readonly Vector2 Canvas = new(PointerInput.ScreenWidth, PointerInput.ScreenHeight);

    public int Run()
    {
        StartJitProfile(_dataDir);
        // The world, the saves and the services come up on another thread while this one opens the window.
        var starting = Task.Run(() => Startup.Open(_dataDir));
        string? windowWarning;
        try { windowWarning = OpenWindow(); }
        catch
        {
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
            // The window's fault is the one to report; the start's own, if any, is in its log.
            ((IAsyncResult)starting).AsyncWaitHandle.WaitOne();
            if (starting.IsCompletedSuccessfully) starting.Result.Dispose();
            throw;
        }
        Startup start;
        try { start = starting.GetAwaiter().GetResult(); }
        catch
        {
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
            throw;
        }
        using var _ = start;
        var world = start.World;
        world.MainThread.TakeOver();
        if (windowWarning is not null) Log.Warning(windowWarning);
        // A session ended from outside (logging out, Ctrl+C) closes like the window's close button.
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestClose);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestClose);
        bool smoke = _options.SmokeSeconds is not null;
        try
        {
            using var renderer = new Renderer(world.Content.Root);
            using var audio = new AudioOutput();
            var buttons = MouseButtons.Attach();
            start.LoadFirstScene(_options.StartScene);
            Loop(world, renderer, audio, buttons);
            if (_options.ScreenshotPath is { } shot) Screenshot(shot);
        }
        finally
        {
            world.Quit();
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        }

        if (smoke && (Log.ErrorCount > 0 || _unhandled > 0))
        {
            Console.Error.WriteLine($"smoke run failed: {Log.ErrorCount} errors logged, {_unhandled} unhandled exceptions");
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// The runtime notes which methods a run compiled and, at the next start, compiles them on spare
    /// cores ahead of their first use: the start and each scene's first visit wait less for the JIT.
    /// </summary>
    static void StartJitProfile(string dataDir)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
            System.Runtime.ProfileOptimization.SetProfileRoot(dataDir);
            System.Runtime.ProfileOptimization.StartProfile("startup.jitprofile");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    void RequestClose(PosixSignalContext context)
    {
        context.Cancel = true;
        _closeRequested = true;
    }

    /// <summary>Opens the window; says why it is smaller than asked, if it is (logged once the log is set up).</summary>
    string? OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Hidden until it has its size: the size asked for may be more than the display or the window system takes.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Options.MinSide, Options.MinSide, Game.GameInfo.Title);
        int monitor = Raylib.GetCurrentMonitor();
        int displayWidth = Raylib.GetMonitorWidth(monitor), displayHeight = Raylib.GetMonitorHeight(monitor);
        var (width, height) = Options.ClampToDisplay(_options.Width, _options.Height, displayWidth, displayHeight);
        string? warning = width != _options.Width || height != _options.Height
            ? $"A {_options.Width}x{_options.Height} window does not fit the display; it opens at {width}x{height}"
            : null;
        Raylib.SetWindowSize(width, height);
        if (displayWidth > 0 && displayHeight > 0)
        {
            var origin = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)origin.X + (displayWidth - width) / 2, (int)origin.Y + (displayHeight - height) / 2);
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        // Only the window's close button closes the game.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        return warning;
    }

    void Loop(World world, Renderer renderer, AudioOutput audio, MouseButtons buttons)
    {
        var router = new PointerRouter();
        var events = new List<ButtonEvent>();
        var input = world.System<PointerInput>();
        var wall = Stopwatch.StartNew();
        double last = 0;
        // What a scene's loading left behind is collected once the new scene's first frame is drawn, and
        // the memory it held goes back to the system: the steady frames allocate nothing to reuse it for,
        // so it would sit in the process until the next load. The same goes for the C library's heap.
        bool loaded = true;
        world.Scenes.SceneLoaded += _ => loaded = true;
        while (!Raylib.WindowShouldClose() && !_closeRequested)
        {
            double now = wall.Elapsed.TotalSeconds;
            // A stalled window (dragged, minimised) must not hand the game one huge frame.
            float dt = (float)Math.Min(now - last, 0.1);
            last = now;

            var view = Viewport.Of(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            events.Clear();
            buttons.Take(events);
            router.Frame(view, events, Raylib.GetMousePosition(), Platform.Ads as DesktopAds, input);
            try { world.Step(dt); }
            catch (Exception e) { _unhandled++; Log.Exception(e, "frame"); }
            audio.Update();
            if (Clock.TargetFrameRate > 0) Raylib.SetTargetFPS(Clock.TargetFrameRate);

            Raylib.BeginDrawing();
            try { renderer.Draw(view); }
            catch (Exception e) { _unhandled++; Log.Exception(e, "drawing"); }
            Raylib.EndDrawing();

            if (_options.SmokeSeconds is { } seconds && now >= seconds) break;
            if (loaded)
            {
                loaded = false;
                GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                NativeHeap.Trim();
            }
        }
    }

    /// <summary>Writes the last frame to a file; a failure is one line in the log, never the end of the program.</summary>
    static void Screenshot(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"screenshot could not be written to {path}: {e.Message}");
            return;
        }
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok) Log.Error($"screenshot could not be written to {full}");
        else Console.Out.WriteLine($"screenshot: {full}");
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
