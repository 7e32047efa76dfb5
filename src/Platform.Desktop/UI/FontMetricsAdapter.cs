using Platform.Text;

namespace Platform.Desktop.UI;

/// <summary>The loaded TTFs' real advances, so the UI lays text out exactly as it will be drawn.</summary>
internal sealed class FontMetricsAdapter : IFontMetrics
{
    private readonly Fonts _fonts;

    public FontMetricsAdapter(Fonts fonts) => _fonts = fonts;

    public float Advance(int codePoint, bool bold) => (bold ? _fonts.BoldFace : _fonts.RegularFace).Advance(codePoint);
    public bool HasGlyph(int codePoint) => _fonts.RegularFace.HasGlyph(codePoint);
    public float LineHeight => 1.18f;
    public float Baseline => _fonts.RegularFace.Baseline;
}
