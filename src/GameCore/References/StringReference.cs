namespace GameCore;

/// <summary>A text that is either a constant or a <see cref="StringVariable"/>.</summary>
[Serializable]
public class StringReference : VariableReference<StringVariable, string>
{
    private ResponseString _onValueChanged = new();

    public StringReference() { }

    public StringReference(string value) : base(value) { }

    protected override Platform.ResponseList<string> ChangeList => _onValueChanged;

    public static implicit operator string(StringReference reference) => reference?.Value;

    public static implicit operator StringReference(string value) => new(value);

    /// <summary>Appends the text to the reference and returns the new value.</summary>
    public static string operator +(StringReference reference, string text) => reference.Value = reference.Value + text;
}
