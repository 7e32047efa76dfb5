namespace Platform;

/// <summary>
/// Delayed and repeating calls of a behaviour's method by name, counted in scaled game time. Calls are kept in one
/// list in the order scheduled; a call that comes due runs in the frame's update phase after the components'
/// updates. Disabling a behaviour or deactivating its object does not cancel them; destroying the behaviour does.
/// </summary>
public sealed class DelayedCalls
{
    private struct Call
    {
        public Behaviour Target;
        public string Method;
        public double DueAt;
        public float Period;   // < 0: once
        public bool Cancelled;
    }

    private readonly Engine _engine;
    private readonly List<Call> _calls = new();
    private bool _running;

    internal DelayedCalls(Engine engine) => _engine = engine;

    public int Count => _calls.Count;

    internal void Schedule(Behaviour target, string method, float delay, float period)
    {
        ArgumentNullException.ThrowIfNull(method);
        _calls.Add(new Call
        {
            Target = target,
            Method = method,
            DueAt = _engine.Clock.TimeAsDouble + MathF.Max(0f, delay),
            Period = period,
        });
    }

    internal void Cancel(Behaviour target, string method)
    {
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (ReferenceEquals(c.Target, target) && (method == null || c.Method == method))
            {
                c.Cancelled = true;
                _calls[i] = c;
            }
        }
        if (!_running) _calls.RemoveAll(static c => c.Cancelled);
    }

    internal bool IsPending(Behaviour target, string method)
    {
        foreach (var c in _calls)
            if (!c.Cancelled && ReferenceEquals(c.Target, target) && (method == null || c.Method == method)) return true;
        return false;
    }

    internal void Run()
    {
        double now = _engine.Clock.TimeAsDouble;
        _running = true;
        try
        {
            // Calls scheduled while running are appended and looked at on a later frame (their due time is in the future
            // unless scheduled with a zero delay, and those run next frame, as the engine's delayed calls do).
            int count = _calls.Count;
            for (int i = 0; i < count; i++)
            {
                var c = _calls[i];
                if (c.Cancelled) continue;
                if (c.Target.IsDestroyed) { c.Cancelled = true; _calls[i] = c; continue; }
                if (c.DueAt > now + 1e-9) continue;
                if (c.Period > 0f)
                {
                    c.DueAt += c.Period;
                    if (c.DueAt <= now) c.DueAt = now + c.Period;
                }
                else c.Cancelled = true;
                _calls[i] = c;
                Invoke(c.Target, c.Method);
            }
        }
        finally
        {
            _running = false;
            _calls.RemoveAll(static c => c.Cancelled);
        }
    }

    // Apart from the loop and without a lambda: a lambda in the loop would capture the loop's call, which the compiler
    // does for every call looked at, due or not; and a guard taking a lambda would cost an allocation for every call
    // that runs. Calls still waiting and calls coming due both allocate nothing.
    private void Invoke(Behaviour target, string method)
    {
        try
        {
            if (!MethodDispatch.TryCall(target, method)) Log.Warning($"Trying to invoke {method} couldn't be called.", target);
        }
        catch (Exception ex) when (_engine.CatchExceptions)
        {
            _engine.ReportException(ex, target);
        }
    }
}
