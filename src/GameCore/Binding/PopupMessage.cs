using Platform;
using Platform.Text;

namespace GameCore;

/// <summary>Puts a message into the label beside it, for example "Not enough coins!" on a short notice.</summary>
public class PopupMessage : Behaviour
{
    private TextComponent _text;

    protected override void OnCreate() => _text = GetComponent<TextComponent>();

    public void ShowMessage(string message)
    {
        if (_text == null) _text = GetComponent<TextComponent>();
        if (_text != null) _text.Text = message;
    }
}
