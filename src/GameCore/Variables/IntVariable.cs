using Platform;

namespace GameCore;

/// <summary>A shared whole number, for example the player's coins or a kill counter.</summary>
public class IntVariable : SavableVariable<int>
{
    private ResponseInt onValueChanged = new();

    protected override ResponseList<int> _onValueChanged => onValueChanged;

    public void SetValue(int value) => Value = value;

    /// <summary>Truncates toward zero: 2.9 gives 2, -2.9 gives -2.</summary>
    public void SetValue(float value) => Value = (int)value;

    public void SetValue(IntVariable value) => Value = value.Value;

    public IntVariable Init(int value)
    {
        Value = value;
        return this;
    }

    public void ApplyChange(int amount) => Value = Value + amount;

    public void ApplyChange(IntVariable amount) => Value = Value + amount.Value;

    public void Increment() => Value = Value + 1;

    public void Decrement() => Value = Value - 1;

    /// <summary>The variable's value plus the number; the variable is not changed.</summary>
    public static int operator +(IntVariable variable, int amount) => (int)variable + amount;

    public static int operator -(IntVariable variable, int amount) => (int)variable - amount;

    /// <summary>The value; 0 for a missing variable.</summary>
    public static implicit operator int(IntVariable variable) => variable == null ? 0 : variable.Value;

    public bool IsZero => Value == 0;

    public float AsFloat => Value;

    public override string ToString() => base.ToString() + " " + Value;

    public override void SaveValue() => Store.SetInt(Name, Value);

    public override void LoadValue()
    {
        base.LoadValue();
        _value = Store.GetInt(Name, defaultValue);
    }
}
