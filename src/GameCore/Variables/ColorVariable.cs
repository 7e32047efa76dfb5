using Platform;

namespace GameCore;

/// <summary>A shared colour, for example the tint the player picked for the animal.</summary>
public class ColorVariable : SavableVariable<Color>
{
    private ResponseColor onValueChanged = new();

    protected override ResponseList<Color> _onValueChanged => onValueChanged;

    public void SetValue(Color value) => Value = value;

    /// <summary>The colour; transparent black for a missing variable.</summary>
    public static implicit operator Color(ColorVariable variable) => variable == null ? Color.Clear : variable.Value;

    /// <summary>
    /// Reading the value performs the first load of a savable colour. A colour that is still transparent black
    /// (nothing designed, nothing stored) becomes opaque white, and white becomes its default too.
    /// </summary>
    protected override void OnEnable()
    {
        var c = Value;
        if (c.r == 0f && c.g == 0f && c.b == 0f && c.a == 0f)
        {
            defaultValue = Color.White;
            Value = Color.White;
        }
    }

    public override void SaveValue() => Store.SetString(Name, ValueJson.Write(Value));

    /// <summary>A load is a full write: subscribers hear the loaded colour and it is stored again unchanged.</summary>
    public override void LoadValue()
    {
        base.LoadValue();
        string text = Store.GetString(Name, WhiteJson);
        if (!ValueJson.TryRead(text, out Color c))
        {
            StoredValueWarning.Invalid(this, Name, text, "colour", "opaque white");
            c = Color.White;
        }
        Value = c;
    }

    private static readonly string WhiteJson = ValueJson.Write(Color.White);
}
