/*
 * Tests the tutorial overlay that shows a hint, lifts the control in question above a dimming
 * layer, and puts it back when the hint closes. Build assembles a HUD and the overlay with the
 * same event wiring that closing relies on, and StepAsset makes a hint with its target variable.
 * The tests then show steps through the controller, click by scene path, and step the world so
 * that the popup's animations can run. Further tests cover translated messages, key names that
 * follow the input in use, and hints that wait until their control can be tapped.
 */
using System.Numerics;
using Corvane.Features;
using Corvane.Tests.UIKit;
using Corvane.UI;
using GameCore;
using GameCore.Tweens;
using Platform;
using Platform.Text;
using Platform.UI;
using Platform.UI.Testing;

namespace Corvane.Tests.Tutorial;

public class TutorialControllerTests
{
    /// <summary>A HUD canvas with an attack button in a corner, and the tutorial's overlay above it.</summary>
    private sealed class Overlay
    {
        public TutorialController Controller;
        public Button Attack, Ok;
        public RectTransform Dim, Arrow, Popup;
        public Transform Corner;
        public PopupAnimationTween Animation;
        public int Attacks;
    }

    /// <summary>
    /// Builds the whole scene by hand. The order matters at the end: the events are wired first,
    /// then the dimming layer is switched off, and one step lets the components start.
    /// </summary>
    private static Overlay Build(UiKitWorld w)
    {
        var o = new Overlay();
        var hud = UiFactory.Canvas("Hud");
        o.Corner = UiFactory.Rect(hud.Transform, "Corner", new Vector2(400f, 400f)).Transform;
        // Gives the attack button a sibling on either side, so its index is 1. A control put back
        // as the first or last child would then be noticed.
        UiFactory.Rect(o.Corner, "Before");
        o.Attack = UiFactory.Button(o.Corner, "AttackButton", "Hit", Color.White, new Vector2(200f, 200f));
        UiFactory.Rect(o.Corner, "After");
        o.Attack.OnClick.AddListener(() => o.Attacks++);

        // Sorting order 10 places the overlay above the HUD, and also above the reward canvas of
        // order 5 that a later test adds.
        var tutorial = UiFactory.Canvas("Tutorial", sortingOrder: 10);
        var dim = UiFactory.Image(tutorial.Transform, "Dim", new Color(0f, 0f, 0f, 0f));
        // Anchors at the two corners with no size delta stretch the layer over its whole canvas,
        // so it covers everything beneath it.
        dim.RectTransform.AnchorMin = Vector2.Zero;
        dim.RectTransform.AnchorMax = Vector2.One;
        dim.RectTransform.SizeDelta = Vector2.Zero;
        var popup = UiFactory.Panel(dim.Transform, "Popup");
        var message = UiFactory.Label(popup.Transform, "Message", "");
        o.Ok = UiFactory.Button(popup.Transform, "OkButton", "OK", Color.White, new Vector2(200f, 80f));
        var arrow = UiFactory.Image(dim.Transform, "Arrow", Color.White);
        o.Animation = popup.SceneObject.AddComponent(new PopupAnimationTween().Set("_back", dim));
        o.Dim = dim.RectTransform;
        o.Arrow = arrow.RectTransform;
        o.Popup = popup.RectTransform;
        o.Controller = tutorial.SceneObject.AddComponent(new TutorialController { popupAnimtion = o.Animation, message = message, arrow = o.Arrow, popup = o.Popup }
            .Set("_back", o.Dim).Set("_closeButtonGO", o.Ok.SceneObject));
        // Closing runs as a chain: the OK click calls Close, and when the closing animation
        // completes, FreeButton returns the lifted control. Without the second link the control
        // would stay on the overlay.
        o.Ok.OnClick.Wire(o.Animation, nameof(PopupAnimationTween.Close));
        o.Animation.OnCloseComplete.Wire(o.Controller, nameof(TutorialController.FreeButton));
        // The layer starts hidden, as between hints. Popup, arrow and OK button are its
        // descendants, so none of them is active in the hierarchy until a step is shown.
        dim.SceneObject.SetActive(false);
        w.Step();
        return o;
    }

    /// <summary>
    /// Registers the step and a target variable called name plus Target, so Step_Attack gets
    /// Step_AttackTarget and a test can fetch it by that name. With no target the variable stays
    /// empty, which means a hint without a control, or one whose control fills the variable itself.
    /// </summary>
    private static Step StepAsset(UiKitWorld w, string name, Transform target = null, bool arrow = true)
    {
        var variable = w.Engine.Assets.Register(new TransformVariable { Name = name + "Target" });
        if (target != null) variable.Value = target;
        var step = new Step { Name = name }.Set("_targetButton", variable);
        step.Init("An animal in sight! Tap to attack it.", new Vector3(620f, -240f, -45f), new Vector2(0f, 100f), arrow);
        return w.Engine.Assets.Register(step);
    }

