/*
 * Places a wolf on each of four sides of the player, as seen from the camera, and checks that a
 * hit lights the matching screen edge strongly and the other three barely, and that all four go
 * dark again.
 */
using System.Numerics;
using Corvane.Player;
using Corvane.Tests.Game;
using DamageSystem;
using Platform;
using Platform.Rendering;

namespace Corvane.Tests.Player;

public class HitFlashTests
{
    [Fact]
    public void A_blow_lights_the_screen_edge_on_its_side_as_the_camera_sees_it_and_fades()
    {
        using var w = new GameWorld();
        var player = w.Engine.Scenes.FindWithTag("Player");
        var flash = player.GetComponent<HitFlash>();
        var cam = Camera.Main.Transform;
        var wolf = new SceneObject("Wolf");
        // The camera's vertical part is dropped and the rest normalized, so each blow comes level
        // and from 2 units away.
        var right = Vector3.Normalize(new Vector3(cam.Right.X, 0f, cam.Right.Z));
        var ahead = Vector3.Normalize(new Vector3(cam.Forward.X, 0f, cam.Forward.Z));

        foreach (var (from, side) in new[] { (right, "right"), (-right, "left"), (ahead, "ahead"), (-ahead, "behind") })
        {
            wolf.Transform.Position = player.Transform.Position + from * 2f;
            flash.GetDamage(new DamageValues(5, wolf, player));
            w.Step();
            var strengths = new Dictionary<string, float>
            { ["right"] = flash.Right, ["left"] = flash.Left, ["ahead"] = flash.Ahead, ["behind"] = flash.Behind };
            foreach (var (name, value) in strengths)
                if (name == side) Assert.True(value > 0.8f, $"a blow from the {side} lit its edge only {value:0.00}");
                else Assert.True(value < 0.1f, $"a blow from the {side} lit the {name} edge {value:0.00}");
            // Waits out the whole flash plus two frames, so no light from this side is left when
            // the next blow is measured.
            w.Step((int)(HitFlash.Duration * 60f) + 2);
            Assert.Equal(0f, flash.Right + flash.Left + flash.Ahead + flash.Behind);
        }
    }
}
