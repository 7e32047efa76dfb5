using Corvane.Ally;
using GameCore;

namespace Corvane.MissionSystem;

/// <summary>The family has room for another partner: the tame mission is on offer.</summary>
public class TameAllyAggregator : NeedsAggregator
{
    private AllyInfo _allyInfo;

    public override bool isSatisfied => _allyInfo && _allyInfo.CanGetAlly(false);
}

/// <summary>The family has room for another child: the foal mission is on offer.</summary>
public class MakeChildAggregator : NeedsAggregator
{
    private AllyInfo _allyInfo;

    public override bool isSatisfied => _allyInfo && _allyInfo.CanGetChild(false);
}

/// <summary>The player has at least so many partners, for example one to sail with.</summary>
public class AllyCountRequirement : ARequirement
{
    private AllyInfo _allyInfo;
    private IntReference _neededAllyCount = new(0);

    public override bool isSatisfied => _allyInfo && _allyInfo.AllyCount >= (_neededAllyCount?.Value ?? 0);
}
