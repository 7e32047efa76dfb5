using Platform;

namespace GameCore;

/// <summary>
/// A shared duration of hours, minutes and seconds, for example a cooldown left. The editable record
/// <c>CustomValue</c> is the value and <c>_value</c> mirrors it, so whole days and fractions of a second are lost
/// on every write (25 h reads back as 1 h). A write tells the code subscribers only: no response list, no save
/// (owners call <see cref="SaveValue"/>; a savable one is also saved when disabled). It loads only at enable.
/// </summary>
public class TimeSpanVariable : SavableVariable<TimeSpan>
{
    private ResponseTimeSpan onValueChanged = new();
    public CustomTimeSpan CustomValue = new();
    public CustomTimeSpan CustomDefault = new();

    protected override ResponseList<TimeSpan> _onValueChanged => onValueChanged;

    public override TimeSpan Value
    {
        get
        {
            _value = CustomValue?.ToTimeSpan() ?? TimeSpan.Zero;
            return _value;
        }
        set
        {
            SetCurrent(value);
            NotifyCodeSubscribers(value);
        }
    }

    protected override TimeSpan ResetValue => CustomDefault?.ToTimeSpan() ?? TimeSpan.Zero;

    public TimeSpanVariable AddSeconds(int seconds) => Add(TimeSpan.FromSeconds(seconds));

    public TimeSpanVariable AddMinutes(int minutes) => Add(TimeSpan.FromMinutes(minutes));

    public TimeSpanVariable AddHours(int hours) => Add(TimeSpan.FromHours(hours));

    public TimeSpanVariable Add(TimeSpan span)
    {
        Value = Value + span;
        return this;
    }

    public void Subtract(TimeSpan span) => Value = Value - span;

    /// <summary>Subtracts, but never below zero: taking 5 s from 5 s or from 3 s leaves zero.</summary>
    public void SubtractToZero(TimeSpan span)
    {
        var current = Value;
        Value = span < current ? current - span : TimeSpan.Zero;
    }

    public TimeSpanVariable Reset()
    {
        Value = TimeSpan.Zero;
        return this;
    }

    /// <summary>Zero and then one second on: the result is 00:00:01, not zero.</summary>
    public void ResetToZero()
    {
        Value = TimeSpan.Zero;
        AddSeconds(1);
    }

    public bool IsZero => Value == TimeSpan.Zero;

    public override void SaveValue() => Store.SetString(Name, StoredTimes.Write(Value));

    public override void LoadValue()
    {
        base.LoadValue();
        string text = Store.GetString(Name, StoredTimes.ZeroTimeSpanText);
        if (!StoredTimes.TryRead(text, out TimeSpan loaded))
            StoredValueWarning.Invalid(this, Name, text, "duration", StoredTimes.ZeroTimeSpanText);
        SetCurrent(loaded);
    }

    private void SetCurrent(TimeSpan value)
    {
        (CustomValue ??= new CustomTimeSpan()).Set(value);
        _value = CustomValue.ToTimeSpan();
    }
}
