/*
 * Builds a static showcase in one pass: a lit terrain with a camera and a labelled cube, then a
 * canvas filled with sample controls. The HUD is built before the other UI because it yields the
 * readout label, the one piece of state the sections share; click and change listeners write their
 * latest event into it. Small helpers place elements from a corner of their parent, and the
 * section builders supply the numbers. The coin flight and title pulse are attached last, since
 * they find their objects by path in the finished tree.
 */
using System.Numerics;
using Platform;
using Platform.Input;
using Platform.Rendering;
using Platform.Text;
using Platform.UI;
using Platform.World;
using static Platform.UI.RectPlacement;
using Outline = Platform.UI.Outline;

namespace Corvane.DevScenes;

/// <summary>
/// One of every UI control over a small landscape: the HUD strip, buttons, toggles, tabs, a slider, a text field,
/// a cooldown, rich text in Latin, Cyrillic, Greek and Turkish with inline sprites, a scrolling reward calendar, the
/// icon atlas, the joystick and the action buttons the keyboard and pad press, and a world-space label over an
/// animal stand-in. The place to look at the UI; tests drive it by the paths of its objects.
/// </summary>
public static class GalleryScene
{
    /// <summary>
    /// Names the root object of the UI, so a lookup by full path starts with it and has to change
    /// along with it.
    /// </summary>
    public const string CanvasName = "GalleryCanvas";

    /// <summary>
    /// The order matters in two places: BuildHud has to run before the builders that take its
    /// readout, and WireTweenDemos after the HUD and the controls panel, whose children it looks
    /// up.
    /// </summary>
    public static void Build(Scene scene)
    {
        BuildBackdrop();
        var canvas = UiFactory.Canvas(CanvasName);
        var root = canvas.Transform;
        var readout = BuildHud(root);
        BuildControlsPanel(root, readout);
        BuildRichTextPanel(root);
        BuildCalendarPanel(root);
        BuildBottomBar(root, readout);
        WireTweenDemos(root);
    }

    /// <summary>
    /// The lookups go by object name, so renaming FlyCoinsButton, Coins, Title, or the Icon and
    /// Value that Counter creates means changing the paths here too.
    /// </summary>
    private static void WireTweenDemos(Transform root)
    {
        var fly = root.Find("Controls/FlyCoinsButton");
        // The component belongs on the button itself: the coins start from its own RectTransform,
        // and its OnCreate searches upward for the canvas that will hold them. The button
        // therefore has to be under the canvas already.
        var flight = fly.SceneObject.AddComponent(new CoinFlight
        {
            Target = root.Find("Hud/Coins/Icon").GetComponent<RectTransform>(),
            Counter = root.Find("Hud/Coins/Value").GetComponent<TextComponent>(),
        });
        // The click is bound by method name; nameof makes a rename of Fly carry over or fail to
        // compile.
        fly.GetComponent<Button>().OnClick.Wire(flight, nameof(CoinFlight.Fly));
        root.Find("Hud/Title").SceneObject.AddComponent<TitlePulse>();
    }

    /// <summary>Places an element by its top-left corner, measured down and right from the parent's top-left.</summary>
    private static RectTransform TopLeft(RectTransform rt, float x, float y, float w, float h) =>
        rt.Place(Anchor.TopLeft, new Vector2(x, -y), new Vector2(w, h), Anchor.TopLeft);

