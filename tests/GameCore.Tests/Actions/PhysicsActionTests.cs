/*
 * Checks actions that push rigid bodies, and trigger zones that react to the tag or layer of what
 * enters and leaves. The push tests call an action on a body from Body and read its velocity at
 * once, without stepping the engine. The tag zone is tested through real simulation with falling
 * bodies, the layer zone by calling its trigger methods directly. Both zones report through a
 * Recorder, so the order of reactions is checked as well as their number.
 */
using System.Numerics;
using Platform;
using Platform.Physics;

namespace GameCore.Tests.Actions;

public class PhysicsActionTests
{
    /// <summary>
    /// Gravity is off by default so that a push is the only thing changing the velocity. The zone
    /// test turns it back on for bodies that have to fall. The collider is what trigger callbacks
    /// receive.
    /// </summary>
    private static Rigidbody Body(string name, Vector3 at, string tag = "Untagged", int layer = 0)
    {
        var o = new SceneObject(name) { Tag = tag, Layer = layer };
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = o.AddComponent<Rigidbody>();
        body.UseGravity = false;
        return body;
    }

    [Fact]
    public void A_push_by_a_vector_changes_the_velocity_as_its_force_mode_says()
    {
        using var t = new TestEngine();
        var body = Body("crate", Vector3.Zero);
        // VelocityChange leaves mass out, so the result is simply magnitude times direction: 2 *
        // (1, 0.5, 0) = (2, 1, 0). The direction is used at its given length; normalising it first
        // would give about (1.79, 0.89, 0).
        var push = t.Asset<AddForeceByVector>("push", ("forceMode", ForceMode.VelocityChange), ("forceMagnitude", 2f), ("direction", new Vector3(1f, 0.5f, 0f)));
        push.InvokeWithGO(body.SceneObject);
        Assert.Equal(new Vector3(2f, 1f, 0f), body.Velocity);
        // Invoke without an object has no body to push, so the velocity must stay as it was and
        // nothing may be thrown.
        push.Invoke();
        Assert.Equal(new Vector3(2f, 1f, 0f), body.Velocity);
    }

    [Fact]
    public void An_object_without_a_rigid_body_is_reported_and_left_alone()
    {
        using var t = new TestEngine();
        var push = t.Asset<AddForeceByVector>("push", ("forceMagnitude", 2f), ("direction", Vector3.UnitX));
        var rock = new SceneObject("rock");
        push.AddForce(rock);
        // The message is matched exactly, and the context must be the object itself, so the log
        // entry leads back to the one lacking a body.
        Assert.Contains(t.Log.Entries, e => e.Level == LogLevel.Error && e.Message == "Object rock notContaind Rigidbody Component" && e.Context == rock);
    }

