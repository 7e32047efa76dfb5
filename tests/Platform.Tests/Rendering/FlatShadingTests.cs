/*
 * Checks the conversion of faceted meshes to a form in which neighbouring facets share corners,
 * and its use in static batching. FlatShading.Share must leave every facet looking the same while
 * using far fewer vertices, and it returns null for a mesh whose look would change. Facets reads
 * both forms into one comparable list, and TwoToneBall supplies the input for the conversion and
 * the batch.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Rendering.Models;

namespace Platform.Tests.Graphics;

public class FlatShadingTests
{
    private static Mesh TwoToneBall()
    {
        var m = new MeshBuilder();
        m.Color = Color.Green;
        m.Ellipsoid(Vector3.Zero, new Vector3(1.5f, 1.2f, 1.5f), 7, 5);
        m.Color = Color.Red;
        // This ball overlaps the green one in a different colour, so the mesh holds facets whose
        // colours must not leak into each other when corners are shared.
        m.Ellipsoid(new Vector3(1f, 0.5f, 0f), new Vector3(0.8f), 6, 4);
        m.Color = Color.Grey;
        m.Tube(new Vector3(0f, -2f, 0f), Vector3.Zero, 0.3f, 0.2f, 6);
        return m.ToMesh("ball");
    }

    /// <summary>Every facet as the host draws it: its corners in winding order from its last one, its normal and colour.</summary>
    private static List<(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color color)> Facets(Mesh mesh)
    {
        var facets = new List<(Vector3, Vector3, Vector3, Vector3, Color)>();
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            // In a flat-shaded mesh the last corner of a triangle carries the normal and colour of
            // the whole facet. In the unshared form all three corners agree, so the first will do.
            int shown = mesh.FlatShaded ? c : a;
            facets.Add((mesh.Vertices[c], mesh.Vertices[a], mesh.Vertices[b], mesh.Normals[shown], mesh.Colors[shown]));
        }
        return facets;
    }

    [Fact]
    public void Shared_corners_keep_every_facet_its_corners_winding_normal_and_colour_with_far_fewer_vertices()
    {
        var mesh = TwoToneBall();

        var flat = FlatShading.Share(mesh);

        Assert.True(flat.FlatShaded);
        Assert.True(flat.IsValid(out _));
        // the facets may come in the same order, each turned round; compared as sets of turned-to-a-canonical-start facets
        static (Vector3, Vector3, Vector3, Vector3, Color) Canonical((Vector3 a, Vector3 b, Vector3 c, Vector3 n, Color col) f)
        {
            var corners = new[] { f.a, f.b, f.c };
            // Sharing may rotate a facet's corners so that a suitable vertex comes last. Starting
            // from the smallest corner by X, then Y, then Z undoes that without reversing the
            // winding: if the third is smallest, (a, b, c) becomes (c, a, b).
            int start = 0;
            for (int i = 1; i < 3; i++)
                if (corners[i].X < corners[start].X || (corners[i].X == corners[start].X && (corners[i].Y < corners[start].Y || (corners[i].Y == corners[start].Y && corners[i].Z < corners[start].Z)))) start = i;
            return (corners[start], corners[(start + 1) % 3], corners[(start + 2) % 3], f.n, f.col);
        }
        // This compares sequences, so the facets must also come in the same order.
        Assert.Equal(Facets(mesh).Select(Canonical), Facets(flat).Select(Canonical));
        // The upper bound demands that at least half of the vertices are saved; the lower one
        // rejects a mesh with implausibly few left.
        Assert.InRange(flat.Vertices.Length, mesh.TriangleCount / 2, mesh.Vertices.Length / 2);
    }

    [Fact]
    public void A_mesh_whose_look_would_change_is_left_alone()
    {
        var v = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        // Each mesh breaks one condition for sharing: here the corner normals differ, next one
        // corner has another colour, and the last has texture coordinates.
        var smooth = new Mesh("smooth", v, new[] { Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX }, new[] { 0, 2, 1 });
        var blended = new Mesh("blended", v, new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ }, new[] { 0, 2, 1 }, new[] { Color.Red, Color.Red, Color.Green });
        var textured = new Mesh("textured", v, new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ }, new[] { 0, 2, 1 }, null, new Vector2[3]);

        Assert.Null(FlatShading.Share(smooth));
        Assert.Null(FlatShading.Share(blended));
        Assert.Null(FlatShading.Share(textured));
    }

    [Fact]
    public void A_batch_draws_shared_corners_and_each_stand_in_is_coarser_than_the_one_before()
    {
        using var t = new TestEngine();
        var root = new SceneObject("Scenery");
        var leaves = new Material("Leaves", Color.White);
        for (int i = 0; i < 6; i++)
        {
            var o = new SceneObject("tree", root.Transform);
            o.Transform.Position = new Vector3(i * 4f, 0f, 1f);
            // Each tree gets a mesh of its own but the same material object, and the six are
            // expected to end up in a single batch.
            o.AddComponent(new MeshRenderer { Mesh = TwoToneBall(), SharedMaterial = leaves });
        }

        var batch = Assert.Single(StaticBatch.Combine(root)).GetComponent<MeshRenderer>();

        Assert.True(batch.Mesh.FlatShaded);
        Assert.Equal(StaticBatch.DefaultStandIns.Length, batch.StandIns.Length);
        int triangles = batch.Mesh.TriangleCount;
        float from = 0f;
        foreach (var standIn in batch.StandIns)
        {
            Assert.True(standIn.Mesh.FlatShaded);
            Assert.InRange(standIn.Mesh.TriangleCount, 1, triangles - 1);
            Assert.True(standIn.From > from);
            (triangles, from) = (standIn.Mesh.TriangleCount, standIn.From);
        }
    }
}
