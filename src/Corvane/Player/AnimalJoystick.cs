using System.Numerics;
using Platform;
using Platform.Input;
using Platform.Locomotion;
using Platform.UI;

namespace Corvane.Player;

/// <summary>
/// Feeds the on-screen joystick to the player's animal. A keyboard or pad holding an input axis wins (its own input
/// component steers then); a joystick at rest leaves the animal to that component too. The stick is read relative
/// to the main camera's heading, so pushing it up always walks away from the camera, however the view was turned.
/// </summary>
public class AnimalJoystick : Behaviour, IAnimalInput
{
    public VirtualJoystick joystick;
    public Animal animal;
    private InputState _input;

    public bool SnapX
    {
        get => joystick != null && joystick.SnapX;
        set { if (joystick != null) joystick.SnapX = value; }
    }

    public bool SnapY
    {
        get => joystick != null && joystick.SnapY;
        set { if (joystick != null) joystick.SnapY = value; }
    }

    protected override void OnCreate() => _input = InputState.Of(Engine);

    protected override void OnUpdate()
    {
        if (joystick == null || !animal) return;
        if (_input.GetAxis("Horizontal") != 0f || _input.GetAxis("Vertical") != 0f) return;
        float h = joystick.Horizontal, v = joystick.Vertical;
        if (h == 0f && v == 0f) return;
        animal.Move(CameraRelative(h, v), false);
    }

    private readonly CameraHeading _heading = new();

    private Vector3 CameraRelative(float h, float v) => _heading.Direction(h, v);
}
