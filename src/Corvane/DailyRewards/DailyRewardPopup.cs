/*
 * Builds the daily calendar's window and wires it to the components that run it. Build makes the
 * backdrop, the panel, the day grid, the week prize card and the buttons, then hands the grid and
 * the cell template to a DailyReward, which it returns with the window switched off. WeekPrize
 * calls PrizeModel, which stands a horse and a camera outside the canvas; the two sides meet in
 * one render texture. Connect has to run after Build, because it looks up the finished prize card
 * to give it the player's horse and the coin payout. Cells and card read the same Calendar asset.
 */
using System.Numerics;
using Corvane.Features;
using Corvane.Models;
using Corvane.Rewards;
using Corvane.Skins;
using GameCore.Tweens;
using Platform;
using Platform.Rendering;
using Platform.Text;
using Platform.UI;
using static Platform.UI.RectPlacement;

namespace Corvane.UI;

/// <summary>
/// The calendar on screen: 24 day cells in a 6×4 grid, the week prize on the right with the prize horse's coat,
/// claim (through an advertisement) or OK below.
/// </summary>
public static class DailyRewardPopup
{
    /// <summary>
    /// Passed, Today and Coming become the colours of the three Status objects given to
    /// DailyReward. None of those has an image, so DayRewardSlot.Init changes a cell's tint and
    /// leaves its background sprite alone.
    /// </summary>
    public static readonly Color Passed = new(0.27f, 0.56f, 0.33f, 1f);
    public static readonly Color Today = new(0.98f, 0.70f, 0.18f, 1f);
    public static readonly Color Coming = new(0.26f, 0.31f, 0.44f, 1f);
    /// <summary>
    /// Used twice: for the card and, at zero alpha, for the background of the horse's picture, so
    /// the card shows through around the horse in the same hue.
    /// </summary>
    public static readonly Color PrizeColor = new(0.46f, 0.30f, 0.70f, 1f);

    /// <summary>
    /// In UI units. The grid, the prize card and the horse's picture are all sized from these two,
    /// while the panel stays 1540 by 960, so a larger cell narrows the card and eats into the
    /// button strip.
    /// </summary>
    private const float Cell = 168f, Gap = 14f;

    public static DailyReward Build(SceneBuild scene)
    {
        var canvas = UiFactory.Canvas(DailyRewardFeature.CanvasName, sortingOrder: DailyRewardFeature.SortingOrder);
        var back = UiFactory.Image(canvas.Transform, "DailyRewardPopup", new Color(0.02f, 0.03f, 0.08f, 0f));
        back.RectTransform.Stretch();
        var panel = UiFactory.Panel(back.Transform, "Panel");
        panel.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(1540f, 960f));
        var title = UiKit.Text(panel.Transform, "Title", "daily_title", UiTheme.TitleSize + 6f, UiTheme.Text, TextAlignment.Center, bold: true);
        title.RectTransform.Place(Anchor.Top, new Vector2(0f, -28f), new Vector2(900f, 80f), Anchor.Top);

        var grid = UiFactory.Rect(panel.Transform, "Days");
        // Gaps lie only between cells, hence one fewer than the cells: 6 × 168 + 5 × 14 = 1078
        // wide and 4 × 168 + 3 × 14 = 714 high. Starting at 124, the grid ends at 838 and leaves
        // 122 units of the panel for the buttons.
        float gridW = 6 * Cell + 5 * Gap, gridH = 4 * Cell + 3 * Gap;
        grid.TopLeft(48f, 124f, gridW, gridH);
        grid.SceneObject.AddComponent(new GridLayoutGroup
        {
            CellSize = new Vector2(Cell),
            Spacing = new Vector2(Gap),
            Constraint = GridConstraint.FixedColumnCount,
            ConstraintCount = 6,
        });

        // Made before the DailyReward below, which takes the card as its _weekPrize; the grid's
        // width tells the card where to start.
        var prize = WeekPrize(scene, panel.Transform, gridW);

