/*
 * Pins down where scroll lists place their items and content, and when a carousel snaps. Each test
 * builds a headless world, adds a list component to a scroll view through a helper, and compares
 * positions with sums of item size and gap. The plain list and the snapping carousel build their
 * items during a stepped frame, so their helpers step once before returning. The clamped lists are
 * built by an explicit Initialize call instead, with small subclasses supplying the item count and
 * the item instances.
 */
using System.Numerics;
using Platform;
using Platform.UI;

namespace Corvane.Tests.UIKit;

public class ScrollingTests
{
    private static (Scrolling layout, ScrollRect view) Layout(UiKitWorld w, Scrolling.Direction direction,
        Scrolling.HorizontalOrder horizontal = default, Scrolling.VerticalOrder vertical = default)
    {
        var view = w.ScrollView(new Vector2(600f, 400f));
        var layout = view.SceneObject.AddComponent(new Scrolling
        {
            templateRectTransform = UiKitWorld.Item(),
            panCount = 3,
            panOffset = 10,
            direction = direction,
            horizontalOrder = horizontal,
            verticalOrder = vertical,
            startPos = new Vector2(5f, 0f),
        });
        // The items and content size exist only after this frame, so no test may read instPans
        // before it.
        w.Step();
        return (layout, view);
    }

    [Theory]
    [InlineData(Scrolling.HorizontalOrder.LeftToRight, 1)]
    [InlineData(Scrolling.HorizontalOrder.RightToLeft, -1)]
    public void A_horizontal_row_sizes_its_content_to_the_items_and_gaps_and_runs_in_its_order(Scrolling.HorizontalOrder order, int sign)
    {
        // For the left-to-right row the content is centred at 170 − 300 = −130 and spans −300 to
        // 40, so its left end meets the viewport's left edge. Right-to-left mirrors this to 130.
        using var w = new UiKitWorld();
        var (layout, view) = Layout(w, Scrolling.Direction.Horizontal, horizontal: order);

        Assert.Equal(new Vector2(340f, 80f), view.Content.Rect.Size);   // 4 gaps of 10 and 3 items of 100
        Assert.True(view.Horizontal);
        Assert.False(view.Vertical);
        Assert.Equal(new[] { "Skin_0", "Skin_1", "Skin_2" }, layout.instPans.Select(p => p.Name));
        float x0 = layout.instPans[0].Transform.LocalPosition.X;
        Assert.Equal(5f, layout.instPans[0].AnchoredPosition.X, 3);
        Assert.Equal(new[] { x0, x0 + 110f * sign, x0 + 220f * sign }, layout.instPans.Select(p => p.Transform.LocalPosition.X));
        // the content starts with its near end at the viewport's edge: half its width less half the viewport's
        Assert.Equal((340f * 0.5f - 300f) * sign, view.Content.AnchoredPosition.X, 3);
    }

    [Fact]
    public void A_vertical_column_runs_down_from_the_top_and_turns_off_horizontal_scrolling()
    {
        using var w = new UiKitWorld();
        var (layout, view) = Layout(w, Scrolling.Direction.Vertical, vertical: Scrolling.VerticalOrder.TopToDown);

        // The cross axis takes one item's width, 100, with no gaps; the long axis is 4 gaps of 10
        // plus 3 items of 80, 280 in all.
        Assert.Equal(new Vector2(100f, 4 * 10f + 3 * 80f), view.Content.Rect.Size);
        Assert.False(view.Horizontal);
        Assert.True(view.Vertical);
        var ys = layout.instPans.Select(p => p.Transform.LocalPosition.Y).ToArray();
        Assert.Equal(new[] { ys[0], ys[0] - 90f, ys[0] - 180f }, ys);
        Assert.Equal(new Vector2(-5f, 180f), layout.pansPos[2]);   // local positions times the order's direction
    }

    [Fact]
    public void Dragging_turns_the_views_inertia_on_and_its_end_clears_the_flag()
    {
        using var w = new UiKitWorld();
        var (layout, view) = Layout(w, Scrolling.Direction.Horizontal);
        // Switched off first, so that finding it on after DragBegan proves the drag handler set
        // it.
        view.Inertia = false;
        view.DragBegan.Invoke();
        Assert.True(layout.isScrolling);
        Assert.True(view.Inertia);
        view.DragEnded.Invoke();
        Assert.False(layout.isScrolling);
    }
}

