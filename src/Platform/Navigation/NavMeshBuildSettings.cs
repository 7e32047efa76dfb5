using System.Numerics;

namespace Platform.Navigation;

/// <summary>How a terrain is turned into a navigation mesh.</summary>
public sealed class NavMeshBuildSettings
{
    /// <summary>Grid resolution in metres. One metre keeps gaps between trees passable and bakes 512 × 512 m quickly.</summary>
    public float CellSize { get; set; } = 1f;

    /// <summary>Steepest walkable ground, in degrees.</summary>
    public float MaxSlope { get; set; } = 40f;

    /// <summary>Clearance kept from cliffs, water and obstacles: the herd's body half-width.</summary>
    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>Ground lower than the water level plus this margin is water and is left out.</summary>
    public float WaterMargin { get; set; } = 0.2f;
}

public enum NavMeshVolumeShape : byte { Circle, Box }

/// <summary>
/// A footprint given by scene code at bake time: an obstacle (trees, rocks, houses) cut out of the mesh, or a
/// region painted with another area. Boxes turn about the world up by <see cref="YawDegrees"/>.
/// </summary>
public readonly struct NavMeshVolume
{
    public NavMeshVolumeShape Shape { get; init; }
    public Vector3 Center { get; init; }
    public float Radius { get; init; }
    public Vector2 HalfSize { get; init; }
    public float YawDegrees { get; init; }
    /// <summary>The area the footprint paints; <see cref="NavMesh.NotWalkable"/> cuts it out.</summary>
    public int Area { get; init; }

    public static NavMeshVolume ObstacleCircle(Vector3 center, float radius) =>
        new() { Shape = NavMeshVolumeShape.Circle, Center = center, Radius = radius, Area = NavMesh.NotWalkable };

    public static NavMeshVolume ObstacleBox(Vector3 center, Vector2 halfSize, float yawDegrees = 0f) =>
        new() { Shape = NavMeshVolumeShape.Box, Center = center, HalfSize = halfSize, YawDegrees = yawDegrees, Area = NavMesh.NotWalkable };

    public static NavMeshVolume AreaCircle(Vector3 center, float radius, int area) =>
        new() { Shape = NavMeshVolumeShape.Circle, Center = center, Radius = radius, Area = area };

    public static NavMeshVolume AreaBox(Vector3 center, Vector2 halfSize, int area, float yawDegrees = 0f) =>
        new() { Shape = NavMeshVolumeShape.Box, Center = center, HalfSize = halfSize, YawDegrees = yawDegrees, Area = area };

    /// <summary>True when the world point (x, z) lies inside the footprint grown by <paramref name="grow"/>.</summary>
    public bool Contains(float x, float z, float grow = 0f)
    {
        float dx = x - Center.X, dz = z - Center.Z;
        if (Shape == NavMeshVolumeShape.Circle)
        {
            float r = Radius + grow;
            return dx * dx + dz * dz <= r * r;
        }
        // into the box's own axes: a positive yaw turns +Z towards +X
        float yaw = YawDegrees * MathEx.Deg2Rad;
        float c = MathF.Cos(yaw), s = MathF.Sin(yaw);
        float lx = dx * c - dz * s, lz = dx * s + dz * c;
        float ox = MathF.Max(MathF.Abs(lx) - HalfSize.X, 0f), oz = MathF.Max(MathF.Abs(lz) - HalfSize.Y, 0f);
        return ox * ox + oz * oz <= grow * grow;
    }

    /// <summary>Half of the footprint's extent along world X and Z, grown, for the cells to test.</summary>
    internal Vector2 Reach(float grow)
    {
        if (Shape == NavMeshVolumeShape.Circle) return new Vector2(Radius + grow);
        float r = HalfSize.Length() + grow;
        return new Vector2(r);
    }
}
