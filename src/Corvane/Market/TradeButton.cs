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

    public TraderInfo Info => _info;
    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>Wired to the market zone's entry: takes the offer and shows it.</summary>
    public void OnTradeGetInfo(TraderInfo info)
    {
        _info = info;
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

    /// <summary>The button: makes the trade (its reward screen follows) and hides the offer.</summary>
    public void Trade()
    {
        if (_info && _info.CanTrade) _info.Trade();
        Show(false);
    }
}
