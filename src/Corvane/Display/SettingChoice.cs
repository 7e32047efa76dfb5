using GameCore;
using Platform;
using Platform.UI;

namespace Corvane.UI;

/// <summary>
/// One button of a row of choices for a savable number (window mode, on-screen controls): a click picks its value;
/// the chosen one is coloured and ticked, for players who do not tell the colours apart.
/// </summary>
public class SettingChoice : Behaviour
{
    private IntVariable _variable;
    private int _value;
    private Image _face;
    private SceneObject _mark;
    private int _shown = int.MinValue;

    public void Choose()
    {
        if (!_variable || _variable.Value == _value) return;
        _variable.Value = _value;
        Autosave.RequestSoon();   // a setting the player chose is kept at once
    }

    protected override void OnEnable()
    {
        _shown = int.MinValue;
        Refresh();
    }

    // the value can change elsewhere (F11, a refused full screen, a bot); the row shows what is kept
    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        if (!_variable || _variable.Value == _shown) return;
        _shown = _variable.Value;
        bool chosen = _shown == _value;
        if (_face != null) _face.Color = chosen ? UiTheme.Primary : UiTheme.Neutral;
        if (_mark) _mark.SetActive(chosen);
    }
}
