using System.Numerics;

namespace Platform.Input;

/// <summary>Keys the game reads. Hosts map their device codes onto these.</summary>
public enum Key
{
    None, A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Enter, Escape, Tab, Backspace, LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Up, Down, Left, Right, F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Count,
}

public enum MouseButton { Left, Right, Middle }

/// <summary>Game-pad buttons by position, so every pad maps the same way (South is A on most pads).</summary>
public enum GamepadButton
{
    South, East, West, North, DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger, Select, Start, LeftStick, RightStick,
    Count,
}

/// <summary>
/// What the devices say this frame. A host (or a bot, or a test) writes the "held" state with <see cref="SetKey"/> and
/// friends before the frame; at the frame's start the engine compares with the previous frame, so "went down this
/// frame" is true for exactly one frame. Reading allocates nothing.
/// </summary>
public sealed class InputState : IEarlyFrameSystem
{
    private readonly bool[] _held = new bool[(int)Key.Count];
    private readonly bool[] _prev = new bool[(int)Key.Count];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _mousePrev = new bool[3];
    private Vector2 _mousePos, _mousePosPrev;
    private Vector2 _pendingWheel;
    private readonly bool[] _pad = new bool[(int)GamepadButton.Count];
    private readonly bool[] _padPrev = new bool[(int)GamepadButton.Count];
    private readonly bool[] _padDown = new bool[(int)GamepadButton.Count];
    private readonly bool[] _padUp = new bool[(int)GamepadButton.Count];
    private readonly TouchPoint[] _touches = new TouchPoint[MaxTouches];
    private int _touchCount;
    private int[] _typedPending = new int[16], _typed = new int[16];
    private int _typedPendingCount, _typedCount;

    /// <summary>Most simultaneous touches kept; more are ignored.</summary>
    public const int MaxTouches = 10;

    /// <summary>The engine's input, made on first use. Looking it up allocates nothing.</summary>
    public static InputState Of(Engine engine)
    {
        if (engine.Services.TryGet<InputState>(out var s)) return s;
        s = new InputState();
        engine.Pipeline.Add(FramePhase.Early, SystemOrder.Early.Input, s);
        return engine.Services.Add(s);
    }

    // ----- writing (hosts, bots, tests) -----

    /// <summary>
    /// Set while a script plays (a bot): the host then leaves the keys, mouse and pad alone, so a windowed scripted
    /// run sees only the script's input, as a headless one does.
    /// </summary>
    public bool Scripted { get; set; }

    public void SetKey(Key key, bool down) => _held[(int)key] = down;
    public void SetMouseButton(MouseButton b, bool down) => _mouse[(int)b] = down;
    public void SetMousePosition(Vector2 p) => _mousePos = p;
    public void AddWheel(Vector2 delta) => _pendingWheel += delta;

    /// <summary>Axis values written by a device with analogue sticks (−1..1); keys are combined with them.</summary>
    public Vector2 Stick { get; set; }

    /// <summary>The pad's right stick (−1..1, y up): turns the camera like a swipe.</summary>
    public Vector2 RightStick { get; set; }

    public bool GamepadConnected { get; set; }

    public void SetGamepadButton(GamepadButton b, bool down) => _pad[(int)b] = down;

    /// <summary>Replaces the touches held now (a host writes all of them each frame); extra ones are dropped.</summary>
    public void SetTouches(ReadOnlySpan<TouchPoint> touches)
    {
        _touchCount = Math.Min(touches.Length, MaxTouches);
        touches[.._touchCount].CopyTo(_touches);
    }

    /// <summary>Holds or moves one touch (down) or lifts it (not down); for tests and bots.</summary>
    public void SetTouch(int id, Vector2 position, bool down)
    {
        int i = 0;
        while (i < _touchCount && _touches[i].Id != id) i++;
        if (!down)
        {
            if (i == _touchCount) return;
            _touches[i] = _touches[--_touchCount];
            return;
        }
        if (i == _touchCount)
        {
            if (_touchCount == MaxTouches) return;
            _touchCount++;
        }
        _touches[i] = new TouchPoint(id, position);
    }

    /// <summary>A typed character (code point); '\b' is a backspace. Read by text fields in the next frame.</summary>
    public void AddTypedChar(int codePoint)
    {
        if (_typedPendingCount == _typedPending.Length) Array.Resize(ref _typedPending, _typedPending.Length * 2);
        _typedPending[_typedPendingCount++] = codePoint;
    }

