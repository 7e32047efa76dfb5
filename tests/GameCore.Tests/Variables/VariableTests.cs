/*
 * Pins down how variable assets holding an int, float, bool, colour, date or time span convert,
 * announce, reset and save their values. Each test makes its own TestEngine and creates assets
 * through t.Asset, which presets fields by name. It then acts on them and checks the value, the
 * callbacks it recorded or the engine's settings store. Tests that count pending writes flush the
 * store just before the action, so that only the action's own writes are counted.
 */
using Platform;
using Color = Platform.Color;

namespace GameCore.Tests.Variables;

public class VariableTests
{
    /// <summary>
    /// Reaches the response list by its field name, so renaming onValueChanged breaks these tests
    /// when they run, not when they compile.
    /// </summary>
    private static ResponseList<T> ChangeList<T>(SavableVariable<T> v) => (ResponseList<T>)EditorData.Get(v, "onValueChanged");

    [Fact]
    public void A_write_notifies_code_subscribers_then_the_response_list_then_saves_even_for_the_same_value()
    {
        using var t = new TestEngine();
        var store = (MemorySettingsStore)t.Store;
        var v = t.Asset<IntVariable>("Coins", ("isSavable", true), ("_value", 5));
        var calls = new List<string>();
        // Reading the store inside the callback shows whether the save has happened yet. The -1
        // stands for a key that is still missing.
        v.OnValueChanged += x => calls.Add($"code {x} stored={store.GetInt("Coins", -1)}");
        ChangeList(v).AddListener(x => calls.Add($"list {x}"));

        store.Flush();
        // The asset already holds 5, so a shortcut for equal values would leave calls empty. The
        // first write's callback still sees -1 in the store because saving comes last; the second
        // sees the 5 that the first one saved.
        v.Value = 5;
        v.Value = 5;

        Assert.Equal(new[] { "code 5 stored=-1", "list 5", "code 5 stored=5", "list 5" }, calls);
        Assert.Equal(2, store.PendingWrites);
    }

    /// <summary>
    /// The row with -2.9 tells truncation from flooring, which would give -3. The rows with 2.9 and
    /// 0.99 tell it from rounding, which would give 3 and 1.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 2)]
    [InlineData(-2.9f, -2)]
    [InlineData(0.99f, 0)]
    public void IntVariable_SetValue_of_a_float_truncates_toward_zero(float value, int expected)
    {
        using var t = new TestEngine();
        var v = t.Asset<IntVariable>("n");
        v.SetValue(value);
        Assert.Equal(expected, v.Value);
    }

    [Fact]
    public void IntVariable_arithmetic_changes_only_through_its_operations()
    {
        using var t = new TestEngine();
        var v = t.Asset<IntVariable>("n");
        var other = t.Asset<IntVariable>("other").Init(10);

        // Init returns the asset it was called on, which is what lets the line above create and
        // fill one in a single expression.
        Assert.Same(v, v.Init(3));
        v.ApplyChange(4);
        v.ApplyChange(other);
        v.Increment();
        v.Increment();
        v.Decrement();
        // 3 from Init, plus 4, plus the other asset's 10, plus two increments, less one decrement:
        // 18.
        Assert.Equal(18, v.Value);

        Assert.Equal(23, v + 5);
        Assert.Equal(13, v - 5);
        Assert.Equal(18, (int)v);   // the operators left it alone
        Assert.Equal(18f, v.AsFloat);
        Assert.False(v.IsZero);
        // Copies the number out of the other asset, replacing the 18 instead of adding to it.
        v.SetValue(other);
        Assert.Equal(10, v.Value);
        // Converting a null reference gives 0 instead of throwing, so a field left unassigned
        // reads as zero in arithmetic.
        Assert.Equal(0, (int)(IntVariable)null);
        Assert.Equal("n (GameCore.IntVariable) 10", v.ToString());
    }

