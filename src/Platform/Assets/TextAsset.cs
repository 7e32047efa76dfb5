namespace Platform;

/// <summary>A text resource (a table, a translation file), found by path through <see cref="Resources"/>.</summary>
public sealed class TextAsset : DataAsset
{
    public TextAsset() { }

    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text ?? string.Empty;
    }

    public string Text { get; set; } = string.Empty;

    public override string ToString() => Text;
}
