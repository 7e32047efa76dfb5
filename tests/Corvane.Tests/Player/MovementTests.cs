/*
 * Checks camera swiping, character movement, jumping and collision reports with components running
 * in a GameplayWorld. Swipes and Move input take effect when the world is stepped, while jumps and
 * the dash-time stat act at the call. Results are read back from the rig, the rigidbody, the
 * mover's properties or listeners on the components' response lists. Objects with several
 * components are assembled inside one Construct call.
 */
using System.Numerics;
using Corvane.Player;
using Corvane.Tests.Game;
using Corvane.Tests.Gameplay;
using GameCore;
using Platform;
using Platform.Input;
using Platform.Physics;

namespace Corvane.Tests.Player;

public class CameraRotateZoomTests
{
    /// <summary>
    /// A small sideways movement is dropped only beside a large vertical one: 0.3 with 4 turns
    /// nothing, while 0.3 with 0.2 and 0.6 with 4 both turn in full.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 4f, 0f)]     // a vertical swipe turns nothing
    [InlineData(0.6f, 4f, 0.6f)]
    [InlineData(-12f, 0f, -12f)]
    [InlineData(0.3f, 0.2f, 0.3f)] // too little of either to count as vertical
    public void The_rig_turns_by_the_sideways_swipe_one_degree_per_pixel(float dx, float dy, float degrees)
    {
        using var world = new GameplayWorld();
        var rig = world.Spot("CameraRig");
        world.Component<CameraRotateZoom>("Swipe", ("_rotateTarget", rig.Transform));
        var input = InputState.Of(world.Engine);
        TouchFingers.Of(world.Engine);   // the UI makes it in the game
        // The first touch frame only gives the starting point; the turn comes from the difference
        // to the next frame.
        input.SetTouch(1, new Vector2(500, 300), true);
        world.Step();
        input.SetTouch(1, new Vector2(500 + dx, 300 + dy), true);
        world.Step();

        // DeltaAngle gives a signed angle, so a turn of -12 is not read as 348.
        Assert.Equal(degrees, MathEx.DeltaAngle(0f, rig.Transform.EulerAngles.Y), 3);
    }

    [Fact]
    public void A_right_button_drag_turns_the_rig_like_a_finger()
    {
        using var world = new GameplayWorld();
        var rig = world.Spot("CameraRig");
        world.Component<CameraRotateZoom>("Swipe", ("_rotateTarget", rig.Transform));
        var input = InputState.Of(world.Engine);
        TouchFingers.Of(world.Engine);   // the UI makes it in the game
        input.SetMousePosition(new Vector2(600, 300));
        input.SetMouseButton(MouseButton.Right, true);
        world.Step();
        input.SetMousePosition(new Vector2(620, 300));
        world.Step();
        input.SetMousePosition(new Vector2(630, 300));
        world.Step();

        // Moves of 20 and then 10 pixels add up to 30 degrees; the frame in which the button goes
        // down adds none.
        Assert.Equal(30f, MathEx.DeltaAngle(0f, rig.Transform.EulerAngles.Y), 2);
    }
}

public class CharacterMoverTests
{
    /// <summary>
    /// Base speed 4, rotation speed 10 and a dash time of 1 second are behind the expected values
    /// in the tests. Each reported speed rate is appended to rates.
    /// </summary>
    private static (GameplayWorld world, CharacterMover mover, Rigidbody body, List<float> rates) Make()
    {
        var world = new GameplayWorld();
        var rates = new List<float>();
        var rateList = new ResponseFloat();
        rateList.AddListener(rates.Add);
        var mover = world.Engine.Lifecycle.Construct(() =>
        {
            var o = new SceneObject("Mover");
            o.AddComponent<SphereCollider>();
            var rb = o.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            return o.AddComponent(new CharacterMover { base_speed = 4f, rotation_speed = 10f }
                .Set("target", rb).Set("dash_time", new FloatReference(1f)).Set("_onMovingWithSpeedRate", rateList));
        });
        return (world, mover, mover.GetComponent<Rigidbody>(), rates);
    }

    /// <summary>
    /// Backwards gives 4 * -0.5 = -2. A pure turn has no forward part, so its rate of 1 goes with a
    /// speed of 0.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, -0.5f, -2f)]   // backwards at half the speed
    [InlineData(0f, 1f, 1f, 4f)]
    [InlineData(1f, 0f, 1f, 0f)]        // turning in place reports a full rate
    public void Input_sets_the_rate_and_the_speed(float x, float y, float rate, float speed)
    {
        var (world, mover, _, rates) = Make();
        using var _w = world;
        mover.Move = new Vector2(x, y);
        world.Step();

        Assert.Equal(rate, rates[^1]);
        Assert.Equal(speed, mover.MotionSpeed);
    }