    private static void BuildBackdrop()
    {
        var settings = RenderSettings.Of(Engine.Current);
        settings.FogStart = 60f;
        settings.FogEnd = 260f;
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathEx.Euler(45f, -40f, 0f);
        sun.AddComponent<DirectionalLight>();

        var ground = new SceneObject("Terrain");
        var data = TerrainNoise.Hills(11, 97, 192f, 18f);
        // Set before the height checks below, which take the higher of ground and water so that
        // nothing ends up under the surface.
        data.WaterLevel = 4f;
        var terrain = ground.AddComponent(new Terrain { Data = data });
        // Half of the 192 given to Hills, negated, which brings the middle of the terrain to the
        // world origin. It comes before the GroundY calls because they are given world points.
        ground.Transform.Position = new Vector3(-96f, 0f, -96f);

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        var camPos = new Vector3(0f, 0f, -20f);
        // Nine units above whichever is higher at that spot. With ground at 2 and water at 4 the
        // camera's height is 13.
        camPos.Y = MathF.Max(terrain.GroundY(camPos), data.WaterLevel) + 9f;
        cam.Transform.Position = camPos;
        cam.Transform.Rotation = MathEx.Euler(2f, 8f, 0f);

        // the stand-in stands where the UI leaves the view open: low on the screen, left of the icon strip
        var size = Overlay2D.Of(Engine.Current).ScreenSize;
        // Screen fractions keep the spot in the same part of the view at other sizes; at 1920 by
        // 1080 the ray passes through about (595, 950), with Y counted downward.
        var ray = camera.ScreenPointToRay(new Vector2(size.X * 0.31f, size.Y * 0.88f));
        // Fallback for a ray that meets neither ground nor water within the search below.
        var p = ray.GetPoint(16f);
        // Walks the ray in quarter-unit steps from 4 to just under 80 and stops at the first
        // sample on or below the surface. That sample may lie slightly under it, by less than one
        // step along the ray.
        for (float d = 4f; d < 80f; d += 0.25f)
        {
            var q = ray.GetPoint(d);
            if (q.Y <= MathF.Max(terrain.GroundY(q), data.WaterLevel)) { p = q; break; }
        }
        p.Y = MathF.Max(terrain.GroundY(p), data.WaterLevel) + 0.5f;
        var stand = new SceneObject("WolfStandIn");
        stand.Transform.Position = p;
        stand.Transform.Rotation = MathEx.Euler(0f, 35f, 0f);
        stand.Transform.LocalScale = new Vector3(1.1f, 1f, 2f);
        stand.AddComponent(new MeshRenderer { Mesh = Primitives.Cube, SharedMaterial = new Material("Wolf", new Color(0.55f, 0.55f, 0.6f)) });

        BuildWorldLabel(p + new Vector3(0f, 1.9f, 0f), camPos);
    }

    /// <summary>A name and health bar floating over an animal, as the NPCs carry them.</summary>
    private static void BuildWorldLabel(Vector3 at, Vector3 eye)
    {
        var canvas = UiFactory.Canvas("WolfLabel", mode: RenderMode.WorldSpace);
        canvas.Transform.Position = at;
        // Layout units become world units here: 320 by 110 at 0.0125 gives a label 4 wide and
        // 1.375 high. The children can then be laid out in the same kind of numbers as the screen
        // UI.
        canvas.Transform.LocalScale = new Vector3(0.0125f);
        // Forward points from the eye through the label, away from the viewer, so the text reads
        // the right way round. The rotation is set once from the given eye position and does not
        // follow a camera that moves later.
        canvas.Transform.Rotation = MathEx.LookRotation(at - eye);
        canvas.RectTransform.SizeDelta = new Vector2(320f, 110f);
        var name = UiFactory.Label(canvas.Transform, "Name", "Wolf  <color=#FFD24A>Lv 3</color>", 44f, bold: true);
        name.RectTransform.Place(Anchor.Top, Vector2.Zero, new Vector2(320f, 56f), Anchor.Top);
        var bar = UiFactory.ProgressBar(canvas.Transform, "Health", UiTheme.Danger, new Vector2(280f, 30f), 0.65f);
        // The progress bar factory returns an element inside the bar, so the placement goes to its
        // parent, the outer rect. The HUD and the controls panel do the same.
        bar.RectTransform.ParentRect.Place(Anchor.Bottom, new Vector2(0f, 8f), new Vector2(280f, 30f), Anchor.Bottom);
    }

    // ----- HUD strip -----

