/*
 * Checks the components around a stat or a counter: those that change it at intervals, those that
 * report differences, and the bar that shows it. The timing tests step the world by a fixed frame
 * length, and the first frame starts the clock, so an interval of four frames ends on frame 5. The
 * reporters take their baseline during the first step and pass on later changes as differences.
 * Response lists are reached by name through EditorData.
 */
using Corvane.Player;
using Corvane.Tests.Gameplay;
using DamageSystem;
using GameCore;
using Platform;

namespace Corvane.Tests.Player;

public class StatComponentTests
{
    private const float Frame = 0.125f;   // exact in binary, so intervals land on whole frames

    [Fact]
    public void A_consumer_drains_once_per_interval_starting_one_interval_in()
    {
        using var w = new GameplayWorld();
        var food = w.Stat("Food", 10f);
        w.Component<StatConsumer>("Hunger", ("_stat", food), ("consume_time", new FloatReference(0.5f)), ("consumeValue", new FloatReference(2f)));

        // An interval of 0.5 is four frames of 0.125, so frames 1 to 4 drain nothing and frames 5
        // and 9 take 2 each.
        w.Step(4, Frame);
        Assert.Equal(10f, food.Current_value);

        w.Step(1, Frame);
        Assert.Equal(8f, food.Current_value);

        w.Step(4, Frame);
        Assert.Equal(6f, food.Current_value);
    }

    [Fact]
    public void An_empty_stat_is_reported_once_per_interval_and_never_drains_below_zero()
    {
        using var w = new GameplayWorld();
        var food = w.Stat("Food", 1.5f);
        var empty = new Counter();
        var consumer = w.Component<StatConsumer>("Hunger", ("_stat", food), ("consume_time", new FloatReference(0.5f)));
        EditorData.Get<ResponseList>(consumer, "_onStatEmpty").AddListener(empty.Hit);
        var emptied = new Counter();
        food.OnStatIsEmpty.AddListener(emptied.Hit);

        w.Step(49, Frame);   // twelve intervals: two drains empty it, then ten reports

        Assert.Equal(0f, food.Current_value);
        // The stat tells the moment of emptying once; the consumer's own list repeats for each
        // interval that finds it empty.
        Assert.Equal(1, emptied.Count);
        Assert.Equal(10, empty.Count);
    }

    [Fact]
    public void A_negative_drain_regenerates_up_to_the_maximum()
    {
        using var w = new GameplayWorld();
        var health = w.Stat("Health", 98.5f);
        // Draining -1 adds 1: 98.5 becomes 99.5, and the next interval stops at 100 instead of
        // 100.5.
        w.Component<StatConsumer>("Regen", ("_stat", health), ("consumeValue", new FloatReference(-1f)));

        w.Step(40, Frame);

        Assert.Equal(100f, health.Current_value);
    }

    [Theory]
    [InlineData("Stop", 3, 8)]        // two steps reach 3 on frame 13, then the list fires on every frame
    [InlineData("Continue", 1, 1)]    // fires once when passing and goes on past the target
    public void The_interval_changer_steps_towards_its_target(string destination, int finalValue, int reachedCount)
    {
        using var w = new GameplayWorld();
        var countdown = w.Int("Countdown", 5);
        var changer = w.Component<IntVariableValueChangerInIntervalTime>("Timer", ("_variable", countdown),
            ("_destinationType", destination), ("_typeChange", "Increase"), ("_targetValue", new IntReference(3)),
            ("_intervalTime", new IntReference(1)));
        var reached = new Counter();
        EditorData.Get<ResponseList>(changer, "_onReachedTargetValue").AddListener(reached.Hit);

        // With Continue the four steps go 5, 4, 3, 2, 1. With Stop the value rests at 3, and the 8
        // calls come from frames 13 to 20.
        w.Step(20, 0.25f);   // a step on frames 5, 9, 13 and 17

        Assert.Equal(finalValue, countdown.Value);
        Assert.Equal(reachedCount, reached.Count);
    }

