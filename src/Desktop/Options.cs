using System.Globalization;

namespace Desktop;

/// <summary>Command-line options of the desktop program.</summary>
public sealed class Options
{
    public string? DataDir;
    public double? SmokeSeconds;
    public string? ScreenshotPath;
    public string? StartScene;
    public int Width = 540;
    public int Height = 960;

    public const string Usage =
        "usage: Desktop [--data-dir DIR] [--scene NAME] [--size WxH] [--smoke SECONDS --screenshot PATH]";

    public static Options Parse(string[] args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value\n{Usage}");
            switch (args[i])
            {
                case "--data-dir": o.DataDir = Next(); break;
                case "--scene": o.StartScene = Next(); break;
                case "--screenshot": o.ScreenshotPath = Next(); break;
                case "--smoke":
                    var s = Next();
                    if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var secs) || secs <= 0)
                        throw new ArgumentException($"--smoke needs a positive number of seconds, got '{s}'");
                    o.SmokeSeconds = secs;
                    break;
                case "--size":
                    var parts = Next().Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], out o.Width) || !int.TryParse(parts[1], out o.Height) || o.Width < 100 || o.Height < 100)
                        throw new ArgumentException("--size takes WIDTHxHEIGHT, e.g. 540x960");
                    break;
                case "--help": case "-h": throw new ArgumentException(Usage);
                default: throw new ArgumentException($"unknown option '{args[i]}'\n{Usage}");
            }
        }
        return o;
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
