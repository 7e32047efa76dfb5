namespace Platform.Services.Ads;

/// <summary>Global settings applied before the network starts: the devices that must only ever get test ads.</summary>
public sealed class AdNetworkConfiguration
{
    public AdNetworkConfiguration(IEnumerable<string> testDeviceIds) => TestDeviceIds = testDeviceIds?.ToArray() ?? Array.Empty<string>();

    public IReadOnlyList<string> TestDeviceIds { get; }
}

/// <summary>What the network reports when it has started; the game only waits for it.</summary>
public readonly record struct AdNetworkStatus(bool IsReady);

/// <summary>One ad request and its extra key/value pairs (e.g. the privacy flag).</summary>
public sealed class AdLoadRequest
{
    private readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Extras => _extras;

    public AdLoadRequest WithExtra(string key, string value)
    {
        _extras[key] = value;
        return this;
    }
}

public sealed record AdLoadError(string Message)
{
    public override string ToString() => Message;
}

/// <summary>The reward an ad unit is configured to give; the game ignores both values.</summary>
public readonly record struct AdReward(string Type, double Amount);

/// <summary>
/// The advertising network as the game's ad layer calls it. Notifications may come on any thread, as a real mobile
/// network's do; the caller moves them onto the engine's thread.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Applies global settings; call it before <see cref="Initialize"/>.</summary>
    void ApplyConfiguration(AdNetworkConfiguration configuration);

    /// <summary>Starts the network; <paramref name="onComplete"/> runs once when it is ready.</summary>
    void Initialize(Action<AdNetworkStatus> onComplete);

    /// <summary>A fresh rewarded ad object for one load.</summary>
    IRewardedAdUnit CreateRewardedAd(string adUnitId);
}

/// <summary>One rewarded advertisement: load it, show it once, destroy it.</summary>
public interface IRewardedAdUnit
{
    string AdUnitId { get; }

    /// <summary>Fires once when the ad is ready to show.</summary>
    event Action Loaded;

    /// <summary>Fires instead of <see cref="Loaded"/> when no ad could be had.</summary>
    event Action<AdLoadError> FailedToLoad;

    /// <summary>Fires once when the player has watched long enough to earn the reward.</summary>
    event Action<AdReward> UserEarnedReward;

    /// <summary>Exactly one of <see cref="Loaded"/> or <see cref="FailedToLoad"/> follows.</summary>
    void Load(AdLoadRequest request);

    /// <summary>True only after <see cref="Loaded"/> and before the ad is shown.</summary>
    bool IsLoaded();

    /// <summary>Shows the ad full screen.</summary>
    void Show();

    /// <summary>Releases the ad; it sends nothing more and is not used again.</summary>
    void Destroy();
}

/// <summary>The engine's ad network: the simulated one unless a platform put a real one in place.</summary>
public static class AdNetwork
{
    public static IAdNetwork Of(Engine engine) =>
        engine.Services.TryGet<IAdNetwork>(out var n) ? n : engine.Services.Add<IAdNetwork>(new SimulatedAdNetwork(engine));

    public static IAdNetwork Current => Of(Engine.Current);

    /// <summary>Puts <paramref name="network"/> in place for the engine (a platform's SDK, or a test's configured simulation).</summary>
    public static T Use<T>(Engine engine, T network) where T : class, IAdNetwork
    {
        engine.Services.Add<IAdNetwork>(network);
        return network;
    }
}
