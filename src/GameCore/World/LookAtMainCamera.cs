using Platform;
using Platform.Rendering;

namespace GameCore;

/// <summary>
/// Keeps its transform turned towards the main camera, for example a name label over an animal. It turns after
/// every update of the frame, so it faces where the camera ended up, not where it was.
/// </summary>
public class LookAtMainCamera : Behaviour
{
    private Transform _cameraTransform;

    protected override void OnStart() => _cameraTransform = Camera.Main?.Transform;

    protected override void OnLateUpdate()
    {
        if (_cameraTransform == null)
        {
            _cameraTransform = Camera.Main?.Transform;   // the camera may come after the label
            if (_cameraTransform == null) return;
        }
        if (System.Numerics.Vector3.DistanceSquared(_cameraTransform.Position, Transform.Position) < 1e-8f) return;
        Transform.LookAt(_cameraTransform.Position);
    }
}
