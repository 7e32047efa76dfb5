using System.Numerics;

namespace Platform.Rendering;

public enum ParticleShapeType { Sphere, Hemisphere, Cone, Circle, Box }

/// <summary>
/// Where new particles appear and which way they start moving, in the emitter's own space (+Y is "up" for a
/// hemisphere and the axis of a cone). The radius is what designers switch at run time (wider dust under a running
/// animal), so it is a plain settable value.
/// </summary>
public sealed class ParticleShape
{
    private float _radius = 1f;

    public ParticleShapeType Type { get; set; } = ParticleShapeType.Cone;

    /// <summary>Radius in metres; negative values are taken as zero.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Half-angle of a cone in degrees (0 shoots straight along +Y).</summary>
    public float Angle { get; set; } = 25f;

    public Vector3 BoxSize { get; set; } = Vector3.One;

    /// <summary>A start position and unit direction in the emitter's space.</summary>
    public void Sample(GameRandom rng, out Vector3 position, out Vector3 direction)
    {
        switch (Type)
        {
            case ParticleShapeType.Sphere:
                {
                    var d = rng.OnUnitSphere;
                    position = d * (_radius * MathF.Cbrt(rng.Value));
                    direction = d;
                    break;
                }
            case ParticleShapeType.Hemisphere:
                {
                    var d = rng.OnUnitSphere;
                    if (d.Y < 0f) d.Y = -d.Y;
                    position = d * (_radius * MathF.Cbrt(rng.Value));
                    direction = d;
                    break;
                }
            case ParticleShapeType.Circle:
                {
                    var c = rng.InsideUnitCircle * _radius;
                    position = new Vector3(c.X, 0f, c.Y);
                    direction = MathEx.NormalizeSafe(position);
                    if (direction == Vector3.Zero) direction = Vector3.UnitX;
                    break;
                }
            case ParticleShapeType.Box:
                position = new Vector3((rng.Value - 0.5f) * BoxSize.X, (rng.Value - 0.5f) * BoxSize.Y, (rng.Value - 0.5f) * BoxSize.Z);
                direction = Vector3.UnitY;
                break;
            default:
                {
                    // cone: start on the base disc, lean outwards in proportion to the distance from the axis
                    var c = rng.InsideUnitCircle;
                    position = new Vector3(c.X * _radius, 0f, c.Y * _radius);
                    float tan = MathF.Tan(MathEx.Clamp(Angle, 0f, 89f) * MathEx.Deg2Rad);
                    direction = Vector3.Normalize(new Vector3(c.X * tan, 1f, c.Y * tan));
                    break;
                }
        }
    }
}
