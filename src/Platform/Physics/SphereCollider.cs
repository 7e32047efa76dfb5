using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Platform.Physics;

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Editor default 0.5; scaled by the largest axis of the object's world scale.</summary>
    public float Radius
    {
        get => _radius;
        set => SetSize(ref _radius, value, 0.001f, "Radius");
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new SphereShape(MathF.Max(0.001f, _radius * MaxAbs(scale)));
}
