using GameCore;
using Platform;
using Platform.UI;

namespace Corvane.UI;

/// <summary>A settings switch for a savable flag: shows the flag when the page opens and keeps a flip at once.</summary>
public class BoolSettingToggle : Behaviour
{
    private Toggle _toggle;
    private BoolVariable _flag;
    private Action<bool> _onFlipped;

    protected override void OnEnable()
    {
        if (_toggle == null || !_flag) return;
        _toggle.SetIsOnWithoutNotify(_flag.Value);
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
        if (_toggle != null && _flag && _toggle.IsOn != _flag.Value) _toggle.SetIsOnWithoutNotify(_flag.Value);
    }

    private void Flip(bool on)
    {
        _flag.Value = on;
        Autosave.RequestSoon();   // a setting the player chose is kept at once
    }
}
