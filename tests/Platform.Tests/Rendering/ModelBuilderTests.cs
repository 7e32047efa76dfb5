/*
 * Checks the tools that build models from simple solids. MeshBuilder must produce faces that wind
 * and point outwards, and must be able to drop faces buried in another solid; RigBuilder must
 * attach parts to bones so that turning a bone swings its geometry. The expected results are
 * worked out independently from the finished meshes, with LowestPoint following the leg of the rig
 * and Inside deciding whether a point is enclosed by a solid.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Rendering.Models;

namespace Platform.Tests.Graphics;

public class ModelBuilderTests
{
    public static TheoryData<string> Solids => new() { "box", "ellipsoid", "tube", "cone" };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Every_face_of_a_solid_points_away_from_its_centre_even_when_placed_and_turned(string solid)
    {
        // Row vectors are multiplied from the left, so the solid is turned first and then moved.
        // The centre goes through the same matrix below, which keeps the outward test valid for
        // placed solids.
        var m = new MeshBuilder { Placement = Matrix4x4.CreateRotationX(0.7f) * Matrix4x4.CreateTranslation(3f, 1f, -2f) };
        var centre = Vector3.Zero;
        switch (solid)
        {
            case "box": m.Box(centre, new Vector3(1f, 2f, 3f), MathEx.Euler(10f, 40f, 0f), 0.7f); break;
            case "ellipsoid": m.Ellipsoid(centre, new Vector3(1f, 0.5f, 2f), 7, 5); break;
            // Tubes are given by their two ends, so the centre moves to the midpoint of the axis;
            // the cone is a tube whose second radius is 0.
            case "tube": centre = new Vector3(0f, 0.5f, 0f); m.Tube(Vector3.Zero, Vector3.UnitY, 0.4f, 0.2f, 6); break;
            case "cone": centre = new Vector3(0f, 0.3f, 0.5f); m.Tube(Vector3.Zero, new Vector3(0f, 0.6f, 1f), 0.3f, 0f, 5); break;
        }
        var mesh = m.ToMesh(solid);
        var worldCentre = Vector3.Transform(centre, m.Placement);
        Assert.True(mesh.TriangleCount > 4);
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            // Vertices are read by position and not through Indices, which relies on the builder
            // writing three separate vertices per triangle in order.
            Vector3 p0 = mesh.Vertices[i], p1 = mesh.Vertices[i + 1], p2 = mesh.Vertices[i + 2];
            var face = (p0 + p1 + p2) / 3f - worldCentre;
            // The cross product takes the third corner before the second, which is the winding
            // used here: the corners (0,0,0), (0,1,0), (1,0,0) give +Z as the front. Winding and
            // stored normal are checked separately because either can be wrong alone.
            Assert.True(Vector3.Dot(Vector3.Cross(p2 - p0, p1 - p0), face) > 0f, $"{solid}: triangle {i / 3} winds inwards");
            Assert.True(Vector3.Dot(mesh.Normals[i], face) > 0f, $"{solid}: triangle {i / 3} normal points inwards");
        }
    }

    [Fact]
    public void A_rig_puts_parts_at_their_pivots_and_turning_a_part_swings_its_geometry_about_the_pivot()
    {
        using var t = new TestEngine();
        var root = new SceneObject("Toy");
        var rig = new RigBuilder(root.Transform);
        var body = rig.AddBone("Body", null, new Vector3(0f, 1f, 0f));
        var leg = rig.AddBone("Leg", body, new Vector3(0f, 0.8f, 0.5f));
        // Shapes are given in the model's space and not relative to the bone, so the box is
        // centred on the body's pivot at y = 1.
        rig.Part(body, Color.White, skin: 1f).Box(new Vector3(0f, 1f, 0f), new Vector3(0.5f, 0.4f, 1.2f));
        rig.Part(leg, Color.Black).Tube(new Vector3(0f, 0.8f, 0.5f), new Vector3(0f, 0f, 0.5f), 0.08f, 0.06f);
        var renderer = rig.Finish("Toy", new Material("Toy", Color.White));

        Assert.Same(renderer, root.Transform.Find("Model").SceneObject.GetComponent<SkinnedMeshRenderer>());
        Assert.Same(leg, root.Transform.Find("Model/Body/Leg"));
        // Pivots are also passed in model space, and the rig converts them: (0, 0.8, 0.5) minus
        // the body's (0, 1, 0) leaves (0, -0.2, 0.5).
        Assert.True(Vector3.Distance(new Vector3(0f, -0.2f, 0.5f), leg.LocalPosition) < 1e-5f);
        Assert.Equal(0f, renderer.WorldBounds.Min.Y, 3);             // the leg reaches the ground
        // The box is centred at y = 1 and 0.4 high, so its top is at 1.2.
        Assert.Equal(1.2f, renderer.WorldBounds.Max.Y, 3);

        var footBefore = LowestPoint(renderer);
        leg.LocalRotation = MathEx.Euler(-90f, 0f, 0f);               // swing the leg forward, level with the hip
        var footAfter = LowestPoint(renderer);
        // The leg is 0.8 long and its pivot is at y = 0.8, so once level its foot lies near that
        // height, give or take the tube's radius. The distance check that follows shows that it
        // swung about the pivot and was not moved away.
        Assert.True(footAfter.Y > 0.6f, $"the foot did not rise: {footAfter}");
        Assert.True(Vector3.Distance(footAfter, new Vector3(0f, 0.8f, 0.5f)) < 0.9f);
        Assert.True(footBefore.Y < 0.01f);

        var mesh = renderer.Mesh;
        Assert.Equal(mesh.Vertices.Length, mesh.BoneIndices.Length);
        // The body part was made with skin 1 and the leg without it, so both mask values must
        // appear in the merged mesh.
        Assert.Contains(1f, mesh.SkinMask);
        Assert.Contains(0f, mesh.SkinMask);
    }

    /// <summary>Of the leg's vertices (bone 2), the one farthest from its pivot, in world space.</summary>
    private static Vector3 LowestPoint(SkinnedMeshRenderer r)
    {
        var m = r.Mesh;
        Vector3 best = default; float far = -1f;
        for (int i = 0; i < m.Vertices.Length; i++)
        {
            if (m.BoneIndices[i] != 2) continue;
            // Vertices are stored relative to their bone, so their length is the distance from the
            // pivot and does not change when the bone turns. The same vertex is thus found before
            // and after the swing, and only its world position differs.
            if (m.Vertices[i].Length() > far) { far = m.Vertices[i].Length(); best = Vector3.Transform(m.Vertices[i], r.Bones[2].LocalToWorld); }
        }
        return best;
    }

    [Fact]
    public void A_rig_refuses_more_bones_than_the_renderer_can_take_and_foreign_parents()
    {
        using var t = new TestEngine();
        var rig = new RigBuilder(new SceneObject("Many").Transform);
        // Counting starts at 1 because one bone is already taken when the rig is made. MaxBones -
        // 1 additions succeed, and the next one must throw.
        for (int i = 1; i < SkinnedMeshRenderer.MaxBones; i++) rig.AddBone($"B{i}", null, Vector3.Zero);
        Assert.Throws<InvalidOperationException>(() => rig.AddBone("one too many", null, Vector3.Zero));
        var stranger = new SceneObject("Stranger").Transform;
        // The parent belongs to no bone of this rig, so it is refused although it is a valid
        // transform.
        Assert.Throws<ArgumentException>(() => new RigBuilder(new SceneObject("Other").Transform).AddBone("x", stranger, Vector3.Zero));
    }

    /// <summary>Whether a point lies inside a closed mesh: an odd number of its faces crossed by a ray from it.</summary>
    private static bool Inside(Mesh mesh, Vector3 p)
    {
        // The slanted direction makes it unlikely that the ray runs along a face or through an
        // edge of the test solids, where a crossing could be counted twice or missed.
        var dir = Vector3.Normalize(new Vector3(0.31f, 0.87f, 0.38f));
        int hits = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Indices[t]], b = mesh.Vertices[mesh.Indices[t + 1]], c = mesh.Vertices[mesh.Indices[t + 2]];
            var e1 = b - a; var e2 = c - a;
            var h = Vector3.Cross(dir, e2);
            float det = Vector3.Dot(e1, h);
            // A determinant near zero means that the ray is parallel to the triangle, and dividing
            // by it would give meaningless coordinates.
            if (MathF.Abs(det) < 1e-9f) continue;
            var s = p - a;
            float u = Vector3.Dot(s, h) / det;
            var q = Vector3.Cross(s, e1);
            float v = Vector3.Dot(dir, q) / det;
            // u and v place the crossing within the triangle's plane; outside these limits the ray
            // misses the triangle.
            if (u < 0f || v < 0f || u + v > 1f) continue;
            // Only crossings ahead of the point count. From inside a box the ray leaves once,
            // giving 1; from outside it gives 0 or 2.
            if (Vector3.Dot(e2, q) / det > 0f) hits++;
        }
        return hits % 2 == 1;
    }

    [Fact]
    public void Faces_buried_in_another_solid_go_and_every_face_that_reaches_out_stays()
    {
        var m = new MeshBuilder();
        var parts = new List<(int, int)>();
        // Records the vertex range that each shape adds, with the end exclusive. DropFacesInside
        // uses these ranges to tell the solids apart, and so does the check below.
        void Part(Action shape) { int start = m.VertexCount; shape(); parts.Add((start, m.VertexCount)); }
        // Stretches the ball on its +X side only: the factor is 1.2 at u.X = 1 and stays 1
        // wherever u.X is 0 or less.
        var lumpy = new Func<Vector3, Vector3>(u => u * (1f + 0.2f * MathF.Max(0f, u.X)));
        Part(() => m.Ellipsoid(Vector3.Zero, new Vector3(1.6f, 1.4f, 1.6f), 7, 5, null, lumpy));
        Part(() => m.Ellipsoid(new Vector3(1.1f, 0.4f, 0.2f), new Vector3(1f), 7, 5));
        Part(() => m.Tube(new Vector3(0f, -2.5f, 0f), new Vector3(0f, 0.3f, 0f), 0.3f, 0.2f, 6));
        Part(() => m.Box(new Vector3(0f, 1.5f, 0f), new Vector3(0.5f)));   // half out of the top of the first ball
        // The complete mesh has to be taken before any faces are dropped, since it is the
        // reference for everything compared below.
        var whole = m.ToMesh("whole");
        // Each range is cut out as a mesh of its own with indices counting from 0, so that Inside
        // can test one solid at a time.
        var solids = parts.Select(r => new Mesh("part", whole.Vertices[r.Item1..r.Item2], whole.Normals[r.Item1..r.Item2],
            Enumerable.Range(0, r.Item2 - r.Item1).ToArray())).ToArray();

        int dropped = m.DropFacesInside(parts);
        var kept = m.ToMesh("kept");

        Assert.InRange(dropped, whole.TriangleCount / 8, whole.TriangleCount / 2);
        Assert.Equal(whole.TriangleCount - dropped, kept.TriangleCount);
        // Faces are matched by their exact corner positions in order, so a kept face must come
        // through unmoved and unrotated.
        var keptFaces = new HashSet<(Vector3, Vector3, Vector3)>();
        for (int t = 0; t < kept.Vertices.Length; t += 3) keptFaces.Add((kept.Vertices[t], kept.Vertices[t + 1], kept.Vertices[t + 2]));
        for (int t = 0; t < whole.Vertices.Length; t += 3)
        {
            var face = (whole.Vertices[t], whole.Vertices[t + 1], whole.Vertices[t + 2]);
            // The face's own solid is found from its first vertex and left out, since a solid must
            // not count as burying its own surface.
            int own = parts.FindIndex(r => t >= r.Item1 && t < r.Item2);
            // a corner outside every other solid can be seen: such a face must stay; a dropped one is inside another
            bool reachesOut = new[] { face.Item1, face.Item2, face.Item3 }.Any(p => !solids.Where((_, k) => k != own).Any(sol => Inside(sol, p)));
            // A face whose corners are all covered, but perhaps by different solids, may be kept
            // or dropped. If it was dropped, its midpoint must lie inside one of the other solids.
            if (reachesOut) Assert.Contains(face, keptFaces);
            else if (!keptFaces.Contains(face))
                Assert.Contains(solids.Where((_, k) => k != own), sol => Inside(sol, (face.Item1 + face.Item2 + face.Item3) / 3f));
        }
    }
}
