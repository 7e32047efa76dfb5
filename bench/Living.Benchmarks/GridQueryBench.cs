using System.Diagnostics;
using System.Numerics;
using Platform.Navigation;

namespace Living.Benchmarks;

/// <summary>
/// The crowd grid's question (who stands within 15 m, at most 48) over 200, 2,000 and 20,000 points spread as thinly
/// as the living benchmark's herds, so the cost of one question can be seen not to grow with the crowd's size.
/// </summary>
public static class GridQueryBench
{
    private const int Queries = 200_000;

    public static void Run()
    {
        double[] ns = new double[3];
        int[] counts = { 200, 2000, 20000 };
        for (int pass = 0; pass < 2; pass++)   // the first pass lets the runtime finish compiling
            for (int k = 0; k < counts.Length; k++) ns[k] = NsPerQuery(counts[k]);
        Console.WriteLine($"grid question, ns: 200 points {ns[0]:0}, 2,000 {ns[1]:0} (x{ns[1] / ns[0]:0.00}), 20,000 {ns[2]:0} (x{ns[2] / ns[0]:0.00})");
    }

    private static double NsPerQuery(int n)
    {
        float size = 512f * MathF.Sqrt(n / 200f);
        var grid = new SpatialGrid(6f);
        var rng = new Random(1);
        var points = new Vector3[n];
        for (int i = 0; i < n; i++) points[i] = new Vector3(rng.NextSingle() * size, 0f, rng.NextSingle() * size);
        // filled twice, as every frame refills it: the second fill has the table the crowd's size asks for
        for (int round = 0; round < 2; round++)
        {
            grid.Clear();
            foreach (var p in points) grid.Insert(p);
        }
        Span<int> found = stackalloc int[48];
        long total = 0;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Queries; i++) total += grid.Query(points[i % n], 15f, found);
        sw.Stop();
        GC.KeepAlive(total);
        return sw.Elapsed.TotalMilliseconds * 1e6 / Queries;
    }
}
