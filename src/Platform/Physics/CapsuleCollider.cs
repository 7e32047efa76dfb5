using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Platform.Physics;

/// <summary>An upright capsule along the object's local Y axis: <see cref="Height"/> is end to end, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set => SetSize(ref _radius, value, 0.001f, "Radius");
    }

    public float Height
    {
        get => _height;
        set => SetSize(ref _height, value, 0.002f, "Height");
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        float r = MathF.Max(0.001f, _radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        float h = _height * MathF.Abs(scale.Y);
        // The library's capsule length is the straight middle part only.
        return new CapsuleShape(r, MathF.Max(0f, h - 2f * r));
    }
}
