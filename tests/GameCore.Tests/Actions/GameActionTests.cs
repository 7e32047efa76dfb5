/*
 * Tests the composite game actions: the conditional loop, the counted repeat, the list and the
 * object activator. Each test creates assets in a fresh engine, wires them by field name and
 * invokes the outer action. CountingAction records what reached the inner action, and
 * SwitchCondition gives the loop an answer the test controls. The engine's log shows whether a
 * limit or a refusal was reported.
 */
using Platform;

namespace GameCore.Tests.Actions;

public class GameActionTests
{
    /// <summary>
    /// Records "act:o" for a call with an object and "act" for a plain one, so tests can tell which
    /// overload was passed on. A null object gives "act:".
    /// </summary>
    public sealed class CountingAction : GameAction
    {
        public readonly List<string> Calls = new();
        public override void InvokeWithGO(SceneObject o) => Calls.Add(Name + ":" + o?.Name);
        public override void Invoke() => Calls.Add(Name);
    }

    /// <summary>
    /// Answers false until a test sets Answer, which is why the "never" condition needs no setup.
    /// </summary>
    public sealed class SwitchCondition : ACondition
    {
        public bool Answer;
        public override bool Value => Answer;
    }

    [Fact]
    public void A_condition_that_stays_true_runs_the_action_up_to_the_limit_and_logs_it_once()
    {
        using var t = new TestEngine();
        var act = t.Asset<CountingAction>("act");
        var cond = t.Asset<SwitchCondition>("always");
        cond.Answer = true;
        var loop = t.Asset<RepeatWhileAction>("loop", ("whileCondtion", cond), ("action", act));
        loop.Invoke();
        // MaxOperations is not set here, so 1000 is the loop's default limit.
        Assert.Equal(1000, act.Calls.Count);
        Assert.Single(t.Log.Entries, e => e.Level == LogLevel.Error && e.Message == "Reached Limit of Max Operation");
    }

    [Fact]
    public void A_condition_false_from_the_start_runs_nothing_and_logs_nothing()
    {
        using var t = new TestEngine();
        var act = t.Asset<CountingAction>("act");
        var loop = t.Asset<RepeatWhileAction>("loop", ("whileCondtion", t.Asset<SwitchCondition>("never")), ("action", act));
        loop.InvokeWithGO(new SceneObject("o"));
        Assert.Empty(act.Calls);
        Assert.Empty(t.Log.Entries);
    }

    [Fact]
    public void The_loop_ends_when_the_action_turns_the_condition_false()
    {
        using var t = new TestEngine();
        var cond = t.Asset<SwitchCondition>("c");
        cond.Answer = true;
        var coins = t.Asset<IntVariable>("Coins");
        // The condition is checked before each run and turns false when the count reaches 5, so
        // the loop stops after five runs, below its limit of 10 and without an error.
        coins.OnValueChanged += v => cond.Answer = v < 5;
        var add = t.Asset<CoinAction>("add", ("coins", coins));
        t.Asset<RepeatWhileAction>("loop", ("whileCondtion", cond), ("action", add), ("MaxOperations", 10)).Invoke();
        Assert.Equal(5, coins.Value);
        Assert.Empty(t.Log.Entries);
    }

    public sealed class CoinAction : GameAction
    {
        private IntVariable coins;
        public override void InvokeWithGO(SceneObject o) => Invoke();
        public override void Invoke() => coins.Increment();
    }

    /// <summary>
    /// Zero and negative counts run nothing. Both ways of invoking are checked, and each must run
    /// the full count by itself.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-2, 0)]
    [InlineData(3, 3)]
    public void Repeat_runs_count_times(int count, int runs)
    {
        using var t = new TestEngine();
        var act = t.Asset<CountingAction>("act");
        var repeat = t.Asset<RepaeatAction>("r", ("count", count), ("action", act));
        repeat.Invoke();
        repeat.InvokeWithGO(new SceneObject("o"));
        Assert.Equal(runs, act.Calls.Count(c => c == "act"));
        Assert.Equal(runs, act.Calls.Count(c => c == "act:o"));
    }

    [Fact]
    public void A_list_runs_its_actions_in_order_with_the_object_passed_on()
    {
        using var t = new TestEngine();
        var a = t.Asset<CountingAction>("a");
        var b = t.Asset<CountingAction>("b");
        var shared = new List<string>();
        // The null between the two actions must be skipped without stopping the list, so b still
        // runs.
        var list = t.Asset<ListAction>("list", ("actions", new List<GameAction> { a, null, b }));
        list.InvokeWithGO(new SceneObject("o"));
        list.Invoke();
        Assert.Equal(new[] { "a:o", "a" }, a.Calls);
        Assert.Equal(new[] { "b:o", "b" }, b.Calls);
    }

    [Fact]
    public void The_activator_switches_objects_and_refuses_a_plain_invoke_with_an_error()
    {
        using var t = new TestEngine();
        var activator = t.Asset<SceneObjectActivator>("switch");
        var o = new SceneObject("door");
        activator.Deactivate(o);
        Assert.False(o.ActiveSelf);
        activator.Activate(o);
        Assert.True(o.ActiveSelf);
        // A null object must be tolerated without an exception.
        activator.Activate(null);

        activator.Invoke();
        activator.InvokeWithGO(o);
        // The activator needs to be told which way to switch, so neither general call may change
        // the door; it stays active and the log holds two errors.
        Assert.Equal(2, t.Log.Entries.Count(e => e.Level == LogLevel.Error));
        Assert.True(o.ActiveSelf);
    }
}
