/*
 * Builds the two popups of the title screen once, as UI objects whose buttons are wired to shared
 * variables, links and the popup tween. Settings and FirstRun both start from Popup, which lays a
 * panel on a full-screen dim and returns the tween that their buttons open and close. Settings
 * hands General to SettingsPages.Build, which supplies the page it fills. FirstRun stacks two
 * pages on one panel and leaves the switching between them to GenderAgePopup. Volumes, answers and
 * flags live in variables fetched from the scene by key, so these methods keep no state of their
 * own.
 */
using System.Numerics;
using Corvane.Features;
using GameCore;
using GameCore.Tweens;
using Platform;
using Platform.Audio;
using Platform.Services.Device;
using Platform.Text;
using Platform.UI;
using static Platform.UI.RectPlacement;

namespace Corvane.UI;

/// <summary>The title screen's popups: the settings and the first-run question. Both open and close through <see cref="PopupAnimationTween"/>.</summary>
public static class MenuPopups
{
    /// <summary>A dim over the screen with a panel on it; built closed.</summary>
    private static (Image dim, Image panel, PopupAnimationTween popup) Popup(Transform root, string name, Vector2 size)
    {
        var dim = UiFactory.Image(root, name, new Color(0.02f, 0.03f, 0.08f, 0f));
        dim.RectTransform.Stretch();
        var panel = UiFactory.Panel(dim.Transform, "Panel");
        panel.RectTransform.Place(Anchor.Center, Vector2.Zero, size);
        // The tween sits on the panel but is also given the dim, whose colour starts at alpha 0,
        // with 0.7 as its fade limit. Set finds the fields by their names as strings, so a rename
        // in PopupAnimationTween has to be repeated here.
        var popup = panel.SceneObject.AddComponent(new PopupAnimationTween().Set("_back", dim).Set("_maxFadeAlphaValue", 0.7f));
        // The panel is a child of the dim, so switching off the dim hides both. Callers go on
        // filling the panel while it is hidden.
        dim.SceneObject.SetActive(false);
        return (dim, panel, popup);
    }

    private static RichLabel Title(Transform panel, string key)
    {
        var title = UiKit.Text(panel, "Title", key, UiTheme.TitleSize + 10f, UiTheme.Text, TextAlignment.Center, bold: true);
        // A width of 760 suits both panels: on the narrower one, 980 wide, it leaves 110 free on
        // each side.
        title.RectTransform.Place(Anchor.Top, new Vector2(0f, -36f), new Vector2(760f, 84f), Anchor.Top);
        return title;
    }

    /// <summary>
    /// The returned tween belongs to the panel. TitleScreen steps from it to its parent, the dim,
    /// to move the whole popup, so that nesting has to stay.
    /// </summary>
    public static PopupAnimationTween Settings(SceneBuild scene, Transform root)
    {
        var (dim, panel, popup) = Popup(root, "SettingsPopup", new Vector2(1560f, 960f));
        var page = panel.Transform;
        Title(page, "menu_settings");
        // The margin of 140 clears the two buttons at the foot of the panel: they stand 34 up and
        // are 90 high, so their tops reach 124.
        SettingsPages.Build(scene, page, dim.SceneObject, onTitle: true, bottomMargin: 140f, General);
        // Escape, Backspace or the pad's B close it
        dim.SceneObject.AddComponent(new Controls.BackHandler()).OnBack.Wire(popup, nameof(PopupAnimationTween.Close));

        var privacy = UiKit.TextButton(page, "PrivacyButton", "menu_privacy", UiTheme.Neutral, new Vector2(440f, 84f), "info", textSize: 32f);
        privacy.GetComponent<RectTransform>().Place(Anchor.Bottom, new Vector2(-230f, 34f), new Vector2(400f, 90f), Anchor.Bottom);
        // Two types are called OpenURL, hence the full name. This one takes its address as a
        // StringReference, while the one in Corvane.Socials that TitleScreen uses is given a plain
        // string.
        var link = privacy.SceneObject.AddComponent(new global::GameCore.OpenURL().Set("_url", new StringReference(MenuLinks.Privacy)));
        privacy.OnClick.Wire(link, nameof(global::GameCore.OpenURL.Open));

        var close = UiKit.TextButton(page, "CloseButton", "btn_close", UiTheme.Primary, new Vector2(340f, 90f), "back");
        // Privacy covers -430 to -30 and Close 60 to 400 about the panel's middle, so widening
        // either one eats into a gap of 90.
        close.GetComponent<RectTransform>().Place(Anchor.Bottom, new Vector2(230f, 34f), new Vector2(340f, 90f), Anchor.Bottom);
        close.OnClick.Wire(popup, nameof(PopupAnimationTween.Close));
        return popup;
    }

