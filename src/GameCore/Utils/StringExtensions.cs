using System.Globalization;
using Platform;

namespace GameCore;

/// <summary>Text shorthands, mostly for the coloured debug log.</summary>
public static class StringExtensions
{
    public static bool IsNullOrEmpty(this string text) => string.IsNullOrEmpty(text);

    /// <summary>Bold text in the given colour: "&lt;b&gt;&lt;color=#RRGGBB&gt;text&lt;/color&gt;&lt;/b&gt;".</summary>
    public static string ToColor(this string str, Color color) => "<b><color=#" + color.ToHtmlRGB() + ">" + str + "</color></b>";

    public static string black(this string str) => str.ToColor(Color.Black);
    public static string cyan(this string str) => str.ToColor(Color.Cyan);
    public static string green(this string str) => str.ToColor(Color.Green);
    public static string red(this string str) => str.ToColor(Color.Red);

    /// <summary>
    /// The format with its numbered placeholders filled. Numbers are written in the invariant culture, so a label or a
    /// log line reads the same on every device.
    /// </summary>
    public static string AsFormat(this string format, params object[] values) => string.Format(CultureInfo.InvariantCulture, format, values);
}
