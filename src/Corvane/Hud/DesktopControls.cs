using System.Numerics;
using Platform;
using Platform.Input;
using Platform.UI;

namespace Corvane.UI;

/// <summary>
/// A left click on the world (not on the HUD, and not the end of a camera drag) as a tap on the attack button. The
/// keys and pad buttons of the HUD's actions are the player's bindings (<see cref="Controls.GameControls"/>).
/// </summary>
public class DesktopControls : Behaviour
{
    /// <summary>Farther than this between press and release (pixels) is a drag of the camera, not a click.</summary>
    public const float ClickSlop = 8f;

    private Button _attackButton;
    private InputState _input;
    private TouchFingers _fingers;

    protected override void OnCreate()
    {
        _input = InputState.Of(Engine);
        _fingers = TouchFingers.Of(Engine);
    }

    protected override void OnUpdate()
    {
        if (!_input.GetMouseButtonUp(MouseButton.Left) || _attackButton == null) return;
        var mouse = _fingers.Find(Finger.MouseIndex);
        if (mouse == null || mouse.StartedOverGui) return;
        if (Vector2.Distance(mouse.StartScreenPosition, mouse.LastScreenPosition) > ClickSlop) return;
        if (!_attackButton.IsActiveAndEnabled || !UiSystem.Of(Engine).CanPress(_attackButton.GetComponent<RectTransform>())) return;
        _attackButton.OnSubmit();
    }
}
