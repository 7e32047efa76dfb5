using Platform;

namespace GameCore;

/// <summary>A shared number with a fraction, for example a stat's current amount or a volume.</summary>
public class FloatVariable : SavableVariable<float>
{
    private ResponseFloat onValueChanged = new();

    protected override ResponseList<float> _onValueChanged => onValueChanged;

    public void SetValue(float value) => Value = value;

    public void SetValue(FloatVariable value) => Value = value.Value;

    public void ApplyChange(float amount) => Value = Value + amount;

    public void ApplyChange(FloatVariable amount) => Value = Value + amount.Value;

    /// <summary>Clamps the held value in place, without notifying or saving.</summary>
    public void Clamp(float min, float max) => _value = _value.GetAsClamped(min, max);

    /// <summary>Clamps the held value to [0, 1] in place, without notifying or saving.</summary>
    public void Clamp01() => _value = _value.GetAsClamped01();

    public float AsPercent(FloatVariable other) => Value * other.Value;

    public float AsPercent(float other) => Value * other;

    /// <summary>The product truncated toward zero.</summary>
    public int AsPercent(IntVariable other) => (int)(Value * other.Value);

    public int AsPercent(int other) => (int)(Value * other);

    /// <summary>The value; 0 for a missing variable.</summary>
    public static implicit operator float(FloatVariable variable) => variable == null ? 0f : variable.Value;

    public override void SaveValue() => Store.SetFloat(Name, Value);

    // The numbers a stored value may be (a volume is 0..1). A saved NaN or infinity (a damaged or hand-edited save)
    // becomes the default, a number outside the range the nearest one inside, each with one log line; the stored
    // number stays until the game writes the value again.
    private float _storedMin = float.NegativeInfinity;
    private float _storedMax = float.PositiveInfinity;

    public override void LoadValue()
    {
        base.LoadValue();
        float stored = Store.GetFloat(Name, defaultValue);
        if (!float.IsFinite(stored))
        {
            _value = defaultValue;
            Log.Warning($"{Name}: the saved {stored.ToString(System.Globalization.CultureInfo.InvariantCulture)} is not a number the game can use; using {defaultValue.ToString(System.Globalization.CultureInfo.InvariantCulture)}.", this);
            return;
        }
        _value = Math.Clamp(stored, _storedMin, Math.Max(_storedMin, _storedMax));
        if (_value != stored)
            Log.Warning($"{Name}: the saved {stored.ToString(System.Globalization.CultureInfo.InvariantCulture)} is outside {_storedMin.ToString(System.Globalization.CultureInfo.InvariantCulture)}..{_storedMax.ToString(System.Globalization.CultureInfo.InvariantCulture)}; using {_value.ToString(System.Globalization.CultureInfo.InvariantCulture)}.", this);
    }
}
