/*
 * Checks two countdowns driven by engine frames: OnTicksTimer, which counts whole seconds and
 * reports start, ticks and end, and TimeSpanTimerAction, which lowers a TimeSpanVariable and fires
 * an action at zero. The Ticks and Cooldown helpers build a timer wired to a Recorder, whose Take
 * returns the calls heard since the last Take. OnTicksTimer runs only after StartTimer, while
 * TimeSpanTimerAction also starts by itself in its first frame. Steps of 0.25 s are used because
 * four of them add up to exactly one second in floating point.
 */
using Platform;

namespace GameCore.Tests.Timers;

public class CountdownTests
{
    /// <summary>
    /// Wires the three responses under the names start, tick and end. Tests that pass their own
    /// count to StartTimer give 0 seconds here, since that argument replaces the editor value.
    /// </summary>
    private static (OnTicksTimer timer, Recorder r) Ticks(TestEngine t, int seconds)
    {
        var r = new Recorder();
        var timer = t.Component<OnTicksTimer>("countdown", ("_seconds", seconds),
            ("_onStartTimer", r.Typed<ResponseInt, int>("start")), ("_onTickTimer", r.Typed<ResponseInt, int>("tick")),
            ("_onEndTimer", r.Plain("end")));
        return (timer, r);
    }

    [Fact]
    public void Three_ticks_one_second_apart_and_the_end_with_the_last()
    {
        using var t = new TestEngine();
        var (timer, r) = Ticks(t, 3);
        timer.StartTimer();
        Assert.Equal(new[] { "start(3)" }, r.Take());
        var perSecond = new List<string[]>();
        for (int s = 0; s < 4; s++)
        {
            t.Step(4, 0.25f);
            perSecond.Add(r.Take());
        }
        Assert.Equal(new[] { "tick(2)" }, perSecond[0]);
        Assert.Equal(new[] { "tick(1)" }, perSecond[1]);
        // The tick carries the seconds left, so the last one is 0, and the end follows it in the
        // same frame.
        Assert.Equal(new[] { "tick(0)", "end" }, perSecond[2]);
        Assert.Empty(perSecond[3]);
        Assert.True(timer.IsComplete);
        // Take was emptied in the loop, so this "end" comes from reading IsComplete above: on a
        // finished countdown the property raises the end response again.
        Assert.Equal(new[] { "end" }, r.Take());
    }

    [Fact]
    public void Zero_announces_start_and_end_and_no_tick_and_a_negative_count_counts_its_size()
    {
        using var t = new TestEngine();
        var (timer, r) = Ticks(t, 0);
        timer.StartTimer();
        // No frame has run yet, so a count of zero is finished inside StartTimer itself.
        Assert.Equal(new[] { "start(0)", "end" }, r.Take());

        timer.StartTimer(-2, null, null, null);
        t.Step(9, 0.25f);
        // The start reports the count as given, -2, while the ticks run down from its size, 2.
        // Nine steps are 2.25 s, enough for both.
        Assert.Equal(new[] { "start(-2)", "tick(1)", "tick(0)", "end" }, r.Take());
    }

    [Fact]
    public void Callbacks_given_to_a_start_hear_that_run_only()
    {
        using var t = new TestEngine();
        var (timer, r) = Ticks(t, 0);
        var heard = new List<string>();
        timer.StartTimer(2, s => heard.Add("start " + s), s => heard.Add("tick " + s), () => heard.Add("end"));
        t.Step(10, 0.25f);
        Assert.Equal(new[] { "start 2", "tick 1", "tick 0", "end" }, heard);
        heard.Clear();
        timer.StartTimer(1, null, null, null);
        t.Step(10, 0.25f);
        Assert.Empty(heard);
        // The editor responses hear both runs; only the callbacks passed to StartTimer are dropped
        // when their run is over.
        Assert.Equal(new[] { "start(2)", "tick(1)", "tick(0)", "end", "start(1)", "tick(0)", "end" }, r.Take());
    }

    [Fact]
    public void A_second_start_shares_the_counter_and_the_end_is_announced_once()
    {
        using var t = new TestEngine();
        var (timer, r) = Ticks(t, 0);
        timer.StartTimer(4, null, null, null);
        t.Step(2, 0.25f);
        // The second start comes 0.5 s into the first run. Both work on one counter, so the checks
        // below ensure that it stops at 0 and is not taken to -1 by the other run.
        timer.StartTimer(4, null, null, null);
        t.Step(40, 0.25f);
        var calls = r.Take();
        Assert.Single(calls, c => c == "end");
        Assert.DoesNotContain(calls, c => c == "tick(-1)");
        Assert.Equal(0, timer.Seconds);
    }

