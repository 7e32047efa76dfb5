using System.Diagnostics;
using System.Numerics;
using Platform.Desktop.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Render.Benchmarks;

/// <summary>
/// The machine's floor: the same window and multisampling as the game, cleared, with one textured cube turning in
/// it. Nothing drawn can cost less, so the game's frame divided by this one says how far the game is from it.
/// </summary>
internal sealed class FloorSide : IDisposable
{
    private readonly Model _cube;
    private readonly Texture2D _texture;
    private readonly MultisampleTarget _target = new();
    private readonly int _samples;
    private float _angle;

    public FloorSide(int samples)
    {
        _samples = samples;
        var image = GenImageChecked(64, 64, 8, 8, Color.Brown, Color.Beige);
        _texture = LoadTextureFromImage(image);
        UnloadImage(image);
        _cube = LoadModelFromMesh(GenMeshCube(1f, 1f, 1f));
        unsafe { _cube.Materials[0].Maps[0].Texture = _texture; }
    }

    public double[] Run(int frames)
    {
        var ms = new double[frames];
        var camera = new Camera3D(new Vector3(2.5f, 2f, 2.5f), Vector3.Zero, Vector3.UnitY, 55f, CameraProjection.Perspective);
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            BeginDrawing();
            _target.Begin(_samples, GetRenderWidth(), GetRenderHeight());
            ClearBackground(Color.SkyBlue);
            BeginMode3D(camera);
            _angle += 1f;
            DrawModelEx(_cube, Vector3.Zero, Vector3.UnitY, _angle, Vector3.One, Color.White);
            EndMode3D();
            _target.Resolve();
            EndDrawing();
            ms[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        return ms;
    }

    public void Dispose()
    {
        _target.Dispose();
        UnloadModel(_cube);
        UnloadTexture(_texture);
    }
}
