namespace Engine;

/// <summary>Hands a platform task's result to the main thread, where game code may touch the world.</summary>
public static class MainThreadTasks
{
    /// <summary>
    /// Runs <paramref name="continuation"/> on the main thread, in the frame after <paramref name="task"/>
    /// finished (successfully, faulted or cancelled). Call from the main thread.
    /// </summary>
    public static void ContinueOnMainThread(this Task task, Action<Task> continuation)
    {
        var queue = World.Current.MainThread;
        // Synchronous, so the hand-over happens on the thread that finished the task.
        task.ContinueWith(t => queue.Post(() => continuation(t)), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public static void ContinueOnMainThread<T>(this Task<T> task, Action<Task<T>> continuation)
    {
        var queue = World.Current.MainThread;
        task.ContinueWith(t => queue.Post(() => continuation(t)), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }
}
