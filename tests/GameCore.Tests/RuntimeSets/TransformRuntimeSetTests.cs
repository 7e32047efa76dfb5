/*
 * Exercises the set of transforms as a registry of scene objects: finding the member nearest to a
 * target, switching all members on or off, resetting, and joining or leaving through a setter
 * component. FindNearWith is checked first on small hand-placed layouts and then against a plain
 * sort over random ones. The setter tests show how members normally arrive: enabling the component
 * adds a transform and disabling it takes that transform out again.
 */
using System.Numerics;
using Platform;

namespace GameCore.Tests.RuntimeSets;

public class TransformRuntimeSetTests
{
    private static Transform At(string name, float x, float z = 0f) =>
        new SceneObject(name, null, new Vector3(x, 0f, z), Quaternion.Identity).Transform;

    [Fact]
    public void The_nearest_member_wins_and_of_equally_near_ones_the_first_added()
    {
        using var t = new TestEngine();
        var set = t.Asset<TransformRuntimeSet>("Targets");
        var target = At("player", 0f);
        Assert.Null(set.FindNearWith(target));

        var far = At("far", 10f);
        var left = At("left", -3f);
        var right = At("right", 3f);
        // left and right are both 3 away from the player at 0, and left was added first, so it
        // wins the tie; far is 10 away.
        set.Add(far); set.Add(left); set.Add(right);
        Assert.Equal(left, set.FindNearWith(target));

        // From 2.9 the distances are 0.1 to right, 5.9 to left and 7.1 to far, so the answer
        // follows the target's present position.
        target.Position = new Vector3(2.9f, 0f, 0f);
        Assert.Equal(right, set.FindNearWith(target));
        Assert.Null(set.FindNearWith(null));
    }

    [Fact]
    public void Destroyed_members_count_as_missing_for_the_nearest_search_and_for_switching()
    {
        using var t = new TestEngine();
        var set = t.Asset<TransformRuntimeSet>("Targets");
        var near = At("near", 1f);
        var far = At("far", 5f);
        set.Add(near); set.Add(far);
        // The destroyed member would be the nearest, 1 away against 5, so getting far back shows
        // that it is skipped. SetActive then has to pass over it in both directions and still
        // reach far.
        EngineObject.DestroyImmediate(near.SceneObject);

        Assert.Equal(far, set.FindNearWith(At("player", 0f)));
        set.SetActive(false);
        Assert.False(far.SceneObject.ActiveSelf);
        set.SetActive(true);
        Assert.True(far.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_same_answer_as_ordering_a_copy_by_distance()
    {
        using var t = new TestEngine(seed: 11);
        var set = t.Asset<TransformRuntimeSet>("Targets");
        var members = new List<Transform>();
        for (int i = 0; i < 300; i++)
        {
            // coarse positions, so that many members tie
            var m = At("m" + i, Rng.Range(-5, 6), Rng.Range(-5, 6));
            members.Add(m);
            set.Add(m);
        }
        for (int k = 0; k < 50; k++)
        {
            var target = At("target", Rng.Range(-6, 7), Rng.Range(-6, 7));
            // OrderBy is a stable sort, so First gives the earliest added among equally distant
            // members, which is the same tie rule FindNearWith follows. With 300 members on a
            // small grid many share a spot, so a search that let a later equal member win would
            // soon differ.
            var expected = members.OrderBy(m => Vector3.Distance(m.Position, target.Position)).First();
            Assert.Same(expected, set.FindNearWith(target));
        }
    }

    /// <summary>
    /// The reset is called through the IResettable interface, and it announces both removals
    /// instead of dropping the members silently.
    /// </summary>
    [Fact]
    public void ResetDefault_empties_the_registry_with_announcements()
    {
        using var t = new TestEngine();
        var set = t.Asset<TransformRuntimeSet>("Targets");
        int removed = 0;
        set.OnRemoveComplete.AddListener(_ => removed++);
        set.Add(At("a", 0f)); set.Add(At("b", 1f));
        ((IResettable)set).ResetDefault();
        Assert.Equal(2, removed);
        Assert.True(set.IsEmpty);
    }

    [Fact]
    public void A_setter_joins_when_created_and_enabled_and_leaves_when_disabled()
    {
        using var t = new TestEngine();
        var set = t.Asset<TransformRuntimeSet>("Allies");
        int added = 0;
        set.OnAddComplete.AddListener(_ => added++);
        // With no "_value" given, the setter registers its own transform. It has already joined
        // when Component returns, so no further call is needed.
        var setter = t.Component<TransformRuntimeSetValueSetter>("ally", ("set", set));
        Assert.Equal(new[] { setter.Transform }, set.ToArray());
        Assert.Equal(1, added);

        // Disabling takes the transform out, and enabling adds it afresh with a second
        // announcement, so added goes from 1 to 2.
        setter.Enabled = false;
        Assert.True(set.IsEmpty);
        setter.Enabled = true;
        Assert.Equal(2, added);

        var other = At("elsewhere", 4f);
        // When "_value" names another transform, that one is registered in place of the
        // component's own.
        var pointing = t.Component<TransformRuntimeSetValueSetter>("marker", ("set", set), ("_value", other));
        Assert.True(set.Contains(other));
        Assert.False(set.Contains(pointing.Transform));

        // without a set it is harmless
        var loose = t.Component<TransformRuntimeSetValueSetter>("loose");
        loose.Enabled = false;
    }
}
