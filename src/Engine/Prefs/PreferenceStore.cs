using System.Globalization;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The key-value store for settings and progress: int, float and string values under string keys.
/// A write is visible to every later read at once. <see cref="Save"/> writes the store to disk now;
/// a change without a save reaches the disk by itself within <see cref="FlushDelay"/> of real time
/// (<see cref="PreferenceFlush"/>), and at the close.
///
/// Every write to disk is atomic (a fresh temporary file, flushed, renamed over the store), so a
/// crash at any moment leaves the old file or the new one. What is on disk is never lost:
/// - a file that does not parse into the store's types (broken JSON, null, a duplicate key, a number
///   out of range or not finite, a wrong type, larger than <see cref="MaxFileBytes"/>) is moved aside
///   as "prefs.json.corrupt-TIME" and the game starts from defaults;
/// - a file that is there but can't be read (permissions, a dangling link, a folder in its place, an
///   I/O error), or can't be moved aside, is left alone: the game runs on defaults and saves nothing
///   this session, so that nothing replaces it;
/// - a data folder that can't be written: the game runs and saves nothing.
/// Each case is one error in the log naming the file and the reason.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    /// <summary>The largest store file read or written. The game's own store takes a few kilobytes.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>How long a change without an explicit save waits before it is written (real time).</summary>
    public static readonly TimeSpan FlushDelay = TimeSpan.FromSeconds(1);

    // Deeper than the file's own three levels is not a store file; the limit also bounds the parser.
    const int MaxDepth = 8;

    enum Kind { Int, Float, String }
    readonly record struct Entry(Kind Kind, int I, float F, string? S);

    readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    readonly object _gate = new();
    readonly object _fileGate = new();
    bool _unsaved;
    bool _lastWriteFailed;

    public PreferenceStore(string? dataDir) { DataDir = dataDir; }

    /// <summary>Folder of the store file; null keeps it in memory.</summary>
    public string? DataDir { get; }

    public string? FilePath => DataDir is null ? null : Path.Combine(DataDir, FileName);

    /// <summary>How many explicit saves have been asked for (tests check who saves).</summary>
    public int SaveCount { get; private set; }

    /// <summary>How many times changes were written without an explicit save.</summary>
    public int FlushCount { get; private set; }

    /// <summary>Why nothing is written to disk this session, or null while saving works.</summary>
    public string? NotSavingReason { get; private set; }

    /// <summary>Changes not yet written to disk.</summary>
    public bool HasUnsavedChanges { get { lock (_gate) return _unsaved; } }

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

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));

    /// <summary>Stores a float. A value that is not finite is refused with an error: it could not be written.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Error($"Preference '{key}' refused {value.ToString(CultureInfo.InvariantCulture)}: only finite numbers can be stored; it keeps its value");
            return;
        }
        Set(key, new Entry(Kind.Float, 0, value, null));
    }

    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0, value ?? ""));

    void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old) && old == entry) return;
            _values[key] = entry;
            _unsaved = true;
        }
    }

    public bool HasKey(string key) { lock (_gate) return _values.ContainsKey(key); }

    public void DeleteKey(string key)
    {
        lock (_gate) if (_values.Remove(key)) _unsaved = true;
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.Count == 0) return;
            _values.Clear();
            _unsaved = true;
        }
    }

    public IReadOnlyCollection<string> Keys { get { lock (_gate) return _values.Keys.ToArray(); } }

    /// <summary>Writes the store to disk now, atomically. A store without a folder only counts the save.</summary>
    public void Save()
    {
        lock (_gate) SaveCount++;
        Write(explicitSave: true);
    }

    /// <summary>Writes changes made without a save (the flush and the close call this).</summary>
    public void Flush()
    {
        if (!HasUnsavedChanges) return;
        lock (_gate) FlushCount++;
        Write(explicitSave: false);
    }

    void Write(bool explicitSave)
    {
        byte[] bytes;
        lock (_gate)
        {
            if (FilePath is null || NotSavingReason is not null) { _unsaved = false; return; }
            bytes = Serialize();
            _unsaved = false;
        }
        if (bytes.Length > MaxFileBytes)
        {
            Log.Error($"Preferences not saved to {FilePath}: they would take {bytes.Length} bytes, more than the {MaxFileBytes} a store file may hold; the file on disk is kept");
            return;
        }
        try
        {
            lock (_fileGate) WriteAtomically(FilePath!, bytes);
            _lastWriteFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (_gate) _unsaved = true;
            // A failing flush retries every second: say so once, not every time.
            if (explicitSave || !_lastWriteFailed) Log.Error($"Preferences could not be saved to {FilePath}: {e.Message}");
            _lastWriteFailed = true;
        }
    }

    static void WriteAtomically(string path, byte[] bytes)
    {
        var tmp = path + ".tmp";
        // A fresh file: whatever an earlier run left under this name (a torn file, a link) is not written through.
        File.Delete(tmp);
        using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
    }

    byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("values");
            foreach (var (k, e) in _values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(k);
                switch (e.Kind)
                {
                    case Kind.Int: w.WriteNumber("int", e.I); break;
                    case Kind.Float: w.WriteNumber("float", e.F); break;
                    default: w.WriteString("string", e.S); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Reads the store file if there is one; see the class summary for what happens to a bad one.</summary>
    public void Load()
    {
        var path = FilePath;
        if (path is null) return;
        if (Exists(path))
        {
            byte[]? bytes = null;
            string? problem;
            try { bytes = ReadLimited(path, out problem); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                StopSaving($"Preferences file {path} could not be read ({e.Message}); it is left as it is, the game runs on defaults and progress will not be saved this session");
                return;
            }
            Dictionary<string, Entry> parsed = new();
            if (problem is null) TryParse(bytes!, out parsed, out problem);
            if (problem is not null) MoveAside(path, problem);
            else
                lock (_gate)
                {
                    _values.Clear();
                    foreach (var (k, v) in parsed) _values[k] = v;
                    _unsaved = false;
                }
        }
        if (NotSavingReason is null) CheckWritable();
    }

    /// <summary>Anything at the path, a dangling link included.</summary>
    static bool Exists(string path)
    {
        var info = new FileInfo(path);
        return info.Exists || Directory.Exists(path) || info.LinkTarget is not null;
    }

    /// <summary>The file's bytes, or a problem if it is larger than a store file may be.</summary>
    static byte[]? ReadLimited(string path, out string? problem)
    {
        if (Directory.Exists(path)) throw new IOException("it is a folder, not a file");
        if (new FileInfo(path) is { Exists: false, LinkTarget: { } target }) throw new IOException($"it is a link to {target}, which is not there");
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new byte[MaxFileBytes + 1];
        int total = 0, n;
        while (total < buffer.Length && (n = fs.Read(buffer, total, buffer.Length - total)) > 0) total += n;
        if (total > MaxFileBytes)
        {
            problem = $"it is larger than {MaxFileBytes} bytes";
            return null;
        }
        problem = null;
        return buffer.AsSpan(0, total).ToArray();
    }

    void MoveAside(string path, string problem)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (int n = 1; Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try { File.Move(path, aside); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StopSaving($"Preferences file {path} is unreadable ({problem}) and could not be moved aside ({e.Message}); it is left as it is, the game runs on defaults and progress will not be saved this session");
            return;
        }
        Log.Error($"Preferences file {path} is unreadable ({problem}); moved aside to {Path.GetFileName(aside)}, starting with defaults");
    }

    void CheckWritable()
    {
        var probe = Path.Combine(DataDir!, FileName + ".probe");
        try
        {
            Directory.CreateDirectory(DataDir!);
            File.Delete(probe);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None)) { }
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StopSaving($"The data folder {DataDir} can't be written ({e.Message}); progress will not be saved this session");
        }
    }

    void StopSaving(string message)
    {
        NotSavingReason = message;
        Log.Error(message);
    }

    static readonly JsonDocumentOptions ParseOptions = new() { MaxDepth = MaxDepth };

    /// <summary>The file's values, or the first reason they can't be taken as they stand.</summary>
    static void TryParse(byte[] bytes, out Dictionary<string, Entry> values, out string? problem)
    {
        values = new Dictionary<string, Entry>(StringComparer.Ordinal);
        ReadOnlyMemory<byte> data = bytes;
        if (bytes.AsSpan().StartsWith("\uFEFF"u8)) data = data[3..];
        try
        {
            using var doc = JsonDocument.Parse(data, ParseOptions);
            problem = ReadRoot(doc.RootElement, values);
        }
        catch (JsonException e) { problem = $"not valid JSON: {e.Message}"; }
    }

    static string? ReadRoot(JsonElement root, Dictionary<string, Entry> values)
    {
        if (root.ValueKind != JsonValueKind.Object) return "the file is not a JSON object";
        bool sawValues = false;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var top in root.EnumerateObject())
        {
            if (!seen.Add(top.Name)) return $"the key '{top.Name}' appears twice";
            switch (top.Name)
            {
                case "version":
                    if (top.Value.ValueKind != JsonValueKind.Number || !top.Value.TryGetInt32(out var v) || v != 1)
                        return $"unknown version {top.Value.GetRawText()}";
                    break;
                case "values":
                    if (top.Value.ValueKind != JsonValueKind.Object) return "'values' is not an object";
                    sawValues = true;
                    foreach (var p in top.Value.EnumerateObject())
                    {
                        if (values.ContainsKey(p.Name)) return $"the key '{p.Name}' appears twice";
                        if (ReadEntry(p.Value) is not { } entry) return $"the value of '{p.Name}' is not one int, finite float or string";
                        values[p.Name] = entry;
                    }
                    break;
                default:
                    return $"unknown key '{top.Name}'";
            }
        }
        return sawValues ? null : "no 'values' object";
    }

    static Entry? ReadEntry(JsonElement typed)
    {
        if (typed.ValueKind != JsonValueKind.Object) return null;
        Entry? entry = null;
        foreach (var p in typed.EnumerateObject())
        {
            if (entry is not null) return null;
            var v = p.Value;
            entry = p.Name switch
            {
                "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) => new Entry(Kind.Int, i, 0, null),
                "float" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f) => new Entry(Kind.Float, 0, f, null),
                "string" when v.ValueKind == JsonValueKind.String => new Entry(Kind.String, 0, 0, v.GetString()),
                _ => null,
            };
            if (entry is null) return null;
        }
        return entry;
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