    /// <summary>The title's first page: the language, the three volumes and the privacy choices.</summary>
    private static void General(SettingsPageBuild build)
    {
        var scene = build.Scene;
        var page = build.Page;
        // Distance of the current row from the top of the page, moved on by hand before each new
        // row: 20 for the language, then 135, 230 and 325 for the volumes, 425 and 510 for the
        // switches. A row put in between shifts all those after it.
        float y = 20f;
        Caption(page, "LanguageCaption", "set_language", y);
        var english = UiKit.TextButton(page, "EnglishButton", "lang_english", UiTheme.Neutral, new Vector2(240f, 80f), textSize: 34f);
        // Raised by 8 because the button is 80 high and its caption 64: both are then centred at y
        // + 32. The volume sliders reach the same centre with y + 4 and a height of 56.
        english.GetComponent<RectTransform>().TopLeft(360f, y - 8f, 240f, 80f);
        var russian = UiKit.TextButton(page, "RussianButton", "lang_russian", UiTheme.Neutral, new Vector2(240f, 80f), textSize: 34f);
        russian.GetComponent<RectTransform>().TopLeft(620f, y - 8f, 240f, 80f);
        // The cast throws if the button's target graphic is not an Image, so TextButton has to
        // keep giving one.
        english.SceneObject.AddComponent(new LanguageChoice().Set("_language", SystemLanguage.English).Set("_face", (Image)english.TargetGraphic)
            .Set("_mark", SettingsRows.ChoiceMark(english.Transform)));
        russian.SceneObject.AddComponent(new LanguageChoice().Set("_language", SystemLanguage.Russian).Set("_face", (Image)russian.TargetGraphic)
            .Set("_mark", SettingsRows.ChoiceMark(russian.Transform)));
        var manager = LocalizationManager.instance;
        // The clicks are bound to the manager that exists while the page is built. Without one the
        // buttons still appear, but no language call is wired to them.
        if (manager)
        {
            english.OnClick.WireConstant(manager, nameof(LocalizationManager.SetLanguage), SystemLanguage.English);
            russian.OnClick.WireConstant(manager, nameof(LocalizationManager.SetLanguage), SystemLanguage.Russian);
        }

        y += 115f;
        Volume(page, "set_master", scene.Get(PauseFeature.MasterVolume), y);
        y += 95f;
        Volume(page, "set_sfx", scene.Get(PauseFeature.SfxVolume), y);
        y += 95f;
        Volume(page, "set_music", scene.Get(PauseFeature.MusicVolume), y);
        y += 100f;
        Switch(page, "LimitAdsToggle", "set_limit_ads", scene.Get(MenuFeature.ReadPrivacy), y);
        y += 85f;
        // Passing null means the toggle starts off and is tied to no BoolVariable; the
        // AnalyticsSwitch added to the same object takes that place.
        var analytics = Switch(page, "AnalyticsToggle", "set_analytics", null, y);
        analytics.SceneObject.AddComponent(new AnalyticsServices.AnalyticsSwitch());
    }

    private static void Caption(Transform page, string name, string key, float y)
    {
        var caption = UiKit.Text(page, name, key, 36f, UiTheme.Text, TextAlignment.Left, bold: true);
        // Captions end at 350, just short of the controls, which begin at 360.
        caption.RectTransform.TopLeft(60f, y, 290f, 64f);
    }

    /// <summary>
    /// Makes one volume row. The slider starts at the variable's present value and writes each
    /// change back through SetValue, while SliderSetter holds the same pair. MenuFeature gives
    /// these same variables to its AudioVolumeSetters, so nothing here touches the mixer. The
    /// object names come from the variable's name, so two rows on a page need variables with
    /// different names.
    /// </summary>
    private static void Volume(Transform page, string key, FloatVariable volume, float y)
    {
        Caption(page, volume.Name + "Caption", key, y);
        var slider = UiFactory.Slider(page, volume.Name + "Slider", UiTheme.Accent, new Vector2(420f, 56f), volume.Value);
        slider.GetComponent<RectTransform>().TopLeft(360f, y + 4f, 420f, 56f);
        slider.OnValueChanged.Wire(volume, nameof(FloatVariable.SetValue));
        slider.SceneObject.AddComponent(new SliderSetter { Slider = slider, Variable = volume });
        SettingsRows.ValueText(page, volume.Name + "Value", slider, 790f, y + 4f);
    }

    /// <summary>A switch with a translated caption, bound to <paramref name="flag"/> when one is given.</summary>
    private static Toggle Switch(Transform page, string name, string key, BoolVariable flag, float y)
    {
        // A missing flag counts as false here, so the toggle can be built without a variable.
        var toggle = UiFactory.Toggle(page, name, " ", new Vector2(780f, 70f), flag && flag.Value);
        toggle.GetComponent<RectTransform>().TopLeft(60f, y, 780f, 70f);
        // The translation is attached to the toggle's child called "Label", so this depends on the
        // name UiFactory.Toggle gives it.
        UiKit.Translate(toggle.Transform.Find("Label").SceneObject.GetComponent<RichLabel>(), key);
        if (flag) toggle.SceneObject.AddComponent(new ToggleBoolVariable().Set("variable", flag));
        return toggle;
    }