    [Fact]
    public void A_step_lifts_its_control_above_the_dimming_a_tap_does_its_job_and_closes_the_hint_then_it_goes_back()
    {
        using var w = new UiKitWorld();
        var o = Build(w);
        var step = StepAsset(w, "Step_Attack", o.Attack.Transform);
        // Remembered in world space, because the parent is about to change and the button must not
        // jump on screen when it does.
        var screenBefore = o.Attack.Transform.Position;
        int completed = 0;
        step.OnComplete.AddListener(() => completed++);

        o.Controller.ShowStep(step);
        Assert.Equal(1, completed);   // on showing, not on closing
        Assert.Same(o.Dim.Transform, o.Attack.Transform.Parent);
        Assert.Equal(screenBefore, o.Attack.Transform.Position);
        // With a control to tap, that tap closes the hint, so the OK button is not offered.
        Assert.False(o.Ok.SceneObject.ActiveSelf);
        Assert.Equal("An animal in sight! Tap to attack it.", o.Controller.message.Text);
        // Only X and Y of the step's arrow vector are a position: (620, -240, -45) puts the arrow
        // at (620, -240).
        Assert.Equal(new Vector2(620f, -240f), o.Arrow.AnchoredPosition);
        Assert.Equal(new Vector2(0f, 100f), o.Popup.AnchoredPosition);
        // Lets the opening animation run before the click. The same wait after the click covers
        // the closing one, since the control goes back only once that completes.
        w.Step(30);

        // The path itself is part of the check: the button is found under Dim only while it is
        // lifted.
        UiTestDriver.Click(w.Engine, "Tutorial/Dim/AttackButton");   // reachable above the dimming
        Assert.Equal(1, o.Attacks);
        w.Step(30);
        Assert.False(o.Dim.SceneObject.ActiveSelf);
        Assert.Same(o.Corner, o.Attack.Transform.Parent);
        Assert.Equal(1, o.Attack.Transform.GetSiblingIndex());
        // The helper component used while the hint showed must be gone, leaving the control as it
        // was before.
        Assert.Null(o.Attack.GetComponent<TutorialButton>());
        Assert.Equal(1, completed);
    }

    // In the game a control publishes itself through a setter that clears the variable while the control is disabled,
    // which hiding the dim at the end of the close does before the control is put back.
    [Fact]
    public void A_control_that_publishes_itself_goes_back_under_its_parent_when_the_hint_closes_and_stays_usable()
    {
        using var w = new UiKitWorld();
        var o = Build(w);
        var step = StepAsset(w, "Step_Attack");
        var variable = w.Engine.Assets.Get<TransformVariable>("Step_AttackTarget");
        o.Attack.SceneObject.AddComponent(new TransformVariableSetter().Set("variable", variable));
        // The setter publishes the button during this step, so the variable is filled before the
        // step is shown.
        w.Step();
        Assert.Same(o.Attack.Transform, variable.Value);

        o.Controller.ShowStep(step);
        w.Step(30);
        UiTestDriver.Click(w.Engine, "Tutorial/Dim/AttackButton");
        w.Step(30);
        Assert.False(o.Dim.SceneObject.ActiveSelf);
        Assert.Same(o.Corner, o.Attack.Transform.Parent);
        Assert.True(o.Attack.SceneObject.ActiveInHierarchy);
        // The variable was cleared when the layer went inactive, so holding the button again shows
        // that the button was enabled once more under its own parent.
        Assert.Same(o.Attack.Transform, variable.Value);
        // Clicking by the old path shows that the button is back and still does its job, which
        // brings the attacks to two.
        UiTestDriver.Click(w.Engine, "Hud/Corner/AttackButton");
        Assert.Equal(2, o.Attacks);
    }

    [Fact]
    public void A_step_without_a_control_closes_through_its_own_button_and_a_hidden_arrow_keeps_its_place()
    {
        using var w = new UiKitWorld();
        var o = Build(w);
        // A position unlike the one in the step, so an arrow that was moved while hidden would be
        // noticed.
        o.Arrow.AnchoredPosition = new Vector2(5f, 5f);
        var step = StepAsset(w, "Step_Move", arrow: false);

        o.Controller.ShowStep(step);
        Assert.True(o.Ok.SceneObject.ActiveSelf);
        Assert.False(o.Arrow.SceneObject.ActiveSelf);
        Assert.Equal(new Vector2(5f, 5f), o.Arrow.AnchoredPosition);
        w.Step(30);
        UiTestDriver.Click(w.Engine, "Tutorial/Dim/Popup/OkButton");
        w.Step(30);
        Assert.False(o.Dim.SceneObject.ActiveSelf);
        // No control was named, so closing must leave the HUD button where it was.
        Assert.Same(o.Corner, o.Attack.Transform.Parent);
    }

    [Fact]
    public void A_message_that_is_a_translation_key_is_shown_translated()
    {
        using var w = new UiKitWorld();
        var table = "Key\tEnglish\tRussian\ntut_move\tWalk with W A S D\tИди: W A S D\n";
        // Registered under the manager's own resource path, so that code looking it up by that
        // path finds this instance.
        var manager = w.Engine.Assets.Register(new LocalizationManager { Name = "LocalizationManager" }, LocalizationManager.resourcePath);
        manager.ParseCSV(new TextAsset("translations", table));
        manager.currentLanguage = Platform.Services.Device.SystemLanguage.English;
        var o = Build(w);
        var step = StepAsset(w, "Step_Move");
        // Replaces the literal text with a key from the table. The other tests use text that
        // matches no key and expect it unchanged.
        step.message = "tut_move";
        o.Controller.ShowStep(step);
        Assert.Equal("Walk with W A S D", o.Controller.message.Text);
    }

