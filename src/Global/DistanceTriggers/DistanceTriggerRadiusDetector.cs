using Platform;
using Platform.NpcAi;

/// <summary>
/// A radius detector over the <see cref="DistanceTrigger"/> beside it: the trigger's watched set decides who can be
/// seen and its radius is the detector's. Crossings while the detector is off are not delivered.
/// </summary>
public class DistanceTriggerRadiusDetector : Behaviour, IRadiusDetector
{
    private DistanceTrigger _distanceTrigger;
    private Action<Transform> _enter, _exit;
    private bool _subscribed;

    public event Action<SceneObject> OnEnterRadius;
    public event Action<SceneObject> OnExitRadius;

    public bool enabled { get => Enabled; set => Enabled = value; }

    public float Radius
    {
        get => Trigger ? Trigger.Distance : 0f;
        set { if (Trigger) Trigger.SetNewDistance(value); }
    }

    private DistanceTrigger Trigger
    {
        get
        {
            if (!_distanceTrigger) _distanceTrigger = GetComponent<DistanceTrigger>();
            return _distanceTrigger;
        }
    }

    protected override void OnEnable()
    {
        var trigger = Trigger;
        if (!trigger || _subscribed) return;
        _enter ??= OnEnter;
        _exit ??= OnExit;
        trigger.OnTargetEnter += _enter;
        trigger.OnTargetExit += _exit;
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        _subscribed = false;
        if (_distanceTrigger is null) return;
        _distanceTrigger.OnTargetEnter -= _enter;
        _distanceTrigger.OnTargetExit -= _exit;
    }

    private void OnEnter(Transform target) => OnEnterRadius?.Invoke(target.SceneObject);

    private void OnExit(Transform target) => OnExitRadius?.Invoke(target.SceneObject);
}
