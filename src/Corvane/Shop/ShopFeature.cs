/*
 * Builds the shop's interface for the game scene in two steps. Build creates one canvas for the
 * button that opens the shop and one for the screen with its two pages, adds the behaviours and
 * wires their events. Connect then looks up the finished ShopScreen and SkinsPopup and gives them
 * the player and the camera rig. Many references are handed over with Set and List by the name of
 * the target's field, such as _popup on ShopScreen, so renaming such a field means changing the
 * string here too. The coin label, the skins page and the upgrade page share one Coins variable.
 */
using System.Numerics;
using Corvane.AnalyticsServices;
using Corvane.Features;
using Corvane.Player;
using Corvane.Skins;
using GameCore;
using GameCore.Tweens;
using Platform;
using Platform.Input;
using Platform.Text;
using Platform.UI;
using static Platform.UI.RectPlacement;

namespace Corvane.UI;

/// <summary>
/// The shop: skins (preview on the player's horse, buy, wish for, wear) and upgrades (a stat's next level for coins).
/// It opens from a button under the coins or the B key and fills the right half of the screen, so the horse stays in
/// view on the left; dragging there turns the camera around it.
/// </summary>
public sealed class ShopFeature : GameFeature
{
    public const string CanvasName = "ShopCanvas";
    public const int SortingOrder = 19;
    public const string ButtonCanvasName = "ShopButtonCanvas";
    public const int ButtonSortingOrder = 16;   // the tutorial is 15, the daily calendar 17
    public const string ShopAction = "Shop";

    /// <summary>
    /// Both steps are registered for the game scene alone. Connect has to run in the later phase
    /// because it searches for objects that Build must already have created.
    /// </summary>
    public override void BuildScene(SceneBuild scene)
    {
        if (!scene.Is(ProjectFeature.GameScene)) return;
        scene.Add(ScenePhase.Interface, () => Build(scene));
        scene.Add(ScenePhase.Connect, () => Connect(scene));
    }

