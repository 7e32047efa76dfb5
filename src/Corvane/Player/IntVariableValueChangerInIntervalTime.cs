using GameCore;
using Platform;

namespace Corvane.Player;

/// <summary>
/// Steps a whole-number variable once per interval until it reaches a target, for example a countdown shown on
/// the HUD. Note the direction names: <c>Increase</c> subtracts and <c>Decrease</c> adds, which content relies on.
/// </summary>
public class IntVariableValueChangerInIntervalTime : Behaviour
{
    public enum typeChange { Increase = 0, Decrease = 1 }

    public enum destinationType { Stop = 0, Continue = 1 }

    private typeChange _typeChange;
    private destinationType _destinationType;
    private IntVariable _variable;
    private IntReference _targetValue = new(0);
    private IntReference _intervalTime = new(1);
    private IntReference _changeValue = new(1);
    private ResponseList _onReachedTargetValue = new();
    private float elapsedTime;

    protected override void OnUpdate()
    {
        if (elapsedTime < _intervalTime.Value)
        {
            elapsedTime += Time.DeltaTime;
            return;
        }
        if (!_variable) return;
        if (MathEx.Approximately(_variable.Value, _targetValue.Value))
        {
            _onReachedTargetValue.Invoke();
            // Stopped at the target: the clock is not reset, so the list is told again every frame.
            if (_destinationType == destinationType.Stop) return;
        }
        int sign = _typeChange == typeChange.Increase ? -1 : 1;
        _variable.Value = _variable.Value + _changeValue.Value * sign;
        elapsedTime = 0f;
        elapsedTime += Time.DeltaTime;
    }
}
