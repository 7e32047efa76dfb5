using System.Numerics;
using Platform;
using Platform.Input;
using Platform.UI;

namespace Corvane.UI;

/// <summary>
/// The desktop's and the game pad's bindings for the HUD's actions (Space or the pad's X attacks, Ctrl or A jumps,
/// Shift or B dashes, Escape or Start pauses), and a left click on the world (not on the HUD, and not the end of a
/// camera drag) as a tap on the attack button.
/// </summary>
public class DesktopControls : Behaviour
{
    /// <summary>Farther than this between press and release (pixels) is a drag of the camera, not a click.</summary>
    public const float ClickSlop = 8f;

    private Button _attackButton;
    private InputState _input;
    private TouchFingers _fingers;

    public static void Bind(InputActions actions)
    {
        actions.Bind("Attack", new[] { Key.Space }, new[] { GamepadButton.West, GamepadButton.RightTrigger });
        actions.Bind("Jump", new[] { Key.LeftControl, Key.RightControl }, new[] { GamepadButton.South });
        actions.Bind("Dash", new[] { Key.LeftShift, Key.RightShift }, new[] { GamepadButton.East, GamepadButton.LeftTrigger });
        actions.Bind("Pause", new[] { Key.Escape }, new[] { GamepadButton.Start });
    }

    protected override void OnCreate()
    {
        Bind(InputActions.Of(Engine));
        _input = InputState.Of(Engine);
        _fingers = TouchFingers.Of(Engine);
    }

    protected override void OnUpdate()
    {
        if (!_input.GetMouseButtonUp(MouseButton.Left) || _attackButton == null) return;
        var mouse = _fingers.Find(Finger.MouseIndex);
        if (mouse == null || mouse.StartedOverGui) return;
        if (Vector2.Distance(mouse.StartScreenPosition, mouse.LastScreenPosition) > ClickSlop) return;
        if (!_attackButton.IsActiveAndEnabled || !UiSystem.Of(Engine).IsReachable(_attackButton.GetComponent<RectTransform>())) return;
        _attackButton.OnSubmit();
    }
}
