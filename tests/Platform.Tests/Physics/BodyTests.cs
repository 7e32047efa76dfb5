/*
 * Exercises rigid bodies through forces, contacts, sleep and release from kinematic control,
 * judging them by position, velocity and recorded contacts. Each test builds its own
 * PhysicsFixture and disposes it at the end, so no bodies pass from one test to another. A test
 * places its objects, advances the world with Steps, then compares the outcome within a tolerance
 * that leaves room for the solver. Where contacts matter, a ContactLog is attached before the
 * steps that should produce them. Times follow from the 0.02 s step, so 25 steps are half a
 * second.
 */
using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.PhysicsTests;

public class BodyTests
{
    [Theory]
    [InlineData(ForceMode.Force, 2f, 100f, 1f)]            // 100 N × 0.02 s / 2 kg
    [InlineData(ForceMode.Acceleration, 2f, 100f, 2f)]     // 100 m/s² × 0.02 s
    [InlineData(ForceMode.Impulse, 2f, 10f, 5f)]           // 10 N·s / 2 kg
    [InlineData(ForceMode.VelocityChange, 2f, 3f, 3f)]
    public void Each_force_mode_changes_the_velocity_by_its_own_rule(ForceMode mode, float mass, float amount, float expected)
    {
        using var f = new PhysicsFixture();
        var rb = f.Ball("Ball", Vector3.Zero);
        rb.UseGravity = false;
        rb.Mass = mass;
        f.Steps(1);

        rb.AddForce(new Vector3(amount, 0, 0), mode);
        // The velocity is read before any step, so AddForce has to change it at once. The second
        // read, after a step, shows that the force is neither applied again nor lost.
        Assert.Equal(expected, rb.Velocity.X, 3);
        f.Steps(1);
        Assert.Equal(expected, rb.Velocity.X, 4);
        // One step at the new velocity: 100 N on 2 kg gives 1 m/s, so the ball has moved 0.02 m.
        Assert.Equal(expected * 0.02f, rb.Position.X, 2);
    }

    [Fact]
    public void A_kinematic_body_ignores_forces_and_gravity_and_falls_once_it_is_released()
    {
        using var f = new PhysicsFixture();
        var rb = f.Ball("Ball", new Vector3(0, 10, 0), kinematic: true);
        rb.AddForce(new Vector3(0, 500, 0), ForceMode.Impulse);
        f.Steps(25);
        Assert.Equal(10f, rb.Position.Y, 4);
        Assert.Equal(Vector3.Zero, rb.Velocity);

        // Release must not bring back the earlier impulse, which would throw the ball upwards.
        // Half a second of free fall covers about 1.2 m, enough to pass below 9.
        rb.IsKinematic = false;
        f.Steps(25);
        Assert.True(rb.Position.Y < 9f, $"the released body stayed at {rb.Position.Y}");
    }

    [Fact]
    public void A_still_kinematic_body_released_onto_a_static_block_rests_on_it_from_the_first_step()
    {
        // Pairs of two bodies that cannot answer a touch are not kept as candidates; the block and the ball become
        // one when the ball turns dynamic, though neither moves far enough to make the broad phase look again.
        using var f = new PhysicsFixture();
        // The block's top lies at -0.5 + 0.5 = 0, so a ball of radius 0.5 centred at y = 0.5 just
        // touches it before it is released.
        f.Add<BoxCollider>("Block", new Vector3(0, -0.5f, 0), b => b.Size = new Vector3(4, 1, 4));
        var rb = f.Ball("Ball", new Vector3(0, 0.5f, 0), kinematic: true);
        var log = rb.SceneObject.AddComponent<ContactLog>();
        f.Steps(10);

        rb.IsKinematic = false;
        float lowest = float.MaxValue;
        for (int i = 0; i < 60; i++)
        {
            f.Steps(1);
            // The lowest point over all the steps is kept, because a ball that sank and was pushed
            // back out would look right at the end.
            lowest = MathF.Min(lowest, rb.Position.Y);
        }

        Assert.True(lowest > 0.45f, $"the released ball sank to {lowest}");
        Assert.Contains("hit:Block", log.Lines);
    }

    [Fact]
    public void A_kinematic_body_moved_by_its_transform_pushes_a_dynamic_crate_out_of_the_way()
    {
        using var f = new PhysicsFixture();
        f.FlatGround();
        var pusher = f.Add<BoxCollider>("Pusher", new Vector3(-6, 0.5f, 0));
        pusher.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        var crate = f.Add<BoxCollider>("Crate", new Vector3(0, 0.5f, 0));
        var crateBody = crate.SceneObject.AddComponent<Rigidbody>();
        f.Steps(10);

        // 100 moves of 0.08 m take the pusher from -6 to 2, through the crate's place at 0. Moving
        // in small amounts with a step after each gives the solver an overlap to resolve every
        // time, where one jump would skip past the crate.
        for (int i = 0; i < 100; i++)
        {
            pusher.Transform.Position += new Vector3(0.08f, 0, 0);
            f.Steps(1);
        }

        Assert.Equal(2f, pusher.Transform.Position.X, 2);
        // Both boxes reach half a metre from their centres, so a crate pushed cleanly ends near 3.
        // The limit of 2.5 allows for some overlap.
        Assert.True(crateBody.Position.X > 2.5f, $"the crate was left at {crateBody.Position.X}");
    }

