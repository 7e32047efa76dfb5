using Corvane.UI;
using GameCore;
using Platform;
using Platform.Input;
using Platform.Text;
using Platform.UI;

namespace Corvane.Controls;

/// <summary>
/// The Controls page's rebinding: a cell asks for a new key (or pad button), the prompt waits for one, and a key no
/// other action of its group holds is bound and stored at once. A key that another action holds is refused until
/// the player resolves it: swap the two (the other action takes this one's old keys) or pick another key. Escape
/// cancels waiting for a key; any key cancels waiting for a pad button; so does a click, or waiting
/// <see cref="ListenSeconds"/>. While it waits or asks, the prompt covers the page and is on top of the
/// <see cref="BackStack"/>, so neither the page's navigation nor the pause menu takes the press.
/// </summary>
public class Rebinder : Behaviour
{
    public const float ListenSeconds = 6f;

    private SceneObject _prompt;
    private TextComponent _promptText;
    private SceneObject _conflict;
    private TextComponent _conflictText;
    private BindingCell[] _cells = Array.Empty<BindingCell>();
    /// <summary>What a keyboard or pad player lands on when the question opens: picking another key changes nothing.</summary>
    private SceneObject _safeChoice;

    private InputActions _actions;
    private InputState _input;
    private BackStack _stack;
    private BindingCell _cell;
    private int _listenFrame;
    private float _listenStarted;
    private bool _navigated;
    private Key _pendingKey;
    private GamepadButton _pendingButton;
    private ControlAction _owner;

    public bool IsListening => _cell != null && _prompt && _prompt.ActiveSelf;
    public bool IsAsking => _cell != null && _conflict && _conflict.ActiveSelf;
    /// <summary>The action holding the key the open question is about.</summary>
    public string ClashWith => IsAsking ? _owner?.Name : null;

    protected override void OnCreate()
    {
        _actions = InputActions.Of(Engine);
        _input = InputState.Of(Engine);
        _stack = BackStack.Of(Engine);
    }

    protected override void OnStart()
    {
        if (_prompt) _prompt.SetActive(false);
        if (_conflict) _conflict.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (_cell != null) Finish();
    }

    public void Listen(BindingCell cell)
    {
        if (cell == null || GameControls.Find(cell.Action) == null) return;
        if (_cell == null) _navigated = UiSystem.Of(Engine).Events.SelectedByNavigation;
        _cell = cell;
        _listenFrame = Engine.Clock.FrameCount;
        _listenStarted = Engine.Clock.UnscaledTime;
        ShowConflict(false);
        Show(_prompt);
        WritePrompt();
        // nothing stays selected under the prompt, so the press it waits for moves no selection and confirms nothing
        UiSystem.Of(Engine).Events.SetSelectedGameObject(null);
        _stack.Push(this);
        _stack.Capturing = true;
    }

    /// <summary>Over everything the screen built after the page (its Close button), so nothing under it can be used.</summary>
    private static void Show(SceneObject cover)
    {
        if (!cover) return;
        cover.Transform.SetAsLastSibling();
        cover.SetActive(true);
    }

    private bool Pad => _cell.Device == BindingDevice.Gamepad;

    private void WritePrompt()
    {
        if (_promptText == null) return;
        var action = GameControls.Find(_cell.Action);
        _promptText.Text = string.Format(Text(Pad ? "ctl_press_button" : "ctl_press_key"), Text(action.Caption));
    }

    protected override void OnUpdate()
    {
        if (!IsListening || Engine.Clock.FrameCount == _listenFrame) return;
        var action = GameControls.Find(_cell.Action);
        if (!Pad)
        {
            if (_input.TryGetAnyKeyDown(out var key))
            {
                _stack.Take();
                if (key == Key.Escape) Finish();
                else Offer(action, key, default);
                return;
            }
        }
        else
        {
            if (_input.TryGetAnyGamepadButtonDown(out var button))
            {
                _stack.Take();
                Offer(action, default, button);
                return;
            }
            if (_input.TryGetAnyKeyDown(out _))
            {
                _stack.Take();
                Finish();
                return;
            }
        }
        if (_input.GetMouseButtonDown(MouseButton.Left) || Engine.Clock.UnscaledTime - _listenStarted > ListenSeconds) Finish();
    }

