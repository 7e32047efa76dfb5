/*
 * Puts the family feature on screen and on the player in two passes. Build makes the canvas with
 * both action buttons hidden and a refusal popup driven by roster events. Connect runs once that
 * canvas and the player exist: it finds the buttons by name, adds the controller they click into,
 * and lets the controller's finds show them while added-animal events and the detector's exits
 * hide them. Trail then sets up the path to the free animals, with a switch that turns it on and
 * off. The passes share no fields, only the canvas name and the button names.
 */
using System.Numerics;
using Corvane.Features;
using Corvane.NPC.AllyController.UI;
using Corvane.UI;
using GameCore;
using GameCore.Tweens;
using Platform;
using Platform.Input;
using Platform.Rendering;
using Platform.Text;
using Platform.UI;
using static Platform.UI.RectPlacement;

namespace Corvane.Ally;

/// <summary>
/// The family's part of the screen and of the player: the Tame and Foal buttons (T and C, the pad's Y and d-pad up,
/// unless rebound; each button shows its key), the small popup with the roster's refusals, and on the player the
/// detector that notices family animals within 4 m, the controller the buttons drive, and the taming trail.
/// </summary>
public static class FamilyHud
{
    public const string CanvasName = "FamilyCanvas";
    /// <summary>
    /// Each name goes to both the key cap and the ActionShortcut of its button. BotHudHand compares
    /// it exactly when it looks for a live button, so a renamed action must change wherever it is
    /// used.
    /// </summary>
    public const string TameAction = "Tame", FoalAction = "Foal";
    public const float DetectorRadius = 4f;

    public static void Build(SceneBuild scene)
    {
        var canvas = UiFactory.Canvas(CanvasName, sortingOrder: 11);
        var root = canvas.Transform;
        var tame = ActionButton(root, "TameButton", "tame", "family_tame", UiTheme.Accent, new Vector2(330f, 300f), TameAction);
        var foal = ActionButton(root, "FoalButton", "heart", "family_foal", new Color(0.93f, 0.45f, 0.68f), new Vector2(520f, 170f), FoalAction);
        // Hidden until the controller finds a candidate. If Connect returns early, nothing here
        // shows them again.
        tame.SceneObject.SetActive(false);
        foal.SceneObject.SetActive(false);
        Popup(scene, canvas);
    }

    /// <summary>A round button with its translated name underneath and its key in a small cap at its corner.</summary>
    private static Button ActionButton(Transform root, string name, string icon, string key, Color color, Vector2 fromBottomRight, string action)
    {
        const float size = 150f;
        var b = UiFactory.IconButton(root, name, icon, color, size);
        b.GetComponent<RectTransform>().BottomRight(fromBottomRight.X, fromBottomRight.Y, size, size);
        var caption = UiKit.Text(b.Transform, "Caption", key, 28f, UiTheme.Text, TextAlignment.Center, bold: true);
        // The caption is 230 wide (150 + 80), so a longer translation can run past the button's
        // edges.
        caption.RectTransform.Place(Anchor.Bottom, new Vector2(0f, -38f), new Vector2(size + 80f, 36f), Anchor.Bottom);
        caption.RaycastTarget = false;
        Controls.KeyCap.Add(b.Transform, action, Anchor.TopLeft, new Vector2(-6f, 6f), 48f);
        b.SceneObject.AddComponent(new ActionShortcut { Action = action });
        return b;
    }

    private static void Popup(SceneBuild scene, Canvas canvas)
    {
        var panel = UiFactory.Panel(canvas.Transform, "AllyInfoPanel");
        panel.RectTransform.Place(Anchor.Top, new Vector2(0f, -190f), new Vector2(980f, 104f), Anchor.Top);
        // Neither the panel nor its text takes taps, so the 980-wide popup does not block controls
        // beneath it.
        panel.RaycastTarget = false;
        var text = UiFactory.Label(panel.Transform, "Info", string.Empty, 38f, UiTheme.Text, TextAlignment.Center, bold: true);
        // Margins of 28 on each side leave 924 of the panel's 980 for the message.
        text.RectTransform.Stretch(left: 28f, right: 28f);
        text.RaycastTarget = false;
        var animation = panel.SceneObject.AddComponent(new PopupAnimationTween().Set("_duration", 0.3f));
        // Zero scale hides the panel while leaving its object active; the tween component sits on
        // that same object.
        panel.Transform.LocalScale = Vector3.Zero;
        var popup = canvas.SceneObject.AddComponent(new AllyInfoPopup().Set("_infoText", text).Set("popupAnimation", animation));
        // The event's declared type picks the Listen overload, so an event that carries a number
        // reaches a handler through ResponseInt and a plain one through ResponseList.
        Listen(canvas.SceneObject, scene.Get(FamilyFeature.OnCantAddAlly), popup, nameof(AllyInfoPopup.OnCantAddAlly));
        Listen(canvas.SceneObject, scene.Get(FamilyFeature.OnCantAddChild), popup, nameof(AllyInfoPopup.OnCantAddChild));
        Listen(canvas.SceneObject, scene.Get(FamilyFeature.OnAllyLimit), popup, nameof(AllyInfoPopup.OnLimitAllyCount));
        Listen(canvas.SceneObject, scene.Get(FamilyFeature.OnChildLimit), popup, nameof(AllyInfoPopup.OnLimitChildCount));
    }

    /// <summary>
    /// Field names are passed as strings and must match the component's spelling exactly,
    /// "Responce" included; the compiler will not catch a mismatch. This listener uses "Event" and
    /// "Responce", the plain one "_event" and "_responce".
    /// </summary>
    private static void Listen(SceneObject o, GameEventInt e, Component target, string method) =>
        o.AddComponent(new GameEventListernerInt().Set("Event", e)).List<ResponseInt>("Responce").Wire(target, method);