    [Fact]
    public void Switching_the_object_off_stops_the_countdown_and_drops_its_callbacks()
    {
        using var t = new TestEngine();
        var (timer, r) = Ticks(t, 0);
        var heard = new List<string>();
        timer.StartTimer(3, null, s => heard.Add("tick " + s), () => heard.Add("end"));
        t.Step(4, 0.25f);
        timer.SceneObject.SetActive(false);
        // Switching back on in the same frame does not revive the run. Only the tick heard in the
        // first second remains.
        timer.SceneObject.SetActive(true);
        t.Step(20, 0.25f);
        Assert.Equal(new[] { "tick 2" }, heard);
        timer.StartTimer(1, null, null, null);
        t.Step(8, 0.25f);
        // The new run reaches its end, yet the callbacks of the stopped run stay silent, so they
        // were released and not merely paused.
        Assert.Equal(new[] { "tick 2" }, heard);
    }

    /// <summary>
    /// The variable gets its value before the component is built, because the timer starts from it
    /// in the first frame.
    /// </summary>
    private static (TimeSpanTimerAction timer, TimeSpanVariable left, Recorder r) Cooldown(TestEngine t, TimeSpan start)
    {
        var r = new Recorder();
        var left = t.Asset<TimeSpanVariable>("CooldownLeft");
        left.Value = start;
        var timer = t.Component<TimeSpanTimerAction>("cooldown", ("variable", left), ("action", r.Plain("done")));
        return (timer, left, r);
    }

    [Fact]
    public void A_duration_counts_down_a_second_per_second_and_fires_at_zero()
    {
        using var t = new TestEngine();
        var (_, left, r) = Cooldown(t, TimeSpan.FromSeconds(3));
        var shown = new List<TimeSpan>();
        left.OnValueChanged += v => shown.Add(v);
        t.Step(12, 0.25f);   // it starts in the first frame, at 0.25 s
        Assert.Empty(r.Calls);
        // Counting began at 0.25 s, so three seconds are over at 3.25 s, which is the thirteenth
        // step.
        t.Step(1, 0.25f);
        Assert.Equal(new[] { "done" }, r.Take());
        Assert.Equal(new[] { 2, 1, 0 }.Select(s => TimeSpan.FromSeconds(s)), shown);
        // The variable was not marked savable, so counting down leaves nothing in the settings
        // store.
        Assert.False(t.Store.HasKey("CooldownLeft"));
    }

    [Fact]
    public void A_duration_at_zero_fires_at_once_and_reset_to_zero_leaves_one_second()
    {
        using var t = new TestEngine();
        var (timer, left, r) = Cooldown(t, TimeSpan.Zero);
        t.Step();
        Assert.Equal(new[] { "done" }, r.Take());
        timer.ResetToZero();
        // Despite its name, ResetToZero leaves one second, so the restarted timer needs a further
        // second before it fires.
        Assert.Equal(TimeSpan.FromSeconds(1), left.Value);
        timer.StartTimer();
        t.Step(5, 0.25f);
        Assert.Equal(new[] { "done" }, r.Take());
    }

    [Fact]
    public void Thirty_hours_continue_from_five_fifty_nine_fifty_nine_because_whole_days_are_not_kept()
    {
        using var t = new TestEngine();
        var (_, left, _) = Cooldown(t, TimeSpan.Zero);
        left.CustomValue.hours = 30;
        t.Step(5, 0.25f);
        // Thirty hours are one day and six hours. The day is dropped, the run starts from 6:00:00
        // at 0.25 s, and one second later 5:59:59 is left.
        Assert.Equal(new TimeSpan(5, 59, 59), left.Value);
    }

    [Fact]
    public void Switched_off_it_pauses_and_started_again_it_resumes_from_the_variable()
    {
        using var t = new TestEngine();
        var (timer, left, r) = Cooldown(t, TimeSpan.FromSeconds(5));
        // The first of the nine steps only starts the timer, so eight count: 5 s - 2 s = 3 s,
        // which must stay unchanged while the object is off.
        t.Step(9, 0.25f);   // two seconds
        timer.SceneObject.SetActive(false);
        t.Step(20, 0.25f);
        Assert.Equal(TimeSpan.FromSeconds(3), left.Value);
        timer.SceneObject.SetActive(true);
        timer.StartTimer();
        timer.StartTimer();   // a second start replaces the first run
        // Three seconds remain, and 13 steps give 3.25 s. Exactly one "done" shows that the two
        // starts did not both run to the end.
        t.Step(13, 0.25f);
        Assert.Equal(new[] { "done" }, r.Take());
        Assert.Equal(TimeSpan.Zero, left.Value);
    }
}
