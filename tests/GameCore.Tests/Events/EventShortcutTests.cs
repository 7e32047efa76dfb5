/*
 * Checks that a string event keeps calling the right code when its listeners change after they
 * registered. The tests add, wire and remove callbacks between raises and during a raise, disable
 * a listener from a nested raise, and use listeners whose reaction is more than their response
 * list. Order matters in the expected results, since listeners run from the last registered to the
 * first.
 */
using Platform;

namespace GameCore.Tests.Events;

/// <summary>
/// A raise may call a listener's one response callback directly; whatever changes what the listener would do must
/// still be honoured on the next raise.
/// </summary>
public class EventShortcutTests
{
    public class LoudListener : GameEventListenerString
    {
        public int Heard;
        public override void OnEventRaised(string value)
        {
            // Counts the call, then lets the base class run the response list, so the test can
            // check both the override and the normal reaction.
            Heard++;
            base.OnEventRaised(value);
        }
    }

    public class Target : Behaviour
    {
        public int Wired;
        public void Take(string _) => Wired++;
    }

    /// <summary>
    /// Reads the listener's response list by its field name, so the string must match the field's
    /// spelling exactly.
    /// </summary>
    private static ResponseString ResponseOf(Component listener) => EditorData.Get<ResponseString>(listener, "Responce");

    [Fact]
    public void Changes_to_a_listeners_response_list_after_it_registered_reach_the_next_raise()
    {
        using var t = new TestEngine();
        var e = t.Asset<GameEventString>("Said");
        var l = t.Component<GameEventListenerString>("A", ("Event", e));
        var calls = new List<string>();
        ResponseOf(l).AddListener(v => calls.Add("first " + v));
        e.Raise("1");

        // The first raise ran with one callback, the case a shortcut could remember. A second
        // callback must be picked up by the next raise.
        ResponseOf(l).AddListener(v => calls.Add("second " + v));
        e.Raise("2");
        var target = t.Component<Target>("target");
        ResponseOf(l).Wire(target, nameof(Target.Take));
        e.Raise("3");
        // Code callbacks and wired callbacks are removed by separate calls; both are needed before
        // raise "4" can reach nobody. Target is therefore hit once, by raise "3".
        ResponseOf(l).RemoveAllListeners();
        ResponseOf(l).RemoveAllWired();
        e.Raise("4");

        Assert.Equal(new[] { "first 1", "first 2", "second 2", "first 3", "second 3" }, calls);
        Assert.Equal(1, target.Wired);
    }

    [Fact]
    public void A_callback_that_rewires_another_listener_during_a_raise_is_honoured_in_the_same_raise()
    {
        using var t = new TestEngine();
        var e = t.Asset<GameEventString>("Said");
        var first = t.Component<GameEventListenerString>("first", ("Event", e));
        var second = t.Component<GameEventListenerString>("second", ("Event", e));   // called first: last registered
        var calls = new List<string>();
        ResponseOf(first).AddListener(v => calls.Add("first " + v));
        ResponseOf(second).AddListener(v =>
        {
            calls.Add("second " + v);
            // The second listener runs first and adds a callback to one not yet reached, so "added
            // 1" belongs to the same raise. The check on "1" stops another callback being added
            // during raise "2".
            if (v == "1") ResponseOf(first).AddListener(w => calls.Add("added " + w));
        });

        e.Raise("1");
        e.Raise("2");

        Assert.Equal(new[] { "second 1", "first 1", "added 1", "second 2", "first 2", "added 2" }, calls);
    }

    [Fact]
    public void A_raise_of_the_same_event_from_inside_a_call_that_unwires_a_listener_leaves_the_outer_raise_on_its_place()
    {
        using var t = new TestEngine();
        var e = t.Asset<GameEventString>("Said");
        var calls = new List<string>();
        var byName = new Dictionary<string, GameEventListenerString>();
        foreach (var name in new[] { "A", "B", "C" })
        {
            var l = t.Component<GameEventListenerString>(name, ("Event", e));
            byName[name] = l;
            ResponseOf(l).AddListener(v =>
            {
                calls.Add(name + v);
                // On "1", C disables A and raises "2", which runs C and B. In that inner call C
                // returns here, so there is no endless nesting. The outer raise then resumes at B,
                // giving C1, C2, B2, B1, with A skipped in both.
                if (name != "C" || v != "1") return;
                byName["A"].Enabled = false;
                e.Raise("2");
            });
        }

        e.Raise("1");

        Assert.Equal(new[] { "C1", "C2", "B2", "B1" }, calls);
    }

    [Fact]
    public void A_listener_type_that_overrides_the_reaction_is_called_itself_and_so_is_a_debugging_one()
    {
        using var t = new TestEngine();
        var e = t.Asset<GameEventString>("Said");
        var loud = t.Component<LoudListener>("loud", ("Event", e));
        int answered = 0;
        ResponseOf(loud).AddListener(_ => answered++);
        var debugging = t.Component<GameEventListenerString>("debugging", ("Event", e), ("debug", true));
        ResponseOf(debugging).AddListener(_ => answered++);
        debugging.Enabled = false;
        debugging.Enabled = true;   // registers again, now with its one callback in place

        int logged = t.Log.Entries.Count;
        e.Raise("x");
        e.Raise("y");

        // Two raises reach the overriding method twice. Both listeners also answer each raise
        // through their lists, 2 × 2 = 4, so neither is bypassed nor called double.
        Assert.Equal(2, loud.Heard);
        Assert.Equal(4, answered);
        Assert.True(t.Log.Entries.Count >= logged + 2, "the debugging listener logs each raise");
    }
}
