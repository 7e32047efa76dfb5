using System.Numerics;
using Jitter2.Collision.Shapes;
using Platform.World;

namespace Platform.Physics;

/// <summary>
/// The static ground of a <see cref="World.Terrain"/> on the same object: exactly the surface the terrain draws and
/// samples (two flat triangles per grid cell), solid below it. Built straight from the height grid, so a 512 m world
/// is ready at once; edits to the heights (a new <see cref="TerrainData.Version"/>) are picked up at the next step.
/// </summary>
public sealed class TerrainCollider : Collider
{
    public Terrain Terrain => GetComponent<Terrain>();

    internal HeightfieldProxy Proxy;
    internal bool WarnedMissingTerrain;

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) =>
        throw new NotSupportedException("The terrain collider is a height field, not a primitive.");
}
