using Corvane.Rewards;
using Corvane.RuntimeSet;
using GameCore;
using Platform;

namespace Corvane.UI;

/// <summary>Offers a fixed coin reward through the reward screen (for example when every skin is already owned).</summary>
public class CoinsRewardOfferPopup : Behaviour
{
    private RewardCountRuntimeSet _lastReward;
    private GameEvent _showReward;
    private RewardType _typeReward;
    private IntVariable _rewardCount;

    public void GetReward()
    {
        if (!_lastReward || !_typeReward || !_rewardCount)
        {
            Log.Error($"{Name}: the coin offer is not set up (latest reward, kind or amount missing)", this);
            return;
        }
        _lastReward.Clear();
        _lastReward.Add(new RewardCount(_typeReward, _rewardCount.Value));
        if (_showReward) _showReward.Raise();
    }
}