    [Fact]
    public void A_dropped_body_comes_to_rest_on_a_slope_and_falls_asleep()
    {
        using var f = new PhysicsFixture();
        // At x = 30 the ground is 5 m high, so the crate, centred at 12 with a half height of 0.5,
        // falls about 6.5 m before it lands.
        var terrain = f.Ground((x, z) => x * 0.1f + 2f);
        var crate = f.Add<BoxCollider>("Crate", new Vector3(30, 12, 30));
        var rb = crate.SceneObject.AddComponent<Rigidbody>();
        var log = crate.SceneObject.AddComponent<ContactLog>();

        f.Steps(400);

        Assert.True(rb.IsSleeping);
        Assert.InRange(rb.Position.Y - terrain.GroundY(rb.Position), 0.4f, 0.6f);
        // The whole log is compared, so a bounce or a flickering contact fails the test by adding
        // a "left:Terrain" or a second hit.
        Assert.Equal(new[] { "hit:Terrain" }, log.Lines);
        var hit = log.Collisions[0];
        Assert.Same(crate, hit.ThisCollider);
        Assert.True(hit.Normal.Y > 0.9f, "the ground pushes the crate up");
        Assert.True(hit.RelativeVelocity.Y < -5f, "the crate met the ground falling");
    }

    [Fact]
    public void Move_rotation_turns_a_kinematic_body_in_one_step()
    {
        using var f = new PhysicsFixture();
        var rb = f.Ball("Ball", Vector3.Zero, kinematic: true);
        var target = MathEx.Euler(0, 90, 0);
        rb.MoveRotation(target);
        // A single step has to complete the quarter turn; a turn spread over several steps would
        // still be far from the target here.
        f.Steps(1);
        Assert.True(MathEx.Angle(target, rb.Transform.Rotation) < 0.5f);
    }

    [Fact]
    public void An_idle_kinematic_body_told_to_stay_falls_asleep_untouched_is_still_sensed_and_wakes_when_moved()
    {
        using var f = new PhysicsFixture();
        var rb = f.Ball("Idle", new Vector3(0, 1, 0), kinematic: true);
        var zone = f.Add<SphereCollider>("Zone", new Vector3(20, 1, 0), s => { s.Radius = 2f; s.IsTrigger = true; });
        var log = zone.SceneObject.AddComponent<ContactLog>();
        f.Steps(2);
        // Taken after two steps, so that changes made while the scene settles are not counted
        // against the idle body.
        int version = rb.Transform.Version;

        for (int i = 0; i < 300; i++)
        {
            // Asking for the pose the body already has must not count as movement, or a controller
            // that repeats its target every step would keep the body awake for good.
            rb.MovePosition(rb.Position);
            rb.MoveRotation(rb.Rotation);
            f.Steps(1);
        }
        Assert.True(rb.IsSleeping, "told to stay where it is, the body should be let sleep");
        Assert.Equal(version, rb.Transform.Version);   // and its transform left alone

        // The zone's centre is now 1 m from the sleeping ball and its radius is 2, so the enter
        // has to come from the zone's movement alone.
        zone.Transform.Position = new Vector3(1, 1, 0);
        f.Steps(1);
        Assert.Equal(new[] { "enter:Idle" }, log.Lines);

        // At z = 6 the ball is about 6.1 m from the zone's centre, beyond the two radii together
        // (2.5 m), so the same step has to wake it and report the exit.
        rb.MovePosition(new Vector3(0, 1, 6));
        f.Steps(1);
        Assert.Equal(new Vector3(0, 1, 6), rb.Transform.Position, new Vector3Comparer(1e-3f));
        Assert.False(rb.IsSleeping);
        Assert.Equal(new[] { "enter:Idle", "exit:Idle" }, log.Lines);
    }

    [Fact]
    public void A_refused_mass_is_logged_and_the_old_one_kept()
    {
        using var f = new PhysicsFixture();
        var rb = f.Ball("Ball", Vector3.Zero);
        rb.Mass = 3f;
        rb.Mass = -1f;
        Assert.Equal(3f, rb.Mass);
        // Matches part of the logged text and its level, so rewording that warning means changing
        // this check too.
        Assert.True(f.Test.Log.Contains("Mass -1 refused", LogLevel.Warning));
    }

