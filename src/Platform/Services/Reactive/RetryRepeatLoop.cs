using R3;

namespace Platform.Services.Reactive;

/// <summary>
/// Request, wait, use, repeat — forever, until disposed:
/// 1. subscribe to a fresh attempt;
/// 2. when it fails (completes with a failure, or without a value), report the failure, wait, and go to 1;
/// 3. when it delivers a value, wait, hand the value on, and go to 1.
/// The stream library has no resubscribing retry or repeat (a failure ends a stream), so this loop does it by hand.
/// Runs on the engine's thread: attempts should deliver there (<see cref="StreamExtensions.ObserveOnMainThread{T}"/>).
/// Disposing stops the pending attempt or wait at once; nothing is reported after that.
/// </summary>
public sealed class RetryRepeatLoop<T> : IDisposable
{
    private readonly Func<Observable<T>> _attempt;
    private readonly TimeSpan _wait;
    private readonly Action<T> _onValue;
    private readonly Action<Exception> _onFailure;
    private readonly TimeProvider _clock;
    private IDisposable _current;
    private int _step;
    private bool _disposed;

    private RetryRepeatLoop(Func<Observable<T>> attempt, TimeSpan wait, Action<T> onValue, Action<Exception> onFailure, TimeProvider clock)
    {
        _attempt = attempt ?? throw new ArgumentNullException(nameof(attempt));
        _wait = wait;
        _onValue = onValue ?? (_ => { });
        _onFailure = onFailure ?? (_ => { });
        _clock = clock;
    }

    /// <summary>Starts the loop; its first attempt is subscribed before this returns.</summary>
    public static RetryRepeatLoop<T> Start(Func<Observable<T>> attempt, TimeSpan wait, Action<T> onValue, Action<Exception> onFailure,
        TimeProvider clock = null)
    {
        var loop = new RetryRepeatLoop<T>(attempt, wait, onValue, onFailure, clock ?? ReactiveLoop.Current.GameTime);
        loop.Request();
        return loop;
    }

    /// <summary>Attempts started so far (the first one included).</summary>
    public int Attempts { get; private set; }

    private void Request()
    {
        if (_disposed) return;
        int step = ++_step;
        Attempts++;
        bool got = false;
        T value = default;
        Observable<T> attempt;
        try { attempt = _attempt(); }
        catch (Exception ex) { Failed(ex); return; }
        var sub = attempt.Take(1).Subscribe(
            v => { got = true; value = v; },
            result =>
            {
                if (step != _step || _disposed) return;
                if (result.IsFailure) Failed(result.Exception);
                else if (!got) Failed(new InvalidOperationException("The request ended without an answer."));
                else Wait(() => { _onValue(value); Request(); });
            });
        // An attempt that finished inside Subscribe has already moved the loop on; keep only a live step's subscription.
        if (step == _step) Replace(sub);
        else sub.Dispose();
    }

    private void Failed(Exception ex)
    {
        _onFailure(ex);
        Wait(Request);
    }

    private void Wait(Action then)
    {
        if (_disposed) return;
        int step = ++_step;
        // A zero wait still waits a frame, so an attempt that fails at once cannot spin inside one frame.
        var timer = _wait > TimeSpan.Zero ? Observable.Timer(_wait, _clock) : Observable.TimerFrame(1, ReactiveLoop.Current.Frames);
        var sub = timer.Subscribe(_ =>
        {
            if (step != _step || _disposed) return;
            then();
        });
        if (step == _step) Replace(sub);
        else sub.Dispose();
    }

    private void Replace(IDisposable next)
    {
        var old = _current;
        _current = next;
        old?.Dispose();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _step++;
        _current?.Dispose();
        _current = null;
    }
}
