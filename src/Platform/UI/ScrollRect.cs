using System.Numerics;

namespace Platform.UI;

public enum ScrollMovementType { Unrestricted, Elastic, Clamped }

/// <summary>
/// A viewport with content that moves inside it: dragged by a finger or the mouse, flung on with inertia that slows
/// down by <see cref="DecelerationRate"/> per second, pulled back (elastic) or stopped (clamped) at the edges, and
/// scrolled by the wheel. Reports the start and end of every drag through <see cref="DragBegan"/> and
/// <see cref="DragEnded"/>; components on the same object implementing the drag interfaces hear them too.
/// Movement runs in unscaled time, so menus scroll while the game is paused.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _prevPosition;
    private bool _dragging;
    private Vector2 _velocity;

    public RectTransform Content { get; set; }
    /// <summary>The visible area; the scroll view's own rectangle when unset.</summary>
    public RectTransform Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;
    /// <summary>Seconds the elastic pull takes to bring the content back.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the velocity left after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>UI units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>UI units per second of the content.</summary>
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }
    public bool IsDragging => _dragging;

    public ResponseList<Vector2> OnValueChanged { get; } = new();
    public ResponseList DragBegan { get; } = new();
    public ResponseList DragEnded { get; } = new();

    private RectTransform View => Viewport ?? GetComponent<RectTransform>();

    public void StopMovement() => _velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        if (!UiSystem.Of(Engine).ScreenToLocal(View, eventData.Position, out _pointerStart)) return;
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
        DragBegan.Invoke();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !IsActiveAndEnabled || Content == null) return;
        if (!UiSystem.Of(Engine).ScreenToLocal(View, eventData.Position, out var local)) return;
        var position = _contentStart + (local - _pointerStart);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            var viewSize = View.Size;
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, viewSize.Y);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        _dragging = false;
        DragEnded.Invoke();
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        var delta = eventData.ScrollDelta;
        delta.Y = -delta.Y;
        if (Vertical && !Horizontal && MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
        if (Horizontal && !Vertical && MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        if (MovementType == ScrollMovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentPosition(position);
    }

    protected override void OnLateUpdate()
    {
        if (Content == null) return;
        float dt = Engine.Clock.UnscaledDeltaTime;
        if (dt <= 0f) return;
        var position = Content.AnchoredPosition;
        var offset = CalculateOffset(Vector2.Zero);

        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            for (int axis = 0; axis < 2; axis++)
            {
                float p = axis == 0 ? position.X : position.Y;
                float o = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? _velocity.X : _velocity.Y;
                if (MovementType == ScrollMovementType.Elastic && o != 0f)
                    p = SmoothDamp(p, p + o, ref v, Elasticity, dt);
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                if (axis == 0) { position.X = p; _velocity.X = v; } else { position.Y = p; _velocity.Y = v; }
            }
            if (MovementType == ScrollMovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
            SetContentPosition(position);
        }

        if (_dragging && Inertia)
        {
            var now = Content.AnchoredPosition;
            var fresh = (now - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, fresh, MathEx.Clamp01(dt * 10f));
        }
        _prevPosition = Content.AnchoredPosition;
    }

    private void SetContentPosition(Vector2 position)
    {
        var current = Content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position == current) return;
        Content.AnchoredPosition = position;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>0..1 on each axis: 0 shows the left or bottom end of the content, 1 the right or top end.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            GetBounds(out var content, out var view);
            float nx = content.Width <= view.Width ? 0f : (view.X - content.X) / (content.Width - view.Width);
            float ny = content.Height <= view.Height ? 0f : (view.Y - content.Y) / (content.Height - view.Height);
            return new Vector2(nx, ny);
        }
        set
        {
            if (Content == null) return;
            GetBounds(out var content, out var view);
            var p = Content.AnchoredPosition;
            if (content.Width > view.Width) p.X += content.X - (view.X - value.X * (content.Width - view.Width));
            if (content.Height > view.Height) p.Y += content.Y - (view.Y - value.Y * (content.Height - view.Height));
            SetContentPosition(p);
        }
    }

    public float HorizontalNormalizedPosition { get => NormalizedPosition.X; set => NormalizedPosition = new Vector2(value, NormalizedPosition.Y); }
    public float VerticalNormalizedPosition { get => NormalizedPosition.Y; set => NormalizedPosition = new Vector2(NormalizedPosition.X, value); }

    /// <summary>Content and viewport rectangles in the viewport's space.</summary>
    private void GetBounds(out Rect content, out Rect view)
    {
        var v = View;
        view = v.Rect;
        content = view;
        if (Content == null) return;
        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetWorldCorners(corners);
        var a = v.Transform.InverseTransformPoint(corners[0]);
        var b = v.Transform.InverseTransformPoint(corners[2]);
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        content = new Rect(x0, y0, MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would need to move back to be within bounds.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == ScrollMovementType.Unrestricted || Content == null) return Vector2.Zero;
        GetBounds(out var c, out var view);
        var pivot = Content.Pivot;
        float minX = c.X + delta.X, maxX = c.XMax + delta.X, minY = c.Y + delta.Y, maxY = c.YMax + delta.Y;
        // content smaller than the view rests where its pivot puts it
        if (c.Width < view.Width) { float d = view.Width - c.Width; minX -= d * pivot.X; maxX += d * (1f - pivot.X); }
        if (c.Height < view.Height) { float d = view.Height - c.Height; minY -= d * pivot.Y; maxY += d * (1f - pivot.Y); }
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            if (minX > view.X + 0.001f) offset.X = view.X - minX;
            else if (maxX < view.XMax - 0.001f) offset.X = view.XMax - maxX;
        }
        if (Vertical)
        {
            if (maxY < view.YMax - 0.001f) offset.Y = view.YMax - maxY;
            else if (minY > view.Y + 0.001f) offset.Y = view.Y - minY;
        }
        return offset;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards <paramref name="target"/>.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        if ((target - current > 0f) == (result > target)) { result = target; velocity = 0f; }
        return result;
    }
}
