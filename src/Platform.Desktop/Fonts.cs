using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Platform.Desktop;

/// <summary>
/// The UI font: a Unicode TTF found on the machine (the "font" setting's path, else fontconfig's sans face) loaded
/// with the code points our languages need; the built-in ASCII font when none can be loaded, with a warning.
/// </summary>
public sealed class Fonts : IDisposable
{
    public const int BaseSize = 48;

    private Fonts(Font regular, bool isFallback, string path)
    {
        Regular = regular;
        IsFallback = isFallback;
        Path = path;
    }

    public Font Regular { get; }
    public bool IsFallback { get; }
    public string Path { get; }

    /// <summary>Latin (with the accented letters of western and central European languages), Cyrillic, common punctuation.</summary>
    public static int[] CodePoints()
    {
        var cps = new List<int>();
        void Range(int a, int b) { for (int c = a; c <= b; c++) cps.Add(c); }
        Range(0x20, 0x7E);
        Range(0xA0, 0x17F);
        Range(0x400, 0x482);   // Cyrillic, without the combining marks 0x483..0x489
        Range(0x48A, 0x4FF);
        cps.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2191, 0x2193, 0x2190, 0x2192 });
        return cps.ToArray();
    }

    public static Fonts Load(string configuredPath)
    {
        string path = !string.IsNullOrEmpty(configuredPath) && File.Exists(configuredPath) ? configuredPath : FindSystemFont();
        if (path != null)
        {
            var cps = CodePoints();
            var font = LoadFontEx(path, BaseSize, cps, cps.Length);
            if (font.GlyphCount > 0 && font.Texture.Id != 0)
            {
                SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return new Fonts(font, false, path);
            }
        }
        Log.Warning($"No Unicode font could be loaded ({path ?? "none found"}); texts outside ASCII will show as '?'.");
        return new Fonts(GetFontDefault(), true, null);
    }

    private static string FindSystemFont()
    {
        foreach (var pattern in new[] { "sans:style=Bold", "sans" })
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
        }
        foreach (var f in new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "C:/Windows/Fonts/arialbd.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf" })
            if (File.Exists(f)) return f;
        return null;
    }

    public System.Numerics.Vector2 Measure(string text, float size) => MeasureTextEx(Regular, text, size, size / 40f);

    public void Draw(string text, System.Numerics.Vector2 pos, float size, Raylib_cs.Color color) =>
        DrawTextEx(Regular, text, pos, size, size / 40f, color);

    public void Dispose()
    {
        if (!IsFallback) UnloadFont(Regular);
    }
}
