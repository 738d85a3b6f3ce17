using Engine;

namespace Desktop;

/// <summary>
/// What the host sets up before it opens the window, in this order: the log (the file, and standard
/// error for warnings and errors), then the world with its preference store, the game's components,
/// the platform services and the memory grading. The log comes first because the store's load already has things to say. Nothing
/// here needs a window, and nothing here stops the start: a data folder that can't be written leaves
/// the game without a log file and without saves, and says so on standard error.
/// </summary>
public sealed class Startup : IDisposable
{
    readonly TextWriter _out;
    readonly TextWriter _err;
    readonly StreamWriter? _logFile;
    readonly object _gate = new();
    bool _closed;

    Startup(string dataDir, TextWriter stdout, TextWriter stderr)
    {
        _out = stdout;
        _err = stderr;
        DataDir = dataDir;
        _logFile = OpenLogFile(dataDir, stderr);
        World = World.Reset(new WorldOptions { DataDir = dataDir, OnLog = Write });
        Log.Printed += Print;
        World.Scenes.SceneLoaded += s => _out.WriteLine($"scene loaded: {s.Name}");
        Game.GameInfo.Register();
        // The scene data is read while the window and the font come up; the first scene waits for it.
        World.Content.PreloadInBackground();

        var settings = PlatformSettings.Load(Path.Combine(World.Content.Root, "platform"), dataDir);
        Platform.Ads = new DesktopAds(settings.Ads);
        Platform.Analytics = new DesktopAnalytics(settings);
        Platform.Haptics = new DesktopHaptics();
        Platform.Reachability = new DesktopReachability(settings.Reachability);
        Platform.Device = new DesktopDevice(settings);
        Game.GameInfo.Boot();
    }

    public static Startup Open(string dataDir, TextWriter? stdout = null, TextWriter? stderr = null) =>
        new(dataDir, stdout ?? Console.Out, stderr ?? Console.Error);

    public World World { get; }
    public string DataDir { get; }

    /// <summary>The log file, or null when the data folder can't hold one.</summary>
    public string? LogPath => _logFile is null ? null : Path.Combine(DataDir, "logs", "game.log");

    /// <summary>Opens the first scene: the named one (a development scene is added to the list for it) or the list's first.</summary>
    public bool LoadFirstScene(string? named)
    {
        var scenes = World.Scenes;
        try
        {
            if (named is not null && scenes.BuildIndexOf(named) < 0 && World.Content.SceneFile(named) is not null)
                scenes.SetBuildList(scenes.BuildList.Append(named));
            var start = named ?? scenes.NameAt(0);
            if (start is null)
            {
                Log.Error("The scene list is empty: nothing to show");
                return false;
            }
            return scenes.LoadNow(start);
        }
        catch (ContentException e)
        {
            Log.Error($"The scene list couldn't be read: {e.Message}");
            return false;
        }
    }

    static StreamWriter? OpenLogFile(string dataDir, TextWriter stderr)
    {
        var logs = Path.Combine(dataDir, "logs");
        var path = Path.Combine(logs, "game.log");
        try
        {
            Directory.CreateDirectory(logs);
            if (File.Exists(path)) File.Move(path, Path.Combine(logs, "game.previous.log"), overwrite: true);
            return new StreamWriter(path) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"warning: no log file in {logs} ({e.Message}); the log goes to standard error only");
            return null;
        }
    }

    /// <summary>
    /// Warnings and errors go to standard error and the log file; information only to the file, or to
    /// standard error when there is no file, so that nothing logged is lost.
    /// </summary>
    void Write(LogLevel level, string message)
    {
        var line = level switch { LogLevel.Warning => "warning: " + message, LogLevel.Error => "error: " + message, _ => message };
        // Services log from their own threads too.
        lock (_gate)
        {
            if (level != LogLevel.Info || _logFile is null || _closed) _err.WriteLine(line);
            WriteFile(line);
        }
    }

    void Print(string message)
    {
        lock (_gate)
        {
            _out.WriteLine(message);
            WriteFile("print: " + message);
        }
    }

    void WriteFile(string line)
    {
        if (_logFile is null || _closed) return;
        try { _logFile.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {line}"); }
        catch (IOException) { }
    }

    /// <summary>Closes the log file; what is logged later (a service's thread winding down) goes to standard error only.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _closed = true;
            _logFile?.Dispose();
        }
    }
}
