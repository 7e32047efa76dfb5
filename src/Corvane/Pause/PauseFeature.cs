/*
 * Declares the assets behind the pause request and the three volumes, then builds the pause menu's
 * object tree for the game scene. Build makes one canvas with a dim image under it, and the main
 * panel, the settings page and the quit question are siblings on that dim. PauseMenu, on the
 * canvas, is handed these objects and shows one page at a time. SettingsPages receives General as
 * the method that fills the first settings page. Whatever must run while the menu is hidden goes
 * on the canvas, because the dim and its children are inactive then.
 */
using System.Numerics;
using Corvane.Features;
using GameCore;
using Platform;
using Platform.Audio;
using Platform.Services.Device;
using Platform.Text;
using Platform.UI;
using static Platform.UI.RectPlacement;

namespace Corvane.UI;

/// <summary>
/// The pause menu over the dimmed game: resume, settings and quit; the settings pages hold the language and the three
/// volumes, the camera, the display and the interface (kept with the progress). Built inactive on a canvas of its own above the HUD; the
/// <see cref="PauseMenu"/> on that canvas opens it on Escape, on losing focus and when the HUD's pause button asks.
/// </summary>
public sealed class PauseFeature : GameFeature
{
    public const string CanvasName = "PauseCanvas";
    public const int SortingOrder = 20;

    /// <summary>Raise to open the pause menu (the HUD's pause button does).</summary>
    public static readonly AssetKey<GameEvent> PauseRequested = new("PauseRequested");
    /// <summary>
    /// The three keys serve twice: Declare registers a variable under each, and General looks the
    /// same variable up through the scene. A further volume needs a key, a line in Declare and a
    /// row in General.
    /// </summary>
    public static readonly AssetKey<FloatVariable> MasterVolume = new("MasterVolume");
    public static readonly AssetKey<FloatVariable> MusicVolume = new("MusicVolume");
    public static readonly AssetKey<FloatVariable> SfxVolume = new("SfxVolume");

    public override void Declare(FeatureContent content)
    {
        content.Asset(PauseRequested);
        // a saved volume outside 0..1 (or not a number) is a damaged save: it loads as the nearest volume (or full)
        content.FloatIn(MasterVolume, 1f, 0f, 1f);
        content.FloatIn(MusicVolume, 1f, 0f, 1f);
        content.FloatIn(SfxVolume, 1f, 0f, 1f);
    }

    public override void BuildScene(SceneBuild scene)
    {
        // Other scenes get no pause menu; without this check each scene built would receive its
        // own canvas and PauseMenu.
        if (!scene.Is(ProjectFeature.GameScene)) return;
        scene.Add(ScenePhase.Interface, () => Build(scene));
    }

    /// <summary>
    /// The order matters. The settings page comes before PauseMenu, which takes it as a field,
    /// while the quit question comes after, because its buttons are wired to the menu.
    /// </summary>
    private static PauseMenu Build(SceneBuild scene)
    {
        var canvas = UiFactory.Canvas(CanvasName, sortingOrder: SortingOrder);
        var root = canvas.Transform;
        var dim = UiFactory.Image(root, "PauseMenu", new Color(0.02f, 0.03f, 0.08f, 0.62f));
        dim.RectTransform.Stretch();
        // Placed on the dim, not the canvas, so it is active only while the menu is shown.
        dim.SceneObject.AddComponent<Controls.KeyboardNavigationOn>();

        var panel = UiFactory.Panel(dim.Transform, "Panel");
        // The height has to hold the column of buttons: they start at 160 and step by 140, each
        // 110 high, which leaves gaps of 30. The fourth ends at 580 + 110 = 690, so 90 remain
        // below it; a fifth button would need a taller panel.
        panel.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(640f, 780f));
        var title = UiKit.Text(panel.Transform, "Title", "pause_title", UiTheme.TitleSize + 10f, UiTheme.Text, TextAlignment.Center, bold: true);
        title.RectTransform.Place(Anchor.Top, new Vector2(0f, -40f), new Vector2(560f, 80f), Anchor.Top);

        var resume = UiKit.TextButton(panel.Transform, "ResumeButton", "btn_resume", UiTheme.Primary, new Vector2(480f, 110f), "arrow");
        resume.GetComponent<RectTransform>().Place(Anchor.Top, new Vector2(0f, -160f), new Vector2(480f, 110f), Anchor.Top);
        var settings = UiKit.TextButton(panel.Transform, "SettingsButton", "btn_settings", UiTheme.Secondary, new Vector2(480f, 110f), "gear");
        settings.GetComponent<RectTransform>().Place(Anchor.Top, new Vector2(0f, -300f), new Vector2(480f, 110f), Anchor.Top);
        var toMenu = UiKit.TextButton(panel.Transform, "MenuButton", "btn_menu", UiTheme.Neutral, new Vector2(480f, 110f), "home");
        toMenu.GetComponent<RectTransform>().Place(Anchor.Top, new Vector2(0f, -440f), new Vector2(480f, 110f), Anchor.Top);
        toMenu.OnClick.Wire(scene.Get(MenuFeature.BackToMenuRequested), nameof(GameEvent.Raise));
        var quit = UiKit.TextButton(panel.Transform, "QuitButton", "btn_quit", UiTheme.Danger, new Vector2(480f, 110f), "back");
        quit.GetComponent<RectTransform>().Place(Anchor.Top, new Vector2(0f, -580f), new Vector2(480f, 110f), Anchor.Top);

