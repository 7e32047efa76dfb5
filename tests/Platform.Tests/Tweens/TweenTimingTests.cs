/*
 * Checks when tweens start, advance, loop and end, and how eases shape their values. Most tests
 * run a tween to a chosen moment and compare the property with linear progress, which is what a
 * tween follows when no ease is set. Engine.RunFor takes seconds and Step takes frames of 1/60 s;
 * the latter is used where one frame decides the result. The ease tests at the end mostly call
 * EaseCurves directly and need no engine.
 */
using System.Numerics;
using Platform.Tweens;

namespace Platform.Tests.Tweens;

/// <summary>Delays, start callbacks, game time against real time, loops and eases.</summary>
public class TweenTimingTests
{
    [Fact]
    public void On_start_fires_when_the_delay_is_over_and_the_start_value_is_read_then()
    {
        using var e = new TestEngine();
        var icon = new SceneObject("icon");
        int starts = 0;
        icon.Transform.TweenScale(Vector3.One, 1f).SetDelay(0.5f).OnStart(() => starts++);
        icon.Transform.LocalScale = Vector3.One;   // still waiting: it will start from here…
        e.Engine.RunFor(0.4f);
        Assert.Equal(0, starts);
        icon.Transform.LocalScale = Vector3.Zero;  // …no, from here

        // Completes the 0.5 s delay. The start value is read now, so the tween runs from 0 to 1.
        e.Engine.RunFor(0.1f);
        Assert.Equal(1, starts);
        // Half of the tween gives 0.5. With the scale of 1 from before the delay ended, it would
        // be 1 throughout.
        e.Engine.RunFor(0.5f);
        Assert.Equal(0.5f, icon.Transform.LocalScale.X, 3);
        e.Engine.RunFor(1f);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void A_delayed_call_counts_real_time_while_the_time_scale_is_zero_and_game_time_tweens_stand_still()
    {
        using var e = new TestEngine();
        Time.TimeScale = 0f;
        var o = new SceneObject("o");
        int calls = 0;
        // No SetUnscaled here: a delayed call uses real time by default, unlike the Float tween
        // below, which has to ask for it.
        TweenEngine.DelayedCall(1f, () => calls++);
        var gameTime = o.Transform.TweenPosition(new Vector3(1, 0, 0), 1f);
        float unscaledValue = 0f;
        TweenEngine.Float(0f, 1f, 1f, v => unscaledValue = v).SetUnscaled();

        // 59 frames are 0.983 s of real time, one frame short of the call.
        e.Step(59);
        Assert.Equal(0, calls);
        e.Step(1);

        Assert.Equal(1, calls);
        Assert.Equal(0f, o.Transform.Position.X);
        Assert.True(gameTime.IsActive);
        Assert.Equal(1f, unscaledValue, 4);
        // Another second shows that the call is made once and does not repeat.
        e.Step(60);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_delayed_call_whose_target_is_destroyed_never_happens()
    {
        using var e = new TestEngine();
        var owner = new SceneObject("owner");
        int calls = 0;
        // The last argument ties the call to the owner, so destroying the owner cancels it.
        TweenEngine.DelayedCall(0.5f, () => calls++, owner);
        EngineObject.Destroy(owner);
        e.Engine.RunFor(1f);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_one_second_tween_ends_on_the_sixtieth_frame_at_60_fps()
    {
        using var e = new TestEngine();
        float last = -1f;
        int completes = 0;
        TweenEngine.Float(0f, 1f, 1f, v => last = v).OnComplete(() => completes++);
        // Sixty additions of 1/60 in floating point need not give exactly 1, so the end could slip
        // by a frame. The test pins it to frame 60, and the final value to exactly 1 without a
        // tolerance.
        e.Step(59);
        Assert.Equal(0, completes);
        e.Step(1);
        Assert.Equal(1, completes);
        Assert.Equal(1f, last);
    }

    /// <summary>
    /// Each cycle moves X by 1. Restart ends on the to value, a yoyo ends at 0 after an even number
    /// of cycles and at 1 after an odd one, and three incremental cycles add up to 3.
    /// </summary>
    [Theory]
    [InlineData(LoopMode.Restart, 2, 1f, 2)]
    [InlineData(LoopMode.Yoyo, 2, 0f, 2)]
    [InlineData(LoopMode.Yoyo, 3, 1f, 3)]
    [InlineData(LoopMode.Incremental, 3, 3f, 3)]
    public void Loops_end_where_their_mode_says_and_report_every_cycle(LoopMode mode, int loops, float end, int steps)
    {
        using var e = new TestEngine();
        var o = new SceneObject("o");
        int stepCount = 0, completes = 0;
        o.Transform.TweenPosition(new Vector3(1, 0, 0), 0.5f).SetLoops(loops, mode)
            .OnStepComplete(() => stepCount++).OnComplete(() => completes++);
        // Runs one cycle longer than needed, so an extra step or a second completion would be
        // caught. The last cycle counts as a step as well.
        e.Engine.RunFor(0.5f * loops + 0.5f);
        Assert.Equal(end, o.Transform.Position.X, 4);
        Assert.Equal(steps, stepCount);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void An_incremental_loop_keeps_climbing_mid_cycle()
    {
        using var e = new TestEngine();
        float value = 0f;
        TweenEngine.To(() => value, v => value = v, 2f, 1f).SetLoops(-1, LoopMode.Incremental);
        // Two full cycles add 2 each and half of the third adds 1, which makes 5.
        e.Engine.RunFor(2.5f);
        Assert.Equal(5f, value, 3);
    }

    [Fact]
    public void Snapping_puts_values_on_whole_units()
    {
        using var e = new TestEngine();
        Vector2 pos = Vector2.Zero;
        TweenEngine.To(() => pos, v => pos = v, new Vector2(100f, -7f), 1f).SetSnapping();
        // After 7 of 60 frames the raw values are 11.67 and -0.82, so both would fail the checks
        // if they were not rounded.
        e.Step(7);
        Assert.Equal(MathF.Round(pos.X), pos.X);
        Assert.Equal(MathF.Round(pos.Y), pos.Y);
        Assert.InRange(pos.X, 10f, 13f);
    }

    [Fact]
    public void Fading_alpha_leaves_red_green_and_blue_to_a_colour_tween_on_the_same_property()
    {
        using var e = new TestEngine();
        var light = new SceneObject("sun").AddComponent<Rendering.DirectionalLight>();
        light.Color = new Color(1, 0, 0, 1);
        // Writes a full colour, alpha 1 included. The fade is created after it and so writes later
        // in the frame, replacing only the alpha in the colour it finds.
        light.TweenColor(new Color(0, 0, 1, 1), 1f);
        TweenEngine.Fade(light, static o => ((Rendering.DirectionalLight)o).Color, static (o, c) => ((Rendering.DirectionalLight)o).Color = c, 0f, 1f);
        // Half-way red falls to 0.5, blue rises to 0.5 and alpha falls to 0.5; a fade that wrote
        // back its starting colour would keep red at 1.
        e.Engine.RunFor(0.5f);
        Assert.Equal(0.5f, light.Color.r, 3);
        Assert.Equal(0.5f, light.Color.b, 3);
        Assert.Equal(0.5f, light.Color.a, 3);
    }

    /// <summary>
    /// Yields one row per enum value, so a newly added ease is covered without touching the tests.
    /// </summary>
    public static IEnumerable<object[]> AllEases() => Enum.GetValues<Ease>().Select(x => new object[] { x });

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_ends_at_one_and_stays_near_the_unit_range(Ease ease)
    {
        // The ends are compared exactly, since a tween has to land on its target value.
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f));
        for (float t = 0f; t <= 1f; t += 0.01f)
        {
            float v = EaseCurves.Evaluate(ease, t);
            // The room of 0.5 on both sides is for the eases that overshoot, such as back and
            // elastic.
            Assert.InRange(v, -0.5f, 1.5f);
        }
        // No jump at the hand-over of the in-out eases.
        float below = EaseCurves.Evaluate(ease, 0.4999f), above = EaseCurves.Evaluate(ease, 0.5001f);
        // The two points are 0.0002 apart, so a difference above 0.02 means a break between the
        // halves and not a steep curve.
        Assert.InRange(MathF.Abs(above - below), 0f, 0.02f);
    }

    /// <summary>
    /// Worked values: 0.5² = 0.25, 1 - 0.5² = 0.75, 0.5³ = 0.125, the symmetric sine passes its
    /// middle at 0.5, and the bounce first touches 1 at t = 1 / 2.75.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    public void Eases_have_their_textbook_shape(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseCurves.Evaluate(ease, t), 3);

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void Pop_in_eases_overshoot_and_the_tweened_value_follows_them(Ease ease)
    {
        using var e = new TestEngine();
        var o = new SceneObject("icon");
        o.Transform.LocalScale = Vector3.Zero;
        float peak = 0f;
        // Takes the peak from the object's scale, not from the curve, so clamping the progress to
        // 1 on the way would be noticed.
        o.Transform.TweenScale(Vector3.One, 1f).SetEase(ease).OnUpdate(() => peak = MathF.Max(peak, o.Transform.LocalScale.X));
        e.Engine.RunFor(1.1f);
        Assert.True(peak > 1.01f, $"peak {peak}");
        Assert.Equal(1f, o.Transform.LocalScale.X, 4);
    }
}
