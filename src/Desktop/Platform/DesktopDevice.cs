/*
 * Reports the computer's memory and named links, and hands addresses or settings pages to other
 * programs. Both opening methods build a ProcessStartInfo and pass it to the launcher chosen in
 * the constructor, but OpenUrl first lets LinkPolicy refuse the address. The system's memory
 * figure is read on first need and then kept.
 */
using System.Diagnostics;
using Engine;

namespace Desktop;

/// <summary>
/// The desktop bridge. Memory comes from the operating system (/proc/meminfo on Linux) unless the
/// settings override it. Links open in the desktop's default handler, the address passed as a single
/// argument and never through a shell.
/// </summary>
public sealed class DesktopDevice : IDevice
{
    readonly PlatformSettings _settings;
    readonly Func<ProcessStartInfo, bool> _launch;
    readonly Lazy<long> _osMemory;

    /// <param name="launch">Starts a process (tests replace it); true if it started.</param>
    public DesktopDevice(PlatformSettings settings, Func<ProcessStartInfo, bool>? launch = null)
    {
        _settings = settings;
        _launch = launch ?? Launch;
        _osMemory = new Lazy<long>(ReadOsMemoryBytes);
    }

    /// <summary>
    /// The override is looked at on each call, so the system is not asked while MemoryMB is
    /// positive. The long factor keeps the product from overflowing an int: 4096 MB gives
    /// 4294967296 bytes.
    /// </summary>
    public long TotalMemoryBytes => _settings.MemoryMB > 0 ? _settings.MemoryMB * 1048576L : _osMemory.Value;

    public int SystemMemoryMB => (int)(TotalMemoryBytes / 1048576);

    public string? Link(string name) => _settings.Links.GetValueOrDefault(name);

    public bool OpenUrl(string url)
    {
        if (LinkPolicy.Refusal(url, _settings.Links) is { } why)
        {
            Log.Warning($"Refused to open '{LinkPolicy.Printable(url)}': {why}");
            return false;
        }
        // Must stay behind the refusal check, because UseShellExecute makes Windows start
        // whichever handler is registered for the address.
        var start = OperatingSystem.IsWindows()
            ? new ProcessStartInfo(url) { UseShellExecute = true }
            : Command(OperatingSystem.IsMacOS() ? "open" : "xdg-open", url);
        return _launch(start);
    }

    public void OpenWifiSettings()
    {
        ProcessStartInfo? start = null;
        if (OperatingSystem.IsWindows()) start = new ProcessStartInfo("ms-settings:network-wifi") { UseShellExecute = true };
        else if (OperatingSystem.IsMacOS()) start = Command("open", "x-apple.systempreferences:com.apple.preference.network");
        else if (OnPath("gnome-control-center")) start = Command("gnome-control-center", "wifi");
        else if (OnPath("nm-connection-editor")) start = Command("nm-connection-editor");
        // Reached with null only when neither Linux tool is on the PATH; the player then gets a
        // log line and nothing starts.
        if (start is null)
        {
            Log.Info("Open the network settings of this computer to check the connection");
            return;
        }
        _launch(start);
    }

    public void RunOnUiThread(Action task) => MainThread.Post(task);

    static ProcessStartInfo Command(string program, params string[] args)
    {
        var p = new ProcessStartInfo(program) { UseShellExecute = false };
        // ArgumentList keeps each entry a separate argument, so spaces or quotes in an address
        // can't split it.
        foreach (var a in args) p.ArgumentList.Add(a);
        return p;
    }

    static bool Launch(ProcessStartInfo start)
    {
        try
        {
            // Disposing releases only our handle; the started program keeps running.
            using var p = Process.Start(start);
            return p is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"Could not start {start.FileName}: {e.Message}");
            return false;
        }
    }

    static bool OnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, program))) return true;
        return false;
    }

    static long ReadOsMemoryBytes()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                foreach (var line in File.ReadLines("/proc/meminfo"))
                {
                    if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
                    // For "MemTotal:       16303428 kB" the first part is 16303428, and times 1024
                    // that is 16694710272 bytes, which SystemMemoryMB rounds down to 15921.
                    var parts = line["MemTotal:".Length..].Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    if (parts.Length > 0 && long.TryParse(parts[0], out var kb)) return kb * 1024;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        // Used on other systems, and on Linux when the file can't be read or holds no usable
        // MemTotal line.
        return Math.Max(0, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes);
    }
}
