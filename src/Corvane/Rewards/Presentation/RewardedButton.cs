using System.Globalization;
using Platform;
using Platform.Text;
using Platform.UI;

namespace Corvane.UI;

/// <summary>An advertisement button whose label is a formatted value ("{0}" → "250").</summary>
public class RewardedButton : Behaviour
{
    private string _format = "{0}";
    private TextComponent _text;
    private Selectable _button;

    protected override void OnCreate()
    {
        // unset fields are found: the label among the children, the control on this object
        if (!_text) _text = GetComponentInChildren<TextComponent>();
        if (!_button) _button = GetComponent<Selectable>();
    }

    public object text
    {
        set
        {
            if (_text) _text.Text = string.Format(CultureInfo.InvariantCulture, _format ?? "{0}", value);
        }
    }

    public bool interactable
    {
        get => _button && _button.Interactable;
        set { if (_button) _button.Interactable = value; }
    }
}
