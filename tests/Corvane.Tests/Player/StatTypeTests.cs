/*
 * Checks the stat asset behind the health, the consumers and the bars: one amount kept between
 * zero and a maximum that depends on the level. Assigning the amount, Increace and Decreace clamp
 * it and then tell the listeners in a fixed order. Upgrade and ResetDefault also write the level
 * to the store under the stat's name plus "Level", while Load only reads it. With the tables that
 * w.Stat supplies, the maximum is 90 + 10 * level. Watch is attached once the stat is built and
 * records what each change tells.
 */
using Corvane.Player;
using Corvane.Tests.Gameplay;
using GameCore;
using Platform;

namespace Corvane.Tests.Player;

public class StatTypeTests
{
    /// <summary>
    /// Listens to five lists of one stat. The value lists show what was sent, and Order shows the
    /// sequence across the lists, which separate recorders could not.
    /// </summary>
    private sealed class Watch
    {
        public int Empty;
        public readonly List<float> Values = new();
        public readonly List<float> Percentages = new();
        public readonly List<float> Maxima = new();
        public readonly List<string> Order = new();

        public Watch(StatType stat)
        {
            EditorData.Get<ResponseList>(stat, "_onStatIsEmpty").AddListener(() => { Empty++; Order.Add("empty"); });
            stat.OnValueChanged.AddListener(v => { Values.Add(v); Order.Add("value"); });
            EditorData.Get<ResponseFloat>(stat, "_onPercentageChanged").AddListener(p => { Percentages.Add(p); Order.Add("percent"); });
            EditorData.Get<ResponseFloat>(stat, "_onUpgradeMaxValue").AddListener(m => { Maxima.Add(m); Order.Add("max"); });
            EditorData.Get<Corvane.Responses.ResponseStatType>(stat, "_onUpgraded").AddListener(_ => Order.Add("upgraded"));
        }
    }

    // Level 1, maximum 100.
    [Theory]
    [InlineData(3f, -5f, 0f, 1, 0f)]          // below zero: stores 0, empties once, reports the request
    [InlineData(90f, 150f, 100f, 0, 1f)]      // above the maximum: stores the maximum, reports 150
    [InlineData(50f, 40f, 40f, 0, 0.4f)]
    [InlineData(5f, -10f, 0f, 1, 0f)]
    public void Assigning_the_amount_clamps_and_reports_the_requested_value(float start, float assign, float stored, int empties, float percentage)
    {
        using var w = new GameplayWorld();
        var stat = w.Stat("Health", start);
        var watch = new Watch(stat);

        stat.Current_value = assign;

        Assert.Equal(stored, stat.Current_value);
        Assert.Equal(empties, watch.Empty);
        // Listeners get the amount asked for: assigning -5 stores 0 but sends -5. The percentage
        // comes from the stored amount, as in 40 / 100 = 0.4.
        Assert.Equal(new[] { assign }, watch.Values);
        Assert.Equal(new[] { percentage }, watch.Percentages);
    }

    [Theory]
    [InlineData(100f, 100f)]
    [InlineData(100f, 250f)]   // clamps to what is stored already
    [InlineData(0f, -3f)]      // an empty stat hit again: nothing, so the empty list never repeats
    public void Assigning_what_is_stored_already_fires_nothing(float start, float assign)
    {
        using var w = new GameplayWorld();
        var stat = w.Stat("Health", start);
        var watch = new Watch(stat);

        // The amount is clamped before it is compared: 250 becomes 100, equals what is stored, and
        // nothing is sent.
        stat.Current_value = assign;

        Assert.Empty(watch.Order);
    }

    [Fact]
    public void Empty_is_told_before_the_value_and_the_fill()
    {
        using var w = new GameplayWorld();
        var stat = w.Stat("Food", 4f);
        var watch = new Watch(stat);

        stat.Decreace(4);

        Assert.Equal(new[] { "empty", "value", "percent" }, watch.Order);
    }

    [Fact]
    public void Increace_and_Decreace_take_numbers_and_variables_alike()
    {
        using var w = new GameplayWorld();
        var stat = w.Stat("Energy", 50f);
        var five = w.Int("Five", 5);
        var half = w.Float("Half", 0.5f);

        stat.Increace(five);
        stat.Increace(2.5f);
        stat.Decreace(half);
        stat.Decreace(1);
        // The cast picks the IntVariable overload. The amount has gone 50, 55, 57.5, 57, 56, and a
        // null variable leaves it there.
        stat.Decreace((IntVariable)null);

        Assert.Equal(56f, stat.Current_value);
    }

    [Fact]
    public void Upgrade_raises_the_level_refills_stores_it_and_then_tells_the_upgrade()
    {
        using var w = new GameplayWorld();
        var stat = w.Stat("Health", 10f, level: 3);
        var watch = new Watch(stat);

        stat.Upgrade();

        Assert.Equal(4, stat.Level);
        // The refill ignores the old amount of 10 and goes to the level 4 maximum, 90 + 40.
        Assert.Equal(130f, stat.Current_value);
        Assert.Equal(new[] { 130f }, watch.Maxima);
        // Reading -1 here would mean that no level had been stored.
        Assert.Equal(4, w.Store.GetInt("HealthLevel", -1));
        Assert.Equal(new[] { "max", "value", "percent", "upgraded" }, watch.Order);
        Assert.Equal(400, stat.UpgradePrice);
    }

