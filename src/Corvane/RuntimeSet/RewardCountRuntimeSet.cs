using Corvane.GameCore.Response;
using Corvane.Rewards;
using Platform;

namespace Corvane.RuntimeSet;

/// <summary>
/// Reward amounts; the game keeps one as the latest reward: what the next reward screen shows and pays out. Each new
/// reward overwrites it.
/// </summary>
public class RewardCountRuntimeSet : global::GameCore.RuntimeSet<RewardCount>
{
    private ResponseRewardCount onAddComplete = new();
    private ResponseRewardCount onRemoveComplete = new();

    public override ResponseList<RewardCount> OnAddComplete => onAddComplete;
    public override ResponseList<RewardCount> OnRemoveComplete => onRemoveComplete;
}
