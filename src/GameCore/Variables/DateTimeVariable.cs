using Platform;

namespace GameCore;

/// <summary>
/// A shared local date and time to the second, for example when the daily reward was last claimed.
/// The editable record <c>customValue</c> is the value; <c>_value</c> only mirrors it. A write tells the code
/// subscribers only: it neither invokes the response list nor saves, so owners that need the date stored at once
/// call <see cref="SaveValue"/> (a savable one is also saved when the asset is disabled). It loads only at enable.
/// </summary>
public class DateTimeVariable : SavableVariable<DateTime>
{
    private ResponseDateTime onValueChanged = new();
    public CustomDateTime customValue = new();
    public CustomDateTime CustomDefault = new();
    private bool _warnedInvalidRecord;

    protected override ResponseList<DateTime> _onValueChanged => onValueChanged;

    public override DateTime Value
    {
        get
        {
            _value = FromRecord(customValue);
            return _value;
        }
        set
        {
            SetCurrent(value);
            NotifyCodeSubscribers(value);
        }
    }

    protected override DateTime ResetValue => FromRecord(CustomDefault);

    /// <summary>Writes the wall clock's local date and time.</summary>
    public void SetValueAsNow() => Value = Time.LocalNow;

    /// <summary>True while the mirror holds the minimum date-time: nothing stored, nothing assigned.</summary>
    public bool isNew => _value == DateTime.MinValue;

    /// <summary>The mirror; the minimum date-time for a missing variable.</summary>
    public static implicit operator DateTime(DateTimeVariable variable) => variable == null ? DateTime.MinValue : variable._value;

    public override void SaveValue() => Store.SetString(Name, StoredTimes.Write(Value));

    public override void LoadValue()
    {
        base.LoadValue();
        string text = Store.GetString(Name, StoredTimes.MinDateTimeText);
        if (!StoredTimes.TryRead(text, out DateTime loaded))
            StoredValueWarning.Invalid(this, Name, text, "date and time", StoredTimes.MinDateTimeText);
        SetCurrent(loaded);
    }

    private void SetCurrent(DateTime value)
    {
        (customValue ??= new CustomDateTime()).Set(value);
        _value = FromRecord(customValue);
    }

    private DateTime FromRecord(CustomDateTime record)
    {
        if (record == null) return DateTime.MinValue;
        if (!_warnedInvalidRecord && !record.IsValid)
        {
            _warnedInvalidRecord = true;
            Log.Warning($"{Name}: the date {record.Year}-{record.Mounth}-{record.Day} {record.Hour}:{record.Minute}:{record.Second} is not in the calendar; using {record.ToDateTime():yyyy-MM-dd HH:mm:ss}.", this);
        }
        return record.ToDateTime();
    }
}
