/*
 * Measures managed allocations of the tween system, once for tweens that keep running and once for
 * tweens that are created and end. Both tests first run the same kind of work unmeasured, so that
 * one-time costs are out of the way, and then expect Allocations.OfSteady to report zero.
 */
using System.Numerics;
using Platform.Tweens;

namespace Platform.Tests.Tweens;

public class TweenAllocationTests
{
    [Fact]
    public void A_thousand_frames_of_a_hundred_running_tweens_allocate_nothing()
    {
        using var e = new TestEngine();
        float sink = 0f;
        var light = new SceneObject("sun").AddComponent<Rendering.DirectionalLight>();
        // The loop spreads the objects over six kinds of tween with different eases, loop modes
        // and callbacks. Closures and the path arrays are allocated here, before measuring begins.
        for (int i = 0; i < 100; i++)
        {
            var t = new SceneObject("o" + i).Transform;
            switch (i % 6)
            {
                case 0: t.TweenPosition(new Vector3(i, 1, 0), 0.3f + i * 0.01f).SetLoops(-1, LoopMode.Yoyo).SetEase(Ease.OutElastic); break;
                case 1: t.TweenScale(new Vector3(1.3f), 0.5f).SetLoops(-1, LoopMode.Incremental).OnUpdate(() => sink += 1f); break;
                case 2: t.TweenLocalRotation(MathEx.Euler(0, 170, 0), 0.7f).SetLoops(-1, LoopMode.Restart).SetUnscaled(); break;
                case 3: TweenEngine.Float(0f, 1f, 0.4f, v => sink += v).SetLoops(-1, LoopMode.Yoyo).SetEase(Ease.InOutBounce); break;
                case 4:
                    t.TweenPath(new[] { new Vector3(0, 0, 3), new Vector3(3, 1, 3), new Vector3(3, 0, 0) }, 0.9f, PathType.Smooth)
                    .SetLoops(-1, LoopMode.Yoyo).OnWaypointChange(w => sink += w); break;
                case 5:
                    // A sequence counts as one active tween, its children not separately;
                    // otherwise the count of 100 below would not hold.
                    var seq = TweenEngine.Sequence()
                        .Append(t.TweenPosition(Vector3.One, 0.2f))
                        .Join(light.TweenIntensity(0.2f, 0.3f))
                        .AppendCallback(() => sink += 1f)
                        .Append(light.TweenColor(Color.Blue, 0.2f));
                    seq.Tween.SetLoops(-1, LoopMode.Yoyo);
                    break;
            }
        }
        e.Step(20);                                         // warm up: first frames start tweens, JIT runs

        long allocated = Allocations.OfSteady(() => e.Step(1000));

        // The endless loops must all still be running, or the zero would have been measured on
        // less work.
        Assert.Equal(100, TweenEngine.ActiveCount);
        // Shows that setters and callbacks really ran during the frames.
        Assert.True(sink > 0f);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Ended_tweens_go_back_to_the_pool_and_are_reused()
    {
        using var e = new TestEngine();
        var o = new SceneObject("o");
        // Five tweens of 0.05 s last three frames, so ten frames end them all and leave five
        // objects to reuse.
        for (int i = 0; i < 5; i++) o.Transform.TweenPosition(Vector3.One, 0.05f);
        e.Step(10);
        Assert.Equal(0, TweenEngine.ActiveCount);

        Assert.Equal(0, Allocations.OfSteady(() =>
        {
            // Creates no more tweens at once than the warm-up did and lets them end before
            // returning, so every run of this lambda finds the pool filled again.
            for (int i = 0; i < 5; i++) o.Transform.TweenPosition(Vector3.Zero, 0.05f);
            e.Step(10);
        }));
    }
}
