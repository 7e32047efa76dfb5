using Platform;
using Platform.Services.Ads;
using Platform.Services.Device;
using Platform.Services.Di;

namespace Corvane.Ads;

/// <summary>
/// Binds the scene's ad services and the three ad consumers. The consumers are set by content and known here only
/// through the listener contracts they implement; one that is not set is simply not bound.
/// </summary>
public sealed class MobileAdsInstaller : SceneInstaller
{
    private Component _dailyReward;
    private Component _giftSpawner;
    private Component _youDiedPopup;

    public override void InstallBindings(DiBindings bindings)
    {
        var environment = GameEnvironment.Of(Engine);
        bindings.BindAllContractsAndSelf<MobileAdsProvider>();
        bindings.Bind<MobileAdsProviderSubscriber>().Eager();
        if (environment.IsDevelopmentEnvironment) bindings.Bind<IRewardedAdsFactory, EditorRewardedAdsFactory>();
        if (environment.IsMobilePlatform) bindings.Bind<IRewardedAdsFactory, MobileRewardedAdsFactory>();
        if (environment.IsDesktopPlatform)
        {
            // A desktop window has no mobile network; the engine's simulated one stands in, showing our own house ad.
            bindings.Bind<IRewardedAdsFactory, MobileRewardedAdsFactory>();
            CorvaneHouseAd.ApplyTo(AdNetwork.Of(Engine));
        }
        bindings.Bind<AdEventsListenerContainer>();
        BindConsumer(bindings, _dailyReward, nameof(_dailyReward));
        BindConsumer(bindings, _giftSpawner, nameof(_giftSpawner));
        BindConsumer(bindings, _youDiedPopup, nameof(_youDiedPopup));
    }

    private void BindConsumer(DiBindings bindings, Component consumer, string field)
    {
        if (!consumer) return;
        if (consumer is not IMobileAdsInitializedListener)
            Log.Warning($"{field} ({consumer}) does not listen for the ads being ready; it is bound but will never be told.", this);
        bindings.BindInstanceAllContractsAndSelf(consumer);
    }
}
