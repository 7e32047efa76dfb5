using System.Numerics;

namespace Platform.Splines;

/// <summary>A point on a spline: where it is (spline-local), which way the curve runs there, its up and scale.</summary>
public readonly struct CurveSample
{
    public readonly Vector3 location;
    public readonly Vector3 tangent;
    public readonly Vector3 up;
    public readonly Vector2 scale;
    /// <summary>The curve it lies on, and where on it: 0..1 along the curve's parameter and metres from its start.</summary>
    public readonly CubicBezierCurve curve;
    public readonly float timeInCurve;
    public readonly float distanceInCurve;

    public CurveSample(Vector3 location, Vector3 tangent, Vector3 up, Vector2 scale, CubicBezierCurve curve, float timeInCurve, float distanceInCurve)
    {
        this.location = location;
        this.tangent = tangent;
        this.up = up;
        this.scale = scale;
        this.curve = curve;
        this.timeInCurve = timeInCurve;
        this.distanceInCurve = distanceInCurve;
    }

    /// <summary>Looking along the tangent with the sample's up (spline-local).</summary>
    public Quaternion Rotation => tangent.LengthSquared() < 1e-12f ? Quaternion.Identity : MathEx.LookRotation(tangent, up);
}
