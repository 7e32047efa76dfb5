using System.Numerics;

namespace Platform.Splines;

/// <summary>
/// A smooth path through nodes, in its object's local space, made of one <see cref="CubicBezierCurve"/> per pair of
/// neighbouring nodes. Components that follow a spline find it on their own object or a parent
/// (<c>GetComponentInParent&lt;Spline&gt;()</c>). Adding, inserting or removing a node rebuilds the curves and raises
/// <see cref="NodeListChanged"/>; moving a node raises its curves' <see cref="CubicBezierCurve.Changed"/>.
/// </summary>
public sealed class Spline : Component
{
    private readonly List<SplineNode> _nodes = new();
    private readonly List<CubicBezierCurve> _curves = new();

    public IReadOnlyList<SplineNode> Nodes => _nodes;
    public IReadOnlyList<CubicBezierCurve> Curves => _curves;

    /// <summary>Total length in local units; 0 with fewer than two nodes.</summary>
    public float Length { get; private set; }

    /// <summary>Raised after the node list changed and the curves were rebuilt.</summary>
    public event Action<Spline> NodeListChanged;

    public void AddNode(SplineNode node) => InsertNode(_nodes.Count, node);

    public void InsertNode(int index, SplineNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        _nodes.Insert(Math.Clamp(index, 0, _nodes.Count), node);
        Rebuild();
    }

    public void RemoveNode(SplineNode node)
    {
        if (!_nodes.Remove(node)) return;
        Rebuild();
    }

    /// <summary>Adds a node at <paramref name="position"/> with its handle at <paramref name="direction"/>.</summary>
    public SplineNode AddNode(Vector3 position, Vector3 direction)
    {
        var n = new SplineNode(position, direction);
        AddNode(n);
        return n;
    }

    private void Rebuild()
    {
        foreach (var c in _curves)
        {
            c.Changed -= OnCurveChanged;
            c.Detach();
        }
        _curves.Clear();
        for (int i = 0; i + 1 < _nodes.Count; i++)
        {
            var c = new CubicBezierCurve(_nodes[i], _nodes[i + 1]);
            c.Changed += OnCurveChanged;
            _curves.Add(c);
        }
        Measure();
        NodeListChanged?.Invoke(this);
    }

    private void OnCurveChanged(CubicBezierCurve _) => Measure();

    private void Measure()
    {
        float total = 0f;
        foreach (var c in _curves) total += c.Length;
        Length = total;
    }

    /// <summary>
    /// The sample <paramref name="d"/> local units along the spline from its first node; distances outside
    /// 0..<see cref="Length"/> give the end points. A spline of one node gives that node; an empty one a default sample.
    /// </summary>
    public CurveSample GetSampleAtDistance(float d)
    {
        if (_curves.Count == 0)
        {
            if (_nodes.Count == 0) return new CurveSample(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, Vector2.One, null, 0f, 0f);
            var n = _nodes[0];
            return new CurveSample(n.Position, MathEx.NormalizeSafe(n.Direction - n.Position), n.Up, n.Scale, null, 0f, 0f);
        }
        if (!(d > 0f)) return _curves[0].GetSample(0f);
        for (int i = 0; i < _curves.Count; i++)
        {
            var c = _curves[i];
            if (d <= c.Length || i == _curves.Count - 1) return c.GetSampleAtDistance(d);
            d -= c.Length;
        }
        return _curves[^1].GetSample(1f);
    }

    /// <summary>The sample at <paramref name="t"/> from 0 (first node) to <c>Nodes.Count − 1</c> (last node).</summary>
    public CurveSample GetSample(float t)
    {
        if (_curves.Count == 0) return GetSampleAtDistance(0f);
        t = MathEx.Clamp(t, 0f, _curves.Count);
        int i = Math.Min((int)t, _curves.Count - 1);
        return _curves[i].GetSample(t - i);
    }
}
