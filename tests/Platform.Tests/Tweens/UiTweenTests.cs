/*
 * Checks the tween shortcuts for rects, graphics, canvas groups and physics bodies. A test starts
 * them on objects from a UI or physics fixture, looks at some of them part-way, and steps past the
 * end to compare the final values. Several shortcuts run on one object at once, which shows that
 * they leave each other's properties alone.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Tests.PhysicsTests;
using Platform.Tests.UI;
using Platform.Text;
using Platform.Tweens;
using Platform.UI;

namespace Platform.Tests.Tweens;

/// <summary>The UI and rigid-body tween shortcuts: each drives its own property, to the end, on its own target.</summary>
public class UiTweenTests
{
    [Fact]
    public void Rect_shortcuts_move_resize_and_scale_and_snapping_keeps_whole_units()
    {
        using var f = new UiFixture();
        var a = UiFactory.Rect(f.Root, "A", new Vector2(100, 100));
        var b = UiFactory.Rect(f.Root, "B", new Vector2(100, 100));
        // The 40 must survive the tween of X, so Y starts from something other than zero.
        b.AnchoredPosition = new Vector2(0, 40);
        a.TweenAnchorPos(new Vector2(10, 0), 1f, snapping: true);
        b.TweenAnchorPosX(-30f, 1f);
        a.TweenSizeDelta(new Vector2(200, 50), 1f);
        b.TweenScale(new Vector3(2f), 1f);

        // 10 * 17 / 60 is 2.83, so only a snapped value is whole here.
        f.Step(17);   // not a whole number of units in yet
        Assert.Equal(MathF.Round(a.AnchoredPosition.X), a.AnchoredPosition.X);
        Assert.InRange(a.AnchoredPosition.X, 1f, 9f);
        Assert.Equal(40f, b.AnchoredPosition.Y);   // only X moves

        f.Step(60);
        Assert.Equal(new Vector2(10, 0), a.AnchoredPosition);
        Assert.Equal(new Vector2(-30, 40), b.AnchoredPosition);
        Assert.Equal(new Vector2(200, 50), a.SizeDelta);
        Assert.Equal(new Vector3(2f), b.Transform.LocalScale);
        // Kill returns how many tweens it ended. Zero means that the finished ones no longer
        // belong to the rect.
        Assert.Equal(0, TweenEngine.Kill(a));
    }

    [Fact]
    public void A_rect_flies_to_another_rects_world_position()
    {
        using var f = new UiFixture();
        var coin = UiFactory.Rect(f.Root, "Coin", new Vector2(20, 20));
        var target = UiFactory.Rect(f.Root, "Target", new Vector2(20, 20));
        target.AnchoredPosition = new Vector2(300, 200);
        // Lays out the canvas first, so that the world position read below already reflects the
        // new anchored position.
        f.Ui.Layout();
        coin.TweenPosition(target.Transform.Position, 0.5f);
        // 0.5 s is 30 frames; one more gives room for the end.
        f.Step(31);
        Assert.Equal(target.Transform.Position, coin.Transform.Position, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void Colour_and_fades_reach_images_texts_and_groups_and_a_fade_leaves_the_colour()
    {
        using var f = new UiFixture();
        var image = UiFactory.Image(f.Root, "Image", Color.White);
        // Starts as opaque red, so the check below can tell a fade of alpha alone from one that
        // changes the colour.
        var text = UiFactory.Label<PlainLabel>(f.Root, "Text", "Hello", color: new Color(1f, 0f, 0f));
        var group = f.Root.SceneObject.AddComponent<CanvasGroup>();
        image.TweenColor(new Color(0f, 0f, 1f), 1f);
        text.TweenFade(0f, 1f);
        group.TweenFade(0.25f, 1f);

        // One frame past the second that all three tweens take.
        f.Step(61);
        Assert.Equal(new Color(0f, 0f, 1f), image.Color);
        Assert.Equal(new Color(1f, 0f, 0f, 0f), text.Color);
        Assert.Equal(0.25f, group.Alpha, 4);
    }

    [Fact]
    public void A_body_path_moves_the_body_through_physics_and_faces_along_the_way()
    {
        using var f = new PhysicsFixture();
        var body = f.Ball("Mover", Vector3.Zero, kinematic: true);
        f.Steps(1);
        // The path has a single point, so it leads straight from where the body is to X = 4.
        body.TweenPath(new[] { new Vector3(4, 0, 0) }, 1f);
        f.Steps(25);
        // The middle of the path is 2. The wide range allows for the body following the tween
        // through physics steps.
        Assert.InRange(body.Position.X, 1.5f, 2.5f);
        // A dot product of 1 means that the body's forward axis points along +X, its direction of
        // travel.
        Assert.Equal(1f, Vector3.Dot(body.Transform.Forward, Vector3.UnitX), 2);
        f.Steps(30);
        Assert.Equal(new Vector3(4, 0, 0), body.Position, new Vector3Comparer(1e-3f));
    }
}
