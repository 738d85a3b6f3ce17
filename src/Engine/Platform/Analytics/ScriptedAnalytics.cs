namespace Engine;

/// <summary>How a scripted task ends.</summary>
public enum StepOutcome
{
    Success,
    /// <summary>The task faults.</summary>
    Failure,
    Cancelled,
    /// <summary>The task never completes.</summary>
    Never,
}

/// <summary>
/// The analytics service for tests: events are captured in memory, and each step's outcome is set by
/// the test. Tasks complete on the callback thread, like the real thing.
/// </summary>
public sealed class ScriptedAnalytics : IAnalytics, IPlatformService
{
    readonly List<(string Name, EventParameter[] Parameters)> _events = new();
    readonly ScriptedRemoteConfig _remote;

    public ScriptedAnalytics()
    {
        Callbacks = new CallbackQueue("scripted-analytics-callbacks");
        _remote = new ScriptedRemoteConfig(this);
    }

    public CallbackQueue Callbacks { get; }

    public StepOutcome Dependency = StepOutcome.Success;
    /// <summary>The status a successful dependency check reports.</summary>
    public DependencyStatus DependencyStatus = DependencyStatus.Available;
    /// <summary>Set: <see cref="LogEvent(string, EventParameter[])"/> throws with this message.</summary>
    public string? LogEventThrows;

    public int DependencyChecks { get; private set; }
    public AnalyticsApp DefaultApp { get; } = new("scripted");
    /// <summary>On by default, as on the desktop; events logged while it is off are dropped.</summary>
    public bool CollectionEnabled { get; private set; } = true;
    /// <summary>Every value the game set the collection switch to.</summary>
    public List<bool> CollectionSwitches { get; } = new();
    public IRemoteConfig RemoteConfig => _remote;
    public ScriptedRemoteConfig Remote => _remote;

    /// <summary>Events logged, in order.</summary>
    public IReadOnlyList<(string Name, EventParameter[] Parameters)> Events { get { lock (_events) return _events.ToList(); } }

    public IReadOnlyList<string> EventNames { get { lock (_events) return _events.Select(e => e.Name).ToList(); } }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        DependencyChecks++;
        return Complete(Dependency, DependencyStatus);
    }

    public void SetCollectionEnabled(bool enabled)
    {
        CollectionSwitches.Add(enabled);
        CollectionEnabled = enabled;
    }

    public void LogEvent(string name, string parameterName, string parameterValue) =>
        LogEvent(name, new EventParameter(parameterName, parameterValue));

    public void LogEvent(string name, params EventParameter[] parameters)
    {
        if (LogEventThrows is { } message) throw new InvalidOperationException(message);
        if (!CollectionEnabled) return;
        lock (_events) _events.Add((name, parameters ?? []));
    }

    internal Task<T> Complete<T>(StepOutcome outcome, T value)
    {
        var tcs = new TaskCompletionSource<T>();
        if (outcome == StepOutcome.Never) return tcs.Task;
        Callbacks.Post(() =>
        {
            switch (outcome)
            {
                case StepOutcome.Success: tcs.SetResult(value); break;
                case StepOutcome.Failure: tcs.SetException(new InvalidOperationException("scripted failure")); break;
                default: tcs.SetCanceled(); break;
            }
        });
        return tcs.Task;
    }

    public void Frame(float realDelta) { }
    public bool WaitIdle(TimeSpan timeout) => Callbacks.WaitIdle(timeout);
    public void Dispose() => Callbacks.Dispose();
}

/// <summary>
/// Scripted remote configuration: a successful fetch takes <see cref="Server"/>; activation makes the
/// fetched values active; reads see <see cref="Active"/>, where a key it does not hold is false.
/// </summary>
public sealed class ScriptedRemoteConfig : IRemoteConfig
{
    readonly ScriptedAnalytics _owner;
    readonly object _gate = new();
    Dictionary<string, bool>? _fetched;

    internal ScriptedRemoteConfig(ScriptedAnalytics owner) => _owner = owner;

    public StepOutcome Fetch = StepOutcome.Success;
    public StepOutcome Activate = StepOutcome.Success;
    /// <summary>The values the server holds.</summary>
    public Dictionary<string, bool> Server { get; } = new(StringComparer.Ordinal);
    /// <summary>The active values (a test may preset them as earlier activations or defaults).</summary>
    public Dictionary<string, bool> Active { get; private set; } = new(StringComparer.Ordinal);

    public List<TimeSpan> Fetches { get; } = new();
    public int Activations { get; private set; }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        Fetches.Add(cacheExpiration);
        if (Fetch == StepOutcome.Success)
            lock (_gate) _fetched = new Dictionary<string, bool>(Server, StringComparer.Ordinal);
        return _owner.Complete(Fetch, true);
    }

    public Task<bool> ActivateAsync()
    {
        Activations++;
        bool changed = false;
        if (Activate == StepOutcome.Success)
            lock (_gate)
            {
                changed = _fetched is not null;
                if (_fetched is not null) { Active = _fetched; _fetched = null; }
            }
        return _owner.Complete(Activate, changed);
    }

    public bool GetBoolean(string key)
    {
        lock (_gate) return Active.TryGetValue(key, out var v) && v;
    }
}
