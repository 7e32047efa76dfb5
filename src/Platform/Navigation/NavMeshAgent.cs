using System.Numerics;

namespace Platform.Navigation;

/// <summary>
/// Walks its object along paths on the navigation mesh: give it a destination and it plans, steers round the corners
/// with its acceleration and turning speed, brakes towards the end, keeps its distance from other agents and stays on
/// the mesh. With <see cref="UpdatePosition"/> off it only steers (<see cref="DesiredVelocity"/>): a locomotion
/// controller then moves the body, and the agent follows it and keeps it on the mesh after each frame.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    private const float CornerReach = 0.35f;
    private const float TargetSnapDistance = 10f;
    private const float RepathInterval = 0.75f;

    private readonly NavMeshPath _path = new();
    private NavMeshData _mesh;
    private int _meshVersion = -1;
    private int _corner;
    private Vector3 _destination;
    private bool _wantsPath;
    private bool _hasDestination;
    private bool _onMesh;
    private float _lastPlanTime = float.NegativeInfinity;
    private Vector3 _velocity, _desired;
    private NavAgentSystem _system;
    private NavMeshWorld _world;   // kept, as looking a service up is a dictionary walk every agent paid every frame
    private const int MaxNeighbours = 8;
    private const int SeparationEvery = 3;
    private Vector3 _separation;
    private int _separationFrame = int.MinValue / 2;

    public float Speed { get; set; } = 3.5f;
    public float Acceleration { get; set; } = 8f;
    /// <summary>Degrees per second.</summary>
    public float AngularSpeed { get; set; } = 240f;
    public float StoppingDistance { get; set; }
    public bool AutoBraking { get; set; } = true;
    /// <summary>Body radius, for keeping other agents at a distance.</summary>
    public float Radius { get; set; } = 0.5f;
    /// <summary>How hard neighbours that come too close are pushed apart (0 turns separation off).</summary>
    public float SeparationWeight { get; set; } = 1.5f;
    public int AreaMask { get; set; } = NavMesh.AllAreas;
    public bool UpdatePosition { get; set; } = true;
    public bool UpdateRotation { get; set; } = true;
    /// <summary>While stopped the agent keeps its path but stands still.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Destination
    {
        get => _hasDestination ? _destination : Transform.Position;
        set => SetDestination(value);
    }

    public bool IsOnNavMesh => IsActiveAndEnabled && _onMesh;
    public bool HasPath => _path.CornerCount > 1;
    /// <summary>A destination is waiting for its path search (the frame's budget was used up).</summary>
    public bool PathPending => _wantsPath;
    public NavMeshPathStatus PathStatus => _path.Status;
    public NavMeshPath Path => _path;
    public Vector3 Velocity => _velocity;
    /// <summary>Where the agent wants to go this frame at what speed: path steering plus separation.</summary>
    public Vector3 DesiredVelocity => _desired;
    public Vector3 SteeringTarget => HasPath ? _path[Math.Min(_corner, _path.CornerCount - 1)] : Transform.Position;

    /// <summary>Distance left along the path; 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0f;
            return Flat(_path[_corner] - Transform.Position).Length() + LengthAfterCorner();
        }
    }

    private int _afterVersion = -1, _afterCorner = -1;
    private float _afterLength;

    // the path beyond the corner steered for only changes with the path or the corner: it is summed once, not every frame
    private float LengthAfterCorner()
    {
        if (_afterVersion == _path.Version && _afterCorner == _corner) return _afterLength;
        float sum = 0f;
        for (int i = _corner + 1; i < _path.CornerCount; i++) sum += Flat(_path[i] - _path[i - 1]).Length();
        _afterVersion = _path.Version;
        _afterCorner = _corner;
        _afterLength = sum;
        return sum;
    }

    /// <summary>Asks for a path to <paramref name="target"/>. False when the agent is not on the mesh or the value is not a point.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsOnNavMesh || !NavMesh.IsFinite(target)) return false;
        var old = _destination;
        bool had = _hasDestination;
        _destination = target;
        _hasDestination = true;
        if (!had || !HasPath) { _wantsPath = true; return true; }

        float moved = Flat(target - old).Length();
        if (moved < 0.05f) return true;
        float far = Flat(target - Transform.Position).Length();
        // a small move of a far target does not need a new plan yet; a near one moves the last corner when it is in sight
        if (moved > MathF.Max(0.75f, far * 0.2f) || Engine.Clock.Time - _lastPlanTime > RepathInterval) _wantsPath = true;
        else if (_corner == _path.CornerCount - 1 && _mesh.Query.LineOfSight(Transform.Position, target, AreaMask)) ReplaceLastCorner(target);
        return true;
    }

    public void ResetPath()
    {
        _path.ClearCorners();
        _hasDestination = false;
        _wantsPath = false;
        _corner = 0;
    }

    /// <summary>Moves the agent to the mesh point nearest <paramref name="position"/> (within a few metres) and drops its path.</summary>
    public bool Warp(Vector3 position)
    {
        if (!NavMesh.SamplePosition(position, out var hit, NavMesh.PathSnapDistance, AreaMask)) return false;
        _mesh = NavMeshWorld.Of(Engine).MeshAt(hit.position);
        _meshVersion = NavMeshWorld.Of(Engine).Version;
        Transform.Position = hit.position;
        _onMesh = true;
        _velocity = Vector3.Zero;
        _desired = Vector3.Zero;
        ForgetSurroundings();
        ResetPath();
        return true;
    }

    protected override void OnEnable()
    {
        _system = NavAgentSystem.Of(Engine);
        _world = NavMeshWorld.Of(Engine);
        _system.Add(this);
        _meshVersion = -1;
        FindMesh();
    }

    protected override void OnDisable()
    {
        _system?.Remove(this);
        _velocity = Vector3.Zero;
        _desired = Vector3.Zero;
        _onMesh = false;
        ForgetSurroundings();
        ResetPath();
    }

    protected override void OnUpdate()
    {
        if (_meshVersion != _world.Version || !_onMesh) FindMesh();
        if (!_onMesh) { _desired = Vector3.Zero; _velocity = Vector3.Zero; return; }
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;

        if (_wantsPath && _system.TryTakeSearch(Engine.Clock.FrameCount)) Plan();
        _desired = IsStopped ? Vector3.Zero : Steer() + Separation();
        _velocity = MathEx.MoveTowards(_velocity, _desired, Acceleration * dt);

        if (!UpdatePosition) return;
        var pos = Transform.Position;
        var next = StayOnMesh(pos, pos + _velocity * dt);
        _velocity = Flat(next - pos) / dt;
        next.Y = _mesh.HeightAt(next.X, next.Z);
        Transform.Position = next;
        if (UpdateRotation) TurnTowards(_velocity, dt);
    }

    protected override void OnLateUpdate()
    {
        // a body moved by someone else is kept on the mesh here, after it has moved
        if (UpdatePosition || !_onMesh) return;
        var pos = Transform.Position;
        if (!_mesh.TryCell(pos, out int x, out int z)) { _keptCell = -1; }
        else
        {
            // still in the cell found walkable last time (the usual case): no need to look the mesh up again
            int cell = z * _mesh.Width + x;
            if (cell == _keptCell && AreaMask == _keptMask && ReferenceEquals(_mesh, _keptMesh)) return;
            if (NavMeshData.InMask(AreaMask, _mesh.Areas[cell])) { _keptCell = cell; _keptMask = AreaMask; _keptMesh = _mesh; return; }
            _keptCell = -1;
        }
        if (_mesh.Query.SampleNearest(pos, 2f, AreaMask, 0, out var hit))
            Transform.Position = new Vector3(hit.position.X, pos.Y, hit.position.Z);
    }

    private int _keptCell = -1, _keptMask;
    private NavMeshData _keptMesh;

    private void ForgetSurroundings()
    {
        _keptCell = -1;
        _keptMesh = null;
        _separation = Vector3.Zero;
        _separationFrame = int.MinValue / 2;
    }

    private void FindMesh()
    {
        ForgetSurroundings();
        var world = NavMeshWorld.Of(Engine);
        _meshVersion = world.Version;
        var pos = Transform.Position;
        _mesh = world.MeshAt(pos);
        _onMesh = _mesh != null && _mesh.Query.SampleNearest(pos, 1.5f, AreaMask, 0, out _);
        if (!_onMesh) _path.ClearCorners();
    }

    private void Plan()
    {
        _wantsPath = false;
        _lastPlanTime = Engine.Clock.Time;
        var status = _mesh.Query.FindPath(Transform.Position, _destination, AreaMask, NavMeshWorld.Of(Engine).AreaCosts, TargetSnapDistance, _path);
        _corner = status == NavMeshPathStatus.PathInvalid ? 0 : 1;
    }

    private void ReplaceLastCorner(Vector3 target)
    {
        if (!_mesh.Query.SampleNearest(target, TargetSnapDistance, AreaMask, 0, out var hit)) return;
        _path.Clear();
        _path.Add(Transform.Position);
        _path.Add(hit.position);
        _corner = 1;
    }

    private Vector3 Steer()
    {
        if (!HasPath) return Vector3.Zero;
        var pos = Transform.Position;
        int last = _path.CornerCount - 1;
        while (_corner < last && Flat(_path[_corner] - pos).Length() < CornerReach + Speed * 0.1f) _corner++;
        var to = Flat(_path[_corner] - pos);
        float remaining = RemainingDistance;
        if (remaining <= MathF.Max(StoppingDistance, 0.05f) && _corner == last) return Vector3.Zero;
        float speed = Speed;
        if (AutoBraking && _corner == last)
        {
            float brake = Speed * Speed / (2f * MathF.Max(0.1f, Acceleration)) + StoppingDistance;
            if (remaining < brake) speed *= MathF.Max(0.15f, (remaining - StoppingDistance) / MathF.Max(0.01f, brake - StoppingDistance));
        }
        float len = to.Length();
        return len > 1e-4f ? to / len * speed : Vector3.Zero;
    }

    private Vector3 Separation()
    {
        if (SeparationWeight <= 0f) return Vector3.Zero;
        // worked out every few frames, staggered across the herd: bodies drift apart slowly, and the neighbour walk is
        // the agents' dearest per-frame step once a crowd is large
        int frame = Engine.Clock.FrameCount;
        if (frame - _separationFrame >= SeparationEvery || ((frame + InstanceId) & int.MaxValue) % SeparationEvery == 0)
        {
            _separationFrame = frame;
            _separation = _system.Separation(this, Transform.Position, Radius * 2f + 1.5f, MaxNeighbours, frame);
        }
        return _separation * (SeparationWeight * MathF.Max(Speed, 1f));
    }

    /// <summary>The step's end, slid along the mesh's edge when it would leave the mesh.</summary>
    private Vector3 StayOnMesh(Vector3 from, Vector3 to)
    {
        // an agent pushed just off the edge may always walk; it is only kept from leaving once it is back on
        if (Walkable(to) || !Walkable(from)) return to;
        var slideX = new Vector3(to.X, from.Y, from.Z);
        if (Walkable(slideX)) return slideX;
        var slideZ = new Vector3(from.X, from.Y, to.Z);
        if (Walkable(slideZ)) return slideZ;
        return from;
    }

    private bool Walkable(Vector3 p) =>
        _mesh.TryCell(p, out int x, out int z) && NavMeshData.InMask(AreaMask, _mesh.Areas[z * _mesh.Width + x]);

    private void TurnTowards(Vector3 direction, float dt)
    {
        var flat = Flat(direction);
        if (flat.LengthSquared() < 0.01f) return;
        var want = MathEx.LookRotation(flat, Vector3.UnitY);
        Transform.Rotation = MathEx.RotateTowards(Transform.Rotation, want, AngularSpeed * dt);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
