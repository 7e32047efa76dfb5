using GameCore;
using Platform;
using Platform.Input;
using Platform.UI;

namespace Corvane.UI;

/// <summary>
/// Shows or hides the joystick and the action buttons as the settings say: always, never, or (auto) after a touch
/// or a mouse press on one of them, hidden again after a key or the pad. Hidden they stay where they are, so their
/// keys keep working; in auto a hidden control still takes a press (which brings them all back), while "off" lets the
/// pointer through to the world. The ship hides them on its own (<see cref="HudFeature.ShowControls"/>).
/// </summary>
public class OnScreenControls : Behaviour
{
    private IntVariable _mode;
    private CanvasGroup[] _groups;
    private bool _shown;
    private OnScreenControlsMode _appliedMode = (OnScreenControlsMode)(-1);
    private bool _appliedShown;
    private InputState _input;
    private TutorialController _tutorial;

    /// <summary>A tutorial hint points at the controls it talks about: in auto they show while a hint is up.</summary>
    public bool Visible => Mode == OnScreenControlsMode.On || (Mode == OnScreenControlsMode.Auto && (_shown || (_tutorial && _tutorial.IsShowing)));

    protected override void OnStart() => _tutorial = Engine.Scenes.FindObjectOfType<TutorialController>();

    private OnScreenControlsMode Mode => _mode ? (OnScreenControlsMode)_mode.Value : OnScreenControlsMode.On;

    protected override void OnUpdate()
    {
        if (_groups == null) return;
        _input ??= InputState.Of(Engine);
        var mode = Mode;
        if (mode == OnScreenControlsMode.Auto)
        {
            switch (_input.LastDevice)
            {
                case InputDevice.Touch: _shown = true; break;
                case InputDevice.Keyboard or InputDevice.Gamepad: _shown = false; break;
                case InputDevice.Mouse:
                    if (_input.GetMouseButtonDown(MouseButton.Left) && PressedOnControl()) _shown = true;
                    break;
            }
        }
        bool visible = Visible;
        if (mode == _appliedMode && visible == _appliedShown) return;
        _appliedMode = mode;
        _appliedShown = visible;
        foreach (var g in _groups)
        {
            if (g == null) continue;
            g.Alpha = visible ? 1f : 0f;
            g.BlocksRaycasts = mode != OnScreenControlsMode.Off;
        }
    }

    private bool PressedOnControl()
    {
        var hit = UiSystem.Of(Engine).Raycast(_input.MousePosition);
        if (hit == null) return false;
        foreach (var g in _groups)
            if (g != null && hit.Transform.IsChildOf(g.Transform)) return true;
        return false;
    }
}
