/*
 * Builds the HUD canvas of the game scene and connects its widgets to shared assets, so other
 * features reach them through events and variables. Declare registers those assets; BuildScene
 * queues one Interface step, and Build then makes the canvas and fills a Hud object block by
 * block. Values come in through listener and setter components placed on the widgets, and presses
 * go out through OnClick, which raises the matching event. Field names passed to Set and List are
 * plain strings and must match the receiving component's spelling.
 */
using System.Numerics;
using Corvane.Features;
using Corvane.Player;
using Corvane.Targeting;
using GameCore;
using Platform;
using Platform.Text;
using Platform.UI;
using static Platform.UI.RectPlacement;

namespace Corvane.UI;

/// <summary>
/// The game's HUD on a 1920×1080 layout: stat bars top-left, experience and level top-centre, coins and pause
/// top-right, the joystick bottom-left, attack, jump and dash bottom-right, the target marker over the target.
/// Every text a player reads is translated or a number. The buttons announce their presses; whoever acts on them
/// listens (the player, the pause menu).
/// </summary>
public sealed class HudFeature : GameFeature
{
    public const string CanvasName = "HudCanvas";

    /// <summary>Where flying loot icons land: the counters' icons and the bars.</summary>
    public static readonly AssetKey<RectTransformVariable> CoinsTarget = new("CoinsTarget");
    public static readonly AssetKey<RectTransformVariable> ExpTarget = new("ExpTarget");
    public static readonly AssetKey<RectTransformVariable> HidesTarget = new("HidesTarget");
    public static readonly AssetKey<RectTransformVariable> HealthBarTarget = new("HealthBarTarget");
    public static readonly AssetKey<RectTransformVariable> FoodBarTarget = new("FoodBarTarget");
    public static readonly AssetKey<RectTransformVariable> EnergyBarTarget = new("EnergyBarTarget");
    /// <summary>
    /// Makes a fresh key with the name of a declared one: "Health" gives "HealthBarTarget", the
    /// same name as the field above. A new stat bar therefore needs its target declared too.
    /// </summary>
    public static AssetKey<RectTransformVariable> BarTarget(string stat) => new(stat + "BarTarget");

    public static readonly AssetKey<GameEvent> AttackPressed = new("AttackPressed");
    public static readonly AssetKey<GameEvent> JumpPressed = new("JumpPressed");
    public static readonly AssetKey<GameEvent> DashPressed = new("DashPressed");

    /// <summary>Shows (true) or hides (false) the joystick and the action buttons, for example while the ship sails.</summary>
    public static readonly AssetKey<GameEventBool> ShowControls = new("ShowControls");

    public override void Declare(FeatureContent content)
    {
        foreach (var target in new[] { CoinsTarget, ExpTarget, HidesTarget, HealthBarTarget, FoodBarTarget, EnergyBarTarget })
            content.Asset(target);
        content.Asset(AttackPressed);
        content.Asset(JumpPressed);
        content.Asset(DashPressed);
        content.Asset(ShowControls);
    }

    public override void BuildScene(SceneBuild scene)
    {
        if (!scene.Is(ProjectFeature.GameScene)) return;
        scene.Add(ScenePhase.Interface, () => Build(scene));
    }
    private static readonly Color StatHealth = new(0.90f, 0.30f, 0.30f), StatFood = new(0.96f, 0.60f, 0.22f), StatEnergy = new(0.98f, 0.84f, 0.25f);
    /// <summary>How far below the top edge the experience row starts: under the counters' row.</summary>
    public const float ExperienceTop = 140f;
    private static readonly Color ExpBlue = new(0.40f, 0.72f, 1f);

    private static Hud Build(SceneBuild scene)
    {
        var hud = new Hud { Canvas = UiFactory.Canvas(CanvasName, sortingOrder: 10) };
        var root = hud.Canvas.Transform;
        BuildStats(scene, hud, root);
        BuildExperience(scene, hud, root);
        BuildCoins(scene, hud, root);
        BuildControls(scene, hud, root);
        // Stays after BuildControls, because the marker reads the joystick and the three action
        // buttons from the Hud; before it they would still be null.
        BuildTargetMarker(scene, hud, root);
        return hud;
    }