    private static void Listen(SceneObject o, GameEvent e, Component target, string method) =>
        o.AddComponent(new GameEventListener().Set("_event", e)).List<ResponseList>("_responce").Wire(target, method);

    /// <summary>
    /// Sends a fixed true or false to SetActive, since a plain event has no value to pass on.
    /// </summary>
    private static void Listen(SceneObject o, GameEvent e, SceneObject target, bool active) =>
        o.AddComponent(new GameEventListener().Set("_event", e)).List<ResponseList>("_responce").WireConstant(target, nameof(SceneObject.SetActive), active);

    /// <summary>On the player: the detector, the controller the buttons drive, and the taming trail.</summary>
    public static void Connect(SceneBuild scene)
    {
        var player = scene.FindWithTag(GameLayers.PlayerTag);
        var canvas = scene.Engine.Scenes.Find(CanvasName);
        // Without a player or the canvas, the scene gets no controller, detector or trail, and no
        // error is logged here.
        if (player == null || canvas == null) return;
        // The result of Find is used unchecked, so these names must stay equal to those given in
        // Build.
        var tame = canvas.Transform.Find("TameButton").SceneObject;
        var foal = canvas.Transform.Find("FoalButton").SceneObject;
        var playerTransform = scene.Get(Player.PlayerFeature.PlayerTransform);

        var controller = player.AddComponent(new AllyController()
            .Set("_allyInfo", scene.Get(FamilyFeature.Family)).Set("_playerTransform", playerTransform)
            .Set("child", scene.Get(FamilyFeature.FoalTemplate).Template)
            .Set("_freeAlies", scene.Get(FamilyFeature.FreeAllies)).Set("_tamedAlies", scene.Get(FamilyFeature.TamedAllies)));
        // List returns the response list held by the controller itself, so wiring it changes what
        // the controller calls.
        controller.List<ResponseList>("_onFindAllyFromTame").WireConstant(tame, nameof(SceneObject.SetActive), true);
        controller.List<ResponseList>("_onFindAllyFromChild").WireConstant(foal, nameof(SceneObject.SetActive), true);
        tame.GetComponent<Button>().OnClick.Wire(controller, nameof(AllyController.TryMakeTame));
        foal.GetComponent<Button>().OnClick.Wire(controller, nameof(AllyController.TryMakeChild));
        // A new partner hides only the tame button; a new foal hides both. The listeners sit on
        // the canvas, not on the buttons they switch off.
        Listen(canvas, scene.Get(FamilyFeature.OnAllyAdded), tame, false);
        Listen(canvas, scene.Get(FamilyFeature.OnChildAdded), tame, false);
        Listen(canvas, scene.Get(FamilyFeature.OnChildAdded), foal, false);

        // Parented to the player, so the detection circle moves along without any code to follow
        // it.
        var detector = new SceneObject("AllyDetector", player.Transform);
        var radius = detector.AddComponent(new ColliderRadiusDetector().Set("_radius", DetectorRadius));
        var enter = radius.List<ResponseSceneObject>("_onEnterRadius");
        var exit = radius.List<ResponseSceneObject>("_onExitRadius");
        enter.Wire(controller, nameof(AllyController.OnAllyDetected));
        exit.Wire(controller, nameof(AllyController.OnAllyLosed));
        // The exit event carries the object that left; WireConstant drops it and passes false.
        exit.WireConstant(tame, nameof(SceneObject.SetActive), false);
        exit.WireConstant(foal, nameof(SceneObject.SetActive), false);

        Trail(scene, player);
    }

    /// <summary>The hearts that lead to the nearest wild unicorn, and the ring it wears meanwhile.</summary>
    private static void Trail(SceneBuild scene, SceneObject player)
    {
        var root = scene.Root("Family");
        var ring = new SceneObject("TameRing", root.Transform);
        var disc = new SceneObject("Disc", ring.Transform);
        // The offset and flattening are on the child disc, so the ring object can be placed at a
        // target's position as it is.
        disc.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        disc.Transform.LocalScale = new Vector3(2.6f, 0.02f, 2.6f);
        disc.AddComponent(new MeshRenderer { Mesh = Primitives.Cylinder, SharedMaterial = RingMaterial });
        ring.SetActive(false);

        var trail = new SceneObject("AllyPathNavigation", root.Transform);
        trail.AddComponent(new AllyPathNavigation().Set("_spawnDuration", 3f).Set("_targetAnchor", ring)
            .Set("_pool", scene.Get(LootFeature.WorldPool)).Set("_targets", scene.Get(FamilyFeature.FreeAllies)).Set("_player", player.Transform));
        trail.SetActive(false);
        // The switch sits on the root, not on the trail, because it must keep updating while the
        // trail is inactive in order to turn it back on. It tests the same free-animal set that
        // the trail takes its targets from.
        root.AddComponent(new TamingTrailSwitch().Set("_trail", trail).Set("_info", scene.Get(FamilyFeature.Family))
            .Set("_freeAllies", scene.Get(FamilyFeature.FreeAllies)));
    }

    /// <summary>
    /// One material shared by every ring, so changing it at run time recolours them all. The 0.45
    /// alpha needs the transparent flag to show the ground through.
    /// </summary>
    private static readonly Material RingMaterial = new("TameRing", new Color(1f, 0.55f, 0.75f, 0.45f), transparent: true) { Unlit = true };
}
