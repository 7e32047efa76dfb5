/*
 * Checks the scenery, waterfront and pickup meshes for plausible size, complete vertex data and
 * shared variants. MeshOf maps the names in Sizes to their builders, so the theory can run one set
 * of checks over them. The last test builds a whole apple tree in an engine and looks at where its
 * fruit hangs.
 */
using System.Numerics;
using Corvane.Models;
using Platform;
using Platform.Rendering;

namespace Corvane.Tests.Models;

public class SceneryModelTests
{
    /// <summary>
    /// A name listed here needs a case in MeshOf, which throws for an unknown one.
    /// </summary>
    public static TheoryData<string, float, float> Sizes => new()
    {
        // name, smallest and largest expected height in metres
        { "Tree", 3.5f, 7f }, { "Pine", 4.5f, 8f }, { "Rock", 0.4f, 2f }, { "Grass", 0.25f, 0.8f }, { "Bush", 0.6f, 1.6f },
        { "FencePost", 1f, 1.4f }, { "Pier", 1.2f, 6f }, { "Ship", 6f, 8.5f }, { "Gift", 0.6f, 0.9f },
        { "Apple", 0.2f, 0.5f }, { "Carrot", 0.1f, 0.5f }, { "Meat", 0.3f, 0.6f }, { "Hide", 0.3f, 0.6f }, { "Heart", 0.4f, 0.7f },
    };

    /// <summary>
    /// Models without variants ignore the number, so for them the loop in the theory looks at the
    /// same model again.
    /// </summary>
    private static Mesh MeshOf(string name, int variant) => name switch
    {
        "Tree" => SceneryModels.Tree(variant),
        "Pine" => SceneryModels.Pine(variant),
        "Rock" => SceneryModels.Rock(variant),
        "Grass" => SceneryModels.Grass(variant),
        "Bush" => SceneryModels.Bush(variant),
        "FencePost" => SceneryModels.FencePost(variant),
        "Pier" => WaterfrontModels.Pier,
        "Ship" => WaterfrontModels.Ship,
        "Gift" => PickupModels.Gift(variant),
        "Apple" => PickupModels.Apple,
        "Carrot" => PickupModels.Carrot,
        "Meat" => PickupModels.Meat,
        "Hide" => PickupModels.Hide,
        "Heart" => PickupModels.Heart,
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Each_model_has_a_believable_size_and_colours_on_every_vertex(string name, float minHeight, float maxHeight)
    {
        for (int v = 0; v < SceneryModels.Variants; v++)
        {
            var mesh = MeshOf(name, v);
            Assert.InRange(mesh.Bounds.Size.Y, minHeight, maxHeight);
            Assert.NotNull(mesh.Colors);
            // Colours and normals run parallel to the vertices, one entry for each, so a shorter
            // or longer array would not fit the mesh.
            Assert.Equal(mesh.Vertices.Length, mesh.Colors.Length);
            Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        }
    }

    [Fact]
    public void Variants_are_built_once_and_differ_from_each_other()
    {
        Assert.Same(SceneryModels.Tree(1), SceneryModels.Tree(1));
        // Variant numbers wrap around in both directions. If there were 4 variants, 5 would give
        // variant 1 and -1 would give variant 3, so callers may pass any running number.
        Assert.Same(SceneryModels.Tree(1), SceneryModels.Tree(1 + SceneryModels.Variants));
        Assert.Same(SceneryModels.Rock(-1), SceneryModels.Rock(SceneryModels.Variants - 1));
        Assert.NotEqual(SceneryModels.Rock(0).Bounds.Size, SceneryModels.Rock(1).Bounds.Size);
    }

    [Fact]
    public void An_apple_tree_carries_its_apples_as_separate_objects_in_its_canopy()
    {
        using var w = new TestEngine();
        var tree = SceneryModels.AppleTree(null, new Vector3(4f, 1f, 2f), variant: 1, yaw: 45f);
        var apples = new List<MeshRenderer>();
        // Looks at direct children only, so the apples must hang straight under the tree's own
        // object.
        foreach (var child in tree.Transform.Children)
            if (child.SceneObject.Name == "Apple") apples.Add(child.SceneObject.GetComponent<MeshRenderer>());
        Assert.True(apples.Count >= 5);
        var canopy = tree.GetComponent<MeshRenderer>().WorldBounds;
        foreach (var a in apples)
        {
            // The apples must share the one pickup mesh, so fruit on the tree looks the same as
            // fruit to collect.
            Assert.Same(PickupModels.Apple, a.Mesh);
            var p = a.Transform.Position;
            // The tree stands at height 1, so an apple must hang at 2.5 or higher, and not above
            // the top of the tree's own mesh.
            Assert.InRange(p.Y, tree.Transform.Position.Y + 1.5f, canopy.Max.Y);
            // Compares ground positions only, with the trunk at X 4 and Z 2. The tree's yaw does
            // not matter, since turning about the trunk keeps this distance.
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(4f, 2f)) < 2.5f);
        }
    }
}
