using System.Numerics;
using Platform.Text;

namespace Platform.UI;

public enum UiDrawKind : byte { Quad, Text, Clip }

/// <summary>
/// One drawing step of the UI in screen pixels (origin top-left, y down). A quad is a solid or rounded rectangle, a
/// sprite (simple, sliced or filled), a camera's picture or an outline; a text step draws the glyphs of a laid-out text; a clip step sets
/// the scissor rectangle for what follows.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public Vector2 Center;
    public Vector2 Size;
    /// <summary>Degrees, clockwise on screen.</summary>
    public float Rotation;
    public Color Color;
    public Sprite Sprite;
    /// <summary>A camera's picture drawn over the whole quad (a raw image), instead of a sprite.</summary>
    public Platform.Rendering.RenderTexture Target;
    /// <summary>Corner radius in pixels (solid quads).</summary>
    public float Radius;
    /// <summary>Above zero: only an outline this many pixels thick.</summary>
    public float Outline;
    public ImageType Type;
    public FillMethod FillMethod;
    public int FillOrigin;
    public float FillAmount;
    public bool FillClockwise;
    /// <summary>Sliced sprites: pixels per texture pixel for the border.</summary>
    public float BorderScale;

    /// <summary>Text: the layout and its glyph range, drawn from <see cref="Origin"/> (top-left) at <see cref="Scale"/> pixels per unit.</summary>
    public TextLayout Text;
    public Vector2 Origin;
    public float Scale;
    /// <summary>Text drawn in <see cref="Color"/> alone, ignoring its colour tags (shadows and outlines).</summary>
    public bool Flat;

    /// <summary>Clip: the scissor rectangle, or none.</summary>
    public Rect ClipRect;
    public bool ClipEnabled;
}

/// <summary>The UI's drawing for one frame, in order (later on top). Reused frame after frame; adding allocates nothing once grown.</summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] _commands = new UiDrawCommand[256];
    private int _count;

    public ReadOnlySpan<UiDrawCommand> Commands => _commands.AsSpan(0, _count);
    public int Count => _count;

    public void Clear()
    {
        Array.Clear(_commands, 0, _count);
        _count = 0;
    }

    public void Add(in UiDrawCommand c)
    {
        if (_count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        _commands[_count++] = c;
    }
}
