/*
 * Checks the event and listener pairs: who is called, in what order, and with which payload. A
 * listener registers with its event when enabled and leaves when disabled, and a raise walks the
 * registered listeners from last to first. Many tests change that list while the walk is under
 * way, the case where an entry could be skipped, repeated or read past the end. The rest cover
 * payload types, the bool and float listeners that alter the value, and listeners with no event
 * assigned.
 */
using Platform;

namespace GameCore.Tests.Events;

public class GameEventTests
{
    private static T ResponseOf<T>(Component listener, string field = "Responce") => EditorData.Get<T>(listener, field);

    /// <summary>A string listener named <paramref name="name"/> that records its name when called.</summary>
    private static GameEventListenerString Listener(TestEngine t, GameEventString e, string name, List<string> calls, Action<string> alsoDo = null)
    {
        // The component registers as it is created, so the order of Listener calls in a test is
        // the registration order.
        var l = t.Component<GameEventListenerString>(name, ("Event", e));
        // The name is recorded before alsoDo runs, so a listener that disables itself or others
        // still appears in the list first.
        ResponseOf<ResponseString>(l).AddListener(_ => { calls.Add(name); alsoDo?.Invoke(name); });
        return l;
    }

    [Fact]
    public void Listeners_are_called_from_the_last_registered_to_the_first()
    {
        using var t = new TestEngine();
        var e = t.Asset<GameEventString>("Said");
        var calls = new List<string>();
        Listener(t, e, "A", calls);
        Listener(t, e, "B", calls);
        Listener(t, e, "C", calls);

        // Registered A, B, C, so the walk from the end gives C, B, A.
        e.Raise("hi");
        Assert.Equal(new[] { "C", "B", "A" }, calls);
    }

    [Fact]
    public void Registration_is_idempotent_and_only_while_enabled()
    {
        using var t = new TestEngine();
        var e = t.Asset<GameEventString>("Said");
        var calls = new List<string>();
        var a = Listener(t, e, "A", calls);

        // The listener is already registered through being enabled; registering it again must not
        // make it run twice per raise.
        e.RegisterListener(a);
        Assert.Equal(1, e.ListenerCount);
        // Removing a listener that was not registered with this event leaves the count alone.
        e.UnRegisterListener(t.Component<GameEventListenerString>("stranger"));
        Assert.Equal(1, e.ListenerCount);

        // Disabling takes the listener off the event, so the raise reaches nobody; enabling puts
        // it back and the response list it had is kept.
        a.Enabled = false;
        e.Raise("x");
        Assert.Empty(calls);
        Assert.Equal(0, e.ListenerCount);
        a.Enabled = true;
        e.Raise("x");
        Assert.Equal(new[] { "A" }, calls);
    }

    [Fact]
    public void A_listener_that_disables_its_own_object_is_removed_and_the_rest_are_still_called_once()
    {
        using var t = new TestEngine();
        var e = t.Asset<GameEventString>("Said");
        var calls = new List<string>();
        Listener(t, e, "A", calls);
        // Declared before it is assigned so that the lambda can refer to it; by the time of the
        // raise it holds the listener.
        GameEventListenerString b = null;
        b = Listener(t, e, "B", calls, _ => b.SceneObject.SetActive(false));
        Listener(t, e, "C", calls);

        // B leaves in the middle of the walk, yet A still follows once. Two listeners remain, so
        // the second raise gives C, A.
        e.Raise("x");
        Assert.Equal(new[] { "C", "B", "A" }, calls);
        Assert.Equal(2, e.ListenerCount);
        calls.Clear();
        e.Raise("x");
        Assert.Equal(new[] { "C", "A" }, calls);
    }

    [Fact]
    public void A_listener_enabled_during_a_raise_is_first_called_by_the_next_raise()
    {
        using var t = new TestEngine();
        var e = t.Asset<GameEventString>("Said");
        var calls = new List<string>();
        // D registers first and then leaves, so the raise starts with A, B, C. Its response is
        // already attached, and it stays silent until B switches it on again.
        var late = Listener(t, e, "D", calls);
        late.SceneObject.SetActive(false);
        Listener(t, e, "A", calls);
        Listener(t, e, "B", calls, _ => late.SceneObject.SetActive(true));
        Listener(t, e, "C", calls);

        e.Raise("x");
        // D joins at the end of the list while the walk is at B and moving towards the start, so
        // this raise does not meet it. In the next raise D comes first, as the latest registered.
        Assert.Equal(new[] { "C", "B", "A" }, calls);
        calls.Clear();
        e.Raise("x");
        Assert.Equal(new[] { "D", "C", "B", "A" }, calls);
    }