        // The canvas object is passed as the always-on holder, since it stays active when the dim
        // is switched off.
        var settingsPage = BuildSettings(scene, dim.Transform, canvas.SceneObject);

        // The 0.62 repeats the alpha in the dim's colour above; change both together, or the
        // animation works with a different strength than the image was built with.
        var popup = panel.SceneObject.AddComponent(new global::GameCore.Tweens.PopupAnimationTween().Set("_back", dim).Set("_maxFadeAlphaValue", 0.62f));
        // PauseMenu sits on the canvas because it switches the dim off at start. On the dim itself
        // it would stop updating with it, and Escape could no longer open the menu.
        var menu = canvas.SceneObject.AddComponent(new PauseMenu().Set("_menu", dim.SceneObject).Set("_mainPage", panel.SceneObject)
            .Set("_settings", settingsPage).Set("_popup", popup));
        var confirm = BuildConfirmQuit(dim.Transform, menu);
        // Set afterwards because page and menu need each other. Left unset, PauseMenu.AskToQuit
        // ends the game without asking.
        menu.Set("_confirmQuit", confirm);
        resume.OnClick.Wire(menu, nameof(PauseMenu.Resume));
        settings.OnClick.Wire(menu, nameof(PauseMenu.OpenSettings));
        // The button is found by the name BuildSettings gives it, so the two strings must stay
        // equal. It is wired here because no menu exists yet when the page is built.
        settingsPage.Transform.Find("CloseButton").SceneObject.GetComponent<Button>().OnClick.Wire(menu, nameof(PauseMenu.CloseSettings));
        quit.OnClick.Wire(menu, nameof(PauseMenu.AskToQuit));
        // The listener is on the canvas so that a request is heard while the menu is hidden. A
        // request that comes while the menu is open changes nothing, as Open returns early. The
        // field names are strings and must match the listener's own spelling.
        canvas.SceneObject.AddComponent(new GameEventListener().Set("_event", scene.Get(PauseRequested)))
            .List<ResponseList>("_responce").Wire(menu, nameof(PauseMenu.Open));
        return menu;
    }

    /// <summary>The question before the game ends: Quit (red, as on the menu) or Stay.</summary>
    private static SceneObject BuildConfirmQuit(Transform parent, PauseMenu menu)
    {
        var page = UiFactory.Panel(parent, "ConfirmQuit");
        page.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(760f, 420f));
        page.SceneObject.AddComponent<FitOnScreen>();
        var question = UiKit.Text(page.Transform, "Question", "quit_question", 40f, UiTheme.Text, TextAlignment.Center, bold: true);
        question.RectTransform.Place(Anchor.Top, new Vector2(0f, -50f), new Vector2(680f, 150f), Anchor.Top);
        var stay = UiKit.TextButton(page.Transform, "StayButton", "btn_stay", UiTheme.Primary, new Vector2(300f, 100f), "arrow");
        // Centres at -170 and 170 with widths of 300 leave 40 between the two buttons, and
        // together they span 640 of the page's 760.
        stay.GetComponent<RectTransform>().Place(Anchor.Bottom, new Vector2(-170f, 50f), new Vector2(300f, 100f), Anchor.Bottom);
        var quit = UiKit.TextButton(page.Transform, "QuitButton", "btn_quit", UiTheme.Danger, new Vector2(300f, 100f), "back");
        quit.GetComponent<RectTransform>().Place(Anchor.Bottom, new Vector2(170f, 50f), new Vector2(300f, 100f), Anchor.Bottom);
        stay.OnClick.Wire(menu, nameof(PauseMenu.StayInGame));
        quit.OnClick.Wire(menu, nameof(PauseMenu.Quit));
        // Starts hidden; PauseMenu.ShowPage turns it on when the player asks to quit.
        page.SceneObject.SetActive(false);
        return page.SceneObject;
    }

    /// <summary>The page; what must work while it is closed (volumes) goes on <paramref name="alwaysOn"/>.</summary>
    private static SceneObject BuildSettings(SceneBuild scene, Transform parent, SceneObject alwaysOn)
    {
        var page = UiFactory.Panel(parent, "Settings");
        page.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(PageWidth, 960f));
        page.SceneObject.AddComponent<FitOnScreen>();
        var title = UiKit.Text(page.Transform, "Title", "btn_settings", UiTheme.TitleSize + 6f, UiTheme.Text, TextAlignment.Center, bold: true);
        title.RectTransform.Place(Anchor.Top, new Vector2(0f, -30f), new Vector2(700f, 76f), Anchor.Top);
        // The bottom margin of 140 keeps the pages clear of the close button, which reaches 30 +
        // 96 = 126 above the page's lower edge.
        SettingsPages.Build(scene, page.Transform, alwaysOn, onTitle: false, bottomMargin: 140f, General);

        var back = UiKit.TextButton(page.Transform, "CloseButton", "btn_close", UiTheme.Primary, new Vector2(340f, 96f), "back");
        back.GetComponent<RectTransform>().Place(Anchor.Bottom, new Vector2(0f, 30f), new Vector2(340f, 96f), Anchor.Bottom);
        page.SceneObject.SetActive(false);
        return page.SceneObject;
    }

    /// <summary>The first page: the language and the three volumes.</summary>
    private static void General(SettingsPageBuild build)
    {
        var page = build.Page;
        // Distance of the current row from the top of the page. The rows fall at 20, 150, 250 and
        // 350; the first step is larger because the language buttons are taller than the sliders.
        float y = 20f;
        RowCaption(page, "LanguageCaption", "set_language", y);
        var manager = LocalizationManager.instance;
        var english = UiKit.TextButton(page, "EnglishButton", "lang_english", UiTheme.Neutral, new Vector2(230f, 80f), textSize: 34f);
        // Raised by 8 so that the 80-high button shares its middle with the 64-high caption: 12 +
        // 40 and 20 + 32 are both 52. Across, the caption ends at 330, and the buttons cover 340
        // to 570 and 590 to 820.
        english.GetComponent<RectTransform>().TopLeft(340f, y - 8f, 230f, 80f);
        var russian = UiKit.TextButton(page, "RussianButton", "lang_russian", UiTheme.Neutral, new Vector2(230f, 80f), textSize: 34f);
        russian.GetComponent<RectTransform>().TopLeft(590f, y - 8f, 230f, 80f);
        // The cast throws if the button's target graphic is not an Image. LanguageChoice recolours
        // that image, so the neutral colour given above is only the starting one.
        english.SceneObject.AddComponent(new LanguageChoice().Set("_language", SystemLanguage.English).Set("_face", (Image)english.TargetGraphic)
            .Set("_mark", SettingsRows.ChoiceMark(english.Transform)));
        russian.SceneObject.AddComponent(new LanguageChoice().Set("_language", SystemLanguage.Russian).Set("_face", (Image)russian.TargetGraphic)
            .Set("_mark", SettingsRows.ChoiceMark(russian.Transform)));
        // Without a manager the buttons are still built, but a click on them changes no language.
        if (manager)
        {
            english.OnClick.WireConstant(manager, nameof(LocalizationManager.SetLanguage), SystemLanguage.English);
            russian.OnClick.WireConstant(manager, nameof(LocalizationManager.SetLanguage), SystemLanguage.Russian);
        }

        var scene = build.Scene;
        var mixer = AudioSystem.Of(scene.Engine).Mixer;
        y += 130f;
        // Two different things share the name here: the first argument is the savable variable,
        // the later one the mixer parameter it drives. Each row must pair the matching two, or a
        // slider would move another volume.
        VolumeRow(scene.Get(MasterVolume), page, build.AlwaysOn, "set_master", AudioMixer.MasterVolume, mixer, y);
        y += 100f;
        VolumeRow(scene.Get(MusicVolume), page, build.AlwaysOn, "set_music", AudioMixer.MusicVolume, mixer, y);
        y += 100f;
        VolumeRow(scene.Get(SfxVolume), page, build.AlwaysOn, "set_sfx", AudioMixer.SfxVolume, mixer, y);
    }

    private const float PageWidth = 1560f;

    private static void RowCaption(Transform page, string name, string key, float y)
    {
        var caption = UiKit.Text(page, name, key, 36f, UiTheme.Text, TextAlignment.Left, bold: true);
        caption.RectTransform.TopLeft(60f, y, 270f, 64f);
    }

    /// <summary>A caption and a slider that edits a savable volume; the mixer follows the volume every frame.</summary>
    private static void VolumeRow(FloatVariable volume, Transform page, SceneObject alwaysOn, string key, string parameter, AudioMixer mixer, float y)
    {
        // Prefixes the names of the row's objects, which keeps the three rows apart on one page.
        string variableName = volume.Name;
        RowCaption(page, variableName + "Caption", key, y);
        var slider = UiFactory.Slider(page, variableName + "Slider", UiTheme.Accent, new Vector2(480f, 56f), volume.Value);
        slider.GetComponent<RectTransform>().TopLeft(340f, y + 4f, 420f, 56f);
        slider.OnValueChanged.Wire(volume, nameof(FloatVariable.SetValue));
        slider.SceneObject.AddComponent(new SliderSetter { Slider = slider, Variable = volume });
        SettingsRows.ValueText(page, variableName + "Value", slider, 770f, y + 4f);
        // Goes on the always-on object because the settings page is inactive most of the time; on
        // the page, a loaded volume would not reach the mixer until the player opened the
        // settings.
        alwaysOn.AddComponent(new AudioVolumeSetter { Mixer = mixer, ParameterName = parameter, Variable = volume });
    }
}