    private static RichLabel BuildHud(Transform root)
    {
        // Stretched over the whole canvas so that the corner and top anchors of its children refer
        // to the canvas edges.
        var hud = UiFactory.Rect(root, "Hud").Stretch();
        var ht = hud.Transform;

        var avatar = UiFactory.Image(ht, "Avatar", UiTheme.Accent, 56f, null, new Vector2(112f));
        avatar.RectTransform.Place(Anchor.TopLeft, new Vector2(28f, -20f), new Vector2(112f), Anchor.TopLeft);
        avatar.SceneObject.AddComponent(new Outline { EffectColor = new Color(0.35f, 0.2f, 0.05f, 0.9f), EffectDistance = new Vector2(5f, 5f) });
        UiFactory.Icon(avatar.Transform, "Face", "horseshoe", 78f);
        var badge = UiFactory.Image(avatar.Transform, "Level", UiTheme.Secondary, 24f, null, new Vector2(64f, 48f));
        // The pivot is the badge's own bottom-right corner, so the offset pushes it 14 past the
        // avatar's right edge and 6 below its bottom.
        badge.RectTransform.Place(Anchor.BottomRight, new Vector2(14f, -6f), new Vector2(64f, 48f), new Vector2(1f, 0f));
        UiFactory.Label(badge.Transform, "Value", "12", 32f, bold: true).RectTransform.Stretch();

        var health = UiFactory.ProgressBar(ht, "Health", UiTheme.Danger, new Vector2(360f, 44f), 0.84f);
        TopLeft(health.RectTransform.ParentRect, 160f, 30f, 360f, 44f);
        // With the pivot on the icon's left edge, -20 lets the heart hang 20 units out of the bar.
        // Icon and value are children of the outer rect, beside the returned element and not
        // inside it.
        UiFactory.Icon(health.RectTransform.ParentRect.Transform, "Icon", "heart", 58f).RectTransform.Place(Anchor.Left, new Vector2(-20f, 0f), new Vector2(58f), new Vector2(0f, 0.5f));
        // The text is a literal that agrees with the 0.84 fill by hand; a change to one needs the
        // same change to the other. The experience bar pairs 450/1000 with 0.45 likewise.
        UiFactory.Label(health.RectTransform.ParentRect.Transform, "Value", "84/100", 28f, bold: true).RectTransform.Stretch();

        var exp = UiFactory.ProgressBar(ht, "Experience", UiTheme.Secondary, new Vector2(300f, 36f), 0.45f);
        TopLeft(exp.RectTransform.ParentRect, 160f, 88f, 300f, 36f);
        UiFactory.Icon(exp.RectTransform.ParentRect.Transform, "Icon", "exp", 50f).RectTransform.Place(Anchor.Left, new Vector2(-18f, 0f), new Vector2(50f), new Vector2(0f, 0.5f));
        UiFactory.Label(exp.RectTransform.ParentRect.Transform, "Value", "450/1000", 24f, bold: true).RectTransform.Stretch();

        var title = UiFactory.Label(ht, "Title", "UI GALLERY", 56f, UiTheme.Text, bold: true);
        title.RectTransform.Place(Anchor.Top, new Vector2(-180f, -22f), new Vector2(520f, 70f), Anchor.Top);
        title.SceneObject.AddComponent(new Outline { EffectColor = new Color(0.1f, 0.08f, 0.2f, 0.8f), EffectDistance = new Vector2(3f, 3f) });
        var readout = Caption(ht, "Readout", "Tap, drag, type — or use the keyboard and the pad", new Vector2(640f, 44f));
        // Caption hands back the text, so the pill around it is moved through ParentRect.
        readout.RectTransform.ParentRect.Place(Anchor.Top, new Vector2(-180f, -90f), new Vector2(640f, 44f), Anchor.Top);

        // The text matches CoinFlight's starting count of 12450 and its space-grouped format, so
        // the first coin to land turns it into "12 451" without a jump.
        Counter(ht, "Coins", "coin", "12 450", new Vector2(-240f, -34f), 280f);
        // The offset follows from the coin counter: that one starts 240 from the right, is 280
        // wide and has an icon hanging out by 24, which reaches 544. Starting at 556 leaves a gap
        // of 12.
        Counter(ht, "Gems", "gem", "86", new Vector2(-556f, -34f), 220f);

        var pause = UiFactory.IconButton(ht, "PauseButton", "pause", UiTheme.Secondary, 84f);
        pause.GetComponent<RectTransform>().Place(Anchor.TopRight, new Vector2(-132f, -24f), new Vector2(84f), Anchor.TopRight);
        // Ties the button to the Pause action, so the listener below serves a key or pad press as
        // well as a tap. It changes the readout text and nothing else.
        pause.SceneObject.AddComponent(new ActionShortcut { Action = "Pause" });
        pause.OnClick.AddListener(() => readout.Text = "<sprite name=pause> Paused (Esc, P or the pad's Start)");
        var gear = UiFactory.IconButton(ht, "SettingsButton", "gear", UiTheme.Neutral, 84f);
        gear.GetComponent<RectTransform>().Place(Anchor.TopRight, new Vector2(-28f, -24f), new Vector2(84f), Anchor.TopRight);
        gear.OnClick.AddListener(() => readout.Text = "<sprite name=gear> Settings");
        return readout;
    }

    /// <summary>
    /// The anchor and the pivot are both the top-right corner, so a larger width grows the pill to
    /// the left and its right edge stays put.
    /// </summary>
    private static void Counter(Transform parent, string name, string icon, string value, Vector2 topRight, float width)
    {
        var pill = UiFactory.Image(parent, name, UiTheme.Panel, 30f, null, new Vector2(width, 64f));
        pill.RectTransform.Place(Anchor.TopRight, topRight, new Vector2(width, 64f), Anchor.TopRight);
        pill.SceneObject.AddComponent(new Outline { EffectColor = UiTheme.PanelRim, EffectDistance = new Vector2(2f, 2f) });
        UiFactory.Icon(pill.Transform, "Icon", icon, 76f).RectTransform.Place(Anchor.Left, new Vector2(-24f, 0f), new Vector2(76f), new Vector2(0f, 0.5f));
        var text = UiFactory.Label(pill.Transform, "Value", value, 36f, bold: true, alignment: TextAlignment.Center);
        // The insets keep the number clear of its neighbours: the icon reaches 76 - 24 = 52 from
        // the left and the plus button 52 + 6 = 58 from the right, inside the 56 and 64 left free.
        text.RectTransform.Stretch(left: 56f, right: 64f);
        var plus = UiFactory.IconButton(pill.Transform, "Add", "plus", UiTheme.Primary, 52f);
        plus.GetComponent<RectTransform>().Place(Anchor.Right, new Vector2(-6f, 0f), new Vector2(52f), new Vector2(1f, 0.5f));
    }

