using Platform;
using Platform.Desktop;
using Platform.Desktop.Rendering;
using Platform.Rendering;
using Render.Benchmarks;
using static Raylib_cs.Raylib;

// Usage: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Render.Benchmarks [-- options]
//   (default)        the Game scene against the machine's floor (clear + one textured cube), and each pass's share
//   --landscape      the 200-animal landscape through the engine against the same draw calls from a plain loop
//   --msaa off|2|4|auto   multisampling of both sides (default auto: as the game picks it)
//   --first-session  keep the first session's daily calendar and tutorial hint over the Game scene (by default
//                    they are put away: the frame measured is a player riding)
//   --alone          also weigh each pass drawn alone (every other pass left out) against a frame with none
//   --hiding         the Game scene's frames with what the ground hides left out against frames drawing it all
//   --frames N --rounds N --animals N
// many short alternating blocks: a shared machine's load then weighs on every side alike
int animals = 200, frames = 40, rounds = 10, msaa = MultisampleSetting.Auto;
bool landscape = false, firstSession = false, alone = false, hiding = false;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--landscape") { landscape = true; continue; }
    if (args[i] == "--first-session") { firstSession = true; continue; }
    if (args[i] == "--alone") { alone = true; continue; }
    if (args[i] == "--hiding") { hiding = true; continue; }
    if (i + 1 >= args.Length) { Console.Error.WriteLine($"error: {args[i]} needs a value."); return 2; }
    string value = args[++i];
    if (args[i - 1] == "--msaa")
    {
        if (!MultisampleSetting.TryParse(value, out msaa)) { Console.Error.WriteLine("error: --msaa takes off, 2, 4 or auto."); return 2; }
        continue;
    }
    if (!int.TryParse(value, out int v) || v <= 0) { Console.Error.WriteLine($"error: {args[i - 1]} needs a positive number."); return 2; }
    switch (args[i - 1])
    {
        case "--animals": animals = v; break;
        case "--frames": frames = v; break;
        case "--rounds": rounds = v; break;
        default: Console.Error.WriteLine($"error: unknown option {args[i - 1]}"); return 2;
    }
}
if (!DesktopHost.DisplayAvailable()) { Console.Error.WriteLine("error: no display (run under xvfb-run)."); return 1; }

SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
InitWindow(1280, 720, "render benchmark");
try
{
    return landscape ? LandscapeAgainstBare(animals, frames, rounds)
        : hiding ? HidingAgainstNone(msaa, frames, rounds, firstSession)
        : GameAgainstFloor(msaa, frames, rounds, firstSession, alone);
}
finally { CloseWindow(); }

