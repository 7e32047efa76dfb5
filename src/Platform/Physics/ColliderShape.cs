using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>
/// A collider's primitive placed in its body's frame, carrying the collider it stands for. Spheres, capsules and
/// boxes keep their measurements so the trigger and overlap tests can answer the common pairs without the general
/// (and much slower) convex test.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public enum Kind { Other, Sphere, Capsule, Box }

    public ColliderShape(Collider collider, RigidBodyShape primitive, JVector translation, JMatrix rotation)
        : base(primitive, translation, rotation)
    {
        Collider = collider;
        LocalCentre = translation;
        LocalRotation = rotation;
        switch (primitive)
        {
            case SphereShape s: Type = Kind.Sphere; Radius = s.Radius; break;
            case CapsuleShape c: Type = Kind.Capsule; Radius = c.Radius; HalfLength = c.Length * 0.5f; break;
            case BoxShape b: Type = Kind.Box; HalfSize = b.Size * 0.5f; break;
        }
    }

    public Collider Collider { get; }
    public readonly Kind Type;
    public readonly float Radius, HalfLength;
    public readonly JVector HalfSize, LocalCentre;
    public readonly JMatrix LocalRotation;

    /// <summary>
    /// The body the shape rides on. A solid shape is also on the library's body (and in its broad phase); a trigger is
    /// not: only the world's own trigger test and queries read it, from the <see cref="TriggerGrid"/>, so a moving
    /// animal's senses cost the library's tree nothing.
    /// </summary>
    internal RigidBody Body;

    /// <summary>Is the shape on the library's body, in its broad phase (false for a trigger)?</summary>
    internal bool InLibrary => RigidBody != null;

    /// <summary>Where the world's <see cref="TriggerGrid"/> keeps this shape (-1 while it is not filed).</summary>
    internal int GridEntry = -1;

    /// <summary>
    /// A copy of what the broad phase's pair filter asks of every pair it meets (is the body dynamic), so it reads
    /// only the two shapes; the world sets it whenever the body changes.
    /// </summary>
    internal bool OnDynamicBody;

    public JVector WorldCentre(RigidBody body) => JVector.Transform(LocalCentre, body.Orientation) + body.Position;

    /// <summary>The capsule's or box's local axis <paramref name="axis"/> (0 = x, 1 = y, 2 = z) in world space.</summary>
    public JVector WorldAxis(RigidBody body, int axis)
    {
        var local = axis == 0 ? new JVector(LocalRotation.M11, LocalRotation.M21, LocalRotation.M31)
            : axis == 1 ? new JVector(LocalRotation.M12, LocalRotation.M22, LocalRotation.M32)
            : new JVector(LocalRotation.M13, LocalRotation.M23, LocalRotation.M33);
        return JVector.Transform(local, body.Orientation);
    }

    /// <summary>World box around the shape on its body now (cheap for spheres and capsules).</summary>
    public JBoundingBox WorldBox(RigidBody body) => WorldBox(body, out _, out _);

    /// <summary>
    /// As <see cref="WorldBox(RigidBody)"/>, also giving a sphere's or capsule's world centre and a capsule's world axis
    /// (zero for other shapes), worked out as <see cref="OverlapsSphere"/> works them out.
    /// </summary>
    public JBoundingBox WorldBox(RigidBody body, out JVector centre, out JVector axis)
    {
        axis = JVector.Zero;
        switch (Type)
        {
            case Kind.Sphere:
                {
                    var c = centre = WorldCentre(body);
                    var r = new JVector(Radius);
                    return new JBoundingBox(c - r, c + r);
                }
            case Kind.Capsule:
                {
                    var c = centre = WorldCentre(body);
                    axis = WorldAxis(body, 1);
                    var a = JVector.Abs(axis * HalfLength) + new JVector(Radius);
                    return new JBoundingBox(c - a, c + a);
                }
            default:
                centre = JVector.Zero;
                CalculateBoundingBox(body.Orientation, body.Position, out var box);
                return box;
        }
    }

    /// <summary>Does this shape on its body overlap the sphere (world centre, radius)?</summary>
    public bool OverlapsSphere(RigidBody body, in JVector centre, float radius)
    {
        var c = WorldCentre(body);
        switch (Type)
        {
            case Kind.Sphere:
                {
                    float r = Radius + radius;
                    return (c - centre).LengthSquared() <= r * r;
                }
            case Kind.Capsule:
                {
                    var axis = WorldAxis(body, 1);
                    float t = Math.Clamp(JVector.Dot(centre - c, axis), -HalfLength, HalfLength);
                    float r = Radius + radius;
                    return (c + axis * t - centre).LengthSquared() <= r * r;
                }
            case Kind.Box:
                {
                    var d = centre - c;
                    var closest = c;
                    for (int i = 0; i < 3; i++)
                    {
                        var axis = WorldAxis(body, i);
                        float half = i == 0 ? HalfSize.X : i == 1 ? HalfSize.Y : HalfSize.Z;
                        closest += axis * Math.Clamp(JVector.Dot(d, axis), -half, half);
                    }
                    return (closest - centre).LengthSquared() <= radius * radius;
                }
            default:
                var sphere = SupportPrimitives.CreateSphere(radius);
                return NarrowPhase.Overlap(sphere, this, JQuaternion.Identity, body.Orientation, centre, body.Position);
        }
    }

    /// <summary>Does this shape on its body overlap <paramref name="other"/> on its body?</summary>
    public bool Overlaps(RigidBody body, ColliderShape other, RigidBody otherBody)
    {
        if (Type == Kind.Sphere) return other.OverlapsSphere(otherBody, WorldCentre(body), Radius);
        if (other.Type == Kind.Sphere) return OverlapsSphere(body, other.WorldCentre(otherBody), other.Radius);
        return NarrowPhase.Overlap(this, other, body.Orientation, otherBody.Orientation, body.Position, otherBody.Position);
    }
}
