/*
 * Turns presses, drags and directional moves into a bounded number and shows it by moving the
 * anchors of a fill and a handle. Input goes from pointer position to a 0..1 fraction to a value,
 * and ends in Set, which limits and stores it, redraws, then notifies. UpdateVisuals makes the
 * opposite trip, from value to anchors, so both mirror the fraction for reversed directions and
 * must stay in step. Layout runs on enable and when the value or a bound changes.
 */
using System.Numerics;

namespace Platform.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (0..1 by default) shown by a fill and a handle,
/// set by pressing or dragging along it, or by the pad's D-pad while selected. Reports changes only when the value
/// really changes.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _value;
    private float _min, _max = 1f;

    /// <summary>Stretched from the start edge to the value.</summary>
    public RectTransform FillRect { get; set; }
    /// <summary>Placed at the value.</summary>
    public RectTransform HandleRect { get; set; }
    public SliderDirection Direction { get; set; }
    public bool WholeNumbers { get; set; }
    public ResponseList<float> OnValueChanged { get; } = new();

    /// <summary>
    /// The explicit redraw is needed because Set returns early when the value still fits, yet its
    /// fraction of the new range has changed.
    /// </summary>
    public float MinValue { get => _min; set { _min = value; Set(_value, true); UpdateVisuals(); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, true); UpdateVisuals(); } }

    public float Value
    {
        // Rounds on read too, since switching WholeNumbers on leaves a fractional _value stored.
        get => WholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        get => MathEx.Approximately(_min, _max) ? 0f : MathEx.InverseLerp(_min, _max, Value);
        set => Value = MathEx.Lerp(_min, _max, value);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float value, bool notify)
    {
        if (!float.IsFinite(value)) value = _min;
        // Ordering the bounds here keeps the clamp valid even when the minimum exceeds the
        // maximum.
        float v = MathEx.Clamp(value, MathF.Min(_min, _max), MathF.Max(_min, _max));
        if (WholeNumbers) v = MathF.Round(v);
        if (v == _value) return;
        // Stored and drawn before the callbacks run, so a handler reading Value sees the new one.
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (Reversed) n = 1f - n;
        int axis = Axis;
        if (FillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // The fill grows from the far edge when reversed: a value of 0.25 in 0..1 gives n =
            // 0.75, so it spans 0.75 to 1.
            if (Reversed) { if (axis == 0) min.X = n; else min.Y = n; }
            else { if (axis == 0) max.X = n; else max.Y = n; }
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect != null)
        {
            // Both anchors share n along the axis, so the handle's length there comes from its own
            // SizeDelta, while across the axis it spans the parent.
            var a = axis == 0 ? new Vector2(n, 0f) : new Vector2(0f, n);
            var b = axis == 0 ? new Vector2(n, 1f) : new Vector2(1f, n);
            HandleRect.AnchorMin = a;
            HandleRect.AnchorMax = b;
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable()) SetFromPointer(eventData);
    }

    private void SetFromPointer(PointerEventData e)
    {
        // The fraction is measured on the rectangle that the anchors refer to, so the handle lands
        // under the pointer.
        var track = FillRect?.ParentRect ?? HandleRect?.ParentRect ?? GetComponent<RectTransform>();
        if (track == null || !UiSystem.Of(Engine).ScreenToLocal(track, e.Position, out var local)) return;
        var r = track.Rect;
        float n = Axis == 0 ? MathEx.InverseLerp(r.XMin, r.XMax, local.X) : MathEx.InverseLerp(r.YMin, r.YMax, local.Y);
        if (Reversed) n = 1f - n;
        NormalizedValue = n;
    }

    public override void OnMove(MoveDirection direction)
    {
        bool along = Axis == 0 ? direction is MoveDirection.Left or MoveDirection.Right : direction is MoveDirection.Up or MoveDirection.Down;
        // Moves across the axis, or on a disabled slider, still navigate to a neighbouring
        // control.
        if (!along || !IsInteractable()) { base.OnMove(direction); return; }
        float step = WholeNumbers ? 1f : (_max - _min) * 0.1f;
        bool up = direction is MoveDirection.Right or MoveDirection.Up;
        if (Reversed) up = !up;
        Value = _value + (up ? step : -step);
    }
}
