/*
 * Checks the properties of generated worlds that play depends on: repeatable heights, an island
 * cut off by water, a lake one can walk around, usable berths, flat meadows and real hills.
 * Heights are sampled at layout points given in metres, while questions of reachability go through
 * FloodLand, which spreads over the height grid from the spawn. Cell converts between the two, and
 * grid arrays are indexed as z × Resolution + x.
 */
using System.Numerics;
using Corvane.World;
using Platform.World;

namespace Corvane.Tests.World;

public class WorldGeneratorTests
{
    /// <summary>
    /// Generated once and shared by all the tests, which only read it; changing it in one test
    /// would affect the others.
    /// </summary>
    private static readonly GeneratedWorld Seed1 = WorldGenerator.Generate(1);

    [Fact]
    public void The_same_seed_gives_the_same_heights_and_another_seed_a_different_world()
    {
        var again = WorldGenerator.Generate(1);
        var other = WorldGenerator.Generate(2);
        Assert.Equal(Seed1.Data.Heights, again.Data.Heights);
        Assert.NotEqual(Seed1.Data.Heights, other.Data.Heights);
        Assert.Equal(512f, Seed1.Data.Size);
        Assert.Equal(WorldGenerator.DefaultWaterLevel, Seed1.Data.WaterLevel);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(77)]
    [InlineData(-5)]
    public void The_island_is_land_that_no_walk_over_land_from_the_spawn_reaches(int seed)
    {
        var w = seed == 1 ? Seed1 : WorldGenerator.Generate(seed);
        var d = w.Data;
        var l = w.Layout;
        Assert.True(d.SampleLocal(l.Island.Centre.X, l.Island.Centre.Y) > d.WaterLevel + 2f, "the island is under water");
        Assert.True(l.Spawn.Y > d.WaterLevel + 2f, "the spawn is under water");

        var reached = FloodLand(d, Cell(d, l.Spawn.X), Cell(d, l.Spawn.Z));
        // Layout centres are 2D, so their Y is the world's z and picks the grid row.
        Assert.False(reached[Cell(d, l.Island.Centre.Y) * d.Resolution + Cell(d, l.Island.Centre.X)], "the island is reachable on foot");
        // Guards against a trivial pass: a spawn on a tiny islet would also fail to reach the
        // island.
        Assert.True(reached.Count(r => r) > d.Heights.Length / 3, "the mainland is too small");
    }

    [Fact]
    public void The_lake_holds_water_inside_the_mainland_and_the_berths_lie_on_water_by_their_shores()
    {
        var d = Seed1.Data;
        var l = Seed1.Layout;
        Assert.True(d.SampleLocal(l.Lake.Centre.X, l.Lake.Centre.Y) < d.WaterLevel - 3f);
        var reached = FloodLand(d, Cell(d, l.Spawn.X), Cell(d, l.Spawn.Z));
        // Walking round the lake on its shore: a ring well outside it is all mainland.
        for (int a = 0; a < 36; a++)
        {
            // 0.1745 radians is about 10°, so 36 steps go once round the lake.
            var p = l.Lake.Centre + new Vector2(MathF.Cos(a * 0.1745f), MathF.Sin(a * 0.1745f)) * (l.Lake.Radius + 30f);
            Assert.True(reached[Cell(d, p.Y) * d.Resolution + Cell(d, p.X)], $"the lake shore at {p} is cut off");
        }

        // The second value is the direction along x in which the shore lies: −1 for the mainland,
        // 1 for the island. Twelve metres that way must be dry.
        foreach (var (berth, land) in new[] { (l.MainlandBerth, -1f), (l.IslandBerth, 1f) })
        {
            Assert.True(d.SampleLocal(berth.X, berth.Z) < d.WaterLevel, $"berth {berth} is on land");
            Assert.True(d.SampleLocal(berth.X + land * 12f, berth.Z) > d.WaterLevel, $"berth {berth} is far from its shore");
        }
        Assert.True(l.IslandBerth.X - l.MainlandBerth.X > 40f, "the strait is too narrow to need a ship");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(77)]
    public void Meadows_are_nearly_flat_and_hills_rise_well_above_them(int seed)
    {
        var w = seed == 1 ? Seed1 : WorldGenerator.Generate(seed);
        var d = w.Data;
        foreach (var m in w.Layout.Meadows)
        {
            float lo = float.MaxValue, hi = float.MinValue;
            // Samples a square reaching half a radius from the centre each way, leaving out the
            // meadow's rim.
            for (float dz = -0.5f; dz <= 0.5f; dz += 0.1f)
                for (float dx = -0.5f; dx <= 0.5f; dx += 0.1f)
                {
                    float h = d.SampleLocal(m.Centre.X + dx * m.Radius, m.Centre.Y + dz * m.Radius);
                    lo = MathF.Min(lo, h);
                    hi = MathF.Max(hi, h);
                }
            Assert.True(hi - lo < 1.5f, $"meadow at {m.Centre} varies by {hi - lo} m");
            Assert.True(lo > d.WaterLevel + 2f);
        }
        Assert.True(d.Heights.Max() > d.WaterLevel + 20f, "no hills");
    }

    /// <summary>
    /// Rounds to the nearest grid point and clamps to the edge. With 2 m cells, 7.2 m gives 3.6 and
    /// so index 4.
    /// </summary>
    private static int Cell(TerrainData d, float metres) => Math.Clamp((int)MathF.Round(metres / d.CellSize), 0, d.Resolution - 1);

    /// <summary>
    /// Breadth-first search over the four side neighbours; diagonal steps do not count. Ground
    /// exactly at water level blocks the way. The start cell is marked without a height check, so
    /// callers must begin on land.
    /// </summary>
    private static bool[] FloodLand(TerrainData d, int sx, int sz)
    {
        int r = d.Resolution;
        var seen = new bool[r * r];
        var open = new Queue<(int, int)>();
        open.Enqueue((sx, sz));
        seen[sz * r + sx] = true;
        while (open.Count > 0)
        {
            var (x, z) = open.Dequeue();
            foreach (var (nx, nz) in new[] { (x + 1, z), (x - 1, z), (x, z + 1), (x, z - 1) })
            {
                if (nx < 0 || nz < 0 || nx >= r || nz >= r || seen[nz * r + nx] || d[nx, nz] <= d.WaterLevel) continue;
                // Marked when queued, not when taken out, so no cell enters the queue twice.
                seen[nz * r + nx] = true;
                open.Enqueue((nx, nz));
            }
        }
        return seen;
    }
}
