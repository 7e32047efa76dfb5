using Platform;

namespace GameCore;

public static class ColorExtensions
{
    /// <summary>The same colour with alpha replaced.</summary>
    public static Color With_a(this Color color, float newAlpha) => new(color.r, color.g, color.b, newAlpha);

    /// <summary>Upper-case RRGGBB (RRGGBBAA with <paramref name="useAlpha"/>); with <paramref name="fromColor"/> the text is written in that colour.</summary>
    public static string ToString(this Color color, bool useAlpha, bool fromColor)
    {
        string hex = useAlpha ? color.ToHtmlRGBA() : color.ToHtmlRGB();
        return fromColor ? hex.ToColor(color) : hex;
    }
}
