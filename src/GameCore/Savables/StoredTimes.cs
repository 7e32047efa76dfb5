using System.Globalization;

namespace GameCore;

/// <summary>
/// The stored texts of dates and durations.
/// A date-time is written as "yyyy-MM-dd HH:mm:ss" in the invariant culture, whatever the device's language, so a
/// save made under one culture reads back under any other to the same second (a culture-dependent text would not
/// survive the player changing the phone's language). Reading also accepts any other invariant-culture date text,
/// leniently, for robustness.
/// A duration is written in the culture-independent constant form "[-][d.]hh:mm:ss[.fffffff]".
/// </summary>
public static class StoredTimes
{
    public const string DateTimeFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>The text of the minimum date-time, stored when nothing was ever set: "0001-01-01 00:00:00".</summary>
    public static readonly string MinDateTimeText = Write(DateTime.MinValue);

    public static readonly string ZeroTimeSpanText = Write(TimeSpan.Zero);

    public static string Write(DateTime value) => value.ToString(DateTimeFormat, CultureInfo.InvariantCulture);

    public static bool TryRead(string text, out DateTime value)
    {
        if (DateTime.TryParseExact(text, DateTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out value)) return true;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out value)) return true;
        value = DateTime.MinValue;
        return false;
    }

    public static string Write(TimeSpan value) => value.ToString("c", CultureInfo.InvariantCulture);

    public static bool TryRead(string text, out TimeSpan value)
    {
        if (TimeSpan.TryParseExact(text, "c", CultureInfo.InvariantCulture, out value)) return true;
        value = TimeSpan.Zero;
        return false;
    }
}
