using GameCore;
using Platform;
using Platform.UI;

namespace Corvane.UI;

/// <summary>
/// A settings switch for a savable flag: shows the flag (or its opposite, for a flag stored the "off" way round) and
/// keeps a flip at once.
/// </summary>
public class BoolSettingToggle : Behaviour
{
    private Toggle _toggle;
    private BoolVariable _flag;
    private bool _inverted;
    private Action<bool> _onFlipped;

    protected override void OnEnable()
    {
        if (_toggle == null || !_flag) return;
        _toggle.SetIsOnWithoutNotify(_flag.Value != _inverted);
        _onFlipped ??= Flip;
        _toggle.OnValueChanged.AddListener(_onFlipped);
    }

    protected override void OnDisable()
    {
        if (_toggle != null && _onFlipped != null) _toggle.OnValueChanged.RemoveListener(_onFlipped);
    }

    // the flag can change elsewhere (a restart's load, a bot); the switch shows what is kept
    protected override void OnUpdate()
    {
        if (_toggle != null && _flag && _toggle.IsOn != (_flag.Value != _inverted)) _toggle.SetIsOnWithoutNotify(_flag.Value != _inverted);
    }

    private void Flip(bool on)
    {
        _flag.Value = on != _inverted;
        Autosave.RequestSoon();   // a setting the player chose is kept at once
    }
}
