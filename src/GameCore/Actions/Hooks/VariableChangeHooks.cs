using Platform;

namespace GameCore;

/// <summary>
/// While enabled, passes every new value of a variable to <c>action</c>; nothing on enable itself. It unsubscribes
/// from the variable it subscribed to, even if the link was changed meanwhile.
/// </summary>
public abstract class AVariableChangedHook<TVariable, TValue, TResponse> : Behaviour
    where TVariable : SavableVariable<TValue>
    where TResponse : ResponseList<TValue>, new()
{
    protected TVariable variable;
    protected TResponse action = new();
    private Action<TValue> _handler;

    /// <summary>The variable subscribed to while enabled.</summary>
    protected TVariable Subscribed { get; private set; }

    protected override void OnEnable()
    {
        if (!IsAlive(variable)) return;
        Subscribed = variable;
        Subscribed.OnValueChanged += _handler ??= Changed;
    }

    protected override void OnDisable()
    {
        if (Subscribed is not null) Subscribed.OnValueChanged -= _handler;
        Subscribed = null;
    }

    protected virtual void Changed(TValue value) => action?.Invoke(value);
}

/// <summary>Passes every new value of a number variable on, for example the coins to a counter label.</summary>
public class OnIntVariableChanged : AVariableChangedHook<IntVariable, int, ResponseInt> { }

/// <summary>Passes every new value of a fractional variable on, for example a volume to a mixer.</summary>
public class OnFloatVariableChanged : AVariableChangedHook<FloatVariable, float, ResponseFloat> { }

/// <summary>
/// Passes every new value of a flag variable on, turned round with <c>Inverse</c>, for example to show a "sound off"
/// icon; with <c>updateOnEnabled</c> it also passes the current value on enable.
/// </summary>
public class OnBoolVariableChanged : AVariableChangedHook<BoolVariable, bool, ResponseBool>
{
    private bool updateOnEnabled;
    private bool Inverse;
    private bool debug;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (Subscribed is not null && updateOnEnabled) Changed(Subscribed.Value);
    }

    protected override void Changed(bool value)
    {
        if (debug)
        {
            Log.Info("OnBoolVariable {0} \nValue Changed to {1}\n on GameObjetc {2}".AsFormat(Subscribed?.Name, value, Name), this);
            Log.Info("Inverse is {0}".AsFormat(Inverse), this);
            Log.Info(ResponseListDebug.Describe(action, value.ToString()), this);
        }
        action?.Invoke(value ^ Inverse);
    }
}
