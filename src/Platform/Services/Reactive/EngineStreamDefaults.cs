using System.Runtime.CompilerServices;
using R3;

namespace Platform.Services.Reactive;

/// <summary>
/// Points the stream library's process-wide defaults at the engine running on the calling thread. Several engines may
/// run at once (tests run in parallel, each on its own thread), so the defaults cannot be one engine's providers;
/// they look the engine up when an operator registers its work, which happens on the subscribing thread.
/// Installed when this assembly loads, so game code never sees the library's pool-thread defaults.
/// </summary>
public static class EngineStreamDefaults
{
    private static int _installed;

    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "The stream defaults must be in place before any game code subscribes.")]
    internal static void InstallOnLoad() => Install();

    public static void Install()
    {
        if (Interlocked.Exchange(ref _installed, 1) == 1) return;
        ObservableSystem.DefaultFrameProvider = new CurrentEngineFrameProvider();
        ObservableSystem.DefaultTimeProvider = new CurrentEngineTimeProvider();
        ObservableSystem.RegisterUnhandledExceptionHandler(ReportFault);
    }

    /// <summary>A subscriber's fault goes to its engine's fault report (logged in the game, rethrown in tests).</summary>
    private static void ReportFault(Exception ex)
    {
        if (ex is OperationCanceledException) return;
        if (Engine.TryGetCurrent(out var engine)) engine.ReportException(ex, null);
        else Log.Error($"{ex.GetType().Name} in a stream subscriber off the engine's thread: {ex.Message}\n{ex.StackTrace}");
    }

    private static ReactiveLoop LoopOfThisThread(string what)
    {
        if (Engine.TryGetCurrent(out var engine)) return ReactiveLoop.Of(engine);
        throw new InvalidOperationException(
            $"{what} was used on a thread without a running engine. Move values onto the engine's thread first (ObserveOnMainThread).");
    }

    private sealed class CurrentEngineFrameProvider : FrameProvider
    {
        public override long GetFrameCount() => LoopOfThisThread("A frame-based stream operator").Frames.GetFrameCount();
        public override void Register(IFrameRunnerWorkItem callback) => LoopOfThisThread("A frame-based stream operator").Frames.Register(callback);
    }

    private sealed class CurrentEngineTimeProvider : TimeProvider
    {
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;
        public override long GetTimestamp() => LoopOfThisThread("A timed stream operator").GameTime.GetTimestamp();
        public override DateTimeOffset GetUtcNow() => LoopOfThisThread("A timed stream operator").GameTime.GetUtcNow();

        public override ITimer CreateTimer(TimerCallback callback, object state, TimeSpan dueTime, TimeSpan period) =>
            LoopOfThisThread("A timed stream operator").GameTime.CreateTimer(callback, state, dueTime, period);
    }
}
