/*
 * Measures the managed memory allocated by 1000 rounds of event raises and variable writes, and
 * expects none. All listeners, variables, references and delegates are set up first, then one
 * unmeasured round runs, so that setup and first-call costs stay out of the figure. Sink receives
 * the int callbacks and gives them visible work to do.
 */
using Platform;

namespace GameCore.Tests.Events;

/// <summary>A raise and a variable write are per-frame work: they must not touch the managed heap.</summary>
public class AllocationTests
{
    public sealed class Sink : Behaviour
    {
        public long Total;
        public void Take(int v) => Total += v;
    }

    [Fact]
    public void Raising_events_and_writing_variables_allocates_nothing()
    {
        using var t = new TestEngine();
        var sink = t.Component<Sink>("sink");

        var e = t.Asset<GameEventInt>("Tick");
        var list = new ResponseInt();
        // One wired list is shared by the three listeners created next, so a single raise of the
        // event reaches Sink.Take three times.
        list.Wire(sink, nameof(Sink.Take));
        for (int i = 0; i < 3; i++) t.Component<GameEventListernerInt>("l" + i, ("Event", e), ("Responce", list));
        var flag = t.Asset<GameEventBool>("Flag");
        t.Component<GameEventListernerBool>("b", ("Event", flag), ("inverse", true));
        var amount = t.Asset<GameEventFloat>("Amount");
        t.Component<GameEventListenerFloat>("f", ("Event", amount), ("multiplayer", 2f));
        var nothing = t.Asset<GameEvent>("Nothing");
        t.Component<GameEventListener>("n", ("_event", nothing));

        var coins = t.Asset<IntVariable>("Coins", ("isSavable", true));
        EditorData.Get<ResponseInt>(coins, "onValueChanged").Wire(sink, nameof(Sink.Take));
        // The delegate is made once here and reused; converting the method to a delegate inside
        // Work could itself allocate and spoil the measurement.
        Action<int> code = sink.Take;
        coins.OnValueChanged += code;
        var speed = t.Asset<FloatVariable>("Speed");
        // With UseConstant off, the reference works through coins, so the measured round covers
        // both direct and indirect writes to that variable.
        var reference = new IntReference { UseConstant = false, Variable = coins };
        reference.OnValueChanged += code;

        void Work(int i)
        {
            e.Raise(i);
            flag.Raise(true);
            amount.Raise(1.5f);
            nothing.Raise();
            coins.Value = i;
            coins.ApplyChange(1);
            speed.Value = i * 0.5f;
            reference.Value = i;
        }

        Work(1);   // first calls may allocate lazily (caches, JIT)
        long allocated = Allocations.OfSteady(() =>
        {
            for (int i = 0; i < 1000; i++) Work(i);
        });

        Assert.Equal(0, allocated);
        // Guards against an empty success: zero bytes would prove nothing if the callbacks had not
        // run.
        Assert.True(sink.Total > 0);
    }
}
