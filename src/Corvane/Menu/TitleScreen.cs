/*
 * Builds the title's canvas and connects its buttons to the things they open. Build creates the
 * loading screen and the settings popup first, because the buttons need them as targets, then adds
 * the button column, the banner and the first-run question. Siblings made later are drawn over
 * earlier ones, so the order of calls also decides what covers what. The private helpers each add
 * one group of objects under the canvas root. After that, the counters follow shared variables and
 * the banner is run by CrossPromo, with no further calls into this class.
 */
using System.Numerics;
using Corvane.Features;
using GameCore;
using GameCore.Tweens;
using Platform;
using Platform.Text;
using Platform.Tweens;
using Platform.UI;
using static Platform.UI.RectPlacement;

namespace Corvane.UI;

/// <summary>
/// The title screen's canvas: the name of the game over the meadow, coins and level, the column of buttons (Play,
/// Settings, Rate us, More games), the promotion banner, and the popups and loading screen they open.
/// </summary>
public static class TitleScreen
{
    /// <summary>
    /// Bot commands find controls by path, as in MenuCanvas/Buttons/PlayButton, so renaming this or
    /// the objects below it breaks such scripts.
    /// </summary>
    public const string CanvasName = "MenuCanvas";
    /// <summary>
    /// Shared with LoadingScreen, which uses it for its horseshoe and as the colour its row of
    /// tiles runs towards.
    /// </summary>
    public static readonly Color Gold = new(1f, 0.84f, 0.36f, 1f);

    public static void Build(SceneBuild scene)
    {
        // An order of 10 keeps this canvas beneath the loading screen's, which uses 100 and so
        // covers the title and its popups.
        var canvas = UiFactory.Canvas(CanvasName, sortingOrder: 10);
        var root = canvas.Transform;
        // nothing steers on the title: the arrows move the selection
        canvas.SceneObject.AddComponent<Controls.KeyboardNavigationOn>();
        Logo(root);
        Counters(scene, root);

        // Built hidden on a canvas of its own, and early because the Play button needs the
        // returned object.
        var loading = LoadingScreen.Build(scene, "Game");
        // Built before the column so that the settings button can be wired to it. That also places
        // it beneath the column, which is why it is moved to the front further down.
        var settings = MenuPopups.Settings(scene, root);
        var column = UiFactory.Rect(root, "Buttons").Place(Anchor.Right, new Vector2(-110f, -40f), new Vector2(560f, 560f), new Vector2(1f, 0.5f));

        var play = UiKit.TextButton(column.Transform, "PlayButton", "menu_play", UiTheme.Primary, new Vector2(560f, 170f), "play", textSize: 76f);
        play.GetComponent<RectTransform>().TopLeft(0f, 0f, 560f, 170f);
        play.SceneObject.AddComponent(new ContentButton { textCompnent = play.Transform.Find("Label").SceneObject.GetComponent<RichLabel>() });
        // Play loads nothing itself. Activating the loading screen is what sets its Loading
        // component to work on the "Game" scene.
        play.OnClick.WireConstant(loading, nameof(SceneObject.SetActive), true);
        // Grows the button by 4 percent on each axis, from 560 to about 582 wide, to draw the eye
        // to Play.
        play.SceneObject.AddComponent(new LoopedScaleTween().Set("to", new Vector3(1.04f)).Set("_duration", 0.7f).Set("_ease", Ease.InOutSine));

        var settingsButton = Row(column.Transform, "SettingsButton", "menu_settings", "gear", UiTheme.Secondary, 0);
        settingsButton.OnClick.Wire(settings, nameof(PopupAnimationTween.Open));
        var rate = Row(column.Transform, "RateButton", "menu_rate", "star", UiTheme.Accent, 1);
        // The target is the shared ApplicationProxy asset, not a component on the button; its
        // store address prefix is set in MenuFeature.Declare.
        rate.OnClick.Wire(scene.Get(MenuFeature.Application), nameof(ApplicationProxy.OpenAppStore));
        var more = Row(column.Transform, "MoreGamesButton", "menu_more", "gem", new Color(0.62f, 0.42f, 0.95f, 1f), 2);
        var moreLink = more.SceneObject.AddComponent(new Corvane.Socials.OpenURL().Set("_url", MenuLinks.MoreGames));
        more.OnClick.Wire(moreLink, nameof(Corvane.Socials.OpenURL.Open));

        PromoBanner(root);
        // popups over everything on the title, the first-run question over the settings
        settings.Transform.Parent.SetAsLastSibling();
        // Has to stay the last call: the question is then the newest sibling and lies over the
        // settings popup. The returned tween is not needed, since FirstRun wires its own opening
        // check.
        MenuPopups.FirstRun(scene, root);
    }

