namespace Platform.NpcAi;

/// <summary>
/// Runs the built-in detectors' checks when they fall due. The due times sit side by side in one array, so a frame in
/// which a herd of thousands mostly has nothing to check reads a few kilobytes instead of visiting every detector.
/// </summary>
internal sealed class ProximitySchedule : IFrameSystem
{
    private readonly List<ProximityDetector> _detectors = new();
    private float[] _due = new float[64];
    private bool _running, _holes;

    public static ProximitySchedule Of(Engine engine) => engine.Services.TryGet<ProximitySchedule>(out var s) ? s : Create(engine);

    private static ProximitySchedule Create(Engine engine)
    {
        var s = engine.Services.Add(new ProximitySchedule());
        engine.Pipeline.Add(FramePhase.Frame, SystemOrder.Frame.Proximity, s);
        return s;
    }

    public void Add(ProximityDetector d, float firstCheck)
    {
        if (d.ScheduleSlot >= 0) { _due[d.ScheduleSlot] = firstCheck; return; }
        if (_detectors.Count == _due.Length) Array.Resize(ref _due, _due.Length * 2);
        d.ScheduleSlot = _detectors.Count;
        _due[_detectors.Count] = firstCheck;
        _detectors.Add(d);
    }

    public void Remove(ProximityDetector d)
    {
        int slot = d.ScheduleSlot;
        if (slot < 0) return;
        d.ScheduleSlot = -1;
        // while checking, leave a hole so the walk neither skips nor repeats a detector
        if (_running) { _detectors[slot] = null; _due[slot] = float.PositiveInfinity; _holes = true; return; }
        int last = _detectors.Count - 1;
        if (slot != last)
        {
            var moved = _detectors[last];
            _detectors[slot] = moved;
            _due[slot] = _due[last];
            if (moved != null) moved.ScheduleSlot = slot;
        }
        _detectors.RemoveAt(last);
    }

    public void Update()
    {
        var engine = Engine.Current;
        float now = engine.Clock.Time;
        _running = true;
        try
        {
            for (int i = 0; i < _detectors.Count; i++)
            {
                if (now < _due[i]) continue;
                var d = _detectors[i];
                if (d is null) continue;
                _due[i] = now + d.Interval;
                try { d.Check(); }
                catch (Exception ex) when (engine.CatchExceptions) { engine.ReportException(ex, d); }
            }
        }
        finally
        {
            _running = false;
            if (_holes) Compact();
        }
    }

    private void Compact()
    {
        _holes = false;
        int n = 0;
        for (int i = 0; i < _detectors.Count; i++)
        {
            var d = _detectors[i];
            if (d is null) continue;
            _detectors[n] = d;
            _due[n] = _due[i];
            d.ScheduleSlot = n++;
        }
        _detectors.RemoveRange(n, _detectors.Count - n);
    }
}
