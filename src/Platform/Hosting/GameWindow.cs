namespace Platform.Hosting;

/// <summary>
/// What the game may ask of the window it runs in: full screen on or off. The game requests; the host applies the
/// request before the next frame and reports the real state. Headless there is no window and requests are kept only
/// as the wish.
/// </summary>
public sealed class GameWindow
{
    public static GameWindow Of(Engine engine) =>
        engine.Services.TryGet<GameWindow>(out var w) ? w : engine.Services.Add(new GameWindow());

    /// <summary>True once a host with a real window runs the engine.</summary>
    public bool HasWindow { get; set; }

    /// <summary>The window's state as the host last saw it (the wish, without a window).</summary>
    public bool IsFullscreen { get; set; }

    /// <summary>A change the host has not applied yet, or null.</summary>
    public bool? RequestedFullscreen { get; private set; }

    public void SetFullscreen(bool on)
    {
        RequestedFullscreen = on;
        if (!HasWindow) IsFullscreen = on;
    }

    /// <summary>For the host: the pending request, cleared.</summary>
    public bool? TakeRequest()
    {
        var r = RequestedFullscreen;
        RequestedFullscreen = null;
        return r;
    }
}
