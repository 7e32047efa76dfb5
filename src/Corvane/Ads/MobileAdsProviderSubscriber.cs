using R3;

namespace Corvane.Ads;

/// <summary>Subscribes every bound ready-listener to the provider, in binding order, when the container makes it.</summary>
public sealed class MobileAdsProviderSubscriber
{
    public MobileAdsProviderSubscriber(IMobileAdsProvider provider, IMobileAdsInitializedListener[] listeners)
    {
        foreach (var listener in listeners) provider.Initialized.Subscribe(listener.OnMobileAdsInitialized);
    }
}
