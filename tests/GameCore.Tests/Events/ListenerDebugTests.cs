/*
 * Pins the exact text that listeners log when their debug flag is set, and whether that text is
 * written before or after the response runs. Each test wires a listener to an event, raises it
 * once and compares the log with its rich text tags stripped. Order is measured by reading the
 * log's entry count from inside a callback. The formats differ between listener types, so each has
 * its own expected string.
 */
using Platform;

namespace GameCore.Tests.Events;

/// <summary>What the debug flag of a listener writes, read without the colour tags.</summary>
public class ListenerDebugTests
{
    private static List<string> Lines(TestEngine t) => t.Log.Entries.Select(e => RichText.Strip(e.Message)).ToList();

    [Fact]
    public void No_payload_listener_logs_after_invoking_with_the_listing_of_its_callbacks()
    {
        using var t = new TestEngine();
        var died = t.Asset<GameEvent>("Died");
        var probe = t.Component<GameEventTests.Probe>("probe");
        var order = new List<string>();
        var list = new ResponseList().Wire(probe, nameof(GameEventTests.Probe.Ping));
        // The callback notes how many entries exist while it runs: zero means the log line is
        // written after the response. Being added in code, it does not appear in the expected
        // listing, which shows just the wired Probe.Ping.
        list.AddListener(() => order.Add("invoked, lines=" + t.Log.Entries.Count));
        t.Component<GameEventListener>("l", ("_event", died), ("_responce", list), ("_debug", true));

        died.Raise();
        Assert.Equal(new[] { "invoked, lines=0" }, order);
        Assert.Equal(new[] { "OnEvent Died Raised\nResponseList:\nprobe : Probe.Ping \n" }, Lines(t));
    }

    [Fact]
    public void Standard_listener_logs_the_event_payload_and_its_object_before_invoking()
    {
        using var t = new TestEngine();
        var said = t.Asset<GameEventString>("Said");
        var l = t.Component<GameEventListenerString>("Speaker", ("Event", said), ("debug", true));
        // Starts at -1 so a callback that never ran cannot be mistaken for one that saw an empty
        // log. The expected 1 shows that this listener logs first and invokes second, the reverse
        // of the listener without payload.
        int linesWhenInvoked = -1;
        EditorData.Get<ResponseString>(l, "Responce").AddListener(_ => linesWhenInvoked = t.Log.Entries.Count);

        said.Raise("hello");
        Assert.Equal(1, linesWhenInvoked);
        Assert.Equal(new[] { "OnEvent [Said]\nhello\nRaised On Speaker" }, Lines(t));
        Assert.Same(l, t.Log.Entries[0].Context);
        // The stripped text hides formatting, so the raw message is checked once for the bold,
        // coloured payload.
        Assert.Contains("<b><color=#00FFFF>hello</color></b>", t.Log.Entries[0].Message);
    }

    [Fact]
    public void Two_payload_listener_logs_one_line_per_value()
    {
        using var t = new TestEngine();
        var e = t.Asset<GameEventStringBoolean>("Setting");
        t.Component<GameEventListenerStringBoolean>("l", ("Event", e), ("debug", true));
        e.Raise("music", true);
        Assert.Equal(new[] { "OnEvent [Setting]\nmusic\nTrue\nRaised On l" }, Lines(t));
    }

    [Fact]
    public void Int_listener_logs_each_wired_callback_with_its_target_as_context()
    {
        using var t = new TestEngine();
        var e = t.Asset<GameEventInt>("Level");
        var probe = t.Component<GameEventTests.Probe>("probe");
        var list = new ResponseInt();
        list.Wire(probe, nameof(GameEventTests.Probe.Take));
        t.Component<GameEventListernerInt>("l", ("Event", e), ("Responce", list), ("debug", true));

        e.Raise(5);
        // This listener writes no "OnEvent" header; the one entry names the wired target, its
        // method and the argument, and carries the probe rather than the listener as context.
        Assert.Equal(new[] { "ResponseInt<Int> : probe.Probe.Take(5)" }, Lines(t));
        Assert.Same(probe, t.Log.Entries[0].Context);
        Assert.Equal(new object[] { 5 }, probe.Got);
    }

    [Fact]
    public void Float_listener_logs_the_unscaled_payload_after_invoking()
    {
        using var t = new TestEngine();
        var e = t.Asset<GameEventFloat>("Hit");
        var probe = t.Component<GameEventTests.Probe>("probe");
        var list = new ResponseFloat();
        list.Wire(probe, nameof(GameEventTests.Probe.TakeFloat));
        t.Component<GameEventListenerFloat>("l", ("Event", e), ("multiplayer", 2f), ("Responce", list), ("debug", true));

        e.Raise(1.5f);
        // The response receives 1.5 * 2 = 3, while the log below still shows the raised 1.5.
        Assert.Equal(new object[] { 3f }, probe.Got);
        Assert.Equal(new[] { "OnEvent Hit\nResponseFloat:1.5\nprobe : Probe.TakeFloat \n" }, Lines(t));
    }

    [Fact]
    public void Without_the_debug_flag_nothing_is_logged()
    {
        using var t = new TestEngine();
        var e = t.Asset<GameEventInt>("Level");
        var list = new ResponseInt();
        list.Wire(t.Component<GameEventTests.Probe>("probe"), nameof(GameEventTests.Probe.Take));
        // Same wiring as the int test above but with "debug" left out, so an empty log is down to
        // the flag alone.
        t.Component<GameEventListernerInt>("l", ("Event", e), ("Responce", list));
        e.Raise(1);
        Assert.Empty(t.Log.Entries);
    }
}
