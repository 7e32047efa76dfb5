/*
 * Checks the variable asset that stands for a Transform, and the setter component that fills it.
 * The variable passes pose reads, pose writes and parenting on to the linked transform, and gives
 * neutral values when there is none or it was destroyed. The setter keeps the link only while it
 * is enabled, and can also drop numbered points at its pose and log that pose.
 */
using System.Numerics;
using Platform;

namespace GameCore.Tests.Variables;

public class TransformVariableTests
{
    [Fact]
    public void Pose_accessors_act_on_the_linked_transform()
    {
        using var t = new TestEngine();
        var v = t.Asset<TransformVariable>("Player");
        var body = new SceneObject("body");
        v.Value = body.Transform;

        v.position = new Vector3(1, 2, 3);
        v.localScale = new Vector3(2, 2, 2);
        v.rotation = MathEx.Euler(0, 90, 0);
        Assert.Equal(new Vector3(1, 2, 3), body.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), body.Transform.LocalScale);
        // A quarter turn about y brings forward onto +X; the small tolerance absorbs float
        // rounding.
        Assert.True(Vector3.Distance(Vector3.UnitX, v.forward) < 1e-5f);
        Assert.Same(body.Transform, (Transform)v);
    }

    [Fact]
    public void Without_a_link_everything_reads_neutral_and_writes_are_ignored()
    {
        using var t = new TestEngine();
        var v = t.Asset<TransformVariable>("Player");
        // None of these three calls has a transform to act on; they must pass without throwing,
        // and position still reads zero afterwards.
        v.position = Vector3.One;
        v.SetParentAs(null);
        v.SetParentFrom(new SceneObject("x").Transform);
        Assert.Equal(Vector3.Zero, v.position);
        Assert.Equal(Quaternion.Identity, v.rotation);
        Assert.Null(v.parent);
        Assert.Null((Transform)(TransformVariable)null);

        var gone = new SceneObject("gone");
        v.Value = gone.Transform;
        // A destroyed link must behave like no link: the variable may still hold the reference, so
        // parent has to be guarded against it.
        EngineObject.DestroyImmediate(gone);
        Assert.Null(v.parent);
        Assert.True(v.Value == null);
    }

    [Fact]
    public void Parenting_from_and_as_the_linked_transform()
    {
        using var t = new TestEngine();
        var v = t.Asset<TransformVariable>("Ship");
        var ship = new SceneObject("ship");
        var rider = new SceneObject("rider");
        var harbour = new SceneObject("harbour");
        v.Value = ship.Transform;

        // The two calls run in opposite directions: SetParentFrom makes the ship the parent of the
        // rider, while SetParentAs makes the harbour the parent of the ship.
        v.SetParentFrom(rider.Transform);
        Assert.Same(ship.Transform, rider.Transform.Parent);
        v.SetParentAs(harbour.Transform);
        Assert.Same(harbour.Transform, v.parent);
    }

    [Fact]
    public void The_setter_links_its_transform_exactly_while_enabled()
    {
        using var t = new TestEngine();
        var v = t.Asset<TransformVariable>("Player");
        var setter = t.Component<TransformVariableSetter>("player", ("variable", v));
        Assert.Same(setter.Transform, v.Value);

        setter.Enabled = false;
        // Disabling must clear the link, otherwise readers of the variable would go on using a
        // transform that is no longer offered.
        Assert.True(v.Value == null);
        setter.SceneObject.SetActive(true);
        setter.Enabled = true;
        Assert.Same(setter.Transform, v.Value);

        // no variable: nothing to do, no fault
        var loose = t.Component<TransformVariableSetter>("loose");
        loose.Enabled = false;
    }

    [Fact]
    public void The_setter_places_numbered_points_at_its_pose()
    {
        using var t = new TestEngine();
        var setter = t.Component<TransformVariableSetter>("marker");
        setter.Transform.Position = new Vector3(4, 0, 2);
        // Numbering starts at 1 and goes up with each call, and the point takes the setter's
        // position at that moment.
        var first = setter.CreatePoint();
        var second = setter.CreatePoint();
        Assert.Equal("Point_1", first.Name);
        Assert.Equal("Point_2", second.Name);
        Assert.Equal(new Vector3(4, 0, 2), first.Transform.Position);

        setter.LogPose();
        // Looks for part of the line only, so other pose data may stand around the position.
        Assert.True(t.Log.Contains("\"position\":{\"x\":4,\"y\":0,\"z\":2}"));
    }
}
