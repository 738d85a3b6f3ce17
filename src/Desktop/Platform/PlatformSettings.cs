using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Desktop;

public sealed class ReachabilitySettings
{
    /// <summary>Host to connect to; empty: ask the operating system whether a network is up (sends nothing).</summary>
    public string Host = "";
    public int Port = 443;
    public double TimeoutSeconds = 1.5;
    public double IntervalSeconds = 3;
}

/// <summary>
/// The desktop platform's settings: "platform.settings.json" shipped with the game (content/platform),
/// overridden key by key by a file of the same name in the data folder. The files may carry // comments.
/// A malformed file or value is reported as an error naming the file and key, and the value before it stays.
/// </summary>
public sealed class PlatformSettings
{
    public const string FileName = "platform.settings.json";

    public AdsSettings Ads = new();
    /// <summary>File name (no folders) of the analytics log in the data folder.</summary>
    public string AnalyticsFile = "analytics.jsonl";
    /// <summary>File name (no folders) of the remote values: shipped beside the settings, overridable in the data folder.</summary>
    public string RemoteValuesFile = "remote_values.json";
    public ReachabilitySettings Reachability = new();
    /// <summary>Outside links by name ("rateUs", "privacyPolicy"): the only addresses the game may open.</summary>
    public Dictionary<string, string> Links = new(StringComparer.Ordinal);
    /// <summary>Total device memory to report, in MB; 0 reads it from the operating system.</summary>
    public int MemoryMB;

    /// <summary>Folder of the shipped files (content/platform).</summary>
    public string? ShippedFolder;
    /// <summary>The data folder, where overrides, the analytics log and nothing else of ours lives.</summary>
    public string? DataDir;

    static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static PlatformSettings Load(string shippedFolder, string? dataDir)
    {
        var s = new PlatformSettings { ShippedFolder = shippedFolder, DataDir = dataDir };
        var shipped = Path.Combine(shippedFolder, FileName);
        if (File.Exists(shipped)) s.Apply(shipped);
        else Log.Warning($"Platform settings {shipped} not found; using built-in defaults");
        if (dataDir is not null)
        {
            var own = Path.Combine(dataDir, FileName);
            if (File.Exists(own)) s.Apply(own);
        }
        return s;
    }

