using System.Numerics;
using GameCore;
using Platform;

namespace Corvane;

public enum Side { Inside = 0, Outside = 1 }

/// <summary>
/// Says once, with true or false, each time a target crosses a radius around this object: from within to beyond or
/// back. The condition starts false, so a target that begins on the quiet side says nothing until it first crosses.
/// </summary>
public class ActionByDistance : Behaviour
{
    private TransformReference _target = new();
    private Side _side = Side.Inside;
    private FloatReference _distance = new(10f);
    private bool _useDirty = true;
    private ResponseBool OnAction = new();
    private bool _lastConditionValue;

    protected override void OnUpdate()
    {
        if (!_useDirty) return;
        var target = _target?.Value;
        if (!target) return;
        float d = Vector3.Distance(Transform.Position, target.Position);
        bool condition = _side == Side.Inside ? d <= _distance.Value : d > _distance.Value;
        if (condition == _lastConditionValue) return;
        _lastConditionValue = condition;
        OnAction.Invoke(condition);
    }
}