    [Fact]
    public void A_push_toward_an_object_is_the_offset_or_its_direction_times_the_magnitude()
    {
        using var t = new TestEngine();
        var body = Body("ball", new Vector3(1f, 0f, 0f));
        var goal = t.Asset<TransformVariable>("Goal");
        goal.Value = new SceneObject("goal", null, new Vector3(1f, 0f, 4f), Quaternion.Identity).Transform;
        // Without useMagnutue the push is the plain offset to the goal: (1, 0, 4) - (1, 0, 0) =
        // (0, 0, 4). Distance therefore acts as strength.
        var raw = t.Asset<AddForceToObjectDirection>("raw", ("forceMode", ForceMode.VelocityChange), ("objectToDirection", goal));
        raw.InvokeWithGO(body.SceneObject);
        Assert.Equal(new Vector3(0f, 0f, 4f), body.Velocity);

        body.Velocity = Vector3.Zero;
        var scaled = t.Asset<AddForceToObjectDirection>("scaled", ("forceMode", ForceMode.VelocityChange), ("objectToDirection", goal),
            ("useMagnutue", true), ("forceMagnitude", 10f));
        // With useMagnutue the offset is reduced to its direction (0, 0, 1) and multiplied by 10.
        // Multiplying the raw offset would give 40 instead.
        scaled.InvokeWithGO(body.SceneObject);
        Assert.Equal(new Vector3(0f, 0f, 10f), body.Velocity);

        body.Velocity = Vector3.Zero;
        // No goal variable is linked here. The action must log an error and leave the body at rest
        // instead of throwing.
        t.Asset<AddForceToObjectDirection>("nowhere", ("forceMode", ForceMode.VelocityChange)).InvokeWithGO(body.SceneObject);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Contains(t.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_random_push_has_the_magnitude_in_some_direction_and_explains_itself_when_debugging()
    {
        // The seed makes the random direction repeatable. The assertions still hold for any
        // direction, since they look only at the length of the velocity and the start of the log
        // messages.
        using var t = new TestEngine(seed: 4);
        var body = Body("loot", Vector3.Zero);
        var scatter = t.Asset<AddForceInRandomDirection>("scatter", ("forceMode", ForceMode.VelocityChange), ("forceMagnitude", 3f), ("debug", true));
        scatter.InvokeWithGO(body.SceneObject);
        Assert.Equal(3f, body.Velocity.Length(), 3);
        Assert.StartsWith("rb = loot", t.Log.Entries[0].Message);
        Assert.StartsWith("forceDirection = ", t.Log.Entries[1].Message);
    }

    /// <summary>
    /// Builds a 4 by 2 by 4 trigger box with two enter entries, one exit entry and two inside
    /// entries. No entry sets a tag, so they react to the default one, Player. The lists are set
    /// before the component joins the object, so they are in place when it starts up.
    /// </summary>
    private static (TriggerTagActions trigger, Recorder r) TagZone(TestEngine t)
    {
        var r = new Recorder();
        var zone = new SceneObject("zone");
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 2f, 4f);
        box.IsTrigger = true;
        var trigger = new TriggerTagActions().Set("OnEnterTrigger", new List<TagAction>
        {
            new() { action = r.Typed<ResponseSceneObject, SceneObject>("enter A") },
            new() { action = r.Typed<ResponseSceneObject, SceneObject>("enter B") },
        }).Set("OnExitTrigger", new List<TagAction> { new() { action = r.Typed<ResponseSceneObject, SceneObject>("exit") } })
          .Set("OnInsideTrigger", new List<TagActionInside> { new() { action = r.Flag("inside 1") }, new() { action = r.Flag("inside 2") } });
        zone.AddComponent(trigger);
        return (trigger, r);
    }

    [Fact]
    public void The_player_falling_through_a_tag_zone_fires_enter_then_inside_and_exit_then_outside()
    {
        using var t = new TestEngine();
        var (_, r) = TagZone(t);
        var player = Body("hero", new Vector3(0f, 4f, 0f), tag: "Player");
        player.UseGravity = true;
        // The wolf falls through the same box and must leave no record. It starts 1 above the hero
        // and 0.2 aside on two axes, about 1.04 away, just more than the two radii of 0.5
        // together. Both fall alike, so they do not touch.
        var wolf = Body("wolf", new Vector3(0.2f, 5f, 0.2f), tag: "Enemy");
        wolf.UseGravity = true;
        // Ticks last exactly one fixed step each, and 120 of them are enough to carry both bodies
        // in and out of the zone.
        for (int i = 0; i < 120; i++) t.Engine.Tick(t.Engine.Clock.FixedDeltaTime);
        // Entries fire in list order. Entering runs the whole enter list before inside gets True,
        // and leaving runs exit before inside gets False.
        Assert.Equal(new[] { "enter A(hero)", "enter B(hero)", "inside 1(True)", "inside 2(True)", "exit(hero)", "inside 1(False)", "inside 2(False)" }, r.Take());
    }

    [Fact]
    public void A_layer_zone_becomes_a_trigger_and_reacts_by_layer_with_entries_added_by_code()
    {
        using var t = new TestEngine();
        var r = new Recorder();
        var trap = new SceneObject("trap");
        var box = trap.AddComponent<BoxCollider>();
        // The masks are bit sets: 1 << 3 is 8 and 1 << 8 is 256. The first mask thus equals the
        // deer's layer number without containing that layer, and its entry has no action, so it
        // must be passed over quietly.
        var layers = trap.AddComponent(new TriggerLayersActions().Set("OnExitTrigger", new List<LayersAction>
        {
            new() { layermask = 1 << 3 },
            new() { layermask = 1 << 8, action = r.Typed<ResponseSceneObject, SceneObject>("exit 8") },
        }));
        // The box was added as an ordinary collider. Adding the component is what turned it into a
        // trigger and stored it in collider.
        Assert.True(box.IsTrigger);
        Assert.Same(box, layers.collider);

        // No enter list was configured, so adding by code must work from nothing. On exit the
        // added listener joins a configured entry for the same layer and is called after it.
        layers.AddOnEnterAction(1 << 8, r.Typed<ResponseSceneObject, SceneObject>("enter 8"));
        layers.AddOnExitAction(1 << 8, o => r.Calls.Add("listener " + o.Name));
        layers.AddOnExitAction(1 << 5, o => r.Calls.Add("never"));

        // Both bodies stand far from the trap, so only the direct calls below can trigger
        // reactions. The rock on layer 0 enters first and must leave no trace.
        var deer = Body("deer", new Vector3(50f, 0f, 0f), layer: 8);
        var rock = Body("rock", new Vector3(60f, 0f, 0f), layer: 0);
        var deerCollider = deer.GetComponent<Collider>();
        layers.OnTriggerEnter(rock.GetComponent<Collider>());
        layers.OnTriggerEnter(deerCollider);
        layers.OnTriggerExit(deerCollider);
        Assert.Equal(new[] { "enter 8(deer)", "exit 8(deer)", "listener deer" }, r.Take());
    }
}
