/*
 * Switches a small object tree off and on many times and checks that this allocates nothing while
 * the callbacks still run. Chained sits on the root and switches a second object from its own
 * callbacks, so one activation walk starts inside another. The counters in Listening prove that
 * the switches reached both the child and the second object.
 */
namespace Platform.Tests.Core;

/// <summary>Pooled objects are switched on and off during play; the switch itself must not touch the managed heap.</summary>
public class ActivationAllocationTests
{
    private sealed class Listening : Behaviour
    {
        public int Enables, Disables;
        protected override void OnEnable() => Enables++;
        protected override void OnDisable() => Disables++;
        protected override void OnUpdate() { }
    }

    /// <summary>Switches another object while being switched itself, so the walks nest.</summary>
    private sealed class Chained : Behaviour
    {
        public SceneObject Other;
        /// <summary>
        /// Other is assigned only after AddComponent has returned, so it can still be null when the
        /// component is first enabled.
        /// </summary>
        protected override void OnEnable() => Other?.SetActive(true);
        protected override void OnDisable() => Other?.SetActive(false);
    }

    [Fact]
    public void Switching_a_started_tree_off_and_on_allocates_nothing_even_when_switches_nest()
    {
        using var t = new TestEngine();
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        new SceneObject("grandchild", child.Transform).AddComponent<Listening>();
        var listening = child.AddComponent<Listening>();
        var other = new SceneObject("other");
        var otherListening = other.AddComponent<Listening>();
        root.AddComponent<Chained>().Other = other;
        t.Step();

        // One round of switching after the first step lets one-time allocations happen before
        // measuring.
        root.SetActive(false);
        root.SetActive(true);
        int disables = 0, otherDisables = 0;
        Assert.Equal(0, Allocations.OfSteady(() =>
        {
            // Earlier switches have already raised the counters, so only the difference counts.
            // Taking it inside the delegate keeps it at 500 even if the delegate is run more than
            // once.
            int start = listening.Disables, otherStart = otherListening.Disables;
            for (int i = 0; i < 500; i++)
            {
                root.SetActive(false);
                root.SetActive(true);
            }
            (disables, otherDisables) = (listening.Disables - start, otherListening.Disables - otherStart);
        }));
        Assert.Equal(500, disables);
        Assert.Equal(500, otherDisables);
        Assert.True(other.ActiveSelf);
    }
}
