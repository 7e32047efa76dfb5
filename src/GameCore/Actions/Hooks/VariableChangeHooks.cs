using Platform;

namespace GameCore;

/// <summary>
/// While enabled, passes every new value of a flag variable to <c>action</c>, turned round with <c>Inverse</c>,
/// for example to show a "sound off" icon; with <c>updateOnEnabled</c> it also passes the current value on enable.
/// </summary>
public class OnBoolVariableChanged : Behaviour
{
    private BoolVariable variable;
    private ResponseBool action = new();
    private bool updateOnEnabled;
    private bool Inverse;
    private bool debug;
    private BoolVariable _subscribed;
    private Action<bool> _handler;

    protected override void OnEnable()
    {
        if (!IsAlive(variable)) return;
        _subscribed = variable;
        _subscribed.OnValueChanged += _handler ??= Changed;
        if (updateOnEnabled) Changed(variable.Value);
    }

    // From the variable subscribed to, even if the link was changed meanwhile.
    protected override void OnDisable()
    {
        if (_subscribed is not null) _subscribed.OnValueChanged -= _handler;
        _subscribed = null;
    }

    private void Changed(bool value)
    {
        if (debug)
        {
            Log.Info("OnBoolVariable {0} \nValue Changed to {1}\n on GameObjetc {2}".AsFormat(_subscribed?.Name, value, Name), this);
            Log.Info("Inverse is {0}".AsFormat(Inverse), this);
            Log.Info(ResponseListDebug.Describe(action, value.ToString()), this);
        }
        action?.Invoke(value ^ Inverse);
    }
}

/// <summary>While enabled, passes every new value of a variable to <c>action</c>; nothing on enable itself.</summary>
public abstract class AVariableChangedHook<TVariable, TValue, TResponse> : Behaviour
    where TVariable : SavableVariable<TValue>
    where TResponse : ResponseList<TValue>, new()
{
    protected TVariable variable;
    protected TResponse action = new();
    private TVariable _subscribed;
    private Action<TValue> _handler;

    protected override void OnEnable()
    {
        if (!IsAlive(variable)) return;
        _subscribed = variable;
        _subscribed.OnValueChanged += _handler ??= Pass;
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null) _subscribed.OnValueChanged -= _handler;
        _subscribed = null;
    }

    private void Pass(TValue value) => action?.Invoke(value);
}

/// <summary>Passes every new value of a number variable on, for example the coins to a counter label.</summary>
public class OnIntVariableChanged : AVariableChangedHook<IntVariable, int, ResponseInt> { }

/// <summary>Passes every new value of a fractional variable on, for example a volume to a mixer.</summary>
public class OnFloatVariableChanged : AVariableChangedHook<FloatVariable, float, ResponseFloat> { }
