/*
 * Builds the HUD canvas in code and returns a Hud that holds references to the parts other code
 * needs. Build makes the canvas first, lets each section hang its widgets under the canvas root
 * and store them in the Hud, and adds the icon layer and pause menu last. The coin and level
 * labels are tied to IntVariable assets by a text setter, while the experience label starts empty
 * and is handed out through the Hud. Positions are fixed numbers in layout units, so moving one
 * widget can make it meet its neighbours.
 */
using System.Numerics;
using Corvane.Targeting;
using GameCore;
using Platform;
using Platform.Text;
using Platform.UI;
using static Platform.UI.RectPlacement;

namespace Corvane.App.Scenes.Game;

/// <summary>
/// The game's HUD on a 1920×1080 layout: stat bars top-left, experience and level top-centre, coins and pause
/// top-right, the joystick bottom-left, attack, jump and dash bottom-right, the target marker over the target.
/// Every text a player reads is translated or a number.
/// </summary>
public static class HudBuilder
{
    public const string CanvasName = "HudCanvas";
    private static readonly Color StatHealth = new(0.90f, 0.30f, 0.30f), StatFood = new(0.96f, 0.60f, 0.22f), StatEnergy = new(0.98f, 0.84f, 0.25f);
    private static readonly Color ExpBlue = new(0.40f, 0.72f, 1f);

    public static Hud Build(Engine engine)
    {
        var hud = new Hud { Canvas = UiFactory.Canvas(CanvasName, sortingOrder: 10) };
        var root = hud.Canvas.Transform;
        BuildStats(hud, root);
        BuildExperience(engine, hud, root);
        BuildCoins(engine, hud, root);
        BuildControls(hud, root);
        BuildTargetMarker(hud, root);
        hud.FlyingIcons = UiFactory.Rect(root, "FlyingIcons").Stretch().Transform;   // above the bars, under the menu
        // Comes last for two reasons: the menu must lie over everything built before it, and it
        // receives the Hud with PauseButton and the other references already set.
        hud.PauseMenu = PauseMenuBuilder.Build(engine, hud, root);
        return hud;
    }

    private static void BuildStats(Hud hud, Transform root)
    {
        var column = UiFactory.Rect(root, "Stats").TopLeft(36f, 30f, 470f, 200f);
        hud.StatsColumn = column;
        hud.HealthBarTarget = StatBar(column.Transform, "Health", "heart", "stat_health", StatHealth, 0);
        hud.FoodBarTarget = StatBar(column.Transform, "Food", "food", "stat_food", StatFood, 1);
        hud.EnergyBarTarget = StatBar(column.Transform, "Energy", "energy", "stat_energy", StatEnergy, 2);
    }

    /// <summary>One stat row: icon, bar with the stat's name on the left and "current/max" on the right.</summary>
    private static RectTransform StatBar(Transform column, string name, string icon, string key, Color color, int row)
    {
        // Rows are 54 high at a step of 62, which leaves a gap of 8. Row 2 starts at 124 and ends
        // at 178, still inside the column's 200; a fourth row would not fit.
        var rowRt = UiFactory.Rect(column, name + "Bar").TopLeft(0f, row * 62f, 470f, 54f);
        var bar = UiFactory.ProgressBar(rowRt.Transform, "Bar", color, new Vector2(400f, 42f));
        // ProgressBar returns the fill image, so the bar as a whole is its parent rect, and that
        // is what gets placed. Aligned right at 404 of the row's 470, it leaves 66 on the left for
        // the 58-wide icon.
        bar.RectTransform.ParentRect.Place(Anchor.Right, Vector2.Zero, new Vector2(404f, 42f), new Vector2(1f, 0.5f));
        var iconImage = UiFactory.Icon(rowRt.Transform, "Icon", icon, 58f);
        iconImage.RectTransform.Place(Anchor.Left, Vector2.Zero, new Vector2(58f), new Vector2(0f, 0.5f));
        var barRt = bar.RectTransform.ParentRect;
        var title = UiKit.Text(barRt.Transform, "Name", key, 26f, UiTheme.Text, TextAlignment.Left, bold: true);
        // Name and value share the 404-wide bar: the name's rect runs from 16 to 284 and the
        // value's from 200 to 388. They overlap in the middle, and only their opposite alignment
        // keeps the texts apart.
        title.RectTransform.Stretch(left: 16f, right: 120f);
        var value = UiFactory.Label(barRt.Transform, "Value", "", 26f, UiTheme.Text, TextAlignment.Right, bold: true);
        value.RectTransform.Stretch(left: 200f, right: 16f);
        // Hands back the whole bar, not the fill, so the Hud's stat targets have the fill, name
        // and value beneath them.
        return barRt;
    }

