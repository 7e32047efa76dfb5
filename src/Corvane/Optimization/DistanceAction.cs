using System.Numerics;
using GameCore;
using Platform;

namespace Corvane;

/// <summary>Every frame, tells whether a target is nearer than a distance: true or false, then "in" or "out".</summary>
public class DistanceAction : Behaviour
{
    private TransformReference _target = new();
    private FloatReference _distance = new();
    private ResponseBool _on = new();
    private ResponseList _in = new();
    private ResponseList _out = new();

    protected override void OnUpdate()
    {
        var target = _target?.Value;
        if (!target) return;
        bool near = Vector3.Distance(target.Position, Transform.Position) < _distance.Value;
        _on.Invoke(near);
        if (near) _in.Invoke();
        else _out.Invoke();
    }
}
