/*
 * Checks which target a selector holds, when it reports finding or losing one, and how the
 * nearest-candidate strategy chooses. Fixture wires a selector to a strategy that reads the player
 * through a shared variable, and its two listeners write every callback into Heard, so a test can
 * assert the exact order of events. The strategy is also driven directly where only the choice
 * matters. The outline tests apart from these call the found and lost handlers by hand and watch
 * one outline switch on and off.
 */
using System.Numerics;
using Corvane.Targeting;
using Corvane.Tests.Game;
using Corvane.Tests.Gameplay;
using GameCore;
using Platform;

namespace Corvane.Tests.Targeting;

public class TargetSelectorTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly GameplayWorld World = new();
        public readonly TargetSelector Selector;
        public readonly NearTargetSelectionStrategy Strategy;
        public readonly List<string> Heard = new();

        public Fixture()
        {
            var player = World.Spot("Player");
            var variable = World.Asset<TransformVariable>("PlayerTransform");
            // The strategy gets the variable, not the player, so the variable has to carry the
            // player's transform before any candidate is compared.
            variable.Value = player.Transform;
            Strategy = World.Asset<NearTargetSelectionStrategy>("NearTarget", ("_player", variable));
            var found = new ResponseTransform();
            var lost = new ResponseTransform();
            found.AddListener(t => Heard.Add("found " + t.Name));
            lost.AddListener(t => Heard.Add("lost " + t.Name));
            Selector = World.Component<TargetSelector>("Selector", ("_strategy", Strategy), ("_OnTargetFound", found), ("_OnTargetLost", lost));
        }

        /// <summary>
        /// Places the body on the X axis, so the distance argument is its distance from the world
        /// origin.
        /// </summary>
        public Transform Animal(string name, float distance) => World.Spot(name, new Vector3(distance, 0, 0)).Transform;

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void With_a_target_held_a_second_arrival_changes_nothing_and_is_not_reconsidered_after_the_first_leaves()
    {
        using var f = new Fixture();
        var wolf = f.Animal("Wolf", 8);
        var deer = f.Animal("Deer", 2);

        f.Selector.AddTarget(wolf.SceneObject);
        f.Selector.OnTargetEnter(deer);
        Assert.Same(wolf, f.Selector.Target);

        f.Selector.RemoveTarget(wolf);
        Assert.Null(f.Selector.Target);
        // The deer was turned away while the wolf was held and left no trace among the candidates.
        // That is why it must arrive again below before it can be found.
        Assert.False(f.Strategy.Contains(deer));

        f.Selector.AddTarget(deer);
        Assert.Equal(new[] { "found Wolf", "lost Wolf", "found Deer" }, f.Heard);
    }

    [Fact]
    public void A_departure_of_a_body_that_is_not_the_target_fires_nothing()
    {
        using var f = new Fixture();
        var wolf = f.Animal("Wolf", 8);
        // Covers an exit while no target is held at all. The two departures further down cover
        // bodies other than the held wolf, one passed as a Transform and one as a SceneObject.
        f.Selector.OnTargetExit(wolf);
        f.Selector.AddTarget(wolf);
        f.Selector.OnTargetExit(f.Animal("Deer", 2));
        f.Selector.RemoveTarget(f.Animal("Bear", 3).SceneObject);

        Assert.Equal(new[] { "found Wolf" }, f.Heard);
    }

    [Fact]
    public void Disabling_clears_the_shared_candidates_but_keeps_the_target()
    {
        using var f = new Fixture();
        var wolf = f.Animal("Wolf", 8);
        f.Selector.AddTarget(wolf);

        f.Selector.Enabled = false;

        Assert.Equal(0, f.Strategy.Count);
        Assert.Same(wolf, f.Selector.Target);
    }

    [Fact]
    public void The_nearest_strategy_takes_the_closest_candidate_and_the_earlier_one_on_a_tie()
    {
        using var f = new Fixture();
        var far = f.Animal("Far", 9);
        var tieA = f.Animal("TieA", 4);
        // Lies on another axis but is 4 from the origin like TieA, so only the order of adding can
        // decide between them.
        var tieB = f.World.Spot("TieB", new Vector3(0, 0, -4)).Transform;
        f.Strategy.AddTarget(far);
        f.Strategy.AddTarget(tieA);
        f.Strategy.AddTarget(tieB);

        Assert.Same(tieA, f.Strategy.Target);
        f.Strategy.RemoveTarget(tieA);
        Assert.Same(tieB, f.Strategy.Target);
    }
}

public class OutlineTargetSelectorTests
{
    [Fact]
    public void The_found_target_lights_up_and_losing_any_target_switches_the_remembered_outline_off()
    {
        using var world = new GameplayWorld();
        var selector = world.Component<OutlineTargetSelector>("Outliner");
        var wolf = world.Engine.Lifecycle.Construct(() =>
        {
            var o = new SceneObject("Wolf");
            o.AddComponent(new Platform.Rendering.Outline { Enabled = false });
            return o;
        });
        var rock = world.Spot("Rock");
        var outline = wolf.GetComponent<Platform.Rendering.Outline>();

        selector.OnTargetFound(wolf);
        Assert.True(outline.Enabled);
        // The rock was never found, yet its loss darkens the wolf: the handler acts on the outline
        // it remembered, not on its argument.
        selector.OnTargetLost(rock);
        Assert.False(outline.Enabled);

        selector.OnTargetFound(rock.Transform);   // nothing to light; nothing breaks
        selector.OnTargetLost(rock.Transform);
        Assert.False(outline.Enabled);
    }
}
