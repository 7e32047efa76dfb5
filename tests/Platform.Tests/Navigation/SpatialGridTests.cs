using System.Numerics;
using Platform.Navigation;

namespace Platform.Tests.Navigation;

public class SpatialGridTests
{
    // a table small enough for many cells to share a bucket, and the sizes the agents use
    [Theory]
    [InlineData(4f, 12)]
    [InlineData(6f, 12)]
    [InlineData(2f, 3)]
    public void A_refilled_grid_answers_as_a_walk_over_every_point_would(float cellSize, int tableBits)
    {
        var grid = new SpatialGrid(cellSize, tableBits);
        var rng = new Random(5);
        var found = new int[512].AsSpan();
        // each round has fewer points than the last, so anything left over from an earlier frame would show
        foreach (int count in new[] { 400, 150, 3, 0, 60 })
        {
            grid.Clear();
            var points = new Vector3[count];
            for (int i = 0; i < count; i++)
            {
                points[i] = new Vector3(rng.NextSingle() * 200f - 100f, rng.NextSingle() * 5f, rng.NextSingle() * 200f - 100f);
                Assert.Equal(i, grid.Insert(points[i]));
            }
            for (int q = 0; q < 40; q++)
            {
                var centre = new Vector3(rng.NextSingle() * 220f - 110f, 0f, rng.NextSingle() * 220f - 110f);
                float radius = rng.NextSingle() * 30f;
                var expected = Enumerable.Range(0, count).Where(i => Flat(points[i] - centre) <= radius).ToHashSet();

                int n = grid.Query(centre, radius, found);
                Assert.True(expected.SetEquals(found[..n].ToArray()), $"{count} points, query {q}: {n} found, {expected.Count} expected");

                // a short buffer is filled with true answers only
                int few = grid.Query(centre, radius, found[..2]);
                Assert.Equal(Math.Min(2, expected.Count), few);
                for (int i = 0; i < few; i++) Assert.Contains(found[i], expected);
            }
        }
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
