namespace Platform.UI;

public enum NavigationMode { Automatic, None }

/// <summary>Tints of a control's target graphic in each state.</summary>
public struct ColorBlock
{
    public Color Normal, Highlighted, Pressed, Selected, Disabled;
    public float ColorMultiplier;

    public static ColorBlock Default => new()
    {
        Normal = Color.White,
        Highlighted = new Color(1.08f, 1.08f, 1.08f, 1f),
        Pressed = new Color(0.8f, 0.8f, 0.8f, 1f),
        Selected = new Color(1.05f, 1.05f, 1.05f, 1f),
        Disabled = new Color(0.62f, 0.62f, 0.62f, 0.6f),
        ColorMultiplier = 1f,
    };
}

/// <summary>
/// A control the player can use: it can be switched off (<see cref="Interactable"/>, or a canvas group above it),
/// tints its target graphic by state, takes part in pad and keyboard navigation, and is selected when pressed.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    private bool _interactable = true;
    private float _flashUntil = -1f;

    public bool Interactable { get => _interactable; set => _interactable = value; }
    public Graphic TargetGraphic { get; set; }
    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    public NavigationMode Navigation { get; set; } = NavigationMode.Automatic;
    /// <summary>Rim drawn around the control while the pad or keyboard has it selected.</summary>
    public Color NavigationHighlightColor { get; set; } = new(1f, 0.86f, 0.3f, 1f);

    protected bool IsPointerInside { get; private set; }
    protected bool IsPointerDown { get; private set; }
    protected bool HasSelection { get; private set; }

    internal bool ShowsNavigationHighlight =>
        HasSelection && Engine != null && UiSystem.Of(Engine).Events.SelectedByNavigation && Interactable;

    protected override void OnCreate()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable() => UiSystem.Of(Engine).AddSelectable(this);

    protected override void OnDisable()
    {
        UiSystem.Of(Engine).RemoveSelectable(this);
        IsPointerDown = IsPointerInside = false;
        if (TargetGraphic != null) TargetGraphic.StateTint = Color.White;
        if (HasSelection) UiSystem.Of(Engine).Events.SetSelectedGameObject(null);
    }

    /// <summary>Interactable, and every canvas group above allows interaction.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup g && g.IsActiveAndEnabled)
                {
                    if (!g.Interactable) return false;
                    if (g.IgnoreParentGroups) return true;
                }
        }
        return true;
    }

    /// <summary>Selects this control (keyboard and pad focus).</summary>
    public virtual void Select()
    {
        if (Engine != null) UiSystem.Of(Engine).Events.SetSelectedGameObject(SceneObject);
    }

    /// <summary>Shows the pressed tint for a moment (a key or pad button pressed the control).</summary>
    public void FlashPressed(float seconds = 0.12f) => _flashUntil = Engine.Clock.UnscaledTime + seconds;

    /// <summary>Called by the drawing pass with the interactable state of the groups above.</summary>
    internal void RefreshVisual(bool groupsInteractable)
    {
        if (TargetGraphic == null) return;
        var c = Colors;
        Color tint;
        if (!_interactable || !groupsInteractable) tint = c.Disabled;
        else if (IsPointerDown || Engine.Clock.UnscaledTime < _flashUntil) tint = c.Pressed;
        else if (ShowsNavigationHighlight) tint = c.Selected;
        else if (IsPointerInside) tint = c.Highlighted;
        else tint = c.Normal;
        TargetGraphic.StateTint = tint * c.ColorMultiplier;
    }

    /// <summary>The pad or keyboard moves away from this control; by default to the nearest control that way.</summary>
    public virtual void OnMove(MoveDirection direction)
    {
        var next = FindSelectable(direction);
        if (next != null) UiSystem.Of(Engine).Events.SetSelectedGameObject(next.SceneObject, byNavigation: true);
    }

    public Selectable FindSelectable(MoveDirection direction) => UiSystem.Of(Engine).Events.Navigation.FindInDirection(this, direction);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsPointerDown = true;
        if (Navigation != NavigationMode.None) Select();
    }

    public virtual void OnPointerUp(PointerEventData eventData) => IsPointerDown = false;
    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;
    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;
    public virtual void OnSelect() => HasSelection = true;
    public virtual void OnDeselect() => HasSelection = false;
}
