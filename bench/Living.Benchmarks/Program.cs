using System.Diagnostics;
using BenchmarkDotNet.Running;
using Platform;

namespace Living.Benchmarks;

public static class Program
{
    /// <summary>
    /// "--quick" measures straight away: steady-state allocations over 1,000 frames and the cost of 200 against 2,000
    /// agents (each world made and measured alone, median of seven runs, and once with the two worlds stepped in turn
    /// so a busy machine slows both alike), then the crowd grid's question at three crowd sizes and the path and
    /// nearest-point queries. "--ring" measures the ring spawner beside the plain world. "--soak AGENTS FRAMES [SIZE]"
    /// runs one world alone, for a profiler to watch. "--fingerprint AGENTS FRAMES [SIZE]" prints a number made from
    /// the world's state after that many frames, to show two builds play it the same.
    /// Anything else goes to BenchmarkDotNet.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--quick") return Quick();
        if (args.Length > 2 && args[0] == "--fingerprint") return Fingerprint.Run(int.Parse(args[1]), int.Parse(args[2]), args.Length > 3 ? float.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 512f);
        if (args.Length > 0 && args[0] == "--ring") return RingSpawnerBench.Run();
        if (args.Length > 2 && args[0] == "--soak") return Soak(int.Parse(args[1]), int.Parse(args[2]), args.Length > 3 ? float.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 512f);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }

    private const int Frames = 1000, Runs = 7;

    private static int Quick()
    {
        var small = new List<double>();
        var large = new List<double>();
        var spread = new List<double>();
        long bytes = 0;
        for (int run = 0; run < Runs; run++)
        {
            var (s, sb, sStats) = Measure(200, 512f);
            var (l, lb, lStats) = Measure(2000, 512f);
            var (d, db, dStats) = Measure(2000, AgentBenchmarks.EqualDensitySize);
            small.Add(s); large.Add(l); spread.Add(d);
            bytes += sb + lb + db;
            Console.WriteLine($"run {run + 1}: 200 {s:0.000} ms ({sb} B; {sStats}) | 2,000 same world {l:0.000} ms ({lb} B; {lStats}) | 2,000 same density {d:0.000} ms ({db} B; {dStats})");
        }
        var ratios = small.Select((s, i) => large[i] / s).ToList();
        var spreadRatios = small.Select((s, i) => spread[i] / s).ToList();
        small.Sort(); large.Sort(); spread.Sort(); ratios.Sort(); spreadRatios.Sort();
        int m = Runs / 2;
        Console.WriteLine($"median ms/frame of {Runs} alone runs: 200 {small[m]:0.000}, 2,000 same world {large[m]:0.000} (x{large[m] / small[m]:0.00}), 2,000 same density {spread[m]:0.000} (x{spread[m] / small[m]:0.00})");
        Console.WriteLine($"per-run ratio 2,000 same world / 200: x{ratios[0]:0.00}-x{ratios[^1]:0.00}; 2,000 same density / 200: x{spreadRatios[0]:0.00}-x{spreadRatios[^1]:0.00}");
        Console.WriteLine($"steady-state allocation over {Frames:N0} frames, all runs: {bytes} bytes");

        var (ts, tl) = Interleaved();
        Console.WriteLine($"in turn: 200 agents {ts:0.000} ms/frame, 2,000 agents {tl:0.000} ms/frame, ratio {tl / ts:0.00}");

        GridQueryBench.Run();

        var q = new QueryBenchmarks();
        q.Setup();
        Console.WriteLine($"whole-world path: {Time(q.WholeWorldPath, 200):0.000} ms, {Bytes(q.WholeWorldPath, 200)} bytes per query ({q.Corners} corners, {q.PathLength:0} m)");
        Console.WriteLine($"nearest point:    {Time(q.NearestPoint, 20000) * 1000:0.0} µs, {Bytes(q.NearestPoint, 20000)} bytes per query");
        q.Cleanup();
        return bytes == 0 ? 0 : 1;
    }

    /// <summary>Runs one world for a while with nothing else going on, for a profiler to watch.</summary>
    private static int Soak(int agents, int frames, float size)
    {
        using var world = new LivingWorld(agents, size);
        world.WarmUp();
        var phases = new double[Enum.GetValues<FramePhase>().Length];
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            world.Frame();
            for (int p = 0; p < phases.Length; p++) phases[p] += world.Engine.Pipeline.LastMilliseconds((FramePhase)p);
        }
        double total = sw.Elapsed.TotalMilliseconds;
        Console.WriteLine($"{agents} agents: {total / frames:0.000} ms/frame ({world.Census()})");
        for (int p = 0; p < phases.Length; p++)
            Console.WriteLine($"  {(FramePhase)p,-10} {phases[p] / frames:0.000} ms/frame, {phases[p] / frames / agents * 1000:0.00} µs/agent");
        return 0;
    }

    private static (double msPerFrame, long bytes, string stats) Measure(int agents, float size)
    {
        using var world = new LivingWorld(agents, size);
        world.WarmUp();
        var sw = new Stopwatch();   // made before the count starts: it is an allocation of its own
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (int i = 0; i < Frames; i++) world.Frame();
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (sw.Elapsed.TotalMilliseconds / Frames, bytes, world.Census());
    }

    private static (double small, double large) Interleaved()
    {
        using var a = new LivingWorld(200);
        a.WarmUp();
        using var b = new LivingWorld(2000);
        b.WarmUp();
        var sa = new Stopwatch();
        var sb = new Stopwatch();
        for (int i = 0; i < Frames; i++)
        {
            sa.Start(); a.Frame(); sa.Stop();
            sb.Start(); b.Frame(); sb.Stop();
        }
        return (sa.Elapsed.TotalMilliseconds / Frames, sb.Elapsed.TotalMilliseconds / Frames);
    }

    private static double Time(Action a, int n)
    {
        a();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < n; i++) a();
        return sw.Elapsed.TotalMilliseconds / n;
    }

    private static long Bytes(Action a, int n)
    {
        a();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < n; i++) a();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / n;
    }
}
