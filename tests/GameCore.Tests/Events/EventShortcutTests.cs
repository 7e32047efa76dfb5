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
            Heard++;
            base.OnEventRaised(value);
        }
    }

    public class Target : Behaviour
    {
        public int Wired;
        public void Take(string _) => Wired++;
    }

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

        ResponseOf(l).AddListener(v => calls.Add("second " + v));
        e.Raise("2");
        var target = t.Component<Target>("target");
        ResponseOf(l).Wire(target, nameof(Target.Take));
        e.Raise("3");
        ResponseOf(l).RemoveAllListeners();
        ResponseOf(l).RemoveAllWired();
        e.Raise("4");

        Assert.Equal(new[] { "first 1", "first 2", "second 2", "first 3", "second 3" }, calls);
        Assert.Equal(1, target.Wired);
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

        Assert.Equal(2, loud.Heard);
        Assert.Equal(4, answered);
        Assert.True(t.Log.Entries.Count >= logged + 2, "the debugging listener logs each raise");
    }
}