    /// <summary>
    /// Reads a JSON object file (comments allowed); null, with an error naming the file, if it is not one.
    /// A key written twice in one object is an error naming it, and neither value is taken.
    /// </summary>
    public static JsonObject? ReadObjectFile(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), ReadOptions);
            if (doc.RootElement.ValueKind == JsonValueKind.Object) return (JsonObject)Copy(doc.RootElement, path, "")!;
            Log.Error($"{path}: expected a JSON object at the top");
        }
        catch (JsonException e) { Log.Error($"{path}: not valid JSON: {e.Message}"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"{path}: can't be read: {e.Message}"); }
        return null;
    }

    static JsonNode? Copy(JsonElement e, string path, string prefix)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                var o = new JsonObject();
                var twice = e.EnumerateObject().GroupBy(p => p.Name).Where(g => g.Count() > 1).Select(g => g.Key).ToHashSet();
                foreach (var name in twice)
                    Log.Error($"{path}: key '{prefix}{name}' appears more than once; it keeps its previous value");
                foreach (var p in e.EnumerateObject())
                    if (!twice.Contains(p.Name)) o[p.Name] = Copy(p.Value, path, prefix + p.Name + ".");
                return o;
            case JsonValueKind.Array:
                var a = new JsonArray();
                foreach (var item in e.EnumerateArray()) a.Add(Copy(item, path, prefix));
                return a;
            case JsonValueKind.Null:
                return null;
            default:
                return JsonValue.Create(e.Clone());
        }
    }

    /// <summary>Applies the keys one file sets.</summary>
    public void Apply(string path)
    {
        var root = ReadObjectFile(path);
        if (root is null) return;
        var r = new Reader(path);
        foreach (var (key, value) in root)
        {
            switch (key)
            {
                case "ads": r.Section(value, key, ApplyAds); break;
                case "analytics": r.Section(value, key, (o, p) => r.Each(o, p, (k, v, kp) => { if (k == "file") r.FileName(v, kp, ref AnalyticsFile); else r.Unknown(kp); })); break;
                case "remoteConfig": r.Section(value, key, (o, p) => r.Each(o, p, (k, v, kp) => { if (k == "file") r.FileName(v, kp, ref RemoteValuesFile); else r.Unknown(kp); })); break;
                case "reachability": r.Section(value, key, ApplyReachability); break;
                case "links": r.Section(value, key, (o, p) => r.Each(o, p, (k, v, kp) => { string url = ""; if (r.Text(v, kp, ref url)) Links[k] = url; })); break;
                case "device": r.Section(value, key, (o, p) => r.Each(o, p, (k, v, kp) => { if (k == "memoryMB") r.Int(v, kp, ref MemoryMB, 0, int.MaxValue); else r.Unknown(kp); })); break;
                default: r.Unknown(key); break;
            }
        }

        void ApplyAds(JsonObject o, string p) => r.Each(o, p, (k, v, kp) =>
        {
            switch (k)
            {
                case "testMode": r.Bool(v, kp, ref Ads.TestMode); break;
                case "fillRate": r.Number(v, kp, ref Ads.FillRate, 0, 1); break;
                case "latencySeconds": r.Number(v, kp, ref Ads.LatencySeconds, 0, 60); break;
                case "seconds":
                    r.Section(v, kp, (so, sp) => r.Each(so, sp, (sk, sv, skp) =>
                    {
                        switch (sk)
                        {
                            case "rewarded": r.Number(sv, skp, ref Ads.RewardedSeconds, 0.5, 600); break;
                            case "interstitial": r.Number(sv, skp, ref Ads.InterstitialSeconds, 0.5, 600); break;
                            case "appOpen": r.Number(sv, skp, ref Ads.AppOpenSeconds, 0.5, 600); break;
                            default: r.Unknown(skp); break;
                        }
                    }));
                    break;
                case "units": r.Section(v, kp, (uo, up) => ApplyUnits(Ads.Units, uo, up)); break;
                case "testUnits": r.Section(v, kp, (uo, up) => ApplyUnits(Ads.TestUnits, uo, up)); break;
                default: r.Unknown(kp); break;
            }
        });

        void ApplyUnits(AdUnits u, JsonObject o, string p) => r.Each(o, p, (k, v, kp) =>
        {
            switch (k)
            {
                case "appOpen": r.Text(v, kp, ref u.AppOpen); break;
                case "interstitial": r.Text(v, kp, ref u.Interstitial); break;
                case "rewarded": r.Text(v, kp, ref u.Rewarded); break;
                case "bannerLeft": r.Text(v, kp, ref u.BannerLeft); break;
                case "bannerRight": r.Text(v, kp, ref u.BannerRight); break;
                case "rectBanner": r.Text(v, kp, ref u.RectBanner); break;
                default: r.Unknown(kp); break;
            }
        });

        void ApplyReachability(JsonObject o, string p) => r.Each(o, p, (k, v, kp) =>
        {
            switch (k)
            {
                case "host": r.Text(v, kp, ref Reachability.Host); break;
                case "port": r.Int(v, kp, ref Reachability.Port, 1, 65535); break;
                case "timeoutSeconds": r.Number(v, kp, ref Reachability.TimeoutSeconds, 0.05, 30); break;
                case "intervalSeconds": r.Number(v, kp, ref Reachability.IntervalSeconds, 0.2, 3600); break;
                default: r.Unknown(kp); break;
            }
        });
    }

    /// <summary>Typed reads that name the file and key of anything wrong.</summary>
    sealed class Reader(string file)
    {
        void Bad(string key, string what) => Log.Error($"{file}: setting '{key}' {what}; it keeps its previous value");

        public void Unknown(string key) => Log.Warning($"{file}: unknown setting '{key}' ignored");

        public void Section(JsonNode? value, string key, Action<JsonObject, string> apply)
        {
            if (value is JsonObject o) apply(o, key);
            else Bad(key, "must be an object");
        }

        public void Each(JsonObject o, string prefix, Action<string, JsonNode?, string> each)
        {
            foreach (var (k, v) in o) each(k, v, prefix + "." + k);
        }

        public void Bool(JsonNode? v, string key, ref bool into)
        {
            if (v is JsonValue j && j.TryGetValue<bool>(out var b)) into = b;
            else Bad(key, "must be true or false");
        }

        public void Number(JsonNode? v, string key, ref double into, double min, double max)
        {
            if (v is JsonValue j && j.TryGetValue<double>(out var d) && d >= min && d <= max) into = d;
            else Bad(key, $"must be a number from {min} to {max}");
        }

        public void Int(JsonNode? v, string key, ref int into, int min, int max)
        {
            if (v is JsonValue j && j.TryGetValue<double>(out var d) && d == Math.Floor(d) && d >= min && d <= max) into = (int)d;
            else Bad(key, $"must be a whole number from {min} to {max}");
        }

        public bool Text(JsonNode? v, string key, ref string into)
        {
            if (v is JsonValue j && j.TryGetValue<string>(out var s)) { into = s; return true; }
            Bad(key, "must be text");
            return false;
        }

        /// <summary>A bare file name: settings may not point our writes outside the data folder.</summary>
        public void FileName(JsonNode? v, string key, ref string into)
        {
            string s = "";
            if (!Text(v, key, ref s)) return;
            if (s.Length == 0 || s == "." || s == ".." || s.IndexOfAny(['/', '\\', ':']) >= 0 || s.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
                Bad(key, "must be a plain file name without folders");
            else into = s;
        }
    }
}
