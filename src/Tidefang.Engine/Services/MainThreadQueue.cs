using System.Collections.Concurrent;

namespace Tidefang.Engine;

/// Work finished on other threads, handed back to the main thread. Any thread may Post; the host
/// calls Drain once per frame at a fixed point, so the posted actions run there, in posting order.
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly Logger? _log;   // null: a failing action is thrown to the caller of Drain

    public MainThreadQueue(Logger? log = null) { _log = log; }

    public int Count => _queue.Count;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    /// Runs what was queued when the call began; actions posted meanwhile wait for the next drain.
    /// An action that throws is logged as an error and does not stop the others.
    public int Drain()
    {
        int n = _queue.Count;
        int ran = 0;
        for (int i = 0; i < n && _queue.TryDequeue(out var a); i++)
        {
            try { a(); }
            catch (Exception e)
            {
                if (_log == null) throw;
                _log.Error("Queued main-thread work failed: " + e);
            }
            ran++;
        }
        return ran;
    }
}
