namespace Platform.Physics;

/// <summary>Two colliders in a fixed order (lower instance id first), as a dictionary key.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public readonly Collider A, B;

    public ColliderPair(Collider x, Collider y)
    {
        if (x.InstanceId <= y.InstanceId) { A = x; B = y; }
        else { A = y; B = x; }
    }

    public bool Equals(ColliderPair other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);
    public override bool Equals(object obj) => obj is ColliderPair p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(A.InstanceId, B.InstanceId);
}
