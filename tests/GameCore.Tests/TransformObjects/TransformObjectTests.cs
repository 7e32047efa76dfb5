/*
 * Checks TransformObject, a component that wraps an object's transform, and TransformGroup, which
 * lines up its members at a fixed spacing. Add moves an object under the group and lists it,
 * Remove destroys it and closes the gap, and the lookups reach members by index. The other tests
 * cover bounds, Reset, writes to single axes, copying a pose by flags and facing a direction.
 */
using System.Numerics;
using Platform;

namespace GameCore.Tests.TransformObjects;

public class TransformObjectTests
{
    /// <summary>
    /// Compares by distance, because normalising and rotating leave small rounding errors.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{expected} != {actual}");

    [Fact]
    public void A_row_lays_its_members_out_at_the_spacing_and_closes_up_when_one_is_removed()
    {
        using var t = new TestEngine();
        var group = t.Component<TransformGroup>("hearts", ("Space", new Vector3(2f, 0f, 0f)));
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var c = new SceneObject("c");
        group.Add(a);
        group.Add(b.Transform);
        group.Add(c);
        // Member i stands at i * Space in the group's local coordinates, which gives 0, 2 and 4.
        Assert.Equal(new[] { 0f, 2f, 4f }, group.Objects.Select(o => o.LocalPosition.X));
        Assert.All(group.Objects, o => Assert.Equal(group.transform, o.Parent));

        group.Remove(b);
        // The destruction is checked after a frame. By then c has moved up from index 2 to 1, so
        // its X falls from 4 to 2.
        t.Step();
        Assert.True(b.IsDestroyed);
        Assert.Equal(2, group.Count);
        Assert.Equal(2f, c.Transform.LocalPosition.X);

        var stranger = new SceneObject("stranger");
        group.Remove(stranger);   // not a member: still destroyed
        t.Step();
        Assert.True(stranger.IsDestroyed);
    }

    [Fact]
    public void An_object_named_like_a_member_is_moved_under_the_row_but_not_listed()
    {
        using var t = new TestEngine();
        var group = t.Component<TransformGroup>("row", ("Space", new Vector3(0f, 1f, 0f)));
        group.Add(new SceneObject("slot"));
        var twin = new SceneObject("slot");
        // Membership goes by name, so the twin counts as contained before it was ever added. That
        // is why Add then changes its parent but not the count.
        Assert.True(group.Contains(twin));
        group.Add(twin);
        Assert.Equal(1, group.Count);
        Assert.Equal(group.transform, twin.Transform.Parent);
    }

    [Fact]
    public void Indexing_clamps_into_the_row_and_direct_access_outside_it_gives_none_with_an_error()
    {
        using var t = new TestEngine();
        var group = t.Component<TransformGroup>("row");
        Assert.Null(group[0]);
        Assert.Null(group.GetAt(0));
        Assert.Contains(t.Log.Entries, e => e.Level == LogLevel.Error);
        var members = new[] { new SceneObject("a"), new SceneObject("b"), new SceneObject("c") };
        foreach (var m in members) group.Add(m);
        // The indexer clamps: 10 becomes the last index, 2, and -1 becomes 0. Only an empty group
        // gives null.
        Assert.Equal(members[2].Transform, group[10]);
        Assert.Equal(members[0].Transform, group[-1]);
        Assert.Equal(members[1].Transform, group.GetAt(1));
        // Index 1 is valid, but that member has no TransformGroup component, so the typed lookup
        // gives null.
        Assert.Null(group.GetAt<TransformGroup>(1));
        Assert.Null(group.AsAt<TransformGroup>(5));
        Assert.NotNull(group.AddAt<TransformObject>(2));
        // AddAt has just put the component on member 2, so the same lookup now succeeds.
        Assert.NotNull(group.GetAt<TransformObject>(2));
    }

    [Fact]
    public void The_raw_bounds_are_the_spacing_without_sign_times_the_count()
    {
        using var t = new TestEngine();
        var group = t.Component<TransformGroup>("row", ("Space", new Vector3(-2f, 0.5f, 0f)));
        for (int i = 0; i < 3; i++) group.Add(new SceneObject("m" + i));
        Assert.Equal(Vector3.Zero, group.rawBounds.Center);
        // Each axis is |Space| * count: 2 * 3 = 6 and 0.5 * 3 = 1.5. This multiplies by the
        // members, not by the gaps, so it exceeds the 4 units between the first and last origins.
        Assert.Equal(new Vector3(6f, 1.5f, 0f), group.rawBounds.Size);
    }

    [Fact]
    public void Reset_makes_the_object_upright_in_the_world_under_a_turned_parent()
    {
        using var t = new TestEngine();
        var parent = new SceneObject("parent") { };
        parent.Transform.Rotation = MathEx.Euler(new Vector3(0f, 90f, 30f));
        var o = t.Component<TransformObject>("child");
        o.SetParent(parent.Transform);
        o.localPosition = new Vector3(1f, 2f, 3f);
        o.localScale = new Vector3(2f);
        o.Reset();
        Assert.Equal(Vector3.Zero, o.localPosition);
        Assert.Equal(Vector3.One, o.localScale);
        // Position and scale are reset in local terms, but rotation in world terms. Under the
        // turned parent, an identity local rotation would leave the object tilted and fail here.
        Assert.True(Quaternion.Dot(Quaternion.Identity, o.rotation) > 0.9999f);
    }

    [Fact]
    public void Component_writes_keep_the_other_components_and_poses_copy_by_flag()
    {
        using var t = new TestEngine();
        var o = t.Component<TransformObject>("o");
        o.position = new Vector3(1f, 2f, 3f);
        o.x = 5f;
        o.z = -1f;
        Assert.Equal(new Vector3(5f, 2f, -1f), o.position);
        o.yLocal = 7f;
        // The object has no parent, so local and world positions agree, and the earlier writes to
        // x and z show up here.
        Assert.Equal(new Vector3(5f, 7f, -1f), o.localPosition);
        o.UniformLocalScale = 3f;
        Assert.Equal(new Vector3(3f), o.localScale);

        var other = t.Component<TransformObject>("other");
        other.position = new Vector3(9f, 9f, 9f);
        other.rotation = MathEx.Euler(new Vector3(0f, 45f, 0f));
        other.localScale = new Vector3(0.5f);
        o.Apply(other, applyPosition: true, applyRotation: false, applyScale: true);
        Assert.Equal(other.position, o.position);
        // The source is turned by 45 degrees, but its flag was false, so the rotation stays as it
        // was.
        Assert.Equal(Quaternion.Identity, o.rotation);
        Assert.Equal(other.localScale, o.localScale);

        o.position = Vector3.Zero;
        o.LookAt(other.transform, Vector3.UnitY);
        // From the origin, the direction to (9, 9, 9) is that vector at length 1, about 0.577 on
        // each axis.
        Near(Vector3.Normalize(new Vector3(9f, 9f, 9f)), o.forward);
        o.forward = Vector3.UnitX;
        Near(Vector3.UnitX, o.forward);
    }
}
