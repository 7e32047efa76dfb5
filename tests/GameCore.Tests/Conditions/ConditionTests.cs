/*
 * Checks condition assets that answer yes or no through Value: comparisons, combined conditions,
 * flags, durations, stored moments, network reachability and empty sets. Conditions are built with
 * their data and then read, often again after a linked variable or service has changed, because an
 * answer must be worked out at the time of reading. Several cases cover missing links, which must
 * give a definite answer instead of an exception.
 */
using Platform;
using Platform.Services.Web;

namespace GameCore.Tests.Conditions;

public class ConditionTests
{
    /// <summary>
    /// Counts how often it is read, which makes visible whether a combined condition asked it at
    /// all. Answer starts as false.
    /// </summary>
    public sealed class CountingCondition : ACondition
    {
        public bool Answer;
        public int Asked;
        public override bool Value { get { Asked++; return Answer; } }
    }

    private static IntReference Int(int v) => new(v);

    [Theory]
    [InlineData(3, 5, true, false, false)]
    [InlineData(5, 3, false, true, false)]
    [InlineData(4, 4, false, false, true)]
    public void Whole_number_comparisons(int first, int second, bool less, bool more, bool equal)
    {
        using var t = new TestEngine();
        (string, object)[] data = { ("first", Int(first)), ("second", Int(second)) };
        Assert.Equal(less, t.Asset<IntLessCondition>("less", data).Value);
        Assert.Equal(more, t.Asset<IntMoreCondition>("more", data).Value);
        Assert.Equal(equal, t.Asset<IntEqualseCondition>("equal", data).Value);
        // The float version runs on the same pairs and must agree with the whole-number one,
        // including false for 4 and 4.
        Assert.Equal(more, t.Asset<FloatMoreCondition>("fmore", ("first", new FloatReference(first)), ("second", new FloatReference(second))).Value);
    }

    [Fact]
    public void A_comparison_follows_a_linked_variable_at_every_read()
    {
        using var t = new TestEngine();
        var coins = t.Asset<IntVariable>("Coins");
        // UseConstant must be false for the reference to read the linked variable. With no coins 0
        // > 100 is false, and at 150 the same asset answers true.
        var canBuy = t.Asset<IntMoreCondition>("CanBuy",
            ("first", new IntReference { UseConstant = false, Variable = coins }), ("second", Int(100)));
        // The condition itself is passed as a bool, so this also covers its implicit conversion.
        Assert.False(canBuy);
        coins.Value = 150;
        Assert.True(canBuy);
    }

    [Fact]
    public void And_is_true_when_empty_honours_inversion_and_stops_at_the_first_no()
    {
        using var t = new TestEngine();
        // With no entries nothing says no, so the answer is true.
        Assert.True(t.Asset<AndCondition>("empty").Value);

        var no = t.Asset<CountingCondition>("no");
        var inverted = t.Asset<AndCondition>("inverted", ("_conditions", new List<LogicCondition> { new() { _condition = no, _inverse = true } }));
        Assert.True(inverted.Value);

        var later = t.Asset<CountingCondition>("later");
        var and = t.Asset<AndCondition>("and", ("_conditions", new List<LogicCondition> { new() { _condition = no }, new() { _condition = later } }));
        // The inverted condition above has already read this one, so the count is reset before the
        // short cut is measured.
        no.Asked = 0;
        Assert.False(and.Value);
        Assert.Equal(1, no.Asked);
        // The first entry settled the answer, so the second must not be read. This matters for
        // conditions that are costly to read.
        Assert.Equal(0, later.Asked);

        // a missing condition answers no, and yes once inverted
        var missing = t.Asset<AndCondition>("missing", ("_conditions", new List<LogicCondition> { new() { _inverse = true }, new() }));
        // The first entry has no condition but is inverted, so it says yes. The second has none
        // and says no, which makes the whole false.
        Assert.False(missing.Value);
        ACondition nothing = null;
        // The conversion to bool must accept null and give false, so callers can test an unset
        // condition field directly.
        Assert.False(nothing);
    }

    [Fact]
    public void Flag_and_duration_conditions()
    {
        using var t = new TestEngine();
        var flag = t.Asset<BoolVariable>("Flag");
        var isSet = t.Asset<BoolVariabaleCondition>("isSet", ("variable", flag));
        Assert.False(isSet.Value);
        flag.Value = true;
        Assert.True(isSet.Value);
        Assert.False(t.Asset<BoolVariabaleCondition>("unlinked").Value);

        var cooldown = t.Asset<TimeSpanVariable>("Cooldown");
        var over = t.Asset<TimeSpanIsZeroCondition>("over", ("variable", cooldown));
        // A new duration variable is zero, so the condition holds until a second is added.
        Assert.True(over.Value);
        cooldown.AddSeconds(1);
        Assert.False(over.Value);
    }

