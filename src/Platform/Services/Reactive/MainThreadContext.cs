namespace Platform.Services.Reactive;

/// <summary>
/// Posts work to an engine's main-thread queue, so it runs at the start of that engine's next frame. This is how values
/// pushed from other threads (ad network callbacks, downloads) reach game code on the engine's thread.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly MainThreadQueue _queue;

    public MainThreadContext(MainThreadQueue queue) => _queue = queue;

    public override void Post(SendOrPostCallback d, object state) => _queue.Post(() => d(state));

    /// <summary>Runs at once when called on the engine's thread; otherwise waits until the engine has run it.</summary>
    public override void Send(SendOrPostCallback d, object state)
    {
        if (_queue.IsMainThread) { d(state); return; }
        using var done = new ManualResetEventSlim();
        _queue.Post(() =>
        {
            try { d(state); }
            finally { done.Set(); }
        });
        done.Wait();
    }

    public override SynchronizationContext CreateCopy() => this;
}
