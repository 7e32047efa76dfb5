using System.Numerics;

namespace Platform.Physics;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    /// <summary>Surface normal at the point, facing the ray's origin side.</summary>
    public Vector3 Normal;
    /// <summary>Metres from the ray's origin.</summary>
    public float Distance;
    public Collider Collider;

    public Rigidbody Rigidbody => Collider?.AttachedRigidbody;
    public SceneObject SceneObject => Collider?.SceneObject;
    public Transform Transform => Collider?.Transform;
}
