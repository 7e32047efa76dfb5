using GameCore;
using Platform;
using Platform.Input;
using Platform.Text;
using Platform.UI;

namespace Corvane.Controls;

/// <summary>Which device's binding a label shows.</summary>
public enum BindingDevice
{
    /// <summary>The pad's glyph once the pad was used last, the key otherwise.</summary>
    Auto,
    Keyboard,
    Gamepad,
}

/// <summary>
/// Shows the key (or pad glyph) an action is bound to on a key cap or a caption, and follows a rebind, a switch
/// between keyboard and pad, and the language at once. Writes the text only when one of them changed, so a steady
/// frame allocates nothing. With <see cref="List"/> it shows all of the device's keys ("W / ↑").
/// </summary>
public class BindingLabel : Behaviour
{
    private string _action;
    private TextComponent _label;
    private BindingDevice _device;
    /// <summary>The cap behind the label: it takes the pad button's colour (A green, B red, X blue, Y yellow).</summary>
    private Image _cap;
    private bool _list;
    /// <summary>Shown when the action has nothing bound on the device.</summary>
    private Color _capColor;

    private InputActions _actions;
    private InputState _input;
    private int _version = -1;
    private bool _shownPad;
    private bool _languageChanged;
    private Action _onLanguage;

    public string Action { get => _action; set { _action = value; _version = -1; } }
    public BindingDevice Device { get => _device; set { _device = value; _version = -1; } }
    public bool List { get => _list; set { _list = value; _version = -1; } }

    protected override void OnCreate()
    {
        _actions = InputActions.Of(Engine);
        _input = InputState.Of(Engine);
        _label ??= GetComponent<TextComponent>();
        if (_cap) _capColor = _cap.Color;
        _onLanguage = () => _languageChanged = true;
    }

    protected override void OnEnable()
    {
        var manager = LocalizationManager.instance;
        if (manager) manager.OnLanguageChanged += _onLanguage;
        _version = -1;
        Refresh();
    }

    protected override void OnDisable()
    {
        var manager = LocalizationManager.instance;
        if (manager) manager.OnLanguageChanged -= _onLanguage;
    }

    protected override void OnUpdate() => Refresh();

    private bool WantsPad => _device == BindingDevice.Gamepad || (_device == BindingDevice.Auto && _input.LastDevice == InputDevice.Gamepad);

    public void Refresh()
    {
        if (_label == null || _actions == null) return;
        bool pad = WantsPad;
        if (_version == _actions.Version && pad == _shownPad && !_languageChanged) return;
        _version = _actions.Version;
        _shownPad = pad;
        _languageChanged = false;
        _label.Text = _list ? ControlNames.List(_actions, _action, pad) : ControlNames.First(_actions, _action, pad);
        if (!_cap) return;
        _cap.Color = pad ? PadColor(_actions.Find(_action)) : _capColor;
        // the cap grows with its text ("T", "Space", "D-pad ↑") and is never narrower than it is tall
        var size = _cap.RectTransform.SizeDelta;
        _cap.RectTransform.SizeDelta = new System.Numerics.Vector2(MathF.Max(size.Y, _label.PreferredWidth + size.Y * 0.5f), size.Y);
    }

    private Color PadColor(InputActions.Binding b)
    {
        if (b == null || b.Buttons.Length == 0) return _capColor;
        return b.Buttons[0] switch
        {
            GamepadButton.South => new Color(0.16f, 0.55f, 0.25f, 0.95f),
            GamepadButton.East => new Color(0.72f, 0.18f, 0.18f, 0.95f),
            GamepadButton.West => new Color(0.16f, 0.36f, 0.78f, 0.95f),
            GamepadButton.North => new Color(0.78f, 0.62f, 0.08f, 0.95f),
            _ => _capColor,
        };
    }
}
