using Platform.Services.Web;

namespace Platform.Services.Ads;

/// <summary>How the simulated network behaves.</summary>
public sealed record SimulatedAdOptions
{
    public TimeSpan InitializeDelay { get; init; } = TimeSpan.FromMilliseconds(300);
    public TimeSpan LoadDelay { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>Share of loads that get an ad (0 … 1); the rest fail with "No fill".</summary>
    public double FillRate { get; init; } = 0.9;

    /// <summary>How long the player must watch before the reward is earned, in seconds.</summary>
    public float WatchSeconds { get; init; } = 5f;

    /// <summary>Whether the machine is online; loads fail at once when it is not.</summary>
    public Func<bool> IsOnline { get; init; } = () => NetworkReachability.Current != Reachability.NotReachable;

    public int Seed { get; init; } = Environment.TickCount;

    public HouseAdContent HouseAd { get; init; } = new();

    /// <summary>
    /// The clock the network waits on and reports from. The system's clock reports on pool threads, as a real network
    /// does; a test gives its own, whose timers fire on the test's thread as its frames pass.
    /// </summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;
}

/// <summary>
/// An advertising network for desktop builds: it behaves like a mobile one without serving anybody's ads. Starting
/// and loading take a short while, a load fails when offline or when the fill rate says so, and showing puts a
/// full-screen house ad on screen (<see cref="HouseAdScreen"/>) that pays the reward only when watched to the end.
/// Like a real network it reports from worker threads, never from the engine's thread.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork
{
    private readonly Engine _engine;
    private readonly Random _random;
    private readonly object _gate = new();

    public SimulatedAdNetwork(Engine engine, SimulatedAdOptions options = null)
    {
        _engine = engine;
        Options = options ?? new SimulatedAdOptions();
        _random = new Random(Options.Seed);
    }

    public SimulatedAdOptions Options { get; set; }

    public AdNetworkConfiguration Configuration { get; private set; }
    public bool IsInitialized { get; private set; }

    /// <summary>The last request loaded by any of this network's ads (tests read its extras).</summary>
    public AdLoadRequest LastRequest { get; private set; }

    public HouseAdScreen Screen => HouseAdScreen.Of(_engine);

    public void ApplyConfiguration(AdNetworkConfiguration configuration) => Configuration = configuration;

    public void Initialize(Action<AdNetworkStatus> onComplete) => Later(Options.InitializeDelay, () =>
    {
        IsInitialized = true;
        onComplete?.Invoke(new AdNetworkStatus(true));
    });

    public IRewardedAdUnit CreateRewardedAd(string adUnitId) => new SimulatedRewardedAd(this, adUnitId);

    private readonly HashSet<ITimer> _timers = new();

    /// <summary>
    /// Runs <paramref name="action"/> after <paramref name="delay"/> on the options' clock (the system's reports on a
    /// pool thread). The timer is kept until it fires, so the collector cannot take it first.
    /// </summary>
    internal void Later(TimeSpan delay, Action action)
    {
        var time = Options.Time ?? TimeProvider.System;
        if (delay < TimeSpan.Zero) delay = TimeSpan.Zero;
        ITimer timer = null;
        bool fired = false;
        lock (_timers)
        {
            timer = time.CreateTimer(_ =>
            {
                lock (_timers)
                {
                    fired = true;
                    if (timer != null) { _timers.Remove(timer); timer.Dispose(); }
                }
                action();
            }, null, delay, Timeout.InfiniteTimeSpan);
            if (!fired) _timers.Add(timer);
            else timer.Dispose();
        }
    }

    internal bool Fills()
    {
        lock (_gate) return _random.NextDouble() < Options.FillRate;
    }

    internal void Loading(AdLoadRequest request) => LastRequest = request;

    /// <summary>Game code shows ads from the engine's thread; a show from elsewhere is moved there.</summary>
    internal void OnMainThread(Action action)
    {
        if (_engine.MainThread.IsMainThread) action();
        else _engine.MainThread.Post(action);
    }
}

/// <summary>One simulated rewarded ad: idle → loading → loaded or failed; loaded → showing → shown.</summary>
internal sealed class SimulatedRewardedAd(SimulatedAdNetwork network, string adUnitId) : IRewardedAdUnit
{
    private enum State { Idle, Loading, Loaded, Failed, Showing, Shown }

    private volatile State _state;
    private volatile bool _destroyed;

    public string AdUnitId { get; } = adUnitId;
    public event Action Loaded;
    public event Action<AdLoadError> FailedToLoad;
    public event Action<AdReward> UserEarnedReward;

    public void Load(AdLoadRequest request)
    {
        if (_destroyed || _state is State.Loading or State.Showing) return;
        _state = State.Loading;
        network.Loading(request);
        var options = network.Options;
        if (!options.IsOnline())
        {
            network.Later(TimeSpan.Zero, () => Fail("Network error: the device is offline."));
            return;
        }
        bool fill = network.Fills();
        network.Later(options.LoadDelay, () =>
        {
            if (!fill) { Fail("No fill: no ad is available for this request."); return; }
            if (_destroyed) return;
            _state = State.Loaded;
            Loaded?.Invoke();
        });
    }

    private void Fail(string message)
    {
        if (_destroyed) return;
        _state = State.Failed;
        FailedToLoad?.Invoke(new AdLoadError(message));
    }

    public bool IsLoaded() => !_destroyed && _state == State.Loaded;

    public void Show() => network.OnMainThread(() =>
    {
        if (_destroyed || _state != State.Loaded)
        {
            Log.Warning($"Ad {AdUnitId} cannot be shown: it is not loaded.");
            return;
        }
        _state = State.Showing;
        network.Screen.Open(network.Options.HouseAd, network.Options.WatchSeconds, Earned, _ => _state = State.Shown);
    });

    private void Earned() => network.Later(TimeSpan.Zero, () =>
    {
        if (!_destroyed) UserEarnedReward?.Invoke(new AdReward("reward", 1));
    });

    public void Destroy() => _destroyed = true;
}
