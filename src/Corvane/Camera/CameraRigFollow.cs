using System.Numerics;
using GameCore;
using Platform;

namespace Corvane.Player;

/// <summary>
/// Keeps the camera rig on the player: the rig's pivot eases to the target's position each frame after everything
/// moved, so the camera trails a little on a dash and never jitters. The rig's turn is left to the swipe.
/// </summary>
public class CameraRigFollow : Behaviour
{
    private TransformReference _target = new();
    private float _sharpness = 10f;

    protected override void OnStart() => Snap();

    protected override void OnLateUpdate()
    {
        var t = _target.Value;
        if (!t) return;
        float k = 1f - MathF.Exp(-_sharpness * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, t.Position, k);
    }

    /// <summary>Puts the rig on the target at once (start, teleports).</summary>
    public void Snap()
    {
        var t = _target.Value;
        if (t) Transform.Position = t.Position;
    }
}
