/*
 * Checks the components that compare a value and fire response lists for yes, no and the raw flag.
 * Each test wires those lists to a Recorder, calls DoCondition, and reads the calls back in order
 * with Take, which also empties the record for the next step. The condition types differ in firing
 * order, in how they treat a repeated or first value, and in what they compare with, so
 * expectations cannot be carried from one type to another. ConditionComponent differs in that it
 * evaluates a linked condition asset instead of a value passed to it.
 */
using Platform;

namespace GameCore.Tests.Conditions;

public class EventConditionTests
{
    [Fact]
    public void A_less_condition_fires_the_result_then_the_list_and_ignores_a_repeat()
    {
        using var t = new TestEngine();
        var r = new Recorder();
        var c = t.Component<FloatLessEventCondition>("health low",
            ("comparisonValue", new FloatReference(10f)), ("onTrue", r.Plain("onTrue")), ("onFalse", r.Plain("onFalse")),
            ("onInvoke", r.Flag("onInvoke")));

        // The comparison is strict: 10 is not less than 10, so the answer is False. The flag list
        // fires before the onFalse list.
        c.DoCondition(10f);
        Assert.Equal(new[] { "onInvoke(False)", "onFalse" }, r.Take());
        c.DoCondition(9.5f);
        Assert.Equal(new[] { "onInvoke(True)", "onTrue" }, r.Take());
        // The same value as the previous call is dropped before any list fires.
        c.DoCondition(9.5f);
        Assert.Empty(r.Take());
    }

    [Fact]
    public void Inverse_turns_only_the_result_list_round()
    {
        using var t = new TestEngine();
        var r = new Recorder();
        var c = t.Component<FloatLessEventCondition>("not low",
            ("comparisonValue", new FloatReference(10f)), ("onTrue", r.Plain("onTrue")), ("onFalse", r.Plain("onFalse")),
            ("onInvoke", r.Flag("onInvoke")), ("inverse", true));
        // 9.5 is less than 10, so onTrue still fires, while onInvoke receives the opposite flag,
        // False. A handler on the flag list therefore sees the reverse of what the two plain lists
        // report.
        c.DoCondition(9.5f);
        Assert.Equal(new[] { "onInvoke(False)", "onTrue" }, r.Take());
    }

    /// <summary>
    /// The threshold is 10. Value 10 passes when useEqualse is set and fails when it is not; 10.5
    /// passes as greater, and 9 fails.
    /// </summary>
    [Theory]
    [InlineData(false, 10f, false)]
    [InlineData(true, 10f, true)]
    [InlineData(true, 10.5f, true)]
    [InlineData(false, 9f, false)]
    public void More_and_or_equal(bool useEqualse, float value, bool expected)
    {
        using var t = new TestEngine();
        var r = new Recorder();
        var c = t.Component<FloatMoreEventCondition>("more", ("comparisonValue", new FloatReference(10f)),
            ("useEqualse", useEqualse), ("onInvoke", r.Flag("r")));
        c.DoCondition(value);
        // Joining a bool to a string gives "True" or "False", which is the form the Recorder
        // writes.
        Assert.Equal(new[] { "r(" + expected + ")" }, r.Take());
    }

    [Fact]
    public void Without_the_repeat_filter_every_call_counts()
    {
        using var t = new TestEngine();
        var r = new Recorder();
        // Turning useDirtyValue off disables the repeat filter, so two calls with 1 fire onTrue
        // twice.
        var c = t.Component<FloatLessEventCondition>("low", ("comparisonValue", new FloatReference(10f)),
            ("useDirtyValue", false), ("onTrue", r.Plain("onTrue")));
        c.DoCondition(1f);
        c.DoCondition(1f);
        Assert.Equal(new[] { "onTrue", "onTrue" }, r.Take());
    }

    [Fact]
    public void A_flag_condition_ignores_a_first_no_and_answers_a_first_yes()
    {
        using var t = new TestEngine();
        // A local function, so both components get their own newly built lists. The flag field is
        // named _onInvoke on this type, not onInvoke as on the float comparisons.
        var r = new Recorder();
        (string, object)[] lists() => new (string, object)[] { ("onTrue", r.Plain("onTrue")), ("onFalse", r.Plain("onFalse")), ("_onInvoke", r.Flag("onInvoke")) };

        var first = t.Component<BoolEventCondition>("a", lists());
        // A first false counts as no change and fires nothing, but a false that follows a true is
        // answered. The plain list fires before the flag list here, the reverse of the less
        // condition.
        first.DoCondition(false);
        Assert.Empty(r.Take());
        first.DoCondition(true);
        Assert.Equal(new[] { "onTrue", "onInvoke(True)" }, r.Take());
        first.DoCondition(false);
        Assert.Equal(new[] { "onFalse", "onInvoke(False)" }, r.Take());

        // A new component shows that a first true is answered without any earlier call.
        var second = t.Component<BoolEventCondition>("b", lists());
        second.DoCondition(true);
        Assert.Equal(new[] { "onTrue", "onInvoke(True)" }, r.Take());
    }

