using Corvane.RuntimeSet;
using Platform;

namespace Corvane.UI;

/// <summary>The reward screen's summary: one row per entry of the latest reward, rebuilt each time it opens.</summary>
public class GetDoubleRewadPopup : Behaviour
{
    private Template _rewardIconTemplate;
    private Transform _parent;
    private RewardCountRuntimeSet _rewards;

    public void ShowReward()
    {
        var parent = _parent ? _parent : Transform;
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            var child = parent.GetChild(i).SceneObject;
            // out of the list at once, so the rows built below are the only children from now on
            child.Transform.SetParent(null, false);
            Destroy(child);
        }
        if (!_rewards || _rewardIconTemplate == null) return;
        for (int i = 0; i < _rewards.Count; i++)
        {
            var entry = _rewards[i];
            if (entry == null || !entry.Reward) continue;
            var row = _rewardIconTemplate.Instantiate(parent);
            var icon = row.GetComponent<RewardIcon>();
            // what the counter gains: seven hides at five coins each read "+35", not "+7"
            if (icon) icon.Init(entry.Reward.EmojiTag, (int)Math.Clamp((long)entry.Count * entry.Reward.Price, int.MinValue, int.MaxValue));
        }
    }
}
