using System.Numerics;
using GameCore;
using GameCore.Tweens;
using Platform;
using Platform.Text;
using Platform.UI;

namespace Corvane.UI;

/// <summary>
/// Shows a tutorial step: opens the hint popup over the dimmed screen, writes the message, places the popup and the
/// arrow, and lifts the step's control above the dimming so the player taps the real thing. A step without a control
/// closes through the popup's own button. Wire the popup's close completion to <see cref="FreeButton"/>.
/// Messages are translation keys; a message that is not a key is shown as written. "{Attack}" in a message is the
/// key (or the pad's button, once the pad was used) the action is bound to, and follows a rebind while it shows.
/// </summary>
public class TutorialController : Behaviour
{
    public PopupAnimationTween popupAnimtion;
    public TextComponent message;
    private RectTransform _back;
    private SceneObject _closeButtonGO;
    public RectTransform arrow;
    public RectTransform popup;
    private Step _currentStep;
    private TutorialButton _catchedButton;
    private Action _close;
    private Platform.Input.InputActions _actions;
    private Platform.Input.InputState _input;
    private int _shownVersion;
    private bool _shownPad;

    public Step CurrentStep => _currentStep;

    public bool IsShowing => popupAnimtion && popupAnimtion.IsOpen;

    public void ShowStep(Step step)
    {
        if (!step) return;
        if (_currentStep && _currentStep != step) _currentStep.FreeButton();
        if (popupAnimtion) popupAnimtion.Open();
        Apply(step);
        _close ??= ClosePopup;
        _catchedButton = step.CatchButton(_back, _close);
        if (_closeButtonGO) _closeButtonGO.SetActive(_catchedButton == null);
        _currentStep = step;
        step.Complete();
    }

    public void FreeButton()
    {
        if (_currentStep) _currentStep.FreeButton();
        _catchedButton = null;
    }

    /// <summary>A new step from what the screen shows now (an authoring aid).</summary>
    public Step ReadStep()
    {
        var step = new Step { Name = "Step" };
        var rotation = arrow != null ? MathEx.ToEuler(arrow.Transform.LocalRotation).Z : 0f;
        var at = arrow != null ? arrow.AnchoredPosition : Vector2.Zero;
        step.Init(message?.Text ?? string.Empty, new Vector3(at, rotation), popup != null ? popup.AnchoredPosition : Vector2.Zero,
            arrow != null && arrow.SceneObject.ActiveSelf);
        return step;
    }

    /// <summary>Lays a step out without opening the popup or catching its control (an authoring aid).</summary>
    public void LoadStep(Step step)
    {
        if (step) Apply(step);
    }

    private void ClosePopup()
    {
        if (popupAnimtion) popupAnimtion.Close();
    }

    protected override void OnUpdate()
    {
        if (!IsShowing || !_currentStep || message == null) return;
        _actions ??= Platform.Input.InputActions.Of(Engine);
        _input ??= Platform.Input.InputState.Of(Engine);
        if (_shownVersion != _actions.Version || _shownPad != ShowsPad) ShowMessage(_currentStep);
    }

    private bool ShowsPad => _input.LastDevice == Platform.Input.InputDevice.Gamepad;

    private void ShowMessage(Step step)
    {
        _actions ??= Platform.Input.InputActions.Of(Engine);
        _input ??= Platform.Input.InputState.Of(Engine);
        _shownVersion = _actions.Version;
        _shownPad = ShowsPad;
        message.Text = Corvane.Controls.ControlNames.Expand(Translate(step.message), _actions, _shownPad);
    }

    private void Apply(Step step)
    {
        if (message != null) ShowMessage(step);
        if (popup != null) popup.AnchoredPosition = step.popup_position;
        if (arrow == null) return;
        arrow.SceneObject.SetActive(step.show_arrow);
        if (!step.show_arrow) return;
        arrow.AnchoredPosition = step.ArrowPosition;
        arrow.Transform.LocalRotation = MathEx.Euler(step.ArrowRotation);
    }

    private static string Translate(string text)
    {
        var manager = LocalizationManager.instance;
        return manager && manager.Keys.ContainsKey(text ?? string.Empty) ? manager.Localize(text) : text;
    }
}
