/*
 * Covers the life of pooled instances: creation at start, popping, returning, refusal of bad
 * returns, and the loss of the pool or of an instance. Most tests build a PoolFixture, step one
 * frame so that the pool starts, and then work through the pool itself or the PoolVariable that
 * refers to it. Free instances wait inactive under a holder per key and in the queue
 * PoolDict[key]; popping activates them and returning reverses that. Results are read from those
 * two places, the fixture's spawn and return announcements, and the log.
 */
using System.Numerics;
using Platform;

namespace GameCore.Tests.Pool;

public class PoolTests
{
    [Fact]
    public void Start_instances_are_made_before_the_first_frame_and_handed_out_before_new_ones()
    {
        using var t = new TestEngine();
        var f = new PoolFixture(t, ("Coin", 3, true));
        var seenAtFirstUpdate = new List<int>();
        // The probe reads the holder's child count from its own first update, so a count of 3
        // shows that the start instances exist before any update of that frame rather than by its
        // end.
        t.Component<FrameProbe>("probe").OnFirstUpdate = () => seenAtFirstUpdate.Add(f.Holder("Coin").ChildCount);
        t.Step();
        Assert.Equal(new[] { 3 }, seenAtFirstUpdate);

        var holder = f.Holder("Coin");
        Assert.Equal(f.Pool.Transform, holder.Parent);
        Assert.Equal("Coin", holder.Name);
        // Copied to a list before popping, so the later comparison uses the original order and is
        // not affected by changes to the holder's children.
        var start = holder.Children.Select(c => c.SceneObject).ToList();
        Assert.All(start, o => Assert.False(o.ActiveSelf));
        Assert.All(start, o => Assert.Equal("Coin" + o.InstanceId, o.Name));
        Assert.Equal(3, f.Pool.PoolDict["Coin"].Count);

        var popped = Enumerable.Range(0, 3).Select(_ => f.Variable.Pop("Coin", null).SceneObject).ToList();
        // The queue hands instances out in creation order, first in, first out. With the three
        // start instances used up, the fourth pop has to create one.
        Assert.Equal(start, popped);
        Assert.All(popped, o => Assert.True(o.ActiveInHierarchy));
        var fourth = f.Variable.Pop("Coin", null);
        Assert.DoesNotContain(fourth.SceneObject, start);
        // A null parent leaves the instance under its key's holder.
        Assert.Equal(holder, fourth.transform.Parent);
        Assert.Equal("Coin", fourth.Key);
        Assert.Equal(Enumerable.Repeat("spawn Coin", 4), f.Announcements);
    }

    public sealed class FrameProbe : Behaviour
    {
        public Action OnFirstUpdate;
        protected override void OnUpdate()
        {
            OnFirstUpdate?.Invoke();
            // Cleared after the first call, so later frames add no further readings.
            OnFirstUpdate = null;
        }
    }

