namespace Platform.Hosting;

/// <summary>
/// Steps the frame loop with a fixed frame time and no window, sound or devices: tests, benchmarks and bots use it.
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

    /// <summary>Runs <paramref name="frames"/> frames (forever when null, until <see cref="RequestQuit"/>), then quits the application.</summary>
    public void Run(int? frames)
    {
        for (int i = 0; frames == null || i < frames; i++)
        {
            if (_quitRequested || _engine.HasQuit) break;
            _engine.Tick(FrameTime);
        }
        _engine.Quit();
    }

    private volatile bool _quitRequested;
    public void RequestQuit() => _quitRequested = true;
}
