/*
 * Checks how SpawnAction takes an instance from a pool, places it relative to a given object and
 * announces it, and how AutoPushTimer returns it later. PoolFixture supplies the pool: its
 * Variable goes into the action's editor data, and its Holder is the parent under which pooled
 * instances are found. Each test runs at least one frame before it uses the pool. Position always
 * comes from the place object in these cases, while rotation, scale, offset and parent depend on
 * the action's flags.
 */
using System.Numerics;
using GameCore.Tests.Pool;
using Platform;

namespace GameCore.Tests.SpawnActions;

public class SpawnActionTests
{
    /// <summary>
    /// Builds the object whose pose a spawn copies. Yaw is in degrees about the Y axis, and the
    /// scale is uniform.
    /// </summary>
    private static SceneObject Place(Vector3 at, float yaw = 0f, float scale = 1f)
    {
        var o = new SceneObject("dead deer", null, at, MathEx.Euler(new Vector3(0f, yaw, 0f)));
        o.Transform.LocalScale = new Vector3(scale);
        return o;
    }

    [Fact]
    public void The_default_offset_puts_the_instance_one_unit_above_the_place_and_it_is_announced()
    {
        using var t = new TestEngine();
        var f = new PoolFixture(t, ("Coin", 1, true));
        t.Step();
        var r = new Recorder();
        var action = t.Asset<SpawnAction>("DropCoin", ("key", "Coin"), ("pool", f.Variable), ("useOffset", true),
            ("_onSpawned", r.Typed<ResponseSceneObject, SceneObject>("spawned")));
        var place = Place(new Vector3(4f, 2f, -3f));
        action.InvokeWithGO(place);
        var coin = f.Holder("Coin").GetChild(0);
        // No offset value is set, only useOffset, so the default (0, 1, 0) applies: (4, 2, -3)
        // becomes (4, 3, -3).
        Assert.Equal(new Vector3(4f, 3f, -3f), coin.Position);
        Assert.Equal(new[] { "spawned(" + coin.Name + ")" }, r.Take());
        // Invoke has no place object to spawn at, and nothing is announced.
        action.Invoke();
        Assert.Empty(r.Calls);
    }

    [Fact]
    public void Without_rotation_and_scale_the_instance_keeps_those_it_had_when_returned()
    {
        using var t = new TestEngine();
        var f = new PoolFixture(t, ("Coin", 1, true));
        t.Step();
        var instance = f.Variable.Pop("Coin", null);
        instance.rotation = MathEx.Euler(new Vector3(0f, 30f, 0f));
        instance.localScale = new Vector3(2f);
        instance.PushToPool();
        // Read after the return to the pool, so the comparison below is with the pose the instance
        // had while pooled.
        var kept = instance.rotation;

        var plain = t.Asset<SpawnAction>("plain", ("key", "Coin"), ("pool", f.Variable));
        plain.SpawnInstedGO(Place(new Vector3(1f, 0f, 0f), yaw: 90f, scale: 3f));
        Assert.Equal(new Vector3(1f, 0f, 0f), instance.position);
        Assert.Equal(kept, instance.rotation);
        // The place has scale 3 and yaw 90, but neither flag is set, so the instance keeps its own
        // scale 2 and yaw 30.
        Assert.Equal(new Vector3(2f), instance.localScale);

        instance.PushToPool();
        var copying = t.Asset<SpawnAction>("copying", ("key", "Coin"), ("pool", f.Variable), ("applyRotation", true), ("applyScale", true));
        var place = Place(Vector3.Zero, yaw: 90f, scale: 3f);
        copying.SpawnInstedGO(place);
        // The dot product of two unit quaternions is 1 when they are equal, so this tolerates
        // rounding that an exact comparison would reject.
        Assert.True(Quaternion.Dot(place.Transform.Rotation, instance.rotation) > 0.9999f);
        Assert.Equal(new Vector3(3f), instance.localScale);
    }

