using System.Numerics;
using GameCore;
using Platform;
using Platform.Navigation;

namespace Corvane.Ally;

/// <summary>
/// The taming trail's marker: its navigation agent runs along the mesh to the animal it is given. An agent that
/// has fallen off the mesh is switched off for a frame and put back on the mesh next to the player.
/// </summary>
public class AllyNavigationMover : Behaviour
{
    /// <summary>The shortest time a marker is shown, so a very short trail is still seen.</summary>
    public const float MinTime = 0.5f;

    private TransformVariable _player;
    private NavMeshAgent _agent;
    private Transform _currentTarget;
    private bool _fixingAgent;
    private readonly NavMeshPath _path = new();

    public Transform Target => _currentTarget;

    protected override void OnCreate() => _agent = GetComponent<NavMeshAgent>();

    public void SetTarget(Transform target) => _currentTarget = target;

    protected override void OnUpdate()
    {
        if (!_currentTarget || !_agent) return;
        if (_agent.Enabled && _agent.IsOnNavMesh && !_fixingAgent)
        {
            _agent.SetDestination(_currentTarget.Position);
            return;
        }
        if (_fixingAgent) return;
        _agent.Enabled = false;
        _fixingAgent = true;
        InvokeLater(nameof(PutBackOnMesh), Time.DeltaTime);
    }

    private void PutBackOnMesh()
    {
        if (!_agent) return;
        _agent.Enabled = true;
        var player = _player ? _player.Value : null;
        if (player && NavMesh.SamplePosition(player.Position, out var hit, float.MaxValue, NavMesh.AllAreas)) _agent.Warp(hit.position);
        _fixingAgent = false;
    }

    /// <summary>Length of the mesh path from the marker to its target (to the origin without one); 0 when there is no path.</summary>
    public float DistanceToTarget
    {
        get
        {
            var to = _currentTarget ? _currentTarget.Position : Vector3.Zero;
            if (!NavMesh.CalculatePath(Transform.Position, to, NavMesh.AllAreas, _path)) return 0f;
            float length = 0f;
            var corners = _path.Corners;
            for (int i = 1; i < corners.Length; i++) length += Vector3.Distance(corners[i - 1], corners[i]);
            return length;
        }
    }

    /// <summary>How long the marker takes along the path at its agent's speed, at least <see cref="MinTime"/>.</summary>
    public float TimeToTarget
    {
        get
        {
            float speed = _agent ? _agent.Speed : 0f;
            if (speed <= 0f) return MinTime;
            return MathF.Max(MinTime, DistanceToTarget / speed);
        }
    }
}
