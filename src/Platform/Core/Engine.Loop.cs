namespace Platform;

public sealed partial class Engine
{
    /// <summary>Most physics steps one frame may run; the rest of a long stall is dropped, so the game never spirals.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> seconds. Phases, in order:
    /// 1. posted main-thread work, early systems (input), pending start steps;
    /// 2. zero or more physics steps of the fixed length (components' step calls, then physics systems: contacts and triggers);
    /// 3. pending start steps of anything created during physics; components' updates; due delayed calls; routines
    ///    waiting on a frame, time, a frame count or a condition; frame systems (tweens, UI, audio);
    /// 4. components' late updates, then late systems;
    /// 5. drawing (render systems);
    /// 6. end-of-frame routines, end-of-frame systems, deferred destruction; the frame count advances.
    /// </summary>
    public void Tick(float realDelta)
    {
        if (!ReferenceEquals(_current, this)) MakeCurrent();
        Clock.BeginFrame(realDelta);

        MainThread.Drain(this);
        for (int i = 0; i < _early.Count; i++) _early[i].EarlyUpdate();
        Lifecycle.RunPendingStarts();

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
                Lifecycle.RunList(Lifecycle.FixedSteps, 1);
                for (int i = 0; i < _fixed.Count; i++) _fixed[i].FixedStep(step);
            }
            finally { Clock.InFixedStep = false; }
        }
        if (steps == MaxFixedStepsPerFrame && Clock.FixedAccumulator > step) Clock.FixedAccumulator = 0f;

        Lifecycle.RunPendingStarts();
        Lifecycle.RunList(Lifecycle.Updates, 0);
        DelayedCalls.Run();
        Routines.RunUpdatePhase();
        for (int i = 0; i < _frame.Count; i++) _frame[i].Update();

        Lifecycle.RunList(Lifecycle.LateUpdates, 2);
        for (int i = 0; i < _late.Count; i++) _late[i].LateUpdate();

        for (int i = 0; i < _render.Count; i++) _render[i].Render();

        Routines.RunEndOfFramePhase();
        for (int i = 0; i < _endOfFrame.Count; i++) _endOfFrame[i].EndOfFrame();
        Lifecycle.ProcessDestroyQueue();
        Clock.EndFrame();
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
