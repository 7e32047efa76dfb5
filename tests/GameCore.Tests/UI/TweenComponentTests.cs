/*
 * Checks the tween components: scale, anchored move, alpha, looped scale, moves to a target and
 * the popup animation built around a panel and its dim background. Settings are written into
 * fields by name before the component is added, then the tween is played and UiWorld.Seconds steps
 * whole frames of 1/60 s. Values are read at the start, part of the way and after the end, and
 * counters or logs show that completion events come once and in order. Halfway checks use ranges
 * or low precision, since a value there depends on frame steps.
 */
using System.Numerics;
using GameCore.Tweens;
using Platform;
using Platform.UI;

namespace GameCore.Tests.UI;

public class TweenComponentTests
{
    [Fact]
    public void A_scale_tween_with_defaults_grows_from_nothing_to_full_size_in_a_second_every_time_it_is_shown()
    {
        using var w = new UiWorld();
        var o = new SceneObject("Icon", w.Root);
        // Hiding the object first keeps the tween from starting when it is added; each
        // SetActive(true) in the loop then plays it through _tweenOnEnabled.
        o.SetActive(false);
        o.AddComponent(new ScaleTween().Set("_tweenOnEnabled", true));
        // The second round starts from an object left at full size, so it shows that the scale
        // goes back to zero on each showing.
        for (int shown = 0; shown < 2; shown++)
        {
            o.SetActive(true);
            Assert.Equal(Vector3.Zero, o.Transform.LocalScale);
            w.Seconds(0.5f);
            Assert.Equal(0.5f, o.Transform.LocalScale.X, 2);
            w.Seconds(0.5f);
            Assert.Equal(Vector3.One, o.Transform.LocalScale);
            o.SetActive(false);
        }
    }

    [Fact]
    public void Stopping_a_scale_tween_puts_the_start_scale_back_and_nothing_moves_afterwards()
    {
        using var w = new UiWorld();
        var tween = new SceneObject("Icon", w.Root).AddComponent(new ScaleTween());
        tween.PlayTween();
        w.Seconds(0.25f);
        tween.Stop();
        // Half a second more gives a tween that was still running time to move the scale away from
        // zero.
        w.Seconds(0.5f);
        Assert.Equal(Vector3.Zero, tween.Transform.LocalScale);
    }

