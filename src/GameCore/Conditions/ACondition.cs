using Platform;

namespace GameCore;

/// <summary>
/// A yes/no question that designers answer without code, for example "are there more coins than the price?". The
/// answer is worked out afresh at every read; a condition keeps no state. Used as a bool it gives its answer, and a
/// missing condition answers no.
/// </summary>
public abstract class ACondition : DataAsset
{
    public abstract bool Value { get; }

    public static implicit operator bool(ACondition condition) => IsAlive(condition) && condition.Value;
}

/// <summary>One entry of an <see cref="AndCondition"/>: a condition, optionally turned round. A missing condition counts as no.</summary>
[Serializable]
public class LogicCondition
{
    public ACondition _condition;
    public bool _inverse;

    public bool Value => (EngineObject.IsAlive(_condition) && _condition.Value) ^ _inverse;
}

/// <summary>Yes when every entry says yes (and for no entries); stops asking at the first no.</summary>
public class AndCondition : ACondition
{
    private List<LogicCondition> _conditions = new();

    public override bool Value
    {
        get
        {
            if (_conditions == null) return true;
            for (int i = 0; i < _conditions.Count; i++)
                if (_conditions[i] != null && !_conditions[i].Value) return false;
            return true;
        }
    }
}
