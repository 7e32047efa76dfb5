/*
 * Checks rewarded-ad notification at three levels: the listener container alone, the editor
 * handler that answers by counting frames, and the mobile handler that talks to the simulated
 * network. The handler tests create an AdsWorld, register one object under several listener
 * interfaces, call Load or Show, then step frames until the callback shows in that object's
 * fields. Register and UnRegister work per interface, so each call casts the listener to pick the
 * kind of notification. Checks placed right after Load or Show, with no step between, see the
 * state before the network or frame counter has answered.
 */
using Corvane.Ads;
using Platform;
using Platform.Services.Ads;

namespace Corvane.Tests.Ads;

public class AdEventsListenerContainerTests
{
    private sealed class Listener(List<string> log, string name) : IOnLoadRewardedAdListener, IOnShowedRewardedAdListener, IOnFailedToLoadRewardedAdListener
    {
        /// <summary>
        /// Runs inside the load callback, after the name is logged, so a test can change the
        /// registrations while the container is still notifying. Null means the callback only logs.
        /// </summary>
        public Action OnLoad;
        public void OnLoadRewardedAd() { log.Add(name); OnLoad?.Invoke(); }
        public void OnShowedRewardedAd() => log.Add(name + " reward");
        public void OnFailedToLoadRewardedAd() => log.Add(name + " failed");
    }

    [Fact]
    public void A_listener_that_unregisters_itself_while_notified_does_not_stop_the_others()
    {
        var log = new List<string>();
        var c = new AdEventsListenerContainer();
        var a = new Listener(log, "a");
        var b = new Listener(log, "b");
        // During the first pass a removes both itself and b, yet b must still hear that pass; only
        // the second OnLoad finds nobody. A plain foreach over the live list would throw here,
        // because the list changes under it.
        a.OnLoad = () => { c.UnRegister((IOnLoadRewardedAdListener)a); c.UnRegister((IOnLoadRewardedAdListener)b); };
        c.Register((IOnLoadRewardedAdListener)a);
        c.Register((IOnLoadRewardedAdListener)b);

        c.OnLoad();
        c.OnLoad();

        Assert.Equal(new[] { "a", "b" }, log);   // b still heard the first, neither the second
    }

    [Fact]
    public void Registering_twice_calls_twice_and_one_unregister_removes_one_registration_of_that_kind_only()
    {
        var log = new List<string>();
        var c = new AdEventsListenerContainer();
        var a = new Listener(log, "a");
        c.Register((IOnShowedRewardedAdListener)a);
        c.Register((IOnShowedRewardedAdListener)a);
        c.Register((IOnFailedToLoadRewardedAdListener)a);
        // The double registration gives two entries here. After one UnRegister the next OnShowed
        // adds a third, and the failure registration, left untouched, adds the fourth. OnLoad adds
        // nothing, since a was not registered for that kind.
        c.OnShowed();
        c.UnRegister((IOnShowedRewardedAdListener)a);
        c.OnShowed();
        c.OnFailedToLoadRewardedAd();
        c.OnLoad();
        Assert.Equal(new[] { "a reward", "a reward", "a reward", "a failed" }, log);
    }
}

public class EditorRewardedAdEventHandlerTests
{
    private sealed class Counter : IOnLoadRewardedAdListener, IOnShowedRewardedAdListener
    {
        /// <summary>
        /// -1 stands for "not called yet", because 0 is a real frame number: the first step runs as
        /// frame 0.
        /// </summary>
        public int LoadedAt = -1, RewardAt = -1;
        public Engine Engine;
        public void OnLoadRewardedAd() => LoadedAt = Engine.Clock.FrameCount;
        public void OnShowedRewardedAd() => RewardAt = Engine.Clock.FrameCount;
    }

    [Fact]
    public void Load_reports_loaded_after_ten_frames_and_show_reports_the_reward_ten_frames_later()
    {
        using var w = new AdsWorld();
        var h = new EditorRewardedAdsFactory().Create("unit");
        var c = new Counter { Engine = w.Engine };
        h.Register((IOnLoadRewardedAdListener)c);
        h.Register((IOnShowedRewardedAdListener)c);

        h.Load();
        // Nine steps run frames 0 to 8, so the report is still due. The next step runs frame 9,
        // and ten more after Show end at frame 19.
        w.Step(9);
        Assert.Equal(-1, c.LoadedAt);
        w.Step();
        Assert.Equal(9, c.LoadedAt);       // the tenth frame

        h.Show();
        w.Step(10);
        Assert.Equal(19, c.RewardAt);
    }

    [Fact]
    public void Show_works_without_a_load_and_disposing_cancels_what_is_pending()
    {
        using var w = new AdsWorld();
        var h = new EditorRewardedAdEventHandler("unit");
        var c = new Counter { Engine = w.Engine };
        h.Register((IOnShowedRewardedAdListener)c);
        h.Show();
        w.Step(10);
        Assert.Equal(9, c.RewardAt);

        h.Register((IOnLoadRewardedAdListener)c);
        h.Load();
        // The wait that follows is 20 frames, twice the delay of a load, so LoadedAt can stay at
        // -1 only if Dispose dropped the pending report.
        h.Dispose();
        w.Step(20);
        Assert.Equal(-1, c.LoadedAt);
    }
}

