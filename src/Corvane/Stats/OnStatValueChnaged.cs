using System.Collections;
using GameCore;
using Platform;

namespace Corvane.Player;

/// <summary>
/// Reports how much a stat changed by, for example a floating "-10" over the player when hit. It starts listening
/// at the end of the first frame, after the scene has filled its stats, so the start-up refills are not reported.
/// </summary>
public class OnStatValueChnaged : Behaviour
{
    private StatType _stat;
    private float _currentValue;
    private ResponseFloat _onValueChanged = new();

    private Action<float> _handler;
    private ResponseFloat _subscribedTo;

    protected override void OnStart()
    {
        if (_stat) StartRoutine(SubscribeAtEndOfFirstFrame());
    }

    private IEnumerator SubscribeAtEndOfFirstFrame()
    {
        yield return Wait.EndOfFrame;
        _currentValue = _stat.Current_value;
        _handler ??= OnStatChanged;
        _subscribedTo = _stat.OnValueChanged;
        _subscribedTo.AddListener(_handler);
    }

    // The stat reports the requested amount, so the difference is the requested change even where it was clamped.
    private void OnStatChanged(float value)
    {
        _onValueChanged.Invoke(value - _currentValue);
        _currentValue = _stat.Current_value;
    }

    protected override void OnDestroy() => _subscribedTo?.RemoveListener(_handler);
}
