namespace Corvane.Ads;

/// <summary>Handlers over the ad network (phones, and the desktop's simulated network).</summary>
public sealed class MobileRewardedAdsFactory : IRewardedAdsFactory
{
    public IRewardedAdEventHandler Create(string adUnitID) => new MobileRewardedAdEventHandler(adUnitID);
}

/// <summary>Handlers that pay out after ten frames, for the development environment.</summary>
public sealed class EditorRewardedAdsFactory : IRewardedAdsFactory
{
    public IRewardedAdEventHandler Create(string adUnitID) => new EditorRewardedAdEventHandler(adUnitID);
}
