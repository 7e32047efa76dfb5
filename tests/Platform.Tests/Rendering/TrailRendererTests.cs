/*
 * Moves an object with a TrailRenderer through stepped frames and checks which points the trail
 * records, drops and hands out. Index 0 is the oldest point and the last index the newest. Points
 * come from movement while Emitting is on, or from AddPosition directly, and they leave by age or
 * through Clear.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Tests.Graphics;

public class TrailRendererTests
{
    private static TrailRenderer Make(float time = 5f, float minDistance = 0.5f)
    {
        var o = new SceneObject("runner");
        return o.AddComponent(new TrailRenderer { Time = time, MinVertexDistance = minDistance });
    }

    [Fact]
    public void A_point_is_added_only_after_moving_the_minimum_distance()
    {
        using var t = new TestEngine();
        var trail = Make(minDistance: 0.5f);
        t.Step();
        // The first step records the starting place without any movement.
        Assert.Equal(1, trail.PositionCount);
        trail.Transform.Position = new Vector3(0.3f, 0f, 0f);
        t.Step();
        Assert.Equal(1, trail.PositionCount);
        // Each move is only 0.3, but the distance counts from the last recorded point at 0, giving
        // 0.6. Measured from frame to frame, a slow object would never leave a trail.
        trail.Transform.Position = new Vector3(0.6f, 0f, 0f);
        t.Step();
        Assert.Equal(2, trail.PositionCount);
        Assert.Equal(new Vector3(0.6f, 0f, 0f), trail.GetPosition(1));
    }

    [Fact]
    public void Points_older_than_the_trail_time_are_dropped_oldest_first()
    {
        using var t = new TestEngine();
        var trail = Make(time: 1f, minDistance: 0.1f);
        for (int i = 0; i < 120; i++)
        {
            trail.Transform.Position = new Vector3(i, 0f, 0f);
            t.Step();
        }
        // one second at 60 frames: about 60 points remain, the newest last
        Assert.InRange(trail.PositionCount, 59, 61);
        Assert.Equal(119f, trail.GetPosition(trail.PositionCount - 1).X);
        // x equals the frame number, so it tells which points survived: with the newest at 119 and
        // about 60 kept, the oldest is near 59.
        Assert.True(trail.GetPosition(0).X >= 58f);
        for (int i = 0; i < trail.PositionCount; i++) Assert.InRange(trail.GetAge(i), 0f, 1f);
    }

    [Fact]
    public void Copying_points_keeps_their_order_across_the_ring_growing()
    {
        using var t = new TestEngine();
        var trail = Make(time: 100f, minDistance: 0f);
        // With emission off and no steps, AddPosition is the only source and nothing ages, so the
        // count must be exactly 200.
        trail.Emitting = false;
        for (int i = 0; i < 200; i++) trail.AddPosition(new Vector3(i, 0f, 0f));
        Assert.Equal(200, trail.PositionCount);
        var buffer = new Vector3[150];
        // A short buffer is filled from the oldest point and the return value is the number
        // copied, not the number stored.
        Assert.Equal(150, trail.GetPositions(buffer));
        for (int i = 0; i < 150; i++) Assert.Equal(i, buffer[i].X);
        var big = new Vector3[300];
        Assert.Equal(200, trail.GetPositions(big));
        Assert.Equal(199f, big[199].X);
        // The last valid index is 199, so this is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => trail.GetPosition(200));
        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void A_trail_that_stops_emitting_empties_as_its_points_age()
    {
        using var t = new TestEngine();
        var trail = Make(time: 0.5f, minDistance: 0.1f);
        for (int i = 0; i < 10; i++) { trail.Transform.Position = new Vector3(i, 0f, 0f); t.Step(); }
        trail.Emitting = false;
        trail.Transform.Position = new Vector3(50f, 0f, 0f);
        // Forty frames are about 0.67 s, longer than the 0.5 s trail time. The jump to x = 50
        // would have added a point had emission still been on.
        t.Step(40);
        Assert.Equal(0, trail.PositionCount);
        trail.Time = -1f;
        // A negative time must end up above zero, whereas a negative distance becomes exactly
        // zero, which is a valid setting.
        Assert.True(trail.Time > 0f);
        trail.MinVertexDistance = -2f;
        Assert.Equal(0f, trail.MinVertexDistance);
    }
}
