using System.Numerics;
using Corvane.Features;
using GameCore;
using GameCore.Tweens;
using Platform;
using Platform.Text;
using Platform.UI;
using static Platform.UI.RectPlacement;

namespace Corvane.UI;

/// <summary>
/// The tutorial of the Game scene: five hints, each shown once in the player's life and remembered: walking (on the
/// first frame), the mission card (when the first hint closes), attacking (when an animal first comes in sight),
/// taming (when the tame button first appears) and the shop (after a level-up). Each lifts its control above the
/// dimming. A hint about a control this game does not have yet (no mission card, no shop) waits until it exists.
/// </summary>
public sealed class TutorialFeature : GameFeature
{
    public const string CanvasName = "TutorialCanvas";
    public const int SortingOrder = 15;

    public static readonly AssetKey<GameEventStep> ShowTutorialStep = new("ShowTutorialStep");

    /// <summary>One hint: its step, the flag that remembers it, the control it lifts, where the control lives.</summary>
    public sealed record Hint(string Name, string Message, Vector2 Popup, Vector3 Arrow, bool ShowArrow, string Control)
    {
        public AssetKey<Step> Step => new("Step_" + Name);
        public AssetKey<BoolVariable> Done => new("Tut_" + Name);
        public AssetKey<TransformVariable> Target => new(Name + "ButtonT");
    }

    public static readonly Hint Move = new("Move", "tut_move", new(0f, 150f), new(-620f, -260f, 135f), true, "Joystick");
    public static readonly Hint Mission = new("Mission", "tut_mission", new(0f, 100f), new(-640f, 230f, 90f), true, "MissionButton");
    public static readonly Hint Attack = new("Attack", "tut_attack", new(0f, 0f), new(620f, -240f, -45f), true, "AttackButton");
    public static readonly Hint Tame = new("Tame", "tut_tame", new(0f, 0f), new(620f, -120f, -45f), true, "TameButton");
    public static readonly Hint Shop = new("Shop", "tut_shop", new(0f, 100f), new(700f, 380f, 45f), true, "ShopButton");
    public static readonly IReadOnlyList<Hint> All = new[] { Move, Mission, Attack, Tame, Shop };

    public override void Declare(FeatureContent content)
    {
        content.Asset(ShowTutorialStep);
        foreach (var h in All)
        {
            var done = content.Bool(h.Done, false);
            var target = content.Asset(h.Target);
            var step = content.Asset(h.Step, ("_targetButton", target));
            step.Init(h.Message, h.Arrow, h.Popup, h.ShowArrow);
            step.OnComplete.WireConstant(done, nameof(BoolVariable.SetValue), true);
        }
    }

    public override void Build(FeatureContent content) => TutorialBotCommands.Register(content);

    public override void BuildScene(SceneBuild scene)
    {
        if (!scene.Is(ProjectFeature.GameScene)) return;
        TutorialController controller = null;
        scene.Add(ScenePhase.Interface, () => controller = Overlay(scene));
        scene.Add(ScenePhase.Connect, () => Connect(scene, controller));
    }

    /// <summary>The dimming, the hint's popup with its message and OK button, and the pointing arrow.</summary>
    private static TutorialController Overlay(SceneBuild scene)
    {
        var canvas = UiFactory.Canvas(CanvasName, sortingOrder: SortingOrder);
        var dim = UiFactory.Image(canvas.Transform, "DimOverlay", new Color(0.02f, 0.03f, 0.08f, 0f));
        dim.RectTransform.Stretch();
        var popup = UiFactory.Panel(dim.Transform, "TutorialPopup", UiTheme.Card, 30f);
        popup.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(920f, 250f));
        var message = UiFactory.Label(popup.Transform, "Message", "", 40f, UiTheme.TextDark, TextAlignment.Center, bold: true, shadow: false);
        message.RectTransform.Stretch(left: 40f, top: 24f, right: 40f, bottom: 24f);
        message.WordWrap = true;
        var ok = UiKit.TextButton(popup.Transform, "OkButton", "btn_ok", UiTheme.Primary, new Vector2(220f, 84f), textSize: 38f);
        ok.GetComponent<RectTransform>().Place(Anchor.Bottom, new Vector2(0f, -50f), new Vector2(220f, 84f), new Vector2(0.5f, 0.5f));
        var arrow = UiFactory.Icon(dim.Transform, "Arrow", "arrow", 130f);
        arrow.Color = TitleScreen.Gold;
        arrow.RaycastTarget = false;
        arrow.SceneObject.AddComponent(new LoopedScaleTween().Set("to", new Vector3(1.15f)).Set("_duration", 0.45f));

