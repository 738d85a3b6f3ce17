using System.Text.Json;

namespace Engine;

/// <summary>Result of the start-up dependency check.</summary>
public enum DependencyStatus { Available, Missing, Disabled, UpdateRequired, Invalid, Other }

public readonly record struct EventParameter(string Name, string Value);

/// <summary>The service's default application object.</summary>
public sealed record AnalyticsApp(string Name);

/// <summary>
/// The analytics service with its remote configuration. Task results complete off the main thread;
/// game code takes them with <see cref="MainThreadTasks.ContinueOnMainThread(Task, Action{Task})"/>.
/// </summary>
public interface IAnalytics
{
    /// <summary>Available, another status, or a faulted or cancelled task.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();
    AnalyticsApp DefaultApp { get; }
    bool CollectionEnabled { get; }
    void SetCollectionEnabled(bool enabled);
    /// <summary>Sends an event. May throw if the service fails; callers catch.</summary>
    void LogEvent(string name, params EventParameter[] parameters);
    void LogEvent(string name, string parameterName, string parameterValue);
    IRemoteConfig RemoteConfig { get; }
}

public interface IRemoteConfig
{
    /// <summary>Fetches the values, unless the last successful fetch is younger than <paramref name="cacheExpiration"/>.
    /// Succeeds, faults or is cancelled.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);
    /// <summary>Makes the fetched values the active ones; true if there were fetched values to activate.</summary>
    Task<bool> ActivateAsync();
    /// <summary>The active value of a key as a boolean; false for a key it does not hold.</summary>
    bool GetBoolean(string key);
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
