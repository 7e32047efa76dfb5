using Platform;

namespace GameCore;

/// <summary>A colour that is either a constant or a <see cref="ColorVariable"/>.</summary>
[Serializable]
public class ColorReference : VariableReference<ColorVariable, Color>
{
    private ResponseColor _onValueChanged = new();

    public ColorReference() { }

    public ColorReference(Color value) : base(value) { }

    protected override ResponseList<Color> ChangeList => _onValueChanged;

    public static implicit operator Color(ColorReference reference) => reference == null ? Color.Clear : reference.Value;

    public static implicit operator ColorReference(Color value) => new(value);

    /// <summary>
    /// Writes the colour given in HTML notation ("#RRGGBB", "#RRGGBBAA" or a name such as "red"). A text that is not a
    /// colour writes transparent black, so a bad colour shows as nothing rather than as a plausible wrong colour.
    /// </summary>
    public void Parse(string htmlString)
    {
        Color.TryParseHtml(htmlString, out var c);
        Value = c;
    }
}
