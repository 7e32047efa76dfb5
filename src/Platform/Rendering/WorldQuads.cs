using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Flat rectangles placed in the world for one frame (labels and health bars over animals are drawn this way): each
/// quad is the square −0.5..0.5 in its local X and Y, facing its local −Z (towards a camera it has been turned to
/// face), carried into the world by a matrix. The desktop host draws them after the opaque scene with alpha
/// blending, depth-tested against the scene; the list is cleared at the end of each frame and reused, so filling
/// it allocates nothing once it has grown.
/// </summary>
public sealed class WorldQuads : IEndOfFrameSystem
{
    public struct Quad
    {
        public Matrix4x4 World;
        public Color Color;
        /// <summary>A <see cref="Rendering.Texture"/>, a texture handle the desktop host understands, or null for plain colour.</summary>
        public object Texture;
        /// <summary>Part of the texture to show, in 0..1 texture coordinates (top-left origin).</summary>
        public Rect Uv;
        /// <summary>False draws on top of the scene (a marker that must never hide behind a hill).</summary>
        public bool DepthTest;
    }

    private Quad[] _quads = new Quad[64];
    private int _count;

    public ReadOnlySpan<Quad> Quads => _quads.AsSpan(0, _count);

    public static WorldQuads Of(Engine engine) => FrameServices.Of<WorldQuads>(engine, SystemOrder.EndOfFrame.WorldQuads);

    public void Add(in Matrix4x4 world, Color color, object texture = null, Rect? uv = null, bool depthTest = true)
    {
        if (_count == _quads.Length) Array.Resize(ref _quads, _quads.Length * 2);
        _quads[_count++] = new Quad { World = world, Color = color, Texture = texture, Uv = uv ?? new Rect(0, 0, 1, 1), DepthTest = depthTest };
    }

    public void EndOfFrame()
    {
        Array.Clear(_quads, 0, _count);
        _count = 0;
    }
}
