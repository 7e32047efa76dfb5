using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Platform.Desktop;

/// <summary>
/// The frame the window shows while the game loads, before anything of the game exists: its name and a bar that
/// fills as the start-up goes on. Drawn with the built-in font (no file to load) and no words to translate, so it can
/// be the very first thing on the screen.
/// </summary>
internal static class Splash
{
    private static readonly Raylib_cs.Color Back = new(18, 31, 41, 255), Bar = new(120, 200, 90, 255), Track = new(40, 58, 70, 255);
    private static readonly Raylib_cs.Color Gold = new(244, 196, 66, 255);

    public static void Draw(string title, float progress)
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        BeginDrawing();
        ClearBackground(Back);
        int size = Math.Max(24, h / 9);
        string name = (title ?? string.Empty).ToUpperInvariant();
        var font = GetFontDefault();
        var measured = MeasureTextEx(font, name, size, size / 10f);
        DrawTextEx(font, name, new Vector2((w - measured.X) * 0.5f, h * 0.42f - measured.Y), size, size / 10f, Gold);
        int barW = w / 3, barH = Math.Max(6, h / 60);
        int x = (w - barW) / 2, y = (int)(h * 0.56f);
        DrawRectangle(x, y, barW, barH, Track);
        DrawRectangle(x, y, (int)(barW * Math.Clamp(progress, 0f, 1f)), barH, Bar);
        EndDrawing();
    }
}
