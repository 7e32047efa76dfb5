using Corvane.RuntimeSet;
using GameCore;
using Platform;

namespace Corvane.Rewards;

/// <summary>
/// When a reward screen is confirmed, passes the experience share of the latest reward on (to the level and to
/// the mission panel's experience animation); the other kinds are paid by their icons.
/// </summary>
public class RewardCountProvider : Behaviour
{
    private RewardCountRuntimeSet _lastReward;
    private RewardType _epxType;
    private ResponseInt _sendCountReward = new();

    public void OnGerReward()
    {
        if (!_lastReward || !_epxType) return;
        for (int i = 0; i < _lastReward.Count; i++)
        {
            var entry = _lastReward[i];
            if (entry == null || !entry.Reward) continue;
            if (ReferenceEquals(entry.Reward, _epxType)) _sendCountReward.Invoke(entry.Count);
        }
    }
}
