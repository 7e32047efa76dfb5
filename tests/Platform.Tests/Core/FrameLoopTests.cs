/*
 * Steps an engine with chosen frame times and checks the clock, the number of fixed steps and the
 * order in which the pipeline runs its systems. StepCounter counts a behaviour's callbacks. Probe
 * records phase and name in a shared list, and can run a hook or throw in the middle of a pass.
 * The figures rest on a fixed step of 0.02 s, at most eight steps a frame and a frame clamp of 1/3
 * s.
 */
using Platform;

namespace Platform.Tests.Core;

/// <summary>The rules of one frame: how much time it may take, how many physics steps, and how systems run in it.</summary>
public class FrameLoopTests
{
    private sealed class StepCounter : Behaviour
    {
        public int Fixed, Updates;
        protected override void OnFixedStep() => Fixed++;
        protected override void OnUpdate() => Updates++;
    }

    /// <summary>A system that writes its name into a shared list each time it runs, and can be told to throw.</summary>
    private sealed class Probe(string name, List<string> calls) : IEarlyFrameSystem, IFixedStepSystem, IFrameSystem, ILateFrameSystem, IEndOfFrameSystem
    {
        public bool Throw;
        public Action OnRun;
        /// <summary>
        /// The call is recorded before the hook and the throw, so a system that throws still shows
        /// up in the list.
        /// </summary>
        private void Run(string phase)
        {
            calls.Add($"{phase}:{name}");
            OnRun?.Invoke();
            if (Throw) throw new InvalidOperationException(name + " broke");
        }
        public void EarlyUpdate() => Run("early");
        public void FixedStep(float step) => Run("fixed");
        public void Update() => Run("frame");
        public void LateUpdate() => Run("late");
        public void EndOfFrame() => Run("end");
    }

    private static StepCounter Counter(TestEngine t) => new SceneObject("counter").AddComponent(new StepCounter());

    /// <summary>
    /// The clamp comes before the step cap: 5 s is cut to 1/3 s, which still holds 16 whole steps,
    /// and the cap then lets eight of them run.
    /// </summary>
    [Theory]
    // frame time, fixed steps run, running slowly
    [InlineData(0.02f, 1, false)]
    [InlineData(0.16f, 8, false)]     // exactly the cap: nothing is dropped
    [InlineData(0.30f, 8, true)]      // 15 steps' worth: 8 run and the rest is dropped
    [InlineData(5.00f, 8, true)]      // a stall beyond the frame clamp
    public void One_frame_runs_at_most_eight_physics_steps(float frame, int steps, bool slow)
    {
        using var t = new TestEngine();
        var c = Counter(t);
        t.Step(1, frame);
        Assert.Equal(steps, c.Fixed);
        Assert.Equal(slow, t.Engine.Clock.IsRunningSlowly);
        // what was dropped is not run later: the next normal frame runs its own single step
        t.Step(1, 0.02f);
        Assert.Equal(steps + 1, c.Fixed);
        Assert.False(t.Engine.Clock.IsRunningSlowly);
    }

    [Fact]
    public void A_long_frame_is_clamped_and_the_dropped_time_is_reported_once_per_stall()
    {
        using var t = new TestEngine();
        var clock = t.Engine.Clock;
        t.Step(1, 2f);
        Assert.Equal(clock.MaximumDeltaTime, clock.UnscaledDeltaTime, 5);
        Assert.Equal(clock.MaximumDeltaTime, clock.DeltaTime, 5);
        // Time moves on by the whole clamped frame, 1/3 s, although the eight physics steps cover
        // only 0.16 s of it.
        Assert.Equal(clock.MaximumDeltaTime, clock.Time, 5);
        // 2 s − 1/3 s clamped away, then 1/3 s − 8 × 0.02 s beyond the step cap
        Assert.Equal(2f - 8 * 0.02f, clock.DroppedTime, 3);

        t.Step(3, 1f);   // the same stall goes on: no new line
        Assert.Single(t.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("fell behind"));
        // Each further 1 s frame drops 0.84 s, so the total is 1.84 + 3 × 0.84 = 4.36 s.
        Assert.Equal(2f - 0.16f + 3 * (1f - 0.16f), clock.TotalDroppedTime, 3);

        t.Step(1, 1f / 60f);   // caught up: the stall is over
        Assert.False(clock.IsRunningSlowly);
        t.Step(1, 1f);         // a new stall is worth a new line
        Assert.Equal(2, t.Log.Entries.Count(e => e.Message.Contains("fell behind")));
    }

