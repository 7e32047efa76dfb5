using Platform;
using Platform.Text;
using Platform.UI;

namespace GameCore;

/// <summary>
/// A button with its label and the label's translation in one place, so code can change the caption, its key, its
/// colour and whether the button can be pressed: for example the menu's Play button (key "menu_play").
/// </summary>
public class ContentButton : Behaviour
{
    private Button _button;
    public TextComponent textCompnent;
    private LocalizeTextComponent _localText;

    public Button button => _button != null && !_button.IsDestroyed ? _button : _button = GetComponent<Button>();

    public bool interactable
    {
        get => button != null && button.Interactable;
        set { if (button != null) button.Interactable = value; }
    }

    /// <summary>The button's click list (wire to it; the list itself belongs to the button).</summary>
    public ResponseList onClick => button?.OnClick;

    public void SetActive(bool active) => SceneObject.SetActive(active);

    public Graphic targetGraphic => button?.TargetGraphic;

    public string text
    {
        get => textCompnent?.Text;
        set { if (textCompnent != null) textCompnent.Text = value; }
    }

    public LocalizeTextComponent localText =>
        _localText != null && !_localText.IsDestroyed ? _localText : _localText = textCompnent?.GetComponent<LocalizeTextComponent>();

    public string textLocalizationID
    {
        get => localText?.ID;
        set
        {
            if (localText != null) localText.SetID(value);
            else Log.Warning($"{Name} has no translated label to give the key \"{value}\".", this);
        }
    }

    public Color textColor
    {
        get => textCompnent?.Color ?? Color.White;
        set { if (textCompnent != null) textCompnent.Color = value; }
    }
}
