using Platform;

namespace GameCore;

/// <summary>A shared colour, for example the tint the player picked for the animal. Stored as {"r","g","b","a"}.</summary>
public class ColorVariable : AJsonVariable<Color>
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

    protected override Color MissingValue => Color.White;
    protected override string TypeName => "colour";
    protected override string ToJson(Color value) => ValueJson.Write(value);
    protected override bool TryFromJson(string json, out Color value) => ValueJson.TryRead(json, out value);
}