    private static Button Row(Transform column, string name, string key, string icon, Color color, int row)
    {
        var b = UiKit.TextButton(column, name, key, color, new Vector2(560f, 104f), icon, textSize: 44f);
        // Rows start 200 down, 30 below the Play button's 170, and repeat every 124, which leaves
        // 20 between them. Row 2 runs from 448 to 552, so the column's height of 560 has no room
        // for a fourth.
        b.GetComponent<RectTransform>().TopLeft(0f, 200f + row * 124f, 560f, 104f);
        return b;
    }

    private static void Logo(Transform root)
    {
        var logo = UiFactory.Rect(root, "Logo").TopLeft(100f, 60f, 900f, 300f);
        var shoe = UiFactory.Icon(logo.Transform, "Horseshoe", "horseshoe", 120f);
        shoe.Color = Gold;
        shoe.RectTransform.TopLeft(0f, 24f, 120f, 120f);
        // The name is a plain label and reads the same in each language, while the tagline below
        // goes through a translation key.
        var name = UiFactory.Label(logo.Transform, "Title", "CORVANE", 150f, Color.White, TextAlignment.Left, bold: true);
        name.RectTransform.TopLeft(140f, 0f, 760f, 170f);
        name.SceneObject.AddComponent(new Outline { EffectColor = new Color(0.18f, 0.12f, 0.05f, 0.85f), EffectDistance = new Vector2(4f, 4f) });
        var tagline = UiKit.Text(logo.Transform, "Tagline", "menu_tagline", 52f, Gold, TextAlignment.Left, bold: true);
        tagline.RectTransform.TopLeft(146f, 168f, 700f, 70f);
    }

    /// <summary>Coins and level in pills at the top right, as the HUD shows them in the game.</summary>
    private static void Counters(SceneBuild scene, Transform root)
    {
        var coins = UiFactory.Panel(root, "Coins", UiTheme.Track, 40f);
        // The two pills are placed from the right edge: this one takes 110 to 410 and the level
        // pill starts at 430, leaving a gap of 20.
        coins.RectTransform.TopRight(110f, 60f, 300f, 84f);
        var coinLabel = UiFactory.Label(coins.Transform, "Value", "", 48f, Color.White, TextAlignment.Center, bold: true);
        coinLabel.RectTransform.Stretch(left: 16f, right: 16f);
        // The setter puts the variable's number in place of {0}, so 25 coins read as the coin
        // sprite followed by 25. The label is created empty because its text comes from here.
        coinLabel.SceneObject.AddComponent(new IntVariableTextSetter().Set("variable", scene.Get(Player.ProgressFeature.Coins)).Set("stringFormat", "<sprite name=coin> {0}"));

        var level = UiFactory.Panel(root, "Level", UiTheme.Track, 40f);
        level.RectTransform.TopRight(430f, 60f, 300f, 84f);
        var caption = UiKit.Text(level.Transform, "Caption", "menu_level", 40f, UiTheme.TextMuted, TextAlignment.Left, bold: true);
        caption.RectTransform.Stretch(left: 28f, right: 110f);
        var value = UiFactory.Label(level.Transform, "Value", "1", 48f, Gold, TextAlignment.Right, bold: true);
        // The value is aligned right and ends 28 from the pill's edge, mirroring the caption's 28
        // on the left, so longer numbers grow towards the caption.
        value.RectTransform.Stretch(left: 180f, right: 28f);
        value.SceneObject.AddComponent(new IntVariableTextSetter().Set("variable", scene.Get(Player.ProgressFeature.PlayerLevel)).Set("stringFormat", "{0}"));
    }

