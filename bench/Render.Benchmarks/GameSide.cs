using System.Diagnostics;
using Corvane.Features;
using Platform;
using Platform.Desktop;
using Platform.Desktop.Rendering;
using Platform.Rendering;

namespace Render.Benchmarks;

/// <summary>
/// The Game scene as a player sees it: the game's engine with its content, the host's modules (the HUD, sound and
/// devices) and the scene renderer, stepped one frame at a time at a fixed 60 Hz.
/// </summary>
internal sealed class GameSide : IDisposable
{
    private readonly Fonts _fonts;
    private readonly SceneRenderer _renderer;
    private readonly List<IDesktopModule> _modules;
    private readonly string _storeDir = Directory.CreateTempSubdirectory("corvane-bench").FullName;

    public GameSide(int msaaChoice)
    {
        var log = new ConsoleLogSink();
        Engine = GameBootstrap.CreateEngine(12345, new FileSettingsStore(_storeDir, log), log, headless: false);
        _fonts = Fonts.Load(null);
        var context = new DesktopContext(Engine, _fonts) { ScreenWidth = Raylib_cs.Raylib.GetScreenWidth(), ScreenHeight = Raylib_cs.Raylib.GetScreenHeight() };
        _modules = DesktopModules.Create();
        foreach (var m in _modules) m.Attach(context);
        _renderer = new SceneRenderer(Engine, context, _modules);
        _renderer.Samples = _renderer.SamplesFor(msaaChoice);
        Engine.Pipeline.Add(FramePhase.Render, SystemOrder.Render.Scene, _renderer);
        Engine.Services.Add(_renderer);
        Engine.Scenes.LoadScene("Game");
    }

    public Engine Engine { get; }
    public int Samples => _renderer.Samples;
    /// <summary>Of each frame of the last run, the part spent drawing (the rest is the simulation and the HUD's layout).</summary>
    public List<double> RenderMs { get; } = new();
    public RenderList List => _renderer.List;
    public int DrawCalls => _renderer.DrawCalls;
    public int WaterTriangles => _renderer.WaterTriangles;
    public int Uploads => _renderer.MeshUploads;
    public string RendererName => _renderer.RendererName;
    /// <summary>Bytes allocated on this thread by the frames of the last <see cref="Run"/>.</summary>
    public long LastAllocated { get; private set; }

    /// <summary>
    /// A returning player's frame: the first session's daily calendar and tutorial hints put away, so every block
    /// measures the world and the HUD as they are while riding (whether the calendar's ad has loaded varies by run).
    /// </summary>
    public void PutAwayFirstSessionPopups()
    {
        foreach (var name in FirstSessionCanvases) Engine.Scenes.Find(name)?.SetActive(false);
    }

    private static readonly string[] FirstSessionCanvases = { "DailyRewardCanvas", "TutorialCanvas" };

    public double[] Run(int frames, SceneRenderer.Passes leave = SceneRenderer.Passes.None)
    {
        Engine.MakeCurrent();
        _renderer.Leave = leave;
        var ms = new double[frames];
        RenderMs.Clear();
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            foreach (var m in _modules) m.BeforeFrame();
            Engine.Tick(1f / 60f);
            ms[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            RenderMs.Add(_renderer.LastRenderMilliseconds);
        }
        LastAllocated = GC.GetAllocatedBytesForCurrentThread() - a0;
        _renderer.Leave = SceneRenderer.Passes.None;
        return ms;
    }

    public void Dispose()
    {
        Engine.Quit();
        foreach (var m in _modules) m.Detach();
        _renderer.Dispose();
        _fonts.Dispose();
        Engine.Dispose();
        try { Directory.Delete(_storeDir, recursive: true); } catch (IOException) { }
    }
}
