/*
 * Supplies the world and the fake consumers used by the ad tests. AdsWorld starts a test engine,
 * installs the services, puts a simulated network on the same test clock and can load a scene
 * whose MobileAdsInstaller is given the consumers. Each fake is then told that ads are ready, asks
 * the provider for a handler by ad unit id, and hears about loads and rewards through that handler
 * as frames are stepped. The fakes register before they call Load or Show and unregister inside
 * the callback, so one registration counts one answer.
 */
using Corvane.Ads;
using Platform;
using Platform.Services;
using Platform.Services.Ads;
using Platform.Services.Di;
using Platform.Services.Reactive;
using R3;

namespace Corvane.Tests.Ads;

/// <summary>A headless engine with the game's services, a fast simulated ad network and an ads scene.</summary>
internal sealed class AdsWorld : IDisposable
{
    private readonly TestEngine _test;

    public AdsWorld(bool headless = true, bool mobile = false, double fillRate = 1, float watchSeconds = 0.5f)
    {
        // Engine, Log and the network's clock all come from _test, so it must exist before the
        // lines below run. The flags also decide which factory the installer binds: headless gives
        // the editor one, the other combinations used in the tests give the mobile one.
        _test = new TestEngine(application: new ApplicationInfo { IsDevelopment = true, IsHeadless = headless, IsMobile = mobile });
        EngineServices.Install(Engine);
        // The fixed seed keeps runs repeatable. The 5 ms load delay leaves a gap right after Load
        // in which the ad is not loaded yet, and the test that shows an ad too early relies on it.
        Network = AdNetwork.Use(Engine, new SimulatedAdNetwork(Engine, new SimulatedAdOptions
        {
            InitializeDelay = TimeSpan.Zero,
            LoadDelay = TimeSpan.FromMilliseconds(5),
            FillRate = fillRate,
            IsOnline = () => true,
            WatchSeconds = watchSeconds,
            Seed = 1,
            Time = _test.Time,   // the network answers on the test's thread as frames pass
        }));
        // An empty scene to move to, so that a test can unload the game scene together with its
        // container.
        Engine.Scenes.Register("Other", _ => { });
    }

    public Engine Engine => _test.Engine;
    public MemoryLogSink Log => _test.Log;
    public SimulatedAdNetwork Network { get; }
    public MobileAdsInstaller Installer { get; private set; }

    /// <summary>
    /// Looked up on each read, so after a scene change it gives the new active container and not
    /// the one the installer filled.
    /// </summary>
    public DiContainer Container => SceneContexts.Of(Engine).ActiveContainer;

    /// <summary>Loads a scene with the ads installer and the consumers <paramref name="consumers"/> makes (null ones stay unset).</summary>
    public void LoadGame(Func<(Component daily, Component gift, Component died)> consumers = null)
    {
        Engine.Scenes.Register("Game", _ =>
        {
            // The consumers are set after AddComponent has returned, so the installer has to read
            // these fields later than its own creation. The names passed to Set must match its
            // private fields.
            Installer = new SceneObject("Ads").AddComponent<MobileAdsInstaller>();
            if (consumers == null) return;
            var (d, g, y) = consumers();
            if (d) Installer.Set("_dailyReward", d);
            if (g) Installer.Set("_giftSpawner", g);
            if (y) Installer.Set("_youDiedPopup", y);
        });
        Engine.Scenes.LoadScene("Game");
    }

    public void Step(int frames = 1) => _test.Step(frames);

    /// <summary>Steps frames until <paramref name="done"/> holds, at most 10 s of frames.</summary>
    public bool Until(Func<bool> done) => _test.StepUntil(done, 10f);

    public void Dispose() => _test.Dispose();
}

/// <summary>Shared record of which consumer heard what, in order.</summary>
internal static class Heard
{
    /// <summary>
    /// Finds the list through the private field name _journal, so a consumer that should be
    /// recorded must declare exactly that field. While it is null nothing is written; otherwise an
    /// entry looks like "Daily:ready".
    /// </summary>
    public static void Add(Component who, string what) => EditorData.Get<List<string>>(who, "_journal")?.Add($"{who.Name}:{what}");
}

/// <summary>Follows the daily reward's row of the consumer table.</summary>
internal sealed class FakeDailyReward : Behaviour, IMobileAdsInitializedListener, IOnLoadRewardedAdListener, IOnShowedRewardedAdListener
{
    private string _adUnitID = "daily-unit";
    private List<string> _journal;
    public bool TakenToday, CalendarOpen;
    public int Granted;
    public IRewardedAdEventHandler Handler;
    public int ReadyThread;

