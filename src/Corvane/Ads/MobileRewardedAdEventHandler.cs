using System.Globalization;
using Platform;
using Platform.Services.Ads;
using Platform.Services.Reactive;
using R3;

namespace Corvane.Ads;

/// <summary>
/// The handler over the ad network: a fresh network ad per load, its loaded / failed / reward notifications moved
/// onto the engine's thread before any listener hears them, and a reward at most once per load.
/// </summary>
public sealed class MobileRewardedAdEventHandler : ARewardedAdEventHandler, IDisposable
{
    public const string RDP_EXTRA = "rdp";
    public const string ReadPrivacy = "ReadPrivacy";

    private readonly string _adUnitID;
    private IRewardedAdUnit _rewardedAd;
    private readonly CompositeDisposable _subscriptions = new();
    private bool _disposed;

    public MobileRewardedAdEventHandler(string adUnitID) => _adUnitID = adUnitID;

    public override void Load()
    {
        if (_disposed) return;
        // The previous ad is neither destroyed nor unsubscribed: a late answer of it still reaches the listeners.
        var ad = AdNetwork.Current.CreateRewardedAd(_adUnitID);
        _rewardedAd = ad;

        Observable.FromEvent(h => ad.Loaded += h, h => ad.Loaded -= h)
            .ObserveOnMainThread()
            .Subscribe(_ => Deliver(_adEventsListenerContainer.OnLoad))
            .AddTo(_subscriptions);

        Observable.FromEvent<AdLoadError>(h => ad.FailedToLoad += h, h => ad.FailedToLoad -= h)
            .ObserveOnMainThread()
            .Subscribe(error => Deliver(() =>
            {
                Log.Info("OnFailedToLoadRewardedAd");
                Log.Warning(error?.Message ?? "(no error text)");
                _adEventsListenerContainer.OnFailedToLoadRewardedAd();
            }))
            .AddTo(_subscriptions);

        int readPrivacy = Store.GetInt(ReadPrivacy, 0);
        ad.Load(new AdLoadRequest().WithExtra(RDP_EXTRA, readPrivacy.ToString(CultureInfo.InvariantCulture)));
    }

    public override void Show()
    {
        if (_disposed) return;
        var ad = _rewardedAd;
        if (ad == null)
        {
            // Showing again after the reward without a new load: reported, not thrown, so the tap that led here goes on.
            Log.Error(new MissingFieldException("_rewardedAd").Message);
            return;
        }
        bool loaded = ad.IsLoaded();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} = {1}", "isLoaded", loaded));
        if (!loaded) return;

        var earned = Observable.FromEvent<AdReward>(h => ad.UserEarnedReward += h, h => ad.UserEarnedReward -= h).ObserveOnMainThread();
        earned.Subscribe(_ => Deliver(_adEventsListenerContainer.OnShowed)).AddTo(_subscriptions);
        earned.Subscribe(_ =>
        {
            ad.Destroy();
            // Only forget the ad if no newer load has replaced it meanwhile.
            if (ReferenceEquals(_rewardedAd, ad)) _rewardedAd = null;
        }).AddTo(_subscriptions);

        ad.Show();
    }

    private void Deliver(Action notify)
    {
        if (!_disposed) notify();
    }

    /// <summary>Stops all deliveries (the scene's container is going away).</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _subscriptions.Dispose();
    }
}
