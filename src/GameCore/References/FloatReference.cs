namespace GameCore;

/// <summary>A number with a fraction that is either a constant or a <see cref="FloatVariable"/>, for example a speed.</summary>
[Serializable]
public class FloatReference : VariableReference<FloatVariable, float>
{
    private ResponseFloat _onValueChanged = new();

    public FloatReference() { }

    public FloatReference(float value) : base(value) { }

    protected override Platform.ResponseList<float> ChangeList => _onValueChanged;

    public static implicit operator float(FloatReference reference) => reference == null ? 0f : reference.Value;

    /// <summary>A constant reference holding <paramref name="value"/> (as a designer would type a number).</summary>
    public static implicit operator FloatReference(float value) => new(value);

    // These only compute; the reference is not changed.
    public static float operator +(FloatReference reference, float amount) => reference.Value + amount;

    public static float operator -(FloatReference reference, float amount) => reference.Value - amount;

    public static float operator *(FloatReference reference, float factor) => reference.Value * factor;

    public static float operator /(FloatReference reference, float divisor) => reference.Value / divisor;
}