    /// <summary>A short line of text on a dark pill, readable over the landscape; returns the text (its parent is the pill).</summary>
    private static RichLabel Caption(Transform parent, string name, string text, Vector2 size)
    {
        // A corner radius of half the height rounds the ends fully, for example 22 on a pill 44
        // high.
        var pill = UiFactory.Image(parent, name, new Color(0.05f, 0.07f, 0.14f, 0.6f), size.Y * 0.5f, null, size);
        // The pill is decoration, so it must not catch taps and drags meant for what lies beneath
        // it.
        pill.RaycastTarget = false;
        var label = UiFactory.Label(pill.Transform, "Text", text, 26f, UiTheme.Text);
        label.RectTransform.Stretch(left: 14f, right: 14f);
        // Wrapping is off so that a long text shrinks from 26 toward 18 on a single line. The
        // readout needs this, as its text changes length with each event and can include a typed
        // name.
        label.WordWrap = false;
        label.AutoSize = true;
        label.FontSizeMin = 18f;
        label.FontSizeMax = 26f;
        return label;
    }

    // ----- panels -----

    private static Image Panel(Transform root, string name, string title, string icon, float x, float w)
    {
        // Panels share a top of 150 and a height of 640; callers choose only x and width. The
        // three in use run 28 to 628, 656 to 1256 and 1284 to 1892, with gaps of 28.
        var panel = UiFactory.Panel(root, name);
        TopLeft(panel.RectTransform, x, 150f, w, 640f);
        UiFactory.Icon(panel.Transform, "TitleIcon", icon, 58f).RectTransform.Place(Anchor.TopLeft, new Vector2(22f, -16f), new Vector2(58f), Anchor.TopLeft);
        var t = UiFactory.Label(panel.Transform, "Title", title, UiTheme.TitleSize, bold: true, alignment: TextAlignment.Left);
        // Starting at 92 with a width of w - 110 ends the title 18 short of the panel's right
        // edge, whatever the width.
        TopLeft(t.RectTransform, 92f, 18f, w - 110f, 56f);
        var rule = UiFactory.Image(panel.Transform, "Rule", new Color(1f, 1f, 1f, 0.12f), 2f);
        rule.RaycastTarget = false;
        // The rule ends at 88, so content placed by the callers has to start below that.
        TopLeft(rule.RectTransform, 22f, 84f, w - 44f, 4f);
        return panel;
    }

