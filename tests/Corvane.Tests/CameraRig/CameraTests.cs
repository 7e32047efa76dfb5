/*
 * Checks the camera's three behaviours: staying in front of obstacles, zoom and pitch within
 * limits, and turning after the moving animal. The obstacle test works on the occluder list alone,
 * without a world. The others feed stick and wheel input to the whole game and read the orbit or
 * the rig after stepping.
 */
using System.Numerics;
using Corvane.Player;
using Corvane.Tests.Game;
using Platform;
using Platform.Input;
using Platform.Rendering;

namespace Corvane.Tests.CameraRig;

public class CameraTests
{
    [Theory]
    [InlineData(0f, 1f, 0f, 10f)]     // a tree on the way: stop at its near face (z = 4)
    [InlineData(0f, 1f, 4.5f, 10f)]   // the animal under the canopy: the camera still sees it, nothing pulls
    [InlineData(3f, 1f, 0f, 10f)]     // beside the line of sight: nothing pulls
    public void An_obstacle_between_the_animal_and_the_camera_pulls_the_camera_in_front_of_it(float boxX, float fromY, float fromZ, float toZ)
    {
        var occluders = new CameraOccluders();
        // The box is 2 wide and 2 deep around its centre, so it spans z from 4 to 6, and x from -1
        // to 1 when boxX is 0.
        occluders.Add(new Bounds(new Vector3(boxX, 1f, 5f), new Vector3(2f, 4f, 2f)));
        var from = new Vector3(0f, fromY, fromZ);
        float clear = occluders.Clear(from, new Vector3(0f, fromY, toZ));
        // Clear returns a distance from the start point, not a position. From z = 0 the near face
        // gives 4; from z = 4.5, inside the box, the full 10 - 4.5 = 5.5 stays clear; with the box
        // at x = 3 the full 10 does.
        float expected = boxX == 0f && fromZ < 4f ? 4f - fromZ : toZ - fromZ;
        Assert.Equal(expected, clear, 3);
    }

    [Fact]
    public void The_wheel_zooms_and_the_right_stick_pitches_within_limits_and_invert_Y_flips_the_pitch()
    {
        using var w = new GameWorld();
        var orbit = w.Engine.Scenes.FindObjectOfType<CameraOrbit>();
        var input = InputState.Of(w.Engine);
        var cam = Platform.Rendering.Camera.Main.Transform;
        float height = cam.LocalPosition.Y;

        input.RightStick = new Vector2(0f, 1f);
        // Held long enough to run into the limit, so the check covers the clamp and not just the
        // direction.
        w.Step(240);
        Assert.Equal(CameraOrbit.MaxPitch, orbit.Pitch, 3);
        Assert.True(cam.LocalPosition.Y > height + 2f, "pitching up did not lift the camera");
        input.RightStick = new Vector2(0f, -1f);
        w.Step(240);
        Assert.Equal(CameraOrbit.MinPitch, orbit.Pitch, 3);

        w.Engine.Assets.Find<global::GameCore.BoolVariable>(CameraFeature.InvertY.Name).Value = true;
        // The pitch rests at its minimum and the stick still points down. Without the inversion it
        // could not move, so a rise of more than 5 shows the flip.
        input.RightStick = new Vector2(0f, -1f);
        w.Step(30);
        Assert.True(orbit.Pitch > CameraOrbit.MinPitch + 5f, "invert-Y did not flip the stick");
        input.RightStick = Vector2.Zero;

        // One notch is added before each step, and the 40 are meant to overrun the limit: wheel up
        // ends at the nearest distance, wheel down at the farthest.
        for (int i = 0; i < 40; i++) { input.AddWheel(new Vector2(0f, 1f)); w.Step(); }
        Assert.Equal(CameraOrbit.MinDistance, orbit.Distance, 3);
        for (int i = 0; i < 40; i++) { input.AddWheel(new Vector2(0f, -1f)); w.Step(); }
        Assert.Equal(CameraOrbit.MaxDistance, orbit.Distance, 3);
    }

    [Fact]
    public void The_view_swings_round_behind_the_moving_animal_unless_following_is_off()
    {
        foreach (bool follow in new[] { true, false })
        {
            // A fresh world per round, so the second starts from the same heading and with its own
            // settings.
            using var w = new GameWorld();
            // following is what a fresh game does; the settings' switch stores the opposite
            if (!follow) w.Engine.Assets.Find<global::GameCore.BoolVariable>(CameraFeature.HoldHeading.Name).Value = true;
            var rig = w.Engine.Scenes.Find("CameraRig").Transform;
            var input = InputState.Of(w.Engine);
            var start = rig.Forward;
            input.Stick = new Vector2(1f, 1f);   // W+D: the horse runs off to the right
            w.Step(180);
            // Compares the rig's heading with the one taken before the run. The two limits, above
            // 30° and below 1°, lie far apart, so a slight drift cannot pass for following.
            float turned = MathEx.Angle(start, rig.Forward);
            if (follow) Assert.True(turned > 30f, $"the camera turned only {turned:0}° after the horse");
            else Assert.True(turned < 1f, $"the camera turned {turned:0}° with following off");
        }
    }
}
