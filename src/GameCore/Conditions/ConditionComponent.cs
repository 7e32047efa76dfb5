using Platform;

namespace GameCore;

/// <summary>
/// Asks a condition when told to (and, if set, when enabled) and reports the answer, for example showing the buy
/// button only while the coins cover the price: <c>onTrue</c> or <c>onFalse</c>, then <c>onCondition</c> with the
/// answer and <c>onInverseCondition</c> with its opposite. A missing condition answers no.
/// </summary>
public class ConditionComponent : Behaviour
{
    private ACondition condition;
    private bool doConditonOnEnable;
    private ResponseList onTrue = new();
    private ResponseList onFalse = new();
    private ResponseBool onCondition = new();
    private ResponseBool onInverseCondition = new();
    private bool debug;

    protected override void OnEnable()
    {
        if (doConditonOnEnable) DoCondition();
    }

    public void DoCondition() => DoCondition((bool)condition);

    public void DoCondition(bool value)
    {
        var invoked = value ? onTrue : onFalse;
        invoked?.Invoke();
        onCondition?.Invoke(value);
        onInverseCondition?.Invoke(!value);
        if (debug)
        {
            string answer = value ? value.ToString().green() : value.ToString().red();
            Log.Info("Condition " + (IsAlive(condition) ? condition.Name : "None").ToDataAssetColor() + " is " + answer + " \n"
                     + ResponseListDebug.Describe(invoked, null) + " \n", this);
        }
    }
}