static int GameAgainstFloor(int msaa, int frames, int rounds, bool firstSession, bool alone)
{
    using var game = new GameSide(msaa);
    using var floor = new FloorSide(game.Samples);
    Console.WriteLine($"Game scene ({(firstSession ? "first session: calendar and tutorial hint open" : "riding, no popup open")}) against the floor at {GetRenderWidth()}x{GetRenderHeight()}, multisampling {(game.Samples > 1 ? game.Samples + "x" : "off")}, {game.RendererName}");
    game.Run(120);
    if (!firstSession) game.PutAwayFirstSessionPopups();
    game.Run(60); floor.Run(60);
    var passes = new[] { SceneRenderer.Passes.Terrain, SceneRenderer.Passes.Meshes, SceneRenderer.Passes.Skinned, SceneRenderer.Passes.Sky, SceneRenderer.Passes.Water, SceneRenderer.Passes.Effects, SceneRenderer.Passes.Interface };
    var names = new[] { "terrain", "scenery and props", "animals", "sky and clouds", "water", "shadows and particles", "HUD" };
    var drawMs = new List<double>();
    var full = new List<double>(); var bare = new List<double>();
    var without = passes.Select(_ => new List<double>()).ToArray();
    var roundRatios = new List<double>();
    // the frame with every pass left out: what a frame costs whatever it draws (clear, present, the simulation)
    const SceneRenderer.Passes everything = (SceneRenderer.Passes)127;
    var none = new List<double>();
    var only = passes.Select(_ => new List<double>()).ToArray();
    // processor time of every thread (the driver's rasteriser threads too) per frame, block by block: the work a
    // frame costs, which the machine's load does not stretch the way it stretches wall time
    var cpuGame = new List<double>(); var cpuFloor = new List<double>();
    var cpuWithout = passes.Select(_ => new List<double>()).ToArray();
    // the main thread's own processor time (on the software renderer it shades vertices and bins triangles, so it
    // is what a frame waits for), for the same blocks
    var mainGame = new List<double>(); var mainFloor = new List<double>(); var mainNone = new List<double>();
    var mainWithout = passes.Select(_ => new List<double>()).ToArray();
    long allocated = 0; int uploadsBefore = game.Uploads;
    for (int r = 0; r < rounds; r++)
    {
        double c0 = CpuMs(), m0 = MainThreadMs();
        var g = game.Run(frames); allocated += game.LastAllocated;
        double c1 = CpuMs(), m1 = MainThreadMs();
        drawMs.AddRange(game.RenderMs);
        var f = floor.Run(frames);
        double c2 = CpuMs(), m2 = MainThreadMs();
        cpuGame.Add((c1 - c0) / frames); cpuFloor.Add((c2 - c1) / frames);
        mainGame.Add((m1 - m0) / frames); mainFloor.Add((m2 - m1) / frames);
        full.AddRange(g); bare.AddRange(f);
        roundRatios.Add(Median(g.ToList()) / Median(f.ToList()));
        for (int p = 0; p < passes.Length; p++)
        {
            double p0 = CpuMs(), q0 = MainThreadMs();
            without[p].AddRange(game.Run(frames, passes[p]));
            cpuWithout[p].Add((CpuMs() - p0) / frames);
            mainWithout[p].Add((MainThreadMs() - q0) / frames);
            if (alone) only[p].AddRange(game.Run(frames, everything & ~passes[p]));
        }
        double n0 = MainThreadMs();
        none.AddRange(game.Run(frames, everything));
        mainNone.Add((MainThreadMs() - n0) / frames);
    }
    game.Run(1);   // the statistics below describe a whole frame, not the last one measured without its passes
    double mg = Median(full), mf = Median(bare);
    var list = game.List;
    Console.WriteLine($"median frame: Game {mg:F2} ms, floor {mf:F2} ms");
    Console.WriteLine($"ratio Game / floor: {mg / mf:F2} (aim <= 3); per round: median {Median(roundRatios):F2}, range {roundRatios.Min():F2}-{roundRatios.Max():F2}");
    double cg = Median(cpuGame), cf = Median(cpuFloor);
    Console.WriteLine($"processor time per frame, all threads: Game {cg:F1} ms, floor {cf:F1} ms, ratio {cg / cf:F2}");
    double tg = Median(mainGame), tf = Median(mainFloor);
    if (tg > 0) Console.WriteLine($"main thread's processor time per frame: Game {tg:F2} ms, floor {tf:F2} ms, ratio {tg / tf:F2}; with every pass left out {Median(mainNone):F2} ms");
    for (int p = 0; p < passes.Length; p++)
        Console.WriteLine($"  share of the frame, {names[p]}: {Math.Max(0, 1 - Median(without[p]) / mg) * 100:F0} % (of its processor time {Math.Max(0, 1 - Median(cpuWithout[p]) / cg) * 100:F0} %, of the main thread's {(tg > 0 ? Math.Max(0, 1 - Median(mainWithout[p]) / tg) * 100 : 0):F0} %)");
    double mn = Median(none);
    Console.WriteLine($"  every pass left out: {mn:F2} ms, {mn / mf:F2}x the floor's frame, {mn / mg * 100:F0} % of the Game frame");
    if (alone)
        for (int p = 0; p < passes.Length; p++)
            Console.WriteLine($"  {names[p]} alone: adds {(Median(only[p]) - mn) / mg * 100:F0} % of the Game frame to the one with none");
    Console.WriteLine($"Game frame split: drawing {Median(drawMs):F2} ms, the rest {mg - Median(drawMs):F2} ms (medians)");
    Console.WriteLine($"last frame: {game.DrawCalls} draw calls; vertices sent: terrain {list.TerrainVertices:N0} in {list.Terrain.Count} tiles, meshes {list.MeshVertices:N0}, animals {list.SkinnedVertices:N0} ({list.Skinned.Count} drawn); sea triangles {game.WaterTriangles:N0}");
    Console.WriteLine($"  triangles sent: terrain {list.Terrain.Sum(d => d.Mesh.Indices.Length / 3):N0}, meshes {list.Opaque.Sum(d => d.Mesh.Indices.Length / 3):N0}, animals {list.Skinned.Sum(d => d.Mesh.Indices.Length / 3):N0}");
    Console.WriteLine($"  hidden by the ground: {list.HiddenTiles} tiles, {list.HiddenMeshes} meshes, {list.HiddenSkinned} animals, {list.HiddenTriangles:N0} triangles");
    var bands = new SortedDictionary<string, (int vertices, int triangles, int draws, int standIns)>();
    foreach (var d in list.Opaque)
    {
        string key = $"layer {d.Renderer.SceneObject.Layer,2}, {(int)(d.Distance / 50) * 50,3}+ m";
        var b = bands.GetValueOrDefault(key);
        bands[key] = (b.vertices + d.Mesh.Vertices.Length, b.triangles + d.Mesh.Indices.Length / 3, b.draws + 1, b.standIns + (ReferenceEquals(d.Mesh, d.Renderer.StandInAt(float.MaxValue)) && d.Renderer.StandIns.Length > 0 ? 1 : 0));
    }
    foreach (var (k, b) in bands) Console.WriteLine($"    meshes {k}: {b.vertices:N0} vertices, {b.triangles:N0} triangles, {b.draws} drawn ({b.standIns} as the farthest stand-in)");
    Console.WriteLine($"Game frames: {allocated / (double)(rounds * frames):F0} bytes allocated per frame, {game.Uploads - uploadsBefore} mesh uploads while measured");
    return 0;
}

