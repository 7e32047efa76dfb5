/*
 * Checks two player behaviours: turning the body onto a found target when an attack starts, and
 * putting a fallen player back where it stood. The alignment tests share one path: Make builds the
 * world and the component, the finder callbacks set or clear the target, OnAttack may start a
 * tween, and world steps let it run. They read the body's forward vector or the number of active
 * tweens. The fall test hands the player over through a TransformVariable.
 */
using System.Numerics;
using Corvane.Player;
using Corvane.Tests.Game;
using Corvane.Tests.Gameplay;
using GameCore;
using Platform;
using Platform.Tweens;

namespace Corvane.Tests.Player;

public class AlignmentToTargetTests
{
    /// <summary>
    /// The component turns its own object's transform, which starts out facing +Z. The caller has
    /// to dispose the returned world.
    /// </summary>
    private static (GameplayWorld world, AlignmentToTarget align, Transform body) Make(float duration = 0.3f)
    {
        var world = new GameplayWorld();
        var align = world.Engine.Lifecycle.Construct(() =>
        {
            var o = new SceneObject("Player");
            return o.AddComponent(new AlignmentToTarget().Set("_duration", duration).Set("_transform", new TransformReference(o.Transform)));
        });
        return (world, align, align.Transform);
    }

    [Fact]
    public void An_attack_turns_the_body_onto_the_first_target_found_within_the_duration()
    {
        var (world, align, body) = Make();
        using var _ = world;
        var first = world.Spot("Wolf", new Vector3(10, 0, 0)).Transform;
        var second = world.Spot("Deer", new Vector3(0, 0, -10)).Transform;

        align.OnTargetFound(first);
        align.OnTargetFound(second);   // the first one is held until it is lost
        align.OnAttack();
        world.Step(30);

        Assert.Same(first, align.Target);
        // From the origin to (10, 0, 0) the unit direction is (1, 0, 0); the second target would
        // have given (0, 0, -1).
        Assert.True(Vector3.Distance(Vector3.UnitX, body.Forward) < 1e-3f, $"forward {body.Forward}");
    }

    [Fact]
    public void The_turn_pitches_toward_a_target_above_because_the_direction_is_not_flattened()
    {
        var (world, align, body) = Make();
        using var _ = world;
        align.OnTargetFound(world.Spot("Bird", new Vector3(0, 10, 10)).Transform);

        align.OnAttack();
        world.Step(30);

        // (0, 10, 10) normalizes to about (0, 0.707, 0.707). A flattened direction would be (0, 0,
        // 1), the way the body already faces.
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(0, 1, 1)), body.Forward) < 1e-3f, $"forward {body.Forward}");
    }

    [Fact]
    public void Without_a_target_or_after_losing_it_an_attack_starts_no_tween()
    {
        var (world, align, body) = Make();
        using var _ = world;
        var wolf = world.Spot("Wolf", new Vector3(10, 0, 0));
        align.OnAttack();
        Assert.Equal(0, TweenRunner.Of(world.Engine).ActiveCount);

        align.OnTargetFound(wolf.Transform);
        align.OnTargetLost(world.Spot("Other").Transform);   // someone else leaving changes nothing
        Assert.Same(wolf.Transform, align.Target);
        align.OnTargetLost(wolf);
        align.OnAttack();
        world.Step(30);

        Assert.Equal(0, TweenRunner.Of(world.Engine).ActiveCount);
        Assert.Equal(Vector3.UnitZ, body.Forward);
    }

    [Fact]
    public void A_target_on_the_body_itself_gives_a_zero_direction_and_nothing_turns()
    {
        var (world, align, body) = Make();
        using var _ = world;
        align.OnTargetFound(body);
        align.OnAttack();
        // Read straight after the attack, before any step, so a tween could not have started and
        // finished unseen.
        Assert.Equal(0, TweenRunner.Of(world.Engine).ActiveCount);
    }
}

public class AnimalFallBehaviourTests
{
    [Fact]
    public void Accepting_the_return_puts_the_animal_where_it_stood_before_its_first_frame()
    {
        using var world = new GameplayWorld();
        var player = world.Spot("Player", new Vector3(3, 20, 4));
        var variable = world.Asset<TransformVariable>("PlayerTransform");
        variable.Value = player.Transform;
        world.Component<AnimalFallBehaviour>("Fall", ("_target", new TransformReference { UseConstant = false, Variable = variable }));
        world.Step();

        // Moved only after the first frame, so the old position has to come from what the
        // behaviour remembered.
        player.Transform.Position = new Vector3(50, -40, 9);
        var fall = world.Engine.Scenes.FindObjectOfType<AnimalFallBehaviour>();
        fall.OnAcceptReturn();

        Assert.Equal(new Vector3(3, 20, 4), player.Transform.Position);
    }
}
