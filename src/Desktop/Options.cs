using System.Globalization;

namespace Desktop;

/// <summary>A command line that can't be run: the message says why; the program ends with code 2.</summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>Command-line options of the desktop program.</summary>
public sealed class Options
{
    public string? DataDir;
    public double? SmokeSeconds;
    public string? ScreenshotPath;
    public string? StartScene;
    public int Width = 540;
    public int Height = 960;

    /// <summary>The longest smoke run: an hour is far more than any check needs.</summary>
    public const double MaxSmokeSeconds = 3600;

    /// <summary>The smallest window side that still shows the game.</summary>
    public const int MinSide = 100;

    /// <summary>The largest window side we ask for whatever the display says (X windows stop at 32767).</summary>
    public const int MaxSide = 16384;

    public const string Usage =
        "usage: Desktop [--data-dir DIR] [--scene NAME] [--size WxH] [--smoke SECONDS --screenshot PATH]";

    static UsageException Bad(string problem) => new($"{problem}\n{Usage}");

    public static Options Parse(string[] args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            string Next()
            {
                if (i + 1 >= args.Length) throw Bad($"{args[i]} needs a value");
                var v = args[++i];
                if (v.Length == 0) throw Bad($"{args[i - 1]} needs a value, got an empty one");
                return v;
            }
            switch (args[i])
            {
                case "--data-dir": o.DataDir = Next(); break;
                case "--scene": o.StartScene = Next(); break;
                case "--screenshot": o.ScreenshotPath = Next(); break;
                case "--smoke":
                    var s = Next();
                    if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var secs)
                        || !double.IsFinite(secs) || secs <= 0 || secs > MaxSmokeSeconds)
                        throw Bad($"--smoke takes a number of seconds above 0 and at most {MaxSmokeSeconds}, got '{s}'");
                    o.SmokeSeconds = secs;
                    break;
                case "--size":
                    var size = Next();
                    var parts = size.Split('x');
                    if (parts.Length != 2
                        || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out o.Width)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out o.Height)
                        || o.Width < MinSide || o.Height < MinSide)
                        throw Bad($"--size takes WIDTHxHEIGHT, each at least {MinSide} (e.g. 540x960), got '{size}'");
                    break;
                case "--help": case "-h": throw new UsageException(Usage);
                default: throw Bad($"unknown option '{args[i]}'");
            }
        }
        return o;
    }

    /// <summary>What is wrong with the paths given, in one line, or null. Nothing is created here.</summary>
    public string? PathProblem()
    {
        if (DataDir is { } dir)
        {
            if (File.Exists(dir)) return $"--data-dir {dir} is a file, not a folder";
        }
        if (ScreenshotPath is { } shot)
        {
            string full;
            try { full = Path.GetFullPath(shot); }
            catch (Exception e) when (e is ArgumentException or PathTooLongException or NotSupportedException) { return $"--screenshot {shot} is not a usable path: {e.Message}"; }
            if (Directory.Exists(full)) return $"--screenshot {shot} is a folder, not a file";
            for (var parent = Path.GetDirectoryName(full); !string.IsNullOrEmpty(parent); parent = Path.GetDirectoryName(parent))
            {
                if (File.Exists(parent)) return $"--screenshot {shot} can't be written: {parent} is a file, not a folder";
                if (Directory.Exists(parent)) break;
            }
        }
        return null;
    }

    /// <summary>The window size to ask for: as given, but no larger than the display (when it is known) or <see cref="MaxSide"/>.</summary>
    public static (int Width, int Height) ClampToDisplay(int width, int height, int displayWidth, int displayHeight)
    {
        int maxW = displayWidth > 0 ? Math.Min(displayWidth, MaxSide) : MaxSide;
        int maxH = displayHeight > 0 ? Math.Min(displayHeight, MaxSide) : MaxSide;
        return (Math.Clamp(width, MinSide, Math.Max(MinSide, maxW)), Math.Clamp(height, MinSide, Math.Max(MinSide, maxH)));
    }

    /// <summary>The per-user data folder: XDG data home on Linux, application data on Windows.</summary>
    public static string DefaultDataDir()
    {
        var baseDir = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(baseDir)) baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, Game.GameInfo.DataFolderName);
    }
}
