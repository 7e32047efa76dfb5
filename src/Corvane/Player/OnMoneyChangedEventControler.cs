/*
 * Turns a variable's absolute values into signed differences by remembering the last value seen
 * from start until destruction.
 */
using GameCore;
using Platform;

namespace Corvane.Player;

/// <summary>Reports by how much a counter changed, for example "+25" beside the coins when a reward lands.</summary>
public class OnMoneyChangedEventControler : Behaviour
{
    private IntVariable _money;
    private ResponseInt _OnChanged = new();
    private int currentValue;

    private Action<int> _handler;
    /// <summary>
    /// Remembered so that OnDestroy detaches from this same variable even if _money has changed.
    /// </summary>
    private IntVariable _subscribedTo;

    protected override void OnStart()
    {
        if (!_money) return;
        // Without this baseline the first change would be measured from zero.
        currentValue = _money.Value;
        _handler ??= OnMoneyChanged;
        _subscribedTo = _money;
        _subscribedTo.OnValueChanged += _handler;
    }

    private void OnMoneyChanged(int value)
    {
        // From 100, a value of 125 reports 25; then 90 reports -35.
        _OnChanged.Invoke(value - currentValue);
        currentValue = value;
    }

    protected override void OnDestroy()
    {
        if (_subscribedTo is not null) _subscribedTo.OnValueChanged -= _handler;
    }
}
