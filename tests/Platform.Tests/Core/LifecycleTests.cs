/*
 * Checks when component callbacks, delayed calls and routines run, by stepping a TestEngine and
 * comparing what was recorded. Recorder writes its Id and the callback's name to its engine's
 * OrderedRecorder, which the tests read back through t.Calls; Counter counts calls made by name,
 * and Walker logs how far its routine has got. Each test makes its engine before any scene object,
 * because the objects are created without being handed one. Where a whole list is compared, an
 * extra, missing or reordered callback fails the test.
 */
using Platform;

namespace Platform.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        private OrderedRecorder Calls => OrderedRecorder.Of(Engine);
        /// <summary>
        /// Set in the object initializer, so it is in place before AddComponent can run OnCreate.
        /// </summary>
        public string Id = "";
        protected override void OnCreate() => Calls.Add(Id + ":create");
        protected override void OnEnable() => Calls.Add(Id + ":enable");
        protected override void OnStart() => Calls.Add(Id + ":start");
        protected override void OnUpdate() => Calls.Add(Id + ":update");
        protected override void OnLateUpdate() => Calls.Add(Id + ":late");
        protected override void OnFixedStep() => Calls.Add(Id + ":fixed");
        protected override void OnDisable() => Calls.Add(Id + ":disable");
        protected override void OnDestroy() => Calls.Add(Id + ":destroy");
    }

    [Fact]
    public void One_component_runs_every_step_in_order()
    {
        using var t = new TestEngine();
        var o = new SceneObject("a");
        o.AddComponent(new Recorder { Id = "a" });
        // A frame of 0.02 seconds gives one fixed step here, and start comes ahead of it.
        t.Step(1, 0.02f);
        // The object is only marked here: the second frame still runs fixed, update and late, then
        // ends with disable and destroy.
        EngineObject.Destroy(o);
        t.Step(1, 0.02f);
        Assert.Equal(new[] { "a:create", "a:enable", "a:start", "a:fixed", "a:update", "a:late", "a:fixed", "a:update", "a:late", "a:disable", "a:destroy" }, t.Calls.Lines);
    }

    [Fact]
    public void A_built_tree_creates_everything_before_enabling_anything()
    {
        using var t = new TestEngine();
        // The callback adds r before c exists, so r:enable coming after c:create shows that
        // enabling waits for the whole build and does not follow each AddComponent.
        var tpl = new Template("root", root =>
        {
            root.AddComponent(new Recorder { Id = "r" });
            var child = new SceneObject("c", root.Transform);
            child.AddComponent(new Recorder { Id = "c" });
        });
        tpl.Instantiate();
        Assert.Equal(new[] { "r:create", "c:create", "r:enable", "c:enable" }, t.Calls.Lines);
    }

    [Fact]
    public void Components_on_inactive_objects_are_created_at_first_activation_and_deactivation_cascades()
    {
        using var t = new TestEngine();
        var parent = new SceneObject("p");
        // Switched off before the child is made, so the child is inactive only through its parent;
        // its own flag is never touched.
        parent.SetActive(false);
        var child = new SceneObject("c", parent.Transform);
        child.AddComponent(new Recorder { Id = "c" });
        Assert.Empty(t.Calls.Lines);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.Equal(new[] { "c:create", "c:enable" }, t.Calls.Lines);
        parent.SetActive(false);
        Assert.Equal("c:disable", t.Calls.Lines[^1]);
    }

    [Fact]
    public void Destroy_is_deferred_and_a_destroyed_object_compares_as_missing()
    {
        using var t = new TestEngine();
        var o = new SceneObject("x");
        var r = o.AddComponent(new Recorder());
        // A second reference that nothing reassigns. It equals null later because the engine type
        // defines its own comparison, not because the variable was cleared.
        SceneObject link = o;
        EngineObject.Destroy(o);
        Assert.True(link != null);   // still there until the frame ends
        t.Step();
        Assert.True(link == null);
        Assert.False(link);
        // The component goes with its object, although only the object was passed to Destroy.
        Assert.True(r == null);
        Assert.False(EngineObject.IsAlive(r));
    }

    private sealed class Counter : Behaviour
    {
        public int Ticks;
        /// <summary>
        /// Reached by name; nameof keeps the string in step if the method is renamed.
        /// </summary>
        public void Tick() => Ticks++;
    }

    [Fact]
    public void Delayed_calls_by_name_run_in_game_time_and_can_be_cancelled()
    {
        using var t = new TestEngine();
        var c = new SceneObject("x").AddComponent<Counter>();
        c.InvokeLater(nameof(Counter.Tick), 0.5f);
        // The same request twice is kept as two calls, hence 2 ticks and not 1 once 0.5 seconds
        // have passed.
        c.InvokeLater(nameof(Counter.Tick), 0.5f);
        c.InvokeRepeating(nameof(Counter.Tick), 1f, 1f);
        // Stops at 0.49 seconds, just short of the due time; the next run goes to 0.51, just past
        // it.
        t.Engine.RunFor(0.49f, 0.01f);
        Assert.Equal(0, c.Ticks);
        t.Engine.RunFor(0.02f, 0.01f);
        Assert.Equal(2, c.Ticks);
        // Game time reaches about 2.51 seconds, well clear of the repeats at 2 and 3, so the total
        // is 2 + 2 = 4.
        t.Engine.RunFor(2.0f, 0.01f);   // repeating at 1 and 2
        Assert.Equal(4, c.Ticks);
        c.CancelInvoke(nameof(Counter.Tick));
        // Long enough for the repeats at 3 and 4 seconds, which would raise the count had the
        // cancel not worked.
        t.Engine.RunFor(2f, 0.01f);
        Assert.Equal(4, c.Ticks);
    }

    [Fact]
    public void Calls_waiting_and_calls_coming_due_cost_nothing_per_frame()
    {
        using var t = new TestEngine();
        var waiting = new SceneObject("x").AddComponent<Counter>();
        for (int i = 0; i < 20; i++) waiting.InvokeLater(nameof(Counter.Tick), 100f);   // a carrot growing back, say
        var repeating = new SceneObject("y").AddComponent<Counter>();
        repeating.InvokeRepeating(nameof(Counter.Tick), 0.1f, 0.1f);                    // a task's check every second, say
        // Lets the repeating call fire a few times first, so that one-time costs fall outside the
        // measurement.
        t.Engine.RunFor(0.3f, 0.01f);

        int ticks = 0;
        Assert.Equal(0, Allocations.OfSteady(() =>
        {
            // Read inside the measured action, so ticks covers a single run of it however often
            // the action is repeated.
            int start = repeating.Ticks;
            t.Engine.RunFor(1f, 0.01f);
            ticks = repeating.Ticks - start;
        }));
        Assert.Equal(0, waiting.Ticks);
        // One second at 0.1 second intervals is 10 calls; one either way allows for rounding at
        // the ends.
        Assert.InRange(ticks, 9, 11);
    }

    private sealed class Walker : Behaviour
    {
        public List<string> Log = new();
        /// <summary>
        /// Each entry is logged just after a resume, so the log shows which yields have been
        /// passed.
        /// </summary>
        public System.Collections.IEnumerator Walk()
        {
            Log.Add("begin");
            yield return null;
            Log.Add("frame");
            yield return Wait.Seconds(1f);
            Log.Add("second");
            yield return Wait.EndOfFrame;
            Log.Add("eof");
        }
    }

    [Fact]
    public void Routines_run_to_the_first_yield_at_once_and_stop_when_the_object_is_deactivated()
    {
        using var t = new TestEngine();
        var w = new SceneObject("w").AddComponent<Walker>();
        w.StartRoutine(w.Walk());
        Assert.Equal(new[] { "begin" }, w.Log);
        t.Step();
        Assert.Equal(new[] { "begin", "frame" }, w.Log);
        // 21 frames of 0.05 seconds, one more than the 20 that make up the wait.
        t.Engine.RunFor(1.05f, 0.05f);
        Assert.Equal(new[] { "begin", "frame", "second", "eof" }, w.Log);

        var w2 = new SceneObject("w2").AddComponent<Walker>();
        w2.StartRoutine(w2.Walk());
        // Off and on again with no frame between. The routine is dropped, not paused: five more
        // frames would otherwise have logged "frame".
        w2.SceneObject.SetActive(false);
        w2.SceneObject.SetActive(true);
        t.Step(5);
        Assert.Equal(new[] { "begin" }, w2.Log);
    }

    [Fact]
    public void A_component_added_during_a_build_to_an_object_that_was_already_awake_wakes_when_the_build_ends()
    {
        using var t = new TestEngine();
        var awake = new SceneObject("awake");
        // The callback ignores its own root and adds to an object outside the tree, which must
        // still be woken when the build finishes.
        new Template("tpl", root => awake.AddComponent(new Recorder { Id = "late" })).Instantiate();
        Assert.Equal(new[] { "late:create", "late:enable" }, t.Calls.Lines);
        t.Step();
        Assert.Contains("late:start", t.Calls.Lines);
    }
}
