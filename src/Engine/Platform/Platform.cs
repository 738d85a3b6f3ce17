namespace Engine;

/// <summary>A platform service that has a callback thread or needs the frame.</summary>
public interface IPlatformService : IDisposable
{
    /// <summary>Once a frame on the main thread, with the frame's real (unscaled) seconds.</summary>
    void Frame(float realDelta);
    /// <summary>Waits until the callbacks posted so far have run (their work is then in the main-thread queue).</summary>
    bool WaitIdle(TimeSpan timeout);
}

/// <summary>
/// The outside services the game codes against: advertising (with consent), analytics with remote
/// configuration, haptics, reachability and the phone bridge. Each world starts with the scripted
/// stand-ins (nothing leaves the process); the desktop host installs the desktop ones. Setting a
/// service disposes the one it replaces. Main thread only.
/// </summary>
public static class Platform
{
    static IAds _ads = null!;
    static IAnalytics _analytics = null!;
    static IHaptics _haptics = null!;
    static IReachability _reachability = null!;
    static IDevice _device = null!;

    static Platform() => InstallScripted();

    public static IAds Ads { get => _ads; set => Swap(ref _ads, value); }
    public static IAnalytics Analytics { get => _analytics; set => Swap(ref _analytics, value); }
    public static IHaptics Haptics { get => _haptics; set => Swap(ref _haptics, value); }
    public static IReachability Reachability { get => _reachability; set => Swap(ref _reachability, value); }
    public static IDevice Device { get => _device; set => Swap(ref _device, value); }

    static IEnumerable<object> All => new object[] { _ads, _analytics, _haptics, _reachability, _device };

    static void Swap<T>(ref T slot, T value) where T : class
    {
        ArgumentNullException.ThrowIfNull(value);
        if (ReferenceEquals(slot, value)) return;
        var old = slot;
        slot = value;
        if (old is IDisposable d && !All.Contains(old)) d.Dispose();
    }

    /// <summary>Disposes the services and installs fresh scripted ones (a new world does this).</summary>
    public static void Reset()
    {
        var old = _ads is null ? Array.Empty<object>() : All.ToArray();
        InstallScripted();
        foreach (var o in old.Distinct()) (o as IDisposable)?.Dispose();
    }

    static void InstallScripted()
    {
        _ads = new ScriptedAds();
        _analytics = new ScriptedAnalytics();
        _haptics = new ScriptedHaptics();
        _reachability = new ScriptedReachability();
        _device = new ScriptedDevice();
    }

    /// <summary>
    /// Blocks until every callback the services have posted so far has run (delayed ones included), so
    /// their hand-overs are in the main-thread queue and the next frame runs them. False on timeout.
    /// </summary>
    public static bool WaitIdle(TimeSpan? timeout = null)
    {
        var until = DateTime.UtcNow + (timeout ?? TimeSpan.FromSeconds(5));
        foreach (var s in All.OfType<IPlatformService>().Distinct())
        {
            var left = until - DateTime.UtcNow;
            if (left < TimeSpan.Zero || !s.WaitIdle(left)) return false;
        }
        return true;
    }

    internal static void Frame(float realDelta)
    {
        // Every frame, so without allocating.
        FrameOf(_ads, realDelta);
        FrameOf(_analytics, realDelta);
        FrameOf(_haptics, realDelta);
        FrameOf(_reachability, realDelta);
        FrameOf(_device, realDelta);
    }

    static void FrameOf(object service, float realDelta)
    {
        if (service is not IPlatformService s) return;
        try { s.Frame(realDelta); }
        catch (Exception e) { Log.Exception(e, s.GetType().Name); }
    }
}

/// <summary>Gives the platform services their frame (the advertisement countdown runs on real time).</summary>
public sealed class PlatformFrame : WorldSystem
{
    public override int Order => -2000;

    protected internal override void EarlyUpdate() => Platform.Frame(Clock.UnscaledDelta);
}
