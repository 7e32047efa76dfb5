using System.Numerics;
using Platform.Input;

namespace Platform.UI;

public enum JoystickAxes { Both, Horizontal, Vertical }
public enum JoystickMode
{
    /// <summary>Stays where it is laid out.</summary>
    Fixed,
    /// <summary>Jumps to where the finger goes down inside its area, and back when let go.</summary>
    Floating,
}

/// <summary>
/// The on-screen stick. A finger or the mouse pressing it and dragging moves the handle; <see cref="Horizontal"/> and
/// <see cref="Vertical"/> give the deflection in −1..1 (inside the unit circle). Snapping turns an axis into −1, 0
/// or 1 by the eight compass directions. While nobody holds it, it follows the game pad's left stick (the keyboard
/// feeds the input axes directly). The object carrying it is the touch area; <see cref="Background"/> is the ring.
/// </summary>
public sealed class VirtualJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    private Vector2 _input;
    private bool _held;
    private int _pointerId = int.MinValue;
    private Vector2 _restPosition;
    private bool _restKnown;

    public RectTransform Background { get; set; }
    public RectTransform Handle { get; set; }
    /// <summary>How far the handle travels, in ring radii.</summary>
    public float HandleRange { get; set; } = 1f;
    /// <summary>Deflections below this (0..1) read as zero.</summary>
    public float DeadZone { get; set; }
    public JoystickAxes AxisOptions { get; set; } = JoystickAxes.Both;
    public JoystickMode Mode { get; set; } = JoystickMode.Fixed;
    public bool SnapX { get; set; }
    public bool SnapY { get; set; }
    /// <summary>Show and report the pad's left stick while no finger holds the joystick.</summary>
    public bool FollowGamepad { get; set; } = true;

    public float Horizontal => SnapX ? Snap(Value.X, Value) : Value.X;
    public float Vertical => SnapY ? Snap(Value.Y, Value) : Value.Y;
    public Vector2 Direction => new(Horizontal, Vertical);
    public bool IsHeld => _held;

    private Vector2 Value
    {
        get
        {
            if (_held || !FollowGamepad || Engine == null) return _input;
            return Filter(InputState.Of(Engine).Stick);
        }
    }

    /// <summary>−1, 0 or 1: zero when the stick points more across than along this axis (outside its 45° sectors).</summary>
    private static float Snap(float value, Vector2 v)
    {
        if (value == 0f) return 0f;
        float len = v.Length();
        if (len <= 0f) return 0f;
        return MathF.Abs(value) / len < 0.38268343f ? 0f : MathF.Sign(value);   // sin 22.5°
    }

    private Vector2 Filter(Vector2 v)
    {
        if (AxisOptions == JoystickAxes.Horizontal) v.Y = 0f;
        else if (AxisOptions == JoystickAxes.Vertical) v.X = 0f;
        float len = v.Length();
        if (len > 1f) v /= len;
        if (len < DeadZone) v = Vector2.Zero;
        return v;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_held) return;
        _held = true;
        _pointerId = eventData.PointerId;
        if (Mode == JoystickMode.Floating && Background != null)
        {
            if (!_restKnown) { _restPosition = Background.AnchoredPosition; _restKnown = true; }
            var parent = Background.ParentRect;
            if (parent != null && UiSystem.Of(Engine).ScreenToLocal(parent, eventData.Position, out var local))
                Background.AnchoredPosition += local - new Vector2(Background.Transform.LocalPosition.X, Background.Transform.LocalPosition.Y);
        }
        Track(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_held && eventData.PointerId == _pointerId) Track(eventData);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId != _pointerId) return;
        _held = false;
        _pointerId = int.MinValue;
        _input = Vector2.Zero;
        if (Mode == JoystickMode.Floating && Background != null && _restKnown) Background.AnchoredPosition = _restPosition;
        PlaceHandle(Vector2.Zero);
    }

    protected override void OnDisable()
    {
        _held = false;
        _input = Vector2.Zero;
        PlaceHandle(Vector2.Zero);
    }

    protected override void OnLateUpdate()
    {
        if (!_held && FollowGamepad) PlaceHandle(Value);
    }

    private void Track(PointerEventData e)
    {
        var ring = Background ?? GetComponent<RectTransform>();
        if (!UiSystem.Of(Engine).ScreenToLocal(ring, e.Position, out var local)) return;
        var r = ring.Rect;
        var radius = new Vector2(MathF.Max(1f, r.Width * 0.5f), MathF.Max(1f, r.Height * 0.5f));
        var center = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        _input = Filter((local - center) / radius);
        PlaceHandle(_input);
    }

    private void PlaceHandle(Vector2 v)
    {
        if (Handle == null) return;
        var ring = Background ?? GetComponent<RectTransform>();
        var size = ring != null ? ring.Size : Vector2.Zero;
        var target = v * size * 0.5f * HandleRange;
        if (Handle.AnchoredPosition != target) Handle.AnchoredPosition = target;
    }
}
