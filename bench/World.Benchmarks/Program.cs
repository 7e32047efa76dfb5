using System.Diagnostics;
using BenchmarkDotNet.Running;
using World.Benchmarks.Physics;

// dotnet run -c Release --project bench/World.Benchmarks -- --filter '*' [--job short]
// dotnet run -c Release --project bench/World.Benchmarks -- --quick   (200 against 2,000 kinematic animals, each alone)
// dotnet run -c Release --project bench/World.Benchmarks -- --soak ANIMALS STEPS   (one world stepped alone, for a profiler)
if (args.Length > 0 && args[0] == "--quick") return QuickPhysics.Run();
if (args.Length > 2 && args[0] == "--soak") return QuickPhysics.Soak(int.Parse(args[1]), int.Parse(args[2]));
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;

internal static class QuickPhysics
{
    private const int Steps = 300, Rounds = 5;

    /// <summary>
    /// Each world measured alone (made, settled, stepped, disposed) and the rounds repeated, so neither size runs in
    /// the other's shadow; prints the medians, the ratio and the spread of the per-round ratios.
    /// </summary>
    public static int Run()
    {
        var small = new List<double>(); var large = new List<double>(); var ratios = new List<double>();
        long bytes = 0;
        for (int r = 0; r < Rounds; r++)
        {
            var (s, sb) = Measure(200);
            var (l, lb) = Measure(2000);
            small.Add(s); large.Add(l); ratios.Add(l / s);
            bytes += sb + lb;
            Console.WriteLine($"round {r + 1}: 200 animals {s:0.000} ms/step, 2,000 animals {l:0.000} ms/step, x{l / s:0.00}");
        }
        double ms = Median(small), ml = Median(large);
        Console.WriteLine($"median ms/step: 200 {ms:0.000}, 2,000 {ml:0.000}, ratio x{ml / ms:0.00} (aim <= 11); per round x{ratios.Min():0.00}-x{ratios.Max():0.00}");
        Console.WriteLine($"allocated while stepping, all rounds: {bytes} bytes");
        return 0;
    }

    public static int Soak(int animals, int steps)
    {
        var b = new PhysicsStepBenchmarks { Animals = animals };
        b.Setup();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < steps; i++) b.PhysicsStep();
        Console.WriteLine($"{animals} animals: {sw.Elapsed.TotalMilliseconds / steps:0.000} ms/step");
        b.Cleanup();
        return 0;
    }

    private static (double msPerStep, long bytes) Measure(int animals)
    {
        var b = new PhysicsStepBenchmarks { Animals = animals };
        b.Setup();
        for (int i = 0; i < 50; i++) b.PhysicsStep();
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (int i = 0; i < Steps; i++) b.PhysicsStep();
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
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
