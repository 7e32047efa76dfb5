using Platform.Services.Reactive;
using R3;

namespace Corvane.Ads;

/// <summary>
/// The development environment's stand-in: a load reports loaded after ten frames, a show reports the reward after
/// ten frames. It never fails and keeps no ad, so a show works without a load.
/// </summary>
public sealed class EditorRewardedAdEventHandler : ARewardedAdEventHandler, IDisposable
{
    public const int DelayFrames = 10;

    private readonly string _adUnitID;
    private readonly HashSet<IDisposable> _pending = new();
    private bool _disposed;

    public EditorRewardedAdEventHandler(string adUnitID) => _adUnitID = adUnitID;

    public string AdUnitID => _adUnitID;

    public override void Load() => AfterFrames(_adEventsListenerContainer.OnLoad);

    public override void Show() => AfterFrames(_adEventsListenerContainer.OnShowed);

    private void AfterFrames(Action notify)
    {
        if (_disposed) return;
        IDisposable subscription = null;
        bool fired = false;
        subscription = StreamTimers.AfterFrames(DelayFrames).Subscribe(_ =>
        {
            fired = true;
            if (subscription != null) _pending.Remove(subscription);
            notify();
        });
        if (!fired) _pending.Add(subscription);
    }

    /// <summary>Cancels the pending reports (the scene's container is going away).</summary>
    public void Dispose()
    {
        _disposed = true;
        foreach (var p in _pending.ToArray()) p.Dispose();
        _pending.Clear();
    }
}