    /// <summary>
    /// Such a value counts as zero seconds: the clock stays at 0 and no fixed step is due, but the
    /// frame still runs its updates and is counted.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_nonsense_frame_time_is_a_frame_of_no_time(float frame)
    {
        using var t = new TestEngine();
        var c = Counter(t);
        t.Step(1, frame);
        Assert.Equal(0f, t.Engine.Clock.UnscaledTime);
        Assert.Equal(0, c.Fixed);
        Assert.Equal(1, c.Updates);
        Assert.Equal(1, t.Engine.Clock.FrameCount);
    }

    [Fact]
    public void Time_scale_zero_stops_physics_steps_and_game_time_but_not_frames()
    {
        using var t = new TestEngine();
        var c = Counter(t);
        t.Engine.Clock.TimeScale = 0f;
        t.Step(60, 1f / 60f);
        Assert.Equal(0, c.Fixed);
        Assert.Equal(60, c.Updates);
        Assert.Equal(0f, t.Engine.Clock.Time);
        Assert.Equal(1f, t.Engine.Clock.UnscaledTime, 3);
        Assert.False(t.Engine.Clock.IsRunningSlowly);

        // The paused second must not have been saved up for physics, or more than 25 steps would
        // run here.
        t.Engine.Clock.TimeScale = 0.5f;
        t.Step(60, 1f / 60f);   // half a second of game time: 25 steps of 0.02 s
        Assert.Equal(25, c.Fixed);
    }

    [Fact]
    public void Systems_run_in_their_order_whatever_order_they_were_added_in()
    {
        using var t = new TestEngine();
        var calls = new List<string>();
        var p = t.Engine.Pipeline;
        // The numbers are added as 300, 100, 300, 200, so neither adding order nor its reverse
        // gives the expected result.
        p.Add(FramePhase.Frame, 300, new Probe("c", calls));
        p.Add(FramePhase.Frame, 100, new Probe("a", calls));
        p.Add(FramePhase.Frame, 300, new Probe("d", calls));   // same number as c: after it
        p.Add(FramePhase.Frame, 200, new Probe("b", calls));
        t.Step();
        Assert.Equal(new[] { "frame:a", "frame:b", "frame:c", "frame:d" }, calls);
        // No name was given to Add, so the type name is printed. Phases without systems are listed
        // as well.
        Assert.Equal("Early\nFixedStep\nFrame\n  100 Probe\n  200 Probe\n  300 Probe\n  300 Probe\nLate\nRender\nEndOfFrame\n", p.Describe());
    }

    [Fact]
    public void One_system_runs_in_each_phase_it_was_added_to_in_frame_order()
    {
        using var t = new TestEngine();
        var calls = new List<string>();
        var s = new Probe("s", calls);
        // The phases are added from last to first, so the expected order can only come from the
        // frame itself.
        foreach (var phase in new[] { FramePhase.EndOfFrame, FramePhase.Late, FramePhase.Frame, FramePhase.FixedStep, FramePhase.Early })
            t.Engine.Pipeline.Add(phase, 100, s);
        // A frame of 0.02 s holds exactly one fixed step, so the fixed phase appears once in the
        // list.
        t.Step(1, 0.02f);
        Assert.Equal(new[] { "early:s", "fixed:s", "frame:s", "late:s", "end:s" }, calls);
    }

    [Fact]
    public void A_system_removed_during_a_pass_is_skipped_and_one_added_waits_for_the_next_frame()
    {
        using var t = new TestEngine();
        var calls = new List<string>();
        var p = t.Engine.Pipeline;
        var a = new Probe("a", calls);
        var b = new Probe("b", calls);
        var late = new Probe("new", calls);
        // This runs in the middle of the Frame pass, before b has had its turn. It runs again on
        // the second frame, where the Contains check is needed because adding the same system to a
        // phase twice throws.
        a.OnRun = () => { p.Remove(b); if (!p.Contains(late)) p.Add(FramePhase.Frame, 50, late); };
        p.Add(FramePhase.Frame, 100, a);
        p.Add(FramePhase.Frame, 200, b);
        t.Step();
        Assert.Equal(new[] { "frame:a" }, calls);
        t.Step();
        // In the second frame the new system goes first, since its number 50 is lower than the 100
        // of a.
        Assert.Equal(new[] { "frame:a", "frame:new", "frame:a" }, calls);
    }

