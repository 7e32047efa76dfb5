using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;

namespace Corvane.Abilities;

/// <summary>
/// The whirlwind: when the trail the running animal leaves closes a full circle, every throwable animal inside it
/// is flung towards the centre. The test runs every frame over the trail's points; firing is limited to once per
/// <c>_isLoopRate</c> seconds, and a circle smaller than <c>_minRadius</c> only shows its effect.
/// </summary>
public class Maelstrom : Behaviour
{
    private TrailRenderer trail;
    private Transform centerPoint;
    private ResponseList onCross = new();
    private Vector3[] _positions = Array.Empty<Vector3>();
    private Vector3 _center;
    private float _angles;
    private float _isLoopRate = 1f;
    private float _minRadius = 1f;
    private float lastLoopTime;

    private readonly List<Collider> _inside = new();

    protected override void OnUpdate()
    {
        if (!trail) return;
        int count = trail.PositionCount;
        if (count == 0) return;
        if (_positions.Length < count) _positions = new Vector3[Math.Max(count, _positions.Length * 2)];
        count = trail.GetPositions(_positions);
        _center = BoxCenter(count);
        _angles = 0f;
        for (int i = 1; i < count; i++)
        {
            _angles += MathEx.Angle(_center - _positions[i - 1], _center - _positions[i]);
            if (_angles >= 360f) Fire(count);
        }
        _angles = 0f;
    }

    private Vector3 BoxCenter(int count)
    {
        var min = _positions[0];
        var max = min;
        for (int i = 1; i < count; i++)
        {
            min = Vector3.Min(min, _positions[i]);
            max = Vector3.Max(max, _positions[i]);
        }
        return (min + max) * 0.5f;
    }

    private void Fire(int count)
    {
        float now = Time.GameTime;
        if (now < lastLoopTime + _isLoopRate) return;
        lastLoopTime = now;
        onCross.Invoke();
        if (centerPoint) centerPoint.Position = _center;
        float radius = 0f;
        for (int i = 0; i < count; i++) radius = MathF.Max(radius, Vector3.Distance(_center, _positions[i]));
        if (radius < _minRadius) return;
        Physics.OverlapSphere(_center, radius, _inside);
        for (int i = 0; i < _inside.Count; i++)
        {
            var flyable = _inside[i] ? _inside[i].SceneObject.GetComponent<Flyable>() : null;
            flyable?.Push(_center);
        }
        _inside.Clear();
    }
}
