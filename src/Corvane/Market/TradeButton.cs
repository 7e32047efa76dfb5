using GameCore;
using Platform;
using Platform.UI;

namespace Corvane.UI;

/// <summary>
/// The market's offer on the HUD: what is given and what comes back (hides for coins). The market's zone hands it
/// the offer as the player walks in and hides it as the player leaves; it shows only while the trade can be made.
/// </summary>
public class TradeButton : Behaviour
{
    private Image _fromImage;
    private Image _toImage;
    private TraderInfo _info;
    private bool _inMarket;
    private IntVariable _watched;
    private Action<int> _countChanged;

    public TraderInfo Info => _info;
    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>Wired to the market zone's entry: takes the offer and shows it.</summary>
    public void OnTradeGetInfo(TraderInfo info)
    {
        _info = info;
        _inMarket = true;
        Watch(info ? info.FromCount : null);
        if (info)
        {
            if (_fromImage) _fromImage.Sprite = info.FromIcon;
            if (_toImage) _toImage.Sprite = info.ToIcon;
        }
        Show(true);
    }

    /// <summary>
    /// Shows the offer only while one is held and its trade can be made; hiding always works, so leaving the market
    /// never leaves the button behind.
    /// </summary>
    public void Show(bool activate)
    {
        if (!activate)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (_info && _info.CanTrade) SceneObject.SetActive(true);
    }

    /// <summary>Wired to the market zone's exit, with <see cref="Show"/>(false): what is carried no longer matters.</summary>
    public void OnLeftMarket()
    {
        _inMarket = false;
        Watch(null);
    }

    // Hides taken (or spent) while standing at the market bring the offer (or take it away) at once.
    private void Watch(IntVariable count)
    {
        if (ReferenceEquals(count, _watched)) return;
        _countChanged ??= _ => { if (_inMarket) Show(_info && _info.CanTrade); };
        if (_watched) _watched.OnValueChanged -= _countChanged;
        _watched = count;
        if (_watched) _watched.OnValueChanged += _countChanged;
    }

    protected override void OnDestroy() => Watch(null);

    /// <summary>The button: makes the trade (its reward screen follows) and hides the offer.</summary>
    public void Trade()
    {
        if (_info && _info.CanTrade) _info.Trade();
        Show(false);
    }
}