    [Fact]
    public void Upgrade_at_the_top_level_stays_there_but_still_refills_and_tells()
    {
        using var w = new GameplayWorld();
        var stat = w.Stat("Health", 20f, level: 10);
        var watch = new Watch(stat);

        stat.Upgrade();

        Assert.Equal(10, stat.Level);
        Assert.True(stat.FullUpgraded);
        Assert.Equal(190f, stat.Current_value);
        // The same sequence as for a real upgrade, so its order does not tell a listener that the
        // level stayed at 10.
        Assert.Equal(new[] { "max", "value", "percent", "upgraded" }, watch.Order);
        Assert.Equal(10, w.Store.GetInt("HealthLevel", -1));
    }

    [Fact]
    public void ResetDefault_goes_back_to_level_one_stored_and_full()
    {
        using var w = new GameplayWorld();
        var stat = w.Stat("Health", 3f, level: 6);

        stat.ResetDefault();

        Assert.Equal(1, stat.Level);
        Assert.Equal(100f, stat.Current_value);
        Assert.Equal(1, w.Store.GetInt("HealthLevel", -1));
    }

    [Theory]
    [InlineData(7, 7)]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    [InlineData(11, 10)]
    [InlineData(int.MaxValue, 10)]
    public void A_stored_level_is_loaded_into_1_to_10_without_rewriting_the_store(int stored, int loaded)
    {
        using var w = new GameplayWorld();
        w.Store.SetInt("FoodLevel", stored);
        var stat = w.Stat("Food");

        stat.Load();

        Assert.Equal(loaded, stat.Level);
        // Only the loaded level is brought into range; the stored number, even -4, is left as it
        // was.
        Assert.Equal(stored, w.Store.GetInt("FoodLevel", -1));
        Assert.Equal(90f + 10f * loaded, stat.Max_value);
    }

    [Fact]
    public void InitializeOnEnabledScene_loads_the_level_and_shows_the_amount()
    {
        using var w = new GameplayWorld();
        w.Store.SetInt("FoodLevel", 5);
        var stat = w.Stat("Food", 70f);
        var watch = new Watch(stat);

        stat.InitializeOnEnabledScene();

        Assert.Equal(5, stat.Level);
        // The amount has not changed, yet listeners hear it once, so a bar can draw its first
        // state. 70 of the level 5 maximum of 140 is 0.5.
        Assert.Equal(new[] { 70f }, watch.Values);
        Assert.Equal(new[] { 0.5f }, watch.Percentages);
    }

    [Fact]
    public void A_stat_without_a_maximum_keeps_its_saved_amount_and_reads_empty()
    {
        using var w = new GameplayWorld();
        w.Store.SetFloat("HealthValue", 64f);
        var amount = w.Float("HealthValue", 0f, savable: true);
        // All ten maxima are 0, so there is no range to clamp to. Storing a clamped 0 would wipe
        // out the saved 64; instead the stat reads 0, sends nothing and logs an error.
        var stat = w.Asset<StatType>("Health", ("current_value", new FloatReference { UseConstant = false, Variable = amount }),
            ("_maxValuesByLevel", w.Floats("Zeros", 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f)));
        var watch = new Watch(stat);

        stat.Refresh();
        stat.Decreace(10);

        Assert.Equal(64f, w.Store.GetFloat("HealthValue", -1f));
        Assert.Equal(0f, stat.Current_value);
        Assert.Equal(0f, stat.Percentage);
        Assert.Empty(watch.Order);
        Assert.True(w.Log.Contains("no usable maximum", LogLevel.Error));
    }

    [Fact]
    public void Short_or_missing_tables_give_their_last_entry_or_a_price_nobody_can_pay()
    {
        using var w = new GameplayWorld();
        var stat = w.Asset<StatType>("Energy", ("level", new IntReference(7)),
            ("_maxValuesByLevel", w.Floats("ShortMaxima", 100f, 120f)));

        // Level 7 lies past the two entries, so the last one, 120, is used. No price table is set,
        // which gives int.MaxValue. The log holds a single error after both reads.
        Assert.Equal(120f, stat.Max_value);
        Assert.Equal(int.MaxValue, stat.UpgradePrice);
        Assert.Single(w.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_amount_lives_in_the_variable_it_refers_to()
    {
        using var w = new GameplayWorld();
        var amount = w.Float("FoodValue", 80f, savable: true);
        var stat = w.Asset<StatType>("Food", ("current_value", new FloatReference { UseConstant = false, Variable = amount }),
            ("_maxValuesByLevel", w.Floats("FoodMaxima", 100f)));

        // 80 - 30 = 50 reaches the store with no separate save call, because the savable variable
        // holds the amount.
        stat.Decreace(30);

        Assert.Equal(50f, w.Store.GetFloat("FoodValue", -1f));
        // Changing the amount does not write the level.
        Assert.False(w.Store.HasKey("FoodLevel"));
    }
}
