using System.Numerics;
using Platform;
using Platform.Input;

namespace Corvane.Player;

/// <summary>
/// Turns the camera rig about its up axis by the sideways swipe of the fingers that did not start on the HUD, one
/// degree per pixel times the mouse sensitivity. A mostly vertical swipe (under half a pixel sideways, over half a pixel up or down) turns nothing,
/// so scrolling a finger up the screen never spins the view.
/// </summary>
public class CameraRotateZoom : Behaviour
{
    public FingerFilter UseRotate = new(ignoreStartedOverGui: true);
    public Space space = Space.Self;
    private Transform _rotateTarget;
    private global::GameCore.FloatVariable _sensitivity;

    protected override void OnCreate() => UseRotate.UpdateRequiredSelectable(SceneObject);

    protected override void OnUpdate()
    {
        if (!_rotateTarget) return;
        var delta = Gestures.GetScreenDelta(UseRotate.GetFingers());
        float degrees = MathF.Abs(delta.X) < 0.5f && MathF.Abs(delta.Y) > 0.5f ? 0f : delta.X;
        if (degrees != 0f) _rotateTarget.Rotate(Vector3.UnitY, degrees * (_sensitivity ? _sensitivity.Value : 1f), space);
    }
}
