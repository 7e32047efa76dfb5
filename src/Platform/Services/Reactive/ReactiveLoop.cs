using R3;

namespace Platform.Services.Reactive;

/// <summary>
/// One engine's drivers for the stream library: a frame provider, a scaled and an unscaled time provider, and the
/// main-thread context. The library's default providers route to the engine current on the subscribing thread (see
/// <see cref="EngineStreamDefaults"/>), so plain <c>Observable.Timer</c> / <c>TimerFrame</c> calls in game code run on
/// that engine's frames. Each frame, after the components' updates and routines, the clocks advance (timers due by
/// now fire) and then the frame-based work runs.
/// </summary>
public sealed class ReactiveLoop : IFrameSystem
{
    private readonly Engine _engine;
    private double _unscaled;

    private ReactiveLoop(Engine engine)
    {
        _engine = engine;
        var epoch = new DateTimeOffset(engine.Clock.LocalNow.ToUniversalTime(), TimeSpan.Zero);
        Frames = new EngineFrameProvider();
        GameTime = new EngineTimeProvider(epoch);
        RealTime = new EngineTimeProvider(epoch);
        MainThread = new MainThreadContext(engine.MainThread);
    }

    /// <summary>The engine's loop, made and hooked into its frame the first time it is asked for.</summary>
    public static ReactiveLoop Of(Engine engine) => engine.Services.TryGet<ReactiveLoop>(out var loop) ? loop : Make(engine);

    private static ReactiveLoop Make(Engine engine)
    {
        EngineStreamDefaults.Install();
        var loop = engine.Services.Add(new ReactiveLoop(engine));
        engine.Pipeline.Add(FramePhase.Frame, SystemOrder.Frame.Reactive, loop);
        return loop;
    }

    /// <summary>The loop of the engine running on this thread.</summary>
    public static ReactiveLoop Current => Of(Engine.Current);

    public EngineFrameProvider Frames { get; }

    /// <summary>Follows scaled game time; the default for the library's timers.</summary>
    public EngineTimeProvider GameTime { get; }

    /// <summary>Follows unscaled time (keeps running while the game is paused by a time scale of 0).</summary>
    public EngineTimeProvider RealTime { get; }

    public MainThreadContext MainThread { get; }

    void IFrameSystem.Update()
    {
        _unscaled += _engine.Clock.UnscaledDeltaTime;
        GameTime.AdvanceTo(ToTicks(_engine.Clock.TimeAsDouble));
        RealTime.AdvanceTo(ToTicks(_unscaled));
        Frames.Tick();
    }

    /// <summary>Seconds to clock ticks, rounded: truncating makes 60 frames of 1/60 s come out short of a second.</summary>
    public static long ToTicks(double seconds) => (long)Math.Round(seconds * TimeSpan.TicksPerSecond);

    public static TimeSpan ToSpan(double seconds) => TimeSpan.FromTicks(ToTicks(Math.Max(0, seconds)));
}
