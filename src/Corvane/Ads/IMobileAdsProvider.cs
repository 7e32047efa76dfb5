using R3;

namespace Corvane.Ads;

/// <summary>The scene's access to rewarded advertisements: tells when the ad network is ready and hands out one handler per ad unit.</summary>
public interface IMobileAdsProvider
{
    /// <summary>Emits the provider once, when the network is ready. A subscriber that comes later is not told.</summary>
    Observable<IMobileAdsProvider> Initialized { get; }

    void Initialize();

    /// <summary>The handler of <paramref name="adUnitID"/>; every caller with the same identifier shares it.</summary>
    IRewardedAdEventHandler GetRewardedAd(string adUnitID);
}