    /// <summary>
    /// Parts are made in the order they depend on each other: the tab controller and the pages
    /// before the tabs that take them, and ShopScreen near the end because it needs the popup
    /// tween, the first tab and the skins page.
    /// </summary>
    private static void Build(SceneBuild scene)
    {
        var canvas = UiFactory.Canvas(CanvasName, sortingOrder: SortingOrder);
        // the button stays over the tutorial's dim (a hint may point at it) but under the daily calendar, which would
        // otherwise have its close button drawn over on a small screen; the shop screen goes over every popup
        var buttonCanvas = UiFactory.Canvas(ButtonCanvasName, sortingOrder: ButtonSortingOrder);
        var shopButton = UiFactory.IconButton(buttonCanvas.Transform, "ShopButton", "skins", UiTheme.Accent, 96f);
        shopButton.GetComponent<RectTransform>().TopRight(36f, 140f, 96f, 96f);
        // The shortcut and the key cap below take the same action name, so the key drawn on the
        // button cannot drift from the one that works it.
        shopButton.SceneObject.AddComponent(new ActionShortcut { Action = ShopAction });
        Controls.KeyCap.Add(shopButton.Transform, ShopAction, Anchor.BottomLeft, new Vector2(-10f, -10f), 40f);

        // Starts with alpha 0 because the popup tween below receives this image as _back, with
        // 0.25 as the limit of its fade.
        var back = UiFactory.Image(canvas.Transform, "ShopScreen", new Color(0.02f, 0.03f, 0.08f, 0f));
        back.RectTransform.Stretch();
        back.RaycastTarget = false;   // the left half shows the horse; the drag area there takes the pointer
        // Practically invisible, but still an image that can receive the pointer. It is 960 wide
        // from the left edge; on a 1920-wide canvas the panel covers 1000 to 1880, so the two do
        // not meet.
        var drag = UiFactory.Image(back.Transform, "DragArea", new Color(1f, 1f, 1f, 0.001f));
        drag.RectTransform.Place(Anchor.Left, Vector2.Zero, new Vector2(960f, 1080f), new Vector2(0f, 0.5f));
        var panel = UiFactory.Panel(back.Transform, "Panel");
        panel.RectTransform.Place(Anchor.Right, new Vector2(-40f, 0f), new Vector2(880f, 1000f), new Vector2(1f, 0.5f));
        var title = UiKit.Text(panel.Transform, "Title", "shop_title", UiTheme.TitleSize + 4f, UiTheme.Text, TextAlignment.Center, bold: true);
        title.RectTransform.Place(Anchor.Top, new Vector2(0f, -24f), new Vector2(600f, 70f), Anchor.Top);
        var close = UiFactory.IconButton(panel.Transform, "CloseButton", "close", UiTheme.Neutral, 80f);
        close.GetComponent<RectTransform>().TopRight(20f, 20f, 80f, 80f);
        // the panel covers the HUD's coin counter, so the shop shows the coins itself
        var coins = UiFactory.Panel(panel.Transform, "Coins", new Color(0.08f, 0.1f, 0.17f, 1f), 30f);
        coins.RectTransform.TopLeft(24f, 26f, 230f, 64f);
        coins.RaycastTarget = false;
        var coinsLabel = UiFactory.Label(coins.Transform, "Amount", "", 38f, UiTheme.Accent, TextAlignment.Center, bold: true);
        coinsLabel.RectTransform.Stretch();
        // The setter reads the same variable that SkinsPopup and UpgradeWindow subtract from, so a
        // purchase on either page needs no call to this label.
        coinsLabel.SceneObject.AddComponent(new IntVariableTextSetter().Set("variable", scene.Get(ProgressFeature.Coins)).Set("stringFormat", "<sprite name=coin> {0}"));
        close.SceneObject.AddComponent(new ActionShortcut { Action = "Cancel" });

        var tabs = panel.SceneObject.AddComponent(new TabsButtonsController());
        // Both pages fill the same area, so they must not be active together. The 210 inset clears
        // the tabs, which end 196 below the panel's top (106 + 90), and the side insets leave 880
        // - 60 = 820, the width used for the list and the upgrade rows.
        var skinsPage = UiFactory.Rect(panel.Transform, "SkinsPage").Stretch(30f, 210f, 30f, 30f);
        var upgradesPage = UiFactory.Rect(panel.Transform, "UpgradesPage").Stretch(30f, 210f, 30f, 30f);
        var skinsTab = Tab(panel.Transform, "SkinsTab", "tab_skins", -200f, tabs, skinsPage.SceneObject);
        skinsTab.SceneObject.AddComponent(new SkinsTab());
        var upgradesTab = Tab(panel.Transform, "UpgradesTab", "tab_upgrades", 200f, tabs, upgradesPage.SceneObject);
        upgradesTab.SceneObject.AddComponent(new UpgradeTab());

        var skins = SkinsPage(scene, skinsPage.Transform);
        UpgradesPage(scene, upgradesPage.Transform);
        upgradesPage.SceneObject.SetActive(false);   // the skins tab is the one a shop opens on

        var popup = panel.SceneObject.AddComponent(new PopupAnimationTween().Set("_back", back).Set("_maxFadeAlphaValue", 0.25f).Set("_duration", 0.25f));
        // ShopScreen sits on the object that is switched off at the end of this method. The button
        // that calls Toggle is on its own canvas, so it stays usable while the shop is closed.
        var shop = back.SceneObject.AddComponent(new ShopScreen().Set("_popup", popup).Set("_tabs", tabs).Set("_firstTab", skinsTab).Set("_skins", skins));
        shopButton.OnClick.Wire(shop, nameof(ShopScreen.Toggle));
        close.OnClick.Wire(shop, nameof(ShopScreen.Close));
        // a mission finished in the shop (an upgrade bought) steps aside for its reward screen, which sits below
        canvas.SceneObject.AddComponent(new GameEventListener().Set("_event", scene.Get(Rewards.RewardsFeature.OnMissionReward)))
            .List<ResponseList>("_responce").Wire(shop, nameof(ShopScreen.Close));
        // Speed is in degrees per unit of horizontal drag: at 0.3, a drag of 100 turns the rig by
        // 30 degrees. The rig itself is set in Connect, and until then OnDrag returns without
        // doing anything.
        drag.SceneObject.AddComponent(new SkinCamerarotationView().Set("_speed", 0.3f));
        back.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Makes one tab button with its marker bar and ties it to the page it shows. With x at -200
    /// and 200 and a width of 360, the two tabs span -380 to -20 and 20 to 380, leaving a gap of
    /// 40. The result is returned because ShopScreen switches to the skins tab on each opening.
    /// </summary>
    private static TabButton Tab(Transform panel, string name, string key, float x, TabsButtonsController tabs, SceneObject page)
    {
        var b = UiKit.TextButton(panel, name, key, UiTheme.Secondary, new Vector2(360f, 90f));
        b.GetComponent<RectTransform>().Place(Anchor.Top, new Vector2(x, -106f), new Vector2(360f, 90f), Anchor.Top);
        var selected = UiFactory.Image(b.Transform, "Selected", UiTheme.Accent, 6f);
        selected.RectTransform.Place(Anchor.Bottom, new Vector2(0f, -10f), new Vector2(300f, 8f), Anchor.Bottom);
        selected.RaycastTarget = false;
        // the tab shows its page and the bar under itself together
        selected.SceneObject.SetActive(false);
        var tab = b.SceneObject.AddComponent(new TabButton { OnActiveObject = page }.Set("controller", tabs));
        // WireConstant binds a fixed argument, so selecting passes true and deselecting passes
        // false to the same SetActive method.
        tab.OnSelect.WireConstant(selected.SceneObject, nameof(SceneObject.SetActive), true);
        tab.OnDeSelect.WireConstant(selected.SceneObject, nameof(SceneObject.SetActive), false);
        return tab;
    }

    /// <summary>
    /// Builds the list, the buttons under it and the SkinsPopup that drives them. The popup is
    /// returned so that ShopScreen can call its OnClose, which stores the worn skin.
    /// </summary>
    private static SkinsPopup SkinsPage(SceneBuild scene, Transform page)
    {
        var scroll = UiFactory.ScrollView(page, "List", new Vector2(820f, 560f));
        scroll.GetComponent<RectTransform>().Place(Anchor.Top, Vector2.Zero, new Vector2(820f, 560f), Anchor.Top);
        // Rows take their width from the list but keep their own height, and the fitter below
        // sizes the content to fit them. Ten rows of 96 with gaps of 10 need 10 * 96 + 9 * 10 =
        // 1050, which scrolls inside the 560 view.
        scroll.Content.SceneObject.AddComponent(new VerticalLayoutGroup { Spacing = 10f, ChildAlignment = TextAnchor.UpperCenter, ChildControlWidth = true, ChildControlHeight = false });
        scroll.Content.SceneObject.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });

