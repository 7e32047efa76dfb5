/*
 * Checks how trigger colliders report contacts and how they behave in queries. Each test builds a
 * scene in its own PhysicsFixture, attaches ContactLog components before stepping, advances the
 * world with Steps, and compares the recorded "enter:", "exit:" and "hit:" lines. Changes made
 * between two calls to Steps are seen by the simulation in the next one, so the order of edits and
 * steps is part of what each test asserts. Logs are mostly compared as whole sequences, so a
 * repeated or misplaced event fails as surely as a missing one.
 */
using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.PhysicsTests;

using Physics = Platform.Physics.Physics;

public class TriggerTests
{
    [Fact]
    public void A_dynamic_ball_falling_through_a_trigger_enters_and_leaves_it_once_each_side()
    {
        using var f = new PhysicsFixture();
        f.FlatGround(-20f);
        // Centred on the origin and 2 high, the zone spans y from -1 to 1, so the ball starting at
        // y = 5 begins above it and has to cross it completely.
        var zone = f.Add<BoxCollider>("Zone", new Vector3(0, 0, 0), b => { b.Size = new Vector3(4, 2, 4); b.IsTrigger = true; });
        var zoneLog = zone.SceneObject.AddComponent<ContactLog>();
        var ball = f.Ball("Ball", new Vector3(0, 5, 0));
        var ballLog = ball.SceneObject.AddComponent<ContactLog>();

        f.Steps(150);

        // The two height checks work as a pair: above -20 shows that the solid ground held the
        // ball, and below -15 shows that the trigger did not hold it near the origin.
        Assert.True(ball.Transform.Position.Y > -20f, $"fell through to {ball.Transform.Position}");
        Assert.Equal(new[] { "enter:Ball", "exit:Ball" }, zoneLog.Lines);
        // The ball logs the trigger as enter and exit but the solid ground as a hit, and the
        // sequence also fixes that the zone was left before landing.
        Assert.Equal(new[] { "enter:Zone", "exit:Zone", "hit:Terrain" }, ballLog.Lines);
        Assert.True(ball.Transform.Position.Y < -15f, "the trigger did not stop the ball");
    }

    [Fact]
    public void Two_kinematic_bodies_passing_each_other_report_enter_then_exit()
    {
        using var f = new PhysicsFixture();
        var a = f.Ball("A", new Vector3(-5, 1, 0), kinematic: true);
        var reach = f.Add<SphereCollider>("Reach", new Vector3(5, 1, 0), s => { s.Radius = 1.5f; s.IsTrigger = true; });
        var b = reach.SceneObject.AddComponent<Rigidbody>();
        b.IsKinematic = true;
        var log = reach.SceneObject.AddComponent<ContactLog>();

        // The centres start 10 apart and close by 0.4 a step, so they meet after about 25 steps.
        // After 100 steps A is near x = 15 and Reach near x = -15, far enough apart for the exit
        // to be due.
        for (int i = 0; i < 100; i++)
        {
            a.MovePosition(a.Position + new Vector3(0.2f, 0, 0));
            b.MovePosition(b.Position - new Vector3(0.2f, 0, 0));
            f.Steps(1);
        }

        Assert.Equal(new[] { "enter:A", "exit:A" }, log.Lines);
    }

    [Fact]
    public void A_trigger_without_a_body_follows_its_transform()
    {
        using var f = new PhysicsFixture();
        var sleeper = f.Ball("Sleeper", new Vector3(10, 1, 0), kinematic: true);
        var detector = f.Add<SphereCollider>("Detector", Vector3.Zero, s => { s.Radius = 2f; s.IsTrigger = true; });
        var log = detector.SceneObject.AddComponent<ContactLog>();
        // The sleeper is about 10 units from a detector of radius 2, so these steps must log
        // nothing. That makes the later enter the result of the move alone.
        f.Steps(5);
        Assert.Empty(log.Lines);

        // At x = 9 the detector's centre is 1 unit from the sleeper, inside its radius of 2; at x
        // = 30 it is 20 away. A single step follows each move, so a transform change has to reach
        // the simulation by the very next step.
        detector.Transform.Position = new Vector3(9, 1, 0);
        f.Steps(1);
        detector.Transform.Position = new Vector3(30, 1, 0);
        f.Steps(1);

        Assert.Equal(new[] { "enter:Sleeper", "exit:Sleeper" }, log.Lines);
    }

