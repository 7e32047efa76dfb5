using System.Numerics;
using Platform.World;

namespace Platform.Navigation;

/// <summary>
/// A baked walkable surface: a square grid laid over a terrain where every cell holds the area it belongs to
/// (<see cref="NoArea"/> when nothing may walk there) and the connected region it is part of. Queries run on the
/// grid and string-pull their results, so paths come out as straight segments between a few corners.
/// </summary>
public sealed class NavMeshData
{
    public const byte NoArea = 255;

    internal NavMeshData(Vector3 origin, float cellSize, int width, int depth, byte[] areas, TerrainData terrain)
    {
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        Areas = areas;
        Terrain = terrain;
        Regions = new int[areas.Length];
        Query = new NavMeshQuery(this);
    }

    /// <summary>World position of the grid's corner (cell 0, 0 starts here).</summary>
    public Vector3 Origin { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }
    public int CellCount => Areas.Length;

    /// <summary>Area index of every cell, row by row along +Z; <see cref="NoArea"/> where the ground is not walkable.</summary>
    internal byte[] Areas { get; }
    /// <summary>Connected region of every walkable cell (0 for none), over all areas.</summary>
    internal int[] Regions { get; }
    internal int RegionCount { get; set; }
    internal TerrainData Terrain { get; }
    internal NavMeshQuery Query { get; }

    /// <summary>Walkable cells, counted at bake time.</summary>
    public int WalkableCellCount { get; internal set; }

    public Vector3 Max => Origin + new Vector3(Width * CellSize, 0f, Depth * CellSize);

    public bool Contains(Vector3 world) =>
        world.X >= Origin.X && world.Z >= Origin.Z && world.X < Origin.X + Width * CellSize && world.Z < Origin.Z + Depth * CellSize;

    public int AreaAt(int x, int z) => Areas[z * Width + x];

    /// <summary>The area of the cell under a world point, or -1 off the mesh.</summary>
    public int AreaAt(Vector3 world)
    {
        if (!TryCell(world, out int cx, out int cz)) return -1;
        byte a = Areas[cz * Width + cx];
        return a == NoArea ? -1 : a;
    }

    internal bool TryCell(Vector3 world, out int x, out int z)
    {
        x = (int)MathF.Floor((world.X - Origin.X) / CellSize);
        z = (int)MathF.Floor((world.Z - Origin.Z) / CellSize);
        return (uint)x < (uint)Width && (uint)z < (uint)Depth;
    }

    internal Vector3 CellCenter(int index)
    {
        int x = index % Width, z = index / Width;
        var p = new Vector3(Origin.X + (x + 0.5f) * CellSize, 0f, Origin.Z + (z + 0.5f) * CellSize);
        p.Y = HeightAt(p.X, p.Z);
        return p;
    }

    /// <summary>World height of the ground at a world (x, z).</summary>
    public float HeightAt(float worldX, float worldZ) =>
        Terrain != null ? Terrain.SampleLocal(worldX - TerrainOrigin.X, worldZ - TerrainOrigin.Z) + TerrainOrigin.Y : Origin.Y;

    internal Vector3 TerrainOrigin { get; init; }

    internal static bool InMask(int areaMask, byte area) => area != NoArea && (areaMask & (1 << area)) != 0;
}
