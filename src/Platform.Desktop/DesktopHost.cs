using System.Diagnostics;
using Platform.Hosting;
using Platform.Input;
using Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Platform.Desktop;

/// <summary>
/// Runs the engine in a resizable window: reads devices, steps one frame per displayed frame with the measured frame
/// time, draws, and on the way out tells the game it quits (which flushes the settings store). Focus loss reaches the
/// game as a pause.
/// </summary>
public sealed class DesktopHost
{
    private readonly Engine _engine;
    private readonly DesktopOptions _options;

    public DesktopHost(Engine engine, DesktopOptions options)
    {
        _engine = engine;
        _options = options;
    }

    /// <summary>True when a display is there to open a window on (raylib crashes instead of failing without one).</summary>
    public static bool DisplayAvailable() =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Frame time of the last frames in milliseconds (F3 shows it).</summary>
    public FrameTimes FrameTimes { get; } = new(600);

    private volatile bool _quitRequested;

    /// <summary>Ends the run after the current frame; safe from any thread (a signal handler sets it).</summary>
    public bool QuitRequested { get => _quitRequested; set => _quitRequested = value; }

    /// <summary>Runs when the display connection is lost, just before the process ends (flush what must survive).</summary>
    public Action OnDisplayLost { get; set; }

    /// <summary>The first window is never larger than this; a bigger wish is met after the screen's size is known.</summary>
    private const int FirstWidth = 1280, FirstHeight = 720;

    /// <summary>With <see cref="DesktopOptions.AllocationCheckFrames"/>: bytes the main thread allocated over those frames.</summary>
    public long? SteadyAllocatedBytes { get; private set; }

    /// <summary>
    /// Opens the window and shows the start-up splash at once, before the game is made (which takes a while); returns
    /// false when no window could be opened. <see cref="Run"/> opens it itself when this was not called.
    /// </summary>
    public static bool OpenWindow(DesktopOptions options)
    {
        if (IsWindowReady()) return true;
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        // a window far larger than the screen ends in an X error, so open a modest one and then grow it to fit
        InitWindow(Math.Min(options.Width, FirstWidth), Math.Min(options.Height, FirstHeight), options.Title);
        if (!IsWindowReady()) return false;
        _windowOpenedMs = StartupClock.Ms();
        FitWindowToScreen(options);
        ShowProgress(options, 0.1f);
        _firstDrawnMs = StartupClock.Ms();
        return true;
    }

    private static double _windowOpenedMs, _firstDrawnMs;

    /// <summary>Moves the splash's bar on while the start-up goes on (nothing once the game draws).</summary>
    public static void ShowProgress(DesktopOptions options, float progress)
    {
        if (IsWindowReady()) Splash.Draw(options.Title, progress);
    }

