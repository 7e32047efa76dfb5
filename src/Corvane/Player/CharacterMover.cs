using System.Numerics;
using GameCore;
using Platform;
using Platform.Physics;

namespace Corvane.Player;

/// <summary>
/// Drives a rigid body directly, without the locomotion controller: x turns, y drives forward (+) or back (−, at half
/// speed); a dash doubles the forward speed for <c>dash_time</c>. The turn is per frame and not scaled by time.
/// </summary>
public class CharacterMover : Behaviour
{
    private Vector2 move;
    private float motion_speed;
    public float base_speed;
    public float rotation_speed;
    private bool dash;
    private FloatReference dash_time = new();
    private float rotationSLerp = 0.5f;
    private Rigidbody target;
    private ResponseBool _onDash = new();
    private ResponseBool _onMoving = new();
    private ResponseFloat _onMovingWithSpeedRate = new();

    public Vector2 Move { get => move; set => move = value; }
    public float MotionSpeed => motion_speed;
    public bool IsDashing => dash;
    public float DashTime => dash_time.Value;
    public float back_speed => base_speed * 0.5f;
    public float dash_speed => base_speed * 2f;

    protected override void OnUpdate()
    {
        float x = move.X, y = move.Y;
        float rate = y > 0f ? y * (dash ? 2f : 1f) : y * 0.5f;
        _onMovingWithSpeedRate.Invoke(x != 0f && y == 0f ? 1f : rate);

        motion_speed = rate * base_speed;
        if (target)
        {
            var pose = target.Transform;
            target.MovePosition(target.Position + pose.Forward * motion_speed * Time.DeltaTime);
            if (MathF.Abs(x) > 0.5f)
            {
                var current = target.Rotation;
                var turned = current * MathEx.AngleAxis(rotation_speed * x, Vector3.UnitY);
                target.MoveRotation(MathEx.Slerp(current, turned, rotationSLerp));
            }
        }
        _onMoving.Invoke(x != 0f || y != 0f);
    }

    public void Dash()
    {
        dash = true;
        _onDash.Invoke(true);
        InvokeLater(nameof(EndDash), dash_time.Value);
    }

    // Called by name after the dash time; the first of several pending ends finishes the dash.
    private void EndDash()
    {
        if (!dash) return;
        dash = false;
        _onDash.Invoke(false);
    }

    /// <summary>Scales the dash time by a dash stat's maximum ÷ 100; each call compounds on the last.</summary>
    public void OnDashUpdated(float maxValueDashStat) => dash_time.Value = dash_time.Value * maxValueDashStat / 100f;
}