    [Fact]
    public void A_number_condition_ignores_a_first_zero_and_logs_its_comparison_when_debugging()
    {
        using var t = new TestEngine();
        var r = new Recorder();
        var c = t.Component<FloatEventCondition>("zero?", ("comparisonValue", 2f), ("onTrue", r.Plain("onTrue")), ("onFalse", r.Plain("onFalse")), ("debug", true));
        // Zero as the first value is treated as unchanged, so no list fires and nothing is logged,
        // even though debug is on and 0 differs from 2.
        c.DoCondition(0f);
        Assert.Empty(r.Take());
        Assert.Empty(t.Log.Entries);
        c.DoCondition(2f);
        Assert.Equal(new[] { "onTrue" }, r.Take());
        // The newest log entry is taken and its colour markup stripped, so the check holds
        // whatever the palette. Only the start of the message is compared.
        string line = RichText.Strip(t.Log.Entries[^1].Message);
        Assert.StartsWith("Variable 2 is Equals value 2\n", line);
    }

    /// <summary>
    /// Closes the generic condition over IntVariable and int, giving the engine a concrete
    /// component type to create.
    /// </summary>
    public sealed class CoinsEqual : EventVariableCodnitionComponent<IntVariable, int> { }

    [Fact]
    public void A_variable_condition_compares_with_the_variables_current_value_every_time()
    {
        using var t = new TestEngine();
        var r = new Recorder();
        var coins = t.Asset<IntVariable>("Coins");
        coins.Value = 3;
        var c = t.Component<CoinsEqual>("c", ("variable", coins), ("onTrue", r.Plain("onTrue")), ("onFalse", r.Plain("onFalse")));
        // There is no repeat filter on this type: 3 equals 3 twice and fires onTrue twice. Once
        // the variable holds 4, the same argument 3 gives onFalse, so the comparison value is read
        // at call time.
        c.DoCondition(3);
        c.DoCondition(3);
        coins.Value = 4;
        c.DoCondition(3);
        Assert.Equal(new[] { "onTrue", "onTrue", "onFalse" }, r.Take());
    }

    [Fact]
    public void The_condition_component_reports_the_answer_three_ways_and_asks_on_enable_when_set()
    {
        using var t = new TestEngine();
        var r = new Recorder();
        var flag = t.Asset<BoolVariable>("Flag");
        flag.Value = true;
        var condition = t.Asset<BoolVariabaleCondition>("FlagSet", ("variable", flag));
        // With doConditonOnEnable set, creating the component is enough to evaluate the condition;
        // the first results are read before any explicit DoCondition.
        var c = t.Component<ConditionComponent>("gate", ("condition", condition), ("doConditonOnEnable", true),
            ("onTrue", r.Plain("onTrue")), ("onFalse", r.Plain("onFalse")),
            ("onCondition", r.Flag("onCondition")), ("onInverseCondition", r.Flag("onInverse")), ("debug", true));
        Assert.Equal(new[] { "onTrue", "onCondition(True)", "onInverse(False)" }, r.Take());
        Assert.StartsWith("Condition FlagSet is True \nResponseList:", RichText.Strip(t.Log.Entries[^1].Message));

        // Changing the variable does not fire the component by itself: exactly one set of answers
        // is recorded, from the DoCondition call after it.
        flag.Value = false;
        c.DoCondition();
        Assert.Equal(new[] { "onFalse", "onCondition(False)", "onInverse(True)" }, r.Take());

        // A missing condition counts as false, and without doConditonOnEnable nothing fires at
        // creation, so onFalse appears once.
        var unlinked = t.Component<ConditionComponent>("unlinked", ("onFalse", r.Plain("onFalse")));
        unlinked.DoCondition();
        Assert.Equal(new[] { "onFalse" }, r.Take());
    }
}
