using GameCore;
using Platform;

namespace Corvane.Player;

/// <summary>
/// Steps a whole-number variable once per interval (whole seconds) until it reaches a target, for example a
/// countdown on the HUD. Note the direction names: <c>Increase</c> subtracts and <c>Decrease</c> adds, which content
/// relies on.
/// </summary>
public class IntVariableValueChangerInIntervalTime : AVariableValueChangerInIntervalTime
{
    public enum typeChange { Increase = 0, Decrease = 1 }

    public enum destinationType { Stop = 0, Continue = 1 }

    private typeChange _typeChange;
    private destinationType _destinationType;
    private IntVariable _variable;
    private IntReference _targetValue = new(0);
    private IntReference _intervalTime = new(1);
    private IntReference _changeValue = new(1);

    protected override float Interval => _intervalTime.Value;
    protected override bool HasVariable => _variable;
    protected override bool AtTarget => MathEx.Approximately(_variable.Value, _targetValue.Value);
    protected override bool StopsAtTarget => _destinationType == destinationType.Stop;

    protected override void Change() =>
        _variable.Value = _variable.Value + _changeValue.Value * (_typeChange == typeChange.Increase ? -1 : 1);
}
