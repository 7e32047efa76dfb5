using Platform;

namespace GameCore;

// Conditions over variables and references. A missing variable answers no.

/// <summary>The flag's value, for example "has the tutorial been finished?".</summary>
public class BoolVariabaleCondition : ACondition
{
    private BoolVariable variable;

    public override bool Value => IsAlive(variable) && variable.Value;
}

/// <summary>Whether two whole numbers are equal, for example a level against a required level.</summary>
public class IntEqualseCondition : ACondition
{
    private IntReference first = new();
    private IntReference second = new();

    public override bool Value => (first?.Value ?? 0) == (second?.Value ?? 0);
}

/// <summary>Whether the first whole number is below the second.</summary>
public class IntLessCondition : ACondition
{
    private IntReference first = new();
    private IntReference second = new();

    public override bool Value => (first?.Value ?? 0) < (second?.Value ?? 0);
}

/// <summary>Whether the first whole number is above the second, for example the coins against a price.</summary>
public class IntMoreCondition : ACondition
{
    private IntReference first = new();
    private IntReference second = new();

    public override bool Value => (first?.Value ?? 0) > (second?.Value ?? 0);
}

/// <summary>Whether the first number is above the second.</summary>
public class FloatMoreCondition : ACondition
{
    private FloatReference first = new();
    private FloatReference second = new();

    public override bool Value => (first?.Value ?? 0f) > (second?.Value ?? 0f);
}

/// <summary>Whether a duration is exactly zero, for example a cooldown that has run out.</summary>
public class TimeSpanIsZeroCondition : ACondition
{
    private TimeSpanVariable variable;

    public override bool Value => IsAlive(variable) && variable.Value == TimeSpan.Zero;
}

/// <summary>
/// Whether the interval that began at a stored moment has fully passed by the wall clock, for example "was the
/// gift taken more than four hours ago?". A moment never stored is the minimum date, long past.
/// </summary>
public class DateTimeLessNowInTimeSpanIntervalCondition : ACondition
{
    private DateTimeVariable dateTimeVariable;
    private TimeSpanVariable timeSpanVariable;

    public override bool Value
    {
        get
        {
            if (!IsAlive(dateTimeVariable) || !IsAlive(timeSpanVariable)) return false;
            // In ticks, so an interval reaching past either end of the calendar cannot fail.
            Int128 end = (Int128)dateTimeVariable.Value.Ticks + timeSpanVariable.Value.Ticks;
            return end < Time.LocalNow.Ticks;
        }
    }
}

/// <summary>Whether a runtime set has no members, for example "is the latest reward list empty?". A missing set counts as empty.</summary>
public abstract class RuntimeSetIsEmpty<T> : ACondition
{
    public abstract RuntimeSet<T> set { get; }

    public override bool Value => !IsAlive(set) || set.IsEmpty;
}