        var animation = popup.SceneObject.AddComponent(new PopupAnimationTween().Set("_back", dim).Set("_maxFadeAlphaValue", 0.55f));
        var controller = canvas.SceneObject.AddComponent(new TutorialController { popupAnimtion = animation, message = message, arrow = arrow.RectTransform, popup = popup.RectTransform }
            .Set("_back", dim.RectTransform).Set("_closeButtonGO", ok.SceneObject));
        canvas.SceneObject.AddComponent(new TutorialArrowAim().Set("_controller", controller).Set("_arrow", arrow.RectTransform).Set("_screen", dim.RectTransform));
        ok.OnClick.Wire(animation, nameof(PopupAnimationTween.Close));
        animation.OnCloseComplete.Wire(controller, nameof(TutorialController.FreeButton));
        canvas.SceneObject.AddComponent(new GameEventListenerStep().Set("Event", scene.Get(ShowTutorialStep)))
            .List<ResponseStep>("Responce").Wire(controller, nameof(TutorialController.ShowStep));
        dim.SceneObject.SetActive(false);
        return controller;
    }

    /// <summary>Finds each hint's control among what the other features built, and wires each hint to its moment.</summary>
    private static void Connect(SceneBuild scene, TutorialController controller)
    {
        var canvas = controller.SceneObject;
        var triggers = new Dictionary<Hint, TutorialTrigger>();
        foreach (var h in All)
        {
            var control = FindControl(scene.Engine, h.Control);
            if (control != null) control.AddComponent(new TransformVariableSetter().Set("variable", scene.Get(h.Target)));
            var trigger = new SceneObject(h.Name + "Trigger", canvas.Transform).AddComponent(new TutorialTrigger()
                .Set("_step", scene.Get(h.Step)).Set("_done", scene.Get(h.Done)).Set("_show", scene.Get(ShowTutorialStep))
                .Set("_controller", controller).Set("_needsTarget", h != Move));
            if (h != Move) trigger.Set("_after", scene.Get(Move.Done));
            triggers[h] = trigger;
        }

        // walking first; a player who walked in an earlier game goes on to the mission card
        var first = canvas.AddComponent(new OnFirstFrameResponse()).List<ResponseList>("OnFirstFrame");
        first.Wire(triggers[Move], nameof(TutorialTrigger.Check));
        first.Wire(triggers[Mission], nameof(TutorialTrigger.Check));
        controller.popupAnimtion.OnCloseComplete.Wire(triggers[Mission], nameof(TutorialTrigger.Check));
        canvas.AddComponent(new TutorialMoveWatcher().Set("_controller", controller).Set("_step", scene.Get(Move.Step))
            .Set("_player", scene.Get(Player.PlayerFeature.PlayerTransform)));

        canvas.AddComponent(new GameEventListenerTransform().Set("Event", scene.Get(Targeting.TargetingFeature.OnTargetFound)))
            .List<ResponseTransform>("Responce").Wire(triggers[Attack], nameof(TutorialTrigger.Check));
        canvas.AddComponent(new GameEventListener().Set("_event", scene.Get(Player.StatsFeature.OnLevelUp)))
            .List<ResponseList>("_responce").Wire(triggers[Shop], nameof(TutorialTrigger.Check));
        var tame = FindControl(scene.Engine, Tame.Control);
        if (tame != null)
            tame.AddComponent(new OnEnabledResponse()).List<ResponseList>("onEnabled").Wire(triggers[Tame], nameof(TutorialTrigger.Check));
    }

    /// <summary>A control by name on any canvas, shown or hidden.</summary>
    private static SceneObject FindControl(Engine engine, string name)
    {
        foreach (var o in engine.Lifecycle.Objects)
            if (!o.IsDestroyed && o.Name == name && o.GetComponent<RectTransform>() != null) return o;
        return null;
    }
}
