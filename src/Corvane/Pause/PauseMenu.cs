using Platform;
using Platform.Input;

namespace Corvane.UI;

/// <summary>
/// The pause menu: Escape (or the pad's Start) and losing the window's focus open it; while it is open the game's
/// time stands still. Escape, Backspace or the pad's B on a page (the settings, the question before quitting) go back
/// to the menu; Escape or B on the menu resumes. Quit asks first; quitting writes the progress out.
/// </summary>
public class PauseMenu : Behaviour
{
    private SceneObject _menu;
    private SceneObject _mainPage;
    private SceneObject _settings;
    private SceneObject _confirmQuit;
    /// <summary>The menu's panel animation: it scales in over the fading dim and out again.</summary>
    private global::GameCore.Tweens.PopupAnimationTween _popup;
    private ResponseList _onOpened = new();
    private ResponseList _onClosed = new();
    private float _timeScaleBefore = 1f;
    private InputActions _actions;
    private Controls.BackStack _back;

    /// <summary>Shown or on its way in; false from the moment a close begins (the game runs on while the panel shrinks).</summary>
    public bool IsOpen => _popup ? _popup.IsOpen : _menu && _menu.ActiveSelf;
    public bool IsSettingsOpen => IsOpen && _settings && _settings.ActiveSelf;
    public bool IsAskingToQuit => IsOpen && _confirmQuit && _confirmQuit.ActiveSelf;

    protected override void OnStart()
    {
        if (_menu) _menu.SetActive(false);
    }

    protected override void OnUpdate()
    {
        _actions ??= InputActions.Of(Engine);
        _back ??= Controls.BackStack.Of(Engine);
        // a popup over the menu (the Controls page's key prompt) answers the press itself
        if (_back.Count > 0 || _back.TakenThisFrame) return;
        bool pause = _actions.GetActionDown("Pause");
        // Backspace and B only go back while the menu is open (in the game B dashes)
        bool back = IsOpen && _actions.GetActionDown("Cancel");
        if (!pause && !back) return;
        if (IsSettingsOpen || IsAskingToQuit) ShowPage(Page.Main);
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
        ShowPage(Page.Main);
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
        ShowPage(Page.Settings);
    }

    public void CloseSettings() => ShowPage(Page.Main);

    /// <summary>The Quit button: asks before the game ends (without the question page, it ends at once).</summary>
    public void AskToQuit()
    {
        if (!_confirmQuit) { Quit(); return; }
        if (!IsOpen) Open();
        ShowPage(Page.ConfirmQuit);
    }

    public void StayInGame() => ShowPage(Page.Main);

    private enum Page { Main, Settings, ConfirmQuit }

    /// <summary>One page at a time over the same dimmed game.</summary>
    private void ShowPage(Page page)
    {
        if (_settings) _settings.SetActive(page == Page.Settings);
        if (_confirmQuit) _confirmQuit.SetActive(page == Page.ConfirmQuit);
        if (_mainPage) _mainPage.SetActive(page == Page.Main);
    }

    /// <summary>Ends the game; savable values and the settings store are written out on the way.</summary>
    public void Quit()
    {
        Time.TimeScale = 1f;
        Engine.Quit();
    }
}
