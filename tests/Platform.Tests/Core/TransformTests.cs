/*
 * Checks how Transform combines poses through the hierarchy, and how Euler angles, directions and
 * child lookup behave. Positions and directions go through Near, because rotations leave small
 * float errors that exact equality would reject. The convention throughout is +Z forward and +Y
 * up, with a positive yaw turning +Z towards +X. Tests that make scene objects create a TestEngine
 * first.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Passes when the two points lie closer than tol, which treats the three axes alike.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_parent_scale_rotation_and_position()
    {
        using var t = new TestEngine();
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathEx.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Scale, then rotation, then position: (0, 0, 1) becomes (0, 0, 2), then (2, 0, 0), then
        // (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Transform.Position);        // +Z of a yawed-right parent is world +X
        Near(Vector3.UnitX, parent.Transform.Forward);
        // A transform's own position is zero in its local space; the same offset is added to both
        // sides.
        Near(new Vector3(0, 0, 1), child.Transform.InverseTransformPoint(child.Transform.Position) + new Vector3(0, 0, 1));
        Near(new Vector3(2), child.Transform.LossyScale);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        using var t = new TestEngine();
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(5, 1, 2);
        a.Transform.Rotation = MathEx.Euler(0, 45, 0);
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(1, 1, 1);

        // By default the world position is kept, so the local one is recalculated under the moved
        // and turned parent.
        b.Transform.SetParent(a.Transform);
        Near(new Vector3(1, 1, 1), b.Transform.Position);

        var c = new SceneObject("c");
        c.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Here the local position is kept instead, so the object moves in the world to where the
        // parent puts (0, 0, 1).
        c.Transform.SetParent(a.Transform, worldPositionStays: false);
        Near(new Vector3(0, 0, 1), c.Transform.LocalPosition);
        Near(a.Transform.TransformPoint(new Vector3(0, 0, 1)), c.Transform.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(0, 270, 0)]
    [InlineData(80, 200, 300)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathEx.Euler(x, y, z);
        // The rotations are compared and not the angles, since different angles can describe one
        // rotation: a yaw of 270 equals -90.
        var back = MathEx.Euler(MathEx.ToEuler(q));
        Assert.True(MathEx.RoughlyEqual(q, back), $"{MathEx.ToEuler(q)}");
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_and_rotate_turns_about_the_right_axis()
    {
        using var t = new TestEngine();
        var o = new SceneObject("o");
        // The target lies straight behind the default forward, so this needs a half turn that
        // still keeps up at +Y.
        o.Transform.LookAt(new Vector3(0, 0, -5));
        Near(-Vector3.UnitZ, o.Transform.Forward);
        Near(Vector3.UnitY, o.Transform.Up);

        var r = new SceneObject("r");
        r.Transform.Rotate(new Vector3(0, 90, 0), Space.World);
        Near(Vector3.UnitX, r.Transform.Forward);
        Assert.Equal(90f, MathEx.Angle(Vector3.UnitZ, r.Transform.Forward), 3);
    }

    [Fact]
    public void Finding_children_by_name_and_sibling_order()
    {
        using var t = new TestEngine();
        var root = new SceneObject("root");
        var a = new SceneObject("a", root.Transform);
        var b = new SceneObject("b", root.Transform);
        new SceneObject("deep", b.Transform);
        Assert.Same(b.Transform, root.Transform.Find("b"));
        Assert.NotNull(root.Transform.Find("b/deep"));
        // Find follows a path from the direct children; only FindDeep searches further down by
        // bare name.
        Assert.Null(root.Transform.Find("deep"));
        Assert.NotNull(root.Transform.FindDeep("deep"));
        b.Transform.SetSiblingIndex(0);
        Assert.Equal(new[] { "b", "a" }, root.Transform.Children.Select(c => c.SceneObject.Name));
        // a is a child of root, so this would close a loop in the hierarchy and is refused.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(a.Transform));
    }
}
