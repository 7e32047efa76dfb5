using System.Numerics;
using Platform.Rendering;
using Platform.Rendering.Models;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Platform.Desktop.Rendering;

/// <summary>
/// The sky behind the world: a gradient from the zenith colour to the horizon colour that follows the camera's
/// pitch (drawn in screen space before the 3D pass), a soft sun where the light comes from, and a ring of faceted
/// clouds far out around the camera that drifts slowly.
/// </summary>
internal sealed class SkyPainter(SolidColorShader solid)
{
    public Mesh Clouds { get; } = BuildClouds();

    private static RColor Rl(Platform.Color c, float alpha = 1f) => new(c.R8, c.G8, c.B8, (byte)Math.Clamp((int)(c.a * alpha * 255f), 0, 255));

    public void DrawBackground(Camera cam, RenderSettings s, DirectionalLight sun, int w, int h)
    {
        ClearBackground(Rl(s.SkyHorizon));
        BeginShaderMode(solid.Shader);
        DrawGradient(cam, s, sun, w, h);
        EndShaderMode();
    }

    private static void DrawGradient(Camera cam, RenderSettings s, DirectionalLight sun, int w, int h)
    {
        var t = cam.Transform;
        var fwd = t.Forward;
        var flat = new Vector3(fwd.X, 0f, fwd.Z);
        if (flat.LengthSquared() < 1e-6f) flat = Vector3.UnitZ;
        flat = Vector3.Normalize(flat);
        float horizonY = ScreenY(cam, flat, h);
        float zenithY = ScreenY(cam, Vector3.Normalize(flat + Vector3.UnitY * 1.2f), h);   // about 50° up
        if (zenithY > 0f) DrawRectangle(0, 0, w, (int)zenithY + 1, Rl(s.SkyTop));
        if (horizonY > zenithY)
            DrawRectangleGradientV(0, (int)zenithY, w, (int)(horizonY - zenithY) + 1, Rl(s.SkyTop), Rl(s.SkyHorizon));

        if (sun == null) return;
        var toSun = -Vector3.Normalize(sun.Direction);
        if (toSun.Y < -0.05f) return;
        var p = cam.WorldToScreenPoint(t.Position + toSun * 1000f);
        if (p.Z <= 0f) return;
        var c = new Vector2(p.X, p.Y);
        float k = MathEx.Clamp01(sun.Intensity);
        DrawCircleGradient((int)c.X, (int)c.Y, h * 0.22f, new RColor(255, 246, 214, (int)(90 * k)), new RColor(255, 246, 214, 0));
        DrawCircleV(c, h * 0.035f, new RColor(255, 250, 232, (int)(255 * k)));
    }

    private static float ScreenY(Camera cam, Vector3 dir, int h)
    {
        var p = cam.WorldToScreenPoint(cam.Transform.Position + dir * 1000f);
        if (p.Z <= 0f) return dir.Y > 0f ? -1f : h;   // behind the camera: off the top or bottom
        return p.Y;
    }

    /// <summary>Where the cloud ring is drawn this frame: centred on the camera, turning slowly.</summary>
    public static Matrix4x4 CloudPlacement(Vector3 camPos, float time) =>
        Matrix4x4.CreateRotationY(time * 0.004f) * Matrix4x4.CreateTranslation(camPos.X, 0f, camPos.Z);

    public static Mesh BuildClouds()
    {
        var m = new MeshBuilder();
        var rng = new GameRandom(4242);
        for (int i = 0; i < 16; i++)
        {
            float a = i / 16f * MathF.PI * 2f + rng.Range(-0.15f, 0.15f);
            float r = rng.Range(380f, 520f), y = rng.Range(95f, 150f);
            var c = new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
            int puffs = 3 + rng.Range(0, 3);
            for (int k = 0; k < puffs; k++)
            {
                var off = new Vector3(rng.Range(-28f, 28f), rng.Range(-3f, 6f), rng.Range(-14f, 14f));
                float s = rng.Range(14f, 24f);
                m.Color = k == 0 ? new Platform.Color(0.97f, 0.98f, 1f) : new Platform.Color(0.92f, 0.94f, 0.98f);
                m.Ellipsoid(c + off, new Vector3(s * 1.3f, s * 0.55f, s), 7, 4);
            }
        }
        return m.ToMesh("Clouds");
    }
}
