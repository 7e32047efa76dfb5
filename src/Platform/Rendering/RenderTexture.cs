namespace Platform.Rendering;

/// <summary>
/// A picture a camera draws into instead of the screen (<see cref="Camera.TargetTexture"/>), shown in the UI by a
/// <c>RawImage</c>: an animal turning in a popup, say. This is only its description; the desktop host keeps the GPU
/// side, which exists while an enabled camera draws into it and is freed in the frame after no camera does (or
/// at once once it is released). Headless, nothing is drawn and nothing is held.
/// </summary>
public sealed class RenderTexture
{
    /// <summary>The largest side a target may have; a bigger ask is clamped, since every GPU takes this much.</summary>
    public const int MaxSize = 2048;

    public RenderTexture(string name, int width, int height)
    {
        Name = string.IsNullOrEmpty(name) ? "RenderTexture" : name;
        if (width <= 0 || height <= 0 || width > MaxSize || height > MaxSize)
            Log.Warning($"The render texture {Name} asks for {width}x{height}; it is drawn at {Clamp(width)}x{Clamp(height)}.");
        Width = Clamp(width);
        Height = Clamp(height);
    }

    private static int Clamp(int side) => Math.Clamp(side, 1, MaxSize);

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public float Aspect => (float)Width / Height;

    /// <summary>
    /// The colour a camera clears it to before drawing. Transparent by default, so the panel under the picture shows
    /// around what the camera looks at.
    /// </summary>
    public Color Background { get; set; } = new(0f, 0f, 0f, 0f);

    /// <summary>True once the owner let it go: no camera draws into it again, and the host frees its memory.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Lets the picture go for good (make a new one to draw again).</summary>
    public void Release() => IsReleased = true;

    /// <summary>
    /// The cameras that draw into a texture this frame, in registration order: enabled, on an active object, with a
    /// target that is not released. Fills <paramref name="into"/> (cleared first) and allocates nothing once it has grown.
    /// </summary>
    public static void CollectDrawing(Engine engine, List<Camera> into)
    {
        into.Clear();
        var all = Camera.All(engine);
        for (int i = 0; i < all.Count; i++)
        {
            var cam = all[i];
            if (cam.TargetTexture is { IsReleased: false } && cam.IsActiveAndEnabled) into.Add(cam);
        }
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
