namespace Platform.Desktop;

/// <summary>
/// A piece of the desktop host that draws, plays or reads something for one facility (UI, text, audio, particles…).
/// Modules are listed in <see cref="DesktopModules"/> and called in that order.
/// </summary>
public interface IDesktopModule
{
    /// <summary>Once, after the window and GL context exist.</summary>
    void Attach(DesktopContext context);
    /// <summary>Before the engine's frame: read devices into the engine's state.</summary>
    void BeforeFrame() { }
    /// <summary>Inside the 3D pass, after the scene's meshes.</summary>
    void Draw3D() { }
    /// <summary>After the 3D pass, in screen pixels, before the overlay list.</summary>
    void Draw2D() { }
    /// <summary>After the overlay list (topmost).</summary>
    void DrawTop() { }
    /// <summary>Once, before the window closes.</summary>
    void Detach() { }
}

/// <summary>What modules share: the engine, the window size and the loaded fonts.</summary>
public sealed class DesktopContext
{
    public DesktopContext(Engine engine, Fonts fonts)
    {
        Engine = engine;
        Fonts = fonts;
    }

    public Engine Engine { get; }
    public Fonts Fonts { get; }
    public int ScreenWidth { get; internal set; }
    public int ScreenHeight { get; internal set; }
    /// <summary>What the cameras drawing into textures drew this frame (the UI's raw images show them).</summary>
    internal Rendering.GpuRenderTargets RenderTargets { get; } = new();
    /// <summary>The raylib camera of the main camera this frame (valid inside Draw3D).</summary>
    public Raylib_cs.Camera3D Camera3D { get; internal set; }
}
