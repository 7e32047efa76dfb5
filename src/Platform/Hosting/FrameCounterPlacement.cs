using System.Numerics;

namespace Platform.Hosting;

/// <summary>
/// Where the host's frame-time counter (F3) sits: a small strip at the bottom centre of the screen, in pixels from
/// the top left. The corners belong to the game's HUD (bars, counters, joystick, buttons), so the counter keeps to
/// the one place a HUD leaves free and a layout test can check it against the HUD at any window size.
/// </summary>
public static class FrameCounterPlacement
{
    public const float Width = 290f, Height = 24f, TextSize = 16f, Margin = 6f;

    public static Rect Of(Vector2 screen) => new((screen.X - Width) * 0.5f, screen.Y - Height - Margin, Width, Height);
}
