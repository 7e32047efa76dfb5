using GameCore;
using Platform;

namespace Corvane.Player;

/// <summary>
/// Steps a number variable once per interval until it reaches a target. As with the whole-number twin,
/// <c>Increase</c> subtracts and <c>Decrease</c> adds.
/// </summary>
public class FloatVariableValueChangerInIntervalTime : AVariableValueChangerInIntervalTime
{
    public enum typeChange { Increase = 0, Decrease = 1 }

    public enum destinationType { Stop = 0, Continue = 1 }

    private typeChange _typeChange;
    private destinationType _destinationType;
    private FloatVariable _variable;
    private FloatReference _targetValue = new(0f);
    private FloatReference _intervalTime = new(1f);
    private FloatReference _changeValue = new(1f);

    protected override float Interval => _intervalTime.Value;
    protected override bool HasVariable => _variable;
    protected override bool AtTarget => MathEx.Approximately(_variable.Value, _targetValue.Value);
    protected override bool StopsAtTarget => _destinationType == destinationType.Stop;

    protected override void Change() =>
        _variable.Value = _variable.Value + _changeValue.Value * (_typeChange == typeChange.Increase ? -1f : 1f);
}
