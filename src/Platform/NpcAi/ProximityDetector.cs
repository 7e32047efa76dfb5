namespace Platform.NpcAi;

/// <summary>
/// The built-in <see cref="IRadiusDetector"/>: a few times a second it asks the target registry who stands within the
/// radius and reports who came and who went. Detectors spread their checks over time so a herd does not check on the
/// same frame. Disabled, it neither checks nor reports.
/// </summary>
public sealed class ProximityDetector : Behaviour, IRadiusDetector
{
    private float _radius = 15f;
    private float _interval = 0.2f;
    // a check sees at most this many, so the lists below never grow during play
    private const int MaxSeen = 48;
    private readonly List<SceneObject> _inside = new(MaxSeen);
    private readonly SceneObject[] _found = new SceneObject[MaxSeen];
    private readonly IAiTarget[] _scratch = new IAiTarget[MaxSeen];

    public event Action<SceneObject> OnEnterRadius;
    public event Action<SceneObject> OnExitRadius;

    public bool enabled { get => Enabled; set => Enabled = value; }
    public float Radius { get => _radius; set => _radius = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; }
    /// <summary>Who is inside now, as last reported.</summary>
    public IReadOnlyList<SceneObject> Inside => _inside;

    internal float Interval => _interval;
    internal int ScheduleSlot = -1;   // its place in the engine's detector schedule, -1 while off it

    // checked by the schedule rather than from an update of its own: most frames it has nothing to do
    protected override void OnEnable() => ProximitySchedule.Of(Engine).Add(this, Engine.Clock.Time + Engine.Random.Range(0f, _interval));

    protected override void OnDisable() => ProximitySchedule.Of(Engine).Remove(this);

    /// <summary>Looks now and reports the changes since the last look.</summary>
    public void Check()
    {
        // who was inside and who is found now are told apart by marks on the objects themselves, one check's number
        // each: comparing the two costs a field per object, with no list searched and no set kept
        int mark = SceneObject.NextMark();
        for (int i = 0; i < _inside.Count; i++)
            if (_inside[i] is { } was) was.HeldMark = mark;
        int found = 0;
        var self = SceneObject;
        if (_radius > 0f)
        {
            int n = AiTargetRegistry.Of(Engine).Near(Transform.Position, _radius, _scratch);
            for (int i = 0; i < n; i++)
            {
                var o = _scratch[i].SceneObject;
                _scratch[i] = null;
                if (o == self || !o.ActiveInHierarchy || o.FoundMark == mark) continue;
                o.FoundMark = mark;
                _found[found++] = o;
            }
        }
        // every mark is read before anyone is told: a listener may run another detector's check, which marks anew
        int held = _inside.Count;
        Span<bool> stays = stackalloc bool[held];   // at most what the last check found
        for (int i = 0; i < held; i++) stays[i] = _inside[i] != null && _inside[i].FoundMark == mark;   // a destroyed one leaves
        int entering = 0;
        for (int i = 0; i < found; i++)
            if (_found[i].HeldMark != mark) _found[entering++] = _found[i];
        for (int i = entering; i < found; i++) _found[i] = null;

        for (int i = held - 1; i >= 0; i--)
        {
            if (stays[i]) continue;
            var o = _inside[i];
            _inside.RemoveAt(i);
            if (o != null) OnExitRadius?.Invoke(o);   // destroyed: no exit
        }
        for (int i = 0; i < entering; i++)
        {
            var o = _found[i];
            _found[i] = null;
            _inside.Add(o);
            OnEnterRadius?.Invoke(o);
        }
    }
}
