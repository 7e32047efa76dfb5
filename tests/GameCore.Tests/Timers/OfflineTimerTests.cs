/*
 * Checks OfflineTimer, which saves the moment of leaving and reports the time away at the next
 * start, and EngineTime, an asset that exposes the engine's clock. SaveNow writes the wall clock's
 * time to the variable, and SendDiff raises the difference between it and the current time. A
 * restart is imitated by two engines that open the same folder one after the other.
 */
using Platform;

namespace GameCore.Tests.Timers;

public class OfflineTimerTests
{
    private static (OfflineTimer timer, Recorder r) Offline(TestEngine t)
    {
        var r = new Recorder();
        var timer = t.Component<OfflineTimer>("offline", ("dateTimeVariable", t.Asset<DateTimeVariable>("LeftAt")),
            ("onDiffOflineTime", r.Typed<ResponseTimeSpan, TimeSpan>("away")));
        return (timer, r);
    }

    [Fact]
    public void The_time_away_is_reported_to_the_second_after_a_restart()
    {
        using var folder = new TempFolder();
        // The 600 ms check that fractions are cut off when saving: with them, the time away would
        // be 09:25:14.4 and not 09:25:15.
        var left = new DateTime(2026, 5, 10, 22, 15, 30).AddMilliseconds(600);
        using (var first = new TestEngine(store: folder.OpenStore(), now: left))
        {
            Offline(first).timer.SaveNow();
            Assert.Contains(first.Log.Entries, e => e.Message == "dateTimeVariable.Value = 05/10/2026 22:15:30");
        }
        using (var second = new TestEngine(store: folder.OpenStore(), now: new DateTime(2026, 5, 11, 7, 40, 45)))
        {
            var (timer, r) = Offline(second);
            timer.SendDiff();
            Assert.Equal(new[] { "away(09:25:15)" }, r.Take());
        }
    }

    [Fact]
    public void With_nothing_stored_the_time_since_the_minimum_date_is_reported()
    {
        using var t = new TestEngine();
        var (timer, r) = Offline(t);
        timer.SendDiff();
        // An unset variable counts as DateTime.MinValue, so the very first start reports a span of
        // some two thousand years.
        Assert.Equal(new[] { "away(" + (t.Wall.LocalNow - DateTime.MinValue) + ")" }, r.Take());
    }

    [Fact]
    public void The_clock_asset_reads_and_sets_the_engines_time()
    {
        using var t = new TestEngine();
        var clock = t.Asset<EngineTime>("Clock");
        t.Step(4, 0.25f);
        Assert.Equal(1f, clock._Time, 4);
        clock.TimeScale = 0.5f;
        Assert.Equal(0.5f, t.Engine.Clock.TimeScale);
        t.Step(1, 0.25f);
        // The scale applies to the frame's length: 0.25 * 0.5 = 0.125, which brings the total from
        // 1 to 1.125.
        Assert.Equal(0.125f, clock.deltaTime, 4);
        Assert.Equal(1.125f, clock._Time, 4);
    }
}
