/*
 * Forwards listener registration to a container owned by the handler, which the derived class
 * notifies once a load or show it started has an outcome.
 */
namespace Corvane.Ads;

/// <summary>What both handlers share: their own listener lists, which registration goes to.</summary>
public abstract class ARewardedAdEventHandler : IRewardedAdEventHandler
{
    /// <summary>
    /// Lives as long as the handler, so listeners registered once hear about later loads too.
    /// </summary>
    protected readonly AdEventsListenerContainer _adEventsListenerContainer = new();

    public void Register(IOnLoadRewardedAdListener listener) => _adEventsListenerContainer.Register(listener);
    public void UnRegister(IOnLoadRewardedAdListener listener) => _adEventsListenerContainer.UnRegister(listener);
    public void Register(IOnShowedRewardedAdListener listener) => _adEventsListenerContainer.Register(listener);
    public void UnRegister(IOnShowedRewardedAdListener listener) => _adEventsListenerContainer.UnRegister(listener);
    public void Register(IOnFailedToLoadRewardedAdListener listener) => _adEventsListenerContainer.Register(listener);
    public void UnRegister(IOnFailedToLoadRewardedAdListener listener) => _adEventsListenerContainer.UnRegister(listener);

    public abstract void Load();
    /// <summary>
    /// Returns no result: a reward arrives only through OnShowed, and a show without a loaded ad
    /// may notify nobody.
    /// </summary>
    public abstract void Show();
}