    // Who removes whom during the raise of A, B, C (called C first), and who is called.
    [Theory]
    [InlineData("C", "B", "C,A")]          // an entry not yet reached leaves: it is skipped, nobody else is
    [InlineData("C", "A", "C,B")]          // an entry below leaves: the walk does not repeat C
    [InlineData("C", "A+B", "C")]          // everything below leaves: nothing runs past the end
    [InlineData("B", "C", "C,B,A")]        // an entry already called leaves
    [InlineData("B", "B+C", "C,B,A")]      // itself and one above
    [InlineData("C", "C+A+B", "C")]
    public void Listeners_removed_by_another_response_are_neither_repeated_nor_overrun(string remover, string removed, string expected)
    {
        // Each row registers A, B, C and lets one of them disable the named ones as it is called.
        // For "B" removing "C", C has already run, so its departure shifts the list but A must
        // still be called once.
        using var t = new TestEngine();
        var e = t.Asset<GameEventString>("Said");
        var calls = new List<string>();
        var byName = new Dictionary<string, GameEventListenerString>();
        foreach (var name in new[] { "A", "B", "C" })
        {
            byName[name] = Listener(t, e, name, calls, n =>
            {
                // Listeners other than the remover just record their name.
                if (n != remover) return;
                // Disabling unregisters at once, while the walk is still running; a plus sign
                // separates several names.
                foreach (var r in removed.Split('+')) byName[r].Enabled = false;
            });
        }

        e.Raise("x");
        Assert.Equal(expected.Split(','), calls);
    }

    [Fact]
    public void A_raise_inside_a_response_runs_to_completion_first()
    {
        using var t = new TestEngine();
        var outer = t.Asset<GameEventString>("Outer");
        var inner = t.Asset<GameEventString>("Inner");
        var calls = new List<string>();
        Listener(t, outer, "first", calls);
        Listener(t, inner, "inner", calls);
        // The second listener is called first and raises the inner event, which finishes before
        // the outer walk moves on to the first listener.
        Listener(t, outer, "second", calls, _ => inner.Raise("y"));

        outer.Raise("x");
        Assert.Equal(new[] { "second", "inner", "first" }, calls);
    }

    [Fact]
    public void The_same_event_may_be_raised_again_from_a_response()
    {
        using var t = new TestEngine();
        var e = t.Asset<GameEventInt>("Depth");
        var seen = new List<int>();
        var l = t.Component<GameEventListernerInt>("l", ("Event", e));
        ResponseOf<ResponseInt>(l).AddListener(d =>
        {
            seen.Add(d);
            // Stops the recursion: raises 1, 2 and 3 nest inside one another, and 3 raises nothing
            // more.
            if (d < 3) e.Raise(d + 1);
        });
        e.Raise(1);
        Assert.Equal(new[] { 1, 2, 3 }, seen);
    }

    [Fact]
    public void A_raise_without_listeners_does_nothing_and_payloads_arrive_unchanged()
    {
        using var t = new TestEngine();
        // Nobody is registered, so the raise must simply return without throwing.
        t.Asset<GameEvent>("Nobody").Raise();

        var e = t.Asset<GameEventSceneObjectSceneObject>("Hit");
        var l = t.Component<GameEventListenerSceneObjectSceneObject>("l", ("Event", e));
        var got = new List<(SceneObject, SceneObject)>();
        ResponseOf<ResponseSceneObjectSceneObject>(l).AddListener((a, b) => got.Add((a, b)));
        var x = new SceneObject("x");
        var y = new SceneObject("y");
        e.Raise(x, y);
        // The two objects must arrive in the order they were raised; swapped arguments would give
        // (y, x) and fail.
        Assert.Equal(new[] { (x, y) }, got);
    }

    [Fact]
    public void The_no_payload_listener_invokes_its_wired_callbacks()
    {
        using var t = new TestEngine();
        var died = t.Asset<GameEvent>("Died");
        var probe = t.Component<Probe>("probe");
        // This listener uses the field names _event and _responce, unlike the typed ones, which
        // use Event and Responce. Wire returns the list, so it can be filled in the same
        // statement.
        var list = new ResponseList().Wire(probe, nameof(Probe.Ping));
        var l = t.Component<GameEventListener>("l", ("_event", died), ("_responce", list));
        Assert.Same(died, l.Event);

        died.Raise();
        died.Raise();
        Assert.Equal(2, probe.Pings);
    }

    /// <summary>
    /// The received flag is the raised one, flipped when inverse is set: inverse with true gives
    /// false, and inverse with false gives true.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    public void The_bool_listener_passes_the_flag_or_its_inverse(bool inverse, bool raised, bool received)
    {
        using var t = new TestEngine();
        var e = t.Asset<GameEventBool>("Open");
        var l = t.Component<GameEventListernerBool>("l", ("Event", e), ("inverse", inverse));
        var got = new List<bool>();
        ResponseOf<ResponseBool>(l).AddListener(got.Add);
        e.Raise(raised);
        Assert.Equal(new[] { received }, got);
    }

