using System.Diagnostics;
using Corvane.DevScenes;
using Platform;
using Platform.Desktop;
using Platform.Desktop.Rendering;
using Platform.Rendering;

namespace Render.Benchmarks;

/// <summary>The game's way: the sandbox scene in an engine, stepped frame by frame with our scene renderer drawing it.</summary>
internal sealed class EngineSide : IDisposable
{
    private readonly Fonts _fonts;
    private readonly SceneRenderer _renderer;

    public EngineSide(int animals)
    {
        Engine = new Engine(new EngineOptions { Seed = 7, LogSink = new ConsoleLogSink(), Application = new ApplicationInfo { IsHeadless = false } });
        Engine.Scenes.Register("Bench", s => LandscapeScene.Build(s, animals, orbitCamera: false));
        Engine.Scenes.LoadScene("Bench");
        _fonts = Fonts.Load(null);
        var context = new DesktopContext(Engine, _fonts);
        _renderer = new SceneRenderer(Engine, context, new List<IDesktopModule>());
        Engine.Pipeline.Add(FramePhase.Render, SystemOrder.Render.Scene, _renderer);
        Engine.Tick(1f / 60f);
        StaticBatches = 0;
        foreach (var r in MeshRenderer.All(Engine))
        {
            if (r.SceneObject.Name.StartsWith(StaticBatch.BatchName, StringComparison.Ordinal)) StaticBatches++;
            Triangles += r.Mesh.TriangleCount;
        }
        foreach (var s in SkinnedMeshRenderer.All(Engine)) Triangles += s.Mesh.TriangleCount;
        foreach (var t in Platform.World.Terrain.All(Engine)) Triangles += (t.Data.Resolution - 1) * (t.Data.Resolution - 1) * 2;
    }

    public Engine Engine { get; }
    public int StaticBatches { get; }
    /// <summary>Triangles of the terrain, the batches and the animals (what a frame with everything in view draws).</summary>
    public int Triangles { get; }
    public int DrawCalls => _renderer.DrawCalls;
    public int Uploads => _renderer.MeshUploads;
    /// <summary>Of each measured frame, the part spent drawing (the rest is the simulation: walkers, transforms, particles).</summary>
    public List<double> RenderMs { get; } = new();

    /// <summary>Bytes allocated on this thread by the frames of the last <see cref="Run"/>.</summary>
    public long LastAllocated { get; private set; }

    public double[] Run(int frames)
    {
        Engine.MakeCurrent();
        var ms = new double[frames];
        RenderMs.Clear();
        RenderMs.Capacity = Math.Max(RenderMs.Capacity, frames);
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Engine.Tick(1f / 60f);
            ms[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            RenderMs.Add(_renderer.LastRenderMilliseconds);
        }
        LastAllocated = GC.GetAllocatedBytesForCurrentThread() - a0;
        return ms;
    }

    public void Dispose()
    {
        _renderer.Dispose();
        _fonts.Dispose();
        Engine.Dispose();
    }
}
