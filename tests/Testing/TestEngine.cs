using Platform;

namespace Testing;

/// <summary>
/// A headless engine for one test: seeded, an in-memory store unless given one, a wall clock and a background clock
/// that move only with the frames, faults rethrown at their source. Everything a test records lives here, not in
/// statics, so tests run in parallel. Assets and objects are made the way content makes them: editor data first,
/// then registered or woken.
/// </summary>
public sealed class TestEngine : IDisposable
{
    public TestEngine(int seed = 1, ISettingsStore store = null, DateTime? now = null, ApplicationInfo application = null)
    {
        Log = new MemoryLogSink();
        Wall = new ManualWallClock(now ?? new DateTime(2026, 1, 1, 12, 0, 0));
        Store = store ?? new MemorySettingsStore();
        Time = new ManualTimeProvider(new DateTimeOffset(Wall.LocalNow, TimeSpan.Zero));
        Engine = new Engine(new EngineOptions
        {
            Seed = seed,
            Store = Store,
            WallClock = Wall,
            LogSink = Log,
            CatchExceptions = false,
            Application = application,
        });
        Engine.Services.Add(Calls);
    }

    public Engine Engine { get; }
    public MemoryLogSink Log { get; }
    public ManualWallClock Wall { get; }
    public ISettingsStore Store { get; }

    /// <summary>
    /// The clock of background work (the simulated ad network, web time-outs): give it to them and their timers fire
    /// on the test's thread as the frames pass, never on a real thread after a real wait.
    /// </summary>
    public ManualTimeProvider Time { get; }

    /// <summary>What this test's components and listeners did, in order (components find it with <see cref="OrderedRecorder.Of"/>).</summary>
    public OrderedRecorder Calls { get; } = new();

    /// <summary>Runs frames of <paramref name="dt"/> seconds; the background clock advances with each.</summary>
    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++)
        {
            if (dt > 0f && float.IsFinite(dt)) Time.Advance(TimeSpan.FromSeconds(dt));
            Engine.Tick(dt);
        }
    }

    /// <summary>
    /// Steps until <paramref name="done"/> holds or <paramref name="seconds"/> of frame time pass; true when it held.
    /// Checks before each frame, so a condition already true costs no frame.
    /// </summary>
    public bool StepUntil(Func<bool> done, float seconds = 10f, float dt = 1f / 60f)
    {
        for (float t = 0f; t < seconds; t += dt)
        {
            if (done()) return true;
            Step(1, dt);
        }
        return done();
    }

    /// <summary>How long a test waits for work on real threads (a loopback server, a worker) before it fails.</summary>
    public const int RealThreadTimeoutMs = 60_000;

    /// <summary>
    /// For work on real threads (a loopback server): steps until <paramref name="done"/> holds, waiting between frames
    /// for the next post to the engine's thread instead of sleeping. False after <paramref name="timeoutMs"/>.
    /// The timeout only bounds a test that is failing anyway: a passing one returns as soon as the work posts back, and
    /// on a machine busy with other builds a loopback request can take seconds, so it is generous.
    /// </summary>
    public bool StepUntilPosted(Func<bool> done, int timeoutMs = RealThreadTimeoutMs)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            Step();
            if (done()) return true;
            long left = timeoutMs - clock.ElapsedMilliseconds;
            if (left <= 0) return done();
            // a post wakes it at once; the short cap keeps a condition that frames alone fulfil (an animation) quick
            Engine.MainThread.WaitForWork(TimeSpan.FromMilliseconds(1));
        }
    }

    /// <summary>Makes a data asset, fills its editor data and registers it (which enables it), as content does.</summary>
    public T Asset<T>(string name, params (string field, object value)[] editorData) where T : DataAsset, new()
    {
        var asset = new T { Name = name };
        foreach (var (field, value) in editorData) asset.Set(field, value);
        return Engine.Assets.Register(asset);
    }

    /// <summary>Makes an object with one component whose editor data is filled before it wakes.</summary>
    public T Component<T>(string objectName, params (string field, object value)[] editorData) where T : Component, new()
    {
        return Engine.Lifecycle.Construct(() =>
        {
            var o = new SceneObject(objectName);
            var c = new T();
            foreach (var (field, value) in editorData) c.Set(field, value);
            return o.AddComponent(c);
        });
    }

    /// <summary>An object built by <paramref name="build"/>; everything on it wakes once the build is over.</summary>
    public SceneObject Object(string name, Action<SceneObject> build) => Engine.Lifecycle.Construct(() =>
    {
        var o = new SceneObject(name);
        build(o);
        return o;
    });

    public void Dispose() => Engine.Dispose();
}
