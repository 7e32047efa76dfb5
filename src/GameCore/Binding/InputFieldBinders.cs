using Platform;
using Platform.UI;

namespace GameCore;

/// <summary>Tells whether a text field is empty after each edit, for example to enable a "Send" button only when something is typed.</summary>
public class InputFieldEmptyValidator : Behaviour
{
    private InputField _inputField;
    private ResponseList _onEmpty = new();
    private ResponseList _dontEmpty = new();
    private ResponseBool _onIsEmpty = new();
    private ResponseBool _dontIsEmpty = new();
    private Action<string> _changed;

    protected override void OnCreate() => _inputField = GetComponent<InputField>();

    protected override void OnEnable()
    {
        if (_inputField == null) return;
        _changed ??= OnChanged;
        _inputField.OnValueChanged.AddListener(_changed);
    }

    protected override void OnDisable()
    {
        if (_inputField != null && _changed != null) _inputField.OnValueChanged.RemoveListener(_changed);
    }

    private void OnChanged(string value)
    {
        bool empty = string.IsNullOrEmpty(value);
        if (empty) _onEmpty.Invoke();
        else _dontEmpty.Invoke();
        _onIsEmpty.Invoke(empty);
        _dontIsEmpty.Invoke(!empty);
    }
}

/// <summary>Keeps a string variable equal to what is typed into the text field beside it (a name the player enters).</summary>
public class InputFieldToStringVarible : Behaviour
{
    private StringVariable _variable;
    private InputField _inputField;
    private Action<string> _changed;

    protected override void OnCreate() => _inputField = GetComponent<InputField>();

    protected override void OnEnable()
    {
        if (_inputField == null) return;
        _changed ??= OnChanged;
        _inputField.OnValueChanged.AddListener(_changed);
    }

    protected override void OnDisable()
    {
        if (_inputField != null && _changed != null) _inputField.OnValueChanged.RemoveListener(_changed);
    }

    private void OnChanged(string value)
    {
        if (_variable) _variable.Value = value;
    }
}
