using System.Globalization;
using System.Numerics;
using Platform;
using Platform.Text;
using Platform.Tweens;
using Platform.UI;

namespace Corvane.UI;

/// <summary>One ordinary day of the calendar: its number, what it pays, a tick once passed, a pulse when it is today's.</summary>
public class DayRewardSlot : Behaviour, IRewardSlot
{
    private Image _background;
    private Status _status;
    private TextComponent _day;
    private TextComponent _count;
    private SceneObject _checkmark;
    private Transform _iconHolder;
    private DailyRewardDataCollection _collection;
    private SceneObject _iconReward;
    private Tween _tween;

    /// <summary>Days passed and claimed-today of the calendar that builds this cell (the tick's rule needs both).</summary>
    public int DaysPassed { get; set; }
    public bool TakenToday { get; set; }

    public bool IsPulsing => _tween.IsActive;

    public void Init(int day, IRewardStatus status, bool isActiveToday)
    {
        var data = _collection ? _collection.GetDataByDay(day) : null;
        if (data == null)
        {
            Log.Error($"The calendar has no entry for day {day}; its cell stays empty.", this);
            return;
        }
        _status = status as Status;
        if (_background && _status != null)
        {
            if (_status.Image != null) _background.Sprite = _status.Image;
            _background.Color = _status.Color;
        }
        if (_day) _day.Text = string.Format(CultureInfo.InvariantCulture, "day {0}", data.day);
        if (_count) _count.Text = string.Format(CultureInfo.InvariantCulture, "{0}", data.count);
        if (_checkmark) _checkmark.SetActive(day < DaysPassed + (TakenToday ? 1 : 0) + 1);
        if (!_iconReward && data.rewardIcon != null && _iconHolder) _iconReward = data.rewardIcon.Instantiate(_iconHolder);
        if (isActiveToday)
        {
            _tween.Kill(true);
            _tween = Transform.TweenScale(Vector3.One * 1.3f, 1f).SetLoops(-1, LoopMode.Yoyo).SetUnscaled();
        }
    }

    protected override void OnDisable()
    {
        _tween.Kill(true);
        _tween = default;
        Transform.LocalScale = Vector3.One;   // a pulse ended half-way would leave the cell bigger than its row
    }
}