public class MobileRewardedAdEventHandlerTests
{
    private sealed class Listener : IOnLoadRewardedAdListener, IOnShowedRewardedAdListener, IOnFailedToLoadRewardedAdListener
    {
        public int Loaded, Rewards, Failed, Thread;
        public void OnLoadRewardedAd() { Loaded++; Thread = Environment.CurrentManagedThreadId; }
        public void OnShowedRewardedAd() { Rewards++; Thread = Environment.CurrentManagedThreadId; }
        public void OnFailedToLoadRewardedAd() => Failed++;
    }

    /// <summary>
    /// Registers one listener for all three kinds. The handler receives only a unit id, no engine
    /// or network, so each test creates its AdsWorld before calling this.
    /// </summary>
    private static (MobileRewardedAdEventHandler h, Listener l) Make()
    {
        var h = new MobileRewardedAdEventHandler("unit");
        var l = new Listener();
        h.Register((IOnLoadRewardedAdListener)l);
        h.Register((IOnShowedRewardedAdListener)l);
        h.Register((IOnFailedToLoadRewardedAdListener)l);
        return (h, l);
    }

    [Theory]
    [InlineData(null, "0")]
    [InlineData(2, "2")]
    public void Each_request_carries_the_stored_privacy_flag_as_its_one_extra(int? stored, string expected)
    {
        using var w = new AdsWorld();
        // For null nothing is written, so that case covers a key that was never stored, and the
        // request must then carry "0". Comparing the whole dictionary also makes the test fail on
        // any further extra.
        if (stored is int v) w.Engine.Store.SetInt("ReadPrivacy", v);
        var (h, _) = Make();
        h.Load();
        Assert.Equal(new Dictionary<string, string> { ["rdp"] = expected }, w.Network.LastRequest.Extras);
    }

    [Fact]
    public void Loaded_and_reward_notifications_run_on_the_engine_thread_and_a_reward_needs_a_new_load()
    {
        using var w = new AdsWorld(watchSeconds: 0.2f);
        var (h, l) = Make();
        h.Load();
        Assert.True(w.Until(() => l.Loaded == 1));
        Assert.Equal(Environment.CurrentManagedThreadId, l.Thread);

        h.Show();
        Assert.True(w.Log.Contains("isLoaded = True"));
        Assert.True(w.Until(() => l.Rewards == 1));
        Assert.Equal(Environment.CurrentManagedThreadId, l.Thread);
        // Closing the screen here gives the final IsVisible check its meaning: after this, only
        // the second Show could make it visible again.
        w.Network.Screen.Close();

        w.Step();
        h.Show();   // the reward destroyed the ad: showing again needs a new load
        Assert.True(w.Log.Contains("_rewardedAd", LogLevel.Error));
        w.Step(60);
        Assert.Equal(1, l.Rewards);
        Assert.False(w.Network.Screen.IsVisible);
    }

    [Fact]
    public void Showing_before_the_ad_has_loaded_logs_it_and_changes_nothing()
    {
        using var w = new AdsWorld();
        var (h, l) = Make();
        h.Load();
        h.Show();   // the network has not answered yet
        Assert.True(w.Log.Contains("isLoaded = False"));
        Assert.False(w.Network.Screen.IsVisible);
        Assert.True(w.Until(() => l.Loaded == 1));   // still registered: the load goes on
    }

    [Fact]
    public void Closing_the_ad_early_sends_nothing_and_leaves_the_listeners_registered()
    {
        using var w = new AdsWorld(watchSeconds: 30f);
        var (h, l) = Make();
        h.Load();
        Assert.True(w.Until(() => l.Loaded == 1));
        h.Show();
        // Thirty frames fall far short of the 30 s watch time, so the click closes the ad before
        // the reward is earned. The 30 frames after the click give a wrongly sent reward time to
        // arrive.
        w.Step(30);
        w.Network.Screen.Click(w.Network.Screen.CloseButton.Center);
        w.Step(30);
        Assert.Equal(0, l.Rewards);

        h.Load();   // a new load and a full watch still reach the same listeners
        // The shorter time is set after Load but before Show, and has to count for this showing:
        // Until gives up after 10 s of frames, so with the old 30 s the reward would come too
        // late.
        w.Network.Options = w.Network.Options with { WatchSeconds = 0.1f };
        Assert.True(w.Until(() => l.Loaded == 2));
        h.Show();
        Assert.True(w.Until(() => l.Rewards == 1));
    }

    [Fact]
    public void A_failed_load_is_logged_with_its_reason_and_reaches_the_failure_listeners()
    {
        // A fill rate of 0 makes the simulated network refuse the load. The test waits for the
        // failure callback first, because the log and the zero Loaded count prove something only
        // once the answer is in.
        using var w = new AdsWorld(fillRate: 0);
        var (h, l) = Make();
        h.Load();
        Assert.True(w.Until(() => l.Failed == 1));
        Assert.True(w.Log.Contains("OnFailedToLoadRewardedAd"));
        Assert.True(w.Log.Contains("No fill"));
        Assert.Equal(0, l.Loaded);
    }
}
