using System.Numerics;
using Platform;

namespace GameCore;

/// <summary>
/// A level-design aid: a line in <c>_color</c> from this object to its target and a one-metre cube at the target, so
/// a designer sees what a component is aimed at. It changes nothing in the game; <see cref="TryGetAid"/> is what a
/// scene view draws.
/// </summary>
public class DebugSelfDirectionToTransfrom : TransformObject
{
    private TransformReference _targetReference = new();
    private ColorReference _color = new(new Color(0f, 1f, 0f, 1f));

    public const float CubeSize = 1f;

    public bool TryGetAid(out Vector3 from, out Vector3 to, out Color color)
    {
        var target = _targetReference.Value;
        from = position;
        to = target != null ? target.Position : from;
        color = _color.Value;
        return target != null;
    }
}
