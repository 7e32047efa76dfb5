using System.Diagnostics;
using Platform;
using Platform.Desktop;
using Render.Benchmarks;
using static Raylib_cs.Raylib;

// Usage: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Render.Benchmarks [-- --animals N --frames N --rounds N]
// many short alternating blocks: a shared machine's load then weighs on both sides alike
int animals = 200, frames = 40, rounds = 10;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    if (!int.TryParse(args[i + 1], out int v) || v <= 0) { Console.Error.WriteLine($"error: {args[i]} needs a positive number."); return 2; }
    switch (args[i])
    {
        case "--animals": animals = v; break;
        case "--frames": frames = v; break;
        case "--rounds": rounds = v; break;
        default: Console.Error.WriteLine($"error: unknown option {args[i]}"); return 2;
    }
}
if (!DesktopHost.DisplayAvailable()) { Console.Error.WriteLine("error: no display (run under xvfb-run)."); return 1; }

SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
InitWindow(1280, 720, "render benchmark");
try
{
    using var ours = new EngineSide(animals);
    using var bare = new BareSide(ours);
    Console.WriteLine($"scene: {animals} animals, {ours.StaticBatches} static batches, terrain and water, {ours.Triangles:N0} triangles; 1280x720, {Raylib_cs.Rlgl.GetVersion()}");

    // warm both up (uploads, JIT, caches), then alternate blocks so drift in the machine hits both alike
    ours.Run(60); bare.Run(60);
    var oursMs = new List<double>(); var bareMs = new List<double>(); var drawMs = new List<double>();
    long allocated = 0; int uploadsBefore = ours.Uploads;
    for (int r = 0; r < rounds; r++)
    {
        oursMs.AddRange(ours.Run(frames));
        allocated += ours.LastAllocated;
        drawMs.AddRange(ours.RenderMs);
        bareMs.AddRange(bare.Run(frames));
    }
    double mo = Median(oursMs), mb = Median(bareMs);
    Console.WriteLine($"draw calls per frame: engine {ours.DrawCalls}, bare {bare.DrawCalls}");
    Console.WriteLine($"median frame: engine {mo:F2} ms ({1000 / mo:F0} fps), bare raylib {mb:F2} ms ({1000 / mb:F0} fps)");
    Console.WriteLine($"ratio engine / bare: {mo / mb:F3} (aim <= 1.25)");
    Console.WriteLine($"engine frame split: drawing {Median(drawMs):F2} ms, simulation {mo - Median(drawMs):F2} ms (medians)");
    Console.WriteLine($"engine frames: {allocated / (double)(rounds * frames):F0} bytes allocated per frame, {ours.Uploads - uploadsBefore} mesh uploads while measured");
    return 0;
}
finally { CloseWindow(); }

static double Median(List<double> xs)
{
    var a = xs.ToArray();
    Array.Sort(a);
    return a.Length == 0 ? 0 : a[a.Length / 2];
}
