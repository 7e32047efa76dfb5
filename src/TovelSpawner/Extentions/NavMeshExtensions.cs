using System.Numerics;
using Platform;
using Platform.Navigation;

namespace TovelSpawner.Extentions;

public static class NavMeshExtensions
{
    /// <summary>
    /// A point of the navigation mesh near a random spot between the two radii around <paramref name="position"/>;
    /// the world origin when no mesh lies within <paramref name="maxRadius"/> of that spot.
    /// </summary>
    public static Vector3 GetRandomOnNavMesh(Vector3 position, float minRadius, float maxRadius, int areaMask)
    {
        var d = Rng.InsideUnitSphere;
        d.Y = 0f;
        d = d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : Vector3.UnitX;
        float r = Rng.Range(minRadius, maxRadius);
        return NavMesh.SamplePosition(position + d * r, out var hit, maxRadius, areaMask) ? hit.position : Vector3.Zero;
    }
}
