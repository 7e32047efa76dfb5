using System.Numerics;
using Platform.Input;

namespace Platform.UI;

/// <summary>
/// Turns fingers and the mouse into UI events: down, up and click on the pressed control, begin-drag, drag and
/// end-drag once a pointer has moved a few pixels, enter and exit for the mouse's hover, scroll for the wheel. A
/// control inside a scroll view loses its click as soon as the view starts dragging. It also keeps the selected
/// control (for the keyboard and the pad) and marks each finger with whether it went down over the UI.
/// </summary>
public sealed class EventSystem
{
    private readonly UiSystem _ui;
    private readonly List<PointerEventData> _pointers = new();
    private readonly UiNavigation _navigation;
    private PointerEventData _mouse;
    private float _lastClickTime = -10f;
    private SceneObject _lastClickObject;

    internal EventSystem(UiSystem ui)
    {
        _ui = ui;
        _navigation = new UiNavigation(ui, this);
    }

    internal UiNavigation Navigation => _navigation;

    /// <summary>Pixels a pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The control that has the keyboard and pad focus, if any.</summary>
    public SceneObject CurrentSelectedGameObject { get; private set; }

    /// <summary>True when the selection came from the keyboard or the pad (it is then highlighted and Submit confirms it).</summary>
    public bool SelectedByNavigation { get; private set; }

    /// <summary>Whether the pointer (the mouse by default, or a touch id) is over UI that takes hits now.</summary>
    public bool IsPointerOverGameObject(int pointerId = Finger.MouseIndex)
    {
        var p = Find(pointerId);
        return p != null && p.PointerCurrentRaycast != null;
    }

    /// <summary>The pointer's data, or null when that pointer is not known.</summary>
    public PointerEventData GetPointer(int pointerId) => Find(pointerId);

    public void SetSelectedGameObject(SceneObject selected, bool byNavigation = false)
    {
        SelectedByNavigation = selected != null && byNavigation;
        if (selected == CurrentSelectedGameObject) return;
        var old = CurrentSelectedGameObject;
        CurrentSelectedGameObject = selected;
        if (old != null) ExecuteEvents.Execute(old, null, ExecuteEvents.Deselect);
        if (selected != null) ExecuteEvents.Execute(selected, null, ExecuteEvents.Select);
    }

    internal void Process()
    {
        if (CurrentSelectedGameObject is { } sel && (sel.IsDestroyed || !sel.ActiveInHierarchy)) SetSelectedGameObject(null);
        if (_ui.CoveringOverlay is { } overlay)
        {
            ProcessCovered(overlay);
            return;
        }

        var fingers = _ui.Fingers.Fingers;
        bool mouseHeld = false;
        for (int i = 0; i < fingers.Count; i++)
        {
            var f = fingers[i];
            if (f.IsVirtual) continue;
            var p = Pointer(f.Index);
            p.Finger = f;
            p.Position = f.ScreenPosition;
            p.Delta = f.ScreenDelta;
            p.PointerCurrentRaycast = _ui.Raycast(p.Position);
            if (f.Index == Finger.MouseIndex) mouseHeld = true;
            else if (f.Down) UpdateEnter(p, p.PointerCurrentRaycast);

            if (f.Down)
            {
                f.StartedOverGui = p.PointerCurrentRaycast != null;
                f.StartedOver = p.PointerCurrentRaycast;
                Press(p);
            }
            else if (f.Set) Move(p);
            if (f.Up)
            {
                Release(p);
                if (f.Index != Finger.MouseIndex) UpdateEnter(p, null);
            }
        }
        ProcessMouseHover(mouseHeld);
        if (!_ui.IsCovered) _navigation.Process();
    }

    /// <summary>
    /// An overlay covers the UI: presses go to it, every finger that goes down counts as over the UI (so the camera
    /// and the attack leave it alone), a press already under way ends without a click, and nothing is hovered.
    /// </summary>
    private void ProcessCovered(IScreenOverlay overlay)
    {
        var fingers = _ui.Fingers.Fingers;
        for (int i = 0; i < fingers.Count; i++)
        {
            var f = fingers[i];
            if (f.IsVirtual) continue;
            if (f.Down)
            {
                f.StartedOverGui = true;
                f.StartedOver = null;
                if (f.Index != Finger.MouseIndex) overlay.PointerDown(f.ScreenPosition);
            }
            if (f.Up && Find(f.Index) is { } pressed)
            {
                pressed.EligibleForClick = false;
                Release(pressed);
            }
        }
        // The mouse is read from the input itself, so it reaches the overlay whether or not it also acts as a finger.
        var input = _ui.Input;
        if (input.GetMouseButtonDown(MouseButton.Left)) overlay.PointerDown(input.MousePosition);
        for (int i = 0; i < _pointers.Count; i++) UpdateEnter(_pointers[i], null);
    }

