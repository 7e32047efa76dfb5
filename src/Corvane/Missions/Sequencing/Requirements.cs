using Corvane.Player;
using GameCore;
using Platform;

namespace Corvane.MissionSystem;

/// <summary>One condition placed beside a mission, listed in the mission's requirements.</summary>
public abstract class ARequirement : Behaviour, IRequirement
{
    public abstract bool isSatisfied { get; }
}

/// <summary>The player has reached a level, for example level 3 for the boar mission.</summary>
public class LevelRequirement : ARequirement
{
    public const string PlayerLevelPath = "Data/Player/Stats/Experience/PlayerLevel";

    private IntVariable _playerlevel;
    private IntReference _neededLevel = new(1);

    protected override void OnCreate()
    {
        // an unset field is found: the level variable's resource
        if (!_playerlevel) _playerlevel = Resources.Load<IntVariable>(PlayerLevelPath);
    }

    public override bool isSatisfied => _playerlevel && _playerlevel.Value >= (_neededLevel?.Value ?? 1);
}

/// <summary>The player has reached a stat level, for example health upgraded twice.</summary>
public class StatRequirement : ARequirement
{
    private int _neededLevel = 1;
    private StatType _stat;

    public override bool isSatisfied => _stat && _stat.Level >= _neededLevel;
}

/// <summary>
/// A stat is below a share of its maximum, strictly: with the default 1.0 it holds whenever the stat is not full
/// (a food mission for a hungry player).
/// </summary>
public class StatRequirmentsByCurrentPercent : ARequirement
{
    private StatType _stat;
    private float minValue = 1f;

    public override bool isSatisfied
    {
        get
        {
            if (!_stat || _stat.Max_value <= 0f) return false;
            return _stat.Current_value / _stat.Max_value < minValue;
        }
    }
}

/// <summary>
/// At least one of the stats can still be bought a level. Beside the upgrade mission it keeps the mission off the card
/// once every stat is at the top; beside one of its tasks it keeps that task from being drawn for a stat at the top,
/// since no upgrade could ever complete it.
/// </summary>
public class StatUpgradableRequirement : ARequirement
{
    private StatType[] _stats = Array.Empty<StatType>();

    public override bool isSatisfied
    {
        get
        {
            if (_stats == null) return false;
            foreach (var stat in _stats)
                if (stat && !stat.FullUpgraded) return true;
            return false;
        }
    }
}
