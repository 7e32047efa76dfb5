using Platform.Input;

namespace Platform.UI;

/// <summary>
/// Presses the control on its object when a named input action goes down ("Attack" → J or the pad's West button), so
/// the keyboard and the pad use the HUD's own buttons: pointer down, up and click reach every component there, as a
/// tap would. Only when the control could be tapped: active, interactable and not covered by something that takes
/// hits (an open popup hides the HUD's shortcuts too); a control hidden from the pointer on purpose still answers.
/// </summary>
public sealed class ActionShortcut : Behaviour
{
    private string _action;
    private readonly PointerEventData _data = new() { PointerId = -3 };

    public string Action { get => _action; set => _action = value; }

    protected override void OnUpdate()
    {
        if (string.IsNullOrEmpty(_action) || !InputActions.Of(Engine).GetActionDown(_action)) return;
        var rt = GetComponent<RectTransform>();
        var ui = UiSystem.Of(Engine);
        var selectable = GetComponent<Selectable>();
        if (selectable != null && !selectable.IsInteractable()) return;
        if (!ui.CanPress(rt)) return;
        _data.Position = _data.PressPosition = ui.ScreenCenterOf(rt);
        _data.PointerCurrentRaycast = _data.PointerPressRaycast = SceneObject;
        _data.PointerPress = SceneObject;
        ExecuteEvents.Execute(SceneObject, _data, ExecuteEvents.PointerDown);
        ExecuteEvents.Execute(SceneObject, _data, ExecuteEvents.PointerUp);
        ExecuteEvents.Execute(SceneObject, _data, ExecuteEvents.PointerClick);
        selectable?.FlashPressed();
    }
}
