namespace Platform.Hosting;

/// <summary>
/// What the game may ask of the window it runs in: the window mode, the full-screen size, vsync and the frame caps.
/// The game requests; the host applies the request before the next frame and reports the real state (a display that
/// refuses full screen leaves the window as it was, and <see cref="Notice"/> says so). Headless there is no window
/// and a request is taken as the state.
/// </summary>
public sealed class GameWindow
{
    public static GameWindow Of(Engine engine) =>
        engine.Services.TryGet<GameWindow>(out var w) ? w : engine.Services.Add(new GameWindow());

    /// <summary>True once a host with a real window runs the engine.</summary>
    public bool HasWindow { get; set; }

    /// <summary>The window's mode as the host last saw it (the wish, without a window).</summary>
    public WindowMode Mode { get; private set; }

    public bool IsFullscreen => Mode != WindowMode.Windowed;

    /// <summary>The game's wish; the host applies it whenever <see cref="Version"/> moves.</summary>
    public DisplayRequest Wanted { get; private set; } = DisplayRequest.Default;

    /// <summary>Counts the changes of <see cref="Wanted"/>, so the host applies each once.</summary>
    public int Version { get; private set; }

    /// <summary>Full-screen sizes the monitor offers, its own first (the host fills it; a common list headless).</summary>
    public IReadOnlyList<Resolution> FullscreenSizes { get; set; } = DisplayChoices.FullscreenSizes(0, 0);

    /// <summary>The monitor's own size, when the host knows it.</summary>
    public Resolution MonitorSize { get; set; }

    /// <summary>Why the last request could not be met as asked (null when it was).</summary>
    public string Notice { get; private set; }

    /// <summary>The window changed under the game (F11, Alt+Enter, a refused full screen): the new mode.</summary>
    public event Action<WindowMode> ModeChanged;

    public void Request(DisplayRequest wanted)
    {
        if (wanted == Wanted) return;
        Wanted = wanted;
        Version++;
        if (!HasWindow) Mode = wanted.Mode;
    }

    public void SetMode(WindowMode mode) => Request(Wanted with { Mode = mode });

    public void SetFullscreen(bool on) => SetMode(on ? WindowMode.Fullscreen : WindowMode.Windowed);

    /// <summary>
    /// For the host, after it applied a request or changed the window itself (F11): the mode the window now has, and
    /// why it differs from the wish (or null). When it differs, the wish follows, so it is not asked again next frame.
    /// </summary>
    public void Report(WindowMode actual, string notice = null)
    {
        Notice = notice;
        Mode = actual;
        if (actual == Wanted.Mode) return;
        Wanted = Wanted with { Mode = actual };
        Version++;
        ModeChanged?.Invoke(actual);
    }
}