    [Fact]
    public void A_hint_names_the_bound_key_and_follows_a_rebind_and_the_pad_while_it_shows()
    {
        using var w = new UiKitWorld();
        // {Attack} names a bound action and is replaced by its key. {Nothing} matches no action
        // and must come through as written, braces included.
        var table = "Key\tEnglish\tRussian\ntut_attack\tPress {Attack} to attack, {Nothing} stays\tЖми {Attack}\n";
        var manager = w.Engine.Assets.Register(new LocalizationManager { Name = "LocalizationManager" }, LocalizationManager.resourcePath);
        manager.ParseCSV(new TextAsset("translations", table));
        manager.currentLanguage = Platform.Services.Device.SystemLanguage.English;
        var actions = Platform.Input.InputActions.Of(w.Engine);
        Corvane.Controls.GameControls.BindDefaults(actions);
        var o = Build(w);
        var step = StepAsset(w, "Step_Attack");
        step.message = "tut_attack";
        o.Controller.ShowStep(step);
        w.Step(2);
        Assert.Equal("Press Space to attack, {Nothing} stays", o.Controller.message.Text);

        // The hint is already open here, so the new key can only appear if the text is refreshed
        // while it shows, not just when it opens.
        actions.BindKeys("Attack", new[] { Platform.Input.Key.J });
        w.Step(2);
        Assert.Equal("Press J to attack, {Nothing} stays", o.Controller.message.Text);

        // once the pad is used, the pad's button; a key brings the key back
        var input = Platform.Input.InputState.Of(w.Engine);
        // This button only marks the pad as the device in use. The hint then shows X, the pad
        // button for Attack, and not the one just pressed.
        input.SetGamepadButton(Platform.Input.GamepadButton.RightShoulder, true);
        w.Step(2);
        Assert.Equal("Press X to attack, {Nothing} stays", o.Controller.message.Text);
        // Any key will do to switch back: Q is pressed, yet the hint names J, the key that Attack
        // was bound to above.
        input.SetKey(Platform.Input.Key.Q, true);
        w.Step(2);
        Assert.Equal("Press J to attack, {Nothing} stays", o.Controller.message.Text);
    }

    // A reward screen over the HUD when a hint's moment comes: the hint would open over it and point at a button
    // that may be gone by the time the screen closes. It waits until its control can be tapped.
    [Fact]
    public void A_hint_about_a_control_waits_while_a_popup_covers_it_or_it_is_hidden_and_shows_once_it_can_be_tapped()
    {
        using var w = new UiKitWorld();
        var o = Build(w);
        var step = StepAsset(w, "Step_Attack", o.Attack.Transform);
        var show = w.Engine.Assets.Register(new GameEventStep { Name = "ShowStep" });
        var listener = o.Controller.SceneObject.AddComponent(new GameEventListenerStep().Set("Event", show));
        // Completes the route from trigger to overlay: the trigger raises the event, the listener
        // hears it, and the controller shows the step.
        listener.List<ResponseStep>("Responce").AddListener(s => o.Controller.ShowStep(s));
        var trigger = new SceneObject("AttackTrigger", o.Controller.Transform).AddComponent(new TutorialTrigger()
            .Set("_step", step).Set("_show", show).Set("_controller", o.Controller).Set("_needsTarget", true));

        // Order 5 lies between the HUD and the overlay, so the full-screen blocker covers the
        // attack button but would not cover an opened hint.
        var reward = UiFactory.Canvas("Reward", sortingOrder: 5);
        var blocker = UiFactory.Image(reward.Transform, "Blocker", new Color(0f, 0f, 0f, 0.5f));
        blocker.RectTransform.AnchorMin = Vector2.Zero;
        blocker.RectTransform.AnchorMax = Vector2.One;
        blocker.RectTransform.SizeDelta = Vector2.Zero;
        w.Step();

        // Called only once in this test. The hint that appears at the end must therefore come from
        // the trigger retrying by itself while time passes.
        trigger.Check();
        w.Step(30);
        Assert.False(o.Controller.IsShowing);
        Assert.Same(o.Corner, o.Attack.Transform.Parent);

        // Swaps one obstacle for the other with no step between, so there is no moment at which
        // the control could be tapped.
        reward.SceneObject.SetActive(false);
        o.Attack.SceneObject.SetActive(false);   // and the control hidden meanwhile: still waiting
        w.Step(30);
        Assert.False(o.Controller.IsShowing);

        o.Attack.SceneObject.SetActive(true);
        w.Step(2);
        Assert.True(o.Controller.IsShowing);
        Assert.Same(o.Dim.Transform, o.Attack.Transform.Parent);
    }
}