        // Buy and Select occupy the same spot. SkinsPopup.Validate keeps them apart: Buy shows for
        // a skin not yet owned, Select for an owned one that is not the chosen one.
        var buy = UiKit.TextButton(page, "BuyButton", "btn_buy", UiTheme.Primary, new Vector2(380f, 100f), "coin");
        buy.GetComponent<RectTransform>().Place(Anchor.Bottom, new Vector2(-200f, 10f), new Vector2(380f, 100f), Anchor.Bottom);
        var select = UiKit.TextButton(page, "SelectButton", "btn_select", UiTheme.Secondary, new Vector2(380f, 100f), "check");
        select.GetComponent<RectTransform>().Place(Anchor.Bottom, new Vector2(-200f, 10f), new Vector2(380f, 100f), Anchor.Bottom);
        var wish = UiFactory.Toggle(page, "WishToggle", " ", new Vector2(380f, 90f));
        // Depends on the toggle having a child named Label with a RichLabel on it; the blank text
        // passed above is only a placeholder for the translated one.
        UiKit.Translate(wish.SceneObject.Transform.Find("Label").SceneObject.GetComponent<RichLabel>(), "btn_wish");
        wish.GetComponent<RectTransform>().Place(Anchor.Bottom, new Vector2(210f, 14f), new Vector2(380f, 90f), Anchor.Bottom);

