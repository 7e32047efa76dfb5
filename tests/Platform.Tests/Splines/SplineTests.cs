/*
 * Builds splines from nodes and checks their length, their samples by distance and their change
 * events. A node has a position and a direction point, both given as positions and not as offsets,
 * and each pair of neighbouring nodes is joined by one curve. Changing the node list raises
 * NodeListChanged on the spline, while moving a node raises Changed on the curve it belongs to.
 */
using System.Numerics;
using Platform.Splines;

namespace Platform.Tests.SplineTests;

public class SplineTests
{
    /// <summary>
    /// Taking the engine makes callers create one before the SceneObject, whose constructor is
    /// given none.
    /// </summary>
    private static Spline Make(TestEngine t)
    {
        var o = new SceneObject("Path");
        return o.AddComponent<Spline>();
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(10f, 10f)]
    [InlineData(-4f, 0f)]
    [InlineData(99f, 10f)]
    public void A_straight_spline_of_ten_metres_samples_where_the_distance_says(float d, float x)
    {
        using var t = new TestEngine();
        var s = Make(t);
        s.AddNode(Vector3.Zero, new Vector3(3, 0, 0));
        // The handles lie on the line, so the path is straight but its parameter runs unevenly:
        // with Bézier points at 0, 3, 7 and 10, parameter 0.25 lies at 2.41 m, not 2.5. Sampling
        // therefore has to go by measured distance.
        s.AddNode(new Vector3(10, 0, 0), new Vector3(13, 0, 0));

        Assert.Equal(10f, s.Length, 3);
        // Distances off the ends are held at the ends: -4 samples at 0 and 99 at 10.
        var sample = s.GetSampleAtDistance(d);
        Assert.Equal(x, sample.location.X, 2);
        Assert.Equal(Vector3.UnitX, sample.tangent);
        Assert.Equal(Vector3.UnitY, sample.up);
        Assert.Equal(Vector2.One, sample.scale);
        // The rotation turns local +Z onto the tangent.
        Assert.True(Vector3.Distance(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, sample.Rotation)) < 1e-4f);
    }

    [Fact]
    public void A_quarter_circle_through_two_curves_measures_its_arc_and_blends_scale_and_up()
    {
        using var t = new TestEngine();
        var s = Make(t);
        // Bézier handles of 0.5523 r approximate a circle closely.
        const float r = 10f, k = 0.5523f * r;
        var a = s.AddNode(new Vector3(r, 0, 0), new Vector3(r, 0, k));
        var b = s.AddNode(new Vector3(0, 0, r), new Vector3(-k, 0, r));
        a.Scale = new Vector2(1, 1);
        b.Scale = new Vector2(3, 1);
        b.Up = new Vector3(0, 1, 1);

        // A quarter of the circle's circumference: π × 10 / 2 is about 15.7.
        Assert.Equal(MathF.PI * r / 2f, s.Length, 1);
        var mid = s.GetSampleAtDistance(s.Length / 2f);
        Assert.Equal(r, new Vector2(mid.location.X, mid.location.Z).Length(), 1);
        // Half way between the scales 1 and 3.
        Assert.Equal(2f, mid.scale.X, 1);
        // Half way between (0, 1, 0) and (0, 1, 1) is (0, 1, 0.5), or about (0, 0.89, 0.45) at
        // unit length.
        Assert.True(mid.up.Z > 0.2f && mid.up.Y > 0.8f);
        // Half way round the quarter the direction of travel is 45 degrees between -X and +Z.
        Assert.True(Vector3.Dot(mid.tangent, Vector3.Normalize(new Vector3(-1, 0, 1))) > 0.999f);
    }

    [Fact]
    public void Moving_a_node_notifies_its_curves_and_changing_the_list_notifies_the_spline()
    {
        using var t = new TestEngine();
        var s = Make(t);
        int listChanges = 0, curveChanges = 0;
        // Subscribed before the first node, so both AddNode calls are counted.
        s.NodeListChanged += _ => listChanges++;
        s.AddNode(Vector3.Zero, Vector3.UnitX);
        var end = s.AddNode(new Vector3(10, 0, 0), new Vector3(11, 0, 0));
        Assert.Equal(2, listChanges);
        Assert.Single(s.Curves);
        s.Curves[0].Changed += _ => curveChanges++;

        end.Position = new Vector3(20, 0, 0);
        Assert.Equal(1, curveChanges);
        Assert.True(s.Length > 19f);

        s.AddNode(new Vector3(30, 0, 0), new Vector3(31, 0, 0));
        Assert.Equal(3, listChanges);
        Assert.Equal(2, s.Curves.Count);
        // Removing the middle node joins its neighbours: two curves become one from 0 to 30, hence
        // the length of 30.
        s.RemoveNode(end);
        Assert.Equal(4, listChanges);
        Assert.Single(s.Curves);
        Assert.Equal(30f, s.Length, 2);
    }

    [Fact]
    public void A_child_finds_the_spline_on_its_parent_and_short_splines_sample_safely()
    {
        using var t = new TestEngine();
        var s = Make(t);
        var child = new SceneObject("Scatter", s.Transform);
        Assert.Same(s, child.GetComponentInParent<Spline>());

        // With no nodes the length is 0 and a sample is at the origin; with one node, as below,
        // any distance gives that node's position.
        Assert.Equal(0f, s.Length);
        Assert.Equal(Vector3.Zero, s.GetSampleAtDistance(3f).location);
        s.AddNode(new Vector3(1, 2, 3), new Vector3(1, 2, 4));
        Assert.Equal(new Vector3(1, 2, 3), s.GetSampleAtDistance(3f).location);
    }
}
