using Platform.UI;

namespace Platform.Text;

public enum TextElementKind : byte { Glyph, Sprite, LineBreak }

/// <summary>One character, inline sprite or line break of a parsed text, with the style in force where it stands.</summary>
public struct TextElement
{
    public TextElementKind Kind;
    public int CodePoint;
    public Sprite Sprite;
    public bool Bold;
    public bool HasColor;
    public Color Color;
    /// <summary>Absolute size from a size tag (UI units), or 0 to use the text's size times <see cref="SizeScale"/>.</summary>
    public float Size;
    public float SizeScale;
    /// <summary>Added to the size (from "+N" and "-N" size tags).</summary>
    public float SizeOffset;

    /// <summary>The element's size for a text of size <paramref name="baseSize"/>; tag sizes scale with auto-size through <paramref name="autoRatio"/>.</summary>
    public readonly float Resolve(float baseSize, float autoRatio) =>
        MathF.Max(1f, (Size > 0f ? Size * autoRatio : baseSize * SizeScale) + SizeOffset * autoRatio);
}

/// <summary>A reusable list of parsed elements; grows as needed and is cleared, never shrunk.</summary>
public sealed class TextElementBuffer
{
    private TextElement[] _items = new TextElement[64];

    public int Count { get; private set; }
    public ReadOnlySpan<TextElement> Items => _items.AsSpan(0, Count);
    public ref TextElement this[int i] => ref _items[i];

    public void Clear() => Count = 0;

    public void Add(in TextElement e)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = e;
    }
}
