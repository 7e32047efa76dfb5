using System.Collections.Concurrent;

namespace Platform;

/// <summary>
/// Work posted from other threads (ad network callbacks, downloads) to run on the engine's thread at the start of the
/// next frame, in the order posted.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public int MainThreadId { get; internal set; } = Environment.CurrentManagedThreadId;
    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    public void Post(Action action) => _queue.Enqueue(action ?? throw new ArgumentNullException(nameof(action)));

    internal void Drain(Engine engine)
    {
        // Only what was queued before the drain started runs now; later posts wait a frame.
        int n = _queue.Count;
        while (n-- > 0 && _queue.TryDequeue(out var a))
        {
            try { a(); }
            catch (Exception ex) when (engine.CatchExceptions) { engine.ReportException(ex, null); }
        }
    }
}
