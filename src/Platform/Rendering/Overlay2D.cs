using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Screen-space drawing commands collected during a frame and drawn by the desktop host on top of the 3D scene, in
/// the order given (later commands on top). Coordinates are pixels with (0, 0) at the top-left of the window. Headless,
/// the list is simply filled and cleared, so code that draws still runs in tests. The list is reused frame after
/// frame; adding commands allocates nothing once it has grown.
/// </summary>
public sealed class Overlay2D : IEndOfFrameSystem
{
    public enum Kind : byte { Rect, RectOutline, Text, Circle, Texture }

    public struct Command
    {
        public Kind Kind;
        public Rect Rect;
        public Color Color;
        public string Text;
        public float Size;       // text size in pixels, outline thickness, circle radius
        public object Texture;   // a texture handle the desktop host understands
    }

    private Command[] _commands = new Command[256];
    private int _count;

    /// <summary>Screen size in pixels, kept up to date by the host (1280×720 headless).</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public ReadOnlySpan<Command> Commands => _commands.AsSpan(0, _count);

    public static Overlay2D Of(Engine engine) => FrameServices.Of<Overlay2D>(engine, SystemOrder.EndOfFrame.Overlay);

    public void FillRect(Rect r, Color c) => Add(new Command { Kind = Kind.Rect, Rect = r, Color = c });
    public void OutlineRect(Rect r, Color c, float thickness = 2f) => Add(new Command { Kind = Kind.RectOutline, Rect = r, Color = c, Size = thickness });
    public void Text(string text, Vector2 topLeft, float size, Color c) =>
        Add(new Command { Kind = Kind.Text, Rect = new Rect(topLeft.X, topLeft.Y, 0, size), Color = c, Text = text, Size = size });
    public void Circle(Vector2 center, float radius, Color c) =>
        Add(new Command { Kind = Kind.Circle, Rect = new Rect(center.X, center.Y, 0, 0), Color = c, Size = radius });
    public void Texture(object texture, Rect r, Color tint) => Add(new Command { Kind = Kind.Texture, Rect = r, Color = tint, Texture = texture });

    private void Add(in Command c)
    {
        if (_count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        _commands[_count++] = c;
    }

    /// <summary>Cleared after drawing, at the end of each frame.</summary>
    public void EndOfFrame()
    {
        Array.Clear(_commands, 0, _count);
        _count = 0;
    }
}