    public int Run(Action<DesktopContext> onWindowReady = null)
    {
        if (!OpenWindow(_options))
        {
            Log.Error("The game window could not be opened.");
            return 1;
        }
        DisplayWatch.Install(() => OnDisplayLost?.Invoke());
        SetExitKey(KeyboardKey.Null);   // Escape belongs to the game (pause menu)
        var display = new DisplayApplier(Platform.Hosting.GameWindow.Of(_engine), uncapped: _options.Frames != null);
        if (_options.Fullscreen) Platform.Hosting.GameWindow.Of(_engine).SetMode(Platform.Hosting.WindowMode.Fullscreen);

        var fonts = Fonts.Load(_engine.Store.GetString("font", null));
        ShowProgress(_options, 0.6f);
        var context = new DesktopContext(_engine, fonts) { ScreenWidth = GetScreenWidth(), ScreenHeight = GetScreenHeight() };
        var modules = DesktopModules.Create();
        foreach (var m in modules) m.Attach(context);
        var renderer = new Rendering.SceneRenderer(_engine, context, modules);
        _engine.Pipeline.Add(FramePhase.Render, SystemOrder.Render.Scene, renderer);
        _engine.Services.Add(renderer);
        ApplyMultisampling(renderer);
        var input = new DesktopInput();
        var inputState = InputState.Of(_engine);
        var overlay = Overlay2D.Of(_engine);
        ShowProgress(_options, 0.75f);
        onWindowReady?.Invoke(context);

        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        bool focused = IsWindowFocused();
        int frame = 0;
        // Each checked frame is counted on its own: a frame a collection ran in may be charged the unused rest of
        // this thread's allocation buffer although it allocated nothing, so those are set apart (unless most are,
        // when the frames themselves allocate enough to set collections off and their whole count stands).
        long steadyBytes = 0, allBytes = 0, frameStartBytes = 0;
        int setApart = 0, frameStartCollections = 0;
        int checkFrom = _options.Frames is int total && _options.AllocationCheckFrames is int check ? Math.Max(0, total - check) : -1;
        try
        {
            while (!WindowShouldClose() && !QuitRequested && !_engine.HasQuit)
            {
                if (_options.Frames is int max && frame >= max) break;
                bool checking = checkFrom >= 0 && frame >= checkFrom;
                if (checking)
                {
                    frameStartCollections = GC.CollectionCount(0);
                    frameStartBytes = GC.GetAllocatedBytesForCurrentThread();
                }
                bool nowFocused = IsWindowFocused();
                if (nowFocused != focused) { focused = nowFocused; _engine.Pause(!focused); }

                double now = clock.Elapsed.TotalSeconds;
                float dt = (float)(now - last);
                last = now;
                if (frame > 0) FrameTimes.Add(dt * 1000f);   // whole frame, drawing and presenting included
                // fixed-length frames when a frame count is asked for, so a scripted run shows the same world every time
                if (_options.Frames != null) dt = 1f / 60f;

                input.Read(inputState);
                overlay.ScreenSize = new System.Numerics.Vector2(GetScreenWidth(), GetScreenHeight());
                foreach (var m in modules) m.BeforeFrame();
                if (inputState.GetKeyDown(Key.F11) || (inputState.GetKey(Key.LeftAlt) && inputState.GetKeyDown(Key.Enter))) display.Toggle();
                display.BeforeFrame(focused);
                if (inputState.GetKeyDown(Key.F3)) ShowFrameTimes = !ShowFrameTimes;
                if (ShowFrameTimes) DrawFrameTimes(overlay);

                if (_options.Msaa == null) ApplyMultisampling(renderer);
                _engine.Tick(dt);
                frame++;
                if (frame == 1) ReportStart();

                if (_options.ScreenshotPath != null && _options.Frames is int n && frame == n) SaveScreenshot(_options.ScreenshotPath);
                if (checking)
                {
                    long bytes = GC.GetAllocatedBytesForCurrentThread() - frameStartBytes;
                    allBytes += bytes;
                    if (GC.CollectionCount(0) != frameStartCollections) setApart++;
                    else steadyBytes += bytes;
                }
            }
        }
        finally
        {
            if (checkFrom >= 0 && frame > checkFrom)
            {
                int checkedFrames = frame - checkFrom;
                SteadyAllocatedBytes = setApart * 2 > checkedFrames ? allBytes : steadyBytes;
                Log.Info($"Steady frames: {SteadyAllocatedBytes} bytes allocated over the last {checkedFrames} frames"
                         + (setApart > 0 ? $" ({setApart} frames a collection ran in set apart)." : "."));
            }
            if (_options.Frames != null) Log.Info($"Median frame time {FrameTimes.Median():F2} ms, longest {FrameTimes.Longest:F0} ms, over {frame} frames.");
            _engine.Quit();
            foreach (var m in modules) m.Detach();
            _engine.Pipeline.Remove(renderer);
            renderer.Dispose();
            fonts.Dispose();   // GPU resources go before the context does
            CloseWindow();
        }
        return 0;
    }

    /// <summary>How long the start took, and how little of it the window stood blank: one line in the log.</summary>
    private static void ReportStart()
    {
        double now = StartupClock.Ms();
        Log.Info($"Start: the window opened {_windowOpenedMs:F0} ms after launch and showed its first frame {_firstDrawnMs - _windowOpenedMs:F0} ms later; " +
                 $"the game's first frame came at {now:F0} ms (blank {(_firstDrawnMs - _windowOpenedMs) / Math.Max(1.0, now):P1} of the start).");
    }