    [Fact]
    public void The_float_changer_named_Decrease_adds()
    {
        using var w = new GameplayWorld();
        var value = w.Float("Charge", 0f);
        w.Component<FloatVariableValueChangerInIntervalTime>("Charger", ("_variable", value), ("_typeChange", "Decrease"),
            ("_destinationType", "Stop"), ("_targetValue", new FloatReference(1.5f)), ("_changeValue", new FloatReference(0.5f)),
            ("_intervalTime", new FloatReference(0.5f)));

        // Three steps of 0.5 reach the target of 1.5, where Stop holds the value. The 40 frames
        // leave time for nine steps, which would give 4.5.
        w.Step(40, Frame);

        Assert.Equal(1.5f, value.Value);
    }

    [Fact]
    public void Stat_changes_are_reported_as_requested_differences_from_the_end_of_the_first_frame()
    {
        using var w = new GameplayWorld();
        var health = w.Stat("Health", 95f);
        var reporter = w.Component<OnStatValueChnaged>("DamageText", ("_stat", health));
        var changes = new Recorder<float>();
        EditorData.Get<ResponseFloat>(reporter, "_onValueChanged").AddListener(changes.Record);

        health.Current_value = 40f;   // before the first frame: not heard
        w.Step();
        // Counted from the 40 held at the end of the first frame: 40 to 50 gives +10.
        health.Increace(10);          // 95 of 100 after a heal of 10 would read +10 even if clamped
        health.Current_value = 5f;
        health.Decreace(10);          // a hit of 10 at 5 reports -10

        // The second entry is 5 - 50 = -45. The third compares the requested 5 - 10 = -5 with 5,
        // so it is -10, although the stored amount only falls to 0.
        Assert.Equal(new[] { 10f, -45f, -10f }, changes.Calls);

        EngineObject.DestroyImmediate(reporter.SceneObject);
        health.Refresh();
        Assert.Equal(3, changes.Count);
    }

    [Fact]
    public void Counter_changes_are_reported_as_differences()
    {
        using var w = new GameplayWorld();
        var coins = w.Int("Coins", 100);
        var reporter = w.Component<OnMoneyChangedEventControler>("CoinsDelta", ("_money", coins));
        var changes = new Recorder<int>();
        EditorData.Get<ResponseInt>(reporter, "_OnChanged").AddListener(changes.Record);
        w.Step();

        coins.ApplyChange(25);
        coins.Value = 5;

        // 100 + 25 = 125, and going from there to 5 is -120.
        Assert.Equal(new[] { 25, -120 }, changes.Calls);
        EngineObject.DestroyImmediate(reporter.SceneObject);
        coins.Value = 0;
        Assert.Equal(2, changes.Count);
    }

    [Fact]
    public void A_bar_loads_its_stats_level_and_shows_whole_numbers()
    {
        using var w = new GameplayWorld();
        // Stored before the bar is created, since the bar loads the level at that point; the stat
        // reads 3 with no step run.
        w.Store.SetInt("FoodLevel", 3);
        var food = w.Stat("Food", 60.6f);
        var (slider, label) = w.Bar("FoodBar");
        var bar = w.Component<StatSlider>("FoodBar", ("_stat", food), ("_slider", slider), ("_text", label));
        var told = new Recorder<float>();
        EditorData.Get<ResponseFloat>(bar, "_onValueCanged").AddListener(told.Record);
        food.OnValueChanged.AddListener(bar.OnValueCanged);

        Assert.Equal(3, food.Level);
        food.Decreace(3);

        // 60.6 - 3 = 57.6 is shown as 58, while the slider and the listener get the unrounded
        // amount.
        Assert.Equal("58/120", label.Text);
        Assert.Equal(57.6f / 120f, slider.Value, 5);
        Assert.Equal(new[] { 57.6f }, told.Calls);
    }
}
