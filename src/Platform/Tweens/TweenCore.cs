namespace Platform.Tweens;

/// <summary>
/// The timeline every tween shares: delay, duration, loops, ease, pause and the start / update / step / complete
/// callbacks. Subclasses only say what a position on the timeline means (<see cref="Begin"/> captures start values,
/// <see cref="Apply"/> writes the eased value). Instances are pooled by the <see cref="TweenRunner"/>; game code
/// holds them only through <see cref="Tween"/> handles, which go stale when the instance dies.
/// </summary>
internal abstract class TweenCore
{
    // A frame's worth of float drift: 60 frames of 1/60 s sum to 0.99999994 s, and a 1 s tween must still end on frame 60.
    internal const float TimeEpsilon = 1e-5f;

    // Steps fired for one frame's jump across many tiny cycles are capped, so a long stall cannot hang the frame.
    private const int MaxStepCallbacksPerRender = 64;

    internal TweenRunner Runner;
    internal Stack<TweenCore> HomePool;
    internal int Version;
    internal bool IsDead;
    internal bool Pooled;
    internal SequenceTween Parent;
    internal int BornFrame;

    internal object Target;
    internal float Duration;
    internal float Delay;
    internal int Loops = 1;
    internal LoopMode LoopMode;
    internal Ease Ease;
    internal bool Unscaled;
    internal bool Paused;
    internal bool Snapping;

    internal Action StartCallback, UpdateCallback, StepCallback, CompleteCallback;
    internal Action<int> WaypointCallback;

    internal float Elapsed;
    internal bool Started;
    internal bool Completed;
    internal int Cycle;

    /// <summary>Start of this tween inside its sequence (set by the sequence's layout).</summary>
    internal float SequenceStart;

    internal bool IsInfinite => Loops < 0;
    internal float ActiveDuration => Duration <= 0f ? 0f : IsInfinite ? float.PositiveInfinity : Duration * Loops;
    internal float FullDuration => Delay + ActiveDuration;

    /// <summary>Captures the start values; runs once, when the delay has passed.</summary>
    protected abstract void Begin();

    /// <summary>Writes the value at eased progress <paramref name="eased"/> of cycle <paramref name="cycle"/>.</summary>
    protected abstract void Apply(float eased, int cycle);

    /// <summary>False once the target (or, for a sequence, any nested target) is a destroyed engine object.</summary>
    internal virtual bool IsTargetAlive() => Target is not EngineObject e || !e.IsDestroyed;

    internal void Advance(float dt)
    {
        Elapsed += dt;
        Goto(Elapsed);
    }

    /// <summary>Moves the playhead to <paramref name="position"/> seconds after creation (delay included).</summary>
    internal void Goto(float position)
    {
        if (position < Delay - TimeEpsilon)
        {
            if (Started) Rewind();
            return;
        }
        if (!EnsureStarted()) return;
        Render(Math.Max(0f, position - Delay));
    }

    // Captures the start values and fires the start callback the first time; false when a callback killed the tween.
    private bool EnsureStarted()
    {
        if (Started) return true;
        Started = true;
        Begin();
        if (IsDead) return false;
        StartCallback?.Invoke();
        return !IsDead;
    }

    /// <summary>Back to the start values, without callbacks (a sequence playing backwards past this tween's start).</summary>
    internal virtual void Rewind()
    {
        Completed = false;
        Cycle = 0;
        Apply(EaseCurves.Evaluate(Ease, 0f), 0);
    }

    private void Render(float p)
    {
        bool done;
        int cycle;
        float t;
        if (Duration <= 0f)
        {
            done = true;
            cycle = Loops > 1 ? Loops - 1 : 0;
            t = 1f;
        }
        else if (!IsInfinite && p >= Duration * Loops - TimeEpsilon)
        {
            done = true;
            cycle = Loops - 1;
            t = 1f;
        }
        else
        {
            done = false;
            float cycles = p / Duration;
            cycle = cycles >= int.MaxValue / 2 ? int.MaxValue / 2 : (int)cycles;
            t = p / Duration - cycle;
        }

        bool backwards = LoopMode == LoopMode.Yoyo && (cycle & 1) == 1;
        int crossed = Math.Min(cycle - Cycle, MaxStepCallbacksPerRender);
        Cycle = cycle;
        if (!done) Completed = false;

        Apply(EaseCurves.Evaluate(Ease, backwards ? 1f - t : t), cycle);
        if (IsDead) return;
        UpdateCallback?.Invoke();
        for (int i = 0; i < crossed && !IsDead; i++) StepCallback?.Invoke();
        if (done && !Completed && !IsDead)
        {
            Completed = true;
            StepCallback?.Invoke();
            if (!IsDead) CompleteCallback?.Invoke();
        }
    }

    /// <summary>
    /// Jumps to the end: a tween not yet started starts first (its start callback fires); a finite tween lands on
    /// its final value; an endless one on the end value of its current cycle (a yoyo on its "to" value). The
    /// update, step and complete callbacks fire once.
    /// </summary>
    internal void CompleteNow()
    {
        if (IsDead || Completed || !EnsureStarted()) return;
        if (!IsInfinite)
        {
            Render(ActiveDuration);
            return;
        }
        int cycle = LoopMode == LoopMode.Yoyo ? Cycle & ~1 : Cycle;
        Apply(1f, cycle);
        if (IsDead) return;
        Completed = true;
        UpdateCallback?.Invoke();
        if (!IsDead) StepCallback?.Invoke();
        if (!IsDead) CompleteCallback?.Invoke();
    }

    /// <summary>Ends the tween now: its handles go stale; the runner returns it to the pool at its next sweep.</summary>
    internal virtual void Kill()
    {
        if (IsDead) return;
        IsDead = true;
        Version++;
    }

    /// <summary>Clears every setting and reference, so a pooled tween keeps nothing alive and starts fresh.</summary>
    internal virtual void ResetForPool()
    {
        Parent = null;
        Target = null;
        Duration = Delay = Elapsed = SequenceStart = 0f;
        Loops = 1;
        LoopMode = LoopMode.Restart;
        Ease = Ease.Linear;
        Unscaled = Paused = Snapping = Started = Completed = false;
        Cycle = 0;
        StartCallback = UpdateCallback = StepCallback = CompleteCallback = null;
        WaypointCallback = null;
    }
}
