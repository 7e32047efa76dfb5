namespace Platform.Tweens;

/// <summary>
/// Runs one engine's tweens as a frame system (after the components' updates). A tween created during frame N
/// moves first in frame N + 1, so the frame that creates it still shows its start value and a tween created
/// before the first frame counts that frame. Tweens and their nested tweens are pooled: once warm, updating
/// allocates nothing. Dead tweens leave the list at the end of each update, in a stable sweep (later tweens
/// on the same property keep winning).
/// </summary>
public sealed class TweenRunner : IFrameSystem
{
    private readonly Engine _engine;
    private readonly List<TweenCore> _running = new(256);
    private readonly Dictionary<Type, Stack<TweenCore>> _pools = new();

    private TweenRunner(Engine engine) => _engine = engine;

    /// <summary>The engine's runner, made and hooked into its frame loop on first use.</summary>
    public static TweenRunner Of(Engine engine)
    {
        if (engine.Services.TryGet<TweenRunner>(out var runner)) return runner;   // no closure on the common path
        runner = engine.Services.Add(new TweenRunner(engine));
        engine.Pipeline.Add(FramePhase.Frame, SystemOrder.Frame.Tweens, runner);
        return runner;
    }

    /// <summary>Live top-level tweens and sequences (nested tweens are counted with their sequence).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _running.Count; i++) if (!_running[i].IsDead && _running[i].Parent == null) n++;
            return n;
        }
    }

    internal T Spawn<T>() where T : TweenCore, new()
    {
        if (!_pools.TryGetValue(typeof(T), out var pool)) _pools[typeof(T)] = pool = new Stack<TweenCore>();
        var t = pool.Count > 0 ? (T)pool.Pop() : new T();
        t.Runner = this;
        t.HomePool = pool;
        t.IsDead = false;
        t.Pooled = false;
        t.BornFrame = _engine.Clock.FrameMarker;
        _running.Add(t);
        return t;
    }

    public void Update()
    {
        var clock = _engine.Clock;
        int frame = clock.FrameCount;
        float scaled = clock.DeltaTime, unscaled = clock.UnscaledDeltaTime;
        // Tweens created by callbacks during this pass join the list behind the snapshot and move next frame.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _running[i];
            if (t.IsDead || t.Parent != null || t.BornFrame == frame) continue;
            if (!t.IsTargetAlive())
            {
                t.Kill();
                continue;
            }
            if (t.Paused) continue;
            try
            {
                t.Advance(t.Unscaled ? unscaled : scaled);
            }
            catch (Exception ex) when (_engine.CatchExceptions)
            {
                _engine.ReportException(ex, t.Target);
                t.Kill();
            }
            if (t.Completed) t.Kill();
        }
        Sweep();
    }

    /// <summary>Kills every top-level tween whose target is <paramref name="target"/>; with completion, each lands on its end first.</summary>
    internal int KillTarget(object target, bool complete)
    {
        if (target == null) return 0;
        int killed = 0;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _running[i];
            if (t.IsDead || t.Parent != null || !ReferenceEquals(t.Target, target)) continue;
            if (complete) t.CompleteNow();
            t.Kill();
            killed++;
        }
        return killed;
    }

    internal int KillAll(bool complete)
    {
        int killed = 0;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _running[i];
            if (t.IsDead || t.Parent != null) continue;
            if (complete) t.CompleteNow();
            t.Kill();
            killed++;
        }
        return killed;
    }

    internal bool IsTweening(object target)
    {
        if (target == null) return false;
        for (int i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (!t.IsDead && t.Parent == null && ReferenceEquals(t.Target, target)) return true;
        }
        return false;
    }

    private void Sweep()
    {
        int write = 0;
        for (int read = 0; read < _running.Count; read++)
        {
            var t = _running[read];
            // Nested tweens belong to their sequence now; one released with its sequence is already back in its pool.
            if (t.Parent != null || t.Pooled) continue;
            if (t.IsDead) { Release(t); continue; }
            _running[write++] = t;
        }
        if (write < _running.Count) _running.RemoveRange(write, _running.Count - write);
    }

    internal void Release(TweenCore t)
    {
        if (t.Pooled) return;
        t.Pooled = true;
        t.Kill();
        if (t is SequenceTween s) s.ReleaseChildren(this);
        t.ResetForPool();
        t.Runner = null;
        t.HomePool?.Push(t);
        t.HomePool = null;
    }
}
