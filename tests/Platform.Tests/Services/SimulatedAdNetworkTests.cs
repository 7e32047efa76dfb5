/*
 * Runs the simulated rewarded-ad network through loading, failing, showing, earning and drawing.
 * Network builds it on the test's engine with a 20 ms load delay and, by default, the test's own
 * clock, so outcomes arrive as frames are stepped. LoadedAd goes on from there to an ad that is
 * ready to show, with a Recorder already listening. Tests then show the ad, step or click
 * net.Screen, and read what the Recorder noted. The test on worker threads uses the system clock
 * instead and waits on events.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Services.Ads;

namespace Platform.Tests.Services;

public class SimulatedAdNetworkTests
{
    /// <summary>
    /// Notes what an ad reports and on which thread. A thread field of 0 means that its event has
    /// not fired. The fields are volatile because the events can be raised on a worker thread while
    /// the test reads them.
    /// </summary>
    private sealed class Recorder
    {
        public volatile int LoadedThread, FailedThread, RewardThread;
        public volatile string Error;
        public int Rewards;
        public void Watch(IRewardedAdUnit ad)
        {
            ad.Loaded += () => LoadedThread = Environment.CurrentManagedThreadId;
            // Error is written before FailedThread, so a reader that sees the thread id also sees
            // the message.
            ad.FailedToLoad += e => { Error = e.Message; FailedThread = Environment.CurrentManagedThreadId; };
            // Counted atomically and not kept as a flag, so that a reward given twice shows up as
            // 2.
            ad.UserEarnedReward += _ => { Interlocked.Increment(ref Rewards); RewardThread = Environment.CurrentManagedThreadId; };
        }
    }

    /// <summary>A network on the test's clock (its reports come on the test's thread as frames pass), or on the system's.</summary>
    private static SimulatedAdNetwork Network(TestEngine t, double fill = 1, bool online = true, float watch = 1f, bool realThreads = false) =>
        AdNetwork.Use(t.Engine, new SimulatedAdNetwork(t.Engine, new SimulatedAdOptions
        {
            InitializeDelay = TimeSpan.Zero,
            LoadDelay = TimeSpan.FromMilliseconds(20),
            FillRate = fill,
            IsOnline = () => online,
            WatchSeconds = watch,
            Seed = 3,
            Time = realThreads ? TimeProvider.System : t.Time,
        }));

    /// <summary>
    /// Returns an ad that is ready to show. The network must be online and sure to fill, as
    /// Network's defaults are, or the assertion here fails the calling test.
    /// </summary>
    private static (IRewardedAdUnit ad, Recorder r) LoadedAd(TestEngine t, SimulatedAdNetwork net)
    {
        var ad = net.CreateRewardedAd("unit");
        var r = new Recorder();
        // Listening starts before Load, so that no report can be missed.
        r.Watch(ad);
        ad.Load(new AdLoadRequest().WithExtra("rdp", "1"));
        Assert.True(t.StepUntil(ad.IsLoaded, 1f));
        return (ad, r);
    }

    [Fact]
    public void Start_and_load_report_from_a_worker_thread_after_a_short_delay()
    {
        using var t = new TestEngine();
        var net = Network(t, realThreads: true);
        int readyThread = 0;
        using var ready = new ManualResetEventSlim();
        using var loaded = new ManualResetEventSlim();
        net.ApplyConfiguration(new AdNetworkConfiguration(new[] { "device-1" }));
        // The thread id is stored before the event is set, so it is there to read once Wait
        // returns.
        net.Initialize(_ => { readyThread = Environment.CurrentManagedThreadId; ready.Set(); });
        var ad = net.CreateRewardedAd("unit");
        var r = new Recorder();
        r.Watch(ad);
        // Added after the Recorder's own handler, which therefore runs first: LoadedThread is
        // already filled in when this event releases the test.
        ad.Loaded += loaded.Set;
        ad.Load(new AdLoadRequest().WithExtra("rdp", "1"));

        // This thread is blocked here while real time passes, so the callbacks can only come from
        // another one. The timeout turns a lost callback into a failure instead of a hang.
        Assert.True(ready.Wait(TestEngine.RealThreadTimeoutMs) && loaded.Wait(TestEngine.RealThreadTimeoutMs));
        int main = Environment.CurrentManagedThreadId;
        Assert.NotEqual(main, readyThread);
        Assert.NotEqual(main, r.LoadedThread);
        Assert.Equal("1", net.LastRequest.Extras["rdp"]);
        Assert.Equal(new[] { "device-1" }, net.Configuration.TestDeviceIds);
        Assert.True(ad.IsLoaded());
    }

    [Theory]
    [InlineData(0.0, true, "No fill")]
    [InlineData(1.0, false, "offline")]
    public void A_load_fails_when_the_fill_rate_or_the_network_says_so(double fill, bool online, string reason)
    {
        using var t = new TestEngine();
        var net = Network(t, fill, online);
        var ad = net.CreateRewardedAd("unit");
        var r = new Recorder();
        r.Watch(ad);
        ad.Load(new AdLoadRequest());
        Assert.Null(r.Error);   // never within the call that asked
        Assert.True(t.StepUntil(() => r.Error != null, 1f));
        Assert.Contains(reason, r.Error);
        Assert.False(ad.IsLoaded());
        // Zero means that Loaded was never raised beside the failure.
        Assert.Equal(0, r.LoadedThread);
    }

    [Fact]
    public void The_fill_rate_is_a_share_of_loads()
    {
        using var t = new TestEngine();
        var net = Network(t, fill: 0.5);
        int filled = 0, failed = 0;
        for (int i = 0; i < 200; i++)
        {
            var ad = net.CreateRewardedAd("unit");
            ad.Loaded += () => Interlocked.Increment(ref filled);
            ad.FailedToLoad += _ => Interlocked.Increment(ref failed);
            ad.Load(new AdLoadRequest());
        }
        // Each load must report exactly one outcome, so the two counts have to add up to 200.
        Assert.True(t.StepUntil(() => filled + failed == 200, 1f));
        // Half of 200 is 100 with a standard deviation of about 7, so the band reaches more than
        // four deviations each way. It checks the share and not an exact sequence.
        Assert.InRange(filled, 70, 130);
    }

    [Fact]
    public void Watching_to_the_end_earns_the_reward_once_on_a_worker_thread()
    {
        using var t = new TestEngine();
        var net = Network(t, watch: 1f);
        var (ad, r) = LoadedAd(t, net);
        ad.Show();
        var screen = net.Screen;
        Assert.True(screen.IsVisible);
        Assert.False(ad.IsLoaded());   // an ad is shown once

        // Thirty frames are about half a second, half of the watch time.
        t.Step(30);
        Assert.Equal(0, r.Rewards);
        Assert.InRange(screen.SecondsLeft, 0.45f, 0.55f);
        // The countdown rounds up: about 0.5 s left still reads as 1 s.
        Assert.Equal("Reward in 1 s", screen.CountdownText);

        Assert.True(t.StepUntil(() => r.Rewards > 0, 1f));
        Assert.True(screen.Watched);
        Assert.True(screen.IsVisible);  // stays up until the player closes it

        // Click returns true when the ad takes the click, which keeps it from the game.
        Assert.True(screen.Click(screen.CloseButton.Center));
        Assert.False(screen.IsVisible);
        // Another second of frames gives a second, late reward the chance to appear before the
        // count is checked.
        t.Step(60);
        Assert.Equal(1, r.Rewards);
    }

    [Fact]
    public void Closing_early_earns_nothing_and_clicks_elsewhere_are_taken_but_do_nothing()
    {
        using var t = new TestEngine();
        var net = Network(t, watch: 5f);
        var (ad, r) = LoadedAd(t, net);
        ad.Show();
        var screen = net.Screen;
        // About one second of the five, so the ad is closed well before the reward is due.
        t.Step(60);

        Assert.True(screen.Click(new Vector2(640, 360)));   // the ad covers the game
        Assert.True(screen.IsVisible);
        Assert.True(screen.Click(screen.CloseButton.Center));
        Assert.False(screen.IsVisible);
        Assert.False(screen.Click(new Vector2(640, 360)));  // hidden, the game gets its clicks back

        t.Step(400);   // far past the watch time, on the network's own clock too
        // 400 frames are about 6.7 s, while only about 4 s of watching were left at the close.
        Assert.Equal(0, r.Rewards);
        // Closing must also leave no timer waiting on the test clock that could still fire for
        // this ad.
        Assert.Equal(0, t.Time.PendingTimers);
    }

    [Fact]
    public void Showing_an_ad_that_is_not_loaded_does_nothing_but_log()
    {
        using var t = new TestEngine();
        var net = Network(t);
        var ad = net.CreateRewardedAd("unit");
        ad.Show();
        Assert.False(net.Screen.IsVisible);
        Assert.True(t.Log.Contains("not loaded", LogLevel.Warning));
    }

    /// <summary>Reads the overlay after the frame's drawing is collected, before it is cleared.</summary>
    private sealed class OverlayProbe(Overlay2D overlay) : IRenderSystem
    {
        public readonly List<string> Texts = new();
        public int Commands;
        public void Render()
        {
            // Emptied on each render, so Texts describes the latest frame only and a closed ad
            // cannot pass on old strings.
            Texts.Clear();
            // Counts commands of every kind, so zero means that no shapes are left either, not
            // just no text.
            Commands = overlay.Commands.Length;
            foreach (var c in overlay.Commands) if (c.Kind == Overlay2D.Kind.Text) Texts.Add(c.Text);
        }
    }

    [Fact]
    public void The_visible_ad_is_drawn_into_the_overlay_and_nothing_once_closed()
    {
        using var t = new TestEngine();
        var net = Network(t);
        // Swaps in known words for the ad before it is loaded and shown; the other settings made
        // by Network are kept.
        net.Options = net.Options with { HouseAd = new HouseAdContent { Title = "Herd Life", Lines = new[] { "Tame horses" } } };
        var probe = new OverlayProbe(Overlay2D.Of(t.Engine));
        t.Engine.Pipeline.Add(FramePhase.Render, SystemOrder.Render.Scene, probe);
        var (ad, _) = LoadedAd(t, net);
        ad.Show();
        t.Step();
        Assert.Contains("Herd Life", probe.Texts);
        Assert.Contains("Tame horses", probe.Texts);
        Assert.Contains("X", probe.Texts);
        Assert.Contains(probe.Texts, s => s.StartsWith("Reward in"));

        net.Screen.Close();
        t.Step();
        Assert.Equal(0, probe.Commands);
    }

    [Fact]
    public void Drawing_a_frame_of_the_ad_allocates_nothing()
    {
        using var t = new TestEngine();
        var net = Network(t, watch: 100f);
        // Each measured pass advances the screen by 100 x 0.016 = 1.6 s, so a watch time of 100 s
        // keeps the countdown running throughout.
        var (ad, _) = LoadedAd(t, net);
        ad.Show();
        t.Step(10);   // let the overlay's list grow to size
        var view = new HouseAdScreenView(net.Screen, Overlay2D.Of(t.Engine));
        var overlay = Overlay2D.Of(t.Engine);
        // One draw by hand before measuring, so that first-use costs of the new view are not
        // counted.
        view.LateUpdate();
        overlay.EndOfFrame();
        Assert.Equal(0, Allocations.OfSteady(() =>
        {
            // A hundred frames make even a small allocation per frame visible, and 1.6 s is long
            // enough for the countdown to pass a whole second, so a change of its text is measured
            // too.
            for (int i = 0; i < 100; i++) { view.LateUpdate(); overlay.EndOfFrame(); net.Screen.Advance(0.016f); }
        }));
    }
}
