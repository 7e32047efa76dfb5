namespace Platform;

public sealed partial class Engine
{
    /// <summary>Most physics steps one frame may run; the rest of a long stall is dropped, so the game never spirals.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    private bool _stallReported;

    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> seconds. Phases, in order:
    /// 1. posted main-thread work, early systems (input), pending start steps;
    /// 2. zero or more physics steps of the fixed length (components' step calls, then physics systems: contacts and triggers);
    /// 3. pending start steps of anything created during physics; components' updates; due delayed calls; routines
    ///    waiting on a frame, time, a frame count or a condition; frame systems (tweens, UI, audio);
    /// 4. components' late updates, then late systems;
    /// 5. drawing (render systems);
    /// 6. end-of-frame routines, end-of-frame systems, deferred destruction; the frame count advances.
    /// Within a phase the systems run in their <see cref="SystemOrder"/>. A frame longer than the clock's maximum, or
    /// one needing more than <see cref="MaxFixedStepsPerFrame"/> physics steps, drops the excess: the clock then reports
    /// <see cref="GameClock.IsRunningSlowly"/> and the first such frame of a stall says so in the log.
    /// </summary>
    public void Tick(float realDelta)
    {
        if (!ReferenceEquals(_current, this)) MakeCurrent();
        Clock.BeginFrame(realDelta);
        // The in-tick marks are cleared in the finally: a fault that escapes (tests rethrow) must not leave the clock
        // believing a frame or a physics step is still running.
        try
        {
            Pipeline.BeginPhaseTimer();
            MainThread.Drain(this);
            Pipeline.Run(FramePhase.Early);
            Lifecycle.RunPendingStarts();
            Pipeline.EndPhaseTimer(FramePhase.Early);

            RunFixedSteps();
            Pipeline.EndPhaseTimer(FramePhase.FixedStep);

            Lifecycle.RunPendingStarts();
            Lifecycle.RunList(Lifecycle.Updates, BehaviourPhase.Update);
            DelayedCalls.Run();
            Routines.RunUpdatePhase();
            Pipeline.Run(FramePhase.Frame);
            Pipeline.EndPhaseTimer(FramePhase.Frame);

            Lifecycle.RunList(Lifecycle.LateUpdates, BehaviourPhase.LateUpdate);
            Pipeline.Run(FramePhase.Late);
            Pipeline.EndPhaseTimer(FramePhase.Late);

            Pipeline.Run(FramePhase.Render);
            Pipeline.EndPhaseTimer(FramePhase.Render);

            Routines.RunEndOfFramePhase();
            Pipeline.Run(FramePhase.EndOfFrame);
            Lifecycle.ProcessDestroyQueue();
            Pipeline.EndPhaseTimer(FramePhase.EndOfFrame);
        }
        finally
        {
            Clock.InFixedStep = false;
            Clock.EndFrame();
        }
        ReportStall();
    }

    private void RunFixedSteps()
    {
        Clock.FixedAccumulator += Clock.DeltaTime;
        int steps = 0;
        float step = Clock.FixedDeltaTime;
        while (Clock.FixedAccumulator >= step - 1e-7f && steps < MaxFixedStepsPerFrame)
        {
            Clock.FixedAccumulator -= step;
            steps++;
            Clock.InFixedStep = true;
            try
            {
                Lifecycle.RunList(Lifecycle.FixedSteps, BehaviourPhase.FixedStep);
                Pipeline.Run(FramePhase.FixedStep, step);
            }
            finally { Clock.InFixedStep = false; }
        }
        if (steps == MaxFixedStepsPerFrame && Clock.FixedAccumulator > step)
        {
            Clock.DropTime(Clock.FixedAccumulator);
            Clock.FixedAccumulator = 0f;
        }
    }

    /// <summary>Logs the first frame of a stall once; the next frame that drops nothing ends the stall.</summary>
    private void ReportStall()
    {
        if (!Clock.IsRunningSlowly) { _stallReported = false; return; }
        if (_stallReported) return;
        _stallReported = true;
        Log.Warning($"The game fell behind: a frame took {Clock.LastRealDelta:F2} s and {Clock.DroppedTime:F2} s of game time were dropped.");
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="delta"/> seconds each.</summary>
    public void Step(int frames, float delta = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Tick(delta);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunFor(float seconds, float delta = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / delta - 1e-4f);
        Step(frames, delta);
    }
}
