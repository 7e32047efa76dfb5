using Corvane.Player;
using Corvane.Responses;
using GameCore;
using Platform;

namespace Corvane.Variable;

/// <summary>
/// Remembers which stat something is about, for example the stat of the running upgrade mission. The reference is
/// run-time state only: saving and loading do nothing.
/// </summary>
public class StatTypeVariable : SavableVariable<StatType>
{
    private ResponseStatType onValueChanged = new();

    protected override ResponseList<StatType> _onValueChanged => onValueChanged;

    public override bool IsSavable => false;

    public void SetValue(StatType value) => Value = value;

    public void SetValue(StatTypeVariable value)
    {
        if (value) Value = value.Value;
    }

    public override void SaveValue() { }

    public override void LoadValue() { }

    public static implicit operator StatType(StatTypeVariable variable) => variable ? variable.Value : null;
}
