using Corvane.Ads;
using Corvane.GameEvents;
using Corvane.Rewards;
using Platform;
using Platform.Services.Analytics;

namespace Corvane.UI;

/// <summary>
/// The daily calendar popup. Once the ad network is ready and today's reward is still to take, it loads the
/// calendar's advertisement and opens as soon as one is there; the claim plays it, and only an advertisement watched
/// to the end pays the day (or the week's skin). A day comes back 24 hours after the last claim.
/// </summary>
public class DailyReward : Behaviour, IOnLoadRewardedAdListener, IOnShowedRewardedAdListener, IMobileAdsInitializedListener
{
    public const int LastDay = 28;

    private GameEventRewardInfo _gerRewardEvent;
    private DailyRewardWeekPrize _weekPrize;
    private SceneObject _back;
    private SceneObject _claim;
    private SceneObject _ok;
    private Status _complete = new();
    private Status _noComplete = new();
    private Status _now = new();
    private string _adUnit = "daily_reward";
    public DailyRewardDataCollection Collection;
    private Template _rewardSlotTemplate;
    private Transform _slotsParent;
    /// <summary>Opened with the calendar (the popup's animation).</summary>
    private ResponseList _onShow = new();

    private RewardInfo _currentRewardInfo;
    private IRewardedAdEventHandler _rewardedAd;
    private readonly List<SceneObject> _cells = new();
    private bool _claiming;

    public int DaysPassed => Collection ? Collection.DaysPassed : 0;
    public bool RewardTodayShowed => Collection && Collection.RewardTodayShowed;
    public bool TodayIsLastDayOfWeek => DaysPassed != 0 && (DaysPassed + 1) % 7 == 0;
    public IReadOnlyList<SceneObject> Cells => _cells;

    public void OnMobileAdsInitialized(IMobileAdsProvider provider)
    {
        if (RewardTodayShowed) return;
        _rewardedAd = provider.GetRewardedAd(_adUnit);
        _rewardedAd.Register((IOnLoadRewardedAdListener)this);
        _rewardedAd.Register((IOnShowedRewardedAdListener)this);
        _rewardedAd.Load();
    }

    public void OnLoadRewardedAd()
    {
        _rewardedAd?.UnRegister((IOnLoadRewardedAdListener)this);
        Show();
    }

    public void Show()
    {
        if (!Collection)
        {
            Log.Error("The calendar has no days set; it stays closed.", this);
            return;
        }
        // a finished cycle starts again at day 1; the cycle's start is stored the first time it is shown
        if (DaysPassed >= LastDay) Store.DeleteKey(DailyRewardDataCollection.StartKey);
        if (!Store.HasKey(DailyRewardDataCollection.StartKey)) Collection.StartDailyRewardDate = Time.LocalNow;
        int d = DaysPassed;
        bool taken = RewardTodayShowed;

        AnalyticsService.Of(Engine).SendEvent(AnalyticsCatalogue.DailyReward,
            new Dictionary<string, object> { [AnalyticsCatalogue.Parameters.DaysPassed] = d });
        if (_back) _back.SetActive(true);
        // a week prize day already claimed shows OK too: a second claim would hand out a second skin
        if (_ok) _ok.SetActive(taken);
        if (_claim) _claim.SetActive(!taken);
        BuildCells(d, taken);
        _currentRewardInfo = TodayIsLastDayOfWeek || d >= Collection.Rewards.Count ? null : Collection.Rewards[d].Info;
        _onShow.Invoke();
    }

    private void BuildCells(int d, bool taken)
    {
        foreach (var c in _cells) if (c) EngineObject.Destroy(c);
        _cells.Clear();
        int s = taken ? 1 : 0;
        for (int i = 0; i < LastDay; i++)
        {
            int day = i + 1;
            bool today = i == d && s == 0;
            if (day % 7 != 0)
            {
                if (_rewardSlotTemplate == null || !_slotsParent) continue;
                var cell = _rewardSlotTemplate.Instantiate(_slotsParent);
                _cells.Add(cell);
                var slot = cell.GetComponent<DayRewardSlot>();
                if (!slot) continue;
                slot.DaysPassed = d;
                slot.TakenToday = taken;
                slot.Init(day, today ? _now : i < d + s ? _complete : _noComplete, today);
            }
            else if (_weekPrize) _weekPrize.Init(day, new PrizeStatus(), today);
        }
    }

    public void ClaimReward()
    {
        if (_rewardedAd == null)
        {
            Log.Warning("The calendar's advertisement is not there; nothing to claim through.", this);
            return;
        }
        _claiming = true;
        _rewardedAd.Show();
    }

    public void OnShowedRewardedAd()
    {
        _rewardedAd?.UnRegister((IOnShowedRewardedAdListener)this);
        if (!_claiming || RewardTodayShowed)
        {
            // another consumer's advertisement, or a second report of ours: today was paid already
            return;
        }
        _claiming = false;
        if (_currentRewardInfo && _gerRewardEvent) _gerRewardEvent.Raise(_currentRewardInfo);
        if (TodayIsLastDayOfWeek && _weekPrize) _weekPrize.ClaimReward();
        if (Collection) Collection.LastShowed = Time.LocalNow;
        _currentRewardInfo = null;
        if (_claim) _claim.SetActive(false);
        if (_ok) _ok.SetActive(true);
    }

    /// <summary>Closes the calendar (OK, the close button, or after a claim).</summary>
    public void Hide()
    {
        if (_back) _back.SetActive(false);
    }
}
