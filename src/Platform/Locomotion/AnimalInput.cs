using System.Numerics;
using Platform.Input;
using Platform.Rendering;

namespace Platform.Locomotion;

/// <summary>
/// Steers the animal on its object from the keyboard (and sticks): the "Horizontal" and "Vertical" axes, relative to the
/// main camera's heading (or to the world), and the named actions the scene gives it to sprint, jump and attack (the
/// left mouse button attacks too), so a playground steers with the game's own bindings. Disabling it leaves the
/// animal standing.
/// </summary>
public sealed class AnimalInput : Behaviour, IAnimalInput
{
    private bool _cameraRelative = true;
    private Animal _animal;
    private Camera _camera;
    private InputState _input;
    private InputActions _actions;

    public string SprintAction { get; set; } = "Sprint";
    public string JumpAction { get; set; } = "Jump";
    public string AttackAction { get; set; } = "Attack";

    protected override void OnCreate()
    {
        _animal = GetComponent<Animal>();
        _input = InputState.Of(Engine);   // once: the lookup makes a closure
        _actions = InputActions.Of(Engine);
    }

    protected override void OnDisable()
    {
        if (_animal) _animal.Move(Vector3.Zero, false);
    }

    protected override void OnUpdate()
    {
        if (!_animal) return;
        var input = _input;
        float h = input.GetAxis("Horizontal"), v = input.GetAxis("Vertical");
        var right = Vector3.UnitX;
        var forward = Vector3.UnitZ;
        if (_cameraRelative && TryCamera(out var cam))
        {
            var f = cam.Transform.Forward;
            f.Y = 0f;
            if (f.LengthSquared() > 1e-4f)
            {
                forward = Vector3.Normalize(f);
                right = new Vector3(forward.Z, 0f, -forward.X);
            }
        }
        var dir = right * h + forward * v;
        if (dir.LengthSquared() > 1f) dir = Vector3.Normalize(dir);
        _animal.Move(dir, _actions.GetAction(SprintAction));
        if (_actions.GetActionDown(JumpAction)) _animal.Jump();
        if (_actions.GetActionDown(AttackAction) || input.GetMouseButtonDown(MouseButton.Left)) _animal.PlayAttack(Rng.Range(0, 3));
    }

    private bool TryCamera(out Camera camera)
    {
        if (!_camera || !_camera.IsActiveAndEnabled)
        {
            _camera = Camera.MainOf(Engine);
        }
        camera = _camera;
        return camera != null;
    }
}
