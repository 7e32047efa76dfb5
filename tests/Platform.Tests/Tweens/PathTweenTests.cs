/*
 * Moves objects along paths and checks position, facing and callbacks at exact frames of 1/60 s.
 * TweenPath drives a transform, TweenEngine.Path drives any object through a getter and setters,
 * and PathGeometry supplies the lengths and samples, which one test checks directly. The engine
 * must exist before the tween starts, since neither call is handed one.
 */
using System.Numerics;
using Platform.Tweens;

namespace Platform.Tests.Tweens;

/// <summary>Path tweens: even speed, duration from length and speed, waypoint reports, orientation, smooth curves.</summary>
public class PathTweenTests
{
    [Fact]
    public void Two_waypoints_ten_apart_at_speed_two_take_five_seconds_and_report_each_waypoint()
    {
        using var e = new TestEngine();
        var ship = new SceneObject("ship");
        var points = new[] { Vector3.Zero, new Vector3(0, 0, 10) };
        float speed = 2f;
        var reached = new List<(int index, int frame)>();
        int updates = 0, completes = 0;
        // Speed becomes a duration: a length of 10 at 2 per second is 5 s, or 300 frames.
        ship.Transform.TweenPath(points, PathGeometry.Measure(points) / speed, PathType.Straight, PathOrientation.Full3D, 10)
            .OnWaypointChange(i => reached.Add((i, Time.FrameCount)))
            .OnUpdate(() => updates++)
            .OnComplete(() => completes++);

        e.Step(150);
        Assert.Equal(5f, ship.Transform.Position.Z, 3);
        // Stops one frame short, at 299, to show that completion comes neither early nor late.
        e.Step(149);
        Assert.Equal(0, completes);
        e.Step(1);

        Assert.Equal(1, completes);
        Assert.Equal(300, updates);
        // The ship already stands on waypoint 0, so that one is reported in the first frame.
        // FrameCount is 0 during the first step and so 299 during the 300th.
        Assert.Equal(new[] { (0, 0), (1, 299) }, reached);
        Assert.Equal(10f, ship.Transform.Position.Z, 4);
    }

    [Fact]
    public void The_path_starts_where_the_mover_stands_and_full_3d_faces_along_the_way_pitch_included()
    {
        using var e = new TestEngine();
        var o = new SceneObject("o");
        // The mover is away from the first waypoint, so a leg of 10 is added in front. The whole
        // way is 20 in 2 s, or 10 per second.
        o.Transform.Position = new Vector3(-10, 0, 0);
        var reached = new List<int>();
        o.Transform.TweenPath(new[] { Vector3.Zero, new Vector3(0, 10, 0) }, 2f).OnWaypointChange(reached.Add);

        e.Step(30);
        // Half a second covers 5 units, from -10 to -5.
        Assert.Equal(-5f, o.Transform.Position.X, 3);
        Assert.Equal(1f, Vector3.Dot(o.Transform.Forward, Vector3.UnitX), 3);
        // The starting point is not a waypoint of its own: index 0 is the first point of the
        // array.
        Assert.Empty(reached);

        e.Step(60);
        // After 1.5 s 15 units are done: 10 to the corner and 5 up the second leg, where the mover
        // faces straight up.
        Assert.Equal(5f, o.Transform.Position.Y, 3);
        Assert.Equal(1f, Vector3.Dot(o.Transform.Forward, Vector3.UnitY), 3);
        Assert.Equal(new[] { 0 }, reached);
    }

    [Fact]
    public void A_smooth_path_passes_through_every_waypoint_and_is_longer_than_its_corners()
    {
        var points = new[] { Vector3.Zero, new Vector3(5, 0, 5), new Vector3(10, 0, 0), new Vector3(15, 0, 5) };
        var path = new PathGeometry();
        // With null as the first argument, node i of the path is points[i], which the loop below
        // relies on.
        path.Build(null, points, PathType.Smooth, 10);

        // The three straight legs are about 7.07 each, 21.2 together; a curve through the same
        // points has to be longer.
        Assert.True(path.Length > PathGeometry.Measure(points, PathType.Straight));
        for (int i = 0; i < points.Length; i++)
        {
            path.Sample(path.NodeDistance(i), out var p, out _);
            Assert.True(Vector3.Distance(p, points[i]) < 1e-3f, $"waypoint {i} missed: {p}");
        }
        // Even speed: equal distances along the path are roughly equal chords.
        path.Sample(path.Length * 0.50f, out var a, out _);
        path.Sample(path.Length * 0.51f, out var b, out _);
        path.Sample(path.Length * 0.10f, out var c, out _);
        path.Sample(path.Length * 0.11f, out var d, out _);
        // Both spans are one hundredth of the length, at different places. One decimal is enough,
        // since a chord across a bend is slightly shorter than the path.
        Assert.Equal(Vector3.Distance(a, b), Vector3.Distance(c, d), 1);
    }

    [Fact]
    public void A_path_tween_can_drive_something_other_than_a_transform()
    {
        using var e = new TestEngine();
        var body = new FakeBody();
        var rotations = 0;
        // The lambdas get the target as a plain object and cast it back, so they need capture
        // nothing. The getter supplies the start, here the origin.
        TweenEngine.Path(body, static o => ((FakeBody)o).Position, static (o, p) => ((FakeBody)o).Position = p,
            (o, r) => rotations++, new[] { new Vector3(4, 0, 0) }, 1f);
        e.Step(60);
        Assert.Equal(4f, body.Position.X, 4);
        // The rotation setter runs once per frame, the last one included.
        Assert.Equal(60, rotations);
    }

    /// <summary>
    /// A class, so the casts from object reach this same instance; a struct would be boxed and the
    /// test would read an unchanged copy.
    /// </summary>
    private sealed class FakeBody
    {
        public Vector3 Position;
    }
}
