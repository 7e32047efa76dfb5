namespace GameCore;

/// <summary>
/// The editable form of a duration: hours, minutes and seconds, each of which may run past its usual range or be
/// negative (30 hours is a valid record). There are no days and no fractions of a second.
/// </summary>
[Serializable]
public sealed class CustomTimeSpan
{
    public int seconds;
    public int minutes;
    public int hours;

    /// <summary>The duration; a record too large for a duration gives the largest (or smallest) one rather than failing.</summary>
    public TimeSpan ToTimeSpan()
    {
        Int128 ticks = (Int128)hours * TimeSpan.TicksPerHour + (Int128)minutes * TimeSpan.TicksPerMinute + (Int128)seconds * TimeSpan.TicksPerSecond;
        if (ticks > long.MaxValue) return TimeSpan.MaxValue;
        if (ticks < long.MinValue) return TimeSpan.MinValue;
        return new TimeSpan((long)ticks);
    }

    /// <summary>Keeps the hour-of-day, minute and second components with their sign; whole days and fractions are lost.</summary>
    public void Set(TimeSpan value)
    {
        hours = value.Hours;
        minutes = value.Minutes;
        seconds = value.Seconds;
    }
}
