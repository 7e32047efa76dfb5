using System.Numerics;
using GameCore;
using Platform;
using Platform.Rendering;

namespace Corvane.UI;

/// <summary>
/// Keeps a HUD element over a point in the world, for example where pickups fly from: the player's back, so the icons
/// rise out of the horse that collected them and not out of the middle of the screen.
/// </summary>
public class ScreenPointFollower : Behaviour
{
    private TransformReference _target = new();
    private Vector3 _offset = new(0f, 1.6f, 0f);
    private Camera _camera;

    protected override void OnLateUpdate()
    {
        var t = _target.Value;
        if (!t) return;
        if (!_camera || !_camera.IsActiveAndEnabled) _camera = Camera.Main;
        if (!_camera) return;
        var screen = _camera.WorldToScreenPoint(t.Position + _offset);
        if (screen.Z <= 0f) return;   // behind the camera: stay where it was
        // camera pixels run down from the top; the screen-space canvases run up from the bottom
        Transform.Position = new Vector3(screen.X, _camera.ScreenSize.Y - screen.Y, 0f);
    }
}
