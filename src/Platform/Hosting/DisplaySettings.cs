using System.Globalization;

namespace Platform.Hosting;

public enum WindowMode
{
    Windowed = 0,
    /// <summary>A window without decorations covering the whole monitor at its own resolution.</summary>
    Borderless = 1,
    /// <summary>The monitor given to the game at <see cref="DisplayRequest.FullscreenSize"/>.</summary>
    Fullscreen = 2,
}

/// <summary>A screen size in pixels; <see cref="Native"/> (0×0) stands for the monitor's own.</summary>
public readonly record struct Resolution(int Width, int Height)
{
    public static readonly Resolution Native = new(0, 0);

    public bool IsNative => Width == 0 && Height == 0;

    public override string ToString() => IsNative ? string.Empty : string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");

    private static readonly char[] Separators = { 'x', 'X', '×' };

    /// <summary>"1920x1080" (or empty for the monitor's own); false for anything else, including absurd sizes.</summary>
    public static bool TryParse(string text, out Resolution resolution)
    {
        resolution = Native;
        if (text == null) return false;
        text = text.Trim();
        if (text.Length == 0) return true;
        int x = text.AsSpan().IndexOfAny(Separators);
        if (x <= 0) return false;
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w) ||
            !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return false;
        if (w < DisplayChoices.MinSize.Width || h < DisplayChoices.MinSize.Height || w > 16384 || h > 16384) return false;
        resolution = new Resolution(w, h);
        return true;
    }
}

/// <summary>
/// Everything the game wants of the display at once: how the window sits, the full-screen size, vsync and the frame
/// caps (0: no cap). A value type, so comparing the wish with what was applied last is one equality.
/// </summary>
public readonly record struct DisplayRequest(WindowMode Mode, Resolution FullscreenSize, bool VSync, int FrameCap, int UnfocusedFrameCap)
{
    public static readonly DisplayRequest Default = new(WindowMode.Windowed, Resolution.Native, true, 60, 15);
}

/// <summary>The values the display settings may take, and what a stored value that is none of them becomes.</summary>
public static class DisplayChoices
{
    public static readonly Resolution MinSize = new(640, 480);

    /// <summary>Frame caps a player can pick; 0 is "no cap" (vsync still holds the frames to the monitor when on).</summary>
    public static readonly int[] FrameCaps = { 30, 60, 90, 120, 144, 165, 240, 0 };

    /// <summary>Caps for a window in the background: the game stands paused there, so a few frames are plenty.</summary>
    public static readonly int[] UnfocusedFrameCaps = { 5, 10, 15, 30, 60 };

    /// <summary>Sizes offered for full screen when the monitor does not list its own: the common ones that fit it.</summary>
    private static readonly Resolution[] Common =
    {
        new(800, 600), new(1024, 768), new(1280, 720), new(1280, 800), new(1366, 768), new(1440, 900), new(1600, 900),
        new(1680, 1050), new(1920, 1080), new(1920, 1200), new(2560, 1080), new(2560, 1440), new(3440, 1440), new(3840, 2160),
    };

    /// <summary>
    /// The monitor's own size first (as <see cref="Resolution.Native"/>), then the common sizes that fit inside it,
    /// largest first. An unknown monitor (0×0) gets every common size up to 1920×1080.
    /// </summary>
    public static List<Resolution> FullscreenSizes(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) { monitorWidth = 1920; monitorHeight = 1080; }
        var list = new List<Resolution> { Resolution.Native };
        for (int i = Common.Length - 1; i >= 0; i--)
        {
            var r = Common[i];
            if (r.Width <= monitorWidth && r.Height <= monitorHeight && !(r.Width == monitorWidth && r.Height == monitorHeight)) list.Add(r);
        }
        return list;
    }

    /// <summary>A stored window mode, or the windowed default (with the reason) when it is none.</summary>
    public static WindowMode Mode(int stored, out string problem)
    {
        problem = Enum.IsDefined(typeof(WindowMode), stored) ? null : $"the stored window mode {stored} is not one of 0 (windowed), 1 (borderless), 2 (full screen)";
        return problem == null ? (WindowMode)stored : DisplayRequest.Default.Mode;
    }

    public static Resolution Size(string stored, out string problem)
    {
        problem = Resolution.TryParse(stored, out var r) ? null : $"the stored full-screen size \"{stored}\" is not a size like 1920x1080";
        return r;
    }

    public static int FrameCap(int stored, out string problem) => OneOf(stored, FrameCaps, DisplayRequest.Default.FrameCap, "frame cap", out problem);

    public static int UnfocusedFrameCap(int stored, out string problem) =>
        OneOf(stored, UnfocusedFrameCaps, DisplayRequest.Default.UnfocusedFrameCap, "background frame cap", out problem);

    private static int OneOf(int stored, int[] allowed, int fallback, string what, out string problem)
    {
        problem = Array.IndexOf(allowed, stored) >= 0 ? null : $"the stored {what} {stored} is not one of {string.Join(", ", allowed)}";
        return problem == null ? stored : fallback;
    }
}