    [Fact]
    public void FloatVariable_clamp_changes_the_field_only()
    {
        using var t = new TestEngine();
        var v = t.Asset<FloatVariable>("f", ("isSavable", true));
        v.Set("_value", 1.5f);   // after the enable step's load
        int heard = 0;
        v.OnValueChanged += _ => heard++;
        ChangeList(v).AddListener(_ => heard++);
        ((MemorySettingsStore)t.Store).Flush();

        v.Clamp(0f, 1f);
        Assert.Equal(1f, v.Value);
        v.Clamp01();
        // The whole range lies below the current 1, so the value lands on the upper bound, -2.
        // Clamp01 before it had nothing to change.
        v.Clamp(-5f, -2f);
        Assert.Equal(-2f, v.Value);
        // Both kinds of listener share this counter, so zero means that neither heard of a clamp.
        // No save is queued either, although the asset is savable.
        Assert.Equal(0, heard);
        Assert.Equal(0, ((MemorySettingsStore)t.Store).PendingWrites);
    }

    [Fact]
    public void FloatVariable_changes_and_percentages()
    {
        using var t = new TestEngine();
        var v = t.Asset<FloatVariable>("f", ("_value", 0.5f));
        var other = t.Asset<FloatVariable>("g", ("_value", 3f));
        var count = t.Asset<IntVariable>("n", ("_value", 7));

        // AsPercent multiplies its argument by the held fraction: 0.5 of 3 is 1.5. With an int or
        // an IntVariable the result is an int, so the fraction is dropped.
        Assert.Equal(1.5f, v.AsPercent(other));
        Assert.Equal(1f, v.AsPercent(2f));
        Assert.Equal(3, v.AsPercent(count));    // 3.5 truncated
        // -3.5 goes to -3, toward zero, where flooring would give -4.
        Assert.Equal(-3, v.AsPercent(-7));
        v.ApplyChange(other);
        v.ApplyChange(1f);
        // 0.5 plus the other asset's 3 plus 1.
        Assert.Equal(4.5f, (float)v);
        v.SetValue(other);
        Assert.Equal(3f, v.Value);
    }

    [Fact]
    public void BoolVariable_toggles_and_copies()
    {
        using var t = new TestEngine();
        var v = t.Asset<BoolVariable>("b");
        var other = t.Asset<BoolVariable>("c", ("_value", true));
        v.Toggle();
        Assert.True(v.Value);
        // Puts the value back to false, so that the true asserted below can only have come from
        // the other asset.
        v.SetValue(false);
        v.SetValue(other);
        Assert.True(v.Value);
    }

    [Fact]
    public void ResetDefault_does_nothing_unless_enabled_and_then_stores_the_default_even_when_not_savable()
    {
        using var t = new TestEngine();
        var off = t.Asset<IntVariable>("Off", ("_value", 7), ("defaultValue", 1));
        // ResetByDefault was not set, so the call must leave both the value and the store alone.
        off.ResetDefault();
        Assert.Equal(7, off.Value);
        Assert.False(t.Store.HasKey("Off"));

        var on = t.Asset<IntVariable>("On", ("_value", 7), ("defaultValue", 1), ("ResetByDefault", true));
        int heard = 0;
        on.OnValueChanged += _ => heard++;
        ((IResettable)on).ResetDefault();
        Assert.Equal(1, on.Value);
        Assert.Equal(1, heard);
        // The asset was never marked savable, yet the reset wrote its 1. Without a stored key this
        // would read -1.
        Assert.Equal(1, t.Store.GetInt("On", -1));
    }

    [Fact]
    public void ColorVariable_that_is_transparent_black_when_enabled_becomes_opaque_white()
    {
        using var t = new TestEngine();
        // With no colour preset, all four channels are zero when the asset is enabled. That is
        // taken as unset, and both the value and the default become white.
        var blank = t.Asset<ColorVariable>("blank");
        Assert.Equal(Color.White, blank.Value);
        Assert.Equal(Color.White, blank.DefaultValue);

        var red = t.Asset<ColorVariable>("red", ("_value", Color.Red));
        Assert.Equal(Color.Red, (Color)red);
        // Black with some alpha counts as a chosen colour. The replacement therefore has to test
        // alpha as well as the three colour channels.
        var clear = t.Asset<ColorVariable>("clear", ("_value", new Color(0, 0, 0, 0.5f)));
        Assert.Equal(new Color(0, 0, 0, 0.5f), clear.Value);
    }

