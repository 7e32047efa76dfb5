namespace Platform.Desktop;

public sealed class DesktopOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Game";
    /// <summary>Stop after this many frames (null: until the window closes or the game quits).</summary>
    public int? Frames { get; init; }
    /// <summary>With <see cref="Frames"/>: save the last frame as a PNG here.</summary>
    public string ScreenshotPath { get; init; }
    public bool Fullscreen { get; init; }
    /// <summary>Multisampling for this run (1, 2 or 4); null: the stored choice, or the renderer's default.</summary>
    public int? Msaa { get; init; }
    /// <summary>With <see cref="Frames"/>: count what the main thread allocates over this many last frames.</summary>
    public int? AllocationCheckFrames { get; init; }
}
