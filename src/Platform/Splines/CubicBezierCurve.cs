using System.Numerics;

namespace Platform.Splines;

/// <summary>
/// The cubic Bézier between two nodes: from n1 towards n1's direction handle, arriving at n2 from the mirror of n2's
/// handle, so consecutive curves join smoothly. Its length is measured over <see cref="Steps"/> straight pieces and
/// re-measured whenever either node changes, after which <see cref="Changed"/> fires.
/// </summary>
public sealed class CubicBezierCurve
{
    public const int Steps = 30;

    private readonly float[] _distances = new float[Steps + 1];   // distance from the start at t = i / Steps

    public CubicBezierCurve(SplineNode n1, SplineNode n2)
    {
        N1 = n1 ?? throw new ArgumentNullException(nameof(n1));
        N2 = n2 ?? throw new ArgumentNullException(nameof(n2));
        n1.Changed += OnNodeChanged;
        n2.Changed += OnNodeChanged;
        Measure();
    }

    public SplineNode N1 { get; }
    public SplineNode N2 { get; }
    public float Length { get; private set; }

    public event Action<CubicBezierCurve> Changed;

    /// <summary>Stops listening to the nodes (the spline calls it when the curve is replaced).</summary>
    internal void Detach()
    {
        N1.Changed -= OnNodeChanged;
        N2.Changed -= OnNodeChanged;
    }

    private void OnNodeChanged(SplineNode _)
    {
        Measure();
        Changed?.Invoke(this);
    }

    private void Measure()
    {
        var prev = GetLocation(0f);
        float total = 0f;
        _distances[0] = 0f;
        for (int i = 1; i <= Steps; i++)
        {
            var p = GetLocation(i / (float)Steps);
            total += Vector3.Distance(prev, p);
            _distances[i] = total;
            prev = p;
        }
        Length = total;
    }

    private Vector3 InHandle => 2f * N2.Position - N2.Direction;

    public Vector3 GetLocation(float t)
    {
        float u = 1f - t;
        return u * u * u * N1.Position + 3f * u * u * t * N1.Direction + 3f * u * t * t * InHandle + t * t * t * N2.Position;
    }

    /// <summary>Unit direction of travel at t (zero for a curve collapsed to a point).</summary>
    public Vector3 GetTangent(float t)
    {
        float u = 1f - t;
        var d = -3f * u * u * N1.Position + 3f * u * (u - 2f * t) * N1.Direction + 3f * t * (2f * u - t) * InHandle + 3f * t * t * N2.Position;
        if (d.LengthSquared() < 1e-12f) d = N2.Position - N1.Position;
        return MathEx.NormalizeSafe(d);
    }

    public CurveSample GetSample(float t)
    {
        t = MathEx.Clamp01(t);
        var up = Vector3.Lerp(N1.Up, N2.Up, t);
        up = up.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(up);
        return new CurveSample(GetLocation(t), GetTangent(t), up, Vector2.Lerp(N1.Scale, N2.Scale, t), this, t, DistanceAt(t));
    }

    /// <summary>The sample <paramref name="d"/> metres from the curve's start (clamped to the curve).</summary>
    public CurveSample GetSampleAtDistance(float d) => GetSample(TimeAt(d));

    private float TimeAt(float d)
    {
        if (!(d > 0f)) return 0f;
        if (d >= Length) return 1f;
        int i = Array.BinarySearch(_distances, d);
        if (i >= 0) return i / (float)Steps;
        i = ~i;   // first table entry above d
        float d0 = _distances[i - 1], d1 = _distances[i];
        float f = d1 > d0 ? (d - d0) / (d1 - d0) : 0f;
        return (i - 1 + f) / Steps;
    }

    private float DistanceAt(float t)
    {
        float f = t * Steps;
        int i = Math.Min((int)f, Steps - 1);
        return MathEx.LerpUnclamped(_distances[i], _distances[i + 1], f - i);
    }
}
