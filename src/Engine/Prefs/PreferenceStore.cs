using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// The key-value store for settings and progress: int, float and string values under string keys.
/// A write is visible to every later read at once; <see cref="Save"/> writes the store to disk.
/// Saves are atomic (temporary file, flush, rename). A store file that can't be read is moved aside
/// with a timestamped name, reported, and the game starts from defaults; nothing is deleted.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    enum Kind { Int, Float, String }
    readonly record struct Entry(Kind Kind, int I, float F, string? S);

    readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    readonly object _gate = new();

    public PreferenceStore(string? dataDir) { DataDir = dataDir; }

    /// <summary>Folder of the store file; null keeps it in memory.</summary>
    public string? DataDir { get; }

    public string? FilePath => DataDir is null ? null : Path.Combine(DataDir, FileName);

    /// <summary>How many saves have been written (tests check who saves).</summary>
    public int SaveCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.I : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate) return _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.F : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.S! : defaultValue;
    }

    public void SetInt(string key, int value) { lock (_gate) _values[key] = new Entry(Kind.Int, value, 0, null); }
    public void SetFloat(string key, float value) { lock (_gate) _values[key] = new Entry(Kind.Float, 0, value, null); }
    public void SetString(string key, string value) { lock (_gate) _values[key] = new Entry(Kind.String, 0, 0, value ?? ""); }

    public bool HasKey(string key) { lock (_gate) return _values.ContainsKey(key); }
    public void DeleteKey(string key) { lock (_gate) _values.Remove(key); }
    public void DeleteAll() { lock (_gate) _values.Clear(); }

    public IReadOnlyCollection<string> Keys { get { lock (_gate) return _values.Keys.ToArray(); } }

    /// <summary>Writes the store to disk atomically. A store without a folder only counts the save.</summary>
    public void Save()
    {
        string json;
        lock (_gate)
        {
            SaveCount++;
            if (FilePath is null) return;
            var values = new JsonObject();
            foreach (var (k, e) in _values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
                values[k] = e.Kind switch
                {
                    Kind.Int => new JsonObject { ["int"] = e.I },
                    Kind.Float => new JsonObject { ["float"] = e.F },
                    _ => new JsonObject { ["string"] = e.S },
                };
            json = new JsonObject { ["version"] = 1, ["values"] = values }.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        }
        try
        {
            Directory.CreateDirectory(DataDir!);
            var tmp = FilePath + ".tmp";
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var w = new StreamWriter(fs))
            {
                w.Write(json);
                w.Flush();
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath!, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved to {FilePath}: {e.Message}");
        }
    }

    /// <summary>Reads the store file if there is one. An unreadable file is moved aside.</summary>
    public void Load()
    {
        var path = FilePath;
        if (path is null || !File.Exists(path)) return;
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences file {path} could not be read: {e.Message}; starting with defaults");
            return;
        }
        try
        {
            var parsed = Parse(text);
            lock (_gate)
            {
                _values.Clear();
                foreach (var (k, v) in parsed) _values[k] = v;
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or InvalidCastException)
        {
            var aside = $"{path}.corrupt-{DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
            for (int n = 1; File.Exists(aside); n++) aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{n}";
            try { File.Move(path, aside); }
            catch (IOException) { }
            Log.Error($"Preferences file {path} is unreadable ({e.Message}); moved aside to {Path.GetFileName(aside)}, starting with defaults");
        }
    }

    static Dictionary<string, Entry> Parse(string text)
    {
        var root = JsonNode.Parse(text) as JsonObject ?? throw new FormatException("the file is not a JSON object");
        var values = root["values"] as JsonObject ?? throw new FormatException("no 'values' object");
        var result = new Dictionary<string, Entry>(StringComparer.Ordinal);
        foreach (var (key, node) in values)
        {
            if (node is not JsonObject o || o.Count != 1) throw new FormatException($"key '{key}' has no single typed value");
            var (kind, v) = o.First();
            result[key] = kind switch
            {
                "int" => new Entry(Kind.Int, v!.GetValue<int>(), 0, null),
                "float" => new Entry(Kind.Float, 0, v!.GetValue<float>(), null),
                "string" => new Entry(Kind.String, 0, 0, v!.GetValue<string>()),
                _ => throw new FormatException($"key '{key}' has unknown type '{kind}'"),
            };
        }
        return result;
    }
}

/// <summary>Static view of the current world's preference store.</summary>
public static class Prefs
{
    static PreferenceStore S => World.Current.Prefs;
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static void Save() => S.Save();
}
