using Platform;

namespace GameCore;

/// <summary>
/// Receives a value through <see cref="DoCondition"/> (wired from a response list), compares it with
/// <c>comparisonValue</c> and fires <c>onTrue</c> or <c>onFalse</c>. With <c>useDirtyValue</c> a value equal to the
/// last one received is ignored; the last one starts as the type's default, so a first call with the default is
/// ignored too.
/// </summary>
public abstract class EventCondition<ValueType> : Behaviour
{
    protected ValueType comparisonValue;
    protected ResponseList onTrue = new();
    protected ResponseList onFalse = new();
    protected bool debug;
    protected bool useDirtyValue = true;
    [NonSerialized] protected ValueType dirtyValue;

    public void DoCondition(ValueType value)
    {
        var same = EqualityComparer<ValueType>.Default;
        if (useDirtyValue && same.Equals(value, dirtyValue)) return;
        dirtyValue = value;
        bool result = same.Equals(value, comparisonValue);
        var invoked = result ? onTrue : onFalse;
        invoked?.Invoke();
        OnResult(result);
        if (debug) Log.Info(EventConditionDebug.Line(ResponseListDebug.Text(comparisonValue), result, ResponseListDebug.Text(value), invoked), this);
    }

    /// <summary>Runs after the true or false list, with the result.</summary>
    protected virtual void OnResult(bool result) { }
}

/// <summary>Fires when a number equals the configured one.</summary>
public class FloatEventCondition : EventCondition<float> { }

/// <summary>
/// Fires when a flag matches the configured one (yes unless set), and then <c>_onInvoke</c> with the result. With the
/// default settings a first call with no is ignored, because the last value starts as no.
/// </summary>
public class BoolEventCondition : EventCondition<bool>
{
    private ResponseBool _onInvoke = new();

    public BoolEventCondition() => comparisonValue = true;

    protected override void OnResult(bool result) => _onInvoke?.Invoke(result);
}

/// <summary>
/// Receives a value and compares it with a variable's current value, firing <c>onTrue</c> or <c>onFalse</c>; every
/// call is answered (no repeat filter). A missing variable compares as the type's default.
/// </summary>
public abstract class EventVariableCodnitionComponent<VariableType, ValueType> : Behaviour where VariableType : SavableVariable<ValueType>
{
    protected VariableType variable;
    protected ResponseList onTrue = new();
    protected ResponseList onFalse = new();
    protected bool debug;

    public void DoCondition(ValueType value)
    {
        var current = IsAlive(variable) ? variable.Value : default;
        bool result = EqualityComparer<ValueType>.Default.Equals(value, current);
        var invoked = result ? onTrue : onFalse;
        invoked?.Invoke();
        if (debug) Log.Info(EventConditionDebug.Line(IsAlive(variable) ? variable.Name : "None", result, ResponseListDebug.Text(value), invoked), this);
    }
}

internal static class EventConditionDebug
{
    /// <summary>"Variable [compared] is Equals|NOT Equals value [value]", the listing of the list fired, " \n".</summary>
    public static string Line(string compared, bool equals, string value, ResponseListBase invoked) =>
        "Variable {0} is {1} value {2}\n".AsFormat(compared.ToDataAssetColor(), equals ? "Equals".green() : "NOT Equals".red(), value)
        + ResponseListDebug.Describe(invoked, null) + " \n";
}