    [Fact]
    public void A_collider_on_a_child_reports_to_the_parent_that_owns_the_body()
    {
        using var f = new PhysicsFixture();
        var animal = new SceneObject("Animal");
        animal.AddComponent<Rigidbody>().IsKinematic = true;
        var parentLog = animal.AddComponent<ContactLog>();
        // The sphere sits on the child while the Rigidbody sits on the parent. Both objects carry
        // a log, because the event is expected on the collider's own object and on the object that
        // owns the body.
        var child = new SceneObject("Sense", animal.Transform);
        child.AddComponent<SphereCollider>().IsTrigger = true;
        child.GetComponent<SphereCollider>().Radius = 3f;
        var childLog = child.AddComponent<ContactLog>();
        f.Ball("Prey", new Vector3(2, 0, 0), kinematic: true);

        f.Steps(2);

        Assert.Equal(new[] { "enter:Prey" }, parentLog.Lines);
        Assert.Equal(new[] { "enter:Prey" }, childLog.Lines);
    }

    [Fact]
    public void A_destroyed_object_leaves_no_exit_while_a_deactivated_one_does()
    {
        using var f = new PhysicsFixture();
        var zone = f.Add<SphereCollider>("Zone", Vector3.Zero, s => { s.Radius = 3f; s.IsTrigger = true; });
        var log = zone.SceneObject.AddComponent<ContactLog>();
        var doomed = f.Ball("Doomed", new Vector3(1, 0, 0), kinematic: true);
        var pooled = f.Ball("Pooled", new Vector3(-1, 0, 0), kinematic: true);
        f.Steps(2);

        // Both balls are inside the zone when they vanish, so the only difference is how: the
        // destroyed one must produce no exit, the deactivated one must still produce its own.
        EngineObject.Destroy(doomed.SceneObject);
        pooled.SceneObject.SetActive(false);
        f.Steps(3);

        // The two balls enter together, so their enter lines are looked up singly and no order
        // between them is demanded. The exits are filtered out and compared exactly, which is what
        // proves that Doomed has none.
        Assert.Contains("enter:Doomed", log.Lines);
        Assert.Contains("enter:Pooled", log.Lines);
        Assert.Equal(new[] { "exit:Pooled" }, log.Lines.Where(l => l.StartsWith("exit:")));
    }

    [Fact]
    public void Switching_a_solid_floor_to_a_trigger_at_run_time_lets_a_resting_box_fall_through()
    {
        using var f = new PhysicsFixture();
        var floor = f.Add<BoxCollider>("Floor", Vector3.Zero, b => b.Size = new Vector3(6, 1, 6));
        var crate = f.Add<BoxCollider>("Crate", new Vector3(0, 2, 0));
        var rb = crate.SceneObject.AddComponent<Rigidbody>();
        f.Steps(200);
        // The floor's top is at y = 0.5, so a centre near 1 means that the crate rests on it. This
        // has to hold before the switch, or the fall checked later would prove nothing.
        Assert.InRange(rb.Position.Y, 0.9f, 1.1f);

        // The crate is already at rest here, so the change must both remove its support and set it
        // moving again. Ending below -2 puts it well under the floor's underside at -0.5.
        floor.IsTrigger = true;
        f.Steps(60);

        Assert.True(rb.Position.Y < -2f, $"the crate stayed at {rb.Position.Y}");
    }

