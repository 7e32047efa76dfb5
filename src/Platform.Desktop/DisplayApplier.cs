using Platform.Hosting;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Platform.Desktop;

/// <summary>
/// Meets the game's display wish (<see cref="GameWindow"/>) with the real window: the mode, the full-screen size,
/// vsync and the frame cap, the lower cap while the window is in the background. Each change is applied once, before
/// a frame; a mode the display refuses (a virtual X server has no monitor to give) leaves the window as it was, and
/// the game hears the real mode with a notice saying why.
/// </summary>
internal sealed class DisplayApplier
{
    private readonly GameWindow _window;
    private readonly bool _uncapped;
    private int _appliedVersion = -1;
    private int _appliedCap = -1;
    private bool? _appliedVSync;
    private int _windowedWidth, _windowedHeight;

    /// <param name="uncapped">Scripted runs (a frame count) step as fast as they can, whatever the cap says.</param>
    public DisplayApplier(GameWindow window, bool uncapped)
    {
        _window = window;
        _uncapped = uncapped;
        window.HasWindow = true;
        int monitor = GetCurrentMonitor();
        int w = GetMonitorWidth(monitor), h = GetMonitorHeight(monitor);
        window.MonitorSize = new Resolution(Math.Max(0, w), Math.Max(0, h));
        window.FullscreenSizes = DisplayChoices.FullscreenSizes(w, h);
        RememberWindowedSize();
    }

    /// <summary>The mode the window is in now.</summary>
    public static WindowMode Current() =>
        IsWindowFullscreen() ? WindowMode.Fullscreen : IsWindowState(ConfigFlags.BorderlessWindowMode) ? WindowMode.Borderless : WindowMode.Windowed;

    /// <summary>F11 and Alt+Enter: full screen (the chosen kind, borderless or true) and back to the window.</summary>
    public void Toggle()
    {
        var mode = Current() == WindowMode.Windowed ? WindowMode.Fullscreen : WindowMode.Windowed;
        _window.SetMode(mode);
    }

    public void BeforeFrame(bool focused)
    {
        var wanted = _window.Wanted;
        if (_window.Version != _appliedVersion)
        {
            _appliedVersion = _window.Version;
            ApplyMode(wanted);
            wanted = _window.Wanted;
            _appliedVersion = _window.Version;
        }
        if (_appliedVSync != wanted.VSync)
        {
            _appliedVSync = wanted.VSync;
            if (wanted.VSync) SetWindowState(ConfigFlags.VSyncHint);
            else ClearWindowState(ConfigFlags.VSyncHint);
        }
        int cap = _uncapped ? 0 : focused ? wanted.FrameCap : MinCap(wanted.FrameCap, wanted.UnfocusedFrameCap);
        if (cap != _appliedCap)
        {
            _appliedCap = cap;
            SetTargetFPS(cap);
        }
    }

    private static int MinCap(int a, int b) => a <= 0 ? b : b <= 0 ? a : Math.Min(a, b);

    private void ApplyMode(DisplayRequest wanted)
    {
        var before = Current();
        if (before == wanted.Mode && !(wanted.Mode == WindowMode.Fullscreen && !SizeMatches(wanted.FullscreenSize)))
        {
            _window.Report(before);
            return;
        }
        if (before == WindowMode.Windowed) RememberWindowedSize();
        // leave the current mode first: raylib's two kinds of full screen do not stack
        if (before == WindowMode.Fullscreen) ToggleFullscreen();
        else if (before == WindowMode.Borderless) ToggleBorderlessWindowed();
        if (!IsOnlyWindowed())
        {
            _window.Report(Current(), "The window could not leave full screen.");
            return;
        }

        if (wanted.Mode == WindowMode.Windowed)
        {
            if (_windowedWidth > 0) SetWindowSize(_windowedWidth, _windowedHeight);
            _window.Report(WindowMode.Windowed);
            return;
        }
        if (!MonitorUsable(out string why))
        {
            _window.Report(WindowMode.Windowed, why);
            Log.Warning(why);
            return;
        }
        if (wanted.Mode == WindowMode.Borderless) ToggleBorderlessWindowed();
        else
        {
            var size = Size(wanted.FullscreenSize);
            SetWindowSize(size.Width, size.Height);
            ToggleFullscreen();
        }
        var now = Current();
        string notice = now == wanted.Mode ? null : $"This display does not allow {(wanted.Mode == WindowMode.Borderless ? "a borderless window" : "full screen")}; the game stays in a window.";
        if (notice != null)
        {
            Log.Warning(notice);
            if (now == WindowMode.Windowed && _windowedWidth > 0) SetWindowSize(_windowedWidth, _windowedHeight);
        }
        _window.Report(now, notice);
    }

    private static bool IsOnlyWindowed() => !IsWindowFullscreen() && !IsWindowState(ConfigFlags.BorderlessWindowMode);

    private bool SizeMatches(Resolution wanted)
    {
        var s = Size(wanted);
        return GetScreenWidth() == s.Width && GetScreenHeight() == s.Height;
    }

    /// <summary>The asked-for full-screen size, or the monitor's own when it asks for that or for more than the monitor has.</summary>
    private Resolution Size(Resolution wanted)
    {
        var monitor = _window.MonitorSize;
        if (wanted.IsNative || (monitor.Width > 0 && (wanted.Width > monitor.Width || wanted.Height > monitor.Height)))
            return monitor.Width > 0 ? monitor : new Resolution(GetScreenWidth(), GetScreenHeight());
        return wanted;
    }

    /// <summary>
    /// A monitor that reports no size or no refresh rate is a virtual one (Xvfb, a remote session): there is no
    /// screen to hand the game, so it stays in its window and says why.
    /// </summary>
    private static bool MonitorUsable(out string why)
    {
        int m = GetCurrentMonitor();
        why = GetMonitorWidth(m) <= 0 || GetMonitorHeight(m) <= 0 || GetMonitorRefreshRate(m) <= 0
            ? "Full screen is not available on this display (no real monitor); the game stays in a window."
            : null;
        return why == null;
    }

    private void RememberWindowedSize()
    {
        if (!IsOnlyWindowed()) return;
        _windowedWidth = GetScreenWidth();
        _windowedHeight = GetScreenHeight();
    }
}