    /// <summary>
    /// Listeners here write to the shared readout, so it shows the latest event; the volume slider
    /// is the exception and updates its own label.
    /// </summary>
    private static void BuildControlsPanel(Transform root, RichLabel readout)
    {
        var panel = Panel(root, "Controls", "Controls", "stats", 28f, 600f);
        var t = panel.Transform;

        var play = UiFactory.Button(t, "PlayButton", "PLAY", UiTheme.Primary, new Vector2(176f, 80f), "play");
        // The row is worked out by hand: three buttons of 176 with gaps of 12 start at 24, 212 and
        // 400 and end at 576, leaving the same margin of 24 on the right in a panel of 600.
        TopLeft(play.GetComponent<RectTransform>(), 24f, 108f, 176f, 80f);
        play.OnClick.AddListener(() => readout.Text = "<sprite name=play> <b>Play</b> clicked");
        var shop = UiFactory.Button(t, "ShopButton", "SHOP", UiTheme.Secondary, new Vector2(176f, 80f), "coin");
        TopLeft(shop.GetComponent<RectTransform>(), 212f, 108f, 176f, 80f);
        shop.OnClick.AddListener(() => readout.Text = "<sprite name=coin> <b>Shop</b> clicked");
        var locked = UiFactory.Button(t, "LockedButton", "LOCKED", UiTheme.Accent, new Vector2(176f, 80f), "lock");
        TopLeft(locked.GetComponent<RectTransform>(), 400f, 108f, 176f, 80f);
        locked.Interactable = false;

        var music = UiFactory.Toggle(t, "MusicToggle", "Music", new Vector2(260f, 56f), isOn: true);
        TopLeft(music.GetComponent<RectTransform>(), 24f, 208f, 260f, 56f);
        var sound = UiFactory.Toggle(t, "SoundToggle", "Sound", new Vector2(260f, 56f));
        TopLeft(sound.GetComponent<RectTransform>(), 300f, 208f, 260f, 56f);
        // The listeners are added after the toggles have their starting state, so the music
        // toggle's initial "on" does not replace the readout's opening hint.
        music.OnValueChanged.AddListener(on => readout.Text = on ? "<sprite name=music> Music on" : "Music off");
        sound.OnValueChanged.AddListener(on => readout.Text = on ? "<sprite name=sound> Sound on" : "Sound off");

        // Written out to agree with the slider's starting 0.6, because the listener that formats
        // this text runs on a change and not at the start.
        var volumeLabel = UiFactory.Label(t, "VolumeLabel", "Volume 60%", 30f, alignment: TextAlignment.Left);
        TopLeft(volumeLabel.RectTransform, 24f, 280f, 240f, 44f);
        var volume = UiFactory.Slider(t, "VolumeSlider", UiTheme.Accent, new Vector2(300f, 44f), 0.6f);
        TopLeft(volume.GetComponent<RectTransform>(), 270f, 280f, 300f, 44f);
        // The slider's value is a fraction and F0 rounds it to a whole percent, so 0.456 shows as
        // "Volume 46%".
        volume.OnValueChanged.AddListener(v => volumeLabel.Text = $"Volume {v * 100f:F0}%");

        var field = UiFactory.InputField(t, "NameField", "Name your horse…", new Vector2(552f, 68f));
        TopLeft(field.GetComponent<RectTransform>(), 24f, 342f, 552f, 68f);
        // An emptied field gets its own message, since the greeting would otherwise be left
        // without a name.
        field.OnValueChanged.AddListener(s => readout.Text = s.Length == 0 ? "No name yet" : $"Hello, <b>{s}</b>!");

        BuildTabs(t, readout);

        var cooldown = UiFactory.IconButton(t, "DashButton", "dash", UiTheme.Secondary, 96f);
        TopLeft(cooldown.GetComponent<RectTransform>(), 24f, 520f, 96f, 96f);
        // A child of the button, stretched over it; the radius of 48 is half the button's 96,
        // which makes the shade a full circle.
        var shade = UiFactory.Image(cooldown.Transform, "Cooldown", new Color(0.05f, 0.05f, 0.1f, 0.6f), 48f);
        shade.RectTransform.Stretch();
        // The fill amount has an effect only on a filled image. It starts at 0 so that no shade
        // shows before the first press.
        shade.Type = ImageType.Filled;
        shade.FillMethod = FillMethod.Radial360;
        shade.FillOrigin = 2;
        shade.FillAmount = 0f;
        // Without this the shade, lying over the button, would take the taps meant for it.
        shade.RaycastTarget = false;
        // CooldownDemo finds its Button on its own object, so it is added to the button and not to
        // the shade. Begin fills _left with 3 seconds and switches the button off; after 1.5
        // seconds the shade is at 0.5, and at zero the button comes back on.
        var demo = cooldown.SceneObject.AddComponent(new CooldownDemo { Fill = shade, Seconds = 3f });
        cooldown.OnClick.AddListener(demo.Begin);

        var progress = UiFactory.ProgressBar(t, "Progress", UiTheme.Primary, new Vector2(280f, 40f), 0.7f);
        // Its right edge falls at 140 + 260 = 400, 16 short of the fly button at 416.
        TopLeft(progress.RectTransform.ParentRect, 140f, 528f, 260f, 40f);
        UiFactory.Label(progress.RectTransform.ParentRect.Transform, "Value", "Mission 7/10", 24f, bold: true).RectTransform.Stretch();
        // WireTweenDemos finds this button by name and adds its click action there.
        var fly = UiFactory.Button(t, "FlyCoinsButton", "FLY", UiTheme.Accent, new Vector2(160f, 72f), "coin", 32f);
        TopLeft(fly.GetComponent<RectTransform>(), 416f, 524f, 160f, 72f);
        var cap = UiFactory.Label(t, "CooldownCaption", "Dash: tap for a cooldown", 24f, UiTheme.TextMuted, TextAlignment.Left);
        TopLeft(cap.RectTransform, 140f, 578f, 270f, 34f);
    }

