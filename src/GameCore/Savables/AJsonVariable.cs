using Platform;

namespace GameCore;

/// <summary>
/// A variable stored as the JSON of a plain value record under its name. Its load is a full write: subscribers hear
/// the loaded value and it is stored again unchanged. A stored text that is not a value of the type loads
/// <see cref="MissingValue"/>, with a warning.
/// </summary>
public abstract class AJsonVariable<TValue> : SavableVariable<TValue>
{
    /// <summary>The value of a first run (no key stored), and of a text that cannot be read.</summary>
    protected abstract TValue MissingValue { get; }

    protected abstract string ToJson(TValue value);
    protected abstract bool TryFromJson(string json, out TValue value);
    protected abstract string TypeName { get; }

    public override void SaveValue() => Store.SetString(Name, ToJson(Value));

    public override void LoadValue()
    {
        base.LoadValue();
        string missing = ToJson(MissingValue);
        string text = Store.GetString(Name, missing);
        if (!TryFromJson(text, out TValue loaded))
        {
            StoredValueWarning.Invalid(this, Name, text, TypeName, missing);
            loaded = MissingValue;
        }
        Value = loaded;
    }
}
