/*
 * Checks two scene behaviours by stepping a test engine and reading the resulting world
 * directions: a rotator spinning under a tilted parent, and a label that keeps facing the main
 * camera.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;

namespace GameCore.Tests.World;

public class WorldUtilityTests
{
    [Fact]
    public void A_rotator_about_the_up_axis_at_the_default_speed_turns_ten_degrees_a_second_in_world_space()
    {
        using var t = new TestEngine();
        var rotator = t.Engine.Lifecycle.Construct(() =>
        {
            var parent = new SceneObject("Tilted");
            parent.Transform.Rotation = MathEx.Euler(30f, 0f, 0f);
            var coin = new SceneObject("Coin", parent.Transform);
            var r = coin.AddComponent(new Rotator());
            r.SetAxis_up();
            return r;
        });
        // Sixty steps of a sixtieth make one second, so the expected turn is 10 degrees.
        t.Step(60, 1f / 60f);
        // turned about the world's up axis, whatever its parent's tilt: its forward swung 10° towards +X
        var forward = rotator.Transform.Forward;
        // Yaw is measured from +Z towards +X. The tolerance of 0.6 degrees is worth three to four
        // steps of turning.
        float yaw = MathF.Atan2(forward.X, forward.Z) * MathEx.Rad2Deg;
        Assert.Equal(10f, yaw, 0.6f);
    }

    [Fact]
    public void A_label_turns_its_forward_axis_to_the_main_camera_after_the_camera_moved()
    {
        using var t = new TestEngine();
        var camera = t.Engine.Lifecycle.Construct(() =>
        {
            var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            o.Transform.Position = new Vector3(0f, 0f, -10f);
            return o.AddComponent<Camera>();
        });
        var label = t.Component<LookAtMainCamera>("Label");
        t.Step();
        // The label is expected to look along -Z, where the camera stands. A dot product above
        // 0.999 means within about 2.6 degrees.
        Assert.True(Vector3.Dot(label.Transform.Forward, -Vector3.UnitZ) > 0.999f);

        camera.Transform.Position = new Vector3(10f, 0f, 0f);
        t.Step();
        Assert.True(Vector3.Dot(label.Transform.Forward, Vector3.UnitX) > 0.999f);
    }
}