    /// <summary>
    /// Each tab is a toggle in one group, laid out by the parent; names and icons run in parallel
    /// and need the same length.
    /// </summary>
    private static void BuildTabs(Transform t, RichLabel readout)
    {
        var tabs = UiFactory.Rect(t, "Tabs");
        TopLeft(tabs, 24f, 428f, 552f, 72f);
        var group = tabs.SceneObject.AddComponent(new ToggleGroup());
        // The layout sets the tabs' sizes, which is why none are given below: (552 - 2 * 12) / 3 =
        // 176 each, in line with the buttons at the top of the panel.
        tabs.SceneObject.AddComponent(new HorizontalLayoutGroup { Spacing = 12f, ChildControlWidth = true, ChildControlHeight = true, ChildForceExpandWidth = true, ChildForceExpandHeight = true });
        string[] names = { "Skins", "Upgrades", "Daily" };
        string[] icons = { "skins", "stats", "calendar" };
        for (int i = 0; i < names.Length; i++)
        {
            var tab = UiFactory.Image(tabs.Transform, names[i] + "Tab", new Color(1f, 1f, 1f, 0.08f), 20f);
            // The highlight is added before the icon and the label so that it is drawn behind
            // them.
            var on = UiFactory.Image(tab.Transform, "Selected", UiTheme.Secondary, 20f);
            on.RectTransform.Stretch();
            on.RaycastTarget = false;
            UiFactory.Icon(tab.Transform, "Icon", icons[i], 44f).RectTransform.Place(Anchor.Left, new Vector2(12f, 0f), new Vector2(44f), new Vector2(0f, 0.5f));
            var text = UiFactory.Label(tab.Transform, "Label", names[i], 28f, bold: true);
            text.RectTransform.Stretch(left: 56f, right: 6f);
            text.WordWrap = false;
            text.AutoSize = true;
            text.FontSizeMin = 18f;
            text.FontSizeMax = 28f;
            var toggle = tab.SceneObject.AddComponent(new Toggle { TargetGraphic = tab, Graphic = on });
            toggle.Group = group;
            // Selects the first tab silently, once the group is assigned. The listener is added
            // afterwards.
            toggle.SetIsOnWithoutNotify(i == 0);
            // A copy per pass, because the lambda runs later and a for loop shares one i among its
            // closures: reading names[i] there would use i = 3, past the end of the array.
            string label = names[i];
            // A switch changes two toggles, the old one to false and the new one to true; skipping
            // false leaves the new tab's name in the readout.
            toggle.OnValueChanged.AddListener(v => { if (v) readout.Text = $"Tab <b>{label}</b>"; });
        }
    }

    private static void BuildRichTextPanel(Transform root)
    {
        var panel = Panel(root, "RichText", "Rich text", "info", 656f, 600f);
        var t = panel.Transform;
        string[] lines =
        {
            "<b>English:</b> Collect <sprite name=coin> <color=#FFD24A><b>250</b></color> and <sprite name=exp> <color=#7FC8FF>40 XP</color>!",
            "<b>Русский:</b> Собери <sprite name=food> <color=orange>яблоки</color> и спаси <b>жеребёнка</b>.",
            "<b>Ελληνικά:</b> Κέρδισε <sprite name=gem> <color=#7FE3FF>διαμάντια</color> κάθε <b>μέρα</b>.",
            "<b>Türkçe:</b> Günlük ödülünü al: <sprite name=gift> <color=#FF8FB0>hediye</color>, şimdi!",
            "Sizes: <size=22>small</size> normal <size=44><b>BIG</b></size> <size=150%>150%</size><br><color=#B8C4DC>A bad tag stays text:</color> <color=oops>hi</color>",
        };
        // Running top of the next line. Four lines of 74 and one of 100, each followed by 8, take
        // it from 100 to 536, which clears the cards at 554. A further line would run into them.
        float y = 100f;
        for (int i = 0; i < lines.Length; i++)
        {
            var label = UiFactory.Label(t, "Line" + i, lines[i], 30f, alignment: TextAlignment.Left);
            // The last line holds a break and larger sizes, so it gets more height.
            float h = i == lines.Length - 1 ? 100f : 74f;
            TopLeft(label.RectTransform, 26f, y, 548f, h);
            y += h + 8f;
        }
        var card = UiFactory.Image(t, "AutoSizeCard", UiTheme.Card, 20f);
        TopLeft(card.RectTransform, 26f, 554f, 264f, 66f);
        var auto = UiFactory.Label(card.Transform, "Text", "Auto-size fits this long label into its card", 40f, UiTheme.TextDark, bold: true, shadow: false);
        // The font size is picked between 18 and 40 to fit the area left by the insets, 244 by 54
        // of the card's 264 by 66.
        auto.AutoSize = true;
        auto.FontSizeMin = 18f;
        auto.FontSizeMax = 40f;
        auto.RectTransform.Stretch(10f, 6f, 10f, 6f);

        var faded = UiFactory.Image(t, "GroupCard", UiTheme.Card, 20f);
        TopLeft(faded.RectTransform, 310f, 554f, 264f, 66f);
        // Alpha and interactability are set on the group, not on the button inside, to show that a
        // child takes both from its parent.
        faded.SceneObject.AddComponent(new CanvasGroup { Alpha = 0.5f, Interactable = false });
        var inner = UiFactory.Button(faded.Transform, "GroupButton", "Group α 0.5", UiTheme.Danger, new Vector2(240f, 50f), null, 26f);
        inner.GetComponent<RectTransform>().Place(Anchor.Center, Vector2.Zero, new Vector2(240f, 50f));
    }