        // the buttons sit in the strip under the grid, clear of its last row
        var claim = UiKit.TextButton(panel.Transform, "ClaimButton", "btn_claim", UiTheme.Primary, new Vector2(420f, 96f), "ad");
        // 18 + 96 = 114 units from the panel's bottom edge, which leaves 8 under the grid. OK
        // takes the very same rectangle, so the two must not be shown together; DailyReward
        // receives both objects.
        claim.GetComponent<RectTransform>().Place(Anchor.Bottom, new Vector2(0f, 18f), new Vector2(420f, 96f), Anchor.Bottom);
        var ok = UiKit.TextButton(panel.Transform, "OkButton", "btn_ok", UiTheme.Secondary, new Vector2(420f, 96f), "check");
        ok.GetComponent<RectTransform>().Place(Anchor.Bottom, new Vector2(0f, 18f), new Vector2(420f, 96f), Anchor.Bottom);
        // OK and the close button answer to an input action as well as a click; the claim button
        // is given no such shortcut here.
        ok.SceneObject.AddComponent(new ActionShortcut { Action = "Submit" });
        var close = UiFactory.IconButton(panel.Transform, "CloseButton", "close", UiTheme.Neutral, 84f);
        close.GetComponent<RectTransform>().TopRight(22f, 22f, 84f, 84f);
        close.SceneObject.AddComponent(new ActionShortcut { Action = "Cancel" });

