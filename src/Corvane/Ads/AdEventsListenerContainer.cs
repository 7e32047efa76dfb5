namespace Corvane.Ads;

/// <summary>
/// Three listener lists, one per notification, in registration order. Notifying calls a copy of the list, so a
/// listener may unregister itself (or others) while it is being notified and the rest are still called.
/// </summary>
public sealed class AdEventsListenerContainer :
    IAdEventsListenerContainer<IOnLoadRewardedAdListener>,
    IAdEventsListenerContainer<IOnShowedRewardedAdListener>,
    IAdEventsListenerContainer<IOnFailedToLoadRewardedAdListener>
{
    private readonly List<IOnLoadRewardedAdListener> _onLoad = new();
    private readonly List<IOnShowedRewardedAdListener> _onShowed = new();
    private readonly List<IOnFailedToLoadRewardedAdListener> _onFailed = new();

    public void Register(IOnLoadRewardedAdListener listener) => _onLoad.Add(listener);
    public void UnRegister(IOnLoadRewardedAdListener listener) => _onLoad.Remove(listener);
    public void Register(IOnShowedRewardedAdListener listener) => _onShowed.Add(listener);
    public void UnRegister(IOnShowedRewardedAdListener listener) => _onShowed.Remove(listener);
    public void Register(IOnFailedToLoadRewardedAdListener listener) => _onFailed.Add(listener);
    public void UnRegister(IOnFailedToLoadRewardedAdListener listener) => _onFailed.Remove(listener);

    public void OnLoad()
    {
        foreach (var l in _onLoad.ToArray()) l.OnLoadRewardedAd();
    }

    public void OnShowed()
    {
        foreach (var l in _onShowed.ToArray()) l.OnShowedRewardedAd();
    }

    public void OnFailedToLoadRewardedAd()
    {
        foreach (var l in _onFailed.ToArray()) l.OnFailedToLoadRewardedAd();
    }
}
