namespace GameCore;

/// <summary>
/// The editable form of a date-time, whole seconds only. Fields outside the calendar (day 31 of a 30-day month,
/// hour 24 …) are brought to the nearest valid value when converted, so a slip in the data never stops the game.
/// </summary>
[Serializable]
public sealed class CustomDateTime
{
    public int Year = 1;      // 1–9999
    public int Mounth = 1;    // 1–12
    public int Day = 1;       // 1–31
    public int Hour;          // 0–23
    public int Minute;        // 0–59
    public int Second;        // 0–59

    public DateTime ToDateTime()
    {
        int year = Math.Clamp(Year, 1, 9999);
        int month = Math.Clamp(Mounth, 1, 12);
        int day = Math.Clamp(Day, 1, DateTime.DaysInMonth(year, month));
        return new DateTime(year, month, day, Math.Clamp(Hour, 0, 23), Math.Clamp(Minute, 0, 59), Math.Clamp(Second, 0, 59));
    }

    /// <summary>True when every field is inside the calendar, so <see cref="ToDateTime"/> changes nothing.</summary>
    public bool IsValid =>
        Year is >= 1 and <= 9999 && Mounth is >= 1 and <= 12 && Day >= 1 && Day <= DateTime.DaysInMonth(Year, Mounth)
        && Hour is >= 0 and <= 23 && Minute is >= 0 and <= 59 && Second is >= 0 and <= 59;

    /// <summary>Takes the date and time to the second; anything below a second is dropped.</summary>
    public void Set(DateTime value)
    {
        Year = value.Year;
        Mounth = value.Month;
        Day = value.Day;
        Hour = value.Hour;
        Minute = value.Minute;
        Second = value.Second;
    }

    public override string ToString() =>
        nameof(CustomDateTime) + "\n" + "Year:" + Year + "\n" + "Mounth:" + Mounth + "\n" + "Day:" + Day + "\n"
        + "Hour:" + Hour + "\n" + "Minute:" + Minute + "\n" + "Second:" + Second + "\n";
}
