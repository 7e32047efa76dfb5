namespace GameCore;

/// <summary>A whole number that is either a constant or an <see cref="IntVariable"/>, for example a price.</summary>
[Serializable]
public class IntReference : VariableReference<IntVariable, int>
{
    private ResponseInt _onValueChanged = new();

    public IntReference() { }

    public IntReference(int value) : base(value) { }

    protected override Platform.ResponseList<int> ChangeList => _onValueChanged;

    public static implicit operator int(IntReference reference) => reference == null ? 0 : reference.Value;

    /// <summary>A constant reference holding <paramref name="value"/> (as a designer would type a number).</summary>
    public static implicit operator IntReference(int value) => new(value);

    public void Increment() => Value = Value + 1;

    public void Decrement() => Value = Value - 1;

    // These change the reference and return the new value.
    public static int operator +(IntReference reference, int amount) => reference.Value = reference.Value + amount;

    public static int operator -(IntReference reference, int amount) => reference.Value = reference.Value - amount;

    public static int operator *(IntReference reference, int factor) => reference.Value = reference.Value * factor;

    /// <summary>Truncates toward zero (7 / -2 stores -3); a divisor of 0 stores 0 rather than failing.</summary>
    public static int operator /(IntReference reference, int divisor) => reference.Value = Divide(reference.Value, divisor);

    private static int Divide(int value, int divisor) => divisor switch
    {
        0 => 0,
        -1 => unchecked(-value),   // int.MinValue / -1 would overflow; wrap like the other operators
        _ => value / divisor,
    };
}
