using System.Collections.Concurrent;

namespace Engine;

/// <summary>Work posted from any thread runs on the main thread at the start of the next frame, before updates.</summary>
public sealed class MainThreadQueue
{
    readonly ConcurrentQueue<Action> _queue = new();
    internal int OwnerThread = Environment.CurrentManagedThreadId;

    public void Post(Action work) => _queue.Enqueue(work);

    public bool IsMainThread => Environment.CurrentManagedThreadId == OwnerThread;

    /// <summary>Makes the calling thread the main thread: for a host that built its world on another thread.</summary>
    public void TakeOver() => OwnerThread = Environment.CurrentManagedThreadId;

    public int Pending => _queue.Count;

    internal void Drain()
    {
        // Only what was queued before the drain began; work posted by this work runs next frame.
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var work); i++)
        {
            try { work(); }
            catch (Exception e) { Log.Exception(e, "main-thread work"); }
        }
    }
}

public static class MainThread
{
    /// <summary>Runs <paramref name="work"/> on the main thread during the next frame.</summary>
    public static void Post(Action work) => World.Current.MainThread.Post(work);
}
