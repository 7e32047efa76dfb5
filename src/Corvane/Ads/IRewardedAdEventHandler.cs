namespace Corvane.Ads;

/// <summary>
/// One ad unit's rewarded advertisement: load it, show it, and hear about it through the three listener kinds.
/// A consumer that implements several listener kinds registers each one separately, e.g.
/// <c>handler.Register((IOnLoadRewardedAdListener)this)</c>.
/// </summary>
public interface IRewardedAdEventHandler :
    IAdEventsListenerContainer<IOnLoadRewardedAdListener>,
    IAdEventsListenerContainer<IOnShowedRewardedAdListener>,
    IAdEventsListenerContainer<IOnFailedToLoadRewardedAdListener>
{
    void Load();
    void Show();
}

/// <summary>Makes the handler of an ad-unit identifier.</summary>
public interface IRewardedAdsFactory
{
    IRewardedAdEventHandler Create(string adUnitID);
}
