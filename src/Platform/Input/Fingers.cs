using System.Numerics;

namespace Platform.Input;

/// <summary>
/// One finger on the screen: a touch, the mouse while its left button is held (index −1), or the virtual swipe of the
/// pad's right stick and the camera keys (index −2). It lives from the frame it goes down to the frame after it is
/// lifted, so the lifting frame can still be read (<see cref="Up"/>).
/// </summary>
public sealed class Finger
{
    public const int MouseIndex = -1;
    public const int VirtualIndex = -2;

    /// <summary>The touch id, or <see cref="MouseIndex"/>, or <see cref="VirtualIndex"/>.</summary>
    public int Index { get; internal set; }
    /// <summary>Held this frame.</summary>
    public bool Set { get; internal set; }
    /// <summary>Held the frame before.</summary>
    public bool LastSet { get; internal set; }
    public bool Down => Set && !LastSet;
    public bool Up => !Set && LastSet;
    /// <summary>Unscaled seconds since it went down.</summary>
    public float Age { get; internal set; }
    /// <summary>Pixels, origin top-left, y down.</summary>
    public Vector2 ScreenPosition { get; internal set; }
    public Vector2 LastScreenPosition { get; internal set; }
    public Vector2 StartScreenPosition { get; internal set; }
    public Vector2 ScreenDelta => ScreenPosition - LastScreenPosition;
    /// <summary>Made by the pad's stick or the camera keys, not by a finger or the mouse; UI controls never see it.</summary>
    public bool IsVirtual => Index == VirtualIndex;

    /// <summary>It went down over a UI element that takes pointer hits (written by the UI in the frame it went down).</summary>
    public bool StartedOverGui { get; set; }
    /// <summary>The UI object it went down on, if any.</summary>
    public SceneObject StartedOver { get; set; }

    internal void Begin(int index, Vector2 position)
    {
        Index = index;
        Set = true;
        LastSet = false;
        Age = 0f;
        ScreenPosition = LastScreenPosition = StartScreenPosition = position;
        StartedOverGui = false;
        StartedOver = null;
    }

    public override string ToString() => $"Finger {Index} at {ScreenPosition}";
}

/// <summary>
/// Turns the touches, the mouse and the pad's right stick into <see cref="Finger"/>s each frame, before the UI and the
/// components read them. Allocation-free once its pool has grown.
/// </summary>
public sealed class TouchFingers : IEarlyFrameSystem
{
    private readonly Engine _engine;
    private readonly InputState _input;
    private readonly List<Finger> _fingers = new();
    private readonly Stack<Finger> _pool = new();
    private InputActions _actions;

    private TouchFingers(Engine engine, InputState input)
    {
        _engine = engine;
        _input = input;
    }

    public static TouchFingers Of(Engine engine)
    {
        if (engine.Services.TryGet<TouchFingers>(out var f)) return f;
        f = new TouchFingers(engine, InputState.Of(engine));
        engine.Pipeline.Add(FramePhase.Early, SystemOrder.Early.Fingers, f);
        return engine.Services.Add(f);
    }

    /// <summary>Every finger of this frame, including those lifted this frame.</summary>
    public IReadOnlyList<Finger> Fingers => _fingers;

    /// <summary>The mouse counts as a finger while its left button is held and no touch is down.</summary>
    public bool SimulateWithMouse { get; set; } = true;

    /// <summary>Pixels per second of virtual swipe at full right-stick deflection or while a camera key is held.</summary>
    public float StickSwipeSpeed { get; set; } = 240f;

    public Finger Find(int index)
    {
        for (int i = 0; i < _fingers.Count; i++)
            if (_fingers[i].Index == index) return _fingers[i];
        return null;
    }

    public void EarlyUpdate()
    {
        float dt = _engine.Clock.UnscaledDeltaTime;
        for (int i = _fingers.Count - 1; i >= 0; i--)
        {
            var f = _fingers[i];
            if (!f.Set)
            {
                _fingers.RemoveAt(i);
                _pool.Push(f);
                continue;
            }
            f.LastSet = true;
            f.LastScreenPosition = f.ScreenPosition;
            f.Age += dt;
            f.Set = false;
        }

        for (int i = 0; i < _input.TouchCount; i++)
        {
            var t = _input.GetTouch(i);
            Hold(t.Id, t.Position);
        }
        if (SimulateWithMouse && _input.TouchCount == 0 && _input.GetMouseButton(MouseButton.Left))
            Hold(Finger.MouseIndex, _input.MousePosition);
        UpdateVirtualSwipe(dt);
    }

    private void UpdateVirtualSwipe(float dt)
    {
        var actions = _actions ??= InputActions.Of(_engine);
        float x = _input.RightStick.X;
        if (actions.GetAction("CameraLeft")) x -= 1f;
        if (actions.GetAction("CameraRight")) x += 1f;
        float y = -_input.RightStick.Y;
        // A right-button drag swipes like a finger but never presses the UI under it (virtual fingers skip the UI).
        bool rightHeld = SimulateWithMouse && _input.GetMouseButton(MouseButton.Right);
        var drag = rightHeld ? _input.MouseDelta : Vector2.Zero;
        if (MathF.Abs(x) < 1e-3f && MathF.Abs(y) < 1e-3f && !rightHeld) return;
        var existing = Find(Finger.VirtualIndex);
        var start = existing?.ScreenPosition ?? _input.MousePosition;
        Hold(Finger.VirtualIndex, existing == null ? start : start + new Vector2(MathEx.Clamp(x, -1f, 1f), MathEx.Clamp(y, -1f, 1f)) * StickSwipeSpeed * dt + drag);
    }

    private void Hold(int index, Vector2 position)
    {
        var f = Find(index);
        if (f == null)
        {
            f = _pool.Count > 0 ? _pool.Pop() : new Finger();
            f.Begin(index, position);
            _fingers.Add(f);
            return;
        }
        f.Set = true;
        f.ScreenPosition = position;
    }
}
