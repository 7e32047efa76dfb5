/*
 * Holds a colour as four floats and converts it to and from bytes, hexadecimal digits and colour
 * names. Text comes in through TryParseHtml, which hands '#' values to TryParseHex and FromBytes
 * and looks anything else up in the Named table. It goes out through ToByte, which feeds the R8 to
 * A8 properties and, through them, the two ToHtml methods. Constructors and operators store
 * channels as they come, so only the byte conversion forces them into range.
 */
using System.Globalization;

namespace Platform;

/// <summary>RGBA colour with channels in 0..1. Field names and order (r, g, b, a) are part of the stored form.</summary>
public struct Color : IEquatable<Color>
{
    public float r;
    public float g;
    public float b;
    public float a;

    /// <summary>
    /// Alpha is opaque when left out, whereas default(Color) bypasses this constructor and equals
    /// Clear.
    /// </summary>
    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    public static Color White => new(1, 1, 1, 1);
    public static Color Black => new(0, 0, 0, 1);
    public static Color Clear => new(0, 0, 0, 0);
    public static Color Red => new(1, 0, 0, 1);
    public static Color Green => new(0, 1, 0, 1);
    public static Color Blue => new(0, 0, 1, 1);
    public static Color Cyan => new(0, 1, 1, 1);
    public static Color Magenta => new(1, 0, 1, 1);
    /// <summary>
    /// Differs from the parsed name: "yellow" in Named is (1, 1, 0). Green and "green" differ too,
    /// with 1 against 0.502.
    /// </summary>
    public static Color Yellow => new(1, 0.92156863f, 0.015686275f, 1);
    public static Color Grey => new(0.5f, 0.5f, 0.5f, 1);

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color Lerp(Color x, Color y, float t)
    {
        // Clamping t keeps the blend between x and y; without it, t = 2 would overshoot y.
        t = MathEx.Clamp01(t);
        return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    /// <summary>
    /// Alpha is multiplied along with the colour channels, here and in the scalar form, so halving
    /// a colour also halves its opacity.
    /// </summary>
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    public static Color operator *(Color x, float f) => new(x.r * f, x.g * f, x.b * f, x.a * f);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    /// <summary>
    /// Exact comparison: colours that differ by a rounding error are unequal.
    /// </summary>
    public bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override bool Equals(object obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(r, g, b, a);

    /// <summary>The engine's text form: "RGBA(1.000, 0.000, 0.000, 1.000)".</summary>
    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "RGBA({0:F3}, {1:F3}, {2:F3}, {3:F3})", r, g, b, a);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public byte R8 => ToByte(r);
    public byte G8 => ToByte(g);
    public byte B8 => ToByte(b);
    public byte A8 => ToByte(a);

    /// <summary>
    /// Rounds to the nearest step, with halves going to the even number, then clamps: 0.5 gives
    /// 127.5 and so 128, while 1.5 ends at 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Six upper-case hexadecimal digits, no '#'.</summary>
    public string ToHtmlRGB() => $"{R8:X2}{G8:X2}{B8:X2}";

    public string ToHtmlRGBA() => $"{R8:X2}{G8:X2}{B8:X2}{A8:X2}";

    /// <summary>
    /// The comparer ignores case and also supports the span lookup in TryParseHtml; a replacement
    /// must do both.
    /// </summary>
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = Red,
        ["cyan"] = Cyan,
        ["blue"] = Blue,
        ["darkblue"] = new Color(0, 0, 0.627f),
        ["lightblue"] = new Color(0.678f, 0.847f, 0.902f),
        ["purple"] = new Color(0.502f, 0, 0.502f),
        ["yellow"] = new Color(1, 1, 0),
        ["lime"] = new Color(0, 1, 0),
        ["fuchsia"] = Magenta,
        ["magenta"] = Magenta,
        ["white"] = White,
        ["silver"] = new Color(0.753f, 0.753f, 0.753f),
        ["grey"] = new Color(0.502f, 0.502f, 0.502f),
        ["gray"] = new Color(0.502f, 0.502f, 0.502f),
        ["black"] = Black,
        ["orange"] = new Color(1, 0.647f, 0),
        ["brown"] = new Color(0.647f, 0.165f, 0.165f),
        ["maroon"] = new Color(0.502f, 0, 0),
        ["green"] = new Color(0, 0.502f, 0),
        ["olive"] = new Color(0.502f, 0.502f, 0),
        ["navy"] = new Color(0, 0, 0.502f),
        ["teal"] = new Color(0, 0.502f, 0.502f),
        ["aqua"] = Cyan,
    };

    /// <summary>Parses "#RGB", "#RRGGBB", "#RRGGBBAA", "#RGBA" or a colour name. False (and transparent black) otherwise.</summary>
    public static bool TryParseHtml(string text, out Color color) => TryParseHtml(text.AsSpan(), out color);

    /// <summary>The same for a piece of a longer text (a colour tag's value), without making a string of it.</summary>
    public static bool TryParseHtml(ReadOnlySpan<char> text, out Color color)
    {
        color = Clear;
        text = text.Trim();
        // A null string arrives here as an empty span, so it returns false instead of throwing.
        if (text.IsEmpty) return false;
        if (text[0] != '#') return Named.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(text, out color);
        var hex = text[1..];
        if (hex.Length is 3 or 4)
        {
            Span<char> full = stackalloc char[hex.Length * 2];
            // Each short digit is doubled, so "f80" becomes "ff8800" and shares the long form's
            // parser.
            for (int i = 0; i < hex.Length; i++) full[2 * i] = full[2 * i + 1] = hex[i];
            return TryParseHex(full, out color);
        }
        return TryParseHex(hex, out color);
    }

    private static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = Clear;
        // The number parser would accept other lengths, so they are rejected here.
        if (hex.Length != 6 && hex.Length != 8) return false;
        if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits carry no alpha, so they move up a byte and an opaque one is appended: FF8800
        // becomes FF8800FF.
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}
