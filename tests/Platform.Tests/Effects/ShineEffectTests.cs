/*
 * Checks the timing of ShineEffect by stepping frames and reading its phase, intensity and
 * highlight. One cycle is a sweep of SweepDuration followed by a rest of Interval, and FadeIn
 * raises the intensity after enabling. The frame counts assume the default step of 1/60 second.
 */
using System.Numerics;
using Platform.UI.Effects;

namespace Platform.Tests.Effects;

public class ShineEffectTests
{
    [Fact]
    public void The_shine_sweeps_across_while_enabled_rests_between_sweeps_and_shows_nothing_while_disabled()
    {
        using var e = new TestEngine();
        var shine = new SceneObject("mission button").AddComponent<ShineEffect>();
        shine.SweepDuration = 0.5f;
        shine.Interval = 1f;
        shine.FadeIn = 0f;
        Time.TimeScale = 0f;                        // menus pause the game; the shine goes on

        // 15 frames are 0.25 seconds, half of the 0.5 second sweep.
        e.Step(15);                                 // half-way across
        Assert.Equal(0.5f, shine.Phase, 2);
        Assert.Equal(1f, shine.Intensity);
        Assert.True(shine.HighlightAt(new Vector2(0.5f, 0.5f)) > 0.5f);
        Assert.Equal(0f, shine.HighlightAt(new Vector2(0.05f, 0.5f)));

        // Now at 0.75 seconds, inside the rest that lasts from 0.5 to 1.5.
        e.Step(30);                                 // resting
        Assert.False(shine.IsSweeping);
        Assert.Equal(0f, shine.HighlightAt(new Vector2(0.5f, 0.5f)));

        // Now at 1.75 seconds, 0.25 into the second sweep.
        e.Step(60);                                 // the next sweep has begun
        Assert.True(shine.IsSweeping);

        shine.Enabled = false;
        Assert.Equal(0f, shine.Intensity);
        e.Step(30);
        Assert.Equal(0f, shine.Intensity);
    }

    [Fact]
    public void The_shine_fades_in_after_it_is_switched_on()
    {
        using var e = new TestEngine();
        var shine = new SceneObject("b").AddComponent<ShineEffect>();
        shine.FadeIn = 0.3f;
        // 9 frames are 0.15 seconds, half of the fade.
        e.Step(9);
        Assert.Equal(0.5f, shine.Intensity, 2);
    }
}
