/*
 * Checks the tile meshes of TerrainTiles on one small steep terrain that the tests share and only
 * read. At full detail each triangle is looked up by its corner positions in the mesh from
 * TerrainMesher.Build, compared for normal and colour, and counted, so a lost facet shows up as a
 * short count. For the seams, a tile's fine mesh is set against its own coarser mesh at points
 * along the tile's border. The helpers find the triangle edges that pass through such a point in
 * plan view and keep the highest or the lowest height there.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.World;

namespace Platform.Tests.World;

public class TerrainTilesTests
{
    private static readonly TerrainData Land = Steep(TerrainNoise.Hills(11, 33, 64f, 12f));

    // a sharp ridge makes the coarse levels differ from the fine one by a lot along the tile edges
    private static TerrainData Steep(TerrainData d)
    {
        // Column 13 is odd, so a level that takes every second or fourth sample skips the raised
        // column, while the fine mesh stands 6 m higher there. The heights are changed in place,
        // before any tiles are built from them.
        for (int z = 0; z < d.Resolution; z++) d.Heights[z * d.Resolution + 13] += 6f;
        d.WaterLevel = 2f;
        return d;
    }

    /// <summary>
    /// Normal and colour come from the last corner alone: in a flat-shaded mesh with shared
    /// vertices, the other two corners may carry values that belong to neighbouring facets.
    /// </summary>
    private static IEnumerable<(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color color)> Triangles(Mesh m)
    {
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            int last = m.Indices[i + 2];
            yield return (m.Vertices[m.Indices[i]], m.Vertices[m.Indices[i + 1]], m.Vertices[last], m.Normals[last], m.Colors[last]);
        }
    }

    [Fact]
    public void The_full_detail_tiles_draw_the_same_facets_as_the_unshared_mesh_with_about_a_third_of_the_vertices()
    {
        var tiles = new TerrainTiles(Land, tileCells: 16);
        var reference = TerrainMesher.Build(Land);
        // Keys compare floats exactly, so a tile must reproduce the reference positions bit for
        // bit to be found.
        var expected = new Dictionary<(Vector3, Vector3, Vector3), (Vector3 n, Color c)>();
        foreach (var (a, b, c, n, col) in Triangles(reference)) expected[Key(a, b, c)] = (n, col);

        int surface = 0, vertices = 0;
        for (int t = 0; t < tiles.TileCount; t++)
        {
            var mesh = tiles.Mesh(t, 0);
            Assert.True(mesh.FlatShaded);
            vertices += mesh.Vertices.Length;
            foreach (var (a, b, c, n, col) in Triangles(mesh))
            {
                // A misplaced surface triangle is skipped here too; the count after the loop is
                // what catches it.
                if (!expected.TryGetValue(Key(a, b, c), out var want)) continue;   // a skirt
                surface++;
                Assert.True(Vector3.Distance(want.n, n) < 1e-4f, "a facet's normal changed");
                Assert.Equal(want.c, col);
                // its face still looks up, as the last corner's normal says
                Assert.True(Vector3.Dot(Vector3.Cross(c - a, b - a), n) > 0f);
            }
        }
        Assert.Equal(reference.TriangleCount, surface);
        // Skirt vertices are in this total as well, so the saving has to hold with them included.
        Assert.InRange(vertices, 1, reference.Vertices.Length * 0.45f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Where_a_fine_tile_meets_a_coarse_one_the_skirts_reach_below_both_edges(int coarseLevel)
    {
        var tiles = new TerrainTiles(Land, tileCells: 8);
        for (int t = 0; t < tiles.TileCount; t++)
        {
            var fine = tiles.Mesh(t, 0);
            var coarse = tiles.Mesh(t, coarseLevel);
            var box = tiles.LocalBounds(t);
            // a neighbour at another level shares this edge line at that level; where the two edges part, the higher
            // one's skirt must reach down to the lower one, or the sky shows through
            foreach (var edge in EdgePoints(box))
            {
                // A point that no edge passes through gives minus infinity, which fails the
                // assertion below whichever mesh it came from.
                float fineY = EdgeHeight(fine, edge), coarseY = EdgeHeight(coarse, edge);
                if (fineY > coarseY) Assert.True(LowestUnder(fine, edge) <= coarseY + 1e-3f, $"a gap shows at {edge} in tile {t}");
                else Assert.True(LowestUnder(coarse, edge) <= fineY + 1e-3f, $"a gap shows at {edge} in tile {t}");
            }
        }
    }

    private static (Vector3, Vector3, Vector3) Key(Vector3 a, Vector3 b, Vector3 c)
    {
        // the same triangle whichever corner it starts from
        var list = new[] { a, b, c };
        int first = 0;
        // Starts from the corner with the least X, then the least Z: (2,0), (0,2), (0,0) in x and
        // z becomes (0,0), (2,0), (0,2). Rotating keeps the winding, so a triangle turned over
        // gets a different key and finds no match.
        for (int i = 1; i < 3; i++) if (list[i].X < list[first].X || (list[i].X == list[first].X && list[i].Z < list[first].Z)) first = i;
        return (list[first], list[(first + 1) % 3], list[(first + 2) % 3]);
    }

    private static IEnumerable<Vector2> EdgePoints(Bounds box)
    {
        float cell = Land.CellSize;
        // Steps by the fine cell, so points also fall between coarse samples, where the two edges
        // part. The small slack keeps the far corner in despite rounding in the sum.
        for (float x = box.Min.X; x <= box.Max.X + 1e-3f; x += cell)
        {
            yield return new Vector2(x, box.Min.Z);
            yield return new Vector2(x, box.Max.Z);
        }
        for (float z = box.Min.Z; z <= box.Max.Z + 1e-3f; z += cell)
        {
            yield return new Vector2(box.Min.X, z);
            yield return new Vector2(box.Max.X, z);
        }
    }

    // the height of the mesh's surface edge at a point on it: the highest of the triangle edges through the point
    private static float EdgeHeight(Mesh m, Vector2 p)
    {
        // Skirt edges count as well, but they hang below the surface and so cannot win the
        // maximum.
        float best = float.NegativeInfinity;
        var v = m.Vertices;
        for (int i = 0; i < m.Indices.Length; i += 3)
            for (int k = 0; k < 3; k++)
            {
                var a = v[m.Indices[i + k]]; var b = v[m.Indices[i + (k + 1) % 3]];
                if (OnSegment(a, b, p, out float y)) best = MathF.Max(best, y);
            }
        return best;
    }

    private static float LowestUnder(Mesh m, Vector2 p)
    {
        float low = float.PositiveInfinity;
        var v = m.Vertices;
        for (int i = 0; i < m.Indices.Length; i += 3)
            for (int k = 0; k < 3; k++)
            {
                var a = v[m.Indices[i + k]]; var b = v[m.Indices[i + (k + 1) % 3]];
                if (OnSegment(a, b, p, out float y)) low = MathF.Min(low, y);
            }
        return low;
    }

    private static bool OnSegment(Vector3 a, Vector3 b, Vector2 p, out float y)
    {
        y = 0f;
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Y - a.Z);
        float len2 = ab.LengthSquared();
        // Seen from above, a vertical edge shrinks to a point and has no direction to project on,
        // so dividing by its length would fail.
        if (len2 < 1e-8f)
        {
            if (ap.LengthSquared() > 1e-6f) return false;
            y = MathF.Min(a.Y, b.Y);   // a vertical skirt edge
            return true;
        }
        float s = Vector2.Dot(ap, ab) / len2;
        if (s < -1e-4f || s > 1f + 1e-4f) return false;
        // The cross product is the distance from the line times the edge's length, so this allows
        // 1 mm sideways. From (0,0) at height 1 to (4,0) at height 3, the point (2,0) has s = 0.5
        // and y = 2.
        if (MathF.Abs(ap.X * ab.Y - ap.Y * ab.X) > 1e-3f * MathF.Sqrt(len2)) return false;
        y = a.Y + (b.Y - a.Y) * s;
        return true;
    }
}