    private static void BuildStats(SceneBuild scene, Hud hud, Transform root)
    {
        // Three rows, 62 apart and 54 high, fill 0 to 178 of the 200 here; a fourth would start at
        // 186 and run past the column.
        var column = UiFactory.Rect(root, "Stats").TopLeft(36f, 30f, 470f, 200f);
        hud.StatsColumn = column;
        hud.HealthBarTarget = StatBar(scene, column.Transform, "Health", "heart", "stat_health", StatHealth, 0);
        hud.FoodBarTarget = StatBar(scene, column.Transform, "Food", "food", "stat_food", StatFood, 1);
        hud.EnergyBarTarget = StatBar(scene, column.Transform, "Energy", "energy", "stat_energy", StatEnergy, 2);
    }

    /// <summary>One stat row: icon, bar with the stat's name on the left and "current/max" on the right, following the stat.</summary>
    private static RectTransform StatBar(SceneBuild scene, Transform column, string name, string icon, string key, Color color, int row)
    {
        var rowRt = UiFactory.Rect(column, name + "Bar").TopLeft(0f, row * 62f, 470f, 54f);
        var (slider, barRt) = DisplayBar(rowRt.Transform, "Bar", color, new Vector2(404f, 42f));
        barRt.Place(Anchor.Right, Vector2.Zero, new Vector2(404f, 42f), new Vector2(1f, 0.5f));
        var iconImage = UiFactory.Icon(rowRt.Transform, "Icon", icon, 58f);
        iconImage.RectTransform.Place(Anchor.Left, Vector2.Zero, new Vector2(58f), new Vector2(0f, 0.5f));
        // Name and value share space: on the 404 bar the name may run from 16 to 274 and the value
        // from 200 to 380. Left and right alignment keep them apart only while both are short, so
        // check long translations against large numbers.
        var title = UiKit.Text(barRt.Transform, "Name", key, 26f, UiTheme.Text, TextAlignment.Left, bold: true);
        title.RectTransform.Stretch(left: 16f, right: 130f);
        var value = UiFactory.Label(barRt.Transform, "Value", "", 26f, UiTheme.Text, TextAlignment.Right, bold: true);
        value.RectTransform.Stretch(left: 200f, right: 24f);

        // The name picks three assets: the stat, its change event and its bar target. It has to be
        // the exact name those keys use.
        var stat = scene.Get(StatsFeature.Stat(name));
        // the listener first: showing the bar announces the stat's amount, and the bar must hear that first news
        var changes = barRt.SceneObject.AddComponent(new GameEventListenerFloat().Set("Event", scene.Get(StatsFeature.Changed(name))));
        var bar = barRt.SceneObject.AddComponent(new StatSlider().Set("_stat", stat).Set("_slider", slider).Set("_text", value));
        // From here each change event calls the bar's OnValueCanged. The list is looked up by the
        // string "Responce", spelled as the listener has it.
        changes.List<ResponseFloat>("Responce").Wire(bar, nameof(StatSlider.OnValueCanged));
        barRt.SceneObject.AddComponent(new RectTransformVariableSetter().Set("variable", scene.Get(BarTarget(name))));
        return barRt;
    }

    /// <summary>A bar that only shows a value: a dark track and a coloured fill driven by a non-interactive slider.</summary>
    private static (Slider slider, RectTransform rect) DisplayBar(Transform parent, string name, Color fill, Vector2 size)
    {
        var bg = UiFactory.Image(parent, name, UiTheme.Track, size.Y * 0.5f, null, size);
        // With raycasts on, a press that starts on the bar would count as over the HUD, and
        // DesktopControls would drop the click.
        bg.RaycastTarget = false;
        var area = UiFactory.Rect(bg.Transform, "Fill Area").Stretch(4f, 4f, 4f, 4f);
        var image = UiFactory.Image(area.Transform, "Fill", fill, (size.Y - 8f) * 0.5f);
        image.RectTransform.Stretch();
        image.RaycastTarget = false;
        // The slider only sizes the fill: Interactable off stops dragging, and no navigation keeps
        // keys and pad from selecting it.
        var slider = bg.SceneObject.AddComponent(new Slider { FillRect = image.RectTransform, Interactable = false, Navigation = NavigationMode.None });
        slider.SetValueWithoutNotify(1f);
        return (slider, bg.RectTransform);
    }

