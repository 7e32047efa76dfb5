namespace Platform.Services.Reactive;

/// <summary>
/// A virtual clock for the stream library's timers (Timer, Interval, Delay, Timeout), moved forward by the engine once a
/// frame. Timers fire inside that step, on the engine's thread, earliest first; nothing ever runs on a pool thread.
/// One instance follows scaled game time (a time scale of 0 freezes its timers), another follows unscaled time.
/// </summary>
public sealed class EngineTimeProvider : TimeProvider
{
    private readonly object _gate = new();
    private readonly List<FrameTimer> _timers = new();
    private readonly DateTimeOffset _epoch;
    private long _ticks;

    public EngineTimeProvider(DateTimeOffset epoch) => _epoch = epoch;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;
    public override long GetTimestamp() => Interlocked.Read(ref _ticks);
    public override DateTimeOffset GetUtcNow() => _epoch + TimeSpan.FromTicks(GetTimestamp());

    /// <summary>Timers that are armed now (tests check that disposed subscriptions leave nothing behind).</summary>
    public int ArmedCount
    {
        get { lock (_gate) return _timers.Count; }
    }

    public override ITimer CreateTimer(TimerCallback callback, object state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new FrameTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>
    /// Moves the clock to <paramref name="nowTicks"/> and fires every timer due by then. Taking an absolute position
    /// (from the engine's double-precision clock) instead of adding rounded frame lengths keeps the clock from drifting.
    /// </summary>
    internal void AdvanceTo(long nowTicks)
    {
        if (nowTicks <= Interlocked.Read(ref _ticks)) return;
        Interlocked.Exchange(ref _ticks, nowTicks);
        // A timer callback may arm, re-arm or dispose timers, so look the earliest one up again after every firing.
        // The bound stops a timer with a tiny period from spinning forever inside one frame.
        for (int guard = 0; guard < 100_000; guard++)
        {
            FrameTimer due = null;
            lock (_gate)
            {
                for (int i = 0; i < _timers.Count; i++)
                {
                    var t = _timers[i];
                    if (t.DueAt <= nowTicks && (due == null || t.DueAt < due.DueAt)) due = t;
                }
                if (due == null) return;
                if (due.Period > 0) due.DueAt += due.Period;
                else _timers.Remove(due);
            }
            due.Fire();
        }
    }

    private void Arm(FrameTimer t, long dueAt, long period)
    {
        lock (_gate)
        {
            t.DueAt = dueAt;
            t.Period = period;
            if (!_timers.Contains(t)) _timers.Add(t);
        }
    }

    private void Disarm(FrameTimer t)
    {
        lock (_gate) _timers.Remove(t);
    }

    private sealed class FrameTimer(EngineTimeProvider owner, TimerCallback callback, object state) : ITimer
    {
        internal long DueAt;
        internal long Period;
        private bool _disposed;

        internal void Fire() => callback(state);

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (_disposed) return false;
            if (dueTime == Timeout.InfiniteTimeSpan) { owner.Disarm(this); return true; }
            long due = Math.Max(0, dueTime.Ticks);
            long every = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.Ticks;
            owner.Arm(this, owner.GetTimestamp() + due, every);
            return true;
        }

        public void Dispose()
        {
            _disposed = true;
            owner.Disarm(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
