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

    public Vector3 Direction(float h, float v)
    {
        var dir = new Vector3(h, 0f, v);
        var cam = Find();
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

    private Camera Find()
    {
        if (!_camera || !_camera.IsActiveAndEnabled) _camera = Camera.Main;
        return _camera;
    }
}