    [Fact]
    public void Date_and_time_span_writes_tell_code_subscribers_only()
    {
        using var t = new TestEngine();
        // Both assets are savable, so the missing writes below are not due to saving being
        // switched off.
        var date = t.Asset<DateTimeVariable>("When", ("isSavable", true));
        var span = t.Asset<TimeSpanVariable>("Left", ("isSavable", true));
        var heard = new List<string>();
        date.OnValueChanged += _ => heard.Add("date code");
        span.OnValueChanged += _ => heard.Add("span code");
        ChangeList(date).AddListener(_ => heard.Add("date list"));
        ChangeList(span).AddListener(_ => heard.Add("span list"));
        ((MemorySettingsStore)t.Store).Flush();

        date.Value = new DateTime(2024, 5, 6, 7, 8, 9);
        span.Value = TimeSpan.FromMinutes(3);

        // The list entries are absent and no write is pending, unlike an IntVariable, where one
        // assignment reaches the code subscribers, the list and the store.
        Assert.Equal(new[] { "date code", "span code" }, heard);
        Assert.Equal(0, ((MemorySettingsStore)t.Store).PendingWrites);
    }

    [Fact]
    public void DateTimeVariable_holds_whole_seconds_and_knows_when_it_is_new()
    {
        using var t = new TestEngine(now: new DateTime(2026, 3, 4, 5, 6, 7, 890));
        var v = t.Asset<DateTimeVariable>("When");
        Assert.True(v.isNew);

        // The half second is lost because the value is kept as a record of whole calendar fields.
        // Once written, the asset is no longer new.
        v.Value = new DateTime(2024, 5, 6, 7, 8, 9, 500);
        Assert.Equal(new DateTime(2024, 5, 6, 7, 8, 9), v.Value);
        Assert.Equal(2024, v.customValue.Year);
        Assert.False(v.isNew);

        // Takes the time from the clock handed to TestEngine, so the result is exact here. Its 890
        // milliseconds are dropped.
        v.SetValueAsNow();
        Assert.Equal(new DateTime(2026, 3, 4, 5, 6, 7), (DateTime)v);
        Assert.Equal("CustomDateTime\nYear:2026\nMounth:3\nDay:4\nHour:5\nMinute:6\nSecond:7\n", v.customValue.ToString());
    }