    [Theory]
    [InlineData(-5 * 3600, 4 * 3600, true)]      // taken five hours ago, four-hour interval: passed
    [InlineData(-5 * 3600, 6 * 3600, false)]
    [InlineData(-4 * 3600, 4 * 3600, false)]     // exactly now is not before now
    [InlineData(3600, 0, false)]                  // a moment in the future (clock set back)
    public void The_interval_since_a_stored_moment_has_passed(int secondsFromNow, int intervalSeconds, bool passed)
    {
        using var t = new TestEngine();
        var taken = t.Asset<DateTimeVariable>("GiftTaken");
        // Moments are set relative to the engine's wall clock, which the condition is compared
        // against. Taken 5 hours ago with a 4-hour interval gives 1 hour ago, which has passed; a
        // 6-hour interval gives 1 hour ahead, which has not. The case of exactly now works only
        // because this clock does not move between the lines.
        taken.Value = t.Wall.LocalNow.AddSeconds(secondsFromNow);
        var interval = t.Asset<TimeSpanVariable>("GiftInterval");
        interval.Value = TimeSpan.FromSeconds(intervalSeconds);
        var condition = t.Asset<DateTimeLessNowInTimeSpanIntervalCondition>("ready", ("dateTimeVariable", taken), ("timeSpanVariable", interval));
        Assert.Equal(passed, condition.Value);
    }

    [Fact]
    public void A_moment_never_stored_is_long_past_and_extreme_intervals_do_not_fail()
    {
        using var t = new TestEngine();
        var taken = t.Asset<DateTimeVariable>("Never");
        var interval = t.Asset<TimeSpanVariable>("Interval");
        interval.Value = TimeSpan.FromHours(20);
        var condition = t.Asset<DateTimeLessNowInTimeSpanIntervalCondition>("ready", ("dateTimeVariable", taken), ("timeSpanVariable", interval));
        Assert.True(condition.Value);
        // A negative interval on a moment that was never stored must still answer yes, without
        // failing on a date before the earliest one.
        interval.Value = TimeSpan.FromHours(-23);
        Assert.True(condition.Value);

        // DateTime.MaxValue plus 23 hours lies beyond what DateTime can hold, and plain addition
        // would throw. The condition must answer no, as for any moment still to come.
        taken.Value = DateTime.MaxValue;
        interval.Value = TimeSpan.FromHours(23);
        Assert.False(condition.Value);
    }

    /// <summary>
    /// Current can be set, so the test can change the network state after the service has been
    /// registered.
    /// </summary>
    private sealed class FixedReachability(Reachability current) : INetworkReachability
    {
        public Reachability Current { get; set; } = current;
    }

    [Fact]
    public void Reachability_is_the_engines_and_compared_with_the_configured_kind()
    {
        using var t = new TestEngine();
        var offline = t.Asset<InternetReachabilityCondition>("offline", ("_networkRechability", Reachability.NotReachable));
        var wifi = t.Asset<InternetReachabilityCondition>("wifi", ("_networkRechability", Reachability.ViaLocalAreaNetwork));
        // The service is added after both conditions were made, so they must look it up when read,
        // not when created. The later change of Current is seen for the same reason.
        var device = t.Engine.Services.Add<INetworkReachability>(new FixedReachability(Reachability.NotReachable));
        Assert.True(offline.Value);
        Assert.False(wifi.Value);
        ((FixedReachability)device).Current = Reachability.ViaLocalAreaNetwork;
        Assert.False(offline.Value);
        Assert.True(wifi.Value);
    }

    [Fact]
    public void Without_a_provided_check_the_machines_network_route_answers()
    {
        using var t = new TestEngine();
        var offline = t.Asset<InternetReachabilityCondition>("offline", ("_networkRechability", Reachability.NotReachable));
        // The expected answer is taken from the machine itself, so the test holds both online and
        // offline.
        Assert.Equal(NetworkReachability.Current == Reachability.NotReachable, offline.Value);
    }

    /// <summary>
    /// Closes the generic condition over int and supplies its set from a field that a test can fill
    /// or leave null.
    /// </summary>
    public sealed class Numbers : RuntimeSetIsEmpty<int>
    {
        public IntRuntimeSet target;
        public override RuntimeSet<int> set => target;
    }

    [Fact]
    public void A_set_condition_follows_the_sets_members()
    {
        using var t = new TestEngine();
        var prices = t.Asset<IntRuntimeSet>("Prices");
        var empty = t.Asset<Numbers>("empty", ("target", prices));
        Assert.True(empty.Value);
        prices.Add(5);
        Assert.False(empty.Value);
        // With no set linked the condition counts as empty and answers true.
        Assert.True(t.Asset<Numbers>("unlinked").Value);
    }
}
