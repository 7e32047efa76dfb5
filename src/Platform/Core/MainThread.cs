using System.Collections.Concurrent;

namespace Platform;

/// <summary>
/// Work posted from other threads (ad network callbacks, downloads) to run on the engine's thread at the start of the
/// next frame, in the order posted.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly ManualResetEventSlim _posted = new(false);
    private readonly ConcurrentQueue<Task> _joined = new();

    public int MainThreadId { get; internal set; } = Environment.CurrentManagedThreadId;
    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    public void Post(Action action)
    {
        _queue.Enqueue(action ?? throw new ArgumentNullException(nameof(action)));
        _posted.Set();
    }

    /// <summary>
    /// Background work whose result the next frame must have: that frame waits for <paramref name="work"/> to finish
    /// before it runs posted work, so whatever the work posts arrives on the frame after it started however busy the
    /// machine is, and a headless run plays the same every time. For short loads (a picture), never for network calls.
    /// </summary>
    public void Join(Task work) => _joined.Enqueue(work ?? throw new ArgumentNullException(nameof(work)));

    /// <summary>
    /// Blocks until something is posted or <paramref name="timeout"/> passes; true when work is waiting. For a tool or
    /// test that has nothing to do until another thread answers; the game's loop never waits.
    /// </summary>
    public bool WaitForWork(TimeSpan timeout)
    {
        if (!_queue.IsEmpty) return true;
        _posted.Wait(timeout);
        return !_queue.IsEmpty;
    }

    internal void Drain(Engine engine)
    {
        // Only what was queued before the drain started runs now; later posts wait a frame. The signal is cleared
        // first, so a post that lands during the drain leaves it set for the next wait.
        while (_joined.TryDequeue(out var work))
        {
            // waited on, not run here: Task.Wait would run a load the pool has not picked up yet on this thread.
            // A failed load reports itself through its own post; here it only has to be over.
            ((IAsyncResult)work).AsyncWaitHandle.WaitOne();
        }
        _posted.Reset();
        int n = _queue.Count;
        while (n-- > 0 && _queue.TryDequeue(out var a))
        {
            try { a(); }
            catch (Exception ex) when (engine.CatchExceptions) { engine.ReportException(ex, null); }
        }
    }
}
