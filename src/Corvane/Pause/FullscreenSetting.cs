using GameCore;
using Platform;
using Platform.Hosting;
using Platform.UI;

namespace Corvane.UI;

/// <summary>
/// The settings screen's full-screen switch: remembered in a savable flag, applied to the window when the game starts
/// and whenever the switch is flipped; the switch follows the window when F11 changes it.
/// </summary>
public class FullscreenSetting : Behaviour
{
    private Toggle _toggle;
    private BoolVariable _fullscreen;
    private GameWindow _window;
    private Action<bool> _onFlipped;

    protected override void OnStart()
    {
        _window = GameWindow.Of(Engine);
        if (_fullscreen && _fullscreen.Value != _window.IsFullscreen) _window.SetFullscreen(_fullscreen.Value);
        if (_toggle == null) return;
        _toggle.SetIsOnWithoutNotify(_fullscreen ? _fullscreen.Value : _window.IsFullscreen);
        _onFlipped ??= Flip;
        _toggle.OnValueChanged.AddListener(_onFlipped);
    }

    protected override void OnDestroy()
    {
        if (_toggle != null && _onFlipped != null) _toggle.OnValueChanged.RemoveListener(_onFlipped);
    }

    protected override void OnUpdate()
    {
        if (_toggle == null || _window == null || !_window.HasWindow || _window.RequestedFullscreen != null) return;
        if (_toggle.IsOn == _window.IsFullscreen) return;
        _toggle.SetIsOnWithoutNotify(_window.IsFullscreen);
        if (_fullscreen) _fullscreen.Value = _window.IsFullscreen;
    }

    private void Flip(bool on)
    {
        if (_fullscreen) _fullscreen.Value = on;
        Autosave.RequestSoon();   // a setting the player chose is kept at once
        _window?.SetFullscreen(on);
    }
}
