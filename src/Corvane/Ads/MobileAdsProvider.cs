using Platform;
using Platform.Services.Ads;
using Platform.Services.Di;
using R3;

namespace Corvane.Ads;

/// <summary>
/// Starts the ad network once per scene (the container's start hook), tells the scene when it is ready, and keeps one
/// handler per ad unit. The network's ready callback may come from another thread; it is passed on from the engine's
/// thread, like every other ad notification, so the listeners always run where game code runs.
/// </summary>
public sealed class MobileAdsProvider : IMobileAdsProvider, IInitializable, IDisposable
{
    /// <summary>The device that must only ever be shown test ads (a configured value).</summary>
    public const string TestDeviceID = "CORVANE-TEST-DEVICE";

    private readonly IRewardedAdsFactory _rewardedAdsFactory;
    private readonly Subject<IMobileAdsProvider> _initialized;
    private readonly Dictionary<string, IRewardedAdEventHandler> _handlers;
    private bool _disposed;

    public MobileAdsProvider(IRewardedAdsFactory rewardedAdsFactory)
    {
        _rewardedAdsFactory = rewardedAdsFactory;
        _initialized = new Subject<IMobileAdsProvider>();
        _handlers = new Dictionary<string, IRewardedAdEventHandler>();
    }

    public Observable<IMobileAdsProvider> Initialized => _initialized;

    public void Initialize()
    {
        var network = AdNetwork.Current;
        var mainThread = Engine.Current.MainThread;
        network.ApplyConfiguration(new AdNetworkConfiguration(new[] { TestDeviceID }));
        network.Initialize(_ =>
        {
            if (mainThread.IsMainThread) Ready();
            else mainThread.Post(Ready);
        });
    }

    private void Ready()
    {
        if (!_disposed) _initialized.OnNext(this);
    }

    public IRewardedAdEventHandler GetRewardedAd(string adUnitID)
    {
        adUnitID ??= string.Empty;
        if (!_handlers.TryGetValue(adUnitID, out var handler))
        {
            handler = _rewardedAdsFactory.Create(adUnitID);
            _handlers.Add(adUnitID, handler);
        }
        return handler;
    }

    /// <summary>The scene is going away: its handlers stop reporting, so nothing reaches destroyed listeners.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var h in _handlers.Values) (h as IDisposable)?.Dispose();
    }
}
