using System.Text.Json;
using Engine;

namespace Desktop;

/// <summary>
/// The desktop analytics service: each event is appended as one JSON line with a timestamp to the
/// analytics file in the data folder (nothing is sent anywhere). Remote values come from the JSON file
/// shipped with the game, overridden key by key by a file of the same name in the data folder.
/// </summary>
public sealed class DesktopAnalytics : IAnalytics, IPlatformService
{
    readonly object _fileGate = new();
    readonly DesktopRemoteConfig _remote;

    public DesktopAnalytics(PlatformSettings settings)
    {
        Callbacks = new CallbackQueue("analytics-callbacks");
        FilePath = settings.DataDir is { } dir ? Path.Combine(dir, settings.AnalyticsFile) : null;
        _remote = new DesktopRemoteConfig(Callbacks,
            settings.ShippedFolder is { } shipped ? Path.Combine(shipped, settings.RemoteValuesFile) : null,
            settings.DataDir is { } data ? Path.Combine(data, settings.RemoteValuesFile) : null);
    }

    public CallbackQueue Callbacks { get; }

    /// <summary>The analytics file; null without a data folder (events are then dropped).</summary>
    public string? FilePath { get; }

    public AnalyticsApp DefaultApp { get; } = new("desktop");
    public bool CollectionEnabled { get; private set; } = true;
    public IRemoteConfig RemoteConfig => _remote;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var tcs = new TaskCompletionSource<DependencyStatus>();
        Callbacks.Post(() => tcs.SetResult(DependencyStatus.Available));
        return tcs.Task;
    }

    public void SetCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void LogEvent(string name, string parameterName, string parameterValue) =>
        LogEvent(name, new EventParameter(parameterName, parameterValue));

    /// <summary>Appends the event's line. Throws if the file can't be written; the caller decides what that means.</summary>
    public void LogEvent(string name, params EventParameter[] parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!CollectionEnabled || FilePath is null) return;
        var line = AnalyticsLog.Line(DateTimeOffset.UtcNow, name, parameters ?? []);
        lock (_fileGate) File.AppendAllText(FilePath, line + "\n");
    }

    public void Frame(float realDelta) { }
    public bool WaitIdle(TimeSpan timeout) => Callbacks.WaitIdle(timeout);
    public void Dispose() => Callbacks.Dispose();
}

/// <summary>Remote values from the shipped file and the data folder's override.</summary>
sealed class DesktopRemoteConfig(CallbackQueue callbacks, string? shippedFile, string? overrideFile) : IRemoteConfig
{
    readonly object _gate = new();
    Dictionary<string, bool>? _fetched;
    Dictionary<string, bool> _active = new(StringComparer.Ordinal);
    DateTime _lastFetch = DateTime.MinValue;

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        var tcs = new TaskCompletionSource();
        Exception? failure = null;
        lock (_gate)
        {
            if (DateTime.UtcNow - _lastFetch >= cacheExpiration || cacheExpiration <= TimeSpan.Zero)
            {
                try
                {
                    var values = new Dictionary<string, bool>(StringComparer.Ordinal);
                    if (shippedFile is null || !File.Exists(shippedFile))
                        throw new FileNotFoundException($"remote values file {shippedFile ?? "(none)"} not found");
                    ReadInto(values, shippedFile);
                    if (overrideFile is not null && File.Exists(overrideFile)) ReadInto(values, overrideFile);
                    _fetched = values;
                    _lastFetch = DateTime.UtcNow;
                }
                catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException) { failure = e; }
            }
        }
        callbacks.Post(() => { if (failure is null) tcs.SetResult(); else tcs.SetException(failure); });
        return tcs.Task;
    }

    static void ReadInto(Dictionary<string, bool> values, string path)
    {
        var root = PlatformSettings.ReadObjectFile(path) ?? throw new InvalidDataException($"{path}: remote values must be a JSON object");
        foreach (var (key, node) in root)
        {
            if (RemoteValues.AsBoolean(node) is { } b) values[key] = b;
            else
            {
                Log.Warning($"{path}: remote value '{key}' is not a boolean; it reads as false");
                values[key] = false;
            }
        }
    }

    public Task<bool> ActivateAsync()
    {
        var tcs = new TaskCompletionSource<bool>();
        bool changed;
        lock (_gate)
        {
            changed = _fetched is not null;
            if (_fetched is not null) { _active = _fetched; _fetched = null; }
        }
        callbacks.Post(() => tcs.SetResult(changed));
        return tcs.Task;
    }

    public bool GetBoolean(string key)
    {
        lock (_gate) return _active.TryGetValue(key, out var v) && v;
    }
}

/// <summary>One line of the desktop analytics file.</summary>
public sealed record AnalyticsRecord(DateTimeOffset Time, string Event, IReadOnlyDictionary<string, string> Parameters);

/// <summary>The desktop analytics file: one JSON object per line, {"time", "event", "parameters"?}.</summary>
public static class AnalyticsLog
{
    public static string Line(DateTimeOffset time, string name, IReadOnlyList<EventParameter> parameters)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("event", name);
            if (parameters.Count > 0)
            {
                w.WriteStartObject("parameters");
                foreach (var p in parameters) w.WriteString(p.Name, p.Value);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Reads every line of an analytics file; a malformed line is an error naming file and line.</summary>
    public static List<AnalyticsRecord> Read(string path)
    {
        var list = new List<AnalyticsRecord>();
        int n = 0;
        foreach (var line in File.ReadLines(path))
        {
            n++;
            if (line.Length == 0) continue;
            try
            {
                using var doc = JsonDocument.Parse(line);
                var root = doc.RootElement;
                var time = DateTimeOffset.Parse(root.GetProperty("time").GetString()!, System.Globalization.CultureInfo.InvariantCulture);
                var name = root.GetProperty("event").GetString()!;
                var ps = new Dictionary<string, string>(StringComparer.Ordinal);
                if (root.TryGetProperty("parameters", out var p))
                    foreach (var prop in p.EnumerateObject()) ps[prop.Name] = prop.Value.GetString() ?? "";
                list.Add(new AnalyticsRecord(time, name, ps));
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or FormatException or InvalidOperationException or ArgumentNullException)
            {
                throw new InvalidDataException($"{path}:{n}: not an analytics line: {e.Message}", e);
            }
        }
        return list;
    }
}

/// <summary>Remote values read as booleans: true and false, or the texts "true", "false", "1", "0" and the numbers 1 and 0.</summary>
public static class RemoteValues
{
    /// <summary>The value as a boolean, or null if it is none of the forms above.</summary>
    public static bool? AsBoolean(System.Text.Json.Nodes.JsonNode? v)
    {
        if (v is not System.Text.Json.Nodes.JsonValue j) return null;
        switch (j.GetValueKind())
        {
            case JsonValueKind.True: return true;
            case JsonValueKind.False: return false;
            case JsonValueKind.String:
                var s = j.GetValue<string>();
                if (s.Equals("true", StringComparison.OrdinalIgnoreCase) || s == "1") return true;
                if (s.Equals("false", StringComparison.OrdinalIgnoreCase) || s == "0") return false;
                return null;
            case JsonValueKind.Number:
                var d = j.GetValue<double>();
                return d == 1 ? true : d == 0 ? false : null;
            default: return null;
        }
    }
}
