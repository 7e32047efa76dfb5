using R3;
using R3.Collections;

namespace Platform.Services.Reactive;

/// <summary>
/// Frame-based stream operators (TimerFrame, DelayFrame, EveryUpdate, ObserveOn(frames)) of one engine, advanced once
/// per engine frame on the engine's thread. Work items may be registered from any thread; they always run on the
/// engine's thread. A faulting item is dropped and its fault reported, so one bad subscriber never stops the others.
/// </summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private readonly object _gate = new();
    private FreeListCore<IFrameRunnerWorkItem> _items;
    private long _frame;

    public EngineFrameProvider() => _items = new FreeListCore<IFrameRunnerWorkItem>(_gate);

    /// <summary>Frames advanced so far.</summary>
    public override long GetFrameCount() => Volatile.Read(ref _frame);

    public override void Register(IFrameRunnerWorkItem callback) => _items.Add(callback, out _);

    /// <summary>Work items waiting for a frame (tests check that disposed subscriptions leave nothing behind).</summary>
    public int PendingCount
    {
        get
        {
            int n = 0;
            foreach (var item in _items.AsSpan()) if (item != null) n++;
            return n;
        }
    }

    /// <summary>Advances one frame. Engine thread only; allocates nothing.</summary>
    internal void Tick()
    {
        long frame = Interlocked.Increment(ref _frame);
        var span = _items.AsSpan();
        for (int i = 0; i < span.Length; i++)
        {
            var item = span[i];
            if (item == null) continue;
            try
            {
                if (!item.MoveNext(frame)) _items.Remove(i);
            }
            catch (Exception ex)
            {
                _items.Remove(i);
                ObservableSystem.GetUnhandledExceptionHandler()(ex);
            }
        }
    }
}