    [Fact]
    public void Two_balls_meeting_head_on_each_hear_the_other_with_opposite_normals()
    {
        using var f = new PhysicsFixture();
        var a = f.Ball("A", new Vector3(-3, 0, 0));
        var b = f.Ball("B", new Vector3(3, 0, 0));
        a.UseGravity = b.UseGravity = false;
        var logA = a.SceneObject.AddComponent<ContactLog>();
        var logB = b.SceneObject.AddComponent<ContactLog>();
        // The surfaces start 5 m apart and close at 10 m/s, so the balls meet after about 25 of
        // the 60 steps.
        a.Velocity = new Vector3(5, 0, 0);
        b.Velocity = new Vector3(-5, 0, 0);

        f.Steps(60);

        Assert.Equal("hit:B", logA.Lines[0]);
        Assert.Equal("hit:A", logB.Lines[0]);
        Assert.True(logA.Collisions[0].Normal.X < -0.9f, "A is pushed back towards -x");
        Assert.True(logB.Collisions[0].Normal.X > 0.9f, "B is pushed back towards +x");
        // Relative velocity is the hearer's own less the other's: 5 - (-5) = 10 for A.
        Assert.Equal(10f, logA.Collisions[0].RelativeVelocity.X, 0);
        Assert.DoesNotContain("left:B", logA.Lines);   // they stopped against each other

        // Only A is sent away, yet both logs must gain a "left" line, since one parting ends the
        // contact for both sides.
        a.Velocity = new Vector3(-5, 0, 0);
        f.Steps(10);
        Assert.Equal(new[] { "hit:B", "left:B" }, logA.Lines);
        Assert.Equal(new[] { "hit:A", "left:A" }, logB.Lines);
    }

    [Fact]
    public void A_body_built_from_child_colliders_lands_as_one_and_its_root_hears_the_ground()
    {
        using var f = new PhysicsFixture();
        f.FlatGround();
        var root = new SceneObject("Cart");
        root.Transform.Position = new Vector3(0, 5, 0);
        var rb = root.AddComponent<Rigidbody>();
        var log = root.AddComponent<ContactLog>();
        // The root has no collider of its own. The wheels are its children, and their contacts
        // have to reach the Rigidbody and ContactLog on the root.
        foreach (var x in new[] { -1f, 1f })
        {
            var wheel = new SceneObject("Wheel", root.Transform);
            wheel.Transform.LocalPosition = new Vector3(x, 0, 0);
            wheel.AddComponent<SphereCollider>().Radius = 0.5f;
        }

        f.Steps(200);

        Assert.InRange(rb.Position.Y, 0.45f, 0.56f);
        // Distinct lets the two wheels report separate landings, while any "left:Terrain" line
        // would still fail the check.
        Assert.Equal(new[] { "hit:Terrain" }, log.Lines.Distinct());
        Assert.True(MathEx.Angle(Quaternion.Identity, root.Transform.Rotation) < 3f, "the cart tipped over");
    }

    /// <summary>
    /// minPeak is an upper limit for the dead ball and a lower limit for the bouncy one. The ball's
    /// underside falls 4.5 m, and a rebound at 0.8 of the landing speed would rise 0.64 × 4.5 = 2.9
    /// m, well over the 1.5 asked for.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f)]
    [InlineData(0.8f, 1.5f)]
    public void A_bouncy_ball_dropped_on_the_ground_rises_again(float bounciness, float minPeak)
    {
        using var f = new PhysicsFixture();
        f.FlatGround();
        var ball = f.Ball("Ball", new Vector3(0, 5, 0));
        ball.Bounciness = bounciness;
        while (ball.Velocity.Y <= 0f && f.World.StepCount < 200) f.Steps(1);   // falls, then the ground turns it round
        float peak = 0f;
        for (int i = 0; i < 60; i++)
        {
            f.Steps(1);
            // Taking off the radius measures the gap under the ball, so a ball lying on the ground
            // at y = 0 counts as 0.
            peak = MathF.Max(peak, ball.Position.Y - 0.5f);
        }
        if (bounciness == 0f) Assert.True(peak < minPeak, $"a dead ball bounced to {peak}");
        else Assert.True(peak > minPeak, $"a bouncy ball only rose to {peak}");
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(40f)]
    [InlineData(120f)]   // over 1 m a step when it lands: it sinks in for a step and is pushed back out
    public void A_ball_dropped_from_any_height_ends_up_resting_on_the_terrain(float height)
    {
        using var f = new PhysicsFixture();
        var terrain = f.Ground((x, z) => 2f + x * 0.05f);
        var ball = f.Ball("Ball", new Vector3(20, 2 + height, 30), radius: 0.3f);
        // Eight seconds: the fall from 120 m takes about five, which leaves time for the ball to
        // be pushed out and settle.
        f.Steps(400);
        // The ground is sampled under the ball's final place, because the slope may have carried
        // it away from where it landed.
        Assert.InRange(ball.Position.Y - terrain.GroundY(ball.Position), 0.25f, 0.4f);
    }
}
