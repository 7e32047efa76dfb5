/*
 * Runs the game world and drives the horse by stick input to check that its trail has points while
 * it gallops and none when it stands.
 */
using System.Numerics;
using Corvane.Tests.Game;
using Platform;
using Platform.Input;
using Platform.Locomotion;
using Platform.Rendering;

namespace Corvane.Tests.Player;

public class GallopTrailTests
{
    [Fact]
    public void The_whirlwind_trail_is_laid_only_while_the_horse_gallops_and_fades_once_it_stops()
    {
        using var w = new GameWorld();
        var player = w.Engine.Scenes.FindWithTag("Player");
        var trail = player.GetComponent<TrailRenderer>();
        var animal = player.GetComponent<Animal>();
        var input = InputState.Of(w.Engine);

        w.Step(120);
        Assert.Equal(0, trail.PositionCount);   // standing: nothing on the grass

        input.Stick = new Vector2(0f, 1f);
        Assert.True(w.StepUntil(() => Corvane.Player.GallopTrail.IsGallop(animal), 5f), "the horse never reached a gallop");
        w.Step(30);
        Assert.True(trail.PositionCount > 2, "no trail behind the galloping horse");

        input.Stick = Vector2.Zero;
        // Trail points outlive the gallop for a while, so the trail is checked only after 240
        // steps.
        w.Step(60 * 4);
        Assert.Equal(0, trail.PositionCount);
    }
}