    /// <summary>The asked-for size, or the screen's when that is smaller (with a log line saying so).</summary>
    private static void FitWindowToScreen(DesktopOptions options)
    {
        int w = options.Width, h = options.Height;
        int monitor = GetCurrentMonitor();
        int screenW = GetMonitorWidth(monitor), screenH = GetMonitorHeight(monitor);
        if (screenW > 0 && screenH > 0 && (w > screenW || h > screenH))
        {
            int fitW = Math.Min(w, screenW), fitH = Math.Min(h, screenH);
            Log.Warning($"The window size {w}x{h} is larger than the screen ({screenW}x{screenH}); using {fitW}x{fitH}.");
            w = fitW;
            h = fitH;
        }
        if (w != GetScreenWidth() || h != GetScreenHeight()) SetWindowSize(w, h);
    }

    private int _msaaChoice = -1;

    /// <summary>
    /// The option given for this run wins; otherwise the stored choice (the settings screen writes it), read again
    /// whenever it changes, with the renderer's default for "auto".
    /// </summary>
    private void ApplyMultisampling(Rendering.SceneRenderer renderer)
    {
        int choice = _options.Msaa ?? MultisampleSetting.Read(_engine.Store);
        if (choice == _msaaChoice) return;
        bool first = _msaaChoice < 0;
        _msaaChoice = choice;
        renderer.Samples = renderer.SamplesFor(choice);
        if (first) Log.Info($"Multisampling {(renderer.Samples > 1 ? renderer.Samples + "x" : "off")} on {renderer.RendererName}.");
    }

    /// <summary>The frame-time counter (F3): median and last frame in milliseconds, and draw calls.</summary>
    public bool ShowFrameTimes { get; set; }

    private string _frameText = string.Empty;
    private int _frameTextAge;

    private void DrawFrameTimes(Overlay2D overlay)
    {
        // rebuilt twice a second so the counter itself does not allocate every frame
        if (--_frameTextAge <= 0)
        {
            var renderer = _engine.Services.TryGet<Rendering.SceneRenderer>(out var r) ? r.DrawCalls : 0;
            _frameText = $"{FrameTimes.Median():F1} ms  {1000f / Math.Max(0.01f, FrameTimes.Median()):F0} fps  {renderer} draws";
            _frameTextAge = 30;
        }
        // bottom centre, clear of the HUD's bars and controls
        var place = Platform.Hosting.FrameCounterPlacement.Of(overlay.ScreenSize);
        overlay.FillRect(place, new Color(0, 0, 0, 0.55f));
        overlay.Text(_frameText, new System.Numerics.Vector2(place.X + 8, place.Y + 4), Platform.Hosting.FrameCounterPlacement.TextSize, Color.White);
    }

    /// <summary>Saves what is on screen now as a PNG at <paramref name="path"/> (any folder).</summary>
    public static void SaveScreenshot(string path)
    {
        var image = LoadImageFromScreen();
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (!ExportImage(image, full)) Log.Error($"The screenshot could not be written to {full}.");
            else Log.Info($"Screenshot saved to {full}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The screenshot could not be written to {path} ({ex.Message}).");
        }
        finally { UnloadImage(image); }
    }
}

/// <summary>A ring of recent frame times, for the on-screen counter and reports.</summary>
public sealed class FrameTimes
{
    private readonly float[] _ms;
    private int _next, _count;

    public FrameTimes(int capacity) => _ms = new float[capacity];

    /// <summary>The longest frame so far: how long the window stood still at worst (a scene being built, say).</summary>
    public float Longest { get; private set; }

    public void Add(float ms)
    {
        if (ms > Longest) Longest = ms;
        _ms[_next] = ms;
        _next = (_next + 1) % _ms.Length;
        if (_count < _ms.Length) _count++;
    }

    public float Median()
    {
        if (_count == 0) return 0f;
        var copy = new float[_count];
        Array.Copy(_ms, copy, _count);
        Array.Sort(copy);
        return copy[_count / 2];
    }
}
