namespace Corvane.Ads;

/// <summary>Told once, when the scene's ad network is ready.</summary>
public interface IMobileAdsInitializedListener
{
    void OnMobileAdsInitialized(IMobileAdsProvider adsProvider);
}

/// <summary>Told when an advertisement has loaded and can be shown.</summary>
public interface IOnLoadRewardedAdListener
{
    void OnLoadRewardedAd();
}

/// <summary>Told when an advertisement could not be loaded.</summary>
public interface IOnFailedToLoadRewardedAdListener
{
    void OnFailedToLoadRewardedAd();
}

/// <summary>Told when the player has earned the reward of a shown advertisement (not merely when it was shown).</summary>
public interface IOnShowedRewardedAdListener
{
    void OnShowedRewardedAd();
}