    public void TypeText(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(text[i], text[++i]) : text[i];
            AddTypedChar(cp);
        }
    }

    /// <summary>The action table, once made: the movement axes read their keys from it.</summary>
    internal InputActions Actions { get; set; }

    // ----- frame step -----

    private readonly bool[] _downThisFrame = new bool[(int)Key.Count];
    private readonly bool[] _upThisFrame = new bool[(int)Key.Count];
    private readonly bool[] _mouseDown = new bool[3];
    private readonly bool[] _mouseUp = new bool[3];

    public void EarlyUpdate()
    {
        for (int i = 0; i < _held.Length; i++)
        {
            _downThisFrame[i] = _held[i] && !_prev[i];
            _upThisFrame[i] = !_held[i] && _prev[i];
            _prev[i] = _held[i];
        }
        for (int i = 0; i < 3; i++)
        {
            _mouseDown[i] = _mouse[i] && !_mousePrev[i];
            _mouseUp[i] = !_mouse[i] && _mousePrev[i];
            _mousePrev[i] = _mouse[i];
        }
        for (int i = 0; i < _pad.Length; i++)
        {
            _padDown[i] = _pad[i] && !_padPrev[i];
            _padUp[i] = !_pad[i] && _padPrev[i];
            _padPrev[i] = _pad[i];
        }
        if (_typed.Length < _typedPending.Length) _typed = new int[_typedPending.Length];
        Array.Copy(_typedPending, _typed, _typedPendingCount);
        _typedCount = _typedPendingCount;
        _typedPendingCount = 0;
        MouseDelta = _mousePos - _mousePosPrev;
        _mousePosPrev = _mousePos;
        Wheel = _pendingWheel;
        _pendingWheel = Vector2.Zero;
        NoteDevice();
    }

    /// <summary>
    /// The device the player used last (a key, the pad's buttons or sticks, the mouse, a touch): what the on-screen
    /// hints show a key or a pad glyph for. Starts as the keyboard.
    /// </summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Keyboard;

    private const float StickDeadZone = 0.35f;

    private void NoteDevice()
    {
        if (TryGetAnyKeyDown(out _)) LastDevice = InputDevice.Keyboard;
        else if (TryGetAnyGamepadButtonDown(out _) || Stick.LengthSquared() > StickDeadZone * StickDeadZone
                 || RightStick.LengthSquared() > StickDeadZone * StickDeadZone) LastDevice = InputDevice.Gamepad;
        else if (_touchCount > 0) LastDevice = InputDevice.Touch;
        else if (_mouseDown[0] || _mouseDown[1] || _mouseDown[2]) LastDevice = InputDevice.Mouse;
    }

    /// <summary>The first key (in the order of <see cref="Key"/>) that went down this frame: what a rebinding screen waits for.</summary>
    public bool TryGetAnyKeyDown(out Key key)
    {
        for (int i = 1; i < _downThisFrame.Length; i++)
        {
            if (!_downThisFrame[i]) continue;
            key = (Key)i;
            return true;
        }
        key = Key.None;
        return false;
    }

    public bool TryGetAnyGamepadButtonDown(out GamepadButton button)
    {
        for (int i = 0; i < _padDown.Length; i++)
        {
            if (!_padDown[i]) continue;
            button = (GamepadButton)i;
            return true;
        }
        button = GamepadButton.Count;
        return false;
    }

    // ----- reading -----

    public bool GetKey(Key k) => _held[(int)k];
    public bool GetKeyDown(Key k) => _downThisFrame[(int)k];
    public bool GetKeyUp(Key k) => _upThisFrame[(int)k];
    public bool GetMouseButton(MouseButton b) => _mouse[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => _mouseDown[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => _mouseUp[(int)b];
    public Vector2 MousePosition => _mousePos;
    public Vector2 MouseDelta { get; private set; }
    public Vector2 Wheel { get; private set; }

    public bool GetGamepadButton(GamepadButton b) => _pad[(int)b];
    public bool GetGamepadButtonDown(GamepadButton b) => _padDown[(int)b];
    public bool GetGamepadButtonUp(GamepadButton b) => _padUp[(int)b];

    public int TouchCount => _touchCount;
    public TouchPoint GetTouch(int index) => _touches[index];

    /// <summary>Characters typed since the last frame, in order.</summary>
    public ReadOnlySpan<int> TypedChars => _typed.AsSpan(0, _typedCount);

    /// <summary>
    /// "Horizontal" (the keys of the move-left and move-right actions, A/D and the arrows unless rebound, and the
    /// stick's X) and "Vertical" (move forward and back, W/S and the arrows, the stick's Y) in −1..1; unknown names read 0.
    /// </summary>
    public float GetAxis(string name)
    {
        var actions = Actions ??= new InputActions(this);
        switch (name)
        {
            case "Horizontal": return MathEx.Clamp(actions.Axis(horizontal: true) + Stick.X, -1f, 1f);
            case "Vertical": return MathEx.Clamp(actions.Axis(horizontal: false) + Stick.Y, -1f, 1f);
            default: return 0f;
        }
    }
}

/// <summary>The kinds of device a player can use; <see cref="InputState.LastDevice"/> says which was used last.</summary>
public enum InputDevice { Keyboard, Mouse, Gamepad, Touch }

/// <summary>One finger on a touch screen, as the host reports it: a stable id while it stays down, and where it is in pixels.</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);

/// <summary>Static view of the current engine's input, for game code.</summary>
public static class Input
{
    private static InputState S => InputState.Of(Engine.Current);
    public static float GetAxis(string name) => S.GetAxis(name);
    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
    public static bool GetMouseButton(MouseButton b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(MouseButton b) => S.GetMouseButtonDown(b);
    public static Vector2 MousePosition => S.MousePosition;
    public static bool GetButtonDown(string action) => InputActions.Of(Engine.Current).GetActionDown(action);
    public static bool GetButton(string action) => InputActions.Of(Engine.Current).GetAction(action);
}
