using Corvane.Rewards;
using Corvane.RuntimeSet;
using GameCore;

namespace Corvane.GameCore.Condition;

/// <summary>Yes while the latest-reward set holds nothing, for example to hide the reward screen's claim button.</summary>
public class RewardsCountIsEmpty : RuntimeSetIsEmpty<RewardCount>
{
    private RewardCountRuntimeSet _set;

    public override global::GameCore.RuntimeSet<RewardCount> set => _set;
}
