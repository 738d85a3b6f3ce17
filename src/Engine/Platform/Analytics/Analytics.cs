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
