/*
 * Checks that reactive streams and timers are driven by the engine's frames. ReactiveLoop belongs
 * to one engine and advances a game-time clock and a frame counter on each step; StreamTimers
 * creates timers on the engine of the calling thread. Tests arm timers, call Step and compare the
 * frame numbers at which they fired, where 60 steps make one second. RetryRepeatLoop builds on the
 * same clock: it requests, waits, then either uses the answer or tries again.
 */
using Platform.Services.Reactive;
using R3;

namespace Platform.Tests.Services;

public class ReactiveLoopTests
{
    [Fact]
    public void A_value_pushed_on_a_worker_thread_is_observed_on_the_loop_thread_at_the_next_frame()
    {
        using var t = new TestEngine();
        int loopThread = Environment.CurrentManagedThreadId;
        var subject = new Subject<int>();
        var seen = new List<(int value, int thread, int frame)>();
        // Subscribed on the engine's thread, which is where values pushed elsewhere are then
        // delivered.
        subject.ObserveOnMainThread().Subscribe(v => seen.Add((v, Environment.CurrentManagedThreadId, t.Engine.Clock.FrameCount)));

        int pushedOn = 0;
        var worker = new Thread(() => { pushedOn = Environment.CurrentManagedThreadId; subject.OnNext(42); });
        worker.Start();
        worker.Join();

        Assert.NotEqual(loopThread, pushedOn);
        Assert.Empty(seen);   // nothing runs on the pushing thread
        t.Step();
        // The frame is 0 because the count has not yet advanced while the first step runs.
        Assert.Equal(new[] { (42, loopThread, 0) }, seen);
    }

    [Fact]
    public void Frame_and_game_time_timers_fire_on_the_exact_frame()
    {
        using var t = new TestEngine();
        int frameTimer = -1, oneShot = -1;
        var periodic = new List<int>();
        StreamTimers.AfterFrames(10).Subscribe(_ => frameTimer = t.Engine.Clock.FrameCount);
        StreamTimers.After(2f).Subscribe(_ => oneShot = t.Engine.Clock.FrameCount);
        StreamTimers.Every(0.5f, 0.5f).Take(3).Subscribe(_ => periodic.Add(t.Engine.Clock.FrameCount));

        t.Step(200);

        Assert.Equal(9, frameTimer);         // the 10th frame (frames count from 0)
        // Two seconds take 120 frames, numbered 0 to 119. The periodic timer works the same way:
        // each half second is 30 frames, so 29, 59 and 89.
        Assert.Equal(119, oneShot);          // the frame in which 2 s have passed, not one later
        Assert.Equal(new[] { 29, 59, 89 }, periodic);
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_game_time_timers_but_not_unscaled_ones()
    {
        using var t = new TestEngine();
        bool game = false, real = false;
        StreamTimers.After(0.5f).Subscribe(_ => game = true);
        StreamTimers.After(0.5f, unscaled: true).Subscribe(_ => real = true);
        // The timers are already armed, so the scale takes effect as time passes, not when a timer
        // is created.
        t.Engine.Clock.TimeScale = 0f;

        t.Step(60);
        Assert.False(game);
        Assert.True(real);

        t.Engine.Clock.TimeScale = 1f;
        // The half second needs 30 frames at full speed; the extra one leaves room for rounding.
        t.Step(31);
        Assert.True(game);
    }

    [Fact]
    public void Disposing_a_subscription_cancels_its_timers_and_leaves_nothing_registered()
    {
        using var t = new TestEngine();
        var loop = ReactiveLoop.Of(t.Engine);
        int fired = 0;
        var a = StreamTimers.After(1f).Subscribe(_ => fired++);
        var b = StreamTimers.AfterFrames(5).Subscribe(_ => fired++);
        var c = StreamTimers.Every(0f, 0.1f).Subscribe(_ => fired++);
        // Two, not three: the frame timer is held by loop.Frames and is checked there at the end.
        Assert.Equal(2, loop.GameTime.ArmedCount);

        // Disposed before any step, so even the periodic timer with a zero first wait has not
        // fired.
        a.Dispose(); b.Dispose(); c.Dispose();
        t.Step(120);

        Assert.Equal(0, fired);
        Assert.Equal(0, loop.GameTime.ArmedCount);
        Assert.Equal(0, loop.Frames.PendingCount);
    }

    [Fact]
    public void Advancing_the_clocks_and_frames_allocates_nothing_while_work_waits()
    {
        using var t = new TestEngine();
        var loop = ReactiveLoop.Of(t.Engine);
        using var a = StreamTimers.After(1000f).Subscribe(_ => { });
        using var b = StreamTimers.AfterFrames(100000).Subscribe(_ => { });
        t.Step(3);
        // Update is called directly, so the measurement covers the loop alone and not the rest of
        // an engine frame. Neither timer comes near its end in 200 calls.
        IFrameSystem system = loop;
        Assert.Equal(0, Allocations.OfSteady(() =>
        {
            for (int i = 0; i < 200; i++) system.Update();
        }));
    }

    [Fact]
    public void Engines_on_different_threads_each_drive_only_their_own_timers()
    {
        // The library's defaults are process-wide; each engine must still get only its own work.
        using var ready = new Barrier(2);
        // Creates the engine on the thread that calls it, so its timers belong to that engine. A
        // result of -1 means that the timer did not fire.
        int Run(int frames)
        {
            using var t = new TestEngine();
            int firedAt = -1;
            StreamTimers.AfterFrames(5).Subscribe(_ => firedAt = t.Engine.Clock.FrameCount);
            // Both engines exist with their timers armed before either one steps, so a shared
            // default would be caught.
            ready.SignalAndWait();
            t.Step(frames);
            return firedAt;
        }
        int slow = 0, fast = 0;
        var a = new Thread(() => slow = Run(3));
        var b = new Thread(() => fast = Run(10));
        a.Start(); b.Start();
        a.Join(); b.Join();
        // Three frames are too few for a five-frame timer. Any other value would mean the faster
        // engine had driven it.
        Assert.Equal(-1, slow);
        Assert.Equal(4, fast);
    }

    [Fact]
    public void A_faulting_subscriber_is_logged_in_the_game_and_the_others_still_run()
    {
        using var t = new TestEngine();
        t.Engine.CatchExceptions = true;
        int others = 0;
        // The faulting subscriber is added first, so the second one running shows that the
        // exception was contained.
        StreamTimers.AfterFrames(1).Subscribe(_ => throw new InvalidOperationException("boom"));
        StreamTimers.AfterFrames(1).Subscribe(_ => others++);

        t.Step(2);

        Assert.Equal(1, others);
        Assert.True(t.Log.Contains("boom", LogLevel.Error));
    }
}

public class RetryRepeatLoopTests
{
    /// <summary>Attempts answered by the test: each call hands out a subject the test completes.</summary>
    private sealed class Requests
    {
        /// <summary>
        /// Holds each handed-out subject with the game time of its request, so a test can answer
        /// any attempt by index.
        /// </summary>
        public readonly List<(Subject<string> answer, float at)> Made = new();
        private readonly TestEngine _t;
        public Requests(TestEngine t) => _t = t;
        public Observable<string> Next()
        {
            var s = new Subject<string>();
            Made.Add((s, _t.Engine.Clock.Time));
            return s;
        }
    }

