/*
 * Checks when DistanceTrigger reports that a target has entered or left its radius. The trigger
 * follows the members of a TransformRuntimeSet and compares their positions during the physics
 * pass run by PhysicsUpdatebleManager, so moving a target raises nothing until Step is called.
 * Build creates the set, then the manager, then the trigger, and writes both events to Rig.Events
 * as text. At puts a target on the x axis; as the trigger is never moved, x serves as the
 * distance.
 */
using System.Numerics;
using Corvane.Tests.Gameplay;
using GameCore;
using Platform;

namespace Corvane.Tests.Optimization;

public class DistanceTriggerTests
{
    private sealed class Rig
    {
        public DistanceTrigger Trigger;
        public TransformRuntimeSet Set;
        public readonly List<string> Events = new();
    }

    /// <summary>
    /// The manager is created before the trigger, which looks for one when enabled. Pass
    /// withManager as false to test its absence.
    /// </summary>
    private static Rig Build(GameplayWorld w, float distance, bool withManager = true)
    {
        var rig = new Rig { Set = w.Asset<TransformRuntimeSet>("Watched") };
        if (withManager) w.Component<PhysicsUpdatebleManager>("Systems");
        rig.Trigger = w.Component<DistanceTrigger>("Trigger", ("_distance", distance), ("_targets", rig.Set));
        rig.Trigger.OnTargetEnter += t => rig.Events.Add("enter " + t.SceneObject.Name);
        rig.Trigger.OnTargetExit += t => rig.Events.Add("exit " + t.SceneObject.Name);
        return rig;
    }

    private static Transform At(GameplayWorld w, string name, float x) => w.Object(name, o => o.Transform.Position = new Vector3(x, 0f, 0f)).Transform;

    // one physics step per frame at the default fixed step
    private static void Step(GameplayWorld w) => w.Step(1, 0.02f);

    /// <summary>
    /// At a radius of 10, a target at 10 is inside and one at 10.0001 is outside. The extra step at
    /// the end shows that the exit is not repeated.
    /// </summary>
    [Fact]
    public void A_target_on_the_radius_is_inside_and_one_just_beyond_it_has_left()
    {
        using var w = new GameplayWorld();
        var rig = Build(w, 10f);
        var wolf = At(w, "Wolf", 10f);
        rig.Set.Add(wolf);
        Step(w);
        wolf.Position = new Vector3(10.0001f, 0f, 0f);
        Step(w);
        Step(w);
        Assert.Equal(new[] { "enter Wolf", "exit Wolf" }, rig.Events);
    }

    [Fact]
    public void A_visit_between_two_steps_raises_nothing()
    {
        using var w = new GameplayWorld();
        var rig = Build(w, 5f);
        var deer = At(w, "Deer", 20f);
        rig.Set.Add(deer);
        Step(w);
        // Positions are compared only at a step. The deer is at 20 on both steps, so its moment at
        // 0 is never seen.
        deer.Position = Vector3.Zero;
        deer.Position = new Vector3(20f, 0f, 0f);
        Step(w);
        Assert.Empty(rig.Events);
    }

    [Fact]
    public void The_snapshot_follows_membership_and_keeps_a_target_removed_behind_its_back()
    {
        using var w = new GameplayWorld();
        var early = At(w, "Early", 1f);
        var set = w.Asset<TransformRuntimeSet>("Watched");
        set.Add(early);   // in the set before the trigger listened: unseen until the set next changes
        w.Component<PhysicsUpdatebleManager>("Systems");
        var trigger = w.Component<DistanceTrigger>("Trigger", ("_distance", 5f), ("_targets", set));
        var events = new List<string>();
        trigger.OnTargetEnter += t => events.Add("enter " + t.SceneObject.Name);
        // Early stands at 1, well within 5, so the silence shows that the trigger is not testing
        // it yet.
        Step(w);
        Assert.Empty(events);

        var late = At(w, "Late", 2f);
        set.Add(late);   // a new member copies the whole set
        Step(w);
        // Both are reported in the same step, in the order in which they joined the set.
        Assert.Equal(new[] { "enter Early", "enter Late" }, events);

        // removed from the set without the trigger hearing it: still in the snapshot, still tested
        var ghost = At(w, "Ghost", 50f);
        set.Add(ghost);
        set.ToList().Remove(ghost);
        ghost.Position = Vector3.Zero;
        Step(w);
        Assert.Equal("enter Ghost", events[^1]);
    }

    [Fact]
    public void Crossings_while_disabled_arrive_after_it_is_enabled_again()
    {
        using var w = new GameplayWorld();
        var rig = Build(w, 5f);
        var boar = At(w, "Boar", 1f);
        rig.Set.Add(boar);
        Step(w);
        rig.Trigger.Enabled = false;
        boar.Position = new Vector3(30f, 0f, 0f);
        Step(w);
        // Nothing is added while the trigger is off, yet it still remembers the boar as inside.
        // The first step after enabling compares 30 with 5 and reports the exit.
        Assert.Equal(new[] { "enter Boar" }, rig.Events);
        rig.Trigger.Enabled = true;
        Step(w);
        Assert.Equal(new[] { "enter Boar", "exit Boar" }, rig.Events);
    }

    [Fact]
    public void The_trigger_detector_hands_its_crossings_to_the_npc_detection_contract()
    {
        using var w = new GameplayWorld();
        var set = w.Asset<TransformRuntimeSet>("Watched");
        w.Component<PhysicsUpdatebleManager>("Systems");
        var o = w.Object("Eyes", x =>
        {
            x.AddComponent(GameplayWorld.Fill(new DistanceTrigger(), ("_targets", set)));
            x.AddComponent<DistanceTriggerRadiusDetector>();
        });
        Platform.NpcAi.IRadiusDetector detector = o.GetComponent<DistanceTriggerRadiusDetector>();
        var seen = new List<SceneObject>();
        detector.OnEnterRadius += seen.Add;
        // Radius is passed through to the trigger's Distance, which the next check reads back.
        detector.Radius = 8f;
        Assert.Equal(8f, o.GetComponent<DistanceTrigger>().Distance);

        var rabbit = At(w, "Rabbit", 7f);
        set.Add(rabbit);
        // Only the detector is switched off; the trigger goes on working and notes the rabbit as
        // inside, since 7 is less than 8.
        detector.enabled = false;
        Step(w);
        Assert.Empty(seen);   // crossed while the detector was off: not delivered

        // The rabbit must leave before it can be seen to enter, because the trigger already counts
        // it as inside. It goes out to 20 with the detector still off, then back to 3 with it on,
        // which gives the single entry expected.
        rabbit.Position = new Vector3(20f, 0f, 0f);
        Step(w);
        detector.enabled = true;
        rabbit.Position = new Vector3(3f, 0f, 0f);
        Step(w);
        Assert.Equal(new[] { rabbit.SceneObject }, seen);
    }

    [Fact]
    public void Without_a_physics_manager_the_trigger_says_so_once()
    {
        using var w = new GameplayWorld();
        var rig = Build(w, 5f, withManager: false);
        // Creation already enabled the trigger once, so this is a second enabling without a
        // manager, and it must not log the message again.
        rig.Trigger.Enabled = false;
        rig.Trigger.Enabled = true;
        Assert.Single(w.Log.Entries, e => e.Message.Contains("no PhysicsUpdatebleManager"));
    }
}
