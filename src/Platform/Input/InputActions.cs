namespace Platform.Input;

/// <summary>
/// Named actions and the keys and pad buttons that trigger them. The engine binds only what its own facilities read
/// (the UI's submit, cancel and pad navigation, the camera turn); a game binds its actions ("Attack" → Space or the
/// pad's West button) and maps its HUD's buttons to their names, so the keyboard and the pad press the same buttons
/// a finger would. Bindings can be replaced at run time, which is all a rebinding screen needs. Reading allocates
/// nothing.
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

    private readonly InputState _input;
    private readonly Dictionary<string, Binding> _bindings = new(StringComparer.Ordinal);

    public InputActions(InputState input)
    {
        _input = input;
        Bind("Submit", new[] { Key.Enter }, new[] { GamepadButton.South });
        Bind("Cancel", new[] { Key.Backspace }, new[] { GamepadButton.East });
        Bind("NavigateUp", Array.Empty<Key>(), new[] { GamepadButton.DpadUp });
        Bind("NavigateDown", Array.Empty<Key>(), new[] { GamepadButton.DpadDown });
        Bind("NavigateLeft", Array.Empty<Key>(), new[] { GamepadButton.DpadLeft });
        Bind("NavigateRight", Array.Empty<Key>(), new[] { GamepadButton.DpadRight });
        Bind("NavigateNext", new[] { Key.Tab }, Array.Empty<GamepadButton>());
        Bind("CameraLeft", new[] { Key.Q }, new[] { GamepadButton.LeftShoulder });
        Bind("CameraRight", new[] { Key.E }, new[] { GamepadButton.RightShoulder });
    }

    public static InputActions Of(Engine engine) =>
        engine.Services.TryGet<InputActions>(out var a) ? a : engine.Services.Add(new InputActions(InputState.Of(engine)));

    public IEnumerable<Binding> All => _bindings.Values;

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
    }

    public Binding Find(string name) => name != null && _bindings.TryGetValue(name, out var b) ? b : null;

    /// <summary>Held by any of its keys or buttons; an unknown name is never held.</summary>
    public bool GetAction(string name)
    {
        var b = Find(name);
        if (b == null) return false;
        foreach (var k in b.Keys) if (_input.GetKey(k)) return true;
        foreach (var p in b.Buttons) if (_input.GetGamepadButton(p)) return true;
        return false;
    }

    /// <summary>One of its keys or buttons went down this frame.</summary>
    public bool GetActionDown(string name)
    {
        var b = Find(name);
        if (b == null) return false;
        foreach (var k in b.Keys) if (_input.GetKeyDown(k)) return true;
        foreach (var p in b.Buttons) if (_input.GetGamepadButtonDown(p)) return true;
        return false;
    }

    /// <summary>Released this frame and nothing else of it is still held.</summary>
    public bool GetActionUp(string name)
    {
        var b = Find(name);
        if (b == null || GetAction(name)) return false;
        foreach (var k in b.Keys) if (_input.GetKeyUp(k)) return true;
        foreach (var p in b.Buttons) if (_input.GetGamepadButtonUp(p)) return true;
        return false;
    }
}
