/*
 * Displays one skin's row and reports taps on it. SkinsPopup passes the skin in through Init,
 * listens to OnHigthligth and calls UpdateView when the worn or previewed skin changes. The row
 * does not decide either state itself; it draws what it is told.
 */
using System.Globalization;
using Corvane.Skins;
using Platform;
using Platform.Text;
using Platform.UI;

namespace Corvane.UI;

/// <summary>One skin in the shop's list: its name, its price while not owned, marks for worn, wished-for and previewed.</summary>
public class SkinScrollSlot : Behaviour
{
    private SkinData _data;
    private TextComponent _name;
    private TextComponent _price;
    private Toggle _enabled;
    private Toggle _favorite;
    private SceneObject _highlight;
    private ResponseList<SkinData> _onHigthligth = new();

    public SkinData Data => _data;
    public ResponseList<SkinData> OnHigthligth => _onHigthligth;

    public void Init(SkinData data) => _data = data;

    public void UpdateView(bool selected, bool highlighted)
    {
        if (!_data) return;
        // Set without notifying, so a redraw is not taken for a change made by the player.
        if (_enabled) _enabled.SetIsOnWithoutNotify(selected);
        // An owned skin shows no heart, even if its wish flag is still set.
        if (_favorite) _favorite.SetIsOnWithoutNotify(_data.Favorite && !_data.Bougth);
        if (_highlight) _highlight.SetActive(highlighted);
        if (_name) _name.Text = DisplayName(_data);
        if (_price)
        {
            _price.SceneObject.SetActive(!_data.Bougth);
            _price.Text = "<sprite name=coin>" + _data.Price.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>"Skin_Dapple" reads "Dapple" in the list.</summary>
    public static string DisplayName(SkinData skin) => skin.Name.StartsWith("Skin_", StringComparison.Ordinal) ? skin.Name.Substring(5) : skin.Name;

    public void HigthLigth() => _onHigthligth.Invoke(_data);
}
