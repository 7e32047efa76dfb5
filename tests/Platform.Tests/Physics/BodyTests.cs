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
        Assert.Equal(expected, rb.Velocity.X, 3);
        f.Steps(1);
        Assert.Equal(expected, rb.Velocity.X, 4);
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

        rb.IsKinematic = false;
        f.Steps(25);
        Assert.True(rb.Position.Y < 9f, $"the released body stayed at {rb.Position.Y}");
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

        for (int i = 0; i < 100; i++)
        {
            pusher.Transform.Position += new Vector3(0.08f, 0, 0);
            f.Steps(1);
        }

        Assert.Equal(2f, pusher.Transform.Position.X, 2);
        Assert.True(crateBody.Position.X > 2.5f, $"the crate was left at {crateBody.Position.X}");
    }

    [Fact]
    public void A_dropped_body_comes_to_rest_on_a_slope_and_falls_asleep()
    {
        using var f = new PhysicsFixture();
        var terrain = f.Ground((x, z) => x * 0.1f + 2f);
        var crate = f.Add<BoxCollider>("Crate", new Vector3(30, 12, 30));
        var rb = crate.SceneObject.AddComponent<Rigidbody>();
        var log = crate.SceneObject.AddComponent<ContactLog>();

        f.Steps(400);

        Assert.True(rb.IsSleeping);
        Assert.InRange(rb.Position.Y - terrain.GroundY(rb.Position), 0.4f, 0.6f);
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
        f.Steps(1);
        Assert.True(MathEx.Angle(target, rb.Transform.Rotation) < 0.5f);
    }

    [Fact]
    public void A_refused_mass_is_logged_and_the_old_one_kept()
    {
        using var f = new PhysicsFixture();
        var rb = f.Ball("Ball", Vector3.Zero);
        rb.Mass = 3f;
        rb.Mass = -1f;
        Assert.Equal(3f, rb.Mass);
        Assert.True(f.Test.Log.Contains("Mass -1 refused", LogLevel.Warning));
    }
}
