using Platform;
using Platform.Input;

namespace Corvane.UI;

/// <summary>
/// The pause menu: Escape (or the pad's Start) and losing the window's focus open it; while it is open the game's
/// time stands still. Escape on the settings page goes back to the menu, Escape on the menu resumes. Quitting writes
/// the progress out first.
/// </summary>
public class PauseMenu : Behaviour
{
    private SceneObject _menu;
    private SceneObject _mainPage;
    private SceneObject _settings;
    /// <summary>The menu's panel animation: it scales in over the fading dim and out again.</summary>
    private global::GameCore.Tweens.PopupAnimationTween _popup;
    private ResponseList _onOpened = new();
    private ResponseList _onClosed = new();
    private float _timeScaleBefore = 1f;
    private InputActions _actions;

    /// <summary>Shown or on its way in; false from the moment a close begins (the game runs on while the panel shrinks).</summary>
    public bool IsOpen => _popup ? _popup.IsOpen : _menu && _menu.ActiveSelf;
    public bool IsSettingsOpen => IsOpen && _settings && _settings.ActiveSelf;

    protected override void OnStart()
    {
        if (_menu) _menu.SetActive(false);
    }

    protected override void OnUpdate()
    {
        _actions ??= InputActions.Of(Engine);
        if (!_actions.GetActionDown("Pause")) return;
        if (IsSettingsOpen) CloseSettings();
        else if (IsOpen) Close();
        else Open();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Open();
    }

    public void Open()
    {
        if (!_menu || IsOpen) return;
        _timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        _menu.SetActive(true);
        ShowPage(settings: false);
        if (_popup) _popup.Open();
        _onOpened.Invoke();
    }

    public void Close()
    {
        if (!IsOpen) return;
        if (_popup) _popup.Close();
        else _menu.SetActive(false);
        Time.TimeScale = _timeScaleBefore > 0f ? _timeScaleBefore : 1f;
        _onClosed.Invoke();
    }

    public void Resume() => Close();

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    public void OpenSettings()
    {
        if (!IsOpen) Open();
        ShowPage(settings: true);
    }

    public void CloseSettings() => ShowPage(settings: false);

    /// <summary>One page at a time: the menu's buttons or the settings over the same dimmed game.</summary>
    private void ShowPage(bool settings)
    {
        if (_settings) _settings.SetActive(settings);
        if (_mainPage) _mainPage.SetActive(!settings);
    }

    /// <summary>Ends the game; savable values and the settings store are written out on the way.</summary>
    public void Quit()
    {
        Time.TimeScale = 1f;
        Engine.Quit();
    }
}