    private static void BuildExperience(Engine engine, Hud hud, Transform root)
    {
        var group = UiFactory.Rect(root, "Experience").Place(Anchor.Top, new Vector2(0f, -36f), new Vector2(720f, 96f), Anchor.Top);
        var fill = UiFactory.ProgressBar(group.Transform, "Bar", ExpBlue, new Vector2(600f, 40f), 0f);
        var barRt = fill.RectTransform.ParentRect;
        // The bar takes the right 620 of the 720-wide group, so it starts at 100, just clear of
        // the 96-wide level badge on the left.
        barRt.Place(Anchor.Right, new Vector2(0f, 0f), new Vector2(620f, 40f), new Vector2(1f, 0.5f));
        hud.ExperienceFill = fill;
        hud.ExpTarget = barRt;
        hud.ExperienceLabel = UiFactory.Label(barRt.Transform, "Value", "", 26f, UiTheme.Text, TextAlignment.Center, bold: true);
        hud.ExperienceLabel.RectTransform.Stretch();

        var badge = UiFactory.Panel(group.Transform, "LevelBadge", UiTheme.Secondary, 48f);
        badge.RectTransform.Place(Anchor.Left, Vector2.Zero, new Vector2(96f), new Vector2(0f, 0.5f));
        var caption = UiKit.Text(badge.Transform, "Caption", "hud_level", 22f, UiTheme.Text, TextAlignment.Top, bold: true);
        // Leaves the caption a band from 10 to 46 in the 96-high badge; the level number below it
        // gets 30 to 92.
        caption.RectTransform.Stretch(top: 10f, bottom: 50f);
        hud.LevelLabel = UiFactory.Label(badge.Transform, "Level", "1", 42f, UiTheme.Text, TextAlignment.Center, bold: true);
        hud.LevelLabel.RectTransform.Stretch(top: 30f, bottom: 4f);
        // The setter supplies the number from the "PlayerLevel" asset, so the "1" above is only
        // the starting text. The format "{0}" prints the bare value.
        hud.LevelLabel.SceneObject.AddComponent(new IntVariableTextSetter().Set("variable", engine.Assets.Get<IntVariable>("PlayerLevel")).Set("stringFormat", "{0}"));
    }

    private static void BuildCoins(Engine engine, Hud hud, Transform root)
    {
        hud.PauseButton = UiFactory.IconButton(root, "PauseButton", "pause", UiTheme.Neutral, 96f);
        hud.PauseButton.RectTransform().TopRight(36f, 30f, 96f, 96f);

        var pill = UiFactory.Panel(root, "Coins", UiTheme.Panel, 38f);
        // The pause button covers 36 to 132 from the right edge, so starting the pill at 156
        // leaves a gap of 24. Widening the button means moving the pill.
        pill.RectTransform.TopRight(156f, 34f, 300f, 84f);
        var icon = UiFactory.Icon(pill.Transform, "Icon", "coin", 70f);
        icon.RectTransform.Place(Anchor.Left, new Vector2(12f, 0f), new Vector2(70f), new Vector2(0f, 0.5f));
        // The target is the coin icon, not the pill, so whatever is aimed at it ends on the coin.
        hud.CoinsTarget = icon.RectTransform;
        hud.CoinsLabel = UiFactory.Label(pill.Transform, "Amount", "", 46f, UiTheme.Text, TextAlignment.Right, bold: true);
        hud.CoinsLabel.RectTransform.Stretch(left: 90f, right: 26f);
        hud.CoinsLabel.SceneObject.AddComponent(new IntVariableTextSetter().Set("variable", engine.Assets.Get<IntVariable>("Coins")).Set("stringFormat", "{0}"));
    }