    /// <summary>The promotion banner, waiting below the bottom edge until the promotion slides it in.</summary>
    private static void PromoBanner(Transform root)
    {
        // The holder rests on the bottom edge of the screen, so heights inside it are also heights
        // above that edge.
        var holder = UiFactory.Rect(root, "PromoHolder").BottomLeft(90f, 0f, 640f, 240f);
        var banner = UiFactory.Panel(holder.Transform, "CrossPromoBanner", UiTheme.Card, 28f);
        // With its pivot at the bottom and a height of 180, the banner at -300 has its top at
        // -120, wholly out of sight. Shown at 40, it reaches 220 and fits the holder's 240.
        banner.RectTransform.Place(Anchor.Bottom, new Vector2(0f, -300f), new Vector2(640f, 180f), new Vector2(0.5f, 0f));
        var picture = UiFactory.Image(banner.Transform, "Picture", Color.White, 18f);
        picture.RectTransform.Place(Anchor.Left, new Vector2(20f, 0f), new Vector2(140f, 140f), new Vector2(0f, 0.5f));
        picture.PreserveAspect = true;
        var badge = UiKit.Text(banner.Transform, "New", "menu_promo_new", 30f, UiTheme.Danger, TextAlignment.Left, bold: true);
        badge.RectTransform.TopLeft(184f, 22f, 420f, 40f);
        var title = UiFactory.Label(banner.Transform, "Title", "", 44f, UiTheme.TextDark, TextAlignment.Left, bold: true, shadow: false);
        title.RectTransform.TopLeft(184f, 66f, 430f, 90f);
        var tap = UiFactory.Rect(banner.Transform, "Button").Stretch();
        // An image with alpha 0 gives the button a target as large as the banner without hiding
        // the picture and text. It is created after them and so lies on top.
        var hit = tap.SceneObject.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0f) });
        tap.SceneObject.AddComponent(new Button { TargetGraphic = hit });

        // Slides the banner from -300 up to 40; OutBack carries it a little past the end before it
        // settles. The start has to match the position the banner is built at, or it would jump
        // when the tween begins.
        var show = banner.SceneObject.AddComponent(new MoveAnchoredPositionTween()
            .Set("_rectTransformTarget", banner.RectTransform).Set("_start", new Vector2(0f, -300f)).Set("_end", new Vector2(0f, 40f))
            .Set("_duration", 0.4f).Set("_ease", Ease.OutBack));
        // The same path backwards: its start must equal the end of the show tween, and its end
        // must stay low enough to hide the whole banner.
        var hide = banner.SceneObject.AddComponent(new MoveAnchoredPositionTween()
            .Set("_rectTransformTarget", banner.RectTransform).Set("_start", new Vector2(0f, 40f)).Set("_end", new Vector2(0f, -300f))
            .Set("_duration", 0.3f).Set("_ease", Ease.InBack));
        // Added last because it is handed the picture, the title and both tweens made above. It
        // decides when the banner moves; this method only prepares the parts. The fields are
        // matched by name, so the strings have to follow any rename in CrossPromo.
        banner.SceneObject.AddComponent(new CrossPromo()
            .Set("_repeatTime", 150f).Set("_hideAfter", 7f).Set("_place", "Menu")
            .Set("_serviceAddress", MenuLinks.PromotionService).Set("_key", MenuLinks.PromotionKey).Set("_sheet_name", MenuLinks.PromotionSheet)
            .Set("_crossImage", picture).Set("_title", title).Set("_show", show).Set("_hide", hide));
    }
}