public class HorizontalSnapScrollingTests
{
    /// <summary>Three 100-wide items with gaps of 10 (snap points at x 0, −110, −220), stepped at 50 physics steps a second.</summary>
    private static (HorizontalSnapScrolling carousel, ScrollRect view) Carousel(UiKitWorld w, bool useScale = false)
    {
        var view = w.ScrollView(new Vector2(300f, 200f));
        view.Inertia = true;
        var carousel = view.SceneObject.AddComponent(new HorizontalSnapScrolling
        {
            panCount = 3,
            panOffset = 10,
            snapSpeed = 10f,
            panTemplate = UiKitWorld.Item(),
            useScale = useScale,
            scaleOffset = 1f,
            scaleSpeed = 5f,
        });
        w.Step(1, 0.02f);
        return (carousel, view);
    }

    /// <summary>
    /// Forces the content to a chosen x and speed, then runs one 0.02 s step, so the result depends
    /// on these two inputs and not on earlier movement. Y is kept as it was.
    /// </summary>
    private static void Step(UiKitWorld w, HorizontalSnapScrolling carousel, float x, float velocity)
    {
        var view = carousel.GetComponent<ScrollRect>();
        view.Content.AnchoredPosition = new Vector2(x, view.Content.AnchoredPosition.Y);
        view.Velocity = new Vector2(velocity, 0f);
        w.Step(1, 0.02f);
    }

    [Fact]
    public void Items_are_laid_out_one_width_and_gap_apart_and_their_snap_points_are_the_negated_positions()
    {
        using var w = new UiKitWorld();
        var (carousel, _) = Carousel(w);
        float x0 = carousel.instPans[0].Transform.LocalPosition.X;
        Assert.Equal(new[] { x0, x0 + 110f, x0 + 220f }, carousel.instPans.Select(p => p.Transform.LocalPosition.X));
        // A first snap point of zero means x0 is 0 too, which makes the third snap point −220.
        Assert.Equal(Vector2.Zero, carousel.pansPos[0]);
        Assert.Equal(-(x0 + 220f), carousel.pansPos[2].X);
    }

    [Fact]
    public void Halfway_between_two_items_the_lower_index_wins_and_the_content_eases_towards_it()
    {
        using var w = new UiKitWorld();
        var (carousel, view) = Carousel(w);
        // With snap points −110 and −220 this is −165, exactly 55 from both, so only the tie rule
        // decides. Easing towards −110 raises x.
        float mid = (carousel.pansPos[1].X + carousel.pansPos[2].X) / 2f;
        Step(w, carousel, mid, 0f);
        Assert.Equal(1, carousel.selectedPanID);
        Assert.True(view.Content.AnchoredPosition.X > mid, "moved towards item 1");
        Assert.False(view.Inertia);
    }

    /// <summary>
    /// The two limits differ at the boundary: snapping is given up only above 400, while inertia is
    /// cut only below 400. At exactly 400 both are therefore active.
    /// </summary>
    [Theory]
    [InlineData(401f, false, true)]    // still flinging: no snap, inertia left on
    [InlineData(400f, true, true)]     // exactly 400: snaps, but inertia stays on
    [InlineData(399f, true, false)]
    public void A_fast_fling_is_not_snapped(float velocity, bool snaps, bool inertiaAfter)
    {
        using var w = new UiKitWorld();
        var (carousel, view) = Carousel(w);
        // This is −110 + 30 = −80: 30 from item 1 but 80 from item 0, so item 1 is the nearest.
        float x = carousel.pansPos[1].X + 30f;   // between item 1 and the start, off the ends
        view.Inertia = true;
        Step(w, carousel, x, velocity);
        // A nonzero X is the sign that the snap ran: easing from −80 towards −110 cannot pass
        // through 0.
        Assert.Equal(snaps, carousel.contentVector.X != 0f);
        Assert.Equal(inertiaAfter, view.Inertia);
    }

