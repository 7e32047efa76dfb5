using Platform;
using Platform.Tweens;

namespace Corvane.Rewards;

/// <summary>A reward bundle handed out by a mission task, a gift, the daily calendar or a trade.</summary>
public class RewardInfo : DataAsset
{
    private List<RewardCount> _reward = new();
    private ResponseList _prepareForRewardShow = new();
    private ResponseList _rewardGeted = new();

    public List<RewardCount> Reward => _reward;

    private Action _tellRewardGeted;

    public void PrepareForRewardShow() => _prepareForRewardShow.Invoke();

    /// <summary>
    /// Tells <c>_rewardGeted</c> one second later in real time, so the screen's closing animation can finish first
    /// even while the game is paused behind it.
    /// </summary>
    public void OnRewardGeted()
    {
        _tellRewardGeted ??= () => _rewardGeted.Invoke();
        TweenEngine.DelayedCall(1f, _tellRewardGeted, this);
    }

    /// <summary>
    /// Takes another bundle's amounts (a new list holding the same entries) and its two response lists; a missing
    /// bundle changes nothing.
    /// </summary>
    public void Copy(RewardInfo other)
    {
        if (!other) return;
        _reward = other._reward == null ? new List<RewardCount>() : new List<RewardCount>(other._reward);
        _prepareForRewardShow = other._prepareForRewardShow;
        _rewardGeted = other._rewardGeted;
    }
}