    private static void BuildCalendarPanel(Transform root)
    {
        var panel = Panel(root, "Calendar", "Daily rewards", "calendar", 1284f, 608f);
        var scroll = UiFactory.ScrollView(panel.Transform, "Scroll", new Vector2(564f, 526f));
        TopLeft(scroll.GetComponent<RectTransform>(), 22f, 100f, 564f, 526f);
        var content = scroll.Content;
        // Three columns of 170, two gaps of 12 and 10 of padding on each side add up to 554, which
        // fits the view's 564.
        content.SceneObject.AddComponent(new GridLayoutGroup
        {
            CellSize = new Vector2(170f, 196f),
            Spacing = new Vector2(12f, 14f),
            Constraint = GridConstraint.FixedColumnCount,
            ConstraintCount = 3,
            Padding = new RectOffset(10f, 10f, 10f, 10f),
            ChildAlignment = TextAnchor.UpperCenter,
        });
        // Lets the content grow with its rows so that there is something to scroll: 28 cells make
        // 10 rows, 10 * 196 + 9 * 14 + 20 = 2106 high in a view of 526.
        content.SceneObject.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        string[] icons = { "coin", "food", "energy", "coin", "gem", "exp", "gift" };
        int[] amounts = { 100, 3, 5, 250, 10, 80, 1 };
        for (int d = 0; d < 28; d++)
        {
            // Rewards repeat weekly, with icons and amounts read by the same index. For d = 10, k
            // is 3, so day 11 shows a coin and "×250". The tests against 6 below assume seven
            // entries.
            int k = d % icons.Length;
            // d counts from 0 and the labels from 1: days 1 to 4 are claimed, day 5 is today, days
            // 6 and 7 are plain, and day 8 onward is locked.
            bool claimed = d < 4, today = d == 4, locked = d > 6;
            var cell = UiFactory.Image(content.Transform, $"Day{d + 1}", today ? new Color(1f, 0.9f, 0.55f) : UiTheme.Card, 22f);
            cell.SceneObject.AddComponent(new Shadow { EffectColor = UiTheme.CardShade, EffectDistance = new Vector2(0f, -6f) });
            if (today) cell.SceneObject.AddComponent(new Outline { EffectColor = UiTheme.Accent, EffectDistance = new Vector2(5f, 5f) });
            var day = UiFactory.Label(cell.Transform, "Day", $"DAY {d + 1}", 28f, UiTheme.TextDark, bold: true, shadow: false);
            day.RectTransform.Place(Anchor.Top, new Vector2(0f, -8f), new Vector2(160f, 40f), Anchor.Top);
            var icon = UiFactory.Icon(cell.Transform, "Icon", d % 7 == 6 ? "gift" : icons[k], 84f);
            icon.RectTransform.Place(Anchor.Center, new Vector2(0f, -2f), new Vector2(84f));
            var amount = UiFactory.Label(cell.Transform, "Amount", k == 6 ? "Prize" : $"×{amounts[k]}", 28f, UiTheme.TextDark, bold: true, shadow: false);
            amount.RectTransform.Place(Anchor.Bottom, new Vector2(0f, 8f), new Vector2(160f, 40f), Anchor.Bottom);
            if (claimed)
            {
                // Added after the icon and the labels so that its tint covers them; the check mark
                // is its child and stays on top.
                var dim = UiFactory.Image(cell.Transform, "Claimed", new Color(0.1f, 0.3f, 0.12f, 0.45f), 22f);
                dim.RectTransform.Stretch();
                dim.RaycastTarget = false;
                UiFactory.Icon(dim.Transform, "Check", "check", 90f);
            }
            if (locked) UiFactory.Icon(cell.Transform, "Lock", "lock", 44f).RectTransform.Place(Anchor.TopRight, new Vector2(-4f, -4f), new Vector2(44f), Anchor.TopRight);
        }
    }

    // ----- bottom: joystick, icon strip, action buttons -----