    [Fact]
    public void Failures_are_retried_after_the_wait_and_successes_are_used_after_the_wait_then_requested_again()
    {
        using var t = new TestEngine();
        var requests = new Requests(t);
        var failures = new List<string>();
        var used = new List<(string value, float at)>();
        using var loop = RetryRepeatLoop<string>.Start(requests.Next, TimeSpan.FromSeconds(1),
            v => used.Add((v, t.Engine.Clock.Time)), ex => failures.Add(ex.Message));

        Assert.Single(requests.Made);
        // The failure is reported at once; only the next attempt waits.
        requests.Made[0].answer.OnCompleted(Result.Failure(new Exception("offline")));
        Assert.Equal(new[] { "offline" }, failures);
        t.Step(59);
        Assert.Single(requests.Made);            // still waiting
        t.Step();
        Assert.Equal(2, requests.Made.Count);    // retried in the frame the wait ends

        // A value alone counts as success, with no completion needed. It is held for the same 60
        // frames before use.
        requests.Made[1].answer.OnNext("table");
        t.Step(59);
        Assert.Empty(used);                      // a success is used only after the wait
        t.Step();
        Assert.Single(used);
        Assert.Equal("table", used[0].value);
        Assert.Equal(3, requests.Made.Count);    // and the loop requests again at once

        requests.Made[2].answer.OnCompleted();   // ended without an answer: a failure
        Assert.Equal(2, failures.Count);
    }

    [Fact]
    public void Attempts_that_finish_at_once_wait_between_tries_and_disposing_stops_the_loop()
    {
        using var t = new TestEngine();
        int failures = 0;
        // Throw fails during the subscription itself, so with a zero wait the loop would never
        // leave the first frame unless it yielded between tries.
        var loop = RetryRepeatLoop<int>.Start(() => Observable.Throw<int>(new Exception("no")), TimeSpan.Zero, _ => { }, _ => failures++);

        t.Step(5);
        // The range allows for an attempt made by Start itself on top of one in each of the five
        // frames.
        Assert.InRange(loop.Attempts, 5, 6);     // one per frame, never a spin inside a frame
        loop.Dispose();
        int after = failures;
        t.Step(5);
        Assert.Equal(after, failures);
    }
}