    [Fact]
    public void While_dragging_nothing_snaps_and_the_item_at_the_snap_point_heads_for_the_largest_scale()
    {
        using var w = new UiKitWorld();
        var (carousel, view) = Carousel(w, useScale: true);
        carousel.Scrolling(true);
        Assert.True(view.Inertia);
        // 400 steps of 0.02 s give the scale 8 s to settle, while x is put back to 0 each time so
        // that item 0 stays at distance 0.
        for (int i = 0; i < 400; i++) Step(w, carousel, 0f, 0f);
        Assert.Equal(0f, view.Content.AnchoredPosition.X);
        Assert.Equal(carousel.MaxScale + 0.3f, carousel.instPans[0].Transform.LocalScale.X, 2);   // distance 0
        // Item 2 lies 220 from the snap point, so it has to end up smaller than item 0.
        Assert.True(carousel.instPans[2].Transform.LocalScale.X < carousel.instPans[0].Transform.LocalScale.X);
    }
}

public class ClampedScrollingTests
{
    /// <summary>
    /// The base class asks for the count and for one instance per index; instances are created
    /// directly under Content, the space in which their anchored positions are checked.
    /// </summary>
    private sealed class SkinList : global::GameCore.HorizontalClampedScrolling<string>
    {
        public readonly List<RectTransform> Made = new();
        public override int panCount => 3;
        public override RectTransform GetTemplateInstance(int index)
        {
            var r = UiFactory.Rect(Content.Transform, "Skin" + index, new Vector2(100f, 80f));
            Made.Add(r);
            return r;
        }
    }

    private sealed class RowList : global::GameCore.VerticalClampedScrolling<string>
    {
        public override int panCount => 3;
        public override RectTransform GetTemplateInstance(int index) => UiFactory.Rect(Content.Transform, "Row" + index, new Vector2(100f, 80f));
    }

    /// <summary>
    /// Three items of 100 need 300. With outer gaps there are 4 gaps of 10, giving 340; without
    /// them only the 2 inner gaps count, giving 320.
    /// </summary>
    [Theory]
    [InlineData(true, 340f)]
    [InlineData(false, 320f)]
    public void A_clamped_row_sizes_its_content_exactly_to_the_items_with_or_without_outer_gaps(bool considerBounds, float width)
    {
        using var w = new UiKitWorld();
        var view = w.ScrollView(new Vector2(600f, 200f));
        var template = UiFactory.Rect(w.Root, "Template", new Vector2(100f, 80f));
        var list = view.SceneObject.AddComponent(new SkinList { TemplateRect = template }.Set("panOffset", 10f).Set("considerBounds", considerBounds));
        list.Initialize();
        Assert.Equal(new Vector2(width, 80f), view.Content.Rect.Size);
        // Positions refer to item centres, hence half a width (50) in from the content's left
        // edge, plus the outer gap when there is one.
        float first = view.Content.Rect.XMin + 50f + (considerBounds ? 10f : 0f);
        Assert.Equal(new[] { first, first + 110f, first + 220f }, list.instPans.Select(p => p.AnchoredPosition.X));
        // Half the content plus half the viewport: 470 for the 340 row and 460 for the 320 row.
        Assert.Equal((width + 600f) * 0.5f, view.Content.AnchoredPosition.X, 3);
    }

    [Fact]
    public void A_clamped_column_runs_down_from_the_top_of_its_content()
    {
        using var w = new UiKitWorld();
        var view = w.ScrollView(new Vector2(200f, 500f));
        var template = UiFactory.Rect(w.Root, "Template", new Vector2(100f, 80f));
        // considerBounds is left at its default here, and the expected height of 280 = 3 × 80 + 4
        // × 10 shows that the default includes the outer gaps.
        var list = view.SceneObject.AddComponent(new RowList { TemplateRect = template }.Set("panOffset", 10f));
        list.Initialize();
        Assert.Equal(280f, view.Content.Rect.Height);
        // The first centre lies half an item (40) and one gap (10) below the top edge; each
        // further row is 80 + 10 = 90 lower.
        float top = view.Content.Rect.YMax - 40f - 10f;
        Assert.Equal(new[] { top, top - 90f, top - 180f }, list.instPans.Select(p => p.AnchoredPosition.Y));
    }
}
