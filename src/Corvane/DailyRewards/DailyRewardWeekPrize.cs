using System.Globalization;
using Corvane.Skins;
using Platform;
using Platform.Rendering;
using Platform.Text;
using Platform.UI;

namespace Corvane.UI;

/// <summary>
/// The calendar's week prize (days 7, 14, 21, 28): a skin the player does not own yet, a wished-for one first. Only
/// the prize of the coming seven days is shown; on the prize day itself it shows the prize horse wearing the skin
/// (a camera beside it draws it into the card), on the others a present.
/// </summary>
public class DailyRewardWeekPrize : Behaviour, IRewardSlot
{
    private TextComponent _dayText;
    private SceneObject _prize;
    private SkinOwner _prizeSkinOwner;
    private SkinOwner _playerSkinOwner;
    private SkinsDataCollection _skinsCollection;
    private DailyRewardDataCollection _collection;
    private ResponseList _onNoMoreSkinsAvailable = new();
    /// <summary>The card's picture of the prize horse, drawn by the camera standing beside it (optional).</summary>
    private RawImage _prizeView;
    /// <summary>Shown on the prize day instead of the horse when every skin is owned: what the week pays instead (optional).</summary>
    private SceneObject _noSkinsOffer;
    /// <summary>The prize skin's name under its picture (optional).</summary>
    private TextComponent _prizeName;
    private SkinData _rewardSkinData;

    public SkinData RewardSkin => _rewardSkinData;

    public void Init(int day, IRewardStatus status, bool isActiveToday)
    {
        int d = _collection ? _collection.DaysPassed : 0;
        if (day < d + 1 || day >= d + 8) return;
        if (_dayText) _dayText.Text = string.Format(CultureInfo.InvariantCulture, "DAY {0}", day);
        if (isActiveToday && _skinsCollection)
        {
            _rewardSkinData = _skinsCollection.HaveUnboughtFavorites ? _skinsCollection.GetDailyReward() : _skinsCollection.GetUnboughtRandom();
            if (_rewardSkinData) _rewardSkinData.LoadTexture(ShowPrize);
        }
        // with every skin owned there is no horse to show: an empty picture would be a blank card
        bool skin = isActiveToday && (_rewardSkinData || !_noSkinsOffer);
        if (_prizeSkinOwner) _prizeSkinOwner.SceneObject.SetActive(skin);
        if (_prize) _prize.SetActive(!isActiveToday);
        if (_prizeView) _prizeView.SceneObject.SetActive(skin);
        if (_noSkinsOffer) _noSkinsOffer.SetActive(isActiveToday && !skin);
        if (_prizeName)
        {
            _prizeName.SceneObject.SetActive(isActiveToday && _rewardSkinData);
            if (_rewardSkinData) _prizeName.Text = SkinScrollSlot.DisplayName(_rewardSkinData);
        }
    }

    private void ShowPrize(Texture texture)
    {
        if (_prizeSkinOwner) _prizeSkinOwner.Texture = texture;
    }

    public void ClaimReward()
    {
        if (!_rewardSkinData)
        {
            _onNoMoreSkinsAvailable.Invoke();
            return;
        }
        var skin = _rewardSkinData;
        skin.Bougth = true;
        skin.Favorite = false;
        skin.Save();
        if (_playerSkinOwner) skin.LoadTexture(t => { if (_playerSkinOwner) _playerSkinOwner.Texture = t; });
        if (_skinsCollection)
        {
            _skinsCollection.SavedSkin = skin.Name;
            _skinsCollection.LoadedSkin = skin;
        }
        Log.Info($"The week prize {skin.Name} is the player's.", this);
        _rewardSkinData = null;
    }

    protected override void OnDisable()
    {
        // the prize horse and its camera stand down with the card, and the camera's picture is freed
        if (_prizeSkinOwner) _prizeSkinOwner.SceneObject.SetActive(false);
        // the player's own skin stays loaded: it is being worn
        if (_rewardSkinData && (!_skinsCollection || _skinsCollection.LoadedSkin != _rewardSkinData)) _rewardSkinData.ReleaseTexture();
    }
}
