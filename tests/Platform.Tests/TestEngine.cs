/*
 * Wraps an Engine whose time moves only when a test calls Step, so that a run can be repeated
 * exactly.
 */
using Platform;

namespace Platform.Tests;

/// <summary>A headless engine for one test: seeded, in-memory store, fixed wall clock, faults rethrown.</summary>
public sealed class TestEngine : IDisposable
{
    /// <summary>
    /// A test passes its own store when it needs to look at what gets saved; otherwise each engine
    /// gets a new one.
    /// </summary>
    public TestEngine(int seed = 1, ISettingsStore store = null, DateTime? now = null)
    {
        Log = new MemoryLogSink();
        Wall = new ManualWallClock(now ?? new DateTime(2026, 1, 1, 12, 0, 0));
        Engine = new Engine(new EngineOptions
        {
            Seed = seed,
            Store = store ?? new MemorySettingsStore(),
            WallClock = Wall,
            LogSink = Log,
            CatchExceptions = false,
        });
    }

    public Engine Engine { get; }
    public MemoryLogSink Log { get; }
    public ManualWallClock Wall { get; }

    /// <summary>
    /// Advances frames × dt seconds: Step(60) is one second.
    /// </summary>
    public void Step(int frames = 1, float dt = 1f / 60f) => Engine.Step(frames, dt);

    public void Dispose() => Engine.Dispose();
}
