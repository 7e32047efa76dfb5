using System.Numerics;
using Platform.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;
using PadButton = Platform.Input.GamepadButton;
using RlPad = Raylib_cs.GamepadButton;

namespace Platform.Desktop.Devices;

/// <summary>
/// Reads what the host's keyboard and mouse reader does not: the first game pad (sticks with a round dead zone,
/// buttons by position) and typed characters for text fields (Backspace, with key repeat, as '\b'). Touches reach the
/// desktop as the mouse, which the fingers already follow.
/// </summary>
public sealed class DevicesModule : IDesktopModule
{
    private const float DeadZone = 0.2f;

    private static readonly (PadButton ours, RlPad rl)[] Buttons =
    {
        (PadButton.South, RlPad.RightFaceDown), (PadButton.East, RlPad.RightFaceRight), (PadButton.West, RlPad.RightFaceLeft),
        (PadButton.North, RlPad.RightFaceUp), (PadButton.DpadUp, RlPad.LeftFaceUp), (PadButton.DpadDown, RlPad.LeftFaceDown),
        (PadButton.DpadLeft, RlPad.LeftFaceLeft), (PadButton.DpadRight, RlPad.LeftFaceRight), (PadButton.LeftShoulder, RlPad.LeftTrigger1),
        (PadButton.RightShoulder, RlPad.RightTrigger1), (PadButton.LeftTrigger, RlPad.LeftTrigger2), (PadButton.RightTrigger, RlPad.RightTrigger2),
        (PadButton.Select, RlPad.MiddleLeft), (PadButton.Start, RlPad.MiddleRight), (PadButton.LeftStick, RlPad.LeftThumb), (PadButton.RightStick, RlPad.RightThumb),
    };

    private InputState _input;

    public void Attach(DesktopContext context) => _input = InputState.Of(context.Engine);

    public void BeforeFrame()
    {
        ReadGamepad();
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed()) _input.AddTypedChar(c);
        if (IsKeyPressed(KeyboardKey.Backspace) || IsKeyPressedRepeat(KeyboardKey.Backspace)) _input.AddTypedChar('\b');
    }

    private void ReadGamepad()
    {
        bool connected = IsGamepadAvailable(0);
        _input.GamepadConnected = connected;
        if (!connected)
        {
            _input.Stick = Vector2.Zero;
            _input.RightStick = Vector2.Zero;
            foreach (var (ours, _) in Buttons) _input.SetGamepadButton(ours, false);
            return;
        }
        // raylib's stick y grows downwards; ours grows up, like the "Vertical" axis
        _input.Stick = Shape(new Vector2(GetGamepadAxisMovement(0, GamepadAxis.LeftX), -GetGamepadAxisMovement(0, GamepadAxis.LeftY)));
        _input.RightStick = Shape(new Vector2(GetGamepadAxisMovement(0, GamepadAxis.RightX), -GetGamepadAxisMovement(0, GamepadAxis.RightY)));
        foreach (var (ours, rl) in Buttons) _input.SetGamepadButton(ours, IsGamepadButtonDown(0, rl));
    }

    /// <summary>A round dead zone, then rescaled so the stick still reaches 1.</summary>
    private static Vector2 Shape(Vector2 v)
    {
        float len = v.Length();
        if (len < DeadZone) return Vector2.Zero;
        float k = MathF.Min(1f, (len - DeadZone) / (1f - DeadZone));
        return v / len * k;
    }
}
