using System.Diagnostics;

namespace Platform.Hosting;

/// <summary>
/// Steps the frame loop with a fixed frame time and no window, sound or devices: tests, benchmarks and bots use it.
/// Frames run as fast as they can, or, with <see cref="Realtime"/>, at the pace a window would show them.
/// </summary>
public sealed class HeadlessHost
{
    private readonly Engine _engine;

    public HeadlessHost(Engine engine, float frameTime = 1f / 60f)
    {
        _engine = engine;
        FrameTime = frameTime;
    }

    public float FrameTime { get; }

    /// <summary>Waits between frames so that a second of game time takes a second (a scripted run a person watches, or kills).</summary>
    public bool Realtime { get; set; }

    /// <summary>Runs <paramref name="frames"/> frames (forever when null, until <see cref="RequestQuit"/>), then quits the application.</summary>
    public void Run(int? frames)
    {
        var clock = Stopwatch.StartNew();
        for (int i = 0; frames == null || i < frames; i++)
        {
            if (_quitRequested || _engine.HasQuit) break;
            _engine.Tick(FrameTime);
            if (Realtime) WaitUntil(clock, (i + 1) * (double)FrameTime);
        }
        _engine.Quit();
    }

    private void WaitUntil(Stopwatch clock, double seconds)
    {
        double ahead = seconds - clock.Elapsed.TotalSeconds;
        // a frame that ran late is not made up by skipping the wait of the next ones
        if (ahead > 0.001 && !_quitRequested) Thread.Sleep(TimeSpan.FromSeconds(ahead));
    }

    private volatile bool _quitRequested;

    /// <summary>Ends the run after the current frame; safe from any thread (a signal handler calls it).</summary>
    public void RequestQuit() => _quitRequested = true;
}
