/*
 * Checks the generic event and listener base classes through a closed set of small types for one
 * payload, SceneObject. The event owns the list of records, each record points back at its event
 * and carries the response, and the listener component exposes its record to the base class.
 * Raising therefore runs from event to record to response.
 */
using Platform;

namespace GameCore.Tests.Events;

public class GenericEventTests
{
    public sealed class SpottedEvent : AGameEventEngineObject<SceneObject, SpottedRecord>
    {
        public override List<SpottedRecord> eventListeners { get; set; } = new();
    }

    public sealed class SpottedRecord : AEventListenerEngineObject<SceneObject, SpottedRecord>
    {
        public SpottedEvent gameEvent;
        public ResponseSceneObject response = new();
        public override AGameEventEngineObject<SceneObject, SpottedRecord> Event => gameEvent;
        public override ResponseList<SceneObject> Responce => response;
    }

    public sealed class SpottedListener : AGameEventListenerEngineOject<SceneObject, SpottedRecord>
    {
        public SpottedRecord record = new();
        protected override SpottedRecord listener => record;
    }

    [Fact]
    public void The_generic_form_raises_last_registered_first_and_test_raises_with_its_argument()
    {
        using var t = new TestEngine();
        var e = t.Asset<SpottedEvent>("Spotted");
        var deer = new SceneObject("deer");
        e.Set("testArg", deer);
        var calls = new List<string>();
        foreach (var name in new[] { "A", "B" })
        {
            // The record gets its event before AddComponent, because a listener added without one
            // logs an error, as the next test shows. Adding A and then B gives the call order B,
            // A.
            var l = new SceneObject(name).AddComponent(new SpottedListener { record = new SpottedRecord { gameEvent = e } });
            l.record.response.AddListener(o => calls.Add(name + ":" + o.Name));
        }

        e.TestRaise();
        Assert.Equal(new[] { "B:deer", "A:deer" }, calls);
    }

    [Fact]
    public void The_generic_listener_without_an_event_logs_an_error()
    {
        using var t = new TestEngine();
        var l = new SceneObject("x").AddComponent(new SpottedListener());
        l.Enabled = false;
        // Adding the enabled component and then disabling it yields two errors in total, both with
        // the listener as context.
        Assert.Equal(2, t.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message == "Event not set On listener" && e.Context == (object)l));
    }
}
