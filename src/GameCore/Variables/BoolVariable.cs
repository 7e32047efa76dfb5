using Platform;

namespace GameCore;

/// <summary>A shared flag, for example whether the sound is on or the tutorial was finished.</summary>
public class BoolVariable : SavableVariable<bool>
{
    private ResponseBool onValueChanged = new();

    protected override ResponseList<bool> _onValueChanged => onValueChanged;

    public void SetValue(bool value) => Value = value;

    public void SetValue(BoolVariable value) => Value = value.Value;

    public void Toggle() => Value = !Value;

    public override void SaveValue() => Tools.SetBool(Name, Value);

    /// <summary>A flag that was never stored reads false, whatever its designed default.</summary>
    public override void LoadValue()
    {
        base.LoadValue();
        _value = Tools.GetBool(Name, false);
    }
}
