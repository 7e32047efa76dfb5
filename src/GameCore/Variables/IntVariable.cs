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

    // Counters (coins, hides, experience) stop at the largest and smallest number instead of wrapping round: a rich
    // player who earns one more coin must not wake up in debt.
    public void ApplyChange(int amount) => Value = AddSaturating(Value, amount);

    public void ApplyChange(IntVariable amount) => Value = AddSaturating(Value, amount.Value);

    public void Increment() => Value = AddSaturating(Value, 1);

    public void Decrement() => Value = AddSaturating(Value, -1);

    /// <summary><paramref name="a"/> + <paramref name="b"/>, held at the ends of the 32-bit range.</summary>
    public static int AddSaturating(int a, long b) => (int)Math.Clamp(a + b, int.MinValue, int.MaxValue);

    /// <summary>The variable's value plus the number; the variable is not changed.</summary>
    public static int operator +(IntVariable variable, int amount) => (int)variable + amount;

    public static int operator -(IntVariable variable, int amount) => (int)variable - amount;

    /// <summary>The value; 0 for a missing variable.</summary>
    public static implicit operator int(IntVariable variable) => variable == null ? 0 : variable.Value;

    public bool IsZero => Value == 0;

    public float AsFloat => Value;

    public override string ToString() => base.ToString() + " " + Value;

    public override void SaveValue() => Store.SetInt(Name, Value);

    // The numbers a stored value may be (a level starts at 1, coins at 0). Only a damaged or hand-edited save holds
    // one outside; loading uses the nearest allowed number, says so once, and leaves the stored one until the next write.
    private int _storedMin = int.MinValue;
    private int _storedMax = int.MaxValue;

    public override void LoadValue()
    {
        base.LoadValue();
        int stored = Store.GetInt(Name, defaultValue);
        _value = Math.Clamp(stored, _storedMin, Math.Max(_storedMin, _storedMax));
        if (_value != stored) Log.Warning($"{Name}: the saved {stored} is outside {_storedMin}..{_storedMax}; using {_value}.", this);
    }
}
