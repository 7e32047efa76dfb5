/*
 * Checks the animal models as built: bone names, rest pose, leg direction, size, scale and coat
 * textures. The theories run over Kinds and turn a name into a model through Build, which also
 * gives the shoulder height the model claims. BodyHalfDepth and FootTip work from the mesh's
 * vertices and their bone indices, to measure a single bone's part where whole bounds would be too
 * coarse. Forward is +Z, left is -X, and the ground lies at height 0.
 */
using System.Numerics;
using Corvane.Models;
using Platform;
using Platform.Rendering;

namespace Corvane.Tests.Models;

public class AnimalRigTests
{
    /// <summary>
    /// These names are also the keys of the switch in Build, so a new animal has to be added in
    /// both places; a name missing there throws.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "Horse", "Foal", "Wolf", "Deer", "Rabbit", "Boar", "Bear" };

    /// <summary>
    /// Pairs the built parts with the height constant of the same model, since the foal comes from
    /// the horse's class but has its own height.
    /// </summary>
    private static (QuadrupedParts parts, float shoulder) Build(string kind, SceneObject root) => kind switch
    {
        "Horse" => (HorseModel.Build(root, HorseSkin.Bay), HorseModel.ShoulderHeight),
        "Foal" => (HorseModel.BuildFoal(root), HorseModel.FoalShoulderHeight),
        "Wolf" => (WolfModel.Build(root), WolfModel.ShoulderHeight),
        "Deer" => (DeerModel.Build(root), DeerModel.ShoulderHeight),
        "Rabbit" => (RabbitModel.Build(root), RabbitModel.ShoulderHeight),
        "Boar" => (BoarModel.Build(root), BoarModel.ShoulderHeight),
        "Bear" => (BearModel.Build(root), BearModel.ShoulderHeight),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_animal_has_the_named_rig_the_animator_drives(string kind)
    {
        using var w = new TestEngine();
        var root = new SceneObject(kind);
        Build(kind, root);
        var model = root.Transform.Find("Model");
        Assert.NotNull(model);
        // The paths are relative to "Model" and must match exactly. Looking up a Lower bone also
        // proves that the leg above it exists.
        foreach (var path in new[] { "Body", "Body/Neck", "Body/Neck/Head", "Body/Neck/Head/EarL", "Body/Neck/Head/EarR", "Body/Tail",
                                     "Body/LegFL/Lower", "Body/LegFR/Lower", "Body/LegBL/Lower", "Body/LegBR/Lower" })
            Assert.True(model.Find(path) != null, $"{kind} has no {path}");
        // An equality check works both ways: horse and foal must have a mane bone, and the other
        // animals must not.
        Assert.Equal(kind is "Horse" or "Foal", model.Find("Body/Neck/Mane") != null);
        var renderer = model.SceneObject.GetComponent<SkinnedMeshRenderer>();
        Assert.NotNull(renderer);
        // A bone that is in the hierarchy but not in the renderer's list would move without moving
        // the mesh.
        Assert.Contains(model.Find("Body/LegBR/Lower"), renderer.Bones);
        Assert.NotNull(root.GetComponent<BlobShadow>());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void At_rest_the_feet_touch_the_ground_the_animal_faces_forward_and_the_shoulder_height_is_reported(string kind)
    {
        using var w = new TestEngine();
        var root = new SceneObject(kind);
        var (parts, shoulder) = Build(kind, root);
        var b = parts.Renderer.WorldBounds;
        // Allows the feet to sink 3 millimetres or float 1 centimetre, no more.
        Assert.InRange(b.Min.Y, -0.003f, 0.01f);
        Assert.True(parts.Head.Position.Z > parts.Tail.Position.Z, "the head is not in front of the tail");
        Assert.True(parts.LegFL.Position.Z > parts.LegBL.Position.Z);
        Assert.True(parts.LegFL.Position.X < 0f && parts.LegFR.Position.X > 0f, "left legs are not on the left");
        // the back at the withers is within a few centimetres of the reported shoulder height
        Assert.InRange(parts.Body.Position.Y + BodyHalfDepth(parts), shoulder * 0.93f, shoulder * 1.07f);
        // moving the root moves the whole drawing
        root.Transform.Position = new Vector3(10f, 3f, 0f);
        // The lowest point was near 0, so raising the root by 3 must put it at 3.00; a mesh that
        // ignored its root would stay behind.
        Assert.Equal(3f, parts.Renderer.WorldBounds.Min.Y, 2);
    }

    /// <summary>
    /// Finds how far the body's mesh rises above the body bone; the caller adds the bone's height
    /// to get the top of the back. Vertices are stored in the space of their bone, so Y can be used
    /// directly while the body is not rotated. The search starts at 0, which is also the result if
    /// no vertex belongs to the body.
    /// </summary>
    private static float BodyHalfDepth(QuadrupedParts parts)
    {
        var m = parts.Renderer.Mesh;
        int body = Array.IndexOf(parts.Renderer.Bones, parts.Body);
        float top = 0f;
        for (int i = 0; i < m.Vertices.Length; i++) if (m.BoneIndices[i] == body) top = MathF.Max(top, m.Vertices[i].Y);
        return top;
    }

    [Theory]
    [InlineData(-30f, 1)]
    [InlineData(30f, -1)]
    public void Turning_a_leg_about_its_local_x_swings_the_foot_forward_or_back(float degrees, int expectedSign)
    {
        using var w = new TestEngine();
        var root = new SceneObject("Horse");
        var parts = HorseModel.Build(root);
        var lower = parts.LegFL.Find("Lower");
        // Measured before the rotation is set, because FootTip reads the current pose.
        var before = FootTip(parts, lower);
        parts.LegFL.LocalRotation = MathEx.Euler(degrees, 0f, 0f);
        var after = FootTip(parts, lower);
        // A negative angle about X must carry the foot towards +Z, which is forward, and a
        // positive one backward. Animation clips with the opposite sign would swing the legs the
        // wrong way.
        Assert.Equal(expectedSign, MathF.Sign(after.Z - before.Z));
        Assert.True(after.Y > before.Y, "a swung leg lifts its foot");
    }

    /// <summary>
    /// Places the lower leg's vertices in the world by the bone's current matrix and keeps the
    /// lowest one. It may be a different vertex after a turn. If the bone had no vertices, the
    /// height would stay at float.MaxValue.
    /// </summary>
    private static Vector3 FootTip(QuadrupedParts parts, Transform lower)
    {
        var r = parts.Renderer;
        int bone = Array.IndexOf(r.Bones, lower);
        var m = r.Mesh;
        var lowest = new Vector3(0f, float.MaxValue, 0f);
        for (int i = 0; i < m.Vertices.Length; i++)
        {
            if (m.BoneIndices[i] != bone) continue;
            var p = Vector3.Transform(m.Vertices[i], lower.LocalToWorld);
            if (p.Y < lowest.Y) lowest = p;
        }
        return lowest;
    }

    [Fact]
    public void A_foal_is_a_smaller_horse_and_skins_swap_on_one_animal_only()
    {
        using var w = new TestEngine();
        var mare = HorseModel.Build(new SceneObject("Mare"), HorseSkin.Bay);
        var other = HorseModel.Build(new SceneObject("Other"), HorseSkin.Bay);
        var foal = HorseModel.BuildFoal(new SceneObject("Foal"), HorseSkin.Bay);
        Assert.InRange(foal.Renderer.WorldBounds.Size.Y / mare.Renderer.WorldBounds.Size.Y, 0.5f, 0.8f);

        var zebra = HorseModel.TextureOf(HorseSkin.Zebra);
        // The same instance must come back on a second request, so animals with one skin can share
        // a texture.
        Assert.Same(zebra, HorseModel.TextureOf(HorseSkin.Zebra));
        // Assigning through Material must give this renderer a material of its own. The other
        // horse started with the same skin and has to keep it, which the last line checks.
        mare.Renderer.Material.MainTexture = zebra;
        Assert.Same(zebra, mare.Renderer.SharedMaterial.MainTexture);
        Assert.Same(HorseModel.TextureOf(HorseSkin.Bay), other.Renderer.SharedMaterial.MainTexture);
    }

    [Fact]
    public void Skin_textures_are_painted_from_their_scheme()
    {
        var solid = HorseSkin.Black.CreateTexture();
        var pinto = HorseSkin.Pinto.CreateTexture();
        Assert.Equal(HorseSkin.Width, solid.Width);
        // the mane strip carries the mane colour; a pinto's coat has white patches, a solid coat none
        Assert.Equal(HorseSkin.Pinto.Mane.R8, pinto.GetPixel(HorseSkin.Width - 2, 10).R8);
        // The pinto needs more than 100 near-white pixels in its coat, while the black coat must
        // not contain a single one.
        Assert.True(CountNear(pinto, Palette.HorseWhite) > 100);
        Assert.Equal(0, CountNear(solid, Palette.HorseWhite));
        Assert.Equal(HorseSkin.All.Count, HorseSkin.All.Select(s => s.Name).Distinct().Count());
    }

    /// <summary>
    /// Only the columns left of CoatU are scanned, which keeps the mane strip out of the count. The
    /// three channel differences are summed: 0.01 in each gives 0.03 and counts, 0.02 in each gives
    /// 0.06 and does not.
    /// </summary>
    private static int CountNear(Texture t, Color c)
    {
        int n = 0;
        int coat = (int)(t.Width * HorseSkin.CoatU);
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < coat; x++)
            {
                var p = t.GetPixel(x, y);
                if (MathF.Abs(p.r - c.r) + MathF.Abs(p.g - c.g) + MathF.Abs(p.b - c.b) < 0.05f) n++;
            }
        return n;
    }

    [Fact]
    public void Building_at_a_scale_scales_the_whole_animal_antlers_and_tusks_included()
    {
        using var w = new TestEngine();
        foreach (var build in new Func<SceneObject, float, QuadrupedParts>[] { (r, k) => DeerModel.Build(r, k), (r, k) => BoarModel.Build(r, k), (r, k) => WolfModel.Build(r, k) })
        {
            var small = build(new SceneObject("a"), 1f).Renderer.WorldBounds.Size;
            var big = build(new SceneObject("b"), 2f).Renderer.WorldBounds.Size;
            // The box at scale 2 must be double the box at scale 1, within one percent of its
            // diagonal. An outer part such as an antler left unscaled would shift the box beyond
            // that.
            Assert.True(Vector3.Distance(big, small * 2f) < 0.01f * big.Length(), $"{small} at scale 2 became {big}");
        }
    }
}
