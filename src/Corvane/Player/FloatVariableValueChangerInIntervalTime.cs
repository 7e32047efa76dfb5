using GameCore;
using Platform;

namespace Corvane.Player;

/// <summary>
/// Steps a number variable once per interval until it reaches a target. As with the whole-number twin,
/// <c>Increase</c> subtracts and <c>Decrease</c> adds.
/// </summary>
public class FloatVariableValueChangerInIntervalTime : Behaviour
{
    public enum typeChange { Increase = 0, Decrease = 1 }

    public enum destinationType { Stop = 0, Continue = 1 }

    private typeChange _typeChange;
    private destinationType _destinationType;
    private FloatVariable _variable;
    private FloatReference _targetValue = new(0f);
    private FloatReference _intervalTime = new(1f);
    private FloatReference _changeValue = new(1f);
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
            if (_destinationType == destinationType.Stop) return;
        }
        float sign = _typeChange == typeChange.Increase ? -1f : 1f;
        _variable.Value = _variable.Value + _changeValue.Value * sign;
        elapsedTime = 0f;
        elapsedTime += Time.DeltaTime;
    }
}
