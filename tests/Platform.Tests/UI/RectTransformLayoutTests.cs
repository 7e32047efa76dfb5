/*
 * Checks where RectTransforms land after a layout pass, on screens of several sizes. Tests build a
 * small tree on a UiFixture canvas, change it, run Ui.Layout and compare pixel rectangles from
 * ScreenRect with values worked out by hand. Offsets in the tree are canvas units with y up, while
 * ScreenRect gives pixels with y down, so expected values flip the sign of y and multiply by the
 * canvas scale. A changed tree must be laid out again before its geometry is read;
 * UiFixture.Resize does that itself.
 */
using System.Numerics;
using Platform.UI;
using static Platform.UI.RectPlacement;

namespace Platform.Tests.UI;

public class RectTransformLayoutTests
{
    /// <summary>
    /// The tolerance is absolute, in pixels or canvas units, and absorbs the float rounding left by
    /// scaling.
    /// </summary>
    private static void Near(float expected, float actual, float tolerance = 0.05f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    private static void Near(Rect expected, Rect actual)
    {
        Near(expected.X, actual.X); Near(expected.Y, actual.Y); Near(expected.Width, actual.Width); Near(expected.Height, actual.Height);
    }

    [Theory]
    [InlineData(1920f, 1080f)]
    [InlineData(1280f, 720f)]
    [InlineData(2400f, 1080f)]   // a wide phone: the scale blends width and height
    public void Anchors_and_scaler_place_elements_on_any_screen(float w, float h)
    {
        using var ui = new UiFixture(w, h);
        // This is the geometric mean of the width and height ratios against 1920×1080. 1280×720
        // gives 2/3, and 2400×1080 gives the square root of 1.25, about 1.118.
        float s = MathF.Pow(2f, (MathF.Log2(w / 1920f) + MathF.Log2(h / 1080f)) * 0.5f);

        var corner = UiFactory.Rect(ui.Root, "Corner").Place(Anchor.TopRight, new Vector2(-20f, -30f), new Vector2(200f, 100f));
        var panel = UiFactory.Rect(ui.Root, "Panel").Stretch(left: 10f, top: 40f, right: 30f, bottom: 50f);
        var inner = UiFactory.Rect(panel.Transform, "Inner").Place(Anchor.Center, new Vector2(15f, -25f), new Vector2(60f, 40f));
        // The anchors span the bottom edge, so SizeDelta.X is added to the parent's width: -100
        // leaves 50 units free on each side of the centred pivot. Both anchors have y 0, so
        // SizeDelta.Y is the plain height.
        var bottomBar = UiFactory.Rect(ui.Root, "Bar").SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
        bottomBar.Pivot = new Vector2(0.5f, 0f);
        bottomBar.SizeDelta = new Vector2(-100f, 80f);
        ui.Ui.Layout();

        Assert.Equal(s, ui.Canvas.ScaleFactor, 3);
        // The left edge lies 20 + 200 units in from the right side of the screen, as the offset is
        // measured to the element's own top right corner.
        Near(new Rect(w - 220f * s, 30f * s, 200f * s, 100f * s), ui.ScreenRect(corner));
        Near(new Rect(10f * s, 40f * s, w - 40f * s, h - 90f * s), ui.ScreenRect(panel));
        var pc = ui.ScreenRect(panel).Center;
        // Half the size, 30 by 20, is taken off the centre to reach the top left corner. The y
        // offset of -25 becomes +25 because screen y runs down.
        Near(new Rect(pc.X + (15f - 30f) * s, pc.Y + (25f - 20f) * s, 60f * s, 40f * s), ui.ScreenRect(inner));
        Near(new Rect(50f * s, h - 80f * s, w - 100f * s, 80f * s), ui.ScreenRect(bottomBar));

        var r = panel.Rect;
        // Rect is in unscaled units around the pivot. At 1280×720 the canvas is 1920×1080 units,
        // so XMin is -(1920 - 40) / 2 = -940 and YMax is (1080 - 90) / 2 = 495.
        Near(-(w / s - 40f) / 2f, r.XMin);
        Near((h / s - 90f) / 2f, r.YMax);
    }

    [Fact]
    public void Resizing_the_screen_keeps_anchored_positions_and_world_moves_stay_put()
    {
        using var ui = new UiFixture(1920f, 1080f);
        var corner = UiFactory.Rect(ui.Root, "Corner").Place(Anchor.BottomLeft, new Vector2(40f, 60f), new Vector2(100f, 100f));
        var child = UiFactory.Rect(corner.Transform, "Child").Place(Anchor.TopRight, new Vector2(-5f, -5f), new Vector2(10f, 10f));
        ui.Ui.Layout();

        ui.Resize(1280f, 720f);
        // Anchored positions are in canvas units, so a resize leaves them alone and only the pixel
        // position changes: 40 units become about 26.7 px at scale 2/3.
        Assert.Equal(new Vector2(40f, 60f), corner.AnchoredPosition);
        Assert.Equal(new Vector2(-5f, -5f), child.AnchoredPosition);
        var scale = ui.Canvas.ScaleFactor;
        Near(40f * scale, ui.ScreenRect(corner).X);

        // a tween moving the world position (icons flying to a counter) is read back as an anchored position
        var target = new Vector3(600f, 400f, 0f);
        corner.Transform.Position = target;
        ui.Ui.Layout();
        Assert.Equal(target.X, corner.Transform.Position.X, 3);
        // World x is in pixels on this canvas, so 600 px at scale 2/3 must read back as 900 units
        // from the left edge. The layout pass before this must not put the element back at its old
        // anchored position.
        Near(600f / scale, corner.AnchoredPosition.X);

        // re-parenting: keeping the world pose keeps the place on screen; keeping local values keeps the anchored position
        var other = UiFactory.Rect(ui.Root, "Other").Place(Anchor.TopRight, new Vector2(-100f, -100f), new Vector2(300f, 300f));
        ui.Ui.Layout();
        var before = ui.ScreenRect(child);
        child.Transform.SetParent(other.Transform, worldPositionStays: true);
        ui.Ui.Layout();
        Near(before, ui.ScreenRect(child));
        // The first move rewrote the child's local values to hold its place on screen, so the
        // anchored position to compare with is read only after this second move.
        child.Transform.SetParent(corner.Transform, worldPositionStays: false);
        var anchored = child.AnchoredPosition;
        child.Transform.SetParent(other.Transform, worldPositionStays: false);
        ui.Ui.Layout();
        Assert.Equal(anchored, child.AnchoredPosition);
    }

    [Fact]
    public void Layout_groups_arrange_children_added_at_run_time_and_fitters_grow_the_content()
    {
        using var ui = new UiFixture(1920f, 1080f);
        // The height of 10 is only a start value, which the fitter replaces with the preferred
        // height of the children.
        var column = UiFactory.Rect(ui.Root, "Column").Place(Anchor.TopLeft, Vector2.Zero, new Vector2(300f, 10f));
        column.SceneObject.AddComponent(new VerticalLayoutGroup { Spacing = 10f, Padding = new RectOffset(5f, 5f, 20f, 20f), ChildControlWidth = true, ChildForceExpandWidth = true });
        column.SceneObject.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        var items = new List<RectTransform>();
        for (int i = 0; i < 3; i++) items.Add(UiFactory.Rect(column.Transform, "Item" + i, new Vector2(50f, 40f + i * 10f)));
        ui.Ui.Layout();

        // Top padding, three items, two gaps and bottom padding make 210. Gaps count only between
        // items.
        Assert.Equal(20f + 40f + 50f + 60f + 2 * 10f + 20f, column.Size.Y, 3);
        // Each top is the one before plus that item's height and the spacing: 20, 20 + 40 + 10 =
        // 70, 70 + 50 + 10 = 130.
        float[] tops = { 20f, 70f, 130f };
        for (int i = 0; i < 3; i++)
        {
            var r = ui.ScreenRect(items[i]);
            Near(5f, r.X);
            Near(290f, r.Width);
            Near(tops[i], r.Y);
        }

        var late = UiFactory.Rect(column.Transform, "Late", new Vector2(50f, 30f));
        ui.Ui.Layout();
        // The new item follows the last one at 130 + 60 + 10 = 200, and the column grows from 210
        // by one gap and 30 units to 250.
        Near(200f, ui.ScreenRect(late).Y);
        Assert.Equal(250f, column.Size.Y, 3);

        var grid = UiFactory.Rect(ui.Root, "Grid").Place(Anchor.TopLeft, new Vector2(0f, -400f), new Vector2(330f, 0f));
        grid.SceneObject.AddComponent(new GridLayoutGroup { CellSize = new Vector2(100f, 50f), Spacing = new Vector2(10f, 5f), Constraint = GridConstraint.FixedColumnCount, ConstraintCount = 3 });
        grid.SceneObject.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        var cells = new List<RectTransform>();
        for (int i = 0; i < 5; i++) cells.Add(UiFactory.Rect(grid.Transform, "Cell" + i));
        ui.Ui.Layout();
        // Five cells in three columns need two rows: 2 × 50 + 5 = 105.
        Assert.Equal(105f, grid.Size.Y, 3);
        // Index 4 is the second column of the second row, so x is 100 + 10 and y is 400 + 50 + 5.
        Near(new Rect(110f, 455f, 100f, 50f), ui.ScreenRect(cells[4]));
    }
}