    [Fact]
    public void Disabling_an_anchored_move_half_way_lands_it_on_the_end_and_completes_once()
    {
        using var w = new UiWorld();
        var banner = UiFactory.Rect(w.Root, "Banner");
        var move = new MoveAnchoredPositionTween().Set("_start", new Vector2(0f, -300f)).Set("_end", new Vector2(0f, 40f)).Set("_duration", 1f);
        banner.SceneObject.AddComponent(move);
        int completed = 0;
        move.OnComplete.AddListener(() => completed++);

        move.PlayTween();
        Assert.Equal(new Vector2(0f, -300f), banner.AnchoredPosition);
        w.Seconds(0.5f);
        // The middle of -300 and 40 is -130, and the range allows 70 on either side of it.
        Assert.InRange(banner.AnchoredPosition.Y, -200f, -60f);
        // Hiding the object does not freeze the move: it jumps to the end value in this same call,
        // before another frame is stepped.
        banner.SceneObject.SetActive(false);
        Assert.Equal(new Vector2(0f, 40f), banner.AnchoredPosition);
        // Longer than the half second that was left, so a tween still running in the background
        // would complete a second time here.
        w.Seconds(1f);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void An_alpha_tween_over_a_group_fades_the_group_and_only_sets_the_graphic_once()
    {
        using var w = new UiWorld();
        var image = UiFactory.Image(w.Root, "Hint", Color.White);
        var group = image.SceneObject.AddComponent(new CanvasGroup());
        var fade = new ImageAlphaTween().Set("_startAlpha", 0.2f).Set("_endAlpha", 1f).Set("_duration", 1f).Set("_overrideCanvasGroup", group);
        image.SceneObject.AddComponent(fade);
        string done = null;
        fade.PlayTween(() => done = "once");
        // Playing again while the first run is under way must not lose that run's callback; done
        // is still set at the end.
        fade.PlayTween();
        w.Seconds(0.5f);
        Assert.Equal(0.2f, image.Alpha, 3);
        // From 0.2 to 1 the halfway value is 0.2 + 0.8 × 0.5 = 0.6. The image itself stays at the
        // start alpha, because the group is what fades.
        Assert.Equal(0.6f, group.Alpha, 1);
        w.Seconds(0.6f);
        Assert.Equal((1f, "once"), (group.Alpha, done));
        Assert.Equal(0, fade.OnComplete.ListenerCount);   // the one-shot listener went after its call
    }

    [Fact]
    public void A_looped_scale_pulses_between_one_and_one_point_two_a_quarter_second_each_way()
    {
        using var w = new UiWorld();
        var o = new SceneObject("Pulse", w.Root);
        // No play call follows: the pulse starts by itself once the component is added.
        o.AddComponent(new LoopedScaleTween());
        Assert.Equal(1f, o.Transform.LocalScale.X, 3);
        w.Seconds(0.25f);
        Assert.Equal(1.2f, o.Transform.LocalScale.X, 2);
        w.Seconds(0.25f);
        Assert.Equal(1f, o.Transform.LocalScale.X, 2);
        // An eighth of a second is about 7.5 frames, which Seconds rounds to a whole number. Seven
        // or eight even steps of 15 would give about 1.09 or 1.11, hence the range below.
        w.Seconds(0.125f);
        Assert.InRange(o.Transform.LocalScale.X, 1.08f, 1.12f);   // about half-way up again
    }

    [Fact]
    public void Moves_to_a_target_go_to_where_the_target_is_when_played()
    {
        using var w = new UiWorld();
        var target = UiFactory.Rect(w.Root, "Slot");
        target.AnchoredPosition = new Vector2(300f, 120f);
        var marker = UiFactory.Rect(w.Root, "Marker");
        var glide = marker.SceneObject.AddComponent(new MoveAnchoredPositionToTargetTween().Set("_target", new RectTransformReference(target)).Set("_duration", 0.5f));
        var box = new SceneObject("Box");
        var goal = new SceneObject("Goal");
        goal.Transform.Position = new Vector3(4f, 0f, -2f);
        var fly = box.AddComponent(new MoveToTargetTween().Set("_target", new TransformReference(goal.Transform)).Set("_duration", 0.5f));
        int done = 0;
        fly.OnComplete.AddListener(() => done++);

        glide.PlayTween();
        fly.PlayTween();
        // Both moves last 0.5 s, so 0.6 s carries them past the end, and the exact positions show
        // that they stop on the target.
        w.Seconds(0.6f);
        Assert.Equal(new Vector2(300f, 120f), marker.AnchoredPosition);
        Assert.Equal(new Vector3(4f, 0f, -2f), box.Transform.Position);
        Assert.Equal(1, done);
    }
}

public class PopupAnimationTweenTests
{
    /// <summary>
    /// Builds a closed popup: the panel is a child of the dim image, so hiding the dim hides both.
    /// The listeners go on last, which leaves the log empty until a test opens the popup.
    /// </summary>
    private static (Image dim, PopupAnimationTween popup, List<string> log) Popup(UiWorld w)
    {
        var dim = UiFactory.Image(w.Root, "Dim", new Color(0f, 0f, 0f, 0f));
        var panel = UiFactory.Panel(dim.Transform, "Panel");
        var popup = panel.SceneObject.AddComponent(new PopupAnimationTween().Set("_back", dim));
        dim.SceneObject.SetActive(false);
        var log = new List<string>();
        popup.OnOpenStart.AddListener(() => log.Add("open start"));
        popup.OnOpenComplete.AddListener(() => log.Add("open complete"));
        popup.OnCloseStart.AddListener(() => log.Add("close start"));
        popup.OnCloseComplete.AddListener(() => log.Add("close complete"));
        return (dim, popup, log);
    }

    [Fact]
    public void Opening_scales_the_panel_in_over_the_fading_dim_and_closing_hides_it_all_at_the_end()
    {
        using var w = new UiWorld();
        var (dim, popup, log) = Popup(w);

        popup.Open();
        Assert.True(dim.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, popup.Transform.LocalScale);
        w.Seconds(0.2f);
        Assert.Equal(new[] { "open start" }, log);
        // Now 27 frames, or 0.45 s, since Open: the opening must end between 0.2 s and here. The
        // closing below is timed in the same way.
        w.Seconds(0.25f);
        Assert.Equal(Vector3.One, popup.Transform.LocalScale);
        Assert.Equal(0.5f, dim.Alpha, 3);
        Assert.Equal(new[] { "open start", "open complete" }, log);

        popup.Close();
        w.Seconds(0.2f);
        Assert.True(dim.SceneObject.ActiveSelf);
        w.Seconds(0.25f);
        Assert.False(dim.SceneObject.ActiveSelf);
        Assert.False(popup.IsOpen);
        Assert.Equal(new[] { "open start", "open complete", "close start", "close complete" }, log);
    }

    [Fact]
    public void A_popup_opens_over_a_paused_game_and_a_close_during_the_opening_wins()
    {
        using var w = new UiWorld();
        var (dim, popup, log) = Popup(w);
        // Stops game time, so the popup can finish only if it runs on unscaled time.
        Time.TimeScale = 0f;
        popup.Open();
        w.Seconds(0.1f);
        popup.Close();
        float largest = 0f;
        // Steps one frame at a time and keeps the largest scale seen, so a brief jump to full size
        // during the closing is caught too.
        for (int f = 0; f < 30; f++)
        {
            w.Seconds(1f / 60f);
            largest = MathF.Max(largest, popup.Transform.LocalScale.X);
        }
        Assert.True(largest < 0.95f, $"the closing panel grew to {largest}");   // it shrinks from where it got to
        w.Seconds(0.5f);
        Assert.False(dim.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, popup.Transform.LocalScale);
        // Closing after 0.1 s cancels the rest of the opening, so its completion event must not
        // arrive late.
        Assert.DoesNotContain("open complete", log);
        Assert.Equal("close complete", log[^1]);
    }
}
