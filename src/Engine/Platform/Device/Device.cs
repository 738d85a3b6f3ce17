namespace Engine;

/// <summary>The bridge to the phone's side: memory, outside links, the network settings screen, its interface thread.</summary>
public interface IDevice
{
    /// <summary>The device's total memory in bytes as the phone reports it; 0 if it can't be read.</summary>
    long TotalMemoryBytes { get; }
    /// <summary>The system memory the engine reports, in MB.</summary>
    int SystemMemoryMB { get; }
    /// <summary>The configured outside link of that name ("rateUs", "privacyPolicy"), or null.</summary>
    string? Link(string name);
    /// <summary>Opens a configured http or https link; anything else is refused with a warning. True if opened.</summary>
    bool OpenUrl(string url);
    /// <summary>Opens the network (Wi-Fi) settings screen where there is one.</summary>
    void OpenWifiSettings();
    /// <summary>Runs a task on the phone's interface thread: here, the main-thread queue.</summary>
    void RunOnUiThread(Action task);
}

/// <summary>Which addresses may be opened: http and https, and only the ones the configuration names.</summary>
public static class LinkPolicy
{
    /// <summary>Null if <paramref name="url"/> may be opened, otherwise why not.</summary>
    public static string? Refusal(string? url, IReadOnlyDictionary<string, string> links)
    {
        if (string.IsNullOrWhiteSpace(url)) return "it is empty";
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return "it is not an absolute address";
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return "only http and https addresses are opened";
        if (!links.Values.Contains(url, StringComparer.Ordinal)) return "it is not one of the configured links";
        return null;
    }

    /// <summary>An address fit for one log line.</summary>
    public static string Printable(string? url)
    {
        if (url is null) return "(none)";
        var s = new string(url.Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return s.Length > 200 ? s[..200] + "..." : s;
    }
}

/// <summary>The bridge for tests: memory as set, links refused by the same rule, opens recorded.</summary>
public sealed class ScriptedDevice : IDevice
{
    public long TotalMemoryBytes { get; set; } = 4096L * 1048576;
    public int SystemMemoryMB { get; set; } = 4096;
    public Dictionary<string, string> Links { get; } = new(StringComparer.Ordinal)
    {
        ["rateUs"] = "https://example.com/store/puzzle-packs",
        ["privacyPolicy"] = "https://example.com/privacy",
    };

    public List<string> OpenedUrls { get; } = new();
    public List<string> RefusedUrls { get; } = new();
    public int WifiSettingsOpened { get; private set; }
    public int UiThreadTasks { get; private set; }

    /// <summary>Sets both memory figures to <paramref name="mb"/> MB.</summary>
    public void SetMemoryMB(int mb)
    {
        TotalMemoryBytes = mb * 1048576L;
        SystemMemoryMB = mb;
    }

    public string? Link(string name) => Links.GetValueOrDefault(name);

    public bool OpenUrl(string url)
    {
        if (LinkPolicy.Refusal(url, Links) is { } why)
        {
            RefusedUrls.Add(url);
            Log.Warning($"Refused to open '{LinkPolicy.Printable(url)}': {why}");
            return false;
        }
        OpenedUrls.Add(url);
        return true;
    }

    public void OpenWifiSettings() => WifiSettingsOpened++;

    public void RunOnUiThread(Action task)
    {
        UiThreadTasks++;
        MainThread.Post(task);
    }
}
