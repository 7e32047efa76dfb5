using System.Diagnostics;
using Platform;

namespace DataCore.Benchmarks;

/// <summary>
/// Each pair of rows (baseline and ours) measured in one process, in alternating blocks, so whatever else the machine
/// is doing weighs on both alike: BenchmarkDotNet runs every row in a process of its own, one after the other, and on
/// a machine shared with other builds the load changes between them by more than the difference being measured.
/// Prints the median of the per-round ratios, their spread, and what either side allocated.
/// </summary>
internal static class Interleaved
{
    private const int Rounds = 41, Block = 20_000;

    public static int Run()
    {
        var events = new EventRaiseBenchmarks();
        events.Setup();
        Compare("event raise, 8 listeners ÷ List<Action> loop",
            n => { for (int i = 0; i < n; i++) events.ListOfActions(); },
            n => { for (int i = 0; i < n; i++) events.GameEventRaise(); }, 1);
        events.Cleanup();

        var near = new FindNearBenchmarks();
        near.Setup();
        Transform sink = null;
        Compare("FindNearWith over 1,000 ÷ hand loop",
            n => { for (int i = 0; i < n; i++) sink = near.HandWrittenLoop(); },
            n => { for (int i = 0; i < n; i++) sink = near.FindNearWith(); }, 100);
        GC.KeepAlive(sink);
        near.Cleanup();

        var writes = new VariableWriteBenchmarks { Subscribers = 8 };
        writes.Setup();
        Compare("variable write, 8 subscribers ÷ plain property with an event",
            n => { for (int i = 0; i < n; i++) writes.PlainEvent(); },
            n => { for (int i = 0; i < n; i++) writes.VariableWrite(); }, 1);
        writes.Cleanup();
        return 0;
    }

    /// <summary>Each side is a loop of n calls made directly, so no delegate call per operation blurs the ratio.</summary>
    private static void Compare(string name, Action<int> baseline, Action<int> ours, int divide)
    {
        int n = Math.Max(1, Block / divide);
        // warm up both the same way, for long enough that the JIT has compiled both at its final tier
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 2000) { baseline(n); ours(n); }
        var ratios = new double[Rounds];
        double baseTotal = 0, oursTotal = 0;
        long bytes = 0;
        for (int r = 0; r < Rounds; r++)
        {
            // the order flips every round, so neither side always runs first after the other has warmed the caches
            bool baseFirst = r % 2 == 0;
            double a = 0, b = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (baseFirst) { a = Time(baseline, n); b = Time(ours, n); }
            else { b = Time(ours, n); a = Time(baseline, n); }
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            ratios[r] = b / a;
            baseTotal += a;
            oursTotal += b;
        }
        Array.Sort(ratios);
        Console.WriteLine($"{name}: x{ratios[Rounds / 2]:0.00} (middle half x{ratios[Rounds / 4]:0.00}-x{ratios[3 * Rounds / 4]:0.00}, all x{ratios[0]:0.00}-x{ratios[^1]:0.00}); "
            + $"{baseTotal / Rounds / n * 1e6:0.0} ns against {oursTotal / Rounds / n * 1e6:0.0} ns a call; {bytes} B allocated");
    }

    private static double Time(Action<int> loop, int n)
    {
        long start = Stopwatch.GetTimestamp();
        loop(n);
        return (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
    }
}
