using R3;

namespace Platform.Services.Reactive;

public static class StreamExtensions
{
    /// <summary>
    /// Delivers every value and the completion on the engine's thread at the start of its next frame, whichever thread
    /// pushed them. Call it on the engine's thread (it captures the engine running there).
    /// </summary>
    public static Observable<T> ObserveOnMainThread<T>(this Observable<T> source) =>
        source.ObserveOn(ReactiveLoop.Current.MainThread);
}

/// <summary>
/// Timers in seconds of game time (or unscaled time), as the components write them. Rounded to clock ticks so that
/// "after 2 s" means the frame in which two seconds have passed, not one frame later.
/// </summary>
public static class StreamTimers
{
    /// <summary>One value after <paramref name="seconds"/>; dispose the subscription to cancel it.</summary>
    public static Observable<Unit> After(float seconds, bool unscaled = false) =>
        Observable.Timer(ReactiveLoop.ToSpan(seconds), Clock(unscaled));

    /// <summary>A value after <paramref name="first"/> seconds, then every <paramref name="period"/> seconds until disposed.</summary>
    public static Observable<Unit> Every(float first, float period, bool unscaled = false)
    {
        if (!(period > 0f)) throw new ArgumentOutOfRangeException(nameof(period), "A repeating timer needs a period above zero.");
        return Observable.Timer(ReactiveLoop.ToSpan(first), ReactiveLoop.ToSpan(period), Clock(unscaled));
    }

    /// <summary>One value after <paramref name="frames"/> frames of the engine's loop.</summary>
    public static Observable<Unit> AfterFrames(int frames) => Observable.TimerFrame(Math.Max(0, frames), ReactiveLoop.Current.Frames);

    private static TimeProvider Clock(bool unscaled) => unscaled ? ReactiveLoop.Current.RealTime : ReactiveLoop.Current.GameTime;
}
