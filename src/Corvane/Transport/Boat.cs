using System.Numerics;
using Platform;
using Platform.Tweens;

namespace Corvane.Transport;

/// <summary>
/// The crossing's camera: <see cref="CameraToStart"/> glides the camera to the viewpoint <c>_cameraHolder</c> on
/// the ship, <see cref="ReturnCamera"/> glides it back to where it was, each over <c>_duration</c> seconds. Both
/// moves and their completion calls run in real time, so they finish even while the game is paused.
/// </summary>
public class Boat : Behaviour
{
    private float _duration = 1f;
    private Transform _cameraHolder;
    private Transform _camera;
    private Vector3 _startPosition;
    private Quaternion _startRotation = Quaternion.Identity;
    private ResponseList _onCompleteToStartPosition = new();
    private ResponseList _onCompleteReturn = new();
    private Transform _parentOfCameraHolder;
    private Vector3 _holderPosition;
    private Quaternion _holderRotation = Quaternion.Identity;

    protected override void OnCreate()
    {
        if (_cameraHolder == null) return;
        _parentOfCameraHolder = _cameraHolder.Parent;
        _holderPosition = _cameraHolder.LocalPosition;
        _holderRotation = _cameraHolder.LocalRotation;
    }

    public void CameraToStart()
    {
        if (_camera == null || _cameraHolder == null) return;
        // the holder joins the camera's parent, so both poses are in one local space
        _cameraHolder.SetParent(_camera.Parent, worldPositionStays: true);
        _startPosition = _camera.LocalPosition;
        _startRotation = _camera.LocalRotation;
        Glide(_cameraHolder.LocalPosition, _cameraHolder.LocalRotation);
        TweenEngine.DelayedCall(_duration, () => _onCompleteToStartPosition?.Invoke(), this);
    }

    public void ReturnCamera()
    {
        if (_camera == null) return;
        Glide(_startPosition, _startRotation);
        if (_cameraHolder != null)
        {
            // back on the ship where it was built, not where the crossing left it: the ship has turned meanwhile,
            // and the next crossing should look from the same place on board
            _cameraHolder.SetParent(_parentOfCameraHolder, worldPositionStays: false);
            _cameraHolder.SetLocalPositionAndRotation(_holderPosition, _holderRotation);
        }
        TweenEngine.DelayedCall(_duration, () => _onCompleteReturn?.Invoke(), this);
    }

    private void Glide(Vector3 localPosition, Quaternion localRotation)
    {
        _camera.KillTweens();
        _camera.TweenLocalPosition(localPosition, _duration).SetUnscaled();
        _camera.TweenLocalRotation(localRotation, _duration).SetUnscaled();
    }
}
