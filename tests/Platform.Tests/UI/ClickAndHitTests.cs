/*
 * Checks which control a pointer reaches and when that counts as a click. UiTestDriver.Tap presses
 * at a screen point and lets hit testing decide, while Click looks a control up by its path and
 * throws if something covers it. Names collected by click listeners, or events by PointerLog, show
 * who received the input and in which order. Several tests change one blocking condition at a
 * time, so the order of their steps matters.
 */
using System.Numerics;
using Platform.UI;
using Platform.UI.Testing;
using static Platform.UI.RectPlacement;

namespace Platform.Tests.UI;

public class ClickAndHitTests
{
    /// <summary>
    /// Places a 300 by 120 button relative to the centre of its parent and has it add its name to
    /// the shared list when clicked.
    /// </summary>
    private static Button MakeButton(Transform parent, string name, Vector2 pos, List<string> clicks)
    {
        var b = UiFactory.Button(parent, name, name, UiTheme.Primary, new Vector2(300f, 120f));
        b.GetComponent<RectTransform>().Place(Anchor.Center, pos, new Vector2(300f, 120f));
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    [Fact]
    public void A_click_reaches_only_the_topmost_raycast_target()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var below = MakeButton(ui.Root, "Below", Vector2.Zero, clicks);
        var above = MakeButton(ui.Root, "Above", new Vector2(200f, 0f), clicks);   // later sibling: drawn and hit on top
        // Below spans -150 to 150 in X and Above 50 to 350, so they share the strip from 50 to
        // 150. The point lies in that strip.
        var overlap = ui.Ui.ScreenCenterOf(below.GetComponent<RectTransform>()) + new Vector2(70f, 0f);

        UiTestDriver.Tap(ui.Engine, overlap);
        Assert.Equal(new[] { "Above" }, clicks);

        // labels take no hits, so the button's own text does not swallow the tap
        clicks.Clear();
        // The label is in the middle of Below, left of where Above begins, so only Below is in
        // question here.
        UiTestDriver.Click(ui.Engine, "Canvas/Below/Label");
        Assert.Equal(new[] { "Below" }, clicks);

        // a graphic that is not a raycast target, or a group that lets hits through, hands the tap to what is below
        clicks.Clear();
        ((Image)above.TargetGraphic).RaycastTarget = false;
        // The first of two taps. The flag is set back before the next one, so that the group alone
        // decides the second.
        UiTestDriver.Tap(ui.Engine, overlap);
        ((Image)above.TargetGraphic).RaycastTarget = true;
        above.SceneObject.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        UiTestDriver.Tap(ui.Engine, overlap);
        // One entry for each of the two taps.
        Assert.Equal(new[] { "Below", "Below" }, clicks);

        // a canvas made later but sorted lower stays underneath
        clicks.Clear();
        // Its button has the same centre as Below, so the tap can only be decided by the sorting
        // order: creation order would favour the new canvas.
        var low = UiFactory.Canvas("Low", sortingOrder: -1);
        MakeButton(low.Transform, "Beneath", Vector2.Zero, clicks);
        UiTestDriver.Tap(ui.Engine, ui.Ui.ScreenCenterOf(below.GetComponent<RectTransform>()));
        Assert.Equal(new[] { "Below" }, clicks);
    }

    [Fact]
    public void Disabled_and_locked_controls_do_not_click()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var b = MakeButton(ui.Root, "Button", Vector2.Zero, clicks);
        // Locked by its own flag first. That is lifted again before the group locks it, so each
        // lock is tested by itself, and only the third click gets through.
        b.Interactable = false;
        UiTestDriver.Click(ui.Engine, "Canvas/Button");
        b.Interactable = true;
        var group = b.SceneObject.AddComponent(new CanvasGroup { Interactable = false });
        UiTestDriver.Click(ui.Engine, "Canvas/Button");
        group.Interactable = true;
        UiTestDriver.Click(ui.Engine, "Canvas/Button");
        Assert.Equal(new[] { "Button" }, clicks);
    }

    [Fact]
    public void A_control_moved_under_the_overlay_stays_clickable_above_the_dim()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var hud = UiFactory.Rect(ui.Root, "Hud").Stretch();
        var target = MakeButton(hud.Transform, "Target", new Vector2(-200f, 0f), clicks);
        var overlay = UiFactory.Canvas("Overlay", sortingOrder: 10);
        var dim = UiFactory.Image(overlay.Transform, "Dim", new Color(0f, 0f, 0f, 0.6f));
        dim.RectTransform.Stretch();

        // The dim fills the overlay, which is sorted above the HUD. The driver refuses the click
        // and names what is in the way.
        var covered = Assert.Throws<InvalidOperationException>(() => UiTestDriver.Click(ui.Engine, "Canvas/Hud/Target"));
        Assert.Contains("covered by \"Overlay/Dim\"", covered.Message);
        // A raw tap is not refused; it simply lands on the dim, and the button hears nothing.
        UiTestDriver.Tap(ui.Engine, ui.Ui.ScreenCenterOf(target.GetComponent<RectTransform>()));
        Assert.Empty(clicks);

        // the tutorial catches the button: it becomes a child of the dim, keeping its place on screen
        var where = ui.Ui.ScreenCenterOf(target.GetComponent<RectTransform>());
        // As a child of the dim the button is drawn and hit above it. Its path changes with the
        // parent, so the next click uses the new one.
        target.Transform.SetParent(dim.Transform, worldPositionStays: true);
        UiTestDriver.Click(ui.Engine, "Overlay/Dim/Target");
        Assert.Equal(new[] { "Target" }, clicks);
        // Compared with the point taken before the move, since changing the parent must not shift
        // the button on screen.
        Assert.Equal(where, ui.Ui.ScreenCenterOf(target.GetComponent<RectTransform>()));

        // and back under the HUD at its old sibling place, it is covered again
        target.Transform.SetParent(hud.Transform, worldPositionStays: true);
        Assert.Throws<InvalidOperationException>(() => UiTestDriver.Click(ui.Engine, "Canvas/Hud/Target"));
    }

    /// <summary>
    /// Records the pointer events in the order they arrive. It sits on the card only, so whatever
    /// it hears about the icon has bubbled up.
    /// </summary>
    private sealed class PointerLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
    }

    [Fact]
    public void Pointer_events_bubble_to_the_nearest_handler_and_a_release_elsewhere_does_not_click()
    {
        using var ui = new UiFixture();
        var card = UiFactory.Image(ui.Root, "Card", Color.White, 0f, null, new Vector2(400f, 400f));
        var log = card.SceneObject.AddComponent(new PointerLog());
        // The icon is what gets hit, but it has no handler, so the events go to its parent card.
        var icon = UiFactory.Image(card.Transform, "Icon", Color.White, 0f, null, new Vector2(100f, 100f));
        var center = ui.Ui.ScreenCenterOf(icon.RectTransform);

        UiTestDriver.Tap(ui.Engine, center);
        Assert.Equal(new[] { "down", "up", "click" }, log.Events);

        log.Events.Clear();
        // The finger goes down on the icon, slides to a corner off the card and lifts there. A
        // step follows each change, so the UI sees them as separate frames. The card that was
        // pressed still gets the up event, but no click.
        ui.Input.SetTouch(5, center, true);
        ui.Step();
        ui.Input.SetTouch(5, new Vector2(5f, 5f), true);
        ui.Step();
        ui.Input.SetTouch(5, new Vector2(5f, 5f), false);
        ui.Step();
        Assert.Equal(new[] { "down", "up" }, log.Events);
    }
}
