/*
 * Runs the skins page around two indexes into the collection: the previewed skin and the chosen
 * one, which is worn when the shop closes. Tapping a row moves the preview and puts that skin on
 * the horse; Select and Buy move the choice to it. Purchases and wishes are saved at once, while
 * the choice is stored in OnClose. After a change, Validate updates the buttons and Redraw the
 * rows and the wish toggle.
 */
using Corvane.Skins;
using GameCore;
using Platform;
using Platform.Services.Analytics;
using Platform.UI;

namespace Corvane.UI;

/// <summary>
/// The shop's skins page: every skin in a list, previewed on the player's own horse when tapped, bought with coins,
/// wished for (the calendar's week prize draws from the wish list) and worn. The worn skin is stored when the shop
/// closes.
/// </summary>
public class SkinsPopup : Behaviour
{
    private Template _slotTemplate;
    private Transform _slotsHolder;
    private SceneObject _buyButton;
    private SceneObject _selectButton;
    private Toggle _favoriteToggle;
    private SkinOwner _playerSkinOwner;
    private SkinsDataCollection _collection;
    private IntVariable _money;

    private readonly List<SkinScrollSlot> _slots = new();
    private int _indexOfSelected;
    private int _indexOfChosen;

    public int IndexOfSelected => _indexOfSelected;
    public int IndexOfChosen => _indexOfChosen;
    public IReadOnlyList<SkinScrollSlot> Slots => _slots;

    private List<SkinData> Skins => _collection ? _collection.Skins : new List<SkinData>();
    private SkinData Previewed => At(_indexOfSelected);
    private SkinData Chosen => At(_indexOfChosen);
    /// <summary>
    /// An index outside the list gives null, so callers test the skin and not the index; with no
    /// skins, index 0 is already outside.
    /// </summary>
    private SkinData At(int i) => i >= 0 && i < Skins.Count ? Skins[i] : null;

    protected override void OnCreate()
    {
        if (!_collection)
        {
            Log.Error("The skins page has no skins set.", this);
            return;
        }
        _collection.LoadSkins();
        // A negative saved index becomes 0, so the first skin counts as chosen.
        _indexOfChosen = _indexOfSelected = Math.Max(0, _collection.IndexOfSaved);
        for (int k = 0; k < Skins.Count; k++)
        {
            if (_slotTemplate == null || !_slotsHolder) break;
            var slot = _slotTemplate.Instantiate(_slotsHolder).GetComponent<SkinScrollSlot>();
            if (!slot) continue;
            slot.SceneObject.Name = Skins[k].Name;   // a cell is found by its skin's name (scripts, tests)
            slot.Init(Skins[k]);
            slot.OnHigthligth.AddListener(OnSkinHighlighted);
            slot.UpdateView(k == _indexOfChosen, k == _indexOfSelected);
            _slots.Add(slot);
        }
    }

    protected override void OnEnable()
    {
        if (!_collection) return;
        // Drops any preview left from the last visit and starts again from the saved skin.
        _indexOfSelected = _indexOfChosen = Math.Max(0, _collection.IndexOfSaved);
        Validate(Chosen);
        Redraw();
    }

    private void Validate(SkinData skin)
    {
        if (!skin) return;
        if (_buyButton)
        {
            _buyButton.SetActive(!skin.Bougth);
            var b = _buyButton.GetComponent<Selectable>();
            // A skin that costs too much keeps its Buy button, but greyed out.
            if (b) b.Interactable = _money && _money.Value >= skin.Price;
        }
        if (_selectButton) _selectButton.SetActive(skin.Bougth && _indexOfSelected != _indexOfChosen);
    }

    private void Redraw()
    {
        for (int k = 0; k < _slots.Count; k++) _slots[k].UpdateView(k == _indexOfChosen, k == _indexOfSelected);
        var p = Previewed;
        if (_favoriteToggle && p)
        {
            _favoriteToggle.SceneObject.SetActive(!p.Bougth);
            _favoriteToggle.SetIsOnWithoutNotify(p.Favorite && !p.Bougth);
        }
    }

    public void OnSkinHighlighted(SkinData skin)
    {
        int index = Skins.IndexOf(skin);
        if (index < 0) return;
        var before = Previewed;
        // Frees the texture of the preview being left, unless it is the chosen skin or was tapped
        // again. With skin 0 chosen and 2 previewed, tapping 4 releases 2. This must come before
        // the index moves.
        if (before && before != Chosen && before != skin) before.ReleaseTexture();
        _indexOfSelected = index;
        Validate(skin);
        Wear(skin);
        Redraw();
    }

    public void Select()
    {
        if (!Previewed || !Previewed.Bougth) return;
        _indexOfChosen = _indexOfSelected;
        Validate(Chosen);
        Redraw();
    }

    public void Buy()
    {
        var skin = Previewed;
        // Spending the last coin is allowed: 500 coins buy a skin priced 500 and leave 0.
        if (!skin || skin.Bougth || !_money || _money.Value - skin.Price < 0) return;
        // Must be set before Select runs below, because Select ignores a skin that is not owned;
        // this is how a purchase also becomes the choice.
        skin.Bougth = true;
        skin.Favorite = false;
        skin.Save();
        AnalyticsService.Of(Engine).SendEvent(AnalyticsCatalogue.OnSkinBuyed, new Dictionary<string, object> { [AnalyticsCatalogue.Parameters.Name] = skin.Name });
        _money.Value -= skin.Price;
        if (_indexOfSelected < _slots.Count) _slots[_indexOfSelected].UpdateView(true, true);
        Select();
    }

    public void ToggleFavorite(bool value)
    {
        var skin = Previewed;
        if (!skin || skin.Bougth) return;
        skin.Favorite = value;
        AnalyticsService.Of(Engine).SendEvent((value ? "Set" : "Unset") + AnalyticsCatalogue.FavoriteSkinSuffix,
            new Dictionary<string, object> { [AnalyticsCatalogue.Parameters.Name] = skin.Name });
        skin.Save();
        Redraw();
    }

    public void OnClose()
    {
        var chosen = Chosen;
        if (!chosen) return;
        // Puts the chosen skin back on the horse, since the player may leave while previewing
        // another; the textures of the rest are then released.
        Wear(chosen);
        _collection.SavedSkin = chosen.Name;
        _collection.LoadedSkin = chosen;
        foreach (var s in Skins) if (s && s != chosen) s.ReleaseTexture();
    }

    private void Wear(SkinData skin)
    {
        if (!_playerSkinOwner) return;
        var owner = _playerSkinOwner;
        // The texture arrives through a callback, so the owner is checked again at that point.
        skin.LoadTexture(t => { if (owner) owner.Texture = t; });
    }
}
