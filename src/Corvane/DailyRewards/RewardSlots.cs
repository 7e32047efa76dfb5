using Platform;
using Platform.UI;

namespace Corvane.UI;

/// <summary>How a calendar cell looks in one state (passed, today, to come).</summary>
public interface IRewardStatus { }

[Serializable]
public class Status : IRewardStatus
{
    public Sprite _image;
    public Color _color = Color.White;
    public Sprite Image => _image;
    public Color Color => _color;
}

/// <summary>The state handed to the week prize's panel, which draws itself.</summary>
public class PrizeStatus : IRewardStatus { }

/// <summary>A cell of the calendar.</summary>
public interface IRewardSlot
{
    void Init(int day, IRewardStatus status, bool isActiveToday);
}
