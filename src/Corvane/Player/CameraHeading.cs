using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Corvane.Player;

/// <summary>
/// Turns stick input (x right, y forward) into a world direction along the main camera's heading, so "up" always
/// walks away from the camera. Keeps the camera it found; looking it up again allocates nothing.
/// </summary>
internal sealed class CameraHeading
{
    private Camera _camera;

    public Vector3 Direction(Engine engine, float h, float v)
    {
        var dir = new Vector3(h, 0f, v);
        var cam = Find(engine);
        if (cam != null)
        {
            var f = cam.Transform.Forward;
            f.Y = 0f;
            if (f.LengthSquared() > 1e-4f)
            {
                f = Vector3.Normalize(f);
                dir = new Vector3(f.Z, 0f, -f.X) * h + f * v;
            }
        }
        return dir.LengthSquared() > 1f ? Vector3.Normalize(dir) : dir;
    }

    private Camera Find(Engine engine)
    {
        if (_camera && _camera.IsActiveAndEnabled) return _camera;
        _camera = null;
        var all = Camera.All(engine);
        for (int i = 0; i < all.Count && _camera == null; i++) if (all[i].CompareTag(Camera.MainCameraTag)) _camera = all[i];
        if (_camera == null && all.Count > 0) _camera = all[0];
        return _camera;
    }
}