    private static void BuildControls(Hud hud, Transform root)
    {
        // The joystick's own rect is 620 by 520, far larger than the 270-wide background disc,
        // which is placed separately inside it near the corner.
        hud.Joystick = UiFactory.Joystick(root, "Joystick", 270f, new Vector2(620f, 520f));
        hud.Joystick.RectTransform().BottomLeft(0f, 0f, 620f, 520f);
        ((RectTransform)hud.Joystick.Background).Place(Anchor.BottomLeft, new Vector2(90f, 80f), new Vector2(270f), Anchor.BottomLeft);
        hud.Joystick.Mode = JoystickMode.Floating;

        // Offsets are measured from the bottom-right corner. Attack covers 110 to 330 in height,
        // and dash starts at 380 so that its caption, which reaches down to 342, stays clear of
        // attack.
        hud.AttackButton = RoundAction(root, "AttackButton", "attack", "hud_attack", UiTheme.Danger, 220f, new Vector2(80f, 110f));
        hud.JumpButton = RoundAction(root, "JumpButton", "jump", "hud_jump", UiTheme.Primary, 140f, new Vector2(330f, 70f));
        hud.DashButton = RoundAction(root, "DashButton", "dash", "hud_dash", UiTheme.Secondary, 140f, new Vector2(120f, 380f));
        hud.AttackButton.SceneObject.AddComponent(new ActionShortcut { Action = "Attack" });
        hud.JumpButton.SceneObject.AddComponent(new ActionShortcut { Action = "Jump" });
        hud.DashButton.SceneObject.AddComponent(new ActionShortcut { Action = "Dash" });
        // Sits on the canvas and is given the attack button through its field name, so it must
        // come after the button is made.
        hud.Canvas.SceneObject.AddComponent(new Corvane.UI.DesktopControls().Set("_attackButton", hud.AttackButton));
    }

    /// <summary>A round action button with its translated name underneath.</summary>
    private static Button RoundAction(Transform root, string name, string icon, string key, Color color, float size, Vector2 fromBottomRight)
    {
        var b = UiFactory.IconButton(root, name, icon, color, size);
        b.RectTransform().BottomRight(fromBottomRight.X, fromBottomRight.Y, size, size);
        var caption = UiKit.Text(b.Transform, "Caption", key, 28f, UiTheme.Text, TextAlignment.Center, bold: true);
        // The caption hangs outside the button: its bottom edge is 38 below the button's and it is
        // 36 high, which leaves a gap of 2. It is 80 wider than the button to give longer
        // translations room.
        caption.RectTransform.Place(Anchor.Bottom, new Vector2(0f, -38f), new Vector2(size + 80f, 36f), Anchor.Bottom);
        // Without this the text, lying outside the button's own rect, would catch touches meant
        // for what is behind it.
        caption.RaycastTarget = false;
        return b;
    }

    private static void BuildTargetMarker(Hud hud, Transform root)
    {
        var marker = UiFactory.Rect(root, "TargetMarker", new Vector2(10f));
        // the marker's pivot is the target's feet; the tag hangs just below them, clear of the health bar above
        var plate = UiFactory.Image(marker.Transform, "Plate", new Color(0.06f, 0.08f, 0.15f, 0.72f), 22f, null, new Vector2(176f, 46f));
        plate.RaycastTarget = false;
        // The pivot is the plate's top centre, so it spans 24 to 70 below the marker's point.
        plate.RectTransform.Place(Anchor.Center, new Vector2(0f, -24f), new Vector2(176f, 46f), new Vector2(0.5f, 1f));
        var pin = UiFactory.Icon(plate.Transform, "Pin", "pin", 38f);
        pin.RectTransform.Place(Anchor.Left, new Vector2(8f, 0f), new Vector2(38f), new Vector2(0f, 0.5f));
        var distance = UiFactory.Label(plate.Transform, "Distance", "", 28f, UiTheme.Text, TextAlignment.Center, bold: true);
        distance.RectTransform.Stretch(left: 44f, right: 10f);
        marker.SceneObject.SetActive(false);
        // TargetIcon lives on the canvas rather than on the marker it controls: the marker starts
        // inactive, and a component on it would be switched off along with it.
        hud.TargetIcon = hud.Canvas.SceneObject.AddComponent(new TargetIcon().Set("_icon", marker.SceneObject).Set("_distanceText", distance));
    }

    /// <summary>
    /// For components such as Button and the joystick, whose rect is fetched from their scene
    /// object; images and labels use their own RectTransform property, without parentheses.
    /// </summary>
    private static RectTransform RectTransform(this Component c) => c.GetComponent<RectTransform>();
}
