using Platform;
using Platform.Text;
using Platform.UI;

namespace GameCore;

/// <summary>
/// Binds the UI toggle on its own object to a flag variable: flipping the toggle writes the variable, and enabling the
/// component shows the variable's state on the toggle. Example: the "limit ad data" switch of the settings.
/// Validation names the object "{variable}Toggle" and writes the variable's name into its first label.
/// </summary>
public class ToggleBoolVariable : Behaviour
{
    private BoolVariable variable;
    private Toggle _toggle;
    private bool _listening;

    private Toggle toggle => _toggle ??= GetComponent<Toggle>();

    /// <summary>Binds <paramref name="boolVariable"/> from code: validation, then the enable and create steps.</summary>
    public void Init(BoolVariable boolVariable)
    {
        variable = boolVariable;
        OnValidate();
        OnEnable();
        OnCreate();
    }

    protected override void OnCreate()
    {
        if (!variable || toggle == null || _listening) return;
        _listening = true;   // Init may run this step again on an object that already listens
        toggle.OnValueChanged.AddListener(Write);
    }

    protected override void OnEnable()
    {
        if (!variable || toggle == null) return;
        toggle.IsOn = variable.Value;
    }

    protected override void OnDestroy()
    {
        if (_listening && toggle != null) toggle.OnValueChanged.RemoveListener(Write);
    }

    private void Write(bool value)
    {
        if (variable) variable.SetValue(value);
    }

    /// <summary>Names the object and its label after the variable; call it after setting the variable.</summary>
    public void OnValidate()
    {
        if (!variable) return;
        SceneObject.Name = variable.Name + "Toggle";
        var label = SceneObject.GetComponentInChildren<TextComponent>();
        if (label != null) label.Text = variable.Name;
    }
}
