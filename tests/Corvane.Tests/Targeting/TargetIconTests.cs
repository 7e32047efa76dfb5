/*
 * Checks the HUD marker that follows a target: its distance text, its place on the screen, and
 * when it hides. The Fixture builds a main camera first and then a canvas with marker, label and
 * TargetIcon. Tests place a wolf before the camera, call Show once and step the world, since the
 * marker is brought up to date frame by frame.
 */
using System.Numerics;
using Corvane.Targeting;
using Corvane.Tests.Game;
using Corvane.Tests.Gameplay;
using Platform;
using Platform.Rendering;
using Platform.Text;
using Platform.UI;

namespace Corvane.Tests.Targeting;

public class TargetIconTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly GameplayWorld World = new();
        public readonly TargetIcon Icon;
        public readonly SceneObject Marker;
        public readonly RichLabel Text;

        public Fixture()
        {
            World.Engine.Lifecycle.Construct(() =>
            {
                // The camera stays at the origin looking along +Z, so a target's Z is also its
                // distance when it stands straight ahead.
                var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
                cam.AddComponent<Camera>();
                return cam;
            });
            (Icon, Marker, Text) = World.Engine.Lifecycle.Construct(() =>
            {
                var canvas = UiFactory.Canvas("HudCanvas");
                var marker = UiFactory.Rect(canvas.Transform, "TargetMarker").SceneObject;
                var text = UiFactory.Label(marker.Transform, "Distance", "");
                // Starts switched off, so an active marker later on is the icon's doing.
                marker.SetActive(false);
                // The icon sits on the canvas and not on the marker, so switching the marker off
                // does not switch off the component that has to bring it back.
                var icon = canvas.SceneObject.AddComponent(new TargetIcon().Set("_icon", marker).Set("_distanceText", text));
                return (icon, marker, text);
            });
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void A_target_ahead_shows_its_distance_with_one_decimal_and_the_marker_sits_on_its_screen_point()
    {
        using var f = new Fixture();
        var wolf = f.World.Spot("Wolf", new Vector3(0, 0, 12.34f));

        f.Icon.Show(wolf.Transform);
        f.World.Step();

        Assert.True(f.Marker.ActiveSelf);
        Assert.Equal("12.3 m", f.Text.Text);
        var screen = Overlay2D.Of(f.World.Engine).ScreenSize;
        // The wolf is straight ahead, so its screen point is the middle of the screen.
        Assert.Equal(new Vector3(screen.X / 2, screen.Y / 2, 0), f.Marker.Transform.Position);
    }

    [Fact]
    public void A_target_fifty_degrees_off_the_view_hides_the_marker_until_it_comes_back_and_Hide_forgets_it()
    {
        using var f = new Fixture();
        var a = 50f * MathEx.Deg2Rad;
        // This is about (7.7, 0, 6.4): still in front of the camera, but too far to the side to be
        // in view.
        var wolf = f.World.Spot("Wolf", new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * 10f);

        f.Icon.Show(wolf.Transform);
        f.World.Step();
        Assert.False(f.Marker.ActiveSelf);

        // Only the wolf moves and Show is not called again, so the icon must have kept its target
        // while hidden.
        wolf.Transform.Position = new Vector3(0, 0, 5);
        f.World.Step();
        Assert.True(f.Marker.ActiveSelf);

        f.Icon.Hide();
        // The wolf is still in plain view, so this step would bring the marker back if Hide had
        // kept the target.
        f.World.Step();
        Assert.False(f.Marker.ActiveSelf);
        Assert.Null(f.Icon.Target);
    }

    [Fact]
    public void A_target_destroyed_while_shown_hides_the_marker()
    {
        using var f = new Fixture();
        var wolf = f.World.Spot("Wolf", new Vector3(0, 0, 8));
        f.Icon.Show(wolf.Transform);
        f.World.Step();

        // Hide is not called here; the icon has to notice by itself that its target is gone.
        EngineObject.Destroy(wolf);
        f.World.Step(2);

        Assert.False(f.Marker.ActiveSelf);
    }

    [Fact]
    public void Following_a_moving_target_allocates_nothing_once_its_distances_were_seen()
    {
        using var f = new Fixture();
        var wolf = f.World.Spot("Wolf", new Vector3(0, 0, 5));
        f.Icon.Show(wolf.Transform);
        // Walks through the distances 5.0 to 10.9 once, so the texts for them exist before the
        // measured run repeats the same positions.
        for (int i = 0; i < 60; i++) { wolf.Transform.Position = new Vector3(0, 0, 5 + i * 0.1f); f.World.Step(); }

        Assert.Equal(0, Allocations.OfSteady(() =>
        {
            for (int i = 0; i < 60; i++) { wolf.Transform.Position = new Vector3(0, 0, 5 + i * 0.1f); f.World.Step(); }
        }));
    }
}
