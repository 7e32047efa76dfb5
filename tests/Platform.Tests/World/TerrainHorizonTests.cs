using System.Numerics;
using Platform.Rendering;
using Platform.World;

namespace Platform.Tests.World;

public class TerrainHorizonTests
{
    // 256 m of flat ground in 2 m cells with a ridge 20 m high across x = 80..176 m at z = 60..70 m
    private static TerrainData Ridge(float height = 20f, float ground = 0f) =>
        TerrainData.FromHeights(129, 256f, (x, z) => x >= 80f && x <= 176f && z >= 60f && z <= 70f ? height : ground);

    private static TerrainHorizon Around(TerrainData data, Vector3 eye)
    {
        var tiles = new TerrainTiles(data);
        var horizon = new TerrainHorizon();
        Assert.True(horizon.Begin(data, eye, 0.5f));
        for (int t = 0; t < tiles.TileCount; t++) horizon.Add(tiles.GroundLines(t, 0));
        horizon.Seal();
        return horizon;
    }

    private static Bounds Box(float x, float z, float bottom, float top, float half = 1f) =>
        new(new Vector3(x, (bottom + top) * 0.5f, z), new Vector3(half * 2f, top - bottom, half * 2f));

    // from 5 m up at z = 20 the crest's near edge (40 m off, 15 m above the eye) lets sight pass at 35 m at z = 100
    [Theory]
    [InlineData(128f, 100f, 20f, true)]    // well behind the ridge
    [InlineData(128f, 100f, 33f, true)]    // its top just under the sight line over the crest
    [InlineData(128f, 100f, 36f, false)]   // just showing over the crest
    [InlineData(128f, 40f, 1f, false)]     // in front of the ridge
    [InlineData(128f, 64f, 25f, false)]    // on the ridge itself: no ground nearer than it hides it
    [InlineData(240f, 100f, 2f, false)]    // past the ridge's end, where nothing stands between
    public void Hides_what_lies_wholly_behind_a_rise_and_nothing_that_shows_over_it(float x, float z, float top, bool hidden)
    {
        var horizon = Around(Ridge(), new Vector3(128f, 5f, 20f));
        Assert.Equal(hidden, horizon.Hides(Box(x, z, 0f, top)));
    }

    [Fact]
    public void Low_ground_seen_from_above_over_a_cliff_is_not_hidden_by_the_cliff_tops_box()
    {
        // a plateau 20 m high, the eye 40 m above it: the lowland beyond its edge shows until close under the edge
        var data = Ridge(20f);
        var horizon = Around(data, new Vector3(128f, 60f, 20f));
        Assert.False(horizon.Hides(Box(128f, 130f, 0f, 2f)));
        Assert.True(horizon.Hides(Box(128f, 74f, 0f, 2f)));   // tucked in under the edge
    }

    [Fact]
    public void The_water_surface_never_hides_what_lies_under_it()
    {
        // a sea floor 10 m under the water, the eye 5 m above the water: something 7 m deep, 80 m off, shows through
        var data = TerrainData.FromHeights(129, 256f, (_, _) => 0f);
        data.WaterLevel = 10f;
        var horizon = Around(data, new Vector3(128f, 15f, 20f));
        Assert.False(horizon.Hides(Box(128f, 100f, 1f, 3f)));
    }

    [Theory]
    [InlineData(128f, -1f, 20f)]     // under the ground
    [InlineData(128f, 0.3f, 20f)]    // closer to it than the near plane reaches
    [InlineData(-10f, 30f, 20f)]     // off the terrain
    [InlineData(float.NaN, 5f, 20f)]
    public void An_eye_it_cannot_reason_for_hides_nothing(float x, float y, float z)
    {
        var data = Ridge();
        var horizon = new TerrainHorizon();
        Assert.False(horizon.Begin(data, new Vector3(x, y, z), 0.5f));
        horizon.Seal();
        Assert.False(horizon.Hides(Box(128f, 100f, 0f, 1f)));
    }

    // the ground as drawn at a point: a tile drawn coarsely runs straight between every second or fourth sample
    private static float Drawn(TerrainData[] levels, Func<float, float, int> levelAt, float x, float z) =>
        levels[levelAt(x, z)].SampleLocal(x, z);

    private static TerrainData Coarse(TerrainData data, int step)
    {
        int n = (data.Resolution - 1) / step + 1;
        var h = new float[n * n];
        for (int z = 0; z < n; z++) for (int x = 0; x < n; x++) h[z * n + x] = data[x * step, z * step];
        return new TerrainData(n, data.Size, h);
    }

    [Fact]
    public void Whatever_it_hides_in_hilly_land_is_behind_the_ground_as_every_detail_level_draws_it()
    {
        var data = TerrainNoise.Hills(5, 129, 256f, 40f);
        var levels = new[] { data, Coarse(data, 2), Coarse(data, 4) };
        var tiles = new TerrainTiles(data);
        var rng = new Random(3);
        int hiddenSeen = 0;
        for (int trial = 0; trial < 40; trial++)
        {
            var eye = new Vector3(20f + rng.NextSingle() * 216f, 0f, 20f + rng.NextSingle() * 216f);
            eye.Y = data.SampleLocal(eye.X, eye.Z) + 1f + rng.NextSingle() * 8f;
            var horizon = new TerrainHorizon();
            if (!horizon.Begin(data, eye, 0.5f)) continue;
            // tiles drawn at all three levels, each adding the lines that hold for its level
            int LevelOf(int tile) => (tile + trial) % 3;
            int LevelAt(float x, float z) => LevelOf(Math.Min((int)(z / 64f), 3) * tiles.TilesPerSide + Math.Min((int)(x / 64f), 3));
            for (int t = 0; t < tiles.TileCount; t++) horizon.Add(tiles.GroundLines(t, LevelOf(t)));
            horizon.Seal();
            for (int i = 0; i < 60; i++)
            {
                float x = rng.NextSingle() * 256f, z = rng.NextSingle() * 256f;
                float ground = data.SampleLocal(x, z);
                var box = Box(x, z, ground, ground + 1f + rng.NextSingle() * 6f, 0.5f + rng.NextSingle() * 4f);
                if (!horizon.Hides(box)) continue;
                hiddenSeen++;
                // every corner of the box's top: its sight line goes under the drawn ground on the way
                for (int c = 0; c < 4; c++)
                {
                    var q = new Vector3((c & 1) == 0 ? box.Min.X : box.Max.X, box.Max.Y, (c & 2) == 0 ? box.Min.Z : box.Max.Z);
                    var d = q - eye;
                    bool under = false;
                    for (float s = 0.002f; s < 1f && !under; s += 0.002f)
                    {
                        var p = eye + d * s;
                        under = p.X >= 0f && p.Z >= 0f && p.X <= 256f && p.Z <= 256f && p.Y < Drawn(levels, LevelAt, p.X, p.Z);
                    }
                    Assert.True(under, $"eye {eye}, box {box.Center} ± {box.Extents}: corner {q} can be seen");
                }
            }
        }
        Assert.True(hiddenSeen > 50, $"only {hiddenSeen} boxes hidden: the fixture no longer tests much");
    }
}