    /// <summary>
    /// The pills end at 34 + 84 = 118 below the top edge and the pause button at 30 + 96 = 126, so
    /// a row starting at ExperienceTop, 140, clears both. If either grows by more than 14, the row
    /// has to move down.
    /// </summary>
    private static void BuildExperience(SceneBuild scene, Hud hud, Transform root)
    {
        // a row below the counters: on a narrow window the top row's stats and counters leave no room between them
        var group = UiFactory.Rect(root, "Experience").Place(Anchor.Top, new Vector2(0f, -ExperienceTop), new Vector2(620f, 96f), Anchor.Top);
        hud.Experience = group;
        hud.Canvas.SceneObject.AddComponent(new HudLayout().Set("_experience", group).Set("_canvas", hud.Canvas.RectTransform));
        var (slider, barRt) = DisplayBar(group.Transform, "Bar", ExpBlue, new Vector2(510f, 40f));
        barRt.Place(Anchor.Right, Vector2.Zero, new Vector2(510f, 40f), new Vector2(1f, 0.5f));
        slider.SetValueWithoutNotify(0f);
        hud.ExpTarget = barRt;
        hud.ExperienceLabel = UiFactory.Label(barRt.Transform, "Value", "", 26f, UiTheme.Text, TextAlignment.Center, bold: true);
        hud.ExperienceLabel.RectTransform.Stretch();
        barRt.SceneObject.AddComponent(new ExperienceSlider().Set("ctrl", scene.Get(StatsFeature.Experience))
            .Set("_experiensValues", hud.ExperienceLabel).Set("_slider", slider));
        barRt.SceneObject.AddComponent(new RectTransformVariableSetter().Set("variable", scene.Get(ExpTarget)));

        var badge = UiFactory.Panel(group.Transform, "LevelBadge", UiTheme.Secondary, 48f);
        badge.RectTransform.Place(Anchor.Left, Vector2.Zero, new Vector2(96f), new Vector2(0f, 0.5f));
        // In the 96 badge the caption spans 10 to 46 and the number 30 to 92. Their boxes share
        // 16, so the caption is aligned to the top, away from the number.
        var caption = UiKit.Text(badge.Transform, "Caption", "hud_level", 22f, UiTheme.Text, TextAlignment.Top, bold: true);
        caption.RectTransform.Stretch(top: 10f, bottom: 50f);
        hud.LevelLabel = UiFactory.Label(badge.Transform, "Level", "1", 42f, UiTheme.Text, TextAlignment.Center, bold: true);
        hud.LevelLabel.RectTransform.Stretch(top: 30f, bottom: 4f);
        hud.LevelLabel.SceneObject.AddComponent(new IntVariableTextSetter().Set("variable", scene.Get(ProgressFeature.PlayerLevel)).Set("stringFormat", "{0}"));
    }

    /// <summary>
    /// Measured from the right edge, the pause button takes 36 to 132, the coins 156 to 456 and the
    /// hides 476 to 656. Widening one means moving those to its left.
    /// </summary>
    private static void BuildCoins(SceneBuild scene, Hud hud, Transform root)
    {
        hud.PauseButton = UiFactory.IconButton(root, "PauseButton", "pause", UiTheme.Neutral, 96f);
        RectOf(hud.PauseButton).TopRight(36f, 30f, 96f, 96f);
        hud.PauseButton.OnClick.Wire(scene.Get(PauseFeature.PauseRequested), nameof(GameEvent.Raise));
        Controls.KeyCap.Add(hud.PauseButton.Transform, "Pause", Anchor.BottomLeft, new Vector2(-10f, -10f), 40f);
        (hud.CoinsTarget, hud.CoinsLabel) = Counter(scene, root, scene.Get(ProgressFeature.Coins), "coin", CoinsTarget, 156f, 300f);
        // no pelt among the icons: a paw stands for the hides taken from animals
        (hud.HidesTarget, _) = Counter(scene, root, scene.Get(LootFeature.Hides), "paw", HidesTarget, 476f, 180f);
    }

