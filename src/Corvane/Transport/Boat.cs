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

    protected override void OnCreate()
    {
        if (_cameraHolder != null) _parentOfCameraHolder = _cameraHolder.Parent;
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
        if (_cameraHolder != null) _cameraHolder.SetParent(_parentOfCameraHolder, worldPositionStays: true);
        TweenEngine.DelayedCall(_duration, () => _onCompleteReturn?.Invoke(), this);
    }

    private void Glide(Vector3 localPosition, Quaternion localRotation)
    {
        _camera.KillTweens();
        _camera.TweenLocalPosition(localPosition, _duration).SetUnscaled();
        _camera.TweenLocalRotation(localRotation, _duration).SetUnscaled();
    }
}
