using System.Numerics;
using Platform.World;

namespace Corvane.World;

/// <summary>A round feature of the generated world, in terrain-local metres (x, z from the terrain's corner).</summary>
public readonly record struct WorldCircle(Vector2 Centre, float Radius)
{
    public bool Contains(float x, float z) => Vector2.DistanceSquared(Centre, new Vector2(x, z)) <= Radius * Radius;
}

/// <summary>
/// Where the generator put things, in terrain-local metres (add the terrain's position for world points). Points
/// carry their height: ground height for places on land, the water level for the berths.
/// </summary>
public sealed class WorldLayout
{
    public int Seed { get; init; }
    public float Size { get; init; }
    public float WaterLevel { get; init; }
    /// <summary>A start point on the first mainland meadow.</summary>
    public Vector3 Spawn { get; init; }
    /// <summary>Open, nearly flat grassland on the mainland; the first holds the spawn.</summary>
    public IReadOnlyList<WorldCircle> Meadows { get; init; }
    /// <summary>The inland lake (its water surface is at <see cref="WaterLevel"/>).</summary>
    public WorldCircle Lake { get; init; }
    /// <summary>The island across the sea: no land path leads there from the mainland.</summary>
    public WorldCircle Island { get; init; }
    /// <summary>A point on the water just off the mainland coast, facing the island: where a ship can wait.</summary>
    public Vector3 MainlandBerth { get; init; }
    /// <summary>A point on the water just off the island's shore, facing the mainland.</summary>
    public Vector3 IslandBerth { get; init; }
}

/// <summary>Heights and layout of one generated world.</summary>
public sealed record GeneratedWorld(TerrainData Data, WorldLayout Layout);