    /// <summary>A counter pill at the top right: its icon (where flying icons land) and the amount.</summary>
    private static (RectTransform icon, RichLabel amount) Counter(SceneBuild scene, Transform root, IntVariable variable, string icon,
        AssetKey<RectTransformVariable> target, float fromRight, float width)
    {
        var pill = UiFactory.Panel(root, variable.Name, UiTheme.Panel, 38f);
        pill.RectTransform.TopRight(fromRight, 34f, width, 84f);
        var iconImage = UiFactory.Icon(pill.Transform, "Icon", icon, 70f);
        iconImage.RectTransform.Place(Anchor.Left, new Vector2(12f, 0f), new Vector2(70f), new Vector2(0f, 0.5f));
        iconImage.SceneObject.AddComponent(new RectTransformVariableSetter().Set("variable", scene.Get(target)));
        var amount = UiFactory.Label(pill.Transform, "Amount", "", 46f, UiTheme.Text, TextAlignment.Right, bold: true);
        // The number gets the pill's width less 116: 184 in the 300 coin pill, but only 64 in the
        // 180 hides pill. The icon ends at 12 + 70 = 82, 8 before it.
        amount.RectTransform.Stretch(left: 90f, right: 26f);
        amount.SceneObject.AddComponent(new IntVariableTextSetter().Set("variable", variable).Set("stringFormat", "{0}"));
        return (iconImage.RectTransform, amount);
    }

    private static void BuildControls(SceneBuild scene, Hud hud, Transform root)
    {
        // The joystick's own rect covers 620 × 520 of the corner, while the background placed in
        // it is 270 across. Code that must avoid only the visible part takes Background, as the
        // target marker does.
        hud.Joystick = UiFactory.Joystick(root, "Joystick", 270f, new Vector2(620f, 520f));
        RectOf(hud.Joystick).BottomLeft(0f, 0f, 620f, 520f);
        ((RectTransform)hud.Joystick.Background).Place(Anchor.BottomLeft, new Vector2(90f, 80f), new Vector2(270f), Anchor.BottomLeft);
        hud.Joystick.Mode = JoystickMode.Floating;

        // Offsets run from the bottom right corner to each button's nearest edges. Attack covers
        // 80 to 300 across and 110 to 330 up, jump 330 to 470 and 70 to 210, dash 120 to 260 and
        // 380 to 520, so no two overlap.
        hud.AttackButton = RoundAction(root, "AttackButton", "attack", "hud_attack", UiTheme.Danger, 220f, new Vector2(80f, 110f));
        hud.JumpButton = RoundAction(root, "JumpButton", "jump", "hud_jump", UiTheme.Primary, 140f, new Vector2(330f, 70f));
        hud.DashButton = RoundAction(root, "DashButton", "dash", "hud_dash", UiTheme.Secondary, 140f, new Vector2(120f, 380f));
        // Each action name appears twice, here for the shortcut and below for the key cap; the two
        // must agree, or the cap would stand for another action.
        hud.AttackButton.SceneObject.AddComponent(new ActionShortcut { Action = "Attack" });
        hud.JumpButton.SceneObject.AddComponent(new ActionShortcut { Action = "Jump" });
        hud.DashButton.SceneObject.AddComponent(new ActionShortcut { Action = "Dash" });
        Controls.KeyCap.Add(hud.AttackButton.Transform, "Attack", Anchor.TopLeft, new Vector2(10f, -10f), 52f);
        Controls.KeyCap.Add(hud.JumpButton.Transform, "Jump", Anchor.TopLeft, new Vector2(-8f, 8f));
        Controls.KeyCap.Add(hud.DashButton.Transform, "Dash", Anchor.TopLeft, new Vector2(-8f, 8f));
        hud.AttackButton.OnClick.Wire(scene.Get(AttackPressed), nameof(GameEvent.Raise));
        hud.JumpButton.OnClick.Wire(scene.Get(JumpPressed), nameof(GameEvent.Raise));
        hud.DashButton.OnClick.Wire(scene.Get(DashPressed), nameof(GameEvent.Raise));
        // A click on the world taps the attack button only while that button is active, so hiding
        // it through ShowControls also stops attacks by mouse.
        hud.Canvas.SceneObject.AddComponent(new DesktopControls().Set("_attackButton", hud.AttackButton));
        var show = hud.Canvas.SceneObject.AddComponent(new GameEventListernerBool().Set("Event", scene.Get(ShowControls)))
            .List<ResponseBool>("Responce");
        // These four hide as one. Their captions and key caps are children and go with them; the
        // pause button is left out, so this event does not hide it.
        var controls = new Component[] { hud.Joystick, hud.AttackButton, hud.JumpButton, hud.DashButton };
        foreach (var control in controls)
            show.Wire(control.SceneObject, nameof(SceneObject.SetActive));
        // ShowControls switches the objects themselves, while the display setting gets a
        // CanvasGroup on each. These are separate states, so neither has to restore what the other
        // changed.
        var groups = Array.ConvertAll(controls, c => c.SceneObject.AddComponent<CanvasGroup>());
        hud.Canvas.SceneObject.AddComponent(new OnScreenControls().Set("_mode", scene.Get(DisplayFeature.OnScreenControls)).Set("_groups", groups));
    }