    [Fact]
    public void A_dash_doubles_the_forward_speed_until_its_time_is_over_and_the_body_moves_forward()
    {
        var (world, mover, body, _) = Make();
        using var _w = world;
        mover.Move = new Vector2(0f, 1f);
        mover.Dash();
        // Half a second into the dash the speed is 4 * 2 = 8 and the path about 4 units. Walking
        // would cover only about 2, so the limit of 3 tells them apart.
        world.Step(30, 1f / 60f);
        Assert.Equal(8f, mover.MotionSpeed);
        Assert.True(body.Position.Z > 3f, $"moved to {body.Position}");

        world.Step(40, 1f / 60f);
        Assert.False(mover.IsDashing);
        Assert.Equal(4f, mover.MotionSpeed);
    }

    [Fact]
    public void A_full_turn_input_turns_half_the_rotation_speed_each_frame()
    {
        var (world, mover, body, _) = Make();
        using var _w = world;
        mover.Move = new Vector2(1f, 0f);
        world.Step(1, 0.02f);
        world.Step(1, 0.02f);
        // One turn of 10 * 0.5 = 5 degrees is expected on the body after the two steps.
        Assert.Equal(5f, MathEx.DeltaAngle(0f, body.Rotation.ToEulerY()), 1);
    }

    [Fact]
    public void The_dash_stat_compounds_the_dash_time()
    {
        var (world, mover, _, _) = Make();
        using var _w = world;
        mover.OnDashUpdated(150f);
        mover.OnDashUpdated(200f);
        // 150 and 200 act as percentages of the current value: 1 * 1.5 * 2 = 3. Applied to the
        // starting time, the last call would give 2.
        Assert.Equal(3f, mover.DashTime, 4);
    }
}

internal static class RotationTestExtensions
{
    public static float ToEulerY(this Quaternion q) => MathEx.ToEuler(q).Y;
}

public class CharacterJumperTests
{
    [Fact]
    public void Jumping_twice_before_landing_applies_one_jump_and_landing_allows_the_next()
    {
        using var world = new GameplayWorld();
        int starts = 0;
        var started = new ResponseList();
        started.AddListener(() => starts++);
        var body = world.Engine.Lifecycle.Construct(() =>
        {
            var o = new SceneObject("Body");
            o.AddComponent<SphereCollider>();
            var rb = o.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            return rb;
        });
        var aim = world.Spot("Aim", new Vector3(0, 2, 1));
        var jumper = world.Component<CharacterJumper>("Jumper", ("_targetRigidbody", body), ("jump_target", aim.Transform), ("_onStartJumping", started));
        jumper.jump_speed = 3f;

        jumper.Jump();
        // Cleared so that a second jump would show up as a new velocity.
        body.Velocity = Vector3.Zero;
        jumper.Jump();
        Assert.Equal(1, starts);
        Assert.Equal(Vector3.Zero, body.Velocity);

        jumper.Jumping = false;
        jumper.Jump();
        Assert.Equal(2, starts);
        // The offset to the aim, (0, 2, 1), times the speed 3. It is not normalized, so a farther
        // aim gives a faster jump.
        Assert.Equal(new Vector3(0, 6, 3), body.Velocity);
    }
}

public class CollisionDetectorTests
{
    [Fact]
    public void A_body_landing_on_the_ground_reports_the_contact_once()
    {
        using var world = new GameplayWorld();
        var hits = new List<Collision>();
        var list = new ResponseCollision();
        list.AddListener(hits.Add);
        world.Engine.Lifecycle.Construct(() =>
        {
            var ground = new SceneObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            // One unit high and centred at -0.5, so its top is at 0; the ball's lowest point
            // starts at 0.5 and has room to fall.
            ground.AddComponent(new BoxCollider { Size = new Vector3(20f, 1f, 20f) });
            var ball = new SceneObject("Ball");
            ball.Transform.Position = new Vector3(0f, 1f, 0f);
            ball.AddComponent(new SphereCollider { Radius = 0.5f });
            ball.AddComponent<Rigidbody>();
            ball.AddComponent(new CollisionDetector().Set("_onCollided", list));
            return ball;
        });

        // 1.8 seconds leave time to fall and then rest on the ground, where the lasting contact
        // must not be reported again.
        world.Step(90, 0.02f);

        Assert.Single(hits);
        Assert.Equal("Ground", hits[0].SceneObject.Name);
    }
}
