/*
 * Checks what MobileAdsInstaller puts into the scene's container and how the news that ads are
 * ready reaches the consumers. Each test creates an AdsWorld, loads a scene that holds the
 * installer, then looks at the bindings, the network's settings or the fake consumers. Binding
 * order is part of the contract, because consumers are told in that order. The final test leaves
 * the scene while a load is pending, to check that no report outlives it.
 */
using Corvane.Ads;
using Platform;
using Platform.Services.Di;
using R3;

namespace Corvane.Tests.Ads;

public class MobileAdsInstallerTests
{
    /// <summary>
    /// Both callers run this inside a scene callback, so the consumers belong to the scene being
    /// loaded. The three share one journal list, which makes the order across consumers visible;
    /// null leaves recording off.
    /// </summary>
    private static (FakeDailyReward, FakeGiftSpawner, FakeYouDiedPopup) Consumers(List<string> journal = null)
    {
        var d = new SceneObject("Daily").AddComponent<FakeDailyReward>();
        var g = new SceneObject("Gift").AddComponent<FakeGiftSpawner>();
        var y = new SceneObject("Died").AddComponent<FakeYouDiedPopup>();
        if (journal != null) { d.Set("_journal", journal); g.Set("_journal", journal); y.Set("_journal", journal); }
        return (d, g, y);
    }

    /// <summary>The installer's own bindings, after the engine-wide ones.</summary>
    private static List<Binding> InstallerBindings(AdsWorld w)
    {
        var all = w.Container.Bindings.ToList();
        // Takes everything from the provider's binding onwards. If that binding is missing,
        // FindIndex gives -1 and Skip(-1) skips nothing, so the mistake shows up as a wrong list
        // and not as an exception.
        return all.Skip(all.FindIndex(b => b.Implementation == typeof(MobileAdsProvider))).ToList();
    }

    [Theory]
    [InlineData(true, false, typeof(EditorRewardedAdsFactory))]    // development environment (tests)
    [InlineData(false, true, typeof(MobileRewardedAdsFactory))]    // a phone
    [InlineData(false, false, typeof(MobileRewardedAdsFactory))]   // a desktop window: the simulated network
    public void Bindings_come_in_the_installers_order_with_the_factory_of_the_platform(bool headless, bool mobile, Type factory)
    {
        using var w = new AdsWorld(headless, mobile);
        FakeDailyReward d = null;
        w.LoadGame(() =>
        {
            var (daily, gift, died) = Consumers();
            d = daily;
            return (daily, gift, died);
        });

        var b = InstallerBindings(w);
        // Provider, subscriber, factory and listener container make four, and the three consumers
        // make seven. With one consumer the count is 5, as a later test expects.
        Assert.Equal(7, b.Count);
        Assert.Equal(typeof(MobileAdsProvider), b[0].Implementation);
        Assert.Contains(typeof(IMobileAdsProvider), b[0].Contracts);
        Assert.Contains(typeof(IInitializable), b[0].Contracts);
        Assert.Contains(typeof(IDisposable), b[0].Contracts);
        Assert.Contains(typeof(MobileAdsProvider), b[0].Contracts);
        // No consumer asks for the subscriber, so the eager flag is what gets it created at all.
        Assert.Equal((typeof(MobileAdsProviderSubscriber), true), (b[1].Implementation, b[1].IsEager));
        Assert.Equal((typeof(IRewardedAdsFactory), factory), (b[2].Contracts.Single(), b[2].Implementation));
        Assert.Equal(typeof(AdEventsListenerContainer), b[3].Implementation);
        Assert.Equal(new[] { typeof(FakeDailyReward), typeof(FakeGiftSpawner), typeof(FakeYouDiedPopup) }, b.Skip(4).Select(x => x.Implementation));
        // The consumers already exist in the scene, so the container must hand out those very
        // objects and not build new ones; the Same check below confirms it for the daily reward.
        Assert.All(b.Skip(4), x => Assert.True(x.IsGiven));
        Assert.Contains(typeof(IOnShowedRewardedAdListener), b[4].Contracts);
        Assert.Same(d, w.Container.Resolve<FakeDailyReward>());
    }

