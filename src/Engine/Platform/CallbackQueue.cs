namespace Engine;

/// <summary>
/// The thread on which a platform service reports its results, as a phone SDK does: callbacks run one
/// at a time, in the order they were posted (or fell due), on a dedicated background thread, never on
/// the main thread. Receivers hand their work to <see cref="MainThread.Post"/>.
/// </summary>
public sealed class CallbackQueue : IDisposable
{
    readonly string _name;
    readonly object _gate = new();
    readonly PriorityQueue<Action, (long Due, long Seq)> _items = new();
    readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    readonly MainThreadQueue _errors;
    Thread? _thread;
    long _seq;
    bool _running;
    bool _disposed;

    public CallbackQueue(string name)
    {
        _name = name;
        _errors = World.Current.MainThread;
    }

    /// <summary>Runs <paramref name="callback"/> on the callback thread as soon as it is free.</summary>
    public void Post(Action callback) => PostAfter(TimeSpan.Zero, callback);

    /// <summary>Runs <paramref name="callback"/> on the callback thread once <paramref name="delay"/> has passed.</summary>
    public void PostAfter(TimeSpan delay, Action callback)
    {
        lock (_gate)
        {
            if (_disposed) return;
            long due = _clock.ElapsedTicks + (long)(Math.Max(0, delay.TotalSeconds) * System.Diagnostics.Stopwatch.Frequency);
            _items.Enqueue(callback, (due, _seq++));
            if (_thread is null)
            {
                _thread = new Thread(Loop) { IsBackground = true, Name = _name };
                _thread.Start();
            }
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Callbacks posted and not yet finished (delayed ones included).</summary>
    public int Pending { get { lock (_gate) return _items.Count + (_running ? 1 : 0); } }

    /// <summary>
    /// Blocks until every callback posted so far (delayed ones included) has run, so that whatever they
    /// handed to the main thread is in its queue. False if that took longer than <paramref name="timeout"/>.
    /// </summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            while (_items.Count > 0 || _running)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_gate, left);
            }
            return true;
        }
    }

    void Loop()
    {
        while (true)
        {
            Action next;
            lock (_gate)
            {
                while (true)
                {
                    if (_disposed) return;
                    if (_items.TryPeek(out _, out var key))
                    {
                        long wait = key.Due - _clock.ElapsedTicks;
                        if (wait <= 0) break;
                        Monitor.Wait(_gate, TimeSpan.FromSeconds((double)wait / System.Diagnostics.Stopwatch.Frequency));
                    }
                    else Monitor.Wait(_gate);
                }
                next = _items.Dequeue();
                _running = true;
            }
            try { next(); }
            catch (Exception e)
            {
                // A receiver that throws here would take the thread down; report it where the log is safe.
                _errors.Post(() => Log.Exception(e, $"{_name} callback"));
            }
            lock (_gate)
            {
                _running = false;
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>Stops the thread; callbacks not yet run are dropped.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _items.Clear();
            Monitor.PulseAll(_gate);
        }
    }
}
