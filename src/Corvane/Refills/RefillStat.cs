using Corvane.Player;
using GameCore;
using Platform;
using Platform.Services.Analytics;
using Platform.Tweens;

namespace Corvane.UI;

/// <summary>
/// The refill button beside a stat's HUD bar: it shows while the stat is low and fills it at once, paid with a free
/// refill token when the player holds one (plus icon and token count), otherwise with coins (coin icon and price).
/// For half a second after a refill the button keeps its look, so it does not flicker while the bar refills.
/// </summary>
public class RefillStat : Behaviour
{
    public const float RedrawDelay = 0.5f;

    private IntReference _money = new(3);
    private IntReference _count = new(3);
    private IntReference _price = new(100);
    private SceneObject _countGO;
    private SceneObject _adsIconGO;
    private SceneObject _buyIconGO;
    private SceneObject _plusIconGO;
    private SceneObject _buttonGO;
    private StatType _stat;

    private bool _lastNeed;
    private bool _startRefill;
    private Action<int> _countChanged, _moneyChanged;
    private Action _refillDone;

    /// <summary>A refill advertisement is ready. No refill advertisement is wired, so this stays false.</summary>
    public bool IsLoaded { get; }

    /// <summary>Strictly more coins than the price: exactly the price is not enough.</summary>
    public bool EnouthMoney => _money.Value - _price.Value > 0;

    public bool EnouthCount => _count.Value > 0;

    public StatType Stat => _stat;
    public bool IsShown => _buttonGO && _buttonGO.ActiveSelf;

    protected override void OnCreate()
    {
        _countChanged = OnCountChanged;
        _moneyChanged = OnMoneyChanged;
        _refillDone = RefillDone;
        _count.OnValueChanged += _countChanged;
        _money.OnValueChanged += _moneyChanged;
        UpdateBadge(_count.Value);
    }

    protected override void OnDestroy()
    {
        _count.OnValueChanged -= _countChanged;
        _money.OnValueChanged -= _moneyChanged;
    }

    /// <summary>Wired to the stat's "is low" notification: shows the button when the stat needs it and it can be paid.</summary>
    public void TryShowIcon(bool need)
    {
        _lastNeed = need;
        if (_startRefill) return;
        bool count = EnouthCount, money = EnouthMoney;
        bool show = need && (count || money || IsLoaded);
        if (_buttonGO) _buttonGO.SetActive(show);
        if (_countGO) _countGO.SetActive(show && count);
        if (_plusIconGO) _plusIconGO.SetActive(show && count);
        if (_buyIconGO) _buyIconGO.SetActive(show && !count && money);
        if (_adsIconGO) _adsIconGO.SetActive(show && !count && !money && IsLoaded);
    }

    /// <summary>
    /// The button: a token if there is one, else coins, else an advertisement if one is ready. With none of the three
    /// nothing is given: a stale button (the coins spent since it showed) must not fill the stat for free.
    /// </summary>
    public void TryRefill()
    {
        if (_startRefill) return;   // a second click on the button still showing must not pay twice for one fill
        string by;
        _startRefill = true;   // before paying: the payment's own change notice must not redraw the button
        if (EnouthCount)
        {
            _count.Value -= 1;
            by = AnalyticsCatalogue.RefilBy.Count;
        }
        else if (EnouthMoney)
        {
            _money.Value -= _price.Value;
            by = AnalyticsCatalogue.RefilBy.Money;
        }
        else if (IsLoaded) by = AnalyticsCatalogue.RefilBy.Ads;
        else
        {
            _startRefill = false;
            TryShowIcon(_lastNeed);
            return;
        }
        Refill();
        Autosave.RequestSoon();   // a spent token or coins must not come back after a crash
        AnalyticsService.Of(Engine).SendEvent(AnalyticsCatalogue.Refil, new Dictionary<string, object>
        {
            [AnalyticsCatalogue.Parameters.Stat] = _stat ? _stat.Name : string.Empty,
            [AnalyticsCatalogue.Parameters.By] = by,
        });
    }

    /// <summary>Fills the stat; the button redraws half a second later (real time) with the last reported need.</summary>
    public void Refill()
    {
        if (_stat) _stat.Refresh();
        TweenEngine.DelayedCall(RedrawDelay, _refillDone, this);
    }

    private void RefillDone()
    {
        _startRefill = false;
        TryShowIcon(_lastNeed);
    }

    private void UpdateBadge(int count)
    {
        if (_countGO) _countGO.SetActive(count > 0 && IsShown);
    }

    // The icons follow what can pay: a token gained or coins spent while the button shows change how it pays.
    private void OnCountChanged(int count)
    {
        UpdateBadge(count);
        if (!_startRefill) TryShowIcon(_lastNeed);
    }

    private void OnMoneyChanged(int _)
    {
        if (!_startRefill) TryShowIcon(_lastNeed);
    }
}