// the same frames with and without leaving out what the ground hides, in alternating blocks in one process
static int HidingAgainstNone(int msaa, int frames, int rounds, bool firstSession)
{
    using var game = new GameSide(msaa);
    Console.WriteLine($"Game scene, what the ground hides left out against drawn, multisampling {(game.Samples > 1 ? game.Samples + "x" : "off")}, {game.RendererName}");
    game.Run(120);
    if (!firstSession) game.PutAwayFirstSessionPopups();
    game.Run(60);
    var frameRatios = new List<double>(); var mainRatios = new List<double>();
    var onMs = new List<double>(); var offMs = new List<double>();
    int sentOn = 0, sentOff = 0;
    long allocated = 0;
    for (int r = 0; r < rounds; r++)
    {
        double m0 = MainThreadMs();
        game.List.HideBehindGround = true;
        var on = game.Run(frames); allocated += game.LastAllocated;
        sentOn = Sent(game.List);
        double m1 = MainThreadMs();
        game.List.HideBehindGround = false;
        var off = game.Run(frames);
        sentOff = Sent(game.List);
        double m2 = MainThreadMs();
        onMs.AddRange(on); offMs.AddRange(off);
        frameRatios.Add(Median(on.ToList()) / Median(off.ToList()));
        if (m2 > m1 && m1 > m0) mainRatios.Add((m1 - m0) / (m2 - m1));
    }
    game.List.HideBehindGround = true;
    Console.WriteLine($"median frame: hiding {Median(onMs):F2} ms, drawing all {Median(offMs):F2} ms, ratio {Median(onMs) / Median(offMs):F3}");
    Console.WriteLine($"per round, frame ratio: median {Median(frameRatios):F3}, range {frameRatios.Min():F3}-{frameRatios.Max():F3}");
    if (mainRatios.Count > 0) Console.WriteLine($"per round, main thread's processor time ratio: median {Median(mainRatios):F3}, range {mainRatios.Min():F3}-{mainRatios.Max():F3}");
    Console.WriteLine($"last frames: world triangles sent {sentOn:N0} hiding, {sentOff:N0} drawing all ({1 - sentOn / (double)sentOff:P1} fewer)");
    Console.WriteLine($"frames hiding: {allocated / (double)(rounds * frames):F0} bytes allocated per frame");
    return 0;

    static int Sent(RenderList list) =>
        list.Terrain.Sum(d => d.Mesh.TriangleCount) + list.Opaque.Sum(d => d.Mesh.TriangleCount) + list.Skinned.Sum(d => d.Mesh.TriangleCount) + list.Transparent.Sum(d => d.Mesh.TriangleCount);
}

static int LandscapeAgainstBare(int animals, int frames, int rounds)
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

static double MainThreadMs()
{
    const int ThreadCpuClock = 3;   // CLOCK_THREAD_CPUTIME_ID
    return ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : 0.0;
}

[System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
static extern int ClockGetTime(int clock, out TimeSpec time);

static double CpuMs()
{
    using var self = System.Diagnostics.Process.GetCurrentProcess();
    return self.TotalProcessorTime.TotalMilliseconds;
}

static double Median(List<double> xs)
{
    var a = xs.ToArray();
    Array.Sort(a);
    return a.Length == 0 ? 0 : a[a.Length / 2];
}

internal struct TimeSpec
{
    public long Seconds;
    public long Nanoseconds;
}
