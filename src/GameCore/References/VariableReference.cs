using Platform;

namespace GameCore;

/// <summary>
/// A record embedded wherever a designer may want either a fixed value or a shared variable: it reads and writes
/// <see cref="ConstantValue"/> while <see cref="UseConstant"/> is set or no live variable is linked, and the
/// variable otherwise. It is resolved on every access, so flipping the switch or relinking takes effect at once.
///
/// Listeners added through <see cref="OnValueChanged"/> hear every change of the value the reference reads: in
/// variable mode the linked variable's change notifications are forwarded to them, and in constant mode a write
/// through the reference tells them. The forwarding is hooked to the variable linked when a listener is added and
/// unhooked when the last listener leaves; owners add in their enable step and remove in their disable step.
/// </summary>
[Serializable]
public abstract class VariableReference<TVariable, TValue> where TVariable : SavableVariable<TValue>
{
    public bool UseConstant = true;
    public TValue ConstantValue;
    public TVariable Variable;

    private TVariable _forwardingFrom;
    private Action<TValue> _forward;

    protected VariableReference() { }

    protected VariableReference(TValue value)
    {
        UseConstant = true;
        ConstantValue = value;
    }

    /// <summary>The concrete reference's own change list (its field <c>_onValueChanged</c>).</summary>
    protected abstract ResponseList<TValue> ChangeList { get; }

    /// <summary>True when the variable is used: variable mode and a live variable linked.</summary>
    protected bool UsesVariable => !UseConstant && Variable is not null && !Variable.IsDestroyed;

    public TValue Value
    {
        get => UsesVariable ? Variable.Value : ConstantValue;
        set
        {
            if (UsesVariable)
            {
                Variable.Value = value;
                return;
            }
            ConstantValue = value;
            ChangeList.Invoke(value);
        }
    }

    public virtual event Action<TValue> OnValueChanged
    {
        add
        {
            ChangeList.AddListener(value);
            HookVariable();
        }
        remove
        {
            ChangeList.RemoveListener(value);
            if (ChangeList.ListenerCount == 0) UnhookVariable();
        }
    }

    private void HookVariable()
    {
        var target = UsesVariable ? Variable : null;
        if (ReferenceEquals(target, _forwardingFrom)) return;
        UnhookVariable();
        if (target is null) return;
        _forward ??= Forward;
        target.OnValueChanged += _forward;
        _forwardingFrom = target;
    }

    private void UnhookVariable()
    {
        if (_forwardingFrom is null) return;
        _forwardingFrom.OnValueChanged -= _forward;
        _forwardingFrom = null;
    }

    // Relinked or switched to constant since hooking: the old variable's changes are no longer this value's.
    private void Forward(TValue value)
    {
        if (UsesVariable && ReferenceEquals(Variable, _forwardingFrom)) ChangeList.Invoke(value);
    }
}