    [Fact]
    public void Parents_come_from_the_variable_or_from_the_given_object()
    {
        using var t = new TestEngine();
        var f = new PoolFixture(t, ("Coin", 0, true));
        t.Step();
        var bag = new SceneObject("bag");
        var bagVariable = t.Asset<TransformVariable>("Bag");
        bagVariable.Value = bag.Transform;
        var intoBag = t.Asset<SpawnAction>("intoBag", ("key", "Coin"), ("pool", f.Variable), ("useParent", true), ("parent", bagVariable));
        intoBag.SpawnInstedGO(Place(new Vector3(5f, 0f, 0f)));
        Assert.Equal(1, bag.Transform.ChildCount);

        var empty = t.Asset<SpawnAction>("emptyParent", ("key", "Coin"), ("pool", f.Variable), ("useParent", true));
        empty.SpawnInstedGO(Place(Vector3.Zero));
        // With useParent set but no parent variable, the instance stays under the pool's holder.
        // The count is 1 because the earlier coin was moved into the bag.
        Assert.Equal(1, f.Holder("Coin").ChildCount);

        var hand = Place(new Vector3(0f, 7f, 0f));
        // The given object wins over the action's own parent variable, which still points to the
        // bag, and the child takes the hand's world position.
        var child = intoBag.SpawnWithParent(hand);
        Assert.Equal(hand.Transform, child.transform.Parent);
        Assert.Equal(new Vector3(0f, 7f, 0f), child.position);
    }

    [Fact]
    public void No_instance_is_logged_and_nothing_is_announced()
    {
        using var t = new TestEngine();
        var f = new PoolFixture(t, ("Coin", 0, true));
        t.Step();
        var r = new Recorder();
        var wrong = t.Asset<SpawnAction>("wrong", ("key", "Typo"), ("pool", f.Variable), ("_onSpawned", r.Typed<ResponseSceneObject, SceneObject>("spawned")), ("debug", true));
        wrong.SpawnInstedGO(Place(Vector3.Zero));
        Assert.Null(wrong.SpawnWithParent(null));
        var unpooled = t.Asset<SpawnAction>("unpooled", ("key", "Coin"));
        unpooled.SpawnInstedGO(Place(Vector3.Zero));
        Assert.Empty(r.Calls);
        // Three calls fail and three errors are expected: two with the unknown key, the second
        // also lacking a parent, and one with no pool assigned.
        Assert.Equal(3, t.Log.Entries.Count(e => e.Level == LogLevel.Error));
        // The key is logged because this action has debug set.
        Assert.Contains(t.Log.Entries, e => e.Message == "key = Typo");
    }

    [Fact]
    public void An_instance_with_a_return_timer_is_back_half_a_second_after_each_spawn_and_an_early_return_cancels_it()
    {
        using var t = new TestEngine();
        var f = new PoolFixture(t, ("Spark", 1, true));
        // Must be set before the first Step, so that the pooled Spark already carries the timer
        // when it is popped.
        f.Decorate = root => root.AddComponent(new AutoPushTimer().Set("pool", f.Variable));
        t.Step();
        var spark = f.Variable.Pop("Spark", null);
        // Three steps make 0.375 s, short of the half second; the fourth reaches 0.5 s and sends
        // the instance back.
        t.Step(3, 0.125f);
        Assert.True(spark.SceneObject.ActiveSelf);
        t.Step(1, 0.125f);
        Assert.False(spark.SceneObject.ActiveSelf);
        Assert.Contains(spark, f.Pool.PoolDict["Spark"]);

        // The instance is popped, returned after 0.25 s and popped again. If the first return were
        // still pending, it would fall due 0.25 s into the new spawn and switch the object off too
        // early.
        Assert.Same(spark, f.Variable.Pop("Spark", null));
        t.Step(2, 0.125f);
        spark.PushToPool();
        Assert.Same(spark, f.Variable.Pop("Spark", null));
        t.Step(3, 0.125f);   // 0.625 s after the first of these spawns: that pending return was cancelled
        Assert.True(spark.SceneObject.ActiveSelf);
        t.Step(1, 0.125f);
        Assert.False(spark.SceneObject.ActiveSelf);
        Assert.DoesNotContain(t.Log.Entries, e => e.Level == LogLevel.Warning);
    }
}
