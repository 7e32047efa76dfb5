using Corvane.Rewards;
using Corvane.RuntimeSet;
using GameCore;
using Platform;
using Platform.UI;

namespace Corvane;

/// <summary>
/// A trade at the market, for example hides for coins: the whole source count is converted at <c>_rate</c> source
/// units per reward unit, and the result is handed to the reward screen through the latest-reward set.
/// </summary>
public class TraderInfo : DataAsset
{
    /// <summary>One side of the trade: its icon and the counter it reads or feeds.</summary>
    [Serializable]
    public class ItemInfo
    {
        private Sprite _icon;
        private IntVariable _countVariable;

        public Sprite Icon => _icon;
        public IntVariable CountVariable => _countVariable;
    }

    private ItemInfo _from = new();
    private ItemInfo _to = new();
    private RewardType _toReward;
    private int _rate = 1;
    private ACondition _tradeCondition;
    private Loot _lootFromTrade;
    private RewardCountRuntimeSet _lastReward;
    private ResponseLoot _onTradeLoot = new();

    public bool CanTrade => _tradeCondition;
    public Sprite FromIcon => _from?.Icon;
    public Sprite ToIcon => _to?.Icon;
    /// <summary>The counter the trade takes from (the hides).</summary>
    public IntVariable FromCount => _from?.CountVariable;

    /// <summary>
    /// Converts the source count: n = count ÷ rate (whole units), and the n × rate source units that buy them are
    /// taken, so the remainder stays for later and a trade never gives more than the rate allows.
    /// </summary>
    public void Trade()
    {
        var source = _from?.CountVariable;
        if (!source || _rate <= 0 || !_lastReward)
        {
            Log.Error($"{Name}: the trade needs a source counter, a rate above 0 and the latest-reward set", this);
            return;
        }
        int count = Math.Max(0, source.Value);
        int bought = count / _rate;
        source.Value = source.Value - bought * _rate;
        _lastReward.Clear();
        _lastReward.Add(new RewardCount(_toReward, bought));
        _onTradeLoot.Invoke(_lootFromTrade);
    }
}
