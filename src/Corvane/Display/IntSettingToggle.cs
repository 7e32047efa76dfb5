/*
 * Keeps a toggle and a stored number in step both ways: a flip writes 1 or 0 and requests an
 * autosave, while each update copies a value changed elsewhere back to the toggle.
 */
using GameCore;
using Platform;
using Platform.UI;

namespace Corvane.UI;

/// <summary>A settings switch for a savable number kept as 1 (on) or 0 (off); a flip is kept at once.</summary>
public class IntSettingToggle : Behaviour
{
    private Toggle _toggle;
    private IntVariable _variable;
    private Action<bool> _onFlipped;

    protected override void OnEnable()
    {
        if (_toggle == null || !_variable) return;
        _toggle.SetIsOnWithoutNotify(_variable.Value != 0);
        _onFlipped ??= Flip;
        _toggle.OnValueChanged.AddListener(_onFlipped);
    }

    protected override void OnDisable()
    {
        if (_toggle != null && _onFlipped != null) _toggle.OnValueChanged.RemoveListener(_onFlipped);
    }

    protected override void OnUpdate()
    {
        // Set without notifying, because a notified change would run Flip and request a save for a
        // value the player did not touch.
        if (_toggle != null && _variable && _toggle.IsOn != (_variable.Value != 0)) _toggle.SetIsOnWithoutNotify(_variable.Value != 0);
    }

    private void Flip(bool on)
    {
        _variable.Value = on ? 1 : 0;
        Autosave.RequestSoon();
    }
}
