using Platform;

namespace GameCore;

/// <summary>
/// A data asset holding one shared value. Every write notifies, in this order, the code subscribers of
/// <see cref="OnValueChanged"/> and then the wired change response list, and a savable variable then writes
/// itself to the settings store. Writes never compare old and new values: writing the same value notifies again.
/// A savable variable loads its stored value when the asset is enabled, or at the latest on the first read.
/// Reads and writes allocate nothing (except the stored text of the types saved as text).
/// </summary>
public abstract class SavableVariable<TValue> : ASavableVariable
{
    /// <summary>Free note for designers; nothing reads it at run time.</summary>
    public string DeveloperDescription = string.Empty;

    /// <summary>Grouping label for designers; nothing reads it at run time.</summary>
    public string categoryTag = "Default";

    private bool isSavable;
    protected TValue _value;
    protected TValue defaultValue;
    protected bool ResetByDefault;
    private bool Loaded;

    /// <summary>Run-time subscribers, told of every write with the new value, before the response list.</summary>
    // No placeholder subscriber: with one real subscriber the delegate stays single-cast, which a write calls far
    // more cheaply than a two-entry multicast.
    public event Action<TValue> OnValueChanged;

    /// <summary>The concrete variable's editor-wired change list (its own field <c>onValueChanged</c>).</summary>
    protected abstract ResponseList<TValue> _onValueChanged { get; }

    public override bool IsSavable => isSavable;

    public TValue DefaultValue => defaultValue;

    public virtual TValue Value
    {
        get
        {
            if (IsSavable && !Loaded) LoadValue();
            return _value;
        }
        set
        {
            _value = value;
            OnValueChanged?.Invoke(value);
            _onValueChanged.Invoke(_value);
            if (IsSavable) SaveValue();
        }
    }

    /// <summary>Only tells the code subscribers; for the types whose writes reach neither the response list nor the store.</summary>
    protected void NotifyCodeSubscribers(TValue value) => OnValueChanged?.Invoke(value);

    /// <summary>Marks the variable loaded. Each stored type calls this first and then reads its key.</summary>
    public override void LoadValue() => Loaded = true;

    public override void SaveValue() => Log.Info("SavableVariable.SaveValue." + Name, this);

    /// <summary>
    /// With <c>ResetByDefault</c> set: writes the default (subscribers hear it) and then saves once more, so the
    /// default reaches the store even for a variable that is not savable.
    /// </summary>
    public override void ResetDefault()
    {
        if (!ResetByDefault) return;
        Value = ResetValue;
        SaveValue();
    }

    /// <summary>The value <see cref="ResetDefault"/> writes.</summary>
    protected virtual TValue ResetValue => defaultValue;

    protected override void OnEnable()
    {
        if (IsSavable) LoadValue();
    }

    protected override void OnDisable()
    {
        if (IsSavable) SaveValue();
    }
}
