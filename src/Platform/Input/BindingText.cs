namespace Platform.Input;

/// <summary>
/// One action's keys and pad buttons as a line of text, for keeping bindings in the settings store:
/// "Space LeftShift | West RightTrigger" (names of <see cref="Key"/> and <see cref="GamepadButton"/>; "-" for none).
/// Reading is strict, so a damaged value is refused as a whole with a message saying why, never half applied.
/// </summary>
public static class BindingText
{
    /// <summary>More than this many keys (or buttons) for one action is not something a player made.</summary>
    public const int MaxPerDevice = 4;

    public static string Format(IReadOnlyList<Key> keys, IReadOnlyList<GamepadButton> buttons) =>
        Part(keys) + " | " + Part(buttons);

    private static string Part<T>(IReadOnlyList<T> items) where T : struct, Enum =>
        items == null || items.Count == 0 ? "-" : string.Join(' ', items);

    /// <summary>Reads a stored line; on failure <paramref name="error"/> says what is wrong and both lists are empty.</summary>
    public static bool TryParse(string text, out Key[] keys, out GamepadButton[] buttons, out string error)
    {
        keys = Array.Empty<Key>();
        buttons = Array.Empty<GamepadButton>();
        if (string.IsNullOrWhiteSpace(text)) { error = "it is empty"; return false; }
        var parts = text.Split('|');
        if (parts.Length != 2) { error = "it is not 'keys | pad buttons'"; return false; }
        if (!TryPart(parts[0], IsKey, out Key[] k, out error) || !TryPart(parts[1], IsButton, out GamepadButton[] b, out error)) return false;
        if (k.Length == 0 && b.Length == 0) { error = "it binds nothing"; return false; }
        keys = k;
        buttons = b;
        return true;
    }

    private static bool IsKey(Key k) => k is not Key.None and not Key.Count;
    private static bool IsButton(GamepadButton b) => b != GamepadButton.Count;

    private static bool TryPart<T>(string part, Func<T, bool> valid, out T[] items, out string error) where T : struct, Enum
    {
        items = Array.Empty<T>();
        var words = part.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 1 && words[0] == "-") { error = null; return true; }
        if (words.Length == 0) { error = "a part is blank (write - for none)"; return false; }
        if (words.Length > MaxPerDevice) { error = $"it lists {words.Length} {typeof(T).Name} names, more than {MaxPerDevice}"; return false; }
        var list = new List<T>(words.Length);
        foreach (var w in words)
        {
            // names only: Enum.TryParse would take "7" or "-1" as a value
            if (!char.IsLetter(w[0]) || !Enum.TryParse<T>(w, ignoreCase: false, out var v) || !Enum.IsDefined(v) || !valid(v))
            {
                error = $"'{w}' is not a {typeof(T).Name} name";
                return false;
            }
            if (list.Contains(v)) { error = $"'{w}' is listed twice"; return false; }
            list.Add(v);
        }
        items = list.ToArray();
        error = null;
        return true;
    }
}
