using Platform;

namespace GameCore;

/// <summary>
/// Receives a number and compares it with a reference value, for example "is the health below 20?": fires
/// <c>onInvoke</c> with the result (turned round with <c>inverse</c>), then <c>onTrue</c> or <c>onFalse</c> by the
/// plain result. With <c>useDirtyValue</c> a repeat of the last number is ignored; nothing has been received at
/// first, so the first call always counts.
/// </summary>
public abstract class FloatComparisonEventCondition : Behaviour
{
    protected FloatReference comparisonValue = new();
    protected bool useEqualse;
    protected bool useDirtyValue = true;
    [NonSerialized] protected float dirtyValue = float.NaN;
    protected ResponseList onTrue = new();
    protected ResponseList onFalse = new();
    protected bool inverse;
    protected ResponseBool onInvoke = new();
    protected bool debug;

    protected abstract bool Compare(float value, float comparison, bool orEqual);

    public void DoCondition(float value)
    {
        // NaN equals nothing, itself included, so the first call passes.
        if (useDirtyValue && value == dirtyValue) return;
        dirtyValue = value;
        float c = comparisonValue?.Value ?? 0f;
        bool result = Compare(value, c, useEqualse);
        onInvoke?.Invoke(result ^ inverse);
        var invoked = result ? onTrue : onFalse;
        invoked?.Invoke();
        if (debug) Log.Info(EventConditionDebug.Line(ResponseListDebug.Text(c), result, ResponseListDebug.Text(value), invoked), this);
    }
}

/// <summary>Yes when the number is below the reference (or equal to it, with <c>useEqualse</c>).</summary>
public class FloatLessEventCondition : FloatComparisonEventCondition
{
    protected override bool Compare(float value, float comparison, bool orEqual) => orEqual ? value <= comparison : value < comparison;
}

/// <summary>Yes when the number is above the reference (or equal to it, with <c>useEqualse</c>).</summary>
public class FloatMoreEventCondition : FloatComparisonEventCondition
{
    protected override bool Compare(float value, float comparison, bool orEqual) => orEqual ? value >= comparison : value > comparison;
}
