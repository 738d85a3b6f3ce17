namespace Engine;

/// <summary>The internet-reachability service: the online flag of its default target, read on the main thread.</summary>
public interface IReachability
{
    bool IsOnline { get; }
}

/// <summary>For tests: the flag is whatever the test sets (online at first).</summary>
public sealed class ScriptedReachability : IReachability
{
    public bool Online = true;
    public bool IsOnline => Online;
}