    [Fact]
    public void On_the_desktop_the_simulated_network_shows_the_games_own_house_ad()
    {
        using var w = new AdsWorld(headless: false);
        w.LoadGame();
        // AdsWorld sets no HouseAd in its options, so the content found here was put there while
        // the scene loaded. Same demands that very object, not an equal one.
        Assert.Same(CorvaneHouseAd.Content, w.Network.Options.HouseAd);
    }

    [Fact]
    public void A_consumer_that_is_missing_is_simply_not_bound()
    {
        using var w = new AdsWorld();
        FakeGiftSpawner gift = null;
        w.LoadGame(() => (null, gift = new SceneObject("Gift").AddComponent<FakeGiftSpawner>(), null));

        var listeners = w.Container.ResolveAll<IMobileAdsInitializedListener>();
        // Exactly one entry: the two unset fields must not leave nulls in the list that gets
        // notified.
        Assert.Equal(new IMobileAdsInitializedListener[] { gift }, listeners);
        Assert.Equal(5, InstallerBindings(w).Count);
    }

    [Fact]
    public void The_start_hook_initialises_the_network_and_every_listener_hears_it_once_in_binding_order_on_the_engine_thread()
    {
        using var w = new AdsWorld();
        var journal = new List<string>();
        FakeDailyReward daily = null;
        // Registered by hand because LoadGame sets the fields in binding order, which would hide
        // whether the order of setting them matters.
        w.Engine.Scenes.Register("Game", _ =>
        {
            var (d, g, y) = Consumers(journal);
            daily = d;
            // Set in scene order y, d, g: the binding order (daily, gift, died) is what counts.
            new SceneObject("Ads").AddComponent<MobileAdsInstaller>().Set("_youDiedPopup", y).Set("_dailyReward", d).Set("_giftSpawner", g);
        });
        w.Engine.Scenes.LoadScene("Game");
        // No frame has been stepped yet, so the configuration has to be applied during the scene
        // load itself.
        Assert.NotNull(w.Network.Configuration);                           // applied before initialising
        Assert.Equal(new[] { MobileAdsProvider.TestDeviceID }, w.Network.Configuration.TestDeviceIds);

        Assert.True(w.Until(() => journal.Count == 3));
        Assert.Equal(new[] { "Daily:ready", "Gift:ready", "Died:ready" }, journal);
        Assert.Equal(Environment.CurrentManagedThreadId, daily.ReadyThread);   // the network answered on a worker thread

        // Initialized does not replay its value: after 30 more frames this list is still empty, so
        // whoever needs the news must subscribe before the network has answered. The journal
        // staying at 3 also rules out a second round.
        var late = new List<IMobileAdsProvider>();
        w.Container.Resolve<IMobileAdsProvider>().Initialized.Subscribe(late.Add);
        w.Step(30);
        Assert.Empty(late);                                                 // a late subscriber is not told
        Assert.Equal(3, journal.Count);
    }

    [Fact]
    public void After_the_scene_unloads_pending_ad_reports_never_reach_its_destroyed_consumers()
    {
        using var w = new AdsWorld();
        FakeDailyReward daily = null;
        w.LoadGame(() => (daily = new SceneObject("Daily").AddComponent<FakeDailyReward>(), null, null));
        Assert.True(w.Until(() => daily.Handler != null));   // ready: its load is now pending for ten frames

        w.Engine.Scenes.LoadScene("Other");
        // Twenty frames are twice the delay of the pending load, enough for a report that survived
        // the scene to arrive and open the calendar.
        w.Step(20);
        Assert.False(daily.CalendarOpen);
        Assert.Null(SceneContexts.Of(w.Engine).ActiveContainer.TryResolve(typeof(MobileAdsProvider)));
    }
}
