using System.Numerics;

namespace Platform.Navigation;

/// <summary>The answer of a nearest-point or ray query on the navigation mesh.</summary>
public readonly struct NavMeshHit
{
    public NavMeshHit(Vector3 position, Vector3 normal, float distance, int mask, bool hit)
    {
        this.position = position;
        this.normal = normal;
        this.distance = distance;
        this.mask = mask;
        this.hit = hit;
    }

    public readonly Vector3 position;
    public readonly Vector3 normal;
    public readonly float distance;
    /// <summary>The area bit of the mesh at <see cref="position"/>.</summary>
    public readonly int mask;
    public readonly bool hit;
}
