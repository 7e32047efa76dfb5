/*
 * Each late update eases a stored yaw toward the target's heading, then eases the camera toward a
 * point behind and above the target along that yaw.
 */
using System.Numerics;
using Platform;

namespace Corvane.DevScenes;

/// <summary>Keeps the camera behind and above its target, swinging round after the target's heading.</summary>
public sealed class FollowCamera : Behaviour
{
    public Transform Target;
    public float Distance = 11f;
    public float Height = 5.5f;
    public float Swing = 2.5f;

    private float _yaw = float.NaN;

    protected override void OnLateUpdate()
    {
        if (!Target) return;
        var fwd = Target.Forward;
        float targetYaw = MathF.Atan2(fwd.X, fwd.Z) * MathEx.Rad2Deg;
        // NaN means no yaw is held yet, so the first frame takes the target's heading without a
        // swing.
        if (float.IsNaN(_yaw)) _yaw = targetYaw;
        _yaw += MathEx.DeltaAngle(_yaw, targetYaw) * MathEx.Clamp01(Swing * Time.DeltaTime);
        var back = Vector3.Transform(-Vector3.UnitZ, MathEx.Euler(0f, _yaw, 0f));
        var focus = Target.Position + new Vector3(0f, 1.6f, 0f);
        var want = focus + back * Distance + new Vector3(0f, Height, 0f);
        // A position of exactly zero counts as unplaced and jumps straight to the wanted point.
        Transform.Position = Vector3.Lerp(Transform.Position == Vector3.Zero ? want : Transform.Position, want, MathEx.Clamp01(8f * Time.DeltaTime));
        Transform.LookAt(focus);
    }
}
