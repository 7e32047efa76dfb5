namespace Platform;

/// <summary>
/// Keeps the player's progress on the disk while the game runs, so that a crash, a kill or a power cut loses at most
/// the last couple of seconds. At the end of a frame the store is flushed when it holds unsaved changes and
/// <list type="bullet">
/// <item>something worth keeping asked for it (<see cref="SaveSoon"/>: a level, a purchase, a reward), at most once per <see cref="MinGap"/>;</item>
/// <item>the oldest unsaved change is <see cref="MaxDelay"/> old;</item>
/// <item>the game was just paused: the window lost its focus, or the game's time was stopped by a menu;</item>
/// </list>
/// and at once on a scene change (<see cref="SaveNow"/>); quitting flushes through the engine. Times are the
/// engine's unscaled time, so a frozen pause menu still saves and headless runs stay deterministic.
/// A flush that has nothing to write costs nothing; a flush that fails is the store's to report.
/// </summary>
public sealed class Autosave : IEndOfFrameSystem
{
    private readonly Engine _engine;
    private float _dirtySince = -1f;
    private float _lastSave = float.NegativeInfinity;
    private float _nextTry;
    private bool _soon;
    private bool _wasPaused;
    private bool _wasStopped;

    private Autosave(Engine engine)
    {
        _engine = engine;
        engine.Scenes.AddSceneUnloadedHook(_ => SaveNow());
    }

    /// <summary>The engine's autosave, installed on first use (the game's boot installs it; tests usually do not).</summary>
    public static Autosave Of(Engine engine)
    {
        if (engine.Services.TryGet<Autosave>(out var a)) return a;
        a = engine.Services.Add(new Autosave(engine));
        engine.Pipeline.Add(FramePhase.EndOfFrame, SystemOrder.EndOfFrame.Autosave, a);
        return a;
    }

    /// <summary>Asks the running engine's autosave, if it has one, to write at the end of this frame.</summary>
    public static void RequestSoon()
    {
        if (Engine.TryGetCurrent(out var e) && e.Services.TryGet<Autosave>(out var a)) a.SaveSoon();
    }

    /// <summary>Longest a change waits for the disk, in seconds.</summary>
    public float MaxDelay { get; set; } = 2f;

    /// <summary>Shortest time between two requested saves: a burst of rewards is written once, not once each.</summary>
    public float MinGap { get; set; } = 0.25f;

    /// <summary>After each write: the unscaled time it happened and how long its oldest change had waited.</summary>
    public event Action<float, float> Saved;

    /// <summary>The first change after a write: the unscaled time it was seen.</summary>
    public event Action<float> ChangesPending;

    public int SaveCount { get; private set; }

    /// <summary>Something worth keeping changed: write at the end of this frame (or as soon as <see cref="MinGap"/> allows).</summary>
    public void SaveSoon() => _soon = true;

    /// <summary>Writes now when anything is unsaved.</summary>
    public void SaveNow()
    {
        if (_engine.Store.HasUnsavedChanges) Write(_engine.Clock.UnscaledTime);
    }

    public void EndOfFrame()
    {
        float now = _engine.Clock.UnscaledTime;
        bool paused = _engine.IsPaused;
        bool stopped = _engine.Clock.TimeScale == 0f;
        bool justPaused = (paused && !_wasPaused) || (stopped && !_wasStopped);
        _wasPaused = paused;
        _wasStopped = stopped;

        if (!_engine.Store.HasUnsavedChanges)
        {
            _dirtySince = -1f;
            _soon = false;
            return;
        }
        if (_dirtySince < 0f)
        {
            _dirtySince = now;
            ChangesPending?.Invoke(now);
        }
        bool due = now >= _nextTry && (justPaused
            || now - _dirtySince >= MaxDelay
            || (_soon && now - _lastSave >= MinGap));
        if (due) Write(now);
    }

    private void Write(float now)
    {
        float waited = _dirtySince < 0f ? 0f : now - _dirtySince;
        _engine.Store.Flush();
        _lastSave = now;
        _soon = false;
        if (_engine.Store.HasUnsavedChanges)
        {
            // the write failed (the store said why) or cannot happen this session: try again later, not every frame
            _nextTry = now + MaxDelay;
            return;
        }
        _dirtySince = -1f;
        SaveCount++;
        Saved?.Invoke(now, waited);
    }
}
