using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// One solid contact as a receiver sees it: the other side's collider and body, where they touched and how fast they
/// met. A fresh record per notification, so receivers may keep it.
/// </summary>
public sealed class Collision
{
    internal Collision(Collider collider, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        ThisCollider = collider;
        Collider = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; }
    /// <summary>The receiver's own collider in this contact.</summary>
    public Collider ThisCollider { get; }
    /// <summary>World contact point.</summary>
    public Vector3 Point { get; }
    /// <summary>Unit normal pointing from the other collider towards this one (the way this side is pushed).</summary>
    public Vector3 Normal { get; }
    /// <summary>This side's velocity minus the other side's, just before the contact was resolved.</summary>
    public Vector3 RelativeVelocity { get; }

    public Rigidbody Rigidbody => Collider?.AttachedRigidbody;
    public SceneObject SceneObject => Collider?.SceneObject;
    public Transform Transform => Collider?.Transform;
}
