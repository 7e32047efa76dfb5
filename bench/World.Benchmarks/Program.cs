using System.Diagnostics;
using BenchmarkDotNet.Running;
using World.Benchmarks.Physics;

// dotnet run -c Release --project bench/World.Benchmarks -- --filter '*' [--job short]
// dotnet run -c Release --project bench/World.Benchmarks -- --quick   (200 against 2,000 kinematic animals, each alone)
// dotnet run -c Release --project bench/World.Benchmarks -- --soak ANIMALS STEPS [--same-density]   (one world stepped alone, for a profiler)
if (args.Length > 0 && args[0] == "--quick") return QuickPhysics.Run();
if (args.Length > 2 && args[0] == "--soak") return QuickPhysics.Soak(int.Parse(args[1]), int.Parse(args[2]), args.Contains("--same-density"));
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;

internal static class QuickPhysics
{
    private const int Steps = 300, Rounds = 5;

    /// <summary>
    /// Each world measured alone (made, settled, stepped, disposed) and the rounds repeated, so neither size runs in
    /// the other's shadow; prints the medians, the ratio and the spread of the per-round ratios. The time is the
    /// physics' share of a step (the moves handed to the bodies and the world's step); where each animal walks is
    /// worked out before the clock starts, as its controller would.
    /// </summary>
    public static int Run()
    {
        var small = new List<double>(); var large = new List<double>(); var spread = new List<double>();
        var ratios = new List<double>(); var spreadRatios = new List<double>();
        long bytes = 0;
        // One round first, not counted: the code the 200 would otherwise meet half-optimised in the first round
        Measure(200);
        Measure(2000, sameDensity: true);
        for (int r = 0; r < Rounds; r++)
        {
            var (s, sb) = Measure(200);
            var (l, lb) = Measure(2000);
            var (d, db) = Measure(2000, sameDensity: true);
            small.Add(s); large.Add(l); spread.Add(d); ratios.Add(l / s); spreadRatios.Add(d / s);
            bytes += sb + lb + db;
            Console.WriteLine($"round {r + 1}: 200 animals {s:0.000} ms/step, 2,000 on the mainland {l:0.000} ms/step (x{l / s:0.00}), 2,000 as thinly spread as the 200 {d:0.000} ms/step (x{d / s:0.00})");
        }
        double ms = Median(small), ml = Median(large), md = Median(spread);
        Console.WriteLine($"median ms/step: 200 {ms:0.000}, 2,000 on the mainland {ml:0.000} (x{ml / ms:0.00}; per round x{ratios.Min():0.00}-x{ratios.Max():0.00}), 2,000 at the same density {md:0.000} (x{md / ms:0.00}; per round x{spreadRatios.Min():0.00}-x{spreadRatios.Max():0.00}); aim <= 11");
        Console.WriteLine($"allocated while stepping, all rounds: {bytes} bytes (a new world's pair lists grow over its first steps; --soak shows the steady state)");
        var (ts, tl) = InTurn();
        Console.WriteLine($"in turn, one step each: 200 animals {ts:0.000} ms/step, 2,000 as thinly spread {tl:0.000} ms/step, ratio x{tl / ts:0.00}");
        return 0;
    }

    /// <summary>
    /// Both worlds stepped in turn, so neither keeps the processor's caches to itself: set beside the alone figures,
    /// this shows how much of the difference is only the small world fitting in the cache.
    /// </summary>
    private static (double small, double large) InTurn()
    {
        var a = new PhysicsStepBenchmarks { Animals = 200, SameDensity = true };
        a.Setup();
        var b = new PhysicsStepBenchmarks { Animals = 2000, SameDensity = true };
        b.Setup();
        var sa = new Stopwatch();
        var sb = new Stopwatch();
        for (int i = 0; i < Steps; i++)
        {
            a.MakeCurrent();
            a.PrepareStep();
            sa.Start(); a.MoveAndStep(); sa.Stop();
            b.MakeCurrent();
            b.PrepareStep();
            sb.Start(); b.MoveAndStep(); sb.Stop();
        }
        a.Cleanup();
        b.Cleanup();
        return (sa.Elapsed.TotalMilliseconds / Steps, sb.Elapsed.TotalMilliseconds / Steps);
    }

    public static int Soak(int animals, int steps, bool sameDensity)
    {
        var b = new PhysicsStepBenchmarks { Animals = animals, SameDensity = sameDensity };
        b.Setup();
        var sw = Stopwatch.StartNew();
        long before = GC.GetAllocatedBytesForCurrentThread();
        long lastHalf = 0;
        for (int i = 0; i < steps; i++)
        {
            if (i == steps / 2) lastHalf = GC.GetAllocatedBytesForCurrentThread();
            b.PhysicsStep();
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        Console.WriteLine($"{animals} animals: {sw.Elapsed.TotalMilliseconds / steps:0.000} ms/step; allocated {after - before} B, {after - lastHalf} B in the second half");
        b.Cleanup();
        return 0;
    }

    private static (double msPerStep, long bytes) Measure(int animals, bool sameDensity = false)
    {
        var b = new PhysicsStepBenchmarks { Animals = animals, SameDensity = sameDensity };
        b.Setup();
        for (int i = 0; i < 50; i++) b.PhysicsStep();
        // The world was just made (and the last one dropped): that garbage is collected now, not while it is timed.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var sw = new Stopwatch();
        long bytes = 0;
        for (int i = 0; i < Steps; i++)
        {
            b.PrepareStep();   // where the animals walk is their controllers' work, timed by neither size
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Start();
            b.MoveAndStep();
            sw.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        b.Cleanup();
        return (sw.Elapsed.TotalMilliseconds / Steps, bytes);
    }

    private static double Median(List<double> xs)
    {
        var a = xs.ToArray();
        Array.Sort(a);
        return a[a.Length / 2];
    }
}
