/*
 * Plays the walk and run clips on a horse and a wolf and samples the pose frame by frame. Animal
 * builds the creature, notes its hip height at rest and disables the component that would
 * otherwise steer it. Foot turns a leg's pose into a hoof height, and MinMax collects how far a
 * value travels over the samples. Limits are mostly fractions of the hip height, so one test suits
 * animals of different size.
 */
using System.Numerics;
using Corvane.DevScenes;
using Corvane.Models;
using Platform;
using Platform.Animation;

namespace Corvane.Tests.Models;

/// <summary>The shared four-legged clips played on the modelled animals, sampled over whole cycles.</summary>
public class ModelAnimationTests
{
    private static (Animator animator, Transform root, float hip) Animal(string kind)
    {
        var animal = kind == "Wolf" ? SandboxAnimals.Wolf(kind, Vector3.Zero) : SandboxAnimals.Horse(kind, Vector3.Zero, HorseSkin.Bay);
        var root = animal.Transform;
        // Has to be read before any clip plays: the root stands at height 0, so this is the leg's
        // full length at rest.
        float hip = root.Find(QuadrupedRig.LegFL).Position.Y;
        animal.Enabled = false;   // the clips alone pose the model here
        return (animal.SceneObject.GetComponent<Animator>(), root, hip);
    }

    /// <summary>Lowest point of each hoof: straight under the leg's pivot, at the ground at rest.</summary>
    private static float Foot(Transform root, int leg, float hip)
    {
        // Extends the lower leg from the knee to the ground. With a hip at 1.0 and a knee at -0.5,
        // the hoof lies 0.5 below the knee in the bone's own space, and TransformPoint carries it
        // through the current pose.
        var lower = root.Find(QuadrupedRig.Lowers[leg]);
        var knee = lower.LocalPosition.Y;   // below the hip, negative
        return lower.TransformPoint(new Vector3(0f, -(hip + knee), 0f)).Y;
    }

    [Theory]
    [InlineData("Horse", QuadrupedAnimation.WalkState)]
    [InlineData("Horse", QuadrupedAnimation.RunState)]
    [InlineData("Wolf", QuadrupedAnimation.WalkState)]
    [InlineData("Wolf", QuadrupedAnimation.RunState)]
    public void Gaits_swing_the_legs_and_keep_a_hoof_on_the_ground(string kind, string state)
    {
        using var w = new TestEngine();
        var (animator, root, hip) = Animal(kind);
        w.Engine.Step(2);
        // The speed parameter is set to match the state being played, 0.3 for the walk and 1 for
        // the run.
        animator.SetFloat(QuadrupedAnimation.SpeedHash, state == QuadrupedAnimation.WalkState ? 0.3f : 1f);
        animator.Play(state);
        var swingFL = new MinMax();
        var head = new MinMax();
        float lowestEver = float.MaxValue, highestSupport = float.MinValue;
        for (int f = 0; f < 90; f++)
        {
            w.Engine.Step(1);
            float lowest = float.MaxValue;
            for (int leg = 0; leg < 4; leg++)
            {
                float y = Foot(root, leg, hip);
                lowest = MathF.Min(lowest, y);
                Assert.True(y > -0.12f * hip, $"{kind} {state}: hoof {leg} {y:0.00} m into the ground");
            }
            lowestEver = MathF.Min(lowestEver, lowest);
            // Keeps the worst frame's lowest hoof. If the lowest hooves of three frames are at
            // 0.00, 0.05 and 0.02, the result is 0.05, the furthest the whole animal was off the
            // ground.
            highestSupport = MathF.Max(highestSupport, lowest);
            swingFL.Add(root.Find(QuadrupedRig.LowerFL).Position.Z);
            head.Add(root.Find(QuadrupedRig.Head).Position.Y);
        }
        Assert.True(swingFL.Range > 0.25f * hip, $"{kind} {state}: forelegs swing only {swingFL.Range:0.00} m");
        Assert.True(head.Range > 0.01f, $"{kind} {state}: the head never moves");
        // some hoof bears the weight all through a walk; a gallop bounds clear of it only briefly and low
        float lift = state == QuadrupedAnimation.WalkState ? 0.06f : 0.12f;
        Assert.True(highestSupport < lift * hip + 0.02f, $"{kind} {state}: every hoof {highestSupport:0.00} m in the air");
    }

    private struct MinMax
    {
        private float _min, _max;
        private bool _any;
        public void Add(float v)
        {
            // The first sample sets both ends; starting from 0 would stretch the range of values
            // that lie far from it.
            if (!_any) { _min = _max = v; _any = true; }
            _min = MathF.Min(_min, v);
            _max = MathF.Max(_max, v);
        }
        public float Range => _max - _min;
    }
}
