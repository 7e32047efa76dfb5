/*
 * Places a camera, cubes and terrain in a scene, has RenderList.Build sort what the camera sees
 * into opaque, transparent and terrain draws, and checks the result. The cases cover view, layer
 * and distance culling, level choice, draw order, and hiding behind raised ground. Each test opens
 * a TestEngine before making its objects, and Build must run again after a setting changes,
 * because the lists hold the result of the last build. Two tests also require repeated builds to
 * allocate nothing.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.World;

namespace Platform.Tests.Graphics;

public class RenderListTests
{
    /// <summary>
    /// The view direction is the difference of the two points, so they must not coincide. The
    /// default far clip of 400 m lies beyond the cubes placed in these tests.
    /// </summary>
    private static Camera MakeCamera(Vector3 at, Vector3 lookAt, float far = 400f)
    {
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        o.Transform.Position = at;
        o.Transform.Rotation = MathEx.LookRotation(lookAt - at);
        var cam = o.AddComponent<Camera>();
        cam.FarClip = far;
        return cam;
    }

    /// <summary>
    /// Without a material the cube gets its own opaque white one. A draw distance of 0 sets no
    /// short limit: a cube 150 m away is still expected in the list.
    /// </summary>
    private static MeshRenderer Cube(Vector3 at, int layer = 0, float drawDistance = 0f, Material material = null)
    {
        var o = new SceneObject("cube") { Layer = layer };
        o.Transform.Position = at;
        return o.AddComponent(new MeshRenderer { Mesh = Primitives.Cube, SharedMaterial = material ?? new Material("m", Color.White), DrawDistance = drawDistance });
    }

    [Fact]
    public void Terrain_tiles_behind_the_camera_are_left_out_and_farther_ones_get_coarser_levels()
    {
        using var t = new TestEngine();
        var ground = new SceneObject("Terrain");
        ground.AddComponent(new Terrain { Data = TerrainNoise.Hills(3, 257, 512f, 20f) });
        var cam = MakeCamera(new Vector3(10f, 30f, 10f), new Vector3(500f, 0f, 500f));
        var list = new RenderList();

        list.Build(t.Engine, cam);

        var tiles = list.TilesOf(Terrain.All(t.Engine)[0]);
        // The upper bound is one less than the tile count, so at least one tile must have been
        // culled. The lower bound stops an empty list from passing the loop below without a check.
        Assert.InRange(list.Terrain.Count, 1, tiles.TileCount - 1);
        foreach (var d in list.Terrain)
        {
            // The tile index is recovered by looking for the very mesh object the draw refers to
            // at its level.
            int tile = Array.FindIndex(Enumerable.Range(0, tiles.TileCount).ToArray(), i => ReferenceEquals(tiles.Mesh(i, d.Level), d.Mesh));
            var box = tiles.LocalBounds(tile);
            // The camera stands at x = z = 10 and looks towards growing x and z. A tile whose box
            // ends below 9 on both axes is therefore wholly behind it, with 1 m of slack.
            Assert.True(box.Max.X > 10f - 1f || box.Max.Z > 10f - 1f, "a tile wholly behind the camera was drawn");
            // Local bounds can be compared with the camera's world position only because the
            // terrain object stays at the origin, unrotated.
            float gap = RenderList.DistanceToBox(cam.Transform.Position, box);
            int expected = gap < list.LevelDistances[0] ? 0 : gap < list.LevelDistances[1] ? 1 : 2;
            Assert.Equal(expected, d.Level);
        }
        // Both the finest and the coarsest level must occur, otherwise the loop could pass with a
        // single level in use.
        Assert.Contains(list.Terrain, d => d.Level == 0);
        Assert.Contains(list.Terrain, d => d.Level == 2);
    }

    [Theory]
    [InlineData(30f, 1f, 1f)]      // well inside: fully drawn
    [InlineData(46f, 0.01f, 0.99f)] // in the last stretch: fading
    [InlineData(60f, -1f, -1f)]    // beyond: not in the list
    public void A_renderer_fades_out_over_the_end_of_its_draw_distance(float distance, float minFade, float maxFade)
    {
        using var t = new TestEngine();
        var cam = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        Cube(new Vector3(0f, 0f, distance), drawDistance: 50f);
        var list = new RenderList();

        list.Build(t.Engine, cam);

        // A negative minFade marks the case where no draw is expected, so there is no fade to
        // measure.
        if (minFade < 0f) { Assert.Empty(list.Opaque); return; }
        var draw = Assert.Single(list.Opaque);
        Assert.InRange(draw.Fade, minFade, maxFade);
    }

    [Fact]
    public void Layers_the_camera_skips_stay_out_each_stand_in_is_chosen_from_its_distance_and_transparent_ones_sort_far_to_near()
    {
        using var t = new TestEngine();
        var cam = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        // Clearing bit 5 hides layer 5 alone. The cube at 10 m is straight ahead and near, so only
        // the mask can keep it out.
        cam.CullingMask = ~(1 << 5);
        Cube(new Vector3(0f, 0f, 10f), layer: 5);
        var far = Cube(new Vector3(0f, 0f, 150f));
        far.StandIns = new[] { new StandIn(Primitives.Capsule, 50f), new StandIn(Primitives.Sphere, 100f) };
        var near = Cube(new Vector3(1f, 0f, 20f));
        near.StandIns = far.StandIns;
        var middle = Cube(new Vector3(-1f, 0f, 70f));
        middle.StandIns = far.StandIns;
        var glass = new Material("glass", new Color(1f, 1f, 1f, 0.5f));
        var g1 = Cube(new Vector3(0f, 0f, 30f), material: glass);
        var g2 = Cube(new Vector3(0f, 0f, 80f), material: glass);
        var list = new RenderList();

        list.Build(t.Engine, cam);

        Assert.Equal(3, list.Opaque.Count);
        Assert.Same(Primitives.Sphere, list.Opaque.Single(d => d.Renderer == far).Mesh);
        Assert.Same(Primitives.Capsule, list.Opaque.Single(d => d.Renderer == middle).Mesh);
        Assert.Same(Primitives.Cube, list.Opaque.Single(d => d.Renderer == near).Mesh);
        // The pane at 80 m must come before the one at 30 m, because blending a transparent
        // surface needs what lies behind it drawn first.
        Assert.Equal(new Renderer[] { g2, g1 }, list.Transparent.Select(d => d.Renderer));
    }

    [Fact]
    public void Building_the_lists_again_allocates_nothing()
    {
        using var t = new TestEngine();
        var ground = new SceneObject("Terrain");
        ground.AddComponent(new Terrain { Data = TerrainNoise.Hills(3, 129, 256f, 20f) });
        var cam = MakeCamera(new Vector3(128f, 40f, -20f), new Vector3(128f, 0f, 128f));
        // Every third cube is glass, 7 of 20, so the measured builds fill and sort the transparent
        // list as well as the opaque one.
        for (int i = 0; i < 20; i++) Cube(new Vector3(100f + i * 3f, 5f, 60f), material: i % 3 == 0 ? new Material("glass", new Color(1f, 1f, 1f, 0.5f)) : null);
        var list = new RenderList();
        // These builds let the buffers grow to their working size before measuring. A first build
        // may allocate; later ones must reuse what is there.
        list.Build(t.Engine, cam);
        list.Build(t.Engine, cam);

        Assert.Equal(0, Allocations.OfSteady(() =>
        {
            for (int i = 0; i < 10; i++) list.Build(t.Engine, cam);
        }));
    }

    // a wall of a hill 15 m high across the middle of flat land: from 4 m up in front of it, the land behind is hidden
    private static SceneObject RidgeLand()
    {
        var ground = new SceneObject("Terrain");
        // The shift centres the 256 m wide land on x = 0 and puts the flat part at y = -2, so the
        // crest stands at y = 13.
        ground.Transform.Position = new Vector3(-128f, -2f, 0f);
        ground.AddComponent(new Terrain { Data = TerrainData.FromHeights(129, 256f, (_, z) => z >= 60f && z <= 72f ? 15f : 0f) });
        return ground;
    }

    [Fact]
    public void What_a_nearer_rise_hides_is_left_out_and_what_shows_over_it_is_kept()
    {
        using var t = new TestEngine();
        RidgeLand();
        var cam = MakeCamera(new Vector3(0f, 2f, 20f), new Vector3(0f, 4f, 120f));
        var behind = Cube(new Vector3(0f, 0f, 110f));
        // From the eye at y = 2, z = 20 the crest edge is 11 m up over 40 m, a slope of 0.275. At
        // z = 110 that line is 2 + 90 × 0.275 = 26.75 m high, and the cube's underside is at 29.5.
        var over = Cube(new Vector3(0f, 30f, 110f));   // just over the crest: sight passes 26.7 m up there
        var before = Cube(new Vector3(0f, 0f, 40f));
        var list = new RenderList();

        list.Build(t.Engine, cam);

        Assert.DoesNotContain(list.Opaque, d => d.Renderer == behind);
        Assert.Contains(list.Opaque, d => d.Renderer == over);
        Assert.Contains(list.Opaque, d => d.Renderer == before);
        Assert.Equal(1, list.HiddenMeshes);
        Assert.True(list.HiddenTiles > 0, "the tiles wholly behind the hill were drawn");
        int drawnTiles = list.Terrain.Count, hiddenTiles = list.HiddenTiles;

        list.HideBehindGround = false;
        list.Build(t.Engine, cam);
        Assert.Contains(list.Opaque, d => d.Renderer == behind);
        // Switching the ground test off must bring back exactly the tiles it had hidden, so it may
        // not affect any other culling. The counters must also start again from zero on each
        // build.
        Assert.Equal(drawnTiles + hiddenTiles, list.Terrain.Count);
        Assert.Equal(0, list.HiddenMeshes + list.HiddenTiles);
    }

    [Fact]
    public void Nothing_is_hidden_from_a_camera_under_the_ground()
    {
        using var t = new TestEngine();
        RidgeLand();
        // The eye is 8 m below the flat land, and the cube lies straight ahead at the same depth.
        // Treating the ridge as a cover from here would wrongly drop it.
        var cam = MakeCamera(new Vector3(0f, -10f, 20f), new Vector3(0f, -10f, 120f));
        var behind = Cube(new Vector3(0f, -10f, 110f));
        var list = new RenderList();

        list.Build(t.Engine, cam);

        Assert.Contains(list.Opaque, d => d.Renderer == behind);
        Assert.Equal(0, list.HiddenMeshes + list.HiddenTiles);
    }

    [Fact]
    public void Building_the_lists_behind_a_hill_again_allocates_nothing()
    {
        using var t = new TestEngine();
        RidgeLand();
        var cam = MakeCamera(new Vector3(0f, 2f, 20f), new Vector3(0f, 4f, 120f));
        for (int i = 0; i < 10; i++) Cube(new Vector3(i * 3f - 15f, 0f, 100f + i));
        var list = new RenderList();
        list.Build(t.Engine, cam);
        list.Build(t.Engine, cam);
        // Guards the measurement: if nothing were hidden, zero allocations would say nothing about
        // the hiding code.
        Assert.True(list.HiddenMeshes > 0);

        Assert.Equal(0, Allocations.OfSteady(() =>
        {
            for (int i = 0; i < 10; i++) list.Build(t.Engine, cam);
        }));
    }
}
