/*
 * Checks how a running tween is stopped or held: through its handle, through its target, by the
 * target's destruction or by an exception in a callback. Each test brings tweens to a known point,
 * interferes, then steps on to see that nothing moves or fires that should not. Step takes frames
 * of 1/60 s and Engine.RunFor takes seconds. Tween objects are pooled, so a handle can outlive the
 * tween it was made for.
 */
using System.Numerics;
using Platform.Tweens;

namespace Platform.Tests.Tweens;

/// <summary>Kill, kill with completion, pause and resume, and what happens when a target is destroyed.</summary>
public class TweenControlTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Kill_with_completion_lands_on_the_end_value_and_fires_complete_once_kill_without_stops_where_it_is(bool complete)
    {
        using var e = new TestEngine();
        var o = new SceneObject("icon");
        int completed = 0;
        var tween = o.Transform.TweenScale(new Vector3(2f), 1f).OnComplete(() => completed++);
        // Half of the second: the scale is 1.5, which is where a plain kill must leave it.
        e.Step(30);

        tween.Kill(complete);
        // Long enough for the tween to have reached 2 by itself, so a kill that did not take hold
        // would be noticed.
        e.Step(60);

        Assert.False(tween.IsActive);
        Assert.Equal(complete ? 1 : 0, completed);
        Assert.Equal(complete ? 2f : 1.5f, o.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Killing_by_target_with_completion_puts_an_endless_yoyo_on_its_to_value()
    {
        using var e = new TestEngine();
        var cell = new SceneObject("cell");
        int completed = 0;
        cell.Transform.TweenScale(new Vector3(1.3f), 1f).SetLoops(-1, LoopMode.Yoyo).OnComplete(() => completed++);
        // 1.5 s is the middle of the second, downward cycle, at about 1.15. Completion must jump
        // up to 1.3 and not on to the start value the yoyo is heading for.
        e.Step(90);                                     // half-way back down

        int killed = TweenEngine.Kill(cell.Transform, complete: true);

        Assert.Equal(1, killed);
        // An endless tween never completes by itself, so this one call comes from the kill.
        Assert.Equal(1, completed);
        Assert.Equal(1.3f, cell.Transform.LocalScale.X, 4);
        Assert.False(TweenEngine.IsTweening(cell.Transform));
    }

    [Fact]
    public void A_kept_endless_yoyo_holds_still_while_paused_and_goes_on_from_there_when_resumed()
    {
        using var e = new TestEngine();
        var o = new SceneObject("pulse");
        var pulse = o.Transform.TweenScale(new Vector3(1.2f), 0.25f).SetLoops(-1, LoopMode.Yoyo);

        e.Step(15);                                        // a quarter second: up to 1.2
        Assert.Equal(1.2f, o.Transform.LocalScale.X, 3);
        // Six of the 15 frames of the way down: 1.2 - 0.2 * 6 / 15 = 1.12.
        e.Step(6);
        Assert.Equal(1.12f, o.Transform.LocalScale.X, 3);  // on its way back down

        pulse.Pause();
        e.Step(60);
        Assert.True(pulse.IsPaused);
        Assert.Equal(1.12f, o.Transform.LocalScale.X, 3);

        pulse.Play();
        // The nine frames left of the downward cycle bring it to 1. Had the paused second been
        // counted, the phase would be different.
        e.Step(9);
        Assert.Equal(1f, o.Transform.LocalScale.X, 3);
        e.Step(15);
        Assert.Equal(1.2f, o.Transform.LocalScale.X, 3);
        Assert.True(pulse.IsPlaying);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_ends_silently()
    {
        using var e = new TestEngine();
        var apple = new SceneObject("apple");
        var other = new SceneObject("other");
        int updates = 0, completes = 0, sequenceCompletes = 0;
        var move = apple.Transform.TweenPosition(new Vector3(5, 0, 0), 0.5f).OnUpdate(() => updates++).OnComplete(() => completes++);
        // The sequence mixes a live target and one about to be destroyed. Losing one of them ends
        // the whole sequence, without its completion callback.
        var seq = TweenEngine.Sequence()
            .Append(other.Transform.TweenScale(Vector3.Zero, 0.5f))
            .Join(apple.Transform.TweenScale(Vector3.Zero, 0.5f));
        seq.Tween.OnComplete(() => sequenceCompletes++);
        e.Step(5);
        int updatesBefore = updates;

        EngineObject.DestroyImmediate(apple);
        // Twice the 0.5 s durations, so any tween left alive would have completed and been counted
        // by now.
        e.Step(60);

        Assert.False(move.IsActive);
        Assert.False(seq.IsActive);
        Assert.Equal(updatesBefore, updates);
        Assert.Equal(0, completes);
        Assert.Equal(0, sequenceCompletes);
        Assert.Equal(0, TweenEngine.ActiveCount);
        // Ending this way is normal, so it must not leave even a warning in the log.
        Assert.Empty(e.Log.Entries);
    }

    [Fact]
    public void A_stale_handle_does_nothing_even_after_its_tween_object_is_reused()
    {
        using var e = new TestEngine();
        var o = new SceneObject("o");
        var first = o.Transform.TweenPosition(Vector3.One, 0.1f);
        // 0.2 s outlasts the 0.1 s tween, which returns its object to the pool for the next one.
        e.Engine.RunFor(0.2f);
        var second = o.Transform.TweenPosition(new Vector3(3f), 1f);   // same pooled object, new life

        // Both calls go through the old handle and must not reach the tween that now uses the
        // object.
        first.Kill();
        first.Pause();
        e.Step(1);

        Assert.False(first.IsActive);
        Assert.True(second.IsPlaying);
        Assert.NotEqual(first, second);
        // A default handle refers to no tween: it reads as inactive, and killing it must not
        // throw.
        Assert.False(default(Tween).IsActive);
        default(Tween).Kill(complete: true);
    }

    [Fact]
    public void Several_tweens_on_one_property_all_run_and_the_newest_writes_last()
    {
        using var e = new TestEngine();
        var o = new SceneObject("o");
        var older = o.Transform.TweenPosition(new Vector3(10, 0, 0), 1f);
        var newer = o.Transform.TweenPosition(new Vector3(-10, 0, 0), 1f);
        // Half-way the older tween alone would put X near 5 and the newer near -5. The sign tells
        // which one wrote last in the frame.
        e.Engine.RunFor(0.5f);
        Assert.True(older.IsActive && newer.IsActive);
        Assert.True(o.Transform.Position.X < 0f);

        // Both end in the same frame, and the order of writing has to hold there too.
        e.Engine.RunFor(0.5f);
        Assert.Equal(-10f, o.Transform.Position.X, 4);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_ends_only_its_own_tween()
    {
        using var e = new TestEngine();
        e.Engine.CatchExceptions = true;
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        // Throws on its first update, so it ends early, while the other tween must reach its
        // half-way value undisturbed.
        var bad = a.Transform.TweenPosition(Vector3.One, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        var good = b.Transform.TweenPosition(Vector3.One, 1f);
        e.Engine.RunFor(0.5f);

        Assert.False(bad.IsActive);
        Assert.True(good.IsActive);
        Assert.Equal(0.5f, b.Transform.Position.X, 3);
        Assert.True(e.Log.Contains("boom", LogLevel.Error));
    }
}
