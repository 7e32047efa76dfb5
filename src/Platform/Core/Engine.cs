namespace Platform;

/// <summary>Everything an engine is made with. Hosts fill it from the command line; tests from their fixture.</summary>
public sealed class EngineOptions
{
    public int Seed { get; init; } = 1;
    public ISettingsStore Store { get; init; }
    public IWallClock WallClock { get; init; }
    public ILogSink LogSink { get; init; }
    public float FixedDeltaTime { get; init; } = 0.02f;
    /// <summary>
    /// When true (the game), an exception thrown by a component is logged with its context and the frame goes on, as a
    /// player's game must. Tests turn it off so a fault fails the test at its source.
    /// </summary>
    public bool CatchExceptions { get; init; } = true;
    public ApplicationInfo Application { get; init; }
}

/// <summary>
/// One running game world: clocks, random numbers, settings store, log, data assets, scenes, lifecycle and the
/// frame loop. The engine is current on the thread that created it (the main thread); game code reaches it through
/// the static views (<see cref="Time"/>, <see cref="Rng"/>, <see cref="Store"/>, <see cref="Log"/>,
/// <see cref="Resources"/>). All game code runs on that thread.
/// </summary>
public sealed partial class Engine : IDisposable
{
    [ThreadStatic] private static Engine _current;

    public static Engine Current => _current ?? throw new InvalidOperationException("No engine is running on this thread.");

    public static bool TryGetCurrent(out Engine engine)
    {
        engine = _current;
        return engine != null;
    }

    public Engine(EngineOptions options = null)
    {
        options ??= new EngineOptions();
        _current = this;
        LogSink = options.LogSink ?? new ConsoleLogSink();
        Clock = new GameClock(options.WallClock) { FixedDeltaTime = options.FixedDeltaTime };
        Random = new GameRandom(options.Seed);
        Store = options.Store ?? new MemorySettingsStore();
        CatchExceptions = options.CatchExceptions;
        Application = options.Application ?? new ApplicationInfo();
        Assets = new AssetDatabase();
        Lifecycle = new Lifecycle(this);
        DelayedCalls = new DelayedCalls(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        MainThread = new MainThreadQueue();
        Pipeline = new FramePipeline(this);
    }

    public GameClock Clock { get; }
    public GameRandom Random { get; }
    public ISettingsStore Store { get; }
    public ILogSink LogSink { get; set; }
    public AssetDatabase Assets { get; }
    public SceneManager Scenes { get; }
    public Lifecycle Lifecycle { get; }
    public DelayedCalls DelayedCalls { get; }
    public RoutineRunner Routines { get; }
    public ServiceRegistry Services { get; } = new();
    public MainThreadQueue MainThread { get; }

    /// <summary>The engine systems of each frame phase, in their fixed order (see <see cref="SystemOrder"/>).</summary>
    public FramePipeline Pipeline { get; }
    public ApplicationInfo Application { get; }
    public bool CatchExceptions { get; set; }
    public bool IsPaused { get; private set; }
    public bool HasQuit { get; private set; }

    /// <summary>Makes this engine current on the calling thread (a host that moves to another thread calls it).</summary>
    public void MakeCurrent()
    {
        _current = this;
        MainThread.MainThreadId = Environment.CurrentManagedThreadId;
    }

    public void Destroy(EngineObject o)
    {
        if (o is DataAsset) { Lifecycle.DestroyNow(o); return; }
        Lifecycle.QueueDestroy(o);
    }

    public void DestroyImmediate(EngineObject o) => Lifecycle.DestroyNow(o);

    /// <summary>Logs a component's fault with its context; rethrows when the engine does not catch faults.</summary>
    public void ReportException(Exception ex, object context)
    {
        if (ex is System.Reflection.TargetInvocationException { InnerException: { } inner }) ex = inner;
        if (!CatchExceptions) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex).Throw();
        string where = context is EngineObject o ? $"{o.Name} ({o.GetType().Name})" : "engine";
        Log.Error($"{ex.GetType().Name} in {where}: {ex.Message}\n{ex.StackTrace}", context);
    }

    /// <summary>Logs a system's fault with the system's name and its phase; rethrows when the engine does not catch faults.</summary>
    internal void ReportSystemFault(Exception ex, string system, FramePhase phase)
    {
        if (!CatchExceptions) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex).Throw();
        Log.Error($"{ex.GetType().Name} in the system {system} ({phase} phase): {ex.Message}\n{ex.StackTrace}");
    }

    internal void Guard(object context, Action action)
    {
        try { action(); }
        catch (Exception ex) when (CatchExceptions) { ReportException(ex, context); }
    }

    /// <summary>Application focus or pause changed: every enabled behaviour hears it.</summary>
    public void Pause(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Lifecycle.BroadcastPause(paused);
    }

    /// <summary>Application quits: behaviours hear it, data assets are disabled (savables write out), the store is flushed.</summary>
    public void Quit()
    {
        if (HasQuit) return;
        HasQuit = true;
        Lifecycle.BroadcastQuit();
        Assets.DisableAll();
        // the file store reports its own failures; any other store's must not stop the quit either
        try { Store.Flush(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException) { Log.Error($"Settings could not be saved: {ex.Message}"); }
    }

    public void Dispose()
    {
        if (!HasQuit) Quit();
        Scenes.UnloadAllForShutdown();
        foreach (var s in Services.AllDisposables()) s.Dispose();
        if (ReferenceEquals(_current, this)) _current = null;
    }
}
