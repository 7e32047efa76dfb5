using System.Numerics;
using GameCore;
using Platform;

/// <summary>
/// Watches the members of a transform set and reports each one that comes within its radius and each one that
/// leaves it, tested once per physics step through the scene's <see cref="PhysicsUpdatebleManager"/>. A member on
/// the radius counts as inside. It compares squared distances and walks a copy of the set that is rebuilt only when
/// the set's membership changes, so a step allocates nothing. Membership is followed even while it is disabled.
/// </summary>
public class DistanceTrigger : Behaviour, IPhysicsUpdateble
{
    private float _sqrDistance;
    private float _distance = 1f;
    private TransformRuntimeSet _targets;
    private readonly Dictionary<int, bool> _triggered = new();
    private Transform[] _targetsFromCheck = Array.Empty<Transform>();
    private PhysicsUpdatebleManager _manager;
    private bool _listening;
    private bool _warnedNoManager;

    public event Action<Transform> OnTargetEnter;
    public event Action<Transform> OnTargetExit;

    public float Distance => _distance;
    public PhysicsUpdatebleManager PhysicsUpdatebleManager => PhysicsUpdatebleManager.Instance;

    protected override void OnCreate() => _sqrDistance = _distance * _distance;

    protected override void OnEnable()
    {
        _manager = PhysicsUpdatebleManager;
        if (_manager) _manager.Add(this);
        else if (!_warnedNoManager)
        {
            _warnedNoManager = true;
            Log.Warning($"{Name}: the scene has no PhysicsUpdatebleManager, so this distance trigger is never tested.", this);
        }
        // the set listeners stay for the trigger's lifetime, so membership is followed while it is off
        if (!_listening && _targets)
        {
            _targets.OnAddComplete.AddListener(OnAddTarget);
            _targets.OnRemoveComplete.AddListener(OnRemoveTarget);
            _listening = true;
        }
    }

    protected override void OnDisable()
    {
        if (_manager) _manager.Remove(this);
        _manager = null;
    }

    protected override void OnDestroy()
    {
        if (!_listening || _targets is null) return;
        _targets.OnAddComplete.RemoveListener(OnAddTarget);
        _targets.OnRemoveComplete.RemoveListener(OnRemoveTarget);
        _listening = false;
    }

    public void SetNewDistance(float newDistance)
    {
        _distance = newDistance;
        _sqrDistance = newDistance * newDistance;
    }

    public float SqrDistance(Transform target) => Vector3.DistanceSquared(target.Position, Transform.Position);

    public void OnAddTarget(Transform target)
    {
        if (target is null) return;
        if (!_triggered.TryAdd(target.InstanceId, false)) return;
        _targetsFromCheck = _targets ? _targets.ToArray() : Array.Empty<Transform>();
    }

    public void OnRemoveTarget(Transform target)
    {
        if (target is null || !_triggered.Remove(target.InstanceId)) return;
        _targetsFromCheck = _targets ? _targets.ToArray() : Array.Empty<Transform>();
    }

    public void OnPhysicsUpdate()
    {
        int n = _targetsFromCheck.Length;
        for (int i = 0; i < n; i++)
        {
            var current = _targetsFromCheck;
            if (i >= current.Length) return;
            OnCheckTriggering(current[i]);
        }
    }

    public void OnCheckTriggering(Transform target)
    {
        if (!target) return;
        int key = target.InstanceId;
        _triggered.TryGetValue(key, out bool inside);
        float d2 = SqrDistance(target);
        if (inside && d2 > _sqrDistance)
        {
            _triggered[key] = false;
            OnTargetExit?.Invoke(target);
        }
        else if (!inside && d2 <= _sqrDistance)
        {
            _triggered[key] = true;
            OnTargetEnter?.Invoke(target);
        }
    }
}
