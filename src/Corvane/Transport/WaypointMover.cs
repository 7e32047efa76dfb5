using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Tweens;

namespace Corvane.Transport;

/// <summary>
/// Sails the ship along a path: the waypoints are the direct children of <c>_waypontsHolder</c>, in order, and
/// <see cref="StartMoving"/> moves the ship's rigid body through them at <c>_speedMove</c> metres per second (the
/// path's length is measured from waypoint to waypoint), turning it over a second towards the next waypoint at each
/// one. <c>OnMoving</c> runs every frame of the voyage, <c>_onCompleteMoving</c> at the last waypoint. A ship without
/// a rigid body moves its transform instead.
/// </summary>
public class WaypointMover : Behaviour
{
    private float _speedMove = 1f;
    private PathType _pathType = PathType.Straight;
    private PathOrientation _pathMode = PathOrientation.Full3D;
    private Transform _waypontsHolder;
    public ResponseList OnMoving = new();
    private ResponseList _onStartMoving = new();
    private ResponseList _onCompleteMoving = new();
    private List<Transform> _points = new();
    private Rigidbody _rigidbody;

    private readonly List<Vector3> _path = new();
    private Tween _voyage;

    public Transform WaypontsHolder { set => _waypontsHolder = value; }

    public bool IsMoving => _voyage.IsActive;

    protected override void OnCreate()
    {
        _rigidbody = GetComponent<Rigidbody>();
        ValidatePoints();
    }

    /// <summary>Takes the holder's direct children, in order, as the waypoints.</summary>
    public void ValidatePoints()
    {
        _points.Clear();
        if (_waypontsHolder == null) return;
        for (int i = 0; i < _waypontsHolder.ChildCount; i++) _points.Add(_waypontsHolder.GetChild(i));
    }

    public void StartMoving()
    {
        ValidatePoints();
        _onStartMoving?.Invoke();
        _path.Clear();
        float length = 0f;
        for (int i = 0; i < _points.Count; i++)
        {
            _path.Add(_points[i].Position);
            if (i > 0) length += Vector3.Distance(_path[i - 1], _path[i]);
        }
        if (_path.Count == 0)
        {
            Log.Warning($"{Name}: no waypoints to sail along.", this);
            _onCompleteMoving?.Invoke();
            return;
        }
        float duration = _speedMove > 0f ? length / _speedMove : 0f;
        _voyage = _rigidbody != null
            ? _rigidbody.TweenPath(_path, duration, _pathType, _pathMode, 10)
            : Transform.TweenPath(_path, duration, _pathType, _pathMode, 10);
        _voyage.OnUpdate(() => OnMoving?.Invoke())
            .OnWaypointChange(TurnTowardsNext)
            .OnComplete(() => _onCompleteMoving?.Invoke());
    }

    private void TurnTowardsNext(int i)
    {
        if (i < 0 || i + 1 >= _path.Count) return;
        var along = _path[i + 1] - _path[i];
        if (along.LengthSquared() < 1e-6f) return;
        Transform.TweenRotation(MathEx.LookRotation(along, Vector3.UnitY), 1f);
    }
}