    private static void BuildBottomBar(Transform root, RichLabel readout)
    {
        var stick = UiFactory.Joystick(root, "Joystick", 230f, new Vector2(360f, 300f));
        stick.GetComponent<RectTransform>().Place(Anchor.BottomLeft, new Vector2(20f, 10f), new Vector2(360f, 290f), Anchor.BottomLeft);
        var stickText = Caption(root, "JoystickValue", "H 0.00  V 0.00", new Vector2(230f, 44f));
        stickText.RectTransform.ParentRect.Place(Anchor.BottomLeft, new Vector2(396f, 22f), new Vector2(230f, 44f), Anchor.BottomLeft);
        // The component reads the stick each frame. Its stored values start as NaN, which equals
        // nothing, so the first update writes the label even with the stick at rest.
        stick.SceneObject.AddComponent(new JoystickReadout { Joystick = stick, Label = stickText });

        var strip = UiFactory.ScrollView(root, "Icons", new Vector2(700f, 180f), vertical: false);
        strip.GetComponent<RectTransform>().Place(Anchor.Bottom, new Vector2(120f, 64f), new Vector2(700f, 180f), Anchor.Bottom);
        var content = strip.Content;
        content.SceneObject.AddComponent(new HorizontalLayoutGroup { Spacing = 6f, Padding = new RectOffset(12f, 12f, 8f, 8f), ChildAlignment = TextAnchor.MiddleLeft });
        // The content's width follows its cells, which is what gives the strip its scrolling range
        // as the number of sprites changes.
        content.SceneObject.AddComponent(new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize });
        foreach (var sprite in Corvane.UI.GameIcons.Sprites)
        {
            // The sprite's name serves as object name, icon key and caption, so a new atlas entry
            // appears here without further work.
            var cell = UiFactory.Rect(content.Transform, sprite.Name, new Vector2(116f, 150f));
            UiFactory.Icon(cell.Transform, "Icon", sprite.Name, 92f).RectTransform.Place(Anchor.Top, new Vector2(0f, -6f), new Vector2(92f), Anchor.Top);
            UiFactory.Label(cell.Transform, "Name", sprite.Name, 22f, UiTheme.TextMuted).RectTransform.Place(Anchor.Bottom, new Vector2(0f, 4f), new Vector2(116f, 34f), Anchor.Bottom);
        }
        var hint = Caption(root, "IconsCaption", "Icon atlas — drag to scroll", new Vector2(380f, 40f));
        hint.RectTransform.ParentRect.Place(Anchor.Bottom, new Vector2(120f, 14f), new Vector2(380f, 40f), Anchor.Bottom);

        // Offsets run from the canvas's bottom-right corner to the button's own, so each button
        // extends left and up from its offset. Attack covers 320 to 170 from the right, which
        // leaves 32 to both Jump, starting at 138, and Dash, ending at 352.
        ActionButton(root, "AttackButton", "attack", UiTheme.Danger, 150f, new Vector2(-170f, 34f), "Attack", readout);
        ActionButton(root, "JumpButton", "jump", UiTheme.Primary, 110f, new Vector2(-28f, 164f), "Jump", readout);
        // The object is called SprintButton while its action is Dash: lookups by path use the
        // first, the key binding and the readout the second.
        ActionButton(root, "SprintButton", "dash", new Color(0.2f, 0.75f, 0.9f), 110f, new Vector2(-352f, 34f), "Dash", readout);
        ActionButton(root, "TameButton", "tame", new Color(1f, 0.5f, 0.72f), 100f, new Vector2(-330f, 170f), "Tame", readout);
    }

    /// <summary>An action button as the game's HUD has it: pressed by the player's own binding, which its cap shows.</summary>
    private static void ActionButton(Transform root, string name, string icon, Color color, float size, Vector2 fromBottomRight, string action, RichLabel readout)
    {
        var b = UiFactory.IconButton(root, name, icon, color, size);
        b.GetComponent<RectTransform>().Place(Anchor.BottomRight, new Vector2(fromBottomRight.X, fromBottomRight.Y), new Vector2(size), Anchor.BottomRight);
        // The binding presses the button itself, so keyboard, pad and tap all end in the one click
        // listener below.
        b.SceneObject.AddComponent(new ActionShortcut { Action = action });
        Corvane.Controls.KeyCap.Add(b.Transform, action, Anchor.TopLeft, new Vector2(-8f, 8f), 40f);
        // The icon name doubles as the inline sprite's name, so it has to exist for rich text as
        // well as for the button.
        b.OnClick.AddListener(() => readout.Text = $"<sprite name={icon}> <b>{action}</b>!");
    }
}
