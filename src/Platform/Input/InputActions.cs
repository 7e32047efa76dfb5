namespace Platform.Input;

/// <summary>
/// Named actions and the keys and pad buttons that trigger them. The engine binds only what its own facilities read
/// (the UI's submit, cancel and navigation, the camera turn, the four directions of the movement axes); a game binds
/// its actions ("Attack" → Space or the pad's West button) and maps its HUD's buttons to their names, so the keyboard
/// and the pad press the same buttons a finger would. Bindings can be replaced at run time, which is all a
/// rebinding screen needs; <see cref="Version"/> counts the changes, so whatever shows a binding can tell, without
/// allocating, that it should read it again. Reading allocates nothing.
/// </summary>
public sealed class InputActions
{
    public sealed class Binding
    {
        internal Binding(string name, Key[] keys, GamepadButton[] buttons)
        {
            Name = name;
            Keys = keys;
            Buttons = buttons;
        }

        public string Name { get; }
        public Key[] Keys { get; internal set; }
        public GamepadButton[] Buttons { get; internal set; }
    }

    /// <summary>The actions of the movement axes: "Horizontal" is right minus left, "Vertical" forward minus back (plus the stick).</summary>
    public const string MoveLeft = "MoveLeft", MoveRight = "MoveRight", MoveForward = "MoveForward", MoveBack = "MoveBack";

    private readonly InputState _input;
    private readonly Dictionary<string, Binding> _bindings = new(StringComparer.Ordinal);
    private readonly Binding _left, _right, _forward, _back;

    public InputActions(InputState input)
    {
        _input = input;
        Bind("Submit", new[] { Key.Enter }, new[] { GamepadButton.South });
        Bind("Cancel", new[] { Key.Backspace }, new[] { GamepadButton.East });
        Bind("NavigateUp", new[] { Key.Up }, new[] { GamepadButton.DpadUp });
        Bind("NavigateDown", new[] { Key.Down }, new[] { GamepadButton.DpadDown });
        Bind("NavigateLeft", new[] { Key.Left }, new[] { GamepadButton.DpadLeft });
        Bind("NavigateRight", new[] { Key.Right }, new[] { GamepadButton.DpadRight });
        Bind("NavigateNext", new[] { Key.Tab }, Array.Empty<GamepadButton>());
        Bind("CameraLeft", new[] { Key.Q }, new[] { GamepadButton.LeftShoulder });
        Bind("CameraRight", new[] { Key.E }, new[] { GamepadButton.RightShoulder });
        Bind(MoveLeft, new[] { Key.A, Key.Left }, Array.Empty<GamepadButton>());
        Bind(MoveRight, new[] { Key.D, Key.Right }, Array.Empty<GamepadButton>());
        Bind(MoveForward, new[] { Key.W, Key.Up }, Array.Empty<GamepadButton>());
        Bind(MoveBack, new[] { Key.S, Key.Down }, Array.Empty<GamepadButton>());
        _left = _bindings[MoveLeft];
        _right = _bindings[MoveRight];
        _forward = _bindings[MoveForward];
        _back = _bindings[MoveBack];
        input.Actions = this;
    }

    public static InputActions Of(Engine engine) =>
        engine.Services.TryGet<InputActions>(out var a) ? a : engine.Services.Add(new InputActions(InputState.Of(engine)));

    public IEnumerable<Binding> All => _bindings.Values;

    /// <summary>Goes up by one with every change of a binding.</summary>
    public int Version { get; private set; }

    /// <summary>Adds or replaces the action <paramref name="name"/>.</summary>
    public void Bind(string name, Key[] keys, GamepadButton[] buttons)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_bindings.TryGetValue(name, out var b))
        {
            b.Keys = keys ?? Array.Empty<Key>();
            b.Buttons = buttons ?? Array.Empty<GamepadButton>();
        }
        else _bindings[name] = new Binding(name, keys ?? Array.Empty<Key>(), buttons ?? Array.Empty<GamepadButton>());
        Version++;
    }

    /// <summary>Replaces only the keys (or only the pad buttons) of an existing action; false for an unknown one.</summary>
    public bool BindKeys(string name, Key[] keys)
    {
        var b = Find(name);
        if (b == null) return false;
        Bind(name, keys, b.Buttons);
        return true;
    }

    public bool BindButtons(string name, GamepadButton[] buttons)
    {
        var b = Find(name);
        if (b == null) return false;
        Bind(name, b.Keys, buttons);
        return true;
    }

    public Binding Find(string name) => name != null && _bindings.TryGetValue(name, out var b) ? b : null;

    /// <summary>Held by any of its keys or buttons; an unknown name is never held.</summary>
    public bool GetAction(string name) => Held(Find(name), InputDevices.All);

    /// <summary>One of its keys or buttons went down this frame.</summary>
    public bool GetActionDown(string name) => GetActionDown(name, InputDevices.All);

    /// <summary>One of its keys (<see cref="InputDevices.Keyboard"/>) or buttons (<see cref="InputDevices.Gamepad"/>) went down this frame.</summary>
    public bool GetActionDown(string name, InputDevices devices)
    {
        var b = Find(name);
        if (b == null) return false;
        if ((devices & InputDevices.Keyboard) != 0) foreach (var k in b.Keys) if (_input.GetKeyDown(k)) return true;
        if ((devices & InputDevices.Gamepad) != 0) foreach (var p in b.Buttons) if (_input.GetGamepadButtonDown(p)) return true;
        return false;
    }

    /// <summary>Released this frame and nothing else of it is still held.</summary>
    public bool GetActionUp(string name)
    {
        var b = Find(name);
        if (b == null || Held(b, InputDevices.All)) return false;
        foreach (var k in b.Keys) if (_input.GetKeyUp(k)) return true;
        foreach (var p in b.Buttons) if (_input.GetGamepadButtonUp(p)) return true;
        return false;
    }

    private bool Held(Binding b, InputDevices devices)
    {
        if (b == null) return false;
        if ((devices & InputDevices.Keyboard) != 0) foreach (var k in b.Keys) if (_input.GetKey(k)) return true;
        if ((devices & InputDevices.Gamepad) != 0) foreach (var p in b.Buttons) if (_input.GetGamepadButton(p)) return true;
        return false;
    }

    /// <summary>The keys' and buttons' part of the movement axes (−1, 0 or 1); the stick is added by the input state.</summary>
    internal float Axis(bool horizontal) => horizontal
        ? (Held(_right, InputDevices.All) ? 1f : 0f) - (Held(_left, InputDevices.All) ? 1f : 0f)
        : (Held(_forward, InputDevices.All) ? 1f : 0f) - (Held(_back, InputDevices.All) ? 1f : 0f);
}

/// <summary>Which devices a reading listens to.</summary>
[Flags]
public enum InputDevices
{
    None = 0,
    Keyboard = 1,
    Gamepad = 2,
    All = Keyboard | Gamepad,
}