        // The field _playerSkinOwner is left out here because the player is looked up in Connect.
        var skins = page.SceneObject.AddComponent(new SkinsPopup().Set("_slotTemplate", SkinCell(scene)).Set("_slotsHolder", scroll.Content.Transform)
            .Set("_buyButton", buy.SceneObject).Set("_selectButton", select.SceneObject).Set("_favoriteToggle", wish)
            .Set("_collection", scene.Get(SkinsFeature.Skins)).Set("_money", scene.Get(ProgressFeature.Coins)));
        buy.OnClick.Wire(skins, nameof(SkinsPopup.Buy));
        select.OnClick.Wire(skins, nameof(SkinsPopup.Select));
        // Fires when the player flips the toggle. SkinsPopup.Redraw sets it with
        // SetIsOnWithoutNotify, so moving to another skin does not count as a change of wish.
        wish.OnValueChanged.Wire(skins, nameof(SkinsPopup.ToggleFavorite));
        return skins;
    }

    /// <summary>A row of the skin list: a coat swatch, the name, the price or a tick once worn, a heart when wished for.</summary>
    private static Template SkinCell(SceneBuild scene) => new("SkinCell", o =>
    {
        o.AddComponent<RectTransform>().SizeDelta = new Vector2(780f, 96f);
        var bg = o.AddComponent(new Image { Color = new Color(0.2f, 0.25f, 0.38f, 1f), CornerRadius = 18f });
        var button = o.AddComponent(new Button { TargetGraphic = bg });
        var highlight = UiFactory.Image(o.Transform, "Highlight", new Color(1f, 0.78f, 0.25f, 0.35f), 18f);
        highlight.RectTransform.Stretch();
        // The highlight covers the whole row, so it must let the pointer through to the button.
        highlight.RaycastTarget = false;
        var name = UiFactory.Label(o.Transform, "Name", "", 38f, UiTheme.Text, TextAlignment.Left, bold: true);
        name.RectTransform.Stretch(left: 40f, right: 300f);
        var price = UiFactory.Label(o.Transform, "Price", "", 36f, UiTheme.Accent, TextAlignment.Right, bold: true);
        // The right inset of 110 keeps the price clear of the tick, which is 80 wide and set 14 in
        // from the edge, taking up 94.
        price.RectTransform.Stretch(left: 420f, right: 110f);
        var worn = UiFactory.Toggle(o.Transform, "Worn", "", new Vector2(80f, 80f));
        worn.GetComponent<RectTransform>().Place(Anchor.Right, new Vector2(-14f, 0f), new Vector2(80f, 80f), new Vector2(1f, 0.5f));
        // The toggle only displays state: SkinScrollSlot.UpdateView sets it, and a tap must not
        // change it.
        worn.Interactable = false;
        // A second display-only toggle, placed on the row itself, whose graphic is the heart;
        // switching it on or off is how UpdateView shows or hides the wish.
        var favorite = o.AddComponent(new Toggle { Interactable = false });
        var heart = UiFactory.Icon(o.Transform, "Wished", "heart", 44f);
        heart.RectTransform.Place(Anchor.Left, new Vector2(-4f, 0f), new Vector2(44f), new Vector2(0f, 0.5f));
        favorite.Graphic = heart;
        var slot = o.AddComponent(new SkinScrollSlot().Set("_name", name).Set("_price", price).Set("_enabled", worn)
            .Set("_favorite", favorite).Set("_highlight", highlight.SceneObject));
        // A tap goes from here through the slot's OnHigthligth event to
        // SkinsPopup.OnSkinHighlighted. The slot has no skin yet; SkinsPopup.OnCreate gives one to
        // each copy of the template.
        button.OnClick.Wire(slot, nameof(SkinScrollSlot.HigthLigth));
    });

    /// <summary>
    /// One UpgradeWindow serves the three stat rows. A press runs from the button to
    /// UpdgradePad.Upgrade, then to UpgradeWindow.OnUpgradeStat, which either takes the coins and
    /// upgrades the stat or raises _onNotEnouthMoney. The pad redraws when the stat reports its
    /// upgrade, not when the button is pressed.
    /// </summary>
    private static void UpgradesPage(SceneBuild scene, Transform page)
    {
        var window = page.SceneObject.AddComponent(new UpgradeWindow().Set("money", scene.Get(ProgressFeature.Coins)));
        var toast = UiFactory.Panel(page, "NotEnoughCoins", UiTheme.Danger, 24f);
        toast.RectTransform.Place(Anchor.Bottom, new Vector2(0f, 20f), new Vector2(620f, 90f), Anchor.Bottom);
        toast.RaycastTarget = false;
        var toastText = UiKit.Text(toast.Transform, "Text", "no_coins", 38f, UiTheme.Text, TextAlignment.Center, bold: true);
        toastText.RectTransform.Stretch();
        // The panel and its text are separate graphics, so each has its own tween with the same
        // 1.5 seconds; change both together or they fade apart.
        var fade = toast.SceneObject.AddComponent(new ImageAlphaTween().Set("_graphics", toast).Set("_startAlpha", 1f).Set("_endAlpha", 0f).Set("_duration", 1.5f));
        var textFade = toastText.SceneObject.AddComponent(new ImageAlphaTween().Set("_graphics", toastText).Set("_startAlpha", 1f).Set("_endAlpha", 0f).Set("_duration", 1.5f));
        // The toast object stays active, so both graphics start transparent to keep it unseen
        // until the tweens first play.
        toast.Color = toast.Color.WithAlpha(0f);
        toastText.Color = toastText.Color.WithAlpha(0f);
        window.List<ResponseList>("_onNotEnouthMoney").Wire(fade, nameof(ImageAlphaTween.PlayTween));
        window.List<ResponseList>("_onNotEnouthMoney").Wire(textFade, nameof(ImageAlphaTween.PlayTween));

        // The first value picks the stat and names the row, the second is the icon and the third
        // the text key.
        var rows = new[] { ("Health", "heart", "stat_health"), ("Food", "food", "stat_food"), ("Energy", "energy", "stat_energy") };
        for (int r = 0; r < rows.Length; r++)
        {
            var (stat, icon, key) = rows[r];
            var row = UiFactory.Panel(page, stat + "Pad", new Color(0.2f, 0.25f, 0.38f, 1f), 22f);
            // Rows are 170 high and start every 190, at 0, 190 and 380, so the last one ends at
            // 550.
            row.RectTransform.TopLeft(0f, r * 190f, 820f, 170f);
            var i = UiFactory.Icon(row.Transform, "Icon", icon, 80f);
            i.RectTransform.TopLeft(20f, 16f, 80f, 80f);
            var name = UiKit.Text(row.Transform, "Name", key, 38f, UiTheme.Text, TextAlignment.Left, bold: true);
            name.RectTransform.TopLeft(116f, 26f, 330f, 56f);
            var price = UiFactory.Label(row.Transform, "Price", "", 36f, UiTheme.Accent, TextAlignment.Right, bold: true);
            price.RectTransform.TopLeft(420f, 26f, 200f, 56f);
            var buy = UiFactory.IconButton(row.Transform, "UpgradeButton", "plus", UiTheme.Primary, 110f);
            buy.GetComponent<RectTransform>().TopRight(20f, 30f, 110f, 110f);
            var locked = UiFactory.Icon(row.Transform, "Locked", "lock", 64f);
            locked.RectTransform.TopRight(2f, 8f, 64f, 64f);
            // The lock overlaps the button's corner and must not catch its presses.
            // UpdgradePad.Redraw decides when it shows.
            locked.RaycastTarget = false;
            locked.SceneObject.SetActive(false);
            var slots = new List<UpdgradeSlot>();
            // List order matters, since the pad fills the slots whose index is below the stat's
            // level: level 3 fills Level1 to Level3. The tenth box ends at 24 + 9 * 62 + 52 = 634,
            // short of the button, which begins at 690.
            for (int b = 0; b < 10; b++)
            {
                var box = UiFactory.Image(row.Transform, "Level" + (b + 1), UiTheme.Track, 8f);
                box.RectTransform.TopLeft(24f + b * 62f, 110f, 52f, 38f);
                var fill = UiFactory.Image(box.Transform, "Fill", UiTheme.Accent, 6f);
                fill.RectTransform.Stretch(4f, 4f, 4f, 4f);
                slots.Add(box.SceneObject.AddComponent(new UpdgradeSlot().Set("_fill", fill.SceneObject)));
            }
            // The two mission variables let the pad lock its button while an upgrade mission for a
            // different stat is running.
            var pad = row.SceneObject.AddComponent(new UpdgradePad().Set("_stat", scene.Get(StatsFeature.Stat(stat))).Set("_priceText", price)
                .Set("_buttonGO", buy).Set("slots", slots).Set("_lockedMark", locked.SceneObject)
                .Set("_currentUpdateMission", scene.Get(StatsFeature.CurrentUpgradeStat)).Set("_isUpgradeMissionStarted", scene.Get(StatsFeature.IsUpgradeMissionStarted)));
            pad.List<Responses.ResponseStatType>("_onUpgradeStat").Wire(window, nameof(UpgradeWindow.OnUpgradeStat));
            buy.OnClick.Wire(pad, nameof(UpdgradePad.Upgrade));
        }
    }

    /// <summary>The skins are tried on the player's own horse; the camera rig is what the drag turns.</summary>
    private static void Connect(SceneBuild scene)
    {
        var shop = scene.FindObjectOfType<ShopScreen>();
        var player = scene.FindWithTag(GameLayers.PlayerTag);
        // Without a shop or a player nothing is connected. The later lookups are optional: with no
        // skin owner SkinsPopup.Wear does nothing, and with no rig the drag has no effect.
        if (!shop || !player) return;
        // ShopScreen switches this input off on opening and on again on closing.
        shop.Set("_playerInput", player.GetComponent<PlayerInput>());
        var skins = scene.FindObjectOfType<SkinsPopup>();
        if (skins) skins.Set("_playerSkinOwner", SkinsFeature.OwnerOn(player));
        var rig = scene.FindObjectOfType<CameraRigFollow>();
        var drag = scene.FindObjectOfType<SkinCamerarotationView>();
        if (rig && drag) drag.Set("_target", rig.Transform);
    }
}