    /// <summary>A round action button with its translated name underneath.</summary>
    private static Button RoundAction(Transform root, string name, string icon, string key, Color color, float size, Vector2 fromBottomRight)
    {
        var b = UiFactory.IconButton(root, name, icon, color, size);
        RectOf(b).BottomRight(fromBottomRight.X, fromBottomRight.Y, size, size);
        var caption = UiKit.Text(b.Transform, "Caption", key, 28f, UiTheme.Text, TextAlignment.Center, bold: true);
        // The bottom edge lies 38 below the button and the text is 36 high, so it starts 2 under
        // it. It is 80 wider than the button, 300 for attack, which gives translations room.
        caption.RectTransform.Place(Anchor.Bottom, new Vector2(0f, -38f), new Vector2(size + 80f, 36f), Anchor.Bottom);
        caption.RaycastTarget = false;
        return b;
    }

    private static void BuildTargetMarker(SceneBuild scene, Hud hud, Transform root)
    {
        var marker = UiFactory.Rect(root, "TargetMarker", new Vector2(10f));
        // the marker's pivot is the target's feet; the tag hangs just below them, clear of the health bar above
        var plate = UiFactory.Image(marker.Transform, "Plate", new Color(0.06f, 0.08f, 0.15f, 0.72f), 22f, null, new Vector2(176f, 46f));
        plate.RaycastTarget = false;
        // The pivot is the plate's top middle, so it hangs from 24 to 70 below the marker's
        // centre.
        plate.RectTransform.Place(Anchor.Center, new Vector2(0f, -24f), new Vector2(176f, 46f), new Vector2(0.5f, 1f));
        var pin = UiFactory.Icon(plate.Transform, "Pin", "pin", 38f);
        pin.RectTransform.Place(Anchor.Left, new Vector2(8f, 0f), new Vector2(38f), new Vector2(0f, 0.5f));
        var distance = UiFactory.Label(plate.Transform, "Distance", "", 28f, UiTheme.Text, TextAlignment.Center, bold: true);
        distance.RectTransform.Stretch(left: 44f, right: 10f);
        // Hidden until a target is found. TargetIcon and its listeners sit on the canvas object
        // instead, so they keep working while the marker is inactive.
        marker.SceneObject.SetActive(false);
        // The joystick gives its 270 background, not its 620 × 520 rect, which would count a large
        // empty part of the corner as taken.
        var keepClear = new[] { ((RectTransform)hud.Joystick.Background), RectOf(hud.AttackButton), RectOf(hud.JumpButton), RectOf(hud.DashButton) };
        hud.TargetIcon = hud.Canvas.SceneObject.AddComponent(new TargetIcon().Set("_icon", marker.SceneObject).Set("_distanceText", distance)
            .Set("_plate", plate.RectTransform).Set("_keepClear", keepClear));
        // the player's target, announced by the targeting: the marker shows over it and hides when it is lost
        hud.Canvas.SceneObject.AddComponent(new GameEventListenerTransform().Set("Event", scene.Get(TargetingFeature.OnTargetFound)))
            .List<ResponseTransform>("Responce").Wire(hud.TargetIcon, nameof(TargetIcon.Show));
        // A second listener of the same type on the same object; each has its own event and
        // response list, so found and lost stay separate.
        hud.Canvas.SceneObject.AddComponent(new GameEventListenerTransform().Set("Event", scene.Get(TargetingFeature.OnTargetLost)))
            .List<ResponseTransform>("Responce").Wire(hud.TargetIcon, nameof(TargetIcon.Hide));
    }

    private static RectTransform RectOf(Component c) => c.GetComponent<RectTransform>();
}
