using System.Numerics;

namespace Platform.Tweens;

/// <summary>How a path joins its points.</summary>
public enum PathType
{
    /// <summary>Straight segments from point to point.</summary>
    Straight,
    /// <summary>A smooth curve through every point (Catmull-Rom).</summary>
    Smooth,
}

/// <summary>How a path tween turns what it moves.</summary>
public enum PathOrientation
{
    /// <summary>Only the position follows the path.</summary>
    None,
    /// <summary>The forward axis looks along the path, pitching up and down with it.</summary>
    Full3D,
}

/// <summary>
/// A path through points, measured by arc length so a tween moves along it at an even speed. A smooth path is
/// sampled <see cref="Resolution"/> times per segment to measure it; positions and tangents are then evaluated on
/// the curve itself. Buffers are kept and reused, so a pooled path tween rebuilds its path without allocating.
/// </summary>
public sealed class PathGeometry
{
    private Vector3[] _nodes = new Vector3[8];
    private float[] _nodeDistance = new float[8];
    private float[] _sampleDistance = new float[64];
    private int _nodeCount;
    private int _resolution = 1;

    public PathType Type { get; private set; }
    public int NodeCount => _nodeCount;
    public int Resolution => _resolution;
    public float Length { get; private set; }

    public Vector3 Node(int i) => _nodes[i];

    /// <summary>Distance along the path at which node <paramref name="i"/> is reached.</summary>
    public float NodeDistance(int i) => _nodeDistance[i];

    /// <summary>Length of a path through <paramref name="points"/>, for a duration of length ÷ speed.</summary>
    public static float Measure(IReadOnlyList<Vector3> points, PathType type = PathType.Straight, int resolution = 10)
    {
        var g = new PathGeometry();
        g.Build(null, points, type, resolution);
        return g.Length;
    }

    /// <summary>
    /// Lays the path out. With <paramref name="start"/> given and away from the first point, the path begins there
    /// (what moves goes from where it stands to the first point first).
    /// </summary>
    public void Build(Vector3? start, IReadOnlyList<Vector3> points, PathType type, int resolution)
    {
        Type = type;
        _resolution = Math.Max(1, resolution);
        int count = points?.Count ?? 0;
        bool prepend = start.HasValue && (count == 0 || Vector3.DistanceSquared(start.Value, points[0]) > 1e-8f);
        _nodeCount = count + (prepend ? 1 : 0);
        Grow(ref _nodes, _nodeCount);
        Grow(ref _nodeDistance, _nodeCount);
        int k = 0;
        if (prepend) _nodes[k++] = start.Value;
        for (int i = 0; i < count; i++) _nodes[k++] = points[i];
        MeasureNodes();
    }

    /// <summary>Index of the first caller-given point among the nodes (1 when the path starts at the mover's position).</summary>
    public int FirstWaypointNode(int waypointCount) => _nodeCount - waypointCount;

    private void MeasureNodes()
    {
        if (_nodeCount == 0) { Length = 0f; return; }
        _nodeDistance[0] = 0f;
        if (Type == PathType.Straight || _nodeCount < 3)
        {
            for (int i = 1; i < _nodeCount; i++) _nodeDistance[i] = _nodeDistance[i - 1] + Vector3.Distance(_nodes[i - 1], _nodes[i]);
            Length = _nodeDistance[_nodeCount - 1];
            return;
        }
        int segments = _nodeCount - 1;
        Grow(ref _sampleDistance, segments * _resolution + 1);
        _sampleDistance[0] = 0f;
        var prev = _nodes[0];
        int s = 1;
        for (int seg = 0; seg < segments; seg++)
        {
            for (int j = 1; j <= _resolution; j++, s++)
            {
                var p = CurvePoint(seg, j / (float)_resolution);
                _sampleDistance[s] = _sampleDistance[s - 1] + Vector3.Distance(prev, p);
                prev = p;
            }
            _nodeDistance[seg + 1] = _sampleDistance[s - 1];
        }
        Length = _sampleDistance[s - 1];
    }

    /// <summary>Position and direction of travel at <paramref name="distance"/> along the path (clamped to its ends).</summary>
    public void Sample(float distance, out Vector3 position, out Vector3 tangent)
    {
        if (_nodeCount == 0) { position = tangent = Vector3.Zero; return; }
        if (_nodeCount == 1) { position = _nodes[0]; tangent = Vector3.Zero; return; }
        distance = Math.Clamp(distance, 0f, Length);
        if (Type == PathType.Straight || _nodeCount < 3)
        {
            int seg = Segment(_nodeDistance, _nodeCount, distance);
            float span = _nodeDistance[seg + 1] - _nodeDistance[seg];
            float u = span <= 0f ? 0f : (distance - _nodeDistance[seg]) / span;
            position = Vector3.Lerp(_nodes[seg], _nodes[seg + 1], u);
            tangent = _nodes[seg + 1] - _nodes[seg];
            return;
        }
        int samples = (_nodeCount - 1) * _resolution + 1;
        int i = Segment(_sampleDistance, samples, distance);
        float width = _sampleDistance[i + 1] - _sampleDistance[i];
        float local = width <= 0f ? 0f : (distance - _sampleDistance[i]) / width;
        int segment = i / _resolution;
        float param = (i % _resolution + local) / _resolution;
        position = CurvePoint(segment, param);
        tangent = CurveTangent(segment, param);
    }

    // The last index whose distance is at or below d, so that [index, index + 1] holds d.
    private static int Segment(float[] distances, int count, float d)
    {
        int lo = 0, hi = count - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (distances[mid] <= d) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    // Uniform Catmull-Rom between node seg and seg + 1; the ends are extended by mirroring their neighbour, so the
    // curve leaves the first point heading for the second.
    private Vector3 CurvePoint(int seg, float u)
    {
        Controls(seg, out var p0, out var p1, out var p2, out var p3);
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    private Vector3 CurveTangent(int seg, float u)
    {
        Controls(seg, out var p0, out var p1, out var p2, out var p3);
        return 0.5f * ((p2 - p0) + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * u + 3f * (3f * p1 - p0 - 3f * p2 + p3) * u * u);
    }

    private void Controls(int seg, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3)
    {
        p1 = _nodes[seg];
        p2 = _nodes[seg + 1];
        p0 = seg > 0 ? _nodes[seg - 1] : 2f * p1 - p2;
        p3 = seg + 2 < _nodeCount ? _nodes[seg + 2] : 2f * p2 - p1;
    }

    private static void Grow<T>(ref T[] buffer, int size)
    {
        if (buffer.Length < size) buffer = new T[Math.Max(size, buffer.Length * 2)];
    }
}
