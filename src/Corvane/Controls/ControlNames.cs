using System.Text;
using GameCore;
using Platform.Input;

namespace Corvane.Controls;

/// <summary>
/// What a key or a pad button is called on a key cap, in the hints and on the Controls page: the letter, a short word
/// ("Space", "Shift"), an arrow, or the pad's glyph ("A", "LB", "D-pad ↑"). Words are translated.
/// </summary>
public static class ControlNames
{
    public static string Of(Key key) => key switch
    {
        >= Key.A and <= Key.Z => key.ToString(),
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        >= Key.F1 and <= Key.F12 => key.ToString(),
        Key.Space => Word("key_space", "Space"),
        Key.Enter => "Enter",
        Key.Escape => "Esc",
        Key.Tab => "Tab",
        Key.Backspace => "Backspace",
        Key.LeftShift => "Shift",
        Key.RightShift => Word("key_right_shift", "R Shift"),
        Key.LeftControl => "Ctrl",
        Key.RightControl => Word("key_right_ctrl", "R Ctrl"),
        Key.LeftAlt => "Alt",
        Key.RightAlt => Word("key_right_alt", "R Alt"),
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        _ => key.ToString(),
    };

    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.DpadUp => Word("pad_dpad", "D-pad") + " ↑",
        GamepadButton.DpadDown => Word("pad_dpad", "D-pad") + " ↓",
        GamepadButton.DpadLeft => Word("pad_dpad", "D-pad") + " ←",
        GamepadButton.DpadRight => Word("pad_dpad", "D-pad") + " →",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.Select => "Select",
        GamepadButton.Start => "Start",
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        _ => button.ToString(),
    };

    /// <summary>The first key of an action (or the first pad button), as a cap shows it; "—" when it has none.</summary>
    public static string First(InputActions actions, string action, bool pad)
    {
        var b = actions.Find(action);
        if (b == null) return Unbound;
        if (pad && b.Buttons.Length > 0) return Of(b.Buttons[0]);
        if (b.Keys.Length > 0) return Of(b.Keys[0]);
        return b.Buttons.Length > 0 ? Of(b.Buttons[0]) : Unbound;
    }

    /// <summary>All of one device's keys or buttons of an action, as the Controls page lists them: "W / ↑".</summary>
    public static string List(InputActions actions, string action, bool pad)
    {
        var b = actions.Find(action);
        if (b == null) return Unbound;
        var sb = new StringBuilder();
        if (pad) foreach (var p in b.Buttons) Append(sb, Of(p));
        else foreach (var k in b.Keys) Append(sb, Of(k));
        return sb.Length == 0 ? Unbound : sb.ToString();
    }

    private static void Append(StringBuilder sb, string name)
    {
        if (sb.Length > 0) sb.Append(" / ");
        sb.Append(name);
    }

    public const string Unbound = "—";

    /// <summary>
    /// Puts the bound keys into a text: "{Attack}" becomes "Space" (or the pad's "X" when <paramref name="pad"/>), and
    /// "{Move}" the four movement keys (or the left stick). A name that is not an action stays as written.
    /// </summary>
    public static string Expand(string text, InputActions actions, bool pad)
    {
        if (string.IsNullOrEmpty(text) || text.IndexOf('{') < 0) return text;
        var sb = new StringBuilder(text.Length + 16);
        int i = 0;
        while (i < text.Length)
        {
            int open = text.IndexOf('{', i);
            int close = open < 0 ? -1 : text.IndexOf('}', open + 1);
            if (close < 0) { sb.Append(text, i, text.Length - i); break; }
            sb.Append(text, i, open - i);
            string name = text.Substring(open + 1, close - open - 1);
            if (name == MoveToken) AppendMove(sb, actions, pad);
            else if (actions.Find(name) != null) sb.Append(First(actions, name, pad));
            else sb.Append(text, open, close - open + 1);
            i = close + 1;
        }
        return sb.ToString();
    }

    /// <summary>"{Move}": the four movement keys ("W A S D"), or the pad's left stick.</summary>
    public const string MoveToken = "Move";

    private static void AppendMove(StringBuilder sb, InputActions actions, bool pad)
    {
        if (pad)
        {
            sb.Append(Word("pad_left_stick", "the left stick"));
            return;
        }
        sb.Append(First(actions, InputActions.MoveForward, false)).Append(' ').Append(First(actions, InputActions.MoveLeft, false)).Append(' ')
            .Append(First(actions, InputActions.MoveBack, false)).Append(' ').Append(First(actions, InputActions.MoveRight, false));
    }

    private static string Word(string key, string english)
    {
        var m = LocalizationManager.instance;
        return m && m.Keys.ContainsKey(key) ? m.Localize(key) : english;
    }
}