    private void ProcessMouseHover(bool heldAsFinger)
    {
        var input = _ui.Input;
        var p = _mouse ??= Pointer(Finger.MouseIndex);
        if (!heldAsFinger)
        {
            p.Delta = input.MousePosition - p.Position;
            p.Position = input.MousePosition;
            p.PointerCurrentRaycast = _ui.Raycast(p.Position);
        }
        UpdateEnter(p, p.PointerCurrentRaycast);
        var wheel = input.Wheel;
        if (wheel != Vector2.Zero)
        {
            p.ScrollDelta = wheel;
            ExecuteEvents.ExecuteHierarchy(p.PointerCurrentRaycast, p, ExecuteEvents.Scroll);
            p.ScrollDelta = Vector2.Zero;
        }
    }

    private void Press(PointerEventData p)
    {
        var hit = p.PointerCurrentRaycast;
        p.PressPosition = p.Position;
        p.PointerPressRaycast = hit;
        p.Dragging = false;
        p.UseDragThreshold = true;
        p.EligibleForClick = true;

        if (ExecuteEvents.GetEventHandler<ISelectHandler>(hit) != CurrentSelectedGameObject) SetSelectedGameObject(null);

        var down = ExecuteEvents.ExecuteHierarchy(hit, p, ExecuteEvents.PointerDown);
        var click = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        p.PointerPress = down ?? click;
        p.ClickHandler = click;

        float now = _ui.Engine.Clock.UnscaledTime;
        p.ClickCount = click != null && click == _lastClickObject && now - _lastClickTime < 0.3f ? p.ClickCount + 1 : 1;

        p.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        if (p.PointerDrag != null) ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.InitializePotentialDrag);
    }

    private void Move(PointerEventData p)
    {
        if (p.PointerDrag == null || !p.IsPointerMoving) return;
        if (!p.Dragging && (!p.UseDragThreshold || (p.Position - p.PressPosition).LengthSquared() >= DragThreshold * DragThreshold))
        {
            ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.BeginDrag);
            p.Dragging = true;
            if (p.PointerPress != null && p.PointerPress != p.PointerDrag)
            {
                // the drag belongs to something else (a scroll view under a button): the button lets go and will not click
                ExecuteEvents.Execute(p.PointerPress, p, ExecuteEvents.PointerUp);
                p.EligibleForClick = false;
                p.PointerPress = null;
            }
        }
        if (p.Dragging) ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.Drag);
    }

    private void Release(PointerEventData p)
    {
        if (p.PointerPress != null) ExecuteEvents.Execute(p.PointerPress, p, ExecuteEvents.PointerUp);
        var clickUnder = ExecuteEvents.GetEventHandler<IPointerClickHandler>(p.PointerCurrentRaycast);
        if (p.EligibleForClick && p.ClickHandler != null && p.ClickHandler == clickUnder)
        {
            _lastClickObject = p.ClickHandler;
            _lastClickTime = _ui.Engine.Clock.UnscaledTime;
            ExecuteEvents.Execute(p.ClickHandler, p, ExecuteEvents.PointerClick);
        }
        if (p.Dragging && p.PointerDrag != null) ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.EndDrag);
        p.PointerPress = null;
        p.ClickHandler = null;
        p.PointerDrag = null;
        p.Dragging = false;
        p.EligibleForClick = false;
    }

    private static void UpdateEnter(PointerEventData p, SceneObject hit)
    {
        var target = ExecuteEvents.GetEventHandler<IPointerEnterHandler>(hit);
        if (target == p.PointerEnter) return;
        var old = p.PointerEnter;
        p.PointerEnter = target;
        if (old != null) ExecuteEvents.Execute(old, p, ExecuteEvents.PointerExit);
        if (target != null) ExecuteEvents.Execute(target, p, ExecuteEvents.PointerEnter);
    }

    private PointerEventData Find(int id)
    {
        for (int i = 0; i < _pointers.Count; i++)
            if (_pointers[i].PointerId == id) return _pointers[i];
        return null;
    }

    private PointerEventData Pointer(int id)
    {
        var p = Find(id);
        if (p != null) return p;
        p = new PointerEventData { PointerId = id };
        _pointers.Add(p);
        return p;
    }
}