    [Fact]
    public void A_key_without_template_gives_none_and_leaves_an_empty_queue()
    {
        using var t = new TestEngine();
        var f = new PoolFixture(t, ("Ghost", 2, false));
        t.Step();
        Assert.Null(f.Pool.Pop("Ghost", null));
        // Popping a key that was never configured still creates its queue, which is why
        // PoolDict["Unknown"] can be read below without a missing key exception.
        Assert.Null(f.Pool.Pop("Unknown", null));
        Assert.Null(f.Pool.Pop<SpawnedObject>("Unknown", null));
        Assert.Empty(f.Pool.PoolDict["Ghost"]);
        Assert.Empty(f.Pool.PoolDict["Unknown"]);
        // A missing template or key is treated as a normal case: null comes back with no warning
        // or error.
        Assert.DoesNotContain(t.Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void A_popped_instance_keeps_its_world_position_under_a_given_parent()
    {
        using var t = new TestEngine();
        var f = new PoolFixture(t, ("Coin", 1, true));
        // Moves the pool away from the origin so that world and local positions differ; otherwise
        // a reparenting that kept the local position could pass unnoticed.
        f.Object.Transform.Position = new Vector3(10f, 0f, 0f);
        t.Step();
        var free = f.Holder("Coin").GetChild(0);
        Vector3 before = free.Position;

        var parent = new SceneObject("hand", null, new Vector3(0f, 5f, 0f), Quaternion.Identity).Transform;
        var s = f.Pool.Pop("Coin", parent);
        Assert.Same(free, s.transform);
        Assert.Equal(parent, s.transform.Parent);
        Assert.Equal(before, s.position);
    }

    [Fact]
    public void A_return_switches_the_instance_off_puts_it_under_its_holder_and_queues_it()
    {
        using var t = new TestEngine();
        var f = new PoolFixture(t, ("Coin", 0, true));
        t.Step();
        var parent = new SceneObject("hand").Transform;
        var s = f.Variable.Pop("Coin", parent);
        // Set while under another parent, so the check after the return shows that going back to
        // the holder keeps the world position too.
        s.position = new Vector3(3f, 4f, 5f);

        s.PushToPool();
        Assert.False(s.SceneObject.ActiveSelf);
        Assert.Equal(f.Holder("Coin"), s.transform.Parent);
        Assert.Equal(new Vector3(3f, 4f, 5f), s.position);
        // With no start instances the queue was empty, so the returned one is at its head and the
        // next pop must hand out the same object.
        Assert.Same(s, f.Pool.PoolDict["Coin"].Peek());
        Assert.Equal(new[] { "spawn Coin", "return Coin" }, f.Announcements);
        Assert.Same(s, f.Variable.Pop<SpawnedObject>("Coin", null));
    }

    [Fact]
    public void A_second_return_of_a_free_instance_is_refused_so_no_object_has_two_owners()
    {
        using var t = new TestEngine();
        var f = new PoolFixture(t, ("Coin", 0, true));
        t.Step();
        var s = f.Variable.Pop("Coin", null);
        f.Variable.Push(s);
        f.Variable.Push(s);
        // The third return goes in by scene object rather than by SpawnedObject, so both routes
        // are tested. Of three returns the first is accepted, leaving two warnings, one queue
        // entry and one announcement.
        f.Pool.Despawn(s.SceneObject);

        Assert.Single(f.Pool.PoolDict["Coin"]);
        Assert.Equal(2, t.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("already in it")));
        Assert.Equal(1, f.Announcements.Count(a => a == "return Coin"));
        var first = f.Variable.Pop("Coin", null);
        var second = f.Variable.Pop("Coin", null);
        // Had the instance been queued twice, these two pops would give the same object to two
        // callers.
        Assert.NotSame(first, second);
    }

    [Fact]
    public void Objects_that_did_not_come_from_the_pool_are_switched_off_and_not_pooled()
    {
        using var t = new TestEngine();
        var f = new PoolFixture(t, ("Coin", 0, true));
        t.Step();
        var stranger = new SceneObject("rock");
        f.Pool.Despawn(stranger);
        Assert.False(stranger.ActiveSelf);

        // Has a SpawnedObject but was never created by the pool, so having the component is not
        // enough to be accepted. Together with the bare rock this makes the two expected warnings.
        var unpooled = t.Component<SpawnedObject>("decoration");
        f.Pool.Despawn(unpooled);
        Assert.False(unpooled.SceneObject.ActiveSelf);
        Assert.All(f.Pool.PoolDict.Values, Assert.Empty);
        Assert.Equal(2, t.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("did not come from")));

        // its own return only switches it off
        var loose = t.Component<SpawnedObject>("loose");
        loose.PushToPool();
        Assert.False(loose.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Falling_below_the_floor_returns_the_instance_in_the_same_frames_late_phase()
    {
        using var t = new TestEngine();
        var f = new PoolFixture(t, ("Coin", 2, true));
        t.Step();
        var falling = f.Variable.Pop("Coin", null);
        var resting = f.Variable.Pop("Coin", null);
        // The heights are written during the update phase of the frame stepped next, and the
        // return is expected before that same Step ends. The limit is exclusive: -100.01 is
        // returned, while exactly -100 stays in play.
        t.Component<Mover>("mover").Do = () =>
        {
            falling.y = -100.01f;
            resting.y = -100f;
        };
        t.Step();
        Assert.False(falling.SceneObject.ActiveSelf);
        Assert.True(resting.SceneObject.ActiveSelf);
        Assert.Contains(falling, f.Pool.PoolDict["Coin"]);
    }

    public sealed class Mover : Behaviour
    {
        public Action Do;
        protected override void OnUpdate() => Do?.Invoke();
    }

    [Fact]
    public void PopWithGO_pops_under_the_keys_holder_not_under_the_object()
    {
        using var t = new TestEngine();
        var f = new PoolFixture(t, ("Coin", 1, true));
        t.Step();
        var elsewhere = new SceneObject("elsewhere");
        f.Variable.PopWithGO(elsewhere, "Coin");
        Assert.Equal(0, elsewhere.Transform.ChildCount);
        // The single start instance is the one popped, so it is still child 0 of the holder and
        // now active. The object passed in gains no child.
        Assert.True(f.Holder("Coin").GetChild(0).SceneObject.ActiveSelf);
    }

    [Fact]
    public void PushToPool_logs_the_instance_when_debugging()
    {
        using var t = new TestEngine();
        var f = new PoolFixture(t, ("Coin", 0, true));
        t.Step();
        var s = f.Variable.Pop("Coin", null);
        s.Set("debug", true);
        s.PushToPool();
        Assert.Contains(t.Log.Entries, e => e.Message == "PushToPool = " + s);
    }

    [Fact]
    public void A_disabled_pool_leaves_the_variable_empty_pushes_do_nothing_and_pops_log_an_error()
    {
        using var t = new TestEngine();
        var f = new PoolFixture(t, ("Coin", 0, true));
        t.Step();
        // The cast reads the pool out of the variable, confirming the link exists before the test
        // breaks it.
        Assert.Same(f.Pool, (GameCore.Pool)f.Variable);
        var s = f.Variable.Pop("Coin", null);

        f.Object.SetActive(false);
        // Deactivating the pool's object clears the variable, so code holding the variable sees
        // null instead of a pool that is switched off.
        Assert.Null(f.Variable.Value);
        f.Variable.Push(s);
        s.PushToPool();
        // The instance sits under the deactivated pool object, so ActiveSelf, its own flag, is
        // what shows that neither push touched it. ActiveInHierarchy would be false either way.
        Assert.True(s.SceneObject.ActiveSelf);

        Assert.Null(f.Variable.Pop("Coin", null));
        Assert.Contains(t.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("holds no pool"));
    }

    [Fact]
    public void An_instance_destroyed_while_free_is_replaced_by_a_new_one()
    {
        using var t = new TestEngine();
        var f = new PoolFixture(t, ("Coin", 1, true));
        t.Step();
        var free = f.Holder("Coin").GetChild(0).SceneObject;
        // Destroyed behind the pool's back, so its entry is still queued when Pop runs. Pop has to
        // discard that dead entry and create another, which leaves the queue empty.
        EngineObject.DestroyImmediate(free);
        var s = f.Pool.Pop("Coin", null);
        Assert.NotNull(s);
        Assert.NotSame(free, s.SceneObject);
        Assert.Empty(f.Pool.PoolDict["Coin"]);
    }

    [Fact]
    public void Settings_keep_the_first_of_a_repeated_key_and_skip_entries_without_one()
    {
        using var t = new TestEngine();
        var first = new Template("first", r => r.AddComponent(new SpawnedObject()));
        var data = t.Asset<PoolSettingsData>("settings", ("Settings", new List<PoolSetteings>
        {
            new() { Key = "A", Template = first },
            new() { Key = "A", Template = new Template("second", r => r.AddComponent(new SpawnedObject())) },
            new() { Key = "", Template = first },
        }));
        // Reading DictSettings gives the lookup by key. Of three entries one survives; the
        // repeated "A" and the empty key account for one warning each.
        Assert.Same(first, data.DictSettings["A"]);
        Assert.Single(data.DictSettings);
        Assert.Equal(2, t.Log.Entries.Count(e => e.Level == LogLevel.Warning));
        // The text is key, template name and start count on separate lines; the count is 0 because
        // the entry did not set it.
        Assert.Equal("A\nfirst\n0", data.Settings[0].ToString());
    }

    [Fact]
    public void A_template_without_a_spawned_object_cannot_be_pooled()
    {
        using var t = new TestEngine();
        var data = t.Asset<PoolSettingsData>("settings", ("Settings", new List<PoolSetteings>
            { new() { Key = "Bare", Template = new Template("bare", _ => { }), startCount = 2 } }));
        var pool = t.Component<GameCore.Pool>("Pools", ("data", data));
        t.Step();
        Assert.Null(pool.Pop("Bare", null));
        Assert.Contains(t.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("has no SpawnedObject"));
        // A start count of 2 was requested, yet no rejected instance may be left behind under the
        // holder.
        Assert.Equal(0, pool.Parents["Bare"].ChildCount);
    }

    [Fact]
    public void The_front_ends_pop_and_push_by_key()
    {
        using var t = new TestEngine();
        var f = new PoolFixture(t, ("Coin", 1, true));
        t.Step();
        var coin = t.Asset<PoolObject>("CoinObject", ("_key", "Coin"), ("_pool", f.Variable));
        // PoolObject stores the key and the pool variable, so callers supply just a parent and
        // exchange plain scene objects.
        var o = coin.Pop(null);
        Assert.True(o.ActiveSelf);
        coin.Push(o);
        Assert.False(o.ActiveSelf);
        Assert.NotNull(coin.Pop<SpawnedObject>(null));

        var parent = new SceneObject("tray").Transform;
        var helper = t.Component<PoolComponentHelper>("helper", ("pool", f.Variable), ("parent", new TransformReference(parent)));
        helper.Pop("Coin");
        // An empty key pops nothing, so the tray still holds the one coin from the call before.
        helper.Pop("");
        Assert.Equal(1, parent.ChildCount);

        f.Pool.Pop(new PoolData { Key = "Coin", parent = parent });
        Assert.Equal(2, parent.ChildCount);

        var fromTemplate = t.Asset<PoolObject>("fromTemplate");
        fromTemplate.InitializeBySpawnedObject(parent.GetChild(0).GetComponent<SpawnedObject>());
        // The key is taken from the object's name, and the pool from its SpawnedObject. Here the
        // source is a live instance, so the expected key is that instance's name rather than
        // "Coin".
        Assert.Equal(parent.GetChild(0).Name, EditorData.Get<string>(fromTemplate, "_key"));
        Assert.Same(f.Variable, EditorData.Get<PoolVariable>(fromTemplate, "_pool"));
    }

    [Fact]
    public void The_pool_variable_is_never_stored_and_copies_another_variable()
    {
        using var t = new TestEngine();
        var f = new PoolFixture(t, ("Coin", 0, true));
        t.Step();
        // Marked savable on purpose: SaveValue must still write nothing to the store.
        var other = t.Asset<PoolVariable>("Other", ("isSavable", true));
        // Passing a variable copies the pool it currently holds, so both variables then refer to
        // the same pool object.
        other.SetValue(f.Variable);
        Assert.Same(f.Pool, other.Value);
        other.SaveValue();
        Assert.False(t.Store.HasKey("Other"));
        other.Set("ResetByDefault", true);
        other.ResetDefault();
        Assert.Null(other.Value);
    }

    [Fact]
    public void An_instances_own_pop_takes_another_instance_from_its_pool()
    {
        using var t = new TestEngine();
        var f = new PoolFixture(t, ("Coin", 0, true), ("Spark", 0, true));
        t.Step();
        var coin = f.Variable.Pop("Coin", null);
        // The coin serves as the way into its pool, and the key decides what comes out, so a coin
        // can spawn a spark.
        coin.Pop("Spark");
        Assert.Contains("spawn Spark", f.Announcements);
        Assert.True(f.Holder("Spark").GetChild(0).SceneObject.ActiveSelf);
    }
}
