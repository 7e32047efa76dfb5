/*
 * Drives a scroll list with simulated fingers and checks how its content moves during and after a
 * drag. List builds the list and records row clicks, UiTestDriver plays the gestures, and stepping
 * the fixture lets inertia or the elastic pull run. The content's anchored y is the measure
 * throughout: 0 is the top of the list, and it grows as the content moves up. Steps within a test
 * build on each other, since the scroll position carries over from one gesture to the next.
 */
using System.Numerics;
using Platform.UI;
using Platform.UI.Testing;
using static Platform.UI.RectPlacement;

namespace Platform.Tests.UI;

public class ScrollRectTests
{
    /// <summary>
    /// Sits on the scroll view's own object to count the handler interface calls, which are checked
    /// apart from the DragBegan and DragEnded events.
    /// </summary>
    private sealed class DragListener : Behaviour, IBeginDragHandler, IEndDragHandler
    {
        public int Began, Ended;
        public void OnBeginDrag(PointerEventData e) => Began++;
        public void OnEndDrag(PointerEventData e) => Ended++;
    }

    /// <summary>A 600×400 vertical list of 20 rows of 100 units (content 2000 tall), on a 1920×1080 screen (1 px = 1 unit).</summary>
    private static (UiFixture ui, ScrollRect scroll, List<string> clicks) List()
    {
        var ui = new UiFixture(1920f, 1080f);
        var scroll = UiFactory.ScrollView(ui.Root, "List", new Vector2(600f, 416f));
        scroll.Content.SceneObject.AddComponent(new VerticalLayoutGroup { ChildControlWidth = true, ChildForceExpandWidth = true });
        scroll.Content.SceneObject.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        var clicks = new List<string>();
        for (int i = 0; i < 20; i++)
        {
            var row = UiFactory.Button(scroll.Content.Transform, "Row" + i, "Row " + i, UiTheme.Secondary, new Vector2(600f, 100f));
            string name = row.Name;
            row.OnClick.AddListener(() => clicks.Add(name));
        }
        // The rows need their final places before a test looks one up by path and presses it.
        ui.Ui.Layout();
        return (ui, scroll, clicks);
    }

    [Fact]
    public void Dragging_moves_the_content_reports_begin_and_end_and_a_fling_coasts_to_a_stop()
    {
        var (ui, scroll, clicks) = List();
        using var _ = ui;
        var listener = scroll.SceneObject.AddComponent(new DragListener());
        int began = 0, ended = 0;
        scroll.DragBegan.AddListener(() => began++);
        scroll.DragEnded.AddListener(() => ended++);
        Assert.Equal(2000f, scroll.Content.Size.Y, 2);

        // finger up the screen by 300 px in 10 frames: the content follows it up (y up in UI units)
        UiTestDriver.Drag(ui.Engine, "Canvas/List/Viewport/Content/Row1", new Vector2(0f, -300f), frames: 10);
        Assert.Equal((1, 1), (began, ended));
        Assert.Equal((1, 1), (listener.Began, listener.Ended));
        Assert.Empty(clicks);   // the row under the finger lost its click when the drag began
        float afterDrag = scroll.Content.AnchoredPosition.Y;
        // The band around 300 leaves room for a small difference between finger and content
        // travel.
        Assert.InRange(afterDrag, 290f, 330f);
        // The finger moved 30 px a frame until it lifted, so the content must still carry speed
        // for the coasting checked next.
        Assert.True(scroll.Velocity.Y > 500f, $"fling velocity {scroll.Velocity.Y}");

        // inertia: it keeps going, slower and slower, and stops
        ui.Step(10);
        float coasted = scroll.Content.AnchoredPosition.Y;
        Assert.True(coasted > afterDrag + 20f);
        float v1 = scroll.Velocity.Y;
        ui.Step(10);
        Assert.True(scroll.Velocity.Y < v1);
        ui.Step(400);
        // The comparison is exact: the speed has to be cut to zero at some point, not just shrink,
        // or the content would creep on and fail the check five frames later.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        float rest = scroll.Content.AnchoredPosition.Y;
        ui.Step(5);
        Assert.Equal(rest, scroll.Content.AnchoredPosition.Y);

        // a tap still clicks a row
        UiTestDriver.Tap(ui.Engine, ui.Ui.ScreenCenterOf(scroll.Viewport));
        // The drag added no click, so the one entry comes from this tap.
        Assert.Single(clicks);
    }

    [Fact]
    public void Without_inertia_the_content_stops_with_the_finger_and_elastic_edges_pull_back()
    {
        var (ui, scroll, _) = List();
        using var __ = ui;
        scroll.Inertia = false;
        UiTestDriver.Drag(ui.Engine, "Canvas/List/Viewport/Content/Row1", new Vector2(0f, -200f), frames: 8);
        float stop = scroll.Content.AnchoredPosition.Y;
        ui.Step(30);
        // Thirty frames after release the position must be exactly the same, as any leftover speed
        // would shift it.
        Assert.Equal(stop, scroll.Content.AnchoredPosition.Y);

        // pulling the top of the list down past its start stretches less than the finger moves, then springs back to 0
        scroll.Content.AnchoredPosition = Vector2.Zero;
        var start = UiTestDriver.PointOf(ui.Engine, "Canvas/List/Viewport/Content/Row0");
        // The finger stays down so that the stretch can be read before the spring takes it back.
        UiTestDriver.DragFrom(ui.Engine, start, new Vector2(0f, 200f), frames: 8, release: false);
        float stretched = scroll.Content.AnchoredPosition.Y;
        // Negative y means the content hangs below its start. A full 200 would mean no resistance,
        // and a value near 0 no stretch.
        Assert.InRange(stretched, -199f, -20f);
        // Lifts the driver's finger by its id at the point where the drag ended, so the release
        // adds no movement.
        ui.Input.SetTouch(UiTestDriver.TouchId, start + new Vector2(0f, 200f), false);
        ui.Step(120);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 1);

        // With clamped edges the same pull at the top must leave the content at 0.
        scroll.MovementType = ScrollMovementType.Clamped;
        UiTestDriver.Drag(ui.Engine, "Canvas/List/Viewport/Content/Row0", new Vector2(0f, 200f), frames: 8);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 1);
    }
}
