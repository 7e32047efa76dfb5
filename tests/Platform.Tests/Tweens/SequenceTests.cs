/*
 * Checks sequences by building short timelines of tweens, intervals and callbacks, stepping a
 * TestEngine a known number of frames and comparing the result with values worked out by hand. A
 * frame lasts 1/60 s, so the step counts are chosen to land just before, on or after a boundary of
 * the timeline. Callbacks set on a nested tween report that tween, while delay, loops, completion
 * and kill for the whole sequence go through seq.Tween. TweenEngine is reached statically, so a
 * test creates its engine before it builds any tween.
 */
using System.Numerics;
using Platform.Tweens;

namespace Platform.Tests.Tweens;

/// <summary>Sequences: append, join (together), insert, intervals, callbacks, a start delay, loops and completion.</summary>
public class SequenceTests
{
    [Fact]
    public void A_delayed_sequence_moves_and_resizes_together_then_runs_what_comes_after()
    {
        using var e = new TestEngine();
        var icon = new SceneObject("icon");
        var log = new List<string>();
        // Timeline in sequence time: move and resize share 0 to 1 s, "arrived" sits at 1 s, and
        // the rotation runs from 1 to 1.5 s.
        var seq = TweenEngine.Sequence()
            .Append(icon.Transform.TweenPosition(new Vector3(10, 0, 0), 1f).OnStart(() => log.Add("move")))
            .Join(icon.Transform.TweenScale(new Vector3(3f), 1f).OnStart(() => log.Add("size")))
            .AppendCallback(() => log.Add("arrived"))
            .Append(icon.Transform.TweenLocalRotation(MathEx.Euler(0, 90, 0), 0.5f));
        seq.Tween.SetDelay(0.5f).OnStart(() => log.Add("sequence")).OnComplete(() => log.Add("done"));

        // 29 frames are 0.483 s, one frame short of the 0.5 s delay, so neither the sequence nor
        // its children may have started.
        e.Step(29);                                      // the start delay
        Assert.Empty(log);
        Assert.Equal(0f, icon.Transform.Position.X);

        // Frame 60 is 1 s, less the delay 0.5 s: X is 10 * 0.5 = 5 and the scale is 1 + 2 * 0.5 =
        // 2.
        e.Step(31);                                      // half of the joined pair
        Assert.Equal(new[] { "sequence", "move", "size" }, log);
        Assert.Equal(5f, icon.Transform.Position.X, 3);
        Assert.Equal(2f, icon.Transform.LocalScale.X, 3);

        e.Step(30);
        Assert.Equal(new[] { "sequence", "move", "size", "arrived" }, log);
        Assert.Equal(10f, icon.Transform.Position.X, 3);
        Assert.Equal(3f, icon.Transform.LocalScale.X, 3);

        // Frame 120 is 2 s, exactly delay 0.5 + pair 1 + rotation 0.5, so the sequence has to end
        // on this very frame.
        e.Step(30);
        Assert.Equal("done", log[^1]);
        Assert.Equal(90f, icon.Transform.LocalEulerAngles.Y, 2);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Insert_and_intervals_place_tweens_on_the_timeline()
    {
        using var e = new TestEngine();
        var times = new List<int>();
        // The interval fills 0 to 0.5 s and the first callback lands at its end. The insert goes
        // to 0.25 s without moving that end, so the delayed call still counts from 0.5 s and fires
        // at 0.75 s.
        var seq = TweenEngine.Sequence()
            .AppendInterval(0.5f)
            .AppendCallback(() => times.Add(Time.FrameCount))
            .InsertCallback(0.25f, () => times.Add(Time.FrameCount))
            .Append(TweenEngine.DelayedCall(0.25f, () => times.Add(Time.FrameCount)));
        e.Step(60);
        Assert.Equal(new[] { 14, 29, 44 }, times);      // frames ending at 0.25 s, 0.5 s and 0.75 s
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Killing_a_sequence_with_completion_finishes_every_nested_tween()
    {
        using var e = new TestEngine();
        var a = new SceneObject("a");
        int nestedCompletes = 0, completes = 0;
        var seq = TweenEngine.Sequence()
            .Append(a.Transform.TweenScale(Vector3.Zero, 0.4f).OnComplete(() => nestedCompletes++))
            .Append(a.Transform.TweenPosition(new Vector3(0, 2, 0), 0.4f).OnComplete(() => nestedCompletes++));
        seq.Tween.OnComplete(() => completes++);
        e.Step(3);

        // Only 0.05 s have passed: the scale tween is under way and the move has not begun.
        // Completing must still run both to their ends in order, which is why two nested
        // completions are expected.
        seq.Tween.Kill(complete: true);

        Assert.Equal(2, nestedCompletes);
        Assert.Equal(1, completes);
        Assert.Equal(Vector3.Zero, a.Transform.LocalScale);
        Assert.Equal(2f, a.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_restarting_sequence_rewinds_its_tweens_and_replays_their_callbacks()
    {
        using var e = new TestEngine();
        var o = new SceneObject("o");
        int arrivals = 0;
        var seq = TweenEngine.Sequence()
            .Append(o.Transform.TweenPosition(new Vector3(1, 0, 0), 0.5f).OnComplete(() => arrivals++));
        seq.Tween.SetLoops(3);
        // 40 frames are 0.667 s: one full cycle of 0.5 s plus 0.167 s, a third of the second. X is
        // 1/3 only if the rewind put the object back to 0 first.
        e.Step(40);                                        // into the second cycle
        Assert.Equal(1, arrivals);
        Assert.Equal(1f / 3f, o.Transform.Position.X, 3);

        // Frame 100 is past the end of the third cycle at frame 90, so a fourth arrival would show
        // up here.
        e.Step(60);
        Assert.Equal(3, arrivals);
        Assert.Equal(1f, o.Transform.Position.X, 4);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_its_start()
    {
        using var e = new TestEngine();
        var o = new SceneObject("o");
        var seq = TweenEngine.Sequence()
            .Append(o.Transform.TweenScale(new Vector3(2f), 0.5f))
            .Append(o.Transform.TweenPosition(new Vector3(4, 0, 0), 0.5f));
        seq.Tween.SetLoops(2, LoopMode.Yoyo);
        // 1.25 s folds back to 0.75 s on the timeline: the move is half done, 4 * 0.5 = 2, and the
        // scale, which ended at 0.5 s, still holds its full 2.
        e.Step(75);                                        // 0.25 s into the way back
        Assert.Equal(2f, o.Transform.Position.X, 3);
        Assert.Equal(2f, o.Transform.LocalScale.X, 3);
        e.Step(45);
        Assert.Equal(0f, o.Transform.Position.X, 3);
        Assert.Equal(1f, o.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_tween_that_has_moved_cannot_join_a_sequence_and_an_endless_one_plays_once_inside()
    {
        using var e = new TestEngine();
        var o = new SceneObject("o");
        var moving = o.Transform.TweenPosition(Vector3.One, 1f);
        // One frame is enough to start the move, and a started tween is refused by Append.
        e.Step(1);
        var seq = TweenEngine.Sequence()
            .Append(moving)
            .Append(o.Transform.TweenScale(new Vector3(2f), 0.5f).SetLoops(-1, LoopMode.Yoyo));
        // 40 frames outlast the 0.5 s scale but not the 1 s move. The sequence being over shows
        // that the refused tween added no time to it, and that the endless one counted as a single
        // pass.
        e.Step(40);

        Assert.True(e.Log.Contains("before it has started", LogLevel.Warning));
        Assert.True(e.Log.Contains("plays once", LogLevel.Warning));
        // Refusal leaves the tween alone: it goes on running outside the sequence.
        Assert.True(moving.IsActive);
        Assert.False(seq.IsActive);
        Assert.Equal(2f, o.Transform.LocalScale.X, 4);
    }
}
