using System.Numerics;
using GameCore;
using Platform;
using Platform.Input;
using Platform.Locomotion;
using Platform.UI;

namespace Corvane.Player;

/// <summary>
/// The camera on its rig for a desk: the wheel zooms and the right stick pitches, within limits (its sideways push
/// turns the rig through <see cref="CameraRotateZoom"/>, like a swipe); while the
/// animal moves the rig eases round behind its heading (unless the player turned that off, or is turning the view
/// right now); a tree or rock between the animal and the camera pulls the camera in front of it. The sideways swipe
/// of <see cref="CameraRotateZoom"/> still turns the rig.
/// </summary>
public class CameraOrbit : Behaviour
{
    public const float MinPitch = 5f, MaxPitch = 60f, DefaultPitch = 22f;
    public const float MinDistance = 5f, MaxDistance = 20f, DefaultDistance = 12f;
    /// <summary>The point the camera circles: the animal's back.</summary>
    public static readonly Vector3 Focus = new(0f, 1.6f, 0f);
    private const float PadPitchSpeed = 70f, WheelStep = 0.12f, FollowRate = 1.6f;

    private Transform _rig;
    private Animal _animal;
    private CameraOccluders _occluders;
    private FloatVariable _padSensitivity;
    private BoolVariable _invertY;
    private BoolVariable _holdHeading;
    private float _pitch = DefaultPitch;
    private float _distance = DefaultDistance;
    private float _shown = DefaultDistance;
    private InputState _input;
    private TouchFingers _fingers;
    private UiSystem _ui;

    public float Pitch => _pitch;
    public float Distance => _distance;
    /// <summary>How far the camera stands now: <see cref="Distance"/>, or nearer while something is in the way.</summary>
    public float ShownDistance => _shown;

    // once: each lookup makes a closure
    protected override void OnCreate()
    {
        _input = InputState.Of(Engine);
        _fingers = TouchFingers.Of(Engine);
        _ui = UiSystem.Of(Engine);
    }

    // the player is built beside the camera, so it is looked up once everything is awake
    protected override void OnStart()
    {
        var player = Engine.Scenes.FindWithTag(Features.GameLayers.PlayerTag);
        if (player) _animal = player.GetComponent<Animal>();
    }

    protected override void OnLateUpdate()
    {
        if (!_rig) return;
        float dt = Time.DeltaTime;
        float pad = _padSensitivity ? _padSensitivity.Value : 1f;
        var stick = _input.RightStick;
        // a wheel over a scrolled list scrolls the list, not the view
        if (_input.Wheel.Y != 0f && !_ui.IsOverUi(_input.MousePosition)) Zoom(_input.Wheel.Y);
        if (stick.Y != 0f) Tilt(stick.Y * PadPitchSpeed * pad * dt);
        // the stick's sideways push turns the rig as a swipe does (the engine makes it one); meanwhile nothing follows
        if (MathF.Abs(stick.X) > 0.1f) { }
        else if (!_holdHeading || !_holdHeading.Value) FollowHeading(dt);
        Place();
    }

    /// <summary>Wheel notches: forward (positive) zooms in.</summary>
    public void Zoom(float notches) => _distance = Math.Clamp(_distance * (1f - notches * WheelStep), MinDistance, MaxDistance);

    /// <summary>Pitches by <paramref name="degrees"/>: pushing up looks down from higher, unless Y is inverted.</summary>
    public void Tilt(float degrees) => _pitch = Math.Clamp(_pitch + (_invertY && _invertY.Value ? -degrees : degrees), MinPitch, MaxPitch);

    /// <summary>Eases the rig's heading towards the animal's while it moves, never while a finger or the mouse drags the view.</summary>
    private void FollowHeading(float dt)
    {
        if (!_animal || _animal.CurrentSpeed < 0.5f) return;
        // backing towards the camera (S, stick down) is a choice, not a turn to chase: swinging round then would turn
        // the way the keys steer, and the animal would circle
        if (_input.GetAxis("Vertical") < -0.1f) return;
        if (_fingers.Find(Finger.MouseIndex) is { } mouse && !mouse.StartedOverGui && _input.GetMouseButton(MouseButton.Left)) return;
        var f = _animal.Transform.Forward;
        var r = _rig.Forward;
        float want = MathF.Atan2(f.X, f.Z), have = MathF.Atan2(r.X, r.Z);
        float delta = MathEx.DeltaAngle(have * MathEx.Rad2Deg, want * MathEx.Rad2Deg);
        // nor is a heading still turning round from it: only headings within about a right angle pull
        if (MathF.Abs(delta) > 100f) return;
        float k = 1f - MathF.Exp(-FollowRate * dt * MathF.Min(1f, _animal.CurrentSpeed / MathF.Max(0.1f, _animal.RunSpeed)));
        _rig.Rotate(Vector3.UnitY, delta * k, Space.World);
    }

    private void Place()
    {
        float p = _pitch * MathEx.Deg2Rad;
        var back = new Vector3(0f, MathF.Sin(p), -MathF.Cos(p));
        var focusWorld = _rig.TransformPoint(Focus);
        var wantedWorld = _rig.TransformPoint(Focus + back * _distance);
        float clear = _occluders?.Clear(focusWorld, wantedWorld) ?? _distance;
        // pulled in at once when something is in the way, eased back out when it is gone
        float target = MathF.Max(1.5f, MathF.Min(_distance, clear - 0.4f));
        _shown = target < _shown ? target : _shown + (target - _shown) * (1f - MathF.Exp(-4f * Time.DeltaTime));
        Transform.LocalPosition = Focus + back * _shown;
        Transform.LocalRotation = MathEx.LookRotation(new Vector3(0f, 1.6f, 3f) - Transform.LocalPosition);
    }
}
