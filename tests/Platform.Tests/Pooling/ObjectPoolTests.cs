/*
 * Checks the life cycle of pooled objects: Spawn hands out an active instance of a template,
 * Despawn deactivates it and keeps it free, and the next Spawn reuses it with a reset transform.
 * Each test creates a TestEngine before it reads ObjectPool.Current, and the shared Gift template
 * puts a Counter on every instance to count how often it is enabled and disabled.
 */
using System.Numerics;
using Platform.Pooling;

namespace Platform.Tests.PoolingTests;

public class ObjectPoolTests
{
    private sealed class Counter : Behaviour
    {
        public int Enables, Disables;
        protected override void OnEnable() => Enables++;
        protected override void OnDisable() => Disables++;
    }

    private static readonly Template Gift = new("Gift", root => root.AddComponent<Counter>());

    [Fact]
    public void A_despawned_instance_is_reused_at_the_new_place_with_no_rotation_and_no_parent()
    {
        using var t = new TestEngine();
        var pool = ObjectPool.Current;
        var parent = new SceneObject("Holder");

        var first = pool.Spawn(Gift, new Vector3(1, 2, 3));
        Assert.True(first.ActiveInHierarchy);
        Assert.Equal(new Vector3(1, 2, 3), first.Transform.Position);
        first.Transform.Rotation = MathEx.Euler(0, 45, 0);
        first.Transform.SetParent(parent.Transform);

        pool.Despawn(first);
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, pool.CountFree(Gift));

        var again = pool.Spawn(Gift, new Vector3(5, 0, 5));
        Assert.Same(first, again);
        Assert.Null(again.Transform.Parent);
        Assert.Equal(Quaternion.Identity, again.Transform.Rotation);
        Assert.Equal(new Vector3(5, 0, 5), again.Transform.Position);
        var counter = again.GetComponent<Counter>();
        // Spawn, despawn and spawn again give two enables and one disable; any other pair means
        // that reuse skipped or repeated a callback.
        Assert.Equal((2, 1), (counter.Enables, counter.Disables));

        // The only free instance is out again, so the pool has to supply a different object.
        var second = pool.Spawn(Gift, Vector3.Zero);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void Despawning_twice_keeps_one_copy_and_a_stranger_is_destroyed_with_a_log_line()
    {
        using var t = new TestEngine();
        var pool = ObjectPool.Current;
        var o = pool.Spawn(Gift, Vector3.Zero);
        pool.Despawn(o);
        pool.Despawn(o);
        Assert.Equal(1, pool.CountFree(Gift));

        var stranger = new SceneObject("Stranger");
        pool.Despawn(stranger);
        // The stranger's destruction is checked only after a step, not straight after Despawn.
        t.Step();
        Assert.True(stranger.IsDestroyed);
        Assert.True(t.Log.Contains("Stranger was not spawned from the pool", LogLevel.Warning));
    }

    [Fact]
    public void A_pooled_instance_destroyed_elsewhere_is_skipped_on_the_next_spawn()
    {
        using var t = new TestEngine();
        var pool = ObjectPool.Current;
        pool.Prewarm(Gift, 2);
        var a = pool.Spawn(Gift, Vector3.Zero);
        pool.Despawn(a);
        // The instance is destroyed while the pool still counts it as free, so the next Spawn must
        // pass over the dead entry and return a live one.
        EngineObject.DestroyImmediate(a);

        var b = pool.Spawn(Gift, Vector3.One);
        Assert.False(b.IsDestroyed);
        Assert.NotSame(a, b);
        Assert.True(pool.IsSpawned(b));
    }
}