    [Fact]
    public void The_float_listener_multiplies_by_its_multiplier_which_defaults_to_one()
    {
        using var t = new TestEngine();
        var e = t.Asset<GameEventFloat>("Damage");
        var doubled = t.Component<GameEventListenerFloat>("doubled", ("Event", e), ("multiplayer", 2f));
        var plain = t.Component<GameEventListenerFloat>("plain", ("Event", e));
        // The multiplier can also come from a variable. Here 1.5 × 0.5 = 0.75, while the fixed
        // factor gives 1.5 × 2 = 3 and the unset one leaves 1.5.
        var scale = t.Asset<FloatVariable>("Scale", ("_value", 0.5f));
        var fromVariable = t.Component<GameEventListenerFloat>("var", ("Event", e),
            ("multiplayer", new FloatReference { UseConstant = false, Variable = scale }));
        var got = new List<string>();
        ResponseOf<ResponseFloat>(doubled).AddListener(v => got.Add("doubled " + v));
        ResponseOf<ResponseFloat>(plain).AddListener(v => got.Add("plain " + v));
        ResponseOf<ResponseFloat>(fromVariable).AddListener(v => got.Add("var " + v));

        e.Raise(1.5f);
        // The results read backwards from the creation order because the last registered listener
        // is called first.
        Assert.Equal(new[] { "var 0.75", "plain 1.5", "doubled 3" }, got);
    }

    [Fact]
    public void The_bool_and_float_listeners_without_an_event_enable_and_disable_quietly()
    {
        using var t = new TestEngine();
        var b = t.Component<GameEventListernerBool>("b");
        var f = t.Component<GameEventListenerFloat>("f");
        // Both components were enabled at creation without an event, so this covers enabling,
        // disabling and enabling again; the log must stay empty throughout.
        b.Enabled = false;
        f.Enabled = false;
        b.Enabled = true;
        f.Enabled = true;
        Assert.Empty(t.Log.Entries);
    }

    [Fact]
    public void Other_listeners_without_an_event_log_an_error_and_stay_harmless()
    {
        using var t = new TestEngine();
        var s = t.Component<GameEventListenerString>("s");
        var n = t.Component<GameEventListener>("n");
        s.Enabled = false;
        n.Enabled = false;
        // Each listener is enabled and disabled without an event, yet the total is two errors, one
        // per listener. The first entry carries the string listener as its context, so the message
        // can be traced to its source.
        Assert.Equal(2, t.Log.Entries.Count(x => x.Level == LogLevel.Error && x.Message == "Event not set On listener"));
        Assert.Same(s, t.Log.Entries[0].Context);
    }

    [Fact]
    public void The_transform_listener_event_is_public_and_the_scene_object_listener_renames_itself()
    {
        using var t = new TestEngine();
        var e = t.Asset<GameEventTransform>("Target");
        var l = t.Component<GameEventListenerTransform>("l");
        // The listener was created enabled but without an event. Registration happens on enabling,
        // so it is switched off, given its event and switched on again before the count is
        // checked.
        l.Enabled = false;
        l.Event = e;
        l.Enabled = true;
        Assert.Equal(1, e.ListenerCount);

        var spotted = t.Asset<GameEventSceneObject>("AnimalSpotted");
        var named = t.Component<GameEventListenerSceneObject>("Listener", ("Event", spotted));
        // Rename gives the scene object the name of the event it listens to, replacing "Listener".
        named.Rename();
        Assert.Equal("AnimalSpotted", named.SceneObject.Name);
    }

    [Fact]
    public void Events_carrying_events_variables_and_pairs_reach_their_lists()
    {
        using var t = new TestEngine();
        var relay = t.Asset<GameEventGameEvent>("Relay");
        var payload = t.Asset<GameEvent>("Payload");
        var l = t.Component<GameEventListenerGameEvent>("l", ("Event", relay));
        GameEvent got = null;
        // The payload is itself an event. It must arrive as the same instance, and passing it on
        // does not require it to be raised.
        ResponseOf<ResponseGameEvent>(l).AddListener(x => got = x);
        relay.Raise(payload);
        Assert.Same(payload, got);

        var named = t.Asset<GameEventStringInt>("Counted");
        var pl = t.Component<GameEventListenerStringInt>("pl", ("Event", named));
        string pair = null;
        ResponseOf<ResponseStringInt>(pl).AddListener((k, v) => pair = k + "=" + v);
        // Both values reach a two-argument callback in order; joined by the lambda they read
        // "wolves=3".
        named.Raise("wolves", 3);
        Assert.Equal("wolves=3", pair);
    }

    public sealed class Probe : Behaviour
    {
        public int Pings;
        public readonly List<object> Got = new();
        /// <summary>
        /// Wired by method name into a ResponseList; the count shows that each of the two raises
        /// reached it once.
        /// </summary>
        public void Ping() => Pings++;
        public void Take(int v) => Got.Add(v);
        public void TakeFloat(float v) => Got.Add(v);
    }
}
