using System.Numerics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// The camera's world ↔ screen mapping for a known screen size, as <see cref="Camera"/> does it, for the UI's per-frame
/// work on world-space canvases (drawing and hover hit-tests) without looking the screen size up each time.
/// </summary>
internal static class CameraProjection
{
    /// <summary>The main camera by the same rule as <see cref="Camera.Main"/>, without allocating.</summary>
    public static Camera Main(Engine engine) => Camera.MainOf(engine);

    /// <summary>World → screen pixels (y down); z is the depth along the view (negative behind).</summary>
    public static Vector3 WorldToScreen(Camera cam, Vector3 world, Vector2 screen)
    {
        var local = cam.Transform.InverseTransformPoint(world);
        float aspect = screen.Y <= 0f ? 1f : screen.X / screen.Y;
        float f = 1f / MathF.Tan(cam.FieldOfView * MathEx.Deg2Rad * 0.5f);
        float z = MathF.Abs(local.Z) < 1e-5f ? 1e-5f : local.Z;
        float ndcX = local.X * f / (aspect * z);
        float ndcY = local.Y * f / z;
        return new Vector3((ndcX * 0.5f + 0.5f) * screen.X, (0.5f - ndcY * 0.5f) * screen.Y, local.Z);
    }

    public static Ray ScreenRay(Camera cam, Vector2 point, Vector2 screen)
    {
        float aspect = screen.Y <= 0f ? 1f : screen.X / screen.Y;
        float f = MathF.Tan(cam.FieldOfView * MathEx.Deg2Rad * 0.5f);
        float ndcX = point.X / screen.X * 2f - 1f;
        float ndcY = 1f - point.Y / screen.Y * 2f;
        var dir = new Vector3(ndcX * f * aspect, ndcY * f, 1f);
        return new Ray(cam.Transform.Position, Vector3.Normalize(cam.Transform.TransformDirection(dir)));
    }
}