    private void Offer(ControlAction action, Key key, GamepadButton button)
    {
        _owner = Pad ? GameControls.ButtonOwner(_actions, action, button) : GameControls.KeyOwner(_actions, action, key);
        _pendingKey = key;
        _pendingButton = button;
        if (_owner == null)
        {
            Apply(action, swap: false);
            return;
        }
        if (_prompt) _prompt.SetActive(false);
        ShowConflict(true);
        if (_conflictText != null)
        {
            string name = Pad ? ControlNames.Of(button) : ControlNames.Of(key);
            _conflictText.Text = string.Format(Text("ctl_conflict"), name, Text(_owner.Caption), Text(action.Caption));
        }
        if (_navigated && _safeChoice) UiSystem.Of(Engine).Events.SetSelectedGameObject(_safeChoice, byNavigation: true);
    }

    /// <summary>The question's Swap button: this action takes the key, the other takes this one's old keys.</summary>
    public void Swap()
    {
        if (!IsAsking) return;
        Apply(GameControls.Find(_cell.Action), swap: true);
    }

    /// <summary>The question's "Pick another" button: back to waiting for a key.</summary>
    public void PickAnother()
    {
        if (IsAsking) Listen(_cell);
    }

    /// <summary>Back out of the question or the prompt; nothing changes.</summary>
    public void Cancel()
    {
        if (_cell != null) Finish();
    }

    /// <summary>Every action back at its defaults (the page's button).</summary>
    public void RestoreDefaults()
    {
        if (_cell != null) Finish();
        StoredBindings.RestoreDefaults(_actions, Engine.Store);
    }

    private void Apply(ControlAction action, bool swap)
    {
        var mine = _actions.Find(action.Name);
        if (Pad)
        {
            var old = mine.Buttons;
            if (swap && _owner != null)
                _actions.BindButtons(_owner.Name, Merge(_actions.Find(_owner.Name).Buttons, _pendingButton, old));
            _actions.BindButtons(action.Name, new[] { _pendingButton });
        }
        else
        {
            var old = mine.Keys;
            if (swap && _owner != null)
                _actions.BindKeys(_owner.Name, Merge(_actions.Find(_owner.Name).Keys, _pendingKey, old));
            _actions.BindKeys(action.Name, new[] { _pendingKey });
        }
        StoredBindings.Save(_actions, Engine.Store, action);
        if (swap && _owner != null) StoredBindings.Save(_actions, Engine.Store, _owner);
        Finish();
    }

    /// <summary>The other action's list without the key it gives up, with this action's old ones in its place.</summary>
    private static T[] Merge<T>(T[] theirs, T given, T[] mine) where T : struct, Enum
    {
        var list = new List<T>();
        foreach (var t in theirs) if (!t.Equals(given)) list.Add(t);
        foreach (var m in mine) if (!m.Equals(given) && !list.Contains(m) && list.Count < BindingText.MaxPerDevice) list.Add(m);
        return list.ToArray();
    }

    private void Finish()
    {
        var cell = _cell;
        _cell = null;
        _owner = null;
        if (_prompt) _prompt.SetActive(false);
        ShowConflict(false);
        _stack.Remove(this);
        _stack.Capturing = false;
        // a keyboard or pad player carries on from the cell they changed
        if (cell && _navigated && cell.IsActiveAndEnabled) UiSystem.Of(Engine).Events.SetSelectedGameObject(cell.SceneObject, byNavigation: true);
    }

    private void ShowConflict(bool show)
    {
        if (show) Show(_conflict);
        else if (_conflict) _conflict.SetActive(false);
        foreach (var c in _cells)
            if (c) c.Mark(c == _cell, show && _owner != null && c.Action == _owner.Name && c.Device == _cell?.Device);
    }

    private static string Text(string key)
    {
        var m = LocalizationManager.instance;
        return m && m.Keys.ContainsKey(key) ? m.Localize(key) : key;
    }
}