    public void OnMobileAdsInitialized(IMobileAdsProvider adsProvider)
    {
        ReadyThread = Environment.CurrentManagedThreadId;
        Heard.Add(this, "ready");
        // Leaving before GetRewardedAd keeps Handler null, so no ad is requested. Claim may only
        // be called when this return was not taken.
        if (TakenToday) return;
        Handler = adsProvider.GetRewardedAd(_adUnitID);
        Handler.Register((IOnLoadRewardedAdListener)this);
        // Registered once here and not in Claim. On a shared handler the daily reward is therefore
        // also granted by an ad that another consumer showed.
        Handler.Register((IOnShowedRewardedAdListener)this);
        Handler.Load();
    }

    public void OnLoadRewardedAd()
    {
        Handler.UnRegister((IOnLoadRewardedAdListener)this);
        CalendarOpen = true;
    }

    public void Claim() => Handler.Show();

    public void OnShowedRewardedAd()
    {
        // A later Claim still shows an ad, but Granted stays at 1, because nothing registers for
        // the reward again.
        Handler.UnRegister((IOnShowedRewardedAdListener)this);
        Granted++;
    }
}

/// <summary>Follows the death popup's row of the consumer table.</summary>
internal sealed class FakeYouDiedPopup : Behaviour, IMobileAdsInitializedListener, IOnLoadRewardedAdListener,
    IOnFailedToLoadRewardedAdListener, IOnShowedRewardedAdListener
{
    /// <summary>
    /// A test overwrites this by name with "daily-unit", so that the popup and the daily reward get
    /// the same handler.
    /// </summary>
    private string _adUnitID = "died-unit";
    private List<string> _journal;
    public bool ResurrectVisible = true;
    public int Restarts, Failures;
    public IRewardedAdEventHandler Handler;

    public void OnMobileAdsInitialized(IMobileAdsProvider adsProvider)
    {
        Heard.Add(this, "ready");
        Handler = adsProvider.GetRewardedAd(_adUnitID);
    }

    public void OnPlayerDead()
    {
        ResurrectVisible = false;
        // Without a handler the button stays hidden and nothing is registered, so OnPlayerDead has
        // to be called again once ads are ready.
        if (Handler == null) return;
        Handler.Register((IOnLoadRewardedAdListener)this);
        Handler.Register((IOnFailedToLoadRewardedAdListener)this);
        Handler.Load();
    }

    public void OnLoadRewardedAd()
    {
        UnregisterLoad();
        ResurrectVisible = true;
    }

    public void OnFailedToLoadRewardedAd()
    {
        UnregisterLoad();
        Failures++;
    }

    /// <summary>
    /// Loaded and failed are two answers to one request, so either removes both registrations. If
    /// the load one stayed after a failure, a later load on the same handler would bring the button
    /// back.
    /// </summary>
    private void UnregisterLoad()
    {
        Handler.UnRegister((IOnLoadRewardedAdListener)this);
        Handler.UnRegister((IOnFailedToLoadRewardedAdListener)this);
    }

    public void Resurrect()
    {
        // Registered only when the player asks, so a reward shown earlier by another user of the
        // handler does not count as a restart.
        Handler.Register((IOnShowedRewardedAdListener)this);
        Handler.Show();
    }

    public void OnShowedRewardedAd()
    {
        Handler.UnRegister((IOnShowedRewardedAdListener)this);
        Restarts++;
    }
}

/// <summary>Follows the gift spawner's row of the consumer table: a load every interval, a gift per loaded ad.</summary>
internal sealed class FakeGiftSpawner : Behaviour, IMobileAdsInitializedListener, IOnLoadRewardedAdListener, IOnShowedRewardedAdListener
{
    private string _adUnitID = "gift-unit";
    private float _interval = 1f;
    private List<string> _journal;
    private IDisposable _timer;
    public int GiftsPlaced, Granted;
    public IRewardedAdEventHandler Handler;

    public void OnMobileAdsInitialized(IMobileAdsProvider adsProvider)
    {
        Heard.Add(this, "ready");
        Handler = adsProvider.GetRewardedAd(_adUnitID);
        // The first load comes after a full interval, not at once. The subscription is kept so
        // that OnDestroy can stop it; otherwise the timer would go on calling a destroyed spawner.
        _timer = StreamTimers.Every(_interval, _interval).Subscribe(_ => LoadGift());
    }

    private void LoadGift()
    {
        // Registers again on each tick because the callback removes the registration. As loads
        // take far less than the 1 s interval, there is one registration per request and so one
        // gift per load.
        Handler.Register((IOnLoadRewardedAdListener)this);
        Handler.Load();
    }

    public void OnLoadRewardedAd()
    {
        Handler.UnRegister((IOnLoadRewardedAdListener)this);
        GiftsPlaced++;
    }

    public void Collect()
    {
        Handler.Register((IOnShowedRewardedAdListener)this);
        Handler.Show();
    }

    public void OnShowedRewardedAd()
    {
        Handler.UnRegister((IOnShowedRewardedAdListener)this);
        Granted++;
    }

    /// <summary>
    /// _timer is still null if the spawner is destroyed before ads were ready.
    /// </summary>
    protected override void OnDestroy() => _timer?.Dispose();
}
