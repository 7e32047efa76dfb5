using System.Numerics;
using Platform;
using Platform.Input;
using Platform.Locomotion;

namespace Corvane.Player;

/// <summary>
/// Steers the player's animal from the keyboard and the pad's stick ("Horizontal" and "Vertical", relative to the
/// camera's heading); with both at rest it stands still unless the on-screen joystick (its own component, after this
/// one) pushes it. <see cref="Dash"/> makes it sprint for a moment; <see cref="Jump"/> and <see cref="Attack"/> are
/// what the HUD's buttons call. While the game's time stands still (the pause menu) nothing is fed.
/// </summary>
public class PlayerInput : Behaviour, IAnimalInput
{
    private Animal _animal;
    private float _dashTime = 0.8f;
    private float _dashUntil = -1f;
    private InputState _input;

    public bool IsDashing => Time.GameTime < _dashUntil;

    protected override void OnCreate()
    {
        _input = InputState.Of(Engine);
        if (!_animal) _animal = GetComponent<Animal>();
    }

    protected override void OnDisable()
    {
        if (_animal) _animal.Move(Vector3.Zero, false);
    }

    protected override void OnUpdate()
    {
        if (!_animal || Time.TimeScale == 0f) return;
        float h = _input.GetAxis("Horizontal"), v = _input.GetAxis("Vertical");
        var dir = h == 0f && v == 0f ? Vector3.Zero : CameraRelative(h, v);
        _animal.Move(dir, IsDashing);
    }

    public void Dash() => _dashUntil = Time.GameTime + _dashTime;

    public void Jump()
    {
        if (_animal) _animal.Jump();
    }

    /// <summary>Plays one of the three attacks; its hit frame deals the damage.</summary>
    public void Attack()
    {
        if (_animal) _animal.PlayAttack(Rng.Range(0, 3));
    }

    private readonly CameraHeading _heading = new();

    private Vector3 CameraRelative(float h, float v) => _heading.Direction(h, v);
}