    /// <summary>
    /// "Who are you?" then "How old are you?", on the first run only: opened on the first frame unless the answers
    /// are stored. Answering the age stores it, marks the question asked and closes the popup.
    /// </summary>
    public static PopupAnimationTween FirstRun(SceneBuild scene, Transform root)
    {
        var (dim, panel, popup) = Popup(root, "GenderAgePopup", new Vector2(980f, 460f));
        // Both pages stretch over the whole panel and so share the same space; only one may be
        // active at a time.
        var genderPage = UiFactory.Rect(panel.Transform, "GenderPage").Stretch();
        Title(genderPage.Transform, "gender_q");
        var gender = scene.Get(MenuFeature.Gender);
        // Created before its fields can be filled, because the gender buttons below need it as a
        // target; the fields follow once both pages exist.
        var question = panel.SceneObject.AddComponent(new GenderAgePopup());
        var boy = UiKit.TextButton(genderPage.Transform, "MaleButton", "gender_m", UiTheme.Secondary, new Vector2(380f, 150f), textSize: 54f);
        boy.GetComponent<RectTransform>().Place(Anchor.Center, new Vector2(-210f, -40f), new Vector2(380f, 150f));
        var girl = UiKit.TextButton(genderPage.Transform, "FemaleButton", "gender_f", new Color(0.95f, 0.45f, 0.7f, 1f), new Vector2(380f, 150f), textSize: 54f);
        girl.GetComponent<RectTransform>().Place(Anchor.Center, new Vector2(210f, -40f), new Vector2(380f, 150f));
        // The value is wired ahead of SetGender, which reads the variable to choose what to
        // report. In the other order it would read the value from before the click.
        boy.OnClick.WireConstant(gender, nameof(StringVariable.SetValue), GenderAgePopup.Male);
        boy.OnClick.Wire(question, nameof(GenderAgePopup.SetGender));
        girl.OnClick.WireConstant(gender, nameof(StringVariable.SetValue), GenderAgePopup.Female);
        girl.OnClick.Wire(question, nameof(GenderAgePopup.SetGender));

        var agePage = UiFactory.Rect(panel.Transform, "AgePage").Stretch();
        Title(agePage.Transform, "age_q");
        var age = scene.Get(MenuFeature.AgeGroup);
        var asked = scene.Get(MenuFeature.GenderAsked);
        // The index serves as the object's name, the translation key and the stored age group:
        // button 1 shows "age_1" and stores 1. Reordering the buttons therefore changes what is
        // saved.
        for (int i = 0; i < 3; i++)
        {
            var b = UiKit.TextButton(agePage.Transform, "AgeButton" + i, "age_" + i, UiTheme.Primary, new Vector2(280f, 140f), textSize: 48f);
            // Gives centres at -300, 0 and 300; with a width of 280 the buttons stand 20 apart.
            b.GetComponent<RectTransform>().Place(Anchor.Center, new Vector2((i - 1) * 300f, -40f), new Vector2(280f, 140f));
            b.OnClick.WireConstant(age, nameof(IntVariable.SetValue), i);
            // Set by the age buttons only, so a gender answer alone does not count as having been
            // asked.
            b.OnClick.WireConstant(asked, nameof(BoolVariable.SetValue), true);
            b.OnClick.Wire(popup, nameof(PopupAnimationTween.Close));
        }
        // Has to start inactive: GenderAgePopup.Back takes an active age page to mean that the
        // gender is already answered.
        agePage.SceneObject.SetActive(false);
        question.Set("_genderGO", genderPage.SceneObject).Set("_ageGO", agePage.SceneObject).Set("_gender", gender).Set("_popup", popup);
        // back goes from the age to the gender question, and from there closes it (it asks again next time)
        dim.SceneObject.AddComponent(new Controls.BackHandler()).OnBack.Wire(question, nameof(GenderAgePopup.Back));

        // The check stands on an object of its own under the root, because the popup itself is
        // switched off until opened.
        var firstFrame = new SceneObject("FirstRunCheck", root);
        var check = firstFrame.AddComponent(new ConditionComponent().Set("condition", scene.Get(MenuFeature.GenderAskedCondition)));
        // Only the false branch is wired: when GenderAsked is already true, nothing happens and
        // the popup stays closed.
        check.List<ResponseList>("onFalse").Wire(popup, nameof(PopupAnimationTween.Open));
        // Completes the chain: the first frame runs DoCondition, which tests GenderAskedCondition
        // and, if it is false, opens the popup.
        firstFrame.AddComponent(new OnFirstFrameResponse()).List<ResponseList>("OnFirstFrame").Wire(check, nameof(ConditionComponent.DoCondition));
        return popup;
    }
}
