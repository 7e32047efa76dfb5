using System.Numerics;
using Platform.Input;
using Platform.UI;
using Platform.UI.Testing;
using static Platform.UI.RectPlacement;

namespace Platform.Tests.UI;

public class JoystickAndFingerTests
{
    /// <summary>A joystick with a 300-unit ring at the lower left of a 1920×1080 screen (1 px = 1 unit).</summary>
    private static (UiFixture ui, VirtualJoystick stick, Vector2 center) Stick()
    {
        var ui = new UiFixture(1920f, 1080f);
        var stick = UiFactory.Joystick(ui.Root, "Joystick", 300f);
        stick.GetComponent<RectTransform>().Place(Anchor.BottomLeft, new Vector2(100f, 100f), new Vector2(300f));
        ui.Ui.Layout();
        return (ui, stick, ui.Ui.ScreenCenterOf(stick.Background));
    }

    [Fact]
    public void The_joystick_follows_a_mouse_drag_in_the_unit_circle_and_snaps_by_compass_direction()
    {
        var (ui, stick, c) = Stick();
        using var _ = ui;
        ui.Mouse(c, true);
        ui.Step();
        Assert.True(stick.IsHeld);
        Assert.Equal(0f, stick.Horizontal, 3);

        ui.Mouse(c + new Vector2(75f, 0f), true);   // half the radius to the right: no drag threshold for the stick
        ui.Step();
        Assert.Equal(0.5f, stick.Horizontal, 3);
        Assert.Equal(0f, stick.Vertical, 3);

        ui.Mouse(c + new Vector2(0f, -600f), true);   // far up the screen: clamped to the rim, y up
        ui.Step();
        Assert.Equal(0f, stick.Horizontal, 3);
        Assert.Equal(1f, stick.Vertical, 3);
        Assert.Equal(new Vector2(0f, 150f), stick.Handle.AnchoredPosition);

        ui.Mouse(c + new Vector2(100f, -30f), true);   // mostly right
        ui.Step();
        stick.SnapX = stick.SnapY = true;
        Assert.Equal((1f, 0f), (stick.Horizontal, stick.Vertical));
        ui.Mouse(c + new Vector2(-70f, 70f), true);    // down-left diagonal
        ui.Step();
        Assert.Equal((-1f, -1f), (stick.Horizontal, stick.Vertical));
        stick.SnapX = stick.SnapY = false;

        ui.Mouse(c + new Vector2(-70f, 70f), false);
        ui.Step();
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, stick.Handle.AnchoredPosition);

        // let go, it shows the game pad's stick
        ui.Input.Stick = new Vector2(0.3f, -0.4f);
        ui.Step();
        Assert.Equal(new Vector2(0.3f, -0.4f), stick.Direction);
        Assert.Equal(new Vector2(45f, -60f), stick.Handle.AnchoredPosition);
    }

    [Fact]
    public void Gesture_filters_ignore_fingers_that_started_over_the_ui()
    {
        var (ui, stick, c) = Stick();
        using var _ = ui;
        var fingers = TouchFingers.Of(ui.Engine);
        var swipe = new FingerFilter(ignoreStartedOverGui: true);
        var free = new Vector2(1200f, 400f);

        ui.Input.SetTouch(1, c, true);      // on the joystick
        ui.Input.SetTouch(2, free, true);   // on the world
        ui.Step();
        Assert.True(fingers.Find(1).StartedOverGui);
        Assert.Same(stick.SceneObject, fingers.Find(1).StartedOver);
        Assert.False(fingers.Find(2).StartedOverGui);
        Assert.True(ui.Ui.Events.IsPointerOverGameObject(1));
        Assert.False(ui.Ui.Events.IsPointerOverGameObject(2));

        ui.Input.SetTouch(1, c + new Vector2(40f, 0f), true);
        ui.Input.SetTouch(2, free + new Vector2(10f, 4f), true);
        ui.Step();
        var passed = swipe.GetFingers(fingers.Fingers);
        Assert.Equal(new[] { 2 }, passed.Select(f => f.Index));
        Assert.Equal(new Vector2(10f, 4f), Gestures.GetScreenDelta(passed));
        Assert.Equal(new Vector2(25f, 2f), Gestures.GetScreenDelta(fingers.Fingers.ToList()));

        // a filter bound to the joystick takes only the finger that went down on it
        var own = new FingerFilter();
        own.UpdateRequiredSelectable(stick.Handle.SceneObject);
        Assert.Null(own.RequiredSelectable);   // the stick is no selectable control: nothing is required
        own.RequiredSelectable = stick.SceneObject;
        Assert.Equal(new[] { 1 }, own.GetFingers(fingers.Fingers).Select(f => f.Index));

        // a finger moving over the UI later keeps its start
        ui.Input.SetTouch(2, c, true);
        ui.Step();
        Assert.Equal(new[] { 2 }, swipe.GetFingers(fingers.Fingers).Select(f => f.Index));

        // lifted fingers drop out of the gesture in the frame they come up
        ui.Input.SetTouch(2, c, false);
        ui.Step();
        Assert.Empty(swipe.GetFingers(fingers.Fingers));
        ui.Step();
        Assert.Null(fingers.Find(2));
    }

    [Fact]
    public void Pinch_spreads_above_one_and_the_mouse_and_the_right_stick_make_fingers()
    {
        using var ui = new UiFixture(1920f, 1080f);
        var fingers = TouchFingers.Of(ui.Engine);
        ui.Input.SetTouch(1, new Vector2(900f, 500f), true);
        ui.Input.SetTouch(2, new Vector2(1100f, 500f), true);
        ui.Step();
        ui.Input.SetTouch(1, new Vector2(850f, 500f), true);
        ui.Input.SetTouch(2, new Vector2(1150f, 500f), true);
        ui.Step();
        Assert.Equal(1.5f, Gestures.GetPinchScale(fingers.Fingers), 3);
        ui.Input.SetTouch(1, default, false);
        ui.Input.SetTouch(2, default, false);
        ui.Step(2);

        ui.Mouse(new Vector2(300f, 300f), true);
        ui.Step();
        Assert.Equal(Finger.MouseIndex, Assert.Single(fingers.Fingers).Index);
        ui.Mouse(new Vector2(300f, 300f), false);
        ui.Step(2);

        // the pad's right stick swipes like a finger, so the camera turns with the pad too; the UI never sees it
        ui.Input.RightStick = new Vector2(1f, 0f);
        ui.Step(2);
        var f = Assert.Single(fingers.Fingers);
        Assert.True(f.IsVirtual);
        Assert.Equal(fingers.StickSwipeSpeed / 60f, f.ScreenDelta.X, 2);
        Assert.False(ui.Ui.Events.IsPointerOverGameObject(Finger.VirtualIndex));
    }
}
