namespace Platform;

/// <summary>Where the wall-clock local date and time come from; tests inject a settable one.</summary>
public interface IWallClock
{
    DateTime LocalNow { get; }
}

public sealed class SystemWallClock : IWallClock
{
    public DateTime LocalNow => DateTime.Now;
}

/// <summary>A wall clock that only moves when told to.</summary>
public sealed class ManualWallClock : IWallClock
{
    public ManualWallClock(DateTime start) => LocalNow = start;
    public DateTime LocalNow { get; set; }
    public void Advance(TimeSpan by) => LocalNow += by;
}

/// <summary>
/// The engine's clocks. Game time follows the time scale; unscaled time follows the frames the host reports;
/// real time is the same as unscaled time here, since hosts report real frame durations (a headless host reports its
/// fixed step). Physics runs at <see cref="FixedDeltaTime"/> from an accumulator of scaled time.
/// </summary>
public sealed class GameClock
{
    public GameClock(IWallClock wall) => Wall = wall ?? new SystemWallClock();

    public IWallClock Wall { get; set; }

    /// <summary>Longest frame the simulation accepts; a longer stall is simulated as this much (keeps catch-up bounded).</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }
    private float _timeScale = 1f;

    /// <summary>Game time in seconds since the engine started (scaled).</summary>
    public float Time { get; private set; }
    public double TimeAsDouble { get; private set; }
    public float UnscaledTime { get; private set; }
    public float RealTimeSinceStartup => UnscaledTime;
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }
    /// <summary>True while <see cref="Engine.Tick"/> runs a frame.</summary>
    public bool InFrame => InTick;
    public DateTime LocalNow => Wall.LocalNow;

    /// <summary>The frame time the host reported for the current (or last) frame, before clamping.</summary>
    public float LastRealDelta { get; private set; }

    /// <summary>
    /// Seconds the current (or last) frame dropped: the part of a frame beyond <see cref="MaximumDeltaTime"/>, plus
    /// physics time beyond the frame's step cap. Zero in a frame that kept up.
    /// </summary>
    public float DroppedTime { get; private set; }

    /// <summary>All the time dropped since the engine started.</summary>
    public double TotalDroppedTime { get; private set; }

    /// <summary>True in a frame that could not keep up and dropped time (a stall or a machine too slow for the game).</summary>
    public bool IsRunningSlowly => DroppedTime > 0f;

    internal float FixedAccumulator;
    internal bool InTick;

    internal void DropTime(float seconds)
    {
        if (seconds <= 0f) return;
        DroppedTime += seconds;
        TotalDroppedTime += seconds;
    }

    /// <summary>The number of the frame now running, or of the last one finished when called between frames.</summary>
    internal int FrameMarker => InTick ? FrameCount : FrameCount - 1;

    internal void BeginFrame(float realDelta)
    {
        if (!(realDelta > 0f) || !float.IsFinite(realDelta)) realDelta = 0f;   // negative, NaN or infinite from a confused host: a frame of no time
        LastRealDelta = realDelta;
        DroppedTime = 0f;
        UnscaledDeltaTime = MathF.Min(realDelta, MaximumDeltaTime);
        DropTime(realDelta - UnscaledDeltaTime);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        TimeAsDouble += DeltaTime;
        Time = (float)TimeAsDouble;
        UnscaledTime += UnscaledDeltaTime;
        InTick = true;
    }

    internal void EndFrame()
    {
        FrameCount++;
        InTick = false;
    }
}

/// <summary>Static view of the current engine's clock, for game code.</summary>
public static class Time
{
    private static GameClock C => Engine.Current.Clock;
    public static float DeltaTime => C.InFixedStep ? C.FixedDeltaTime : C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => C.FixedDeltaTime; set => C.FixedDeltaTime = value; }
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
    public static float GameTime => C.Time;
    public static float UnscaledTime => C.UnscaledTime;
    public static float RealTimeSinceStartup => C.RealTimeSinceStartup;
    public static int FrameCount => C.FrameCount;
    public static DateTime LocalNow => C.LocalNow;
}
