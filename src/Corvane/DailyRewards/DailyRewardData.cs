using Corvane.Rewards;
using Platform;

namespace Corvane.UI;

/// <summary>One day of the calendar: its number, the amount it pays (printed in its cell), the kind and the cell's icon.</summary>
[Serializable]
public class DailyRewardData
{
    public int day = 1;
    public int count = 100;
    public RewardInfo _info;
    public Template rewardIcon;

    public DailyRewardData() { }

    public DailyRewardData(int day, int count)
    {
        this.day = day;
        this.count = count;
    }

    public void CopyFrom(DailyRewardData other)
    {
        if (other == null) return;
        _info = other._info;
        rewardIcon = other.rewardIcon;
    }

    /// <summary>A fresh bundle paying this day's amount of the template's first kind; none when the day pays nothing.</summary>
    public RewardInfo Info
    {
        get
        {
            if (!_info) return null;
            var info = new RewardInfo { Name = _info.Name };
            info.Copy(_info);
            if (info.Reward.Count == 0) return null;
            info.Reward[0] = new RewardCount(info.Reward[0].Reward, count);
            return info;
        }
    }
}
