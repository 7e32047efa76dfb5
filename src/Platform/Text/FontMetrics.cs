namespace Platform.Text;

/// <summary>
/// Sizes of the UI font's glyphs, in ems (multiply by the font size). The desktop host installs the measured metrics
/// of the loaded TTF; headless, <see cref="ApproximateFontMetrics"/> stands in so layout still works in tests.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of a code point; a missing glyph measures as the replacement mark.</summary>
    float Advance(int codePoint, bool bold);
    bool HasGlyph(int codePoint);
    /// <summary>Distance between baselines of consecutive lines.</summary>
    float LineHeight { get; }
    /// <summary>From the top of a glyph's drawing box to its baseline.</summary>
    float Baseline { get; }
}

/// <summary>
/// Advances close to a common sans-serif face, by character class. Headless layout (tests, bots) uses it; it is not
/// meant to match a real font to the pixel.
/// </summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static readonly ApproximateFontMetrics Instance = new();

    public float LineHeight => 1.2f;
    public float Baseline => 0.8f;

    public bool HasGlyph(int codePoint) => codePoint >= 0x20;

    public float Advance(int c, bool bold)
    {
        float a;
        if (c == ' ') a = 0.32f;
        else if (c is 'i' or 'l' or 'j' or 'I' or '.' or ',' or ':' or ';' or '!' or '\'' or '|') a = 0.3f;
        else if (c is 'm' or 'w' or 'M' or 'W') a = 0.9f;
        else if (c >= 'A' && c <= 'Z') a = 0.7f;
        else if (c >= '0' && c <= '9') a = 0.64f;
        else if (c < 0x80) a = 0.58f;
        else if (c >= 0x400 && c <= 0x4FF) a = 0.66f;   // Cyrillic runs wide
        else a = 0.62f;
        return bold ? a * 1.08f : a;
    }
}

/// <summary>The metrics the UI lays text out with, per engine (approximate until a host installs real ones).</summary>
public sealed class TextMetrics
{
    private IFontMetrics _metrics = ApproximateFontMetrics.Instance;

    public static TextMetrics Of(Engine engine) => engine.Services.TryGet<TextMetrics>(out var m) ? m : engine.Services.Add(new TextMetrics());

    public IFontMetrics Current => _metrics;

    /// <summary>Changes with every <see cref="Install"/>, so texts know to lay out again.</summary>
    public int Version { get; private set; }

    public void Install(IFontMetrics metrics)
    {
        _metrics = metrics ?? ApproximateFontMetrics.Instance;
        Version++;
    }
}
