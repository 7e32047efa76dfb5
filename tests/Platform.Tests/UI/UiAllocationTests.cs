/*
 * Measures that a busy UI allocates no managed memory once it is warm. The test builds a screen
 * with many kinds of widget and a world-space label, then runs a local Frame function that changes
 * input, steps the engine, builds the draw list, filters fingers and casts a ray. The first 120
 * frames are warm-up and the next 120 are measured. The closing checks make sure the measured
 * frames had real work to do, so that a zero is not the result of an idle UI.
 */
using System.Numerics;
using Platform.Input;
using Platform.UI;
using static Platform.UI.RectPlacement;

namespace Platform.Tests.UI;

public class UiAllocationTests
{
    [Fact]
    public void Layout_hit_testing_events_and_drawing_allocate_nothing_in_steady_state()
    {
        using var ui = new UiFixture();
        var panel = UiFactory.Panel(ui.Root, "Panel");
        panel.RectTransform.Stretch(40f, 40f, 40f, 40f);
        var row = UiFactory.Rect(panel.Transform, "Row").Place(Anchor.Top, new Vector2(0f, -20f), new Vector2(1200f, 100f), Anchor.Top);
        row.SceneObject.AddComponent(new HorizontalLayoutGroup { Spacing = 10f, ChildControlWidth = true, ChildForceExpandWidth = true });
        for (int i = 0; i < 5; i++) UiFactory.Button(row.Transform, "B" + i, "<sprite name=coin> Buy " + i, UiTheme.Primary, new Vector2(200f, 100f), "coin");
        var scroll = UiFactory.ScrollView(panel.Transform, "Scroll", new Vector2(800f, 500f));
        scroll.Content.SceneObject.AddComponent(new GridLayoutGroup { CellSize = new Vector2(150f, 150f), Constraint = GridConstraint.FixedColumnCount, ConstraintCount = 4 });
        scroll.Content.SceneObject.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        for (int i = 0; i < 24; i++)
        {
            var cell = UiFactory.Image(scroll.Content.Transform, "Cell" + i, UiTheme.Card, 20f);
            UiFactory.Label(cell.Transform, "Day", $"<b>DAY {i + 1}</b>", 28f, UiTheme.TextDark);
            UiFactory.Icon(cell.Transform, "Icon", "gift", 80f);
        }
        var bar = UiFactory.ProgressBar(panel.Transform, "Bar", UiTheme.Danger, new Vector2(400f, 40f), 0.4f);
        var stick = UiFactory.Joystick(ui.Root, "Stick", 250f);
        stick.GetComponent<RectTransform>().Place(Anchor.BottomLeft, new Vector2(40f, 40f), new Vector2(250f));
        UiFactory.Toggle(panel.Transform, "Toggle", "Music", new Vector2(300f, 60f), true);
        UiFactory.Slider(panel.Transform, "Slider", UiTheme.Accent, new Vector2(300f, 40f));
        // The camera keeps its default pose, and the world-space canvas is placed 10 units along z
        // from it. At scale 0.01 its 300×100 units measure 3×1 in the world.
        var cam = new SceneObject("Camera") { Tag = Rendering.Camera.MainCameraTag };
        cam.AddComponent<Rendering.Camera>();
        var label = UiFactory.Canvas("Label", mode: RenderMode.WorldSpace);
        label.Transform.Position = new Vector3(0f, 2f, 10f);
        label.Transform.LocalScale = new Vector3(0.01f);
        label.RectTransform.SizeDelta = new Vector2(300f, 100f);
        UiFactory.Label(label.Transform, "Name", "Wolf <color=red>Lv 3</color>", 40f).RectTransform.Stretch();
        // The list, the finger source and the filter are made once and reused by Frame; creating
        // them per frame would itself count as allocation.
        var list = new UiDrawList();
        var fingers = TouchFingers.Of(ui.Engine);
        var filter = new FingerFilter();
        ui.Ui.Layout();
        var stickAt = ui.Ui.ScreenCenterOf(stick.Background);

        void Frame(int i)
        {
            // the mouse sweeps over the buttons (hover enter and exit), a finger drags the stick, the bar changes
            ui.Input.SetMousePosition(new Vector2(100f + i * 37 % 1100, 120f + i * 13 % 500));
            // The offset stays within 19 px right and 14 px up of the stick's centre and the touch
            // is never lifted, so the stick is still held at the end.
            ui.Input.SetTouch(3, stickAt + new Vector2(i % 20, -(i % 15)), true);
            // The remainder is taken first, so frame 120 gives 20 / 100 = 0.2 and the fill runs
            // from 0 to 0.99 before it wraps.
            bar.FillAmount = i % 100 / 100f;
            ui.Step();
            ui.Ui.BuildDrawList(list);
            Gestures.GetScreenDelta(filter.GetFingers(fingers.Fingers));
            // The remainders keep the point inside the fixture's default 1280×720 screen.
            ui.Ui.Raycast(new Vector2(i * 11 % 1280, i * 7 % 720));
        }

        // One-time costs, such as buffers growing to their working size, fall in these frames and
        // stay out of the measurement.
        for (int i = 0; i < 120; i++) Frame(i);
        long allocated = Allocations.OfSteady(() =>
        {
            // Carries on from frame 120 so that the pointer and finger paths continue without a
            // jump from the warm-up.
            for (int i = 120; i < 240; i++) Frame(i);
        });

        Assert.True(list.Count > 100, "the UI draws");
        // Matching the label's own layout object proves that the world-space text was drawn too.
        // ToArray allocates, so this check has to stay outside the measured block.
        Assert.Contains(list.Commands.ToArray(), c => c.Kind == UiDrawKind.Text && c.Text == label.GetComponentInChildren<Platform.Text.RichLabel>().Layout);
        Assert.True(stick.IsHeld);
        Assert.Equal(0L, allocated);
    }
}
