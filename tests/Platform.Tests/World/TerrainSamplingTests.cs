using System.Numerics;
using Platform.World;

namespace Platform.Tests.WorldTests;

public class TerrainSamplingTests
{
    [Theory]
    [InlineData(0.25f, 0.25f, 1.25f)]   // lower triangle: 0 + 2·0.25 + 3·0.25
    [InlineData(0.75f, 0.75f, 6.25f)]   // upper triangle, from the far corner: 10 − 7·0.25 − 8·0.25
    [InlineData(5f, -3f, 2f)]           // outside: clamped to the nearest edge
    [InlineData(1f, 0f, 2f)]
    [InlineData(0f, 1f, 3f)]
    public void Heights_between_samples_lie_on_the_two_flat_triangles_of_the_drawn_cell(float x, float z, float expected)
    {
        // 2 × 2 samples, one cell of 1 m: corners 0, 2 (x), 3 (z), 10 (far).
        var d = new TerrainData(2, 1f, new[] { 0f, 2f, 3f, 10f });
        Assert.Equal(expected, d.SampleLocal(x, z), 4);
    }

    [Fact]
    public void Sampling_through_a_kept_cell_gives_the_plain_answer_to_the_bit_and_sees_changed_heights()
    {
        var rng = new Random(3);
        var heights = new float[9 * 9];
        for (int i = 0; i < heights.Length; i++) heights[i] = (float)rng.NextDouble() * 20f;
        var d = new TerrainData(9, 16f, heights);
        var other = new TerrainData(9, 16f, heights.Select(h => h + 1f).ToArray());
        var cell = new TerrainCell();
        // a walk that stays in cells, crosses their edges and diagonals, leaves the grid on every side and meets NaN
        var points = new List<(float x, float z)>();
        for (int i = 0; i < 400; i++) points.Add((-3f + i * 0.07f, 5f + MathF.Sin(i * 0.1f) * 14f));
        points.AddRange(new[] { (2f, 2f), (2f, 2f), (16f, 16f), (17f, -1f), (float.NaN, 3f), (3f, 3f) });
        foreach (var (x, z) in points)
            Assert.Equal(BitConverter.SingleToInt32Bits(d.SampleLocal(x, z)), BitConverter.SingleToInt32Bits(d.SampleLocal(x, z, ref cell)));

        // the same cell of changed heights, and of another terrain, is read afresh
        d.SampleLocal(5f, 5f, ref cell);
        heights[2 * 9 + 2] += 4f;
        d.MarkChanged();
        Assert.Equal(d.SampleLocal(5f, 5f), d.SampleLocal(5f, 5f, ref cell));
        Assert.Equal(other.SampleLocal(5f, 5f), other.SampleLocal(5f, 5f, ref cell));
    }

    [Fact]
    public void A_terrain_answers_for_world_points_with_its_position_added()
    {
        using var t = new TestEngine();
        var o = new SceneObject("Terrain");
        o.Transform.Position = new Vector3(100, 5, 100);
        var terrain = o.AddComponent<Terrain>();
        terrain.Data = new TerrainData(3, 10f, new float[9]) { WaterLevel = 1f };
        Assert.Equal(5f, terrain.GroundY(new Vector3(105, 0, 105)));
        Assert.Equal(6f, terrain.WaterLevelY);
        Assert.True(terrain.IsUnderWater(new Vector3(101, 0, 101)));
        Assert.Equal(Vector3.UnitY, terrain.NormalAt(new Vector3(104, 0, 104)));
    }
}
