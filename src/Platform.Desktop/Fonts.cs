using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Platform.Desktop;

/// <summary>
/// The UI fonts: a Unicode TTF found on the machine (the "font" setting's path, else fontconfig's sans face), in a
/// regular and a bold weight, loaded with the code points our languages need. When no TTF loads, the built-in ASCII
/// font stands in, with a warning; characters a font lacks are drawn as '?' and reported once at start.
/// </summary>
public sealed class Fonts : IDisposable
{
    /// <summary>
    /// Glyphs are rasterised at this size and drawn smaller through mipmaps: the largest text of the largest interface
    /// size on a 1920×1080 screen stays at or below it, so it is never drawn blown up and blurred.
    /// </summary>
    public const int BaseSize = 96;

    private Fonts(FontFace regular, FontFace bold, bool isFallback, string path)
    {
        RegularFace = regular;
        BoldFace = bold;
        IsFallback = isFallback;
        Path = path;
    }

    public FontFace RegularFace { get; }
    public FontFace BoldFace { get; }
    public Font Regular => RegularFace.Font;
    public Font Bold => BoldFace.Font;
    public bool IsFallback { get; }
    public string Path { get; }

    /// <summary>
    /// Latin with the accented letters of European languages (Turkish included), Greek, Cyrillic, and the punctuation,
    /// currency and arrow signs the texts use.
    /// </summary>
    public static int[] CodePoints()
    {
        var cps = new List<int>();
        void Range(int a, int b) { for (int c = a; c <= b; c++) cps.Add(c); }
        Range(0x20, 0x7E);
        Range(0xA0, 0x24F);
        Range(0x370, 0x3FF);
        Range(0x400, 0x45F);   // modern Cyrillic; the historic letters and combining marks after it are left out
        Range(0x48A, 0x4FF);
        cps.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x20BA, 0x20BD, 0x2116, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713 });
        return cps.ToArray();
    }

    /// <summary>The scripts a translation may need, for the start-up check of the font's coverage.</summary>
    private static readonly (string script, int from, int to)[] Scripts =
    {
        ("Latin", 0x41, 0x7A), ("Latin accents", 0xC0, 0x17F), ("Greek", 0x391, 0x3C9), ("Cyrillic", 0x410, 0x44F),
    };

    public static Fonts Load(string configuredPath)
    {
        string regularPath = !string.IsNullOrEmpty(configuredPath) && File.Exists(configuredPath) ? configuredPath : FindSystemFont("sans");
        string boldPath = !string.IsNullOrEmpty(configuredPath) && File.Exists(configuredPath) ? configuredPath : FindSystemFont("sans:style=Bold") ?? regularPath;
        if (regularPath != null)
        {
            var cps = CodePoints();
            var regular = LoadFontEx(regularPath, BaseSize, cps, cps.Length);
            var bold = boldPath == regularPath ? regular : LoadFontEx(boldPath, BaseSize, cps, cps.Length);
            if (regular.GlyphCount > 0 && regular.Texture.Id != 0 && bold.GlyphCount > 0 && bold.Texture.Id != 0)
            {
                foreach (var f in new[] { regular, bold }) Smooth(f);
                var fonts = new Fonts(new FontFace(regular), new FontFace(bold), false, regularPath);
                fonts.ReportCoverage();
                return fonts;
            }
        }
        Log.Warning($"No Unicode font could be loaded ({regularPath ?? "none found"}); texts outside ASCII will show as '?'.");
        var builtIn = new FontFace(GetFontDefault());
        return new Fonts(builtIn, builtIn, true, null);
    }

    private static void Smooth(Font f)
    {
        var t = f.Texture;
        GenTextureMipmaps(ref t);
        SetTextureFilter(t, TextureFilter.Trilinear);
    }

    private void ReportCoverage()
    {
        foreach (var (script, from, to) in Scripts)
        {
            int missing = 0;
            for (int c = from; c <= to; c++)
                if (char.IsLetter((char)c) && !RegularFace.HasGlyph(c)) missing++;
            if (missing > 0) Log.Warning($"The UI font {System.IO.Path.GetFileName(Path)} lacks {missing} {script} letters; they show as '?'. Set the \"font\" setting to a font that has them.");
        }
    }

    private static string FindSystemFont(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", new[] { "-f", "%{file}", pattern })
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            string file = p!.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            if (File.Exists(file)) return file;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException) { }
        bool bold = pattern.Contains("Bold");
        var candidates = bold
            ? new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "C:/Windows/Fonts/arialbd.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf" }
            : new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "C:/Windows/Fonts/arial.ttf", "/System/Library/Fonts/Supplemental/Arial.ttf" };
        foreach (var f in candidates)
            if (File.Exists(f)) return f;
        return null;
    }

    public System.Numerics.Vector2 Measure(string text, float size) => MeasureTextEx(Bold, text, size, size / 40f);

    public void Draw(string text, System.Numerics.Vector2 pos, float size, Raylib_cs.Color color) =>
        DrawTextEx(Bold, text, pos, size, size / 40f, color);

    public void Dispose()
    {
        if (IsFallback) return;
        if (Bold.Texture.Id != Regular.Texture.Id) UnloadFont(Bold);
        UnloadFont(Regular);
    }
}

/// <summary>One loaded font with a fast code point → glyph table (raylib's own lookup walks every glyph).</summary>
public sealed unsafe class FontFace
{
    private const int Direct = 0x600;
    private readonly int[] _direct = new int[Direct];
    private readonly Dictionary<int, int> _other = new();
    private readonly int _fallback;

    public FontFace(Font font)
    {
        Font = font;
        Array.Fill(_direct, -1);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            bool empty = font.Recs[i].Width <= 0 && !char.IsWhiteSpace((char)g.Value) && g.Value != 0xA0;
            if (empty) continue;   // a code point the TTF does not have
            if (g.Value >= 0 && g.Value < Direct) _direct[g.Value] = i;
            else _other[g.Value] = i;
        }
        _fallback = Index('?');
        if (_fallback < 0) _fallback = 0;
        int h = Index('H');
        Baseline = h >= 0 ? (font.Glyphs[h].OffsetY + font.Recs[h].Height) / (float)font.BaseSize : 0.8f;
    }

    public Font Font { get; }
    /// <summary>From the top of the drawing box to the baseline, in font sizes.</summary>
    public float Baseline { get; }

    public bool HasGlyph(int codePoint) => Index(codePoint) >= 0;

    private int Index(int cp) => cp >= 0 && cp < Direct ? _direct[cp] : _other.TryGetValue(cp, out int i) ? i : -1;

    /// <summary>The glyph to draw for a code point (the '?' glyph when the font lacks it).</summary>
    public int GlyphIndex(int codePoint)
    {
        int i = Index(codePoint);
        return i >= 0 ? i : _fallback;
    }

    /// <summary>Advance in font sizes.</summary>
    public float Advance(int codePoint)
    {
        int i = GlyphIndex(codePoint);
        var g = Font.Glyphs[i];
        float adv = g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[i].Width + g.OffsetX;
        return adv / Font.BaseSize;
    }
}
