/*
 * Checks two protections for numeric variables: integer counters stop at the limits of int, and
 * stored numbers are brought into an allowed range when they load. The loading tests fill a
 * MemorySettingsStore first and then open a TestEngine on it, because a savable asset reads its
 * value as it is created. They compare three things: the value in memory, the warnings in the log,
 * and the store, which must keep the number it had.
 */
using Platform;

namespace GameCore.Tests.Savables;

/// <summary>What a damaged or hand-edited save can hold, and what the game makes of it.</summary>
public class DamagedValueTests
{
    /// <summary>
    /// A field name and value for TestEngine.Asset to set while creating the variable, so that it
    /// is in place when the stored value loads.
    /// </summary>
    private static (string, object) Savable => ("isSavable", true);

    [Theory]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 5, 28, int.MaxValue)]   // a rich player's next fight once wrapped to -2147483619
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(10, -3, 7)]
    public void Counters_stop_at_the_limits_instead_of_wrapping(int start, int change, int expected)
    {
        using var t = new TestEngine();
        var coins = t.Asset<IntVariable>("Coins", ("_value", start));
        // Starting 5 below the maximum, a change of 28 would overshoot it by 23, so the result has
        // to be held at int.MaxValue.
        coins.ApplyChange(change);
        Assert.Equal(expected, coins.Value);
        // Takes the same change in single steps. From 5 below the maximum, five increments reach
        // it and the other 23 must leave it there.
        coins.Value = start;
        for (int i = 0; i < Math.Abs(change); i++)
            if (change > 0) coins.Increment(); else coins.Decrement();
        Assert.Equal(expected, coins.Value);
    }

    /// <summary>
    /// NaN and infinity give the default, 0.8. Finite values are moved to the closer bound of the
    /// range 0 to 1, so -0.5 becomes 0 and 7 becomes 1.
    /// </summary>
    public static TheoryData<float, float> Volumes => new()
    {
        { float.NaN, 0.8f },                // the default
        { float.PositiveInfinity, 0.8f },
        { -0.5f, 0f },                      // the nearest volume there is
        { 7f, 1f },
    };

    [Theory]
    [MemberData(nameof(Volumes))]
    public void A_volume_that_no_slider_could_set_loads_as_the_default_or_the_nearest_with_one_line_and_the_save_untouched(float stored, float expected)
    {
        var store = new MemorySettingsStore();
        store.SetFloat("MusicVolume", stored);
        // Flushing before the engine opens leaves the store with nothing pending, so the
        // HasUnsavedChanges check at the end can only catch a write made by the load.
        store.Flush();
        using var t = new TestEngine(store: store);

        var volume = t.Asset<FloatVariable>("MusicVolume", Savable, ("defaultValue", 0.8f), ("_storedMin", 0f), ("_storedMax", 1f));

        Assert.Equal(expected, volume.Value);
        Assert.Single(t.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("MusicVolume"));
        // The correction stays in memory and the stored number is left as it was. The comparison
        // also holds for the NaN row, because Assert.Equal follows Equals, under which NaN equals
        // NaN.
        Assert.Equal(stored, store.GetFloat("MusicVolume"));
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void A_level_below_its_range_loads_as_the_lowest_and_a_good_one_loads_silently()
    {
        var store = new MemorySettingsStore();
        store.SetInt("PlayerLevel", -4);
        store.SetInt("Coins", 250);
        using var t = new TestEngine(store: store);

        // A lower bound alone is enough: -4 is raised to 1, with no upper bound given.
        var level = t.Asset<IntVariable>("PlayerLevel", Savable, ("defaultValue", 1), ("_storedMin", 1));
        var coins = t.Asset<IntVariable>("Coins", Savable, ("defaultValue", 100), ("_storedMin", 0));

        Assert.Equal(1, level.Value);
        Assert.Equal(250, coins.Value);
        // Two variables were loaded, so a single warning means that the level caused it and the
        // valid 250 passed in silence.
        Assert.Single(t.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal(-4, store.GetInt("PlayerLevel"));
    }

    [Fact]
    public void A_float_without_a_range_keeps_any_finite_number()
    {
        var store = new MemorySettingsStore();
        store.SetFloat("Speed", -1e30f);
        using var t = new TestEngine(store: store);
        // With neither bound given, a finite value is taken as stored, however large, and nothing
        // is logged.
        Assert.Equal(-1e30f, t.Asset<FloatVariable>("Speed", Savable).Value);
        Assert.Empty(t.Log.Entries);
    }
}
