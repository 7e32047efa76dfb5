/*
 * Checks DateTimeTimer, which compares a stored start time and a duration with the wall clock, so
 * it also counts time during which the game was closed. Frames only make it look: the tests move
 * time with Wall.Advance and then Step to let the timer notice. While time is left, a frame raises
 * a tick and then a check with False; when none is left, the check gives True, completion follows
 * once, and later frames are silent.
 */
using Platform;

namespace GameCore.Tests.Timers;

public class DateTimeTimerTests
{
    /// <summary>
    /// The caller supplies the start variable, so it can be savable or altered during the test; the
    /// duration is always a fresh asset.
    /// </summary>
    private static (DateTimeTimer timer, Recorder r) Timer(TestEngine t, DateTimeVariable start, int durationSeconds)
    {
        var r = new Recorder();
        var duration = t.Asset<TimeSpanVariable>("GiftWait");
        duration.Value = TimeSpan.FromSeconds(durationSeconds);
        var timer = t.Component<DateTimeTimer>("gift timer", ("lastStartedTime", start), ("timeFromCheck", duration),
            ("onTimerTick", r.Typed<ResponseTimeSpan, TimeSpan>("tick")), ("onTimerComplited", r.Plain("complete")),
            ("onCheckComplete", r.Flag("check")));
        return (timer, r);
    }

    [Fact]
    public void A_timer_never_started_is_complete_before_its_first_frame_and_completes_once()
    {
        using var t = new TestEngine();
        var (timer, r) = Timer(t, t.Asset<DateTimeVariable>("GiftStart"), 10);
        t.Step(3);
        // The start was never set and lies far in the past, so the ten seconds are long over.
        // Three frames still give a single completion.
        Assert.Equal(new[] { "check(True)", "complete" }, r.Take());
        Assert.True(timer.IsComplited);
    }

    [Fact]
    public void A_started_timer_ticks_the_time_left_and_completes_in_the_first_frame_with_nothing_left()
    {
        using var t = new TestEngine();
        var (timer, r) = Timer(t, t.Asset<DateTimeVariable>("GiftStart"), 10);
        t.Step();
        // Discards the completion that the unset start caused in the first frame.
        r.Take();
        timer.StartTimer();
        Assert.Equal(t.Wall.LocalNow, timer.LastStartedTime);

        t.Step();
        Assert.Equal(new[] { "tick(00:00:10)", "check(False)" }, r.Take());
        t.Wall.Advance(TimeSpan.FromSeconds(4));
        t.Step();
        // The tick precedes the check that recalculates the time left, so it shows the previous
        // frame's value: still 10 s here, and 6 s only in the next frame.
        Assert.Equal(new[] { "tick(00:00:10)", "check(False)" }, r.Take());
        t.Step();
        Assert.Equal(new[] { "tick(00:00:06)", "check(False)" }, r.Take());
        Assert.Equal(TimeSpan.FromSeconds(6), timer.DiffTime);

        t.Wall.Advance(TimeSpan.FromSeconds(6));
        t.Step();
        Assert.Equal(new[] { "tick(00:00:06)", "check(True)", "complete" }, r.Take());
        t.Wall.Advance(TimeSpan.FromSeconds(60));
        t.Step(3);
        Assert.Empty(r.Calls);
    }

    [Fact]
    public void A_start_in_the_future_only_lengthens_the_wait()
    {
        using var t = new TestEngine();
        var start = t.Asset<DateTimeVariable>("GiftStart");
        var (timer, _) = Timer(t, start, 10);
        timer.StartTimer();
        t.Wall.Advance(TimeSpan.FromHours(-1));
        // The clock now stands an hour before the start, which adds 3600 s to the 10 s wait.
        Assert.Equal(TimeSpan.FromSeconds(3610), timer.DiffTime);
        start.Value = DateTime.MaxValue;
        // Adding ten seconds to DateTime.MaxValue would overflow, so this also requires that
        // DiffTime is found without forming such an end date.
        Assert.True(timer.DiffTime > TimeSpan.FromDays(365 * 1000));
    }

    [Fact]
    public void A_countdown_goes_on_across_a_restart_when_its_start_is_savable()
    {
        using var folder = new TempFolder();
        var started = new DateTime(2026, 3, 1, 9, 0, 0);
        using (var first = new TestEngine(store: folder.OpenStore(), now: started))
        {
            var (timer, _) = Timer(first, first.Asset<DateTimeVariable>("GiftStart", ("isSavable", true)), 600);
            first.Step();
            timer.StartTimer();
            first.Step();
        }
        // The first engine must be disposed before this one opens the same file. Four of the ten
        // minutes have passed, which leaves six.
        using (var second = new TestEngine(store: folder.OpenStore(), now: started.AddMinutes(4)))
        {
            var (timer, r) = Timer(second, second.Asset<DateTimeVariable>("GiftStart", ("isSavable", true)), 600);
            second.Step();
            // the first tick after a restart already reports the time left, not zero
            Assert.Equal(new[] { "check(False)", "tick(00:06:00)", "check(False)" }, r.Take());
            Assert.Equal(TimeSpan.FromMinutes(6), timer.DiffTime);
        }
        using (var third = new TestEngine(store: folder.OpenStore(), now: started.AddMinutes(11)))
        {
            var (_, r) = Timer(third, third.Asset<DateTimeVariable>("GiftStart", ("isSavable", true)), 600);
            third.Step();
            // Eleven minutes exceed the ten, so the timer completes without a tick. The second
            // session only read the start and did not move it.
            Assert.Equal(new[] { "check(True)", "complete" }, r.Take());
        }
    }
}
