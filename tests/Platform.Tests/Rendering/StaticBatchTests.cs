/*
 * Checks that StaticBatch merges props under a root into combined meshes, grouped by material and
 * by grid cell, and turns the source renderers off. Place builds the props; Combine then does the
 * work in one call, while Begin followed by CombineNext spreads it over several. The tests compare
 * the merged geometry with the sources' world positions, look at face directions after mirroring,
 * and count groups and enabled renderers along the way.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Tests.Graphics;

public class StaticBatchTests
{
    /// <summary>
    /// Mesh and material are shared between props, so only the transforms differ. A null scale
    /// stands for one on each axis, since a vector other than default cannot be a default argument.
    /// </summary>
    private static MeshRenderer Place(Transform parent, Material m, Vector3 pos, float yaw = 0f, Vector3? scale = null)
    {
        var o = new SceneObject("prop", parent);
        o.Transform.Position = pos;
        o.Transform.Rotation = MathEx.Euler(0f, yaw, 0f);
        o.Transform.LocalScale = scale ?? Vector3.One;
        return o.AddComponent(new MeshRenderer { Mesh = Primitives.Cube, SharedMaterial = m });
    }

    [Fact]
    public void Renderers_of_one_material_merge_into_one_mesh_at_their_world_positions()
    {
        using var t = new TestEngine();
        var rock = new Material("Rock", Color.Grey);
        var wood = new Material("Wood", Color.Red);
        var root = new SceneObject("Scenery");
        root.Transform.Position = new Vector3(5f, 0f, 0f);   // the root's own pose is baked in too
        var a = Place(root.Transform, rock, new Vector3(10f, 0f, 3f), 30f);
        var b = Place(root.Transform, rock, new Vector3(12f, 1f, 3f), 0f, new Vector3(2f, 1f, 1f));
        var c = Place(root.Transform, wood, new Vector3(11f, 0f, 2f));
        // World corners are taken before combining and later searched for in the batch by
        // distance, so the order of merged vertices is free to change.
        var expectedA = Array.ConvertAll(Primitives.Cube.Vertices, v => Vector3.Transform(v, a.Transform.LocalToWorld));

        var batches = StaticBatch.Combine(root);

        // The wooden prop stands between the two rocks, yet must not join them: a batch draws with
        // one material.
        Assert.Equal(2, batches.Count);
        var rockBatch = batches.Single(o => o.GetComponent<MeshRenderer>().SharedMaterial == rock).GetComponent<MeshRenderer>();
        Assert.Equal(Primitives.Cube.TriangleCount * 2, rockBatch.Mesh.TriangleCount);
        foreach (var corner in expectedA) Assert.Contains(rockBatch.Mesh.Vertices, v => Vector3.Distance(corner, v) < 1e-4f);
        Assert.Equal(b.WorldBounds.Max.X, rockBatch.WorldBounds.Max.X, 3);
        Assert.False(a.Enabled || b.Enabled || c.Enabled);
        // A disabled source has to leave the engine's list as well, otherwise it would be drawn a
        // second time on top of its batch.
        Assert.DoesNotContain(a, MeshRenderer.All(t.Engine));
        Assert.Contains(rockBatch, MeshRenderer.All(t.Engine));
    }

    [Fact]
    public void Distant_props_go_to_different_cells_so_each_batch_can_be_culled_alone()
    {
        using var t = new TestEngine();
        var m = new Material("Tree", Color.Green);
        var root = new SceneObject("Scenery");
        Place(root.Transform, m, new Vector3(1f, 0f, 1f));
        Place(root.Transform, m, new Vector3(5f, 0f, 1f));
        Place(root.Transform, m, new Vector3(200f, 0f, 1f));
        // The props at x = 1 and 5 share a cell, while the one at 200 is about three cell widths
        // away.
        Assert.Equal(2, StaticBatch.Combine(root, cellSize: 64f).Count);
    }

    [Fact]
    public void A_mirrored_prop_keeps_its_faces_pointing_outwards()
    {
        using var t = new TestEngine();
        var root = new SceneObject("Scenery");
        // A scale of -1 on one axis turns the triangle order around, so the batch has to swap
        // corners back. The cube sits at the origin, so the vector to a triangle's centre points
        // outwards and can serve as the reference.
        Place(root.Transform, new Material("m", Color.White), new Vector3(0f, 0f, 0f), 0f, new Vector3(-1f, 1f, 1f));
        var mesh = StaticBatch.Combine(root)[0].GetComponent<MeshRenderer>().Mesh;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            Vector3 p0 = mesh.Vertices[mesh.Indices[i]], p1 = mesh.Vertices[mesh.Indices[i + 1]], p2 = mesh.Vertices[mesh.Indices[i + 2]];
            var winding = Vector3.Cross(p2 - p0, p1 - p0);   // front-face normal in our left-handed axes
            var centre = (p0 + p1 + p2) / 3f;
            Assert.True(Vector3.Dot(winding, centre) > 0f, "a face turned inwards");
            // a flat-shaded batch carries each triangle's normal on its last corner
            Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[i + 2]], centre) > 0f, "a normal turned inwards");
        }
    }

    [Fact]
    public void Batching_in_slices_makes_every_group_once_and_only_switches_off_what_it_has_batched()
    {
        using var t = new TestEngine();
        var m = new Material("Tree", Color.Green);
        var root = new SceneObject("Scenery");
        var props = new List<MeshRenderer>();
        // The props are 100 m apart, more than one 64 m cell, so no two share a group and five
        // groups result.
        for (int i = 0; i < 5; i++) props.Add(Place(root.Transform, m, new Vector3(i * 100f + 1f, 0f, 1f)));

        var batching = StaticBatch.Begin(root, cellSize: 64f);
        Assert.Equal(5, batching.Groups);
        batching.CombineNext(2);
        Assert.Equal(2, batching.Made.Count);
        // Two of five are batched, so three must remain enabled. Switching all off at the start
        // would leave gaps in the scene until the last slice.
        Assert.Equal(3, props.Count(p => p.Enabled));   // the rest still draw themselves until their turn
        batching.CombineNext(2);
        batching.CombineNext(2);
        // The slices make 2, 2, 1 and 0 groups.
        batching.CombineNext(2);   // past the end: nothing more

        Assert.True(batching.IsDone);
        Assert.Equal(5, batching.Made.Count);
        // Five different centres show that no group was built twice in place of another.
        Assert.Equal(5, batching.Made.Select(o => o.GetComponent<MeshRenderer>().WorldBounds.Center.X).Distinct().Count());
        Assert.All(props, p => Assert.False(p.Enabled));
    }
}
