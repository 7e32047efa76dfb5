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
    private readonly List<SceneObject> _found = new(MaxSeen);
    // membership of the two lists, so comparing them costs one look-up per object instead of a walk of the other list
    private readonly HashSet<SceneObject> _insideSet = new(MaxSeen * 2, ReferenceEqualityComparer.Instance);
    private readonly HashSet<SceneObject> _foundSet = new(MaxSeen * 2, ReferenceEqualityComparer.Instance);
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
        _found.Clear();
        _foundSet.Clear();
        var self = SceneObject;
        if (_radius > 0f)
        {
            int n = AiTargetRegistry.Of(Engine).Near(Transform.Position, _radius, _scratch);
            for (int i = 0; i < n; i++)
            {
                var o = _scratch[i].SceneObject;
                if (o != self && o.ActiveInHierarchy && _foundSet.Add(o)) _found.Add(o);
                _scratch[i] = null;
            }
        }
        for (int i = _inside.Count - 1; i >= 0; i--)
        {
            var o = _inside[i];
            if (o == null) { RemoveInside(i); continue; }   // destroyed: no exit
            if (_foundSet.Contains(o)) continue;
            RemoveInside(i);
            OnExitRadius?.Invoke(o);
        }
        for (int i = 0; i < _found.Count; i++)
        {
            var o = _found[i];
            if (!_insideSet.Add(o)) continue;
            _inside.Add(o);
            OnEnterRadius?.Invoke(o);
        }
    }

    private void RemoveInside(int i)
    {
        _insideSet.Remove(_inside[i]);
        _inside.RemoveAt(i);
    }
}
