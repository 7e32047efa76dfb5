/*
 * Checks the states a component passes through, the allowed moves between them, and the order and
 * cost of destroying many objects. SetActive and Enabled change the state at once, while starting
 * waits for the next Step. Destroy is checked after a Step, which is when its work must be done;
 * DestroyImmediate takes effect straight away. The bulk tests compare the survivors by name in the
 * lifecycle list, the scene roots and the parent's children.
 */
using Platform;

namespace Platform.Tests.Core;

/// <summary>A component's lifecycle as one state, and destruction that stays cheap when many objects go at once.</summary>
public class LifecycleStateTests
{
    private sealed class Plain : Behaviour
    {
        public int Starts;
        protected override void OnStart() => Starts++;
        protected override void OnUpdate() { }
    }

    /// <summary>
    /// A bare component without enabling or starting, so Created is as far as it gets before it is
    /// destroyed.
    /// </summary>
    private sealed class Data : Component;

    [Fact]
    public void A_behaviour_moves_through_its_states_and_starts_only_once()
    {
        using var t = new TestEngine();
        var o = new SceneObject("o");
        // The object is switched off before anything is added, which keeps both components in New
        // until it is switched on.
        o.SetActive(false);
        var b = o.AddComponent(new Plain());
        var d = o.AddComponent(new Data());
        Assert.Equal(LifecycleState.New, b.State);
        Assert.Equal(LifecycleState.New, d.State);

        o.SetActive(true);
        Assert.Equal(LifecycleState.Enabled, b.State);   // start waits for the next frame
        Assert.Equal(LifecycleState.Created, d.State);

        b.Enabled = false;                                // disabled before it ever started
        Assert.Equal(LifecycleState.Created, b.State);
        t.Step();
        Assert.Equal(0, b.Starts);

        b.Enabled = true;
        t.Step();
        Assert.Equal(LifecycleState.Started, b.State);
        // Once started, a component goes to Disabled and not back to Created. That is how
        // switching it on again leads to Started without a second OnStart.
        o.SetActive(false);
        Assert.Equal(LifecycleState.Disabled, b.State);
        o.SetActive(true);
        t.Step();
        Assert.Equal(LifecycleState.Started, b.State);
        Assert.Equal(1, b.Starts);

        EngineObject.DestroyImmediate(o);
        Assert.Equal(LifecycleState.Destroyed, b.State);
        Assert.Equal(LifecycleState.Destroyed, d.State);
    }

    [Theory]
    // from, to, allowed
    [InlineData(LifecycleState.New, LifecycleState.Created, true)]
    [InlineData(LifecycleState.New, LifecycleState.Enabled, false)]      // enabling what was never created
    [InlineData(LifecycleState.New, LifecycleState.Destroyed, true)]
    [InlineData(LifecycleState.Created, LifecycleState.Started, false)]  // starting without enabling
    [InlineData(LifecycleState.Enabled, LifecycleState.Created, true)]
    [InlineData(LifecycleState.Enabled, LifecycleState.Disabled, false)] // disabled before start goes back to Created
    [InlineData(LifecycleState.Started, LifecycleState.Disabled, true)]
    [InlineData(LifecycleState.Started, LifecycleState.Enabled, false)]
    [InlineData(LifecycleState.Disabled, LifecycleState.Started, true)]
    [InlineData(LifecycleState.Disabled, LifecycleState.Enabled, false)] // would start a second time
    [InlineData(LifecycleState.Destroyed, LifecycleState.Created, false)]
    [InlineData(LifecycleState.Destroyed, LifecycleState.Destroyed, false)]
    public void Only_the_lifecycle_steps_are_allowed(LifecycleState from, LifecycleState to, bool allowed)
    {
        Assert.Equal(allowed, LifecycleStates.Allows(from, to));
    }

    [Fact]
    public void Destroying_many_objects_in_one_frame_keeps_the_survivors_in_order()
    {
        using var t = new TestEngine();
        var made = new List<SceneObject>();
        // Each of the 300 roots has one child, so 600 objects exist before any are destroyed.
        for (int i = 0; i < 300; i++)
        {
            var o = new SceneObject("o" + i);
            new SceneObject("child", o.Transform).AddComponent(new Plain());
            made.Add(o);
        }
        t.Step();
        for (int i = 0; i < made.Count; i += 3)
        {
            EngineObject.Destroy(made[i]);
            EngineObject.Destroy(made[i]);   // twice is once
        }
        // This one goes at once while 100 others are still waiting for the Step, so both ways of
        // removal work on the same lists.
        EngineObject.DestroyImmediate(made[1]);
        t.Step();
        var expected = made.Where((o, i) => i % 3 != 0 && i != 1).Select(o => o.Name).ToArray();
        Assert.Equal(expected, t.Engine.Lifecycle.Objects.Where(o => o.Transform.Parent == null).Select(o => o.Name).ToArray());
        // 300 roots less 100 and one more leave 199, and each keeps its child, so 398 objects
        // remain. Children of destroyed roots must be gone too.
        Assert.Equal(expected.Length * 2, t.Engine.Lifecycle.Objects.Count);
        Assert.Equal(expected, t.Engine.Scenes.Active.Roots.Select(o => o.Name).ToArray());
        // an index is counted among the survivors only
        Assert.Equal(0, made[2].Transform.GetSiblingIndex());
        Assert.All(made.Where((o, i) => i % 3 == 0), o => Assert.True(o.IsDestroyed));
    }

    [Fact]
    public void Destroying_many_children_of_one_parent_keeps_the_others_in_order()
    {
        using var t = new TestEngine();
        var parent = new SceneObject("pool");
        var kids = Enumerable.Range(0, 60).Select(i => new SceneObject("k" + i, parent.Transform)).ToList();
        foreach (var k in kids.Where((k, i) => i % 2 == 0)) EngineObject.Destroy(k);
        t.Step();
        Assert.Equal(kids.Where((k, i) => i % 2 == 1).Select(k => k.Name), parent.Transform.Children.Select(c => c.Name));
        Assert.Equal(30, parent.Transform.ChildCount);
        // Only odd numbers are left, so k1 is at index 0 and k3 at index 1.
        Assert.Equal(1, kids[3].Transform.GetSiblingIndex());
        new SceneObject("late", parent.Transform);
        // The 30 survivors fill indexes 0 to 29 without gaps, so a new child lands at 30.
        Assert.Equal("late", parent.Transform.GetChild(30).Name);
    }

    [Fact]
    public void Destroying_objects_in_a_steady_frame_allocates_nothing()
    {
        using var t = new TestEngine();
        SceneObject[] Make()
        {
            var list = new SceneObject[100];
            for (int i = 0; i < list.Length; i++)
            {
                list[i] = new SceneObject("o");
                new SceneObject("child", list[i].Transform).AddComponent(new Plain());
            }
            return list;
        }
        // Both batches are made before measuring, since making objects allocates. Destroying the
        // first batch, which is the same size, lets the engine's lists grow beforehand, so the
        // second shows only the steady cost.
        var warm = Make();
        var measured = Make();
        t.Step();
        foreach (var o in warm) EngineObject.Destroy(o);
        t.Step();
        // The counter covers this thread only, so allocations on other threads do not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var o in measured) EngineObject.Destroy(o);
        t.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(measured, o => Assert.True(o.IsDestroyed));
    }
}