        // The backdrop is created with zero alpha and handed to the tween with 0.6 as its greatest
        // fade. The tween sits on the panel, a child of the backdrop, so switching the backdrop
        // off takes both away.
        var popup = panel.SceneObject.AddComponent(new PopupAnimationTween().Set("_back", back).Set("_maxFadeAlphaValue", 0.6f).Set("_duration", 0.3f));
        // DailyReward gets the opening animation as a response list, so it needs no reference to
        // the tween itself.
        var onShow = new ResponseList();
        onShow.Wire(popup, nameof(PopupAnimationTween.Open));
        var daily = back.SceneObject.AddComponent(new DailyReward()
            .Set("_gerRewardEvent", scene.Get(RewardsFeature.OnGetReward)).Set("_weekPrize", prize)
            .Set("_back", back.SceneObject).Set("_claim", claim.SceneObject).Set("_ok", ok.SceneObject)
            .Set("_complete", new Status { _color = Passed }).Set("_noComplete", new Status { _color = Coming }).Set("_now", new Status { _color = Today })
            .Set("Collection", scene.Get(DailyRewardFeature.Calendar)).Set("_rewardSlotTemplate", DayCell(scene))
            .Set("_slotsParent", grid.Transform).Set("_onShow", onShow));
        // a claim plays the advertisement over the calendar, which closes: the coins fly to the HUD behind it
        claim.OnClick.Wire(daily, nameof(DailyReward.ClaimReward));
        claim.OnClick.Wire(popup, nameof(PopupAnimationTween.Close));
        ok.OnClick.Wire(popup, nameof(PopupAnimationTween.Close));
        close.OnClick.Wire(popup, nameof(PopupAnimationTween.Close));
        // Everything hangs under the backdrop, so this one switch hides the window. The
        // DailyReward sits on the backdrop too, so the caller receives a component on an inactive
        // object.
        back.SceneObject.SetActive(false);
        return daily;
    }

    /// <summary>One day: its number on top, the icon of what it pays, the amount, a tick once passed.</summary>
    private static Template DayCell(SceneBuild scene) => new("DayCell", o =>
    {
        // The texts start empty because the template knows no day: DayRewardSlot.Init fills them
        // in for each copy, along with the colour and the tick.
        o.AddComponent<RectTransform>().SizeDelta = new Vector2(Cell);
        var bg = o.AddComponent(new Image { Color = Coming, CornerRadius = 22f });
        var day = UiFactory.Label(o.Transform, "Day", "", 28f, UiTheme.Text, TextAlignment.Center, bold: true);
        day.RectTransform.Place(Anchor.Top, new Vector2(0f, -8f), new Vector2(Cell, 36f), Anchor.Top);
        // Only an empty place: DayRewardSlot.Init puts the reward's own icon template under it,
        // and does so once, however often the cell is initialised again.
        var holder = UiFactory.Rect(o.Transform, "Icon");
        holder.Place(Anchor.Center, new Vector2(0f, 4f), new Vector2(74f), Anchor.Center);
        var count = UiFactory.Label(o.Transform, "Count", "", 36f, UiTheme.Text, TextAlignment.Center, bold: true);
        count.RectTransform.Place(Anchor.Bottom, new Vector2(0f, 8f), new Vector2(Cell, 44f), Anchor.Bottom);
        var tick = UiFactory.Icon(o.Transform, "Checkmark", "check", 52f);
        // Negative insets let the tick stick out 6 units past the cell's corner. It shows for days
        // already passed, and for today once claimed: with 3 days passed and today's taken, days 1
        // to 4 carry it.
        tick.RectTransform.TopRight(-6f, -6f, 52f, 52f);
        o.AddComponent(new DayRewardSlot().Set("_background", bg).Set("_day", day).Set("_count", count).Set("_checkmark", tick.SceneObject)
            .Set("_iconHolder", holder.Transform).Set("_collection", scene.Get(DailyRewardFeature.Calendar)));
    });

    /// <summary>
    /// One card serves the different prize days, because DailyRewardWeekPrize.Init ignores a day
    /// outside the coming seven: with 9 days passed it accepts 10 to 16, so day 14 is drawn.
    /// </summary>
    private static DailyRewardWeekPrize WeekPrize(SceneBuild scene, Transform panel, float gridW)
    {
        var card = UiFactory.Panel(panel, "WeekPrize", PrizeColor, 26f);
        // What is left of the panel after a 48 margin on both sides, the grid and a 28 gap: 1540 -
        // 96 - 1078 - 28 = 338. The card has the grid's top and height, so the two line up.
        float cardW = 1540f - 48f * 2 - gridW - 28f;
        card.RectTransform.TopLeft(48f + gridW + 28f, 124f, cardW, 4 * Cell + 3 * Gap);
        var dayText = UiFactory.Label(card.Transform, "Day", "", 40f, UiTheme.Text, TextAlignment.Center, bold: true);
        dayText.RectTransform.Place(Anchor.Top, new Vector2(0f, -18f), new Vector2(340f, 56f), Anchor.Top);
        // The present, the horse's picture and the coin offer share the middle of the card. Init
        // shows the present before the prize day, the picture when there is a skin to give, and
        // the offer when there is none.
        var gift = UiFactory.Icon(card.Transform, "Prize", "gift", 210f);
        gift.RectTransform.Place(Anchor.Center, new Vector2(0f, -10f), new Vector2(210f), Anchor.Center);
        var skinIcon = UiFactory.Icon(card.Transform, "SkinIcon", "skins", 64f);
        skinIcon.RectTransform.Place(Anchor.Bottom, new Vector2(0f, 30f), new Vector2(64f), Anchor.Bottom);
        var picture = new PrizePicture(cardW - 16f, 380f);
        var view = UiFactory.Rect(card.Transform, "PrizeView");
        view.Place(Anchor.Center, new Vector2(0f, -6f), new Vector2(picture.Width, picture.Height), Anchor.Center);
        var raw = view.SceneObject.AddComponent(new RawImage());
        view.SceneObject.SetActive(false);

        // every skin owned: the week pays coins instead, and the card says how many
        var offer = UiFactory.Rect(card.Transform, "NoSkinsOffer");
        offer.Place(Anchor.Center, new Vector2(0f, -10f), new Vector2(cardW - 16f, 300f), Anchor.Center);
        var coin = UiFactory.Icon(offer.Transform, "Coin", "coin", 170f);
        coin.RectTransform.Place(Anchor.Top, Vector2.Zero, new Vector2(170f), Anchor.Top);
        var amount = UiFactory.Label(offer.Transform, "Amount", "", 56f, UiTheme.Text, TextAlignment.Center, bold: true);
        amount.RectTransform.Place(Anchor.Bottom, Vector2.Zero, new Vector2(cardW - 16f, 80f), Anchor.Bottom);
        // Reads the same variable that Connect gives to the payout, so the card's figure and the
        // coins paid come from one value.
        amount.SceneObject.AddComponent(new global::GameCore.IntVariableTextSetter().Set("variable", scene.Get(DailyRewardFeature.NoSkinsCoinReward)).Set("stringFormat", "+{0}"));
        offer.SceneObject.SetActive(false);

        var prizeName = UiFactory.Label(card.Transform, "PrizeName", "", 36f, UiTheme.Text, TextAlignment.Center, bold: true);
        prizeName.RectTransform.Place(Anchor.Bottom, new Vector2(0f, 104f), new Vector2(cardW - 20f, 48f), Anchor.Bottom);
        prizeName.SceneObject.SetActive(false);

        var owner = PrizeModel(picture, PrizeColor);
        // PrizeModel returns its model already switched off, so the search for the camera must
        // include inactive objects.
        raw.Texture = owner.SceneObject.GetComponentInChildren<Camera>(includeInactive: true).TargetTexture;

        return card.SceneObject.AddComponent(new DailyRewardWeekPrize().Set("_dayText", dayText).Set("_prize", gift.SceneObject)
            .Set("_prizeSkinOwner", owner).Set("_skinsCollection", scene.Get(SkinsFeature.Skins))
            .Set("_collection", scene.Get(DailyRewardFeature.Calendar)).Set("_prizeView", raw).Set("_noSkinsOffer", offer.SceneObject)
            .Set("_prizeName", prizeName));
    }

    /// <summary>The size of the prize horse's picture in the card, in UI units (the texture is drawn at this many pixels).</summary>
    private readonly record struct PrizePicture(float Width, float Height);

    /// <summary>
    /// The prize horse stands far below the world, turning slowly, with a camera of its own in front of it that draws
    /// it into the card's picture. Both are off until the prize day shows it; the card turns them off when it goes.
    /// </summary>
    private static SkinOwner PrizeModel(PrizePicture picture, Color cardColor)
    {
        // The model has no parent in the canvas, so hiding the card does not hide it;
        // DailyRewardWeekPrize.OnDisable switches it off explicitly.
        var root = new SceneObject("PrizePreviewModel");
        root.Transform.Position = new Vector3(0f, -500f, 0f);
        var horse = new SceneObject("Horse");
        horse.Transform.SetParent(root.Transform, false);
        // Bay is only the starting coat; ShowPrize replaces the texture once the prize skin's own
        // has loaded.
        HorseModel.Build(horse, HorseSkin.Bay);
        horse.Transform.LocalRotation = MathEx.Euler(0f, -35f, 0f);
        // The rotator sits on the horse and not on the root, since the camera is a child of the
        // root and would otherwise circle along with it.
        horse.AddComponent(new global::GameCore.Rotator { axis = Vector3.UnitY, speed = 24f });

        var eye = new SceneObject("PrizeCamera");
        eye.Transform.SetParent(root.Transform, false);
        eye.Transform.LocalPosition = new Vector3(0f, 1.8f, 6.8f);
        // The aim is the look-at point minus the camera's position, so the position has to be set
        // first. Both are local to the unrotated root, and the view tips slightly down: 0.75 over
        // a distance of 6.65.
        eye.Transform.LocalRotation = MathEx.LookRotation(new Vector3(0f, 1.05f, 0.15f) - eye.Transform.LocalPosition, Vector3.UnitY);
        // The horse stands about 6.7 units away, well inside the 0.5 to 14 range, and the far
        // plane ends long before the world 500 units above. The texture has the picture's own
        // size, 322 by 380, so it is not stretched.
        eye.AddComponent(new Camera
        {
            FieldOfView = 32f,
            NearClip = 0.5f,
            FarClip = 14f,
            TargetTexture = new RenderTexture("PrizePreview", (int)picture.Width, (int)picture.Height) { Background = cardColor.WithAlpha(0f) },
        });

        var owner = SkinsFeature.OwnerOn(root);
        root.SetActive(false);
        return owner;
    }

    /// <summary>The prize goes on the player's horse; with no skin left the week pays coins through the reward screen.</summary>
    public static void Connect(SceneBuild scene)
    {
        // A scene without the prize card has nothing to connect.
        var prize = scene.FindObjectOfType<DailyRewardWeekPrize>();
        if (!prize) return;
        var player = scene.FindWithTag(GameLayers.PlayerTag);
        // Without a player the owner stays unset; ClaimReward then still saves the skin as bought
        // and selected, and only skips dressing the horse.
        if (player) prize.Set("_playerSkinOwner", SkinsFeature.OwnerOn(player));
        var offer = prize.SceneObject.AddComponent(new CoinsRewardOfferPopup().Set("_lastReward", scene.Get(RewardsFeature.LastReward))
            .Set("_showReward", scene.Get(RewardsFeature.ShowRewardScreen)).Set("_typeReward", scene.Get(RewardsFeature.Coins))
            .Set("_rewardCount", scene.Get(DailyRewardFeature.NoSkinsCoinReward)));
        // ClaimReward invokes this list when it holds no reward skin, and that is how the week
        // pays coins.
        prize.List<ResponseList>("_onNoMoreSkinsAvailable").Wire(offer, nameof(CoinsRewardOfferPopup.GetReward));
    }
}