    [Fact]
    public void A_trigger_on_a_moving_body_is_seen_by_queries_where_the_body_is_and_blocks_once_switched_solid()
    {
        using var f = new PhysicsFixture();
        f.FlatGround(-20f);
        var platform = new SceneObject("Platform");
        var body = platform.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var deck = new SceneObject("Deck", platform.Transform);
        deck.Transform.LocalPosition = new Vector3(0, 0, 2);   // off the body's centre, so the body's turn moves it
        var box = deck.AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 1, 2);
        box.IsTrigger = true;
        f.Steps(1);
        body.MovePosition(new Vector3(10, 0, 0));
        // A quarter turn about Y takes the deck's offset (0, 0, 2) to (2, 0, 0). With the body at
        // x = 10 the deck is centred on (12, 0, 0), and its 4 by 2 footprint now spans x 11 to 13
        // and z -2 to 2.
        body.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));   // the deck swings to +x
        f.Steps(1);

        var from = new Vector3(12, 10, 0);
        // Without the triggers argument the ray passes through the deck, and the ground at -20 is
        // 30 units below the start, beyond the 15 allowed, so nothing is hit.
        Assert.False(Physics.Raycast(from, -Vector3.UnitY, out _, 15f));
        Assert.True(Physics.Raycast(from, -Vector3.UnitY, out var hit, 15f, triggers: QueryTriggerInteraction.Collide));
        Assert.Same(box, hit.Collider);
        // The ray starts at y = 10 and the deck's top is at 0.5, which gives 9.5.
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);
        // (10, 0, 2) is where the deck would be had the body moved without turning, so a hit here
        // would mean that queries ignore the rotation.
        Assert.False(Physics.Raycast(new Vector3(10, 10, 2), -Vector3.UnitY, out _, 15f, triggers: QueryTriggerInteraction.Collide));   // where it was
        // No length is passed, so the ray also reaches the ground. The expected order is nearest
        // first: the deck at 9.5, then the terrain at 30.
        Assert.Equal(new[] { "Deck", "Terrain" }, Physics.RaycastAll(from, -Vector3.UnitY, triggers: QueryTriggerInteraction.Collide).Select(h => h.Collider.Name));
        Assert.Equal(new[] { "Deck" }, Physics.OverlapSphere(new Vector3(12, 0, 0), 0.5f, triggers: QueryTriggerInteraction.Collide).Select(c => c.Name));
        Assert.Empty(Physics.OverlapSphere(new Vector3(12, 0, 0), 0.5f));

        box.IsTrigger = false;
        var crate = f.Add<BoxCollider>("Crate", new Vector3(12, 2, 0));
        var rb = crate.SceneObject.AddComponent<Rigidbody>();
        f.Steps(120);
        Assert.InRange(rb.Position.Y, 0.9f, 1.1f);
        // The crate now rests on the solid deck and covers it from above, so the same ray meets
        // the crate first.
        Assert.True(Physics.Raycast(from, -Vector3.UnitY, out hit, 15f));
        Assert.Same(crate, hit.Collider);

        box.IsTrigger = true;
        f.Steps(60);
        Assert.True(rb.Position.Y < -2f, $"the crate stayed at {rb.Position.Y}");
    }

    [Fact]
    public void Two_overlapping_triggers_stay_in_touch_while_either_stops_being_a_trigger_for_a_while()
    {
        using var f = new PhysicsFixture();
        var a = f.Add<SphereCollider>("A", Vector3.Zero, s => { s.Radius = 1f; s.IsTrigger = true; });
        var b = f.Add<SphereCollider>("B", new Vector3(1, 0, 0), s => { s.Radius = 1f; s.IsTrigger = true; });
        var logA = a.SceneObject.AddComponent<ContactLog>();
        var logB = b.SceneObject.AddComponent<ContactLog>();
        f.Steps(2);

        // The centres are 1 apart with radii of 1, so the pair overlaps through all the switches
        // below and at least one of the two is a trigger in every step. Neither log may therefore
        // show an exit or a second enter until B moves to x = 5.
        a.IsTrigger = false;   // b tests the pair now
        f.Steps(2);
        a.IsTrigger = true;
        b.IsTrigger = false;
        f.Steps(2);
        b.IsTrigger = true;
        f.Steps(2);
        b.Transform.Position = new Vector3(5, 0, 0);
        f.Steps(2);

        Assert.Equal(new[] { "enter:B", "exit:B" }, logA.Lines);
        Assert.Equal(new[] { "enter:A", "exit:A" }, logB.Lines);
    }

    [Fact]
    public void The_layer_matrix_keeps_triggers_from_seeing_ignored_layers()
    {
        using var f = new PhysicsFixture();
        // Both balls are 1 unit from the centre of a zone of radius 3, so only the layer pair 8
        // and 9 can explain why Ghost is missing from the log.
        f.World.LayerMatrix.IgnoreLayerCollision(8, 9);
        var zone = f.Add<SphereCollider>("Zone", Vector3.Zero, s => { s.Radius = 3f; s.IsTrigger = true; }, layer: 8);
        var log = zone.SceneObject.AddComponent<ContactLog>();
        f.Ball("Ghost", new Vector3(1, 0, 0), kinematic: true, layer: 9);
        f.Ball("Seen", new Vector3(-1, 0, 0), kinematic: true, layer: 10);

        f.Steps(2);

        Assert.Equal(new[] { "enter:Seen" }, log.Lines);
    }

    [Fact]
    public void A_bodyless_animal_does_not_sense_its_own_collider_but_senses_others()
    {
        using var f = new PhysicsFixture();
        var animal = f.Add<CapsuleCollider>("Animal", Vector3.Zero);
        var sense = new SceneObject("Sense", animal.Transform);
        var sphere = sense.AddComponent<SphereCollider>();
        sphere.Radius = 4f;
        // The sphere encloses the capsule on its own parent, which must not be reported although
        // no Rigidbody joins the two objects.
        sphere.IsTrigger = true;
        var log = animal.SceneObject.AddComponent<ContactLog>();
        var senseLog = sense.AddComponent<ContactLog>();
        f.Add<CapsuleCollider>("Other", new Vector3(2, 0, 0));

        f.Steps(2);

        Assert.Equal(new[] { "enter:Other" }, senseLog.Lines);
        // Without a Rigidbody on the parent, the child's trigger events stay with the child, in
        // contrast to the test where the parent owns a body.
        Assert.Empty(log.Lines);
    }
}
