using Platform.UI;

namespace Corvane.Rewards;

/// <summary>An amount of one reward kind, for example 25 coins in a mission's reward.</summary>
[Serializable]
public class RewardCount
{
    private RewardType _reward;
    private int _count = 1;

    public RewardCount() { }

    public RewardCount(RewardType reward, int count)
    {
        _reward = reward;
        _count = count;
    }

    public RewardType Reward
    {
        get => _reward;
        set => _reward = value;
    }

    public int Count
    {
        get => _count;
        set => _count = value;
    }

    public Sprite Icon => _reward ? _reward.Icon : null;

    public RectTransform Target => _reward ? _reward.Target : null;

    /// <summary>Applies the whole amount; an entry without a kind gives nothing.</summary>
    public void Get()
    {
        if (_reward) _reward.GetReward(_count);
    }

    public override string ToString() => $"{(_reward ? _reward.Name : "none")} x{_count}";
}