    [Fact]
    public void A_system_can_only_join_a_phase_it_implements_and_only_once()
    {
        using var t = new TestEngine();
        var s = new Probe("s", new List<string>());
        // Probe implements no interface for the Render phase, so it is refused there. The second
        // Add to Frame is refused although its order number differs.
        Assert.Throws<ArgumentException>(() => t.Engine.Pipeline.Add(FramePhase.Render, 100, s));
        t.Engine.Pipeline.Add(FramePhase.Frame, 100, s);
        Assert.Throws<InvalidOperationException>(() => t.Engine.Pipeline.Add(FramePhase.Frame, 200, s));
    }

    [Fact]
    public void A_fault_in_a_system_is_logged_with_its_name_and_the_frame_goes_on()
    {
        using var t = new TestEngine();
        // A test engine rethrows faults by default; with this on they are logged and the pass goes
        // on.
        t.Engine.CatchExceptions = true;
        var calls = new List<string>();
        var c = Counter(t);
        t.Engine.Pipeline.Add(FramePhase.Frame, 100, new Probe("bad", calls) { Throw = true }, "Broken");
        t.Engine.Pipeline.Add(FramePhase.Frame, 200, new Probe("good", calls));
        t.Engine.Pipeline.Add(FramePhase.Late, 100, new Probe("late", calls));
        t.Step(2);
        Assert.Equal(new[] { "frame:bad", "frame:good", "late:late", "frame:bad", "frame:good", "late:late" }, calls);
        Assert.Equal(2, c.Updates);
        // One error is expected per frame, carrying both the name passed to Add and the
        // exception's message.
        Assert.Equal(2, t.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("Broken") && e.Message.Contains("bad broke")));
    }

    [Theory]
    [InlineData(FramePhase.Frame)]
    [InlineData(FramePhase.FixedStep)]
    public void A_fault_that_escapes_a_test_engine_leaves_no_frame_or_step_marked_as_running(FramePhase phase)
    {
        using var t = new TestEngine();   // faults rethrown
        var s = new Probe("bad", new List<string>()) { Throw = true };
        t.Engine.Pipeline.Add(phase, 100, s);
        // The frame lasts 0.02 s so that a fixed step is due; with less time the FixedStep case
        // would never reach the system that throws.
        Assert.Throws<InvalidOperationException>(() => t.Step(1, 0.02f));
        Assert.False(t.Engine.Clock.InFrame);
        Assert.False(t.Engine.Clock.InFixedStep);
        // The frame that failed still counts, so the normal one after it is number 2.
        Assert.Equal(1, t.Engine.Clock.FrameCount);
        // Without removing the faulty system the next Step would throw again.
        t.Engine.Pipeline.Remove(s);
        t.Step(1, 0.02f);   // the next frame is a normal one
        Assert.Equal(2, t.Engine.Clock.FrameCount);
    }

    [Fact]
    public void A_steady_frame_through_the_pipeline_allocates_nothing_and_phase_times_are_kept()
    {
        using var t = new TestEngine();
        var calls = new List<string>(capacity: 0);
        var counter = Counter(t);
        var quiet = new QuietSystem();
        foreach (var phase in new[] { FramePhase.Early, FramePhase.FixedStep, FramePhase.Frame, FramePhase.Late, FramePhase.EndOfFrame })
            t.Engine.Pipeline.Add(phase, 100, quiet);
        // Ten frames of warm-up let one-time allocations happen before the measured run.
        t.Step(10, 0.02f);
        int runs = 0;
        Assert.Equal(0, Allocations.OfSteady(() =>
        {
            int start = quiet.Runs;
            t.Step(100, 0.02f);
            runs = quiet.Runs - start;
        }));
        // Five phases run once in each of the 100 frames, and 0.02 s gives one fixed step per
        // frame, so 5 × 100 = 500.
        Assert.Equal(500, runs);
        Assert.True(t.Engine.Pipeline.LastMilliseconds(FramePhase.Frame) >= 0);
    }

    /// <summary>
    /// Only raises a number, because Probe builds a string on each run and that would show up as an
    /// allocation.
    /// </summary>
    private sealed class QuietSystem : IEarlyFrameSystem, IFixedStepSystem, IFrameSystem, ILateFrameSystem, IEndOfFrameSystem
    {
        public int Runs;
        public void EarlyUpdate() => Runs++;
        public void FixedStep(float step) => Runs++;
        public void Update() => Runs++;
        public void LateUpdate() => Runs++;
        public void EndOfFrame() => Runs++;
    }
}
