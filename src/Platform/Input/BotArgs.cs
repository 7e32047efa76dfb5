using System.Globalization;

namespace Platform.Input;

/// <summary>
/// Reading a bot command's words. Every check throws a <see cref="FormatException"/> whose message names the command
/// and what it wanted, and the script turns it into one log line with the line number. Numbers must be finite and in
/// range, so no line can wait for ever or feed the game a value no device could.
/// </summary>
public static class BotArgs
{
    /// <summary>The longest wait one line may ask for; a longer pause is several lines.</summary>
    public const float MaxSeconds = 3600f;

    /// <summary>How far off the window a pointer position may be.</summary>
    public const float MaxPixel = 100_000f;

    /// <summary>The command takes between <paramref name="min"/> and <paramref name="max"/> values after its name.</summary>
    public static void Count(string[] words, int min, int max, string usage)
    {
        int n = words.Length - 1;
        if (n < min || n > max) throw new FormatException($"{words[0]} takes {Describe(min, max)}: {usage}");
    }

    private static string Describe(int min, int max) =>
        min == max ? (min == 0 ? "no values" : min == 1 ? "one value" : $"{min} values") : $"{min} to {max} values";

    /// <summary>Seconds at <paramref name="index"/>: a finite number from 0 to <see cref="MaxSeconds"/>.</summary>
    public static float Seconds(string[] words, int index) => Seconds(words[0], words[index]);

    /// <summary>Seconds at <paramref name="index"/>, or <paramref name="fallback"/> when the line stops before it.</summary>
    public static float Seconds(string[] words, int index, float fallback) =>
        words.Length > index ? Seconds(words[0], words[index]) : fallback;

    private static float Seconds(string command, string word)
    {
        float s = Number(command, word, "a time in seconds");
        if (s < 0f || s > MaxSeconds) throw new FormatException($"{command}: '{word}' seconds is outside 0..{MaxSeconds:0}");
        return s;
    }

    /// <summary>A stick axis: a finite number from -1 to 1.</summary>
    public static float Axis(string[] words, int index)
    {
        float v = Number(words[0], words[index], "a stick position from -1 to 1");
        if (v < -1f || v > 1f) throw new FormatException($"{words[0]}: '{words[index]}' is outside -1..1");
        return v;
    }

    /// <summary>A pointer coordinate in pixels.</summary>
    public static float Pixel(string[] words, int index)
    {
        float v = Number(words[0], words[index], "a position in pixels");
        if (Math.Abs(v) > MaxPixel) throw new FormatException($"{words[0]}: '{words[index]}' pixels is too far off the window");
        return v;
    }

    /// <summary>Mouse-wheel notches, -10 to 10 (positive rolls away from the player).</summary>
    public static float Notches(string[] words, int index)
    {
        float v = Number(words[0], words[index], "a number of wheel notches from -10 to 10");
        if (v < -10f || v > 10f) throw new FormatException($"{words[0]}: '{words[index]}' is outside -10..10");
        return v;
    }

    private static float Number(string command, string word, string what)
    {
        if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw new FormatException($"{command}: '{word}' is not {what}");
        return v;
    }

    /// <summary>A key by its name (<c>Space</c>, <c>W</c>, <c>LeftShift</c>); numbers are not key names.</summary>
    public static Key Key(string[] words, int index)
    {
        string word = words[index];
        bool named = word.Length > 0 && char.IsLetter(word[0]);
        if (named && Enum.TryParse<Key>(word, ignoreCase: true, out var k) && Enum.IsDefined(k) && k is not Platform.Input.Key.None and not Platform.Input.Key.Count)
            return k;
        throw new FormatException($"{words[0]}: unknown key '{word}' (key names are like Space, W, LeftShift, Escape)");
    }

    /// <summary>A pad button by its position name (<c>South</c>, <c>East</c>, <c>DpadUp</c>, <c>Start</c>).</summary>
    public static GamepadButton Button(string[] words, int index)
    {
        string word = words[index];
        bool named = word.Length > 0 && char.IsLetter(word[0]);
        if (named && Enum.TryParse<GamepadButton>(word, ignoreCase: true, out var b) && Enum.IsDefined(b) && b != GamepadButton.Count)
            return b;
        throw new FormatException($"{words[0]}: unknown pad button '{word}' (pad buttons are South, East, West, North, DpadUp, DpadDown, DpadLeft, DpadRight, LeftShoulder, RightShoulder, LeftTrigger, RightTrigger, Select, Start)");
    }
}
