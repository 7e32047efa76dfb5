using Corvane.Player;
using GameCore;

namespace Corvane.GameCore.Condition;

/// <summary>Yes while a stat's fill is at or below a ratio, for example "food at a quarter or less".</summary>
public class StatIsLessThenPercent : ACondition
{
    private StatType _stat;
    private FloatReference _percent = new(0f);

    public override bool Value => IsAlive(_stat) && _stat.Percentage <= _percent.Value;
}
