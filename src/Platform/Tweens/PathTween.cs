using System.Numerics;

namespace Platform.Tweens;

/// <summary>
/// Moves something along a <see cref="PathGeometry"/> from where it stands through the waypoints, at an even speed.
/// The mover is reached through accessors, so the same tween drives a transform or a physics body. Reaching
/// waypoint i (an index into the caller's points) fires the waypoint callback with i, in order, once per cycle.
/// </summary>
internal sealed class PathTween : TweenCore
{
    internal Func<object, Vector3> GetPosition;
    internal Action<object, Vector3> SetPosition;
    internal Action<object, Quaternion> SetRotation;
    internal readonly List<Vector3> Waypoints = new();
    internal PathType PathType;
    internal PathOrientation Orientation = PathOrientation.Full3D;
    internal int Resolution = 10;

    private readonly PathGeometry _path = new();
    private int _lastWaypoint;
    private int _waypointCycle;

    protected override void Begin()
    {
        _path.Build(GetPosition?.Invoke(Target), Waypoints, PathType, Resolution);
        _lastWaypoint = -1;
        _waypointCycle = 0;
    }

    protected override void Apply(float eased, int cycle)
    {
        _path.Sample(eased * _path.Length, out var position, out var tangent);
        if (LoopMode == LoopMode.Incremental && _path.NodeCount > 1)
            position += (_path.Node(_path.NodeCount - 1) - _path.Node(0)) * cycle;
        SetPosition?.Invoke(Target, position);
        if (Orientation == PathOrientation.Full3D && SetRotation != null && tangent.LengthSquared() > 1e-10f)
            SetRotation(Target, MathEx.LookRotation(tangent, Vector3.UnitY));
        ReportWaypoints(eased, cycle);
    }

    private void ReportWaypoints(float eased, int cycle)
    {
        if (cycle != _waypointCycle)
        {
            _waypointCycle = cycle;
            _lastWaypoint = -1;
        }
        // A yoyo's way back passes the waypoints in reverse; only the way out reports them.
        if (LoopMode == LoopMode.Yoyo && (cycle & 1) == 1) return;
        float travelled = eased * _path.Length + 1e-4f;
        int first = _path.FirstWaypointNode(Waypoints.Count);
        while (_lastWaypoint + 1 < Waypoints.Count && _path.NodeDistance(first + _lastWaypoint + 1) <= travelled)
        {
            _lastWaypoint++;
            WaypointCallback?.Invoke(_lastWaypoint);
            if (IsDead) return;
        }
    }

    internal override void ResetForPool()
    {
        base.ResetForPool();
        GetPosition = null;
        SetPosition = null;
        SetRotation = null;
        Waypoints.Clear();
        PathType = PathType.Straight;
        Orientation = PathOrientation.Full3D;
        Resolution = 10;
    }
}