    [Fact]
    public void DateTimeVariable_brings_an_impossible_record_into_the_calendar_and_warns_once()
    {
        using var t = new TestEngine();
        // Each field is pulled to its nearest legal value: February 2023 has 28 days, so day 31
        // becomes 28, and hour 25 becomes 23. Minutes and seconds stay 0.
        var v = t.Asset<DateTimeVariable>("When", ("customValue", new CustomDateTime { Year = 2023, Mounth = 2, Day = 31, Hour = 25 }));
        Assert.Equal(new DateTime(2023, 2, 28, 23, 0, 0), v.Value);
        // A second read, to show that the warning is not logged again.
        _ = v.Value;
        Assert.Single(t.Log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void DateTimeVariable_reset_uses_its_custom_default()
    {
        using var t = new TestEngine();
        var v = t.Asset<DateTimeVariable>("When", ("ResetByDefault", true),
            ("CustomDefault", new CustomDateTime { Year = 2020, Mounth = 1, Day = 2 }), ("customValue", new CustomDateTime { Year = 2030 }));
        v.ResetDefault();
        Assert.Equal(new DateTime(2020, 1, 2), v.Value);
        // The reset stores the date as text, year first and without fractions, even though the
        // asset is not marked savable.
        Assert.Equal("2020-01-02 00:00:00", t.Store.GetString("When"));
    }

    /// <summary>
    /// Pairs of the span written and the span read back. One day 02:03:00 comes back as 02:03:00,
    /// while -90 minutes survives whole because its hour and minute parts, -1 and -30, both keep
    /// the sign.
    /// </summary>
    public static TheoryData<TimeSpan, TimeSpan> SpansAsStored => new()
    {
        { new TimeSpan(1, 2, 3, 0), new TimeSpan(2, 3, 0) },   // whole days are lost
        { TimeSpan.FromHours(25), TimeSpan.FromHours(1) },
        { new TimeSpan(0, 0, 0, 5, 750), TimeSpan.FromSeconds(5) },   // fractions too
        { TimeSpan.FromMinutes(-90), TimeSpan.FromMinutes(-90) },
    };

    [Theory]
    [MemberData(nameof(SpansAsStored))]
    public void TimeSpanVariable_keeps_hours_minutes_and_seconds_of_a_day(TimeSpan written, TimeSpan read)
    {
        using var t = new TestEngine();
        var v = t.Asset<TimeSpanVariable>("Left");
        v.Value = written;
        Assert.Equal(read, v.Value);
    }

    [Fact]
    public void TimeSpanVariable_record_may_run_past_a_day()
    {
        using var t = new TestEngine();
        // A preset record is summed without wrapping: 30 hours and 90 minutes make 31:30:00, and
        // -5 seconds brings that to 31:29:55.
        var v = t.Asset<TimeSpanVariable>("Left", ("CustomValue", new CustomTimeSpan { hours = 30, minutes = 90, seconds = -5 }));
        Assert.Equal(new TimeSpan(31, 29, 55), v.Value);
        // This many hours is far beyond what a TimeSpan can hold, so the result stops at the
        // maximum instead of throwing an overflow.
        var huge = t.Asset<TimeSpanVariable>("Huge", ("CustomValue", new CustomTimeSpan { hours = int.MaxValue }));
        Assert.Equal(TimeSpan.MaxValue, huge.Value);
    }

    [Fact]
    public void TimeSpanVariable_arithmetic()
    {
        using var t = new TestEngine();
        var v = t.Asset<TimeSpanVariable>("Left");
        Assert.Same(v, v.AddHours(1).AddMinutes(2).AddSeconds(3));
        Assert.Equal(new TimeSpan(1, 2, 3), v.Value);
        v.Add(TimeSpan.FromSeconds(7));
        v.Subtract(TimeSpan.FromMinutes(2));
        // 01:02:03 plus 7 seconds is 01:02:10, and less 2 minutes it is 01:00:10.
        Assert.Equal(new TimeSpan(1, 0, 10), v.Value);

        // ResetToZero leaves one second, so IsZero is false after it. Reset is the call that
        // leaves nothing, and it returns the asset for chaining.
        v.ResetToZero();
        Assert.Equal(TimeSpan.FromSeconds(1), v.Value);
        Assert.False(v.IsZero);
        Assert.True(v.Reset().IsZero);
    }

    /// <summary>
    /// Covers taking away more than is held, exactly what is held, and less: 5 - 10 stops at 0, 5 -
    /// 5 is 0 and 5 - 3 leaves 2.
    /// </summary>
    [Theory]
    [InlineData(5, 10, 0)]
    [InlineData(5, 5, 0)]
    [InlineData(5, 3, 2)]
    public void TimeSpanVariable_SubtractToZero_never_goes_below_zero(int holds, int subtract, int leaves)
    {
        using var t = new TestEngine();
        var v = t.Asset<TimeSpanVariable>("Left");
        v.AddSeconds(holds);
        v.SubtractToZero(TimeSpan.FromSeconds(subtract));
        Assert.Equal(TimeSpan.FromSeconds(leaves), v.Value);
    }
}
