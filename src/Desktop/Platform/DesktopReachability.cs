using System.Net.NetworkInformation;
using System.Net.Sockets;
using Engine;

namespace Desktop;

/// <summary>
/// The desktop check. On a background thread, every few seconds: with no network interface up it is
/// offline; with a host configured it is online when a connection to host:port opens within the
/// timeout; with no host configured, an interface being up counts as online, and nothing is contacted.
/// Each result is posted to the main thread, where <see cref="IsOnline"/> changes. Online until the
/// first check says otherwise.
/// </summary>
public sealed class DesktopReachability : IReachability, IPlatformService
{
    readonly ReachabilitySettings _settings;
    readonly MainThreadQueue _main;
    readonly CancellationTokenSource _stop = new();
    readonly Func<bool> _networkUp;
    int _checks;

    public DesktopReachability(ReachabilitySettings settings, Func<bool>? networkUp = null)
    {
        _settings = settings;
        _main = World.Current.MainThread;
        _networkUp = networkUp ?? (OperatingSystem.IsLinux() && Directory.Exists(LinuxInterfaces) ? AnyLinuxInterfaceUp : AnyInterfaceUp);
        Task.Run(() => Loop(_stop.Token));
    }

    public bool IsOnline { get; private set; } = true;

    /// <summary>Results that have reached the main thread.</summary>
    public int Checks => _checks;

    async Task Loop(CancellationToken stop)
    {
        var interval = TimeSpan.FromSeconds(_settings.IntervalSeconds);
        while (!stop.IsCancellationRequested)
        {
            bool online = await Check(stop);
            if (stop.IsCancellationRequested) return;
            _main.Post(() => Apply(online));
            try { await Task.Delay(interval, stop); }
            catch (OperationCanceledException) { return; }
        }
    }

    async Task<bool> Check(CancellationToken stop)
    {
        try
        {
            if (!_networkUp()) return false;
            if (string.IsNullOrWhiteSpace(_settings.Host)) return true;
            return await Connect(stop);
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or NetworkInformationException or IOException)
        {
            return false;
        }
    }

    async Task<bool> Connect(CancellationToken stop)
    {
        try
        {
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stop);
            timeout.CancelAfter(TimeSpan.FromSeconds(_settings.TimeoutSeconds));
            using var client = new TcpClient();
            await client.ConnectAsync(_settings.Host, _settings.Port, timeout.Token);
            return true;
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or NetworkInformationException or IOException)
        {
            return false;
        }
    }

    const string LinuxInterfaces = "/sys/class/net";

    /// <summary>
    /// Linux: an interface whose operational state reads "up" (the loopback's reads "unknown"). Read
    /// straight from the kernel's files: the framework's interface list would load and keep its whole
    /// networking library in the process for this one question.
    /// </summary>
    internal static bool AnyLinuxInterfaceUp() => AnyInterfaceUpIn(LinuxInterfaces);

    internal static bool AnyInterfaceUpIn(string folder)
    {
        foreach (var dir in Directory.EnumerateDirectories(folder))
        {
            var state = Path.Combine(dir, "operstate");
            try
            {
                if (File.Exists(state) && File.ReadAllText(state).Trim() == "up") return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return false;
    }

    static bool AnyInterfaceUp() => NetworkInterface.GetIsNetworkAvailable();

    void Apply(bool online)
    {
        if (_stop.IsCancellationRequested) return;
        Interlocked.Increment(ref _checks);
        if (online == IsOnline) return;
        IsOnline = online;
        Log.Info(online ? "Network reachable again" : "Network unreachable");
    }

    public void Frame(float realDelta) { }
    public bool WaitIdle(TimeSpan timeout) => true;

    public void Dispose() => _stop.Cancel();
}
