namespace Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine log (plain, warning, error) and, apart from it, the standard-output print channel.
/// <see cref="Enabled"/> silences the log; prints are never silenced.
/// </summary>
public static class Log
{
    static readonly object Gate = new();

    /// <summary>The log switch. Errors are still counted while it is off.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Errors reported since the last reset, counted whether or not the log is on.</summary>
    public static int ErrorCount { get; private set; }

    public static event Action<LogLevel, string>? Logged;
    public static event Action<string>? Printed;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string where) =>
        Write(LogLevel.Error, $"Exception in {where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    static void Write(LogLevel level, string message)
    {
        Action<LogLevel, string>? handlers;
        lock (Gate)
        {
            if (level == LogLevel.Error) ErrorCount++;
            if (!Enabled) return;
            handlers = Logged;
        }
        handlers?.Invoke(level, message);
    }

    /// <summary>A line on standard output (what a phone build would print to its console).</summary>
    public static void Print(string message)
    {
        var handlers = Printed;
        if (handlers is null) Console.WriteLine(message);
        else handlers(message);
    }

    /// <summary>Clears the switch, the error count and all listeners (a new world).</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            Enabled = true;
            ErrorCount = 0;
            Logged = null;
            Printed = null;
        }
    }
}
