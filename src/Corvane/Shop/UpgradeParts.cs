using System.Globalization;
using Corvane.Player;
using Corvane.Responses;
using Corvane.Variable;
using GameCore;
using Platform;
using Platform.Text;
using Platform.UI;

namespace Corvane.UI;

/// <summary>One box of an upgrade pad's level row: filled once the stat reached its level.</summary>
public class UpdgradeSlot : Component
{
    private SceneObject _fill;

    public bool Active
    {
        get => _fill && _fill.ActiveSelf;
        set { if (_fill) _fill.SetActive(value); }
    }
}

/// <summary>A stat's pad on the upgrade page: its level as a row of boxes and the next level's price ("MAX" at the top).</summary>
public class UpdgradePad : Behaviour
{
    private StatType _stat;
    private TextComponent _priceText;
    private Selectable _buttonGO;
    private StatTypeVariable _currentUpdateMission;
    private BoolVariable _isUpgradeMissionStarted;
    private ResponseStatType _onUpgradeStat = new();
    /// <summary>Shown over the button while an upgrade mission for another stat holds it, so the lock reads as one.</summary>
    private SceneObject _lockedMark;
    public List<UpdgradeSlot> slots = new();
    private Action<StatType> _upgraded;
    private Action<bool> _missionChanged;

    public StatType Stat => _stat;

    protected override void OnEnable()
    {
        _upgraded ??= OnStatUpgraded;
        if (_stat) _stat.OnUpgraded.AddListener(_upgraded);
        // an upgrade mission that starts or ends while the page is open locks or frees this pad at once
        _missionChanged ??= _ => Redraw();
        if (_isUpgradeMissionStarted) _isUpgradeMissionStarted.OnValueChanged += _missionChanged;
        Redraw();
    }

    protected override void OnDisable()
    {
        if (_stat && _upgraded != null) _stat.OnUpgraded.RemoveListener(_upgraded);
        if (_isUpgradeMissionStarted && _missionChanged != null) _isUpgradeMissionStarted.OnValueChanged -= _missionChanged;
    }

    public void Upgrade() => _onUpgradeStat.Invoke(_stat);

    public void OnStatUpgraded(StatType stat)
    {
        if (stat == _stat) Redraw();
    }

    public void UpdatePrice()
    {
        if (!_stat || !_priceText) return;
        _priceText.Text = _stat.FullUpgraded ? "MAX" : string.Format(CultureInfo.InvariantCulture, "<sprite name=coin>{0}", _stat.UpgradePrice);
    }

    private void Redraw()
    {
        if (!_stat) return;
        for (int i = 0; i < slots.Count; i++) if (slots[i]) slots[i].Active = i < _stat.Level;
        UpdatePrice();
        if (!_buttonGO) return;
        _buttonGO.SceneObject.SetActive(!_stat.FullUpgraded);
        bool missionElsewhere = _isUpgradeMissionStarted && _isUpgradeMissionStarted.Value &&
                                !(_currentUpdateMission && _currentUpdateMission.Value == _stat);
        _buttonGO.Interactable = !missionElsewhere;
        if (_lockedMark) _lockedMark.SetActive(missionElsewhere && !_stat.FullUpgraded);
    }
}

/// <summary>The upgrade page: buys a stat's next level with coins, or says the coins are short.</summary>
public class UpgradeWindow : Behaviour
{
    private IntVariable money;
    private ResponseList _onNotEnouthMoney = new();

    public void OnUpgradeStat(StatType stat)
    {
        if (!stat || stat.FullUpgraded || !money) return;
        int price = stat.UpgradePrice;
        if (money.Value < price)
        {
            _onNotEnouthMoney.Invoke();
            return;
        }
        money.Value -= price;
        stat.Upgrade();
    }
}
