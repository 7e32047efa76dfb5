using System.Numerics;
using GameCore;
using Platform;
using Platform.Navigation;

namespace Corvane.Ally;

/// <summary>
/// While a taming task runs: every few seconds a marker leaves from just in front of the player and runs along the
/// navigation mesh to the nearest wild animal, which wears the target ring meanwhile. Markers come from the world
/// pool and go back when they have arrived, and all at once when the trail is switched off.
/// </summary>
public class AllyPathNavigation : Behaviour
{
    public const string NavigatorKey = "AllyNavigationHearts";

    private float _elapsedTime;
    private float _spawnDuration = 3f;
    private SceneObject _targetAnchor;
    private SpawnedObject _pathNavigatorObject;
    private PoolVariable _pool;
    private TransformRuntimeSet _targets;
    private Transform _player;

    // markers on their way, each with the real time it goes back; a marker may outlive the next step's
    private readonly List<(SpawnedObject marker, float due)> _out = new();

    public SpawnedObject Current => _pathNavigatorObject;
    public int MarkersOut => _out.Count;

    protected override void OnEnable()
    {
        if (_targetAnchor) _targetAnchor.SetActive(true);
    }

    protected override void OnStart() => TrailStep();

    protected override void OnUpdate()
    {
        ReturnArrived();
        _elapsedTime += Time.DeltaTime;
        if (_elapsedTime >= _spawnDuration) TrailStep();
    }

    protected override void OnDisable()
    {
        for (int i = _out.Count - 1; i >= 0; i--) Return(_out[i].marker);
        _out.Clear();
        _pathNavigatorObject = null;
        if (_targetAnchor) _targetAnchor.SetActive(false);
    }

    public void TrailStep()
    {
        _elapsedTime = 0f;
        if (!_player || !_pool) return;
        var nearest = _targets ? _targets.FindNearWith(_player) : null;
        if (nearest && _targetAnchor)
        {
            _targetAnchor.Transform.SetParent(nearest, worldPositionStays: false);
            _targetAnchor.Transform.LocalPosition = Vector3.Zero;
        }
        var marker = _pool.Pop(NavigatorKey, Transform);
        if (!marker) return;
        _pathNavigatorObject = marker;
        var ahead = _player.Position + _player.Forward;
        if (!nearest || !NavMesh.SamplePosition(ahead, out var hit, 2f, NavMesh.AllAreas))
        {
            Return(marker);
            return;
        }
        var agent = marker.GetComponent<NavMeshAgent>();
        if (agent) agent.Warp(hit.position);
        else marker.SceneObject.Transform.Position = hit.position;
        var mover = marker.GetComponent<AllyNavigationMover>();
        float time = AllyNavigationMover.MinTime;
        if (mover)
        {
            mover.SetTarget(nearest);
            time = mover.TimeToTarget;
        }
        _out.Add((marker, Time.UnscaledTime + time));
    }

    private void ReturnArrived()
    {
        float now = Time.UnscaledTime;
        for (int i = _out.Count - 1; i >= 0; i--)
        {
            if (now < _out[i].due) continue;
            Return(_out[i].marker);
            _out.RemoveAt(i);
        }
    }

    private void Return(SpawnedObject marker)
    {
        if (!marker) return;
        if (ReferenceEquals(marker, _pathNavigatorObject)) _pathNavigatorObject = null;
        var mover = marker.GetComponent<AllyNavigationMover>();
        if (mover) mover.SetTarget(null);
        _pool.Push(marker);
    }
}
