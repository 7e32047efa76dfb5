using System.Numerics;
using Platform.Rendering;

namespace Platform.World;

/// <summary>
/// The terrain cut into square tiles for drawing, each with a few detail levels: level 0 is every cell, level 1
/// every second sample, level 2 every fourth. A tile's edge hangs a skirt down below the ground, so where a fine tile
/// meets a coarse one the gap between their edges shows the skirt (the ground's own colour) and never the sky.
/// Tile meshes are flat-shaded (<see cref="Mesh.FlatShaded"/>): neighbouring triangles share their corners and each
/// triangle's last corner carries its normal and colour, which keeps the faceted look with about a third of the
/// vertices of one vertex per corner. Built once per terrain version.
/// </summary>
public sealed class TerrainTiles
{
    /// <summary>Cells along one side of a tile at full detail.</summary>
    public const int DefaultTileCells = 32;
    public const int Levels = 3;

    private readonly Mesh[] _meshes;
    private readonly Bounds[] _bounds;
    // per tile: lines for the two finer levels (every second row), and for the coarsest (every fourth)
    private readonly TerrainHorizon.GroundLine[][] _groundLines;
    private readonly Bounds[][] _parts;

    public TerrainTiles(TerrainData data, int tileCells = DefaultTileCells)
    {
        if (tileCells < 4 || (tileCells & 3) != 0) throw new ArgumentOutOfRangeException(nameof(tileCells), "A tile is at least 4 cells and a multiple of 4.");
        Data = data;
        Version = data.Version;
        int cells = data.Resolution - 1;
        TileCells = Math.Min(tileCells, RoundUpTo4(cells));
        TilesPerSide = (cells + TileCells - 1) / TileCells;
        _meshes = new Mesh[TilesPerSide * TilesPerSide * Levels];
        _bounds = new Bounds[TilesPerSide * TilesPerSide];
        _groundLines = new TerrainHorizon.GroundLine[TilesPerSide * TilesPerSide * 2][];
        _parts = new Bounds[TilesPerSide * TilesPerSide][];
        for (int tz = 0; tz < TilesPerSide; tz++)
            for (int tx = 0; tx < TilesPerSide; tx++)
            {
                int tile = tz * TilesPerSide + tx;
                float skirt = SkirtDepth(data, tx * TileCells, tz * TileCells, TileCells);
                for (int level = 0; level < Levels; level++)
                    _meshes[tile * Levels + level] = TerrainMesher.BuildTile(data, tx * TileCells, tz * TileCells, TileCells, 1 << level, skirt);
                var b = _meshes[tile * Levels].Bounds;
                for (int level = 1; level < Levels; level++) b.Encapsulate(_meshes[tile * Levels + level].Bounds);
                _bounds[tile] = b;
                _groundLines[tile * 2] = TerrainHorizon.LinesOf(data, tx * TileCells, tz * TileCells, TileCells, 2);
                _groundLines[tile * 2 + 1] = TerrainHorizon.LinesOf(data, tx * TileCells, tz * TileCells, TileCells, 4);
                _parts[tile] = Parts(data, tx * TileCells, tz * TileCells, TileCells);
            }
    }

    public TerrainData Data { get; }
    /// <summary>The terrain data's version these tiles were built from.</summary>
    public int Version { get; }
    public int TileCells { get; }
    public int TilesPerSide { get; }
    public int TileCount => TilesPerSide * TilesPerSide;

    /// <summary>The tile's box in the terrain's own space (every level and the skirts inside it).</summary>
    public Bounds LocalBounds(int tile) => _bounds[tile];

    /// <summary>Lines under the tile's ground as drawn at <paramref name="level"/>, for hiding what lies behind it.</summary>
    public TerrainHorizon.GroundLine[] GroundLines(int tile, int level) => _groundLines[tile * 2 + (level >= 2 ? 1 : 0)];

    /// <summary>
    /// The tile in square parts, each reaching from the tile's lowest point to its own highest sample: no detail level
    /// rises above its samples, so when the ground hides every part it hides the tile, a tighter test than its box.
    /// </summary>
    public Bounds[] Parts(int tile) => _parts[tile];

    public Mesh Mesh(int tile, int level) => _meshes[tile * Levels + Math.Clamp(level, 0, Levels - 1)];

    private const int PartsPerSide = 4;

    private static Bounds[] Parts(TerrainData data, int x0, int z0, int cells)
    {
        int last = data.Resolution - 1, step = Math.Max(1, cells / PartsPerSide);
        float cell = data.CellSize, low = float.MaxValue;
        var parts = new List<(int X0, int Z0, int X1, int Z1, float High)>();
        for (int pz = z0; pz < Math.Min(z0 + cells, last); pz += step)
            for (int px = x0; px < Math.Min(x0 + cells, last); px += step)
            {
                int px1 = Math.Min(px + step, last), pz1 = Math.Min(pz + step, last);
                float high = float.MinValue;
                for (int z = pz; z <= pz1; z++)
                    for (int x = px; x <= px1; x++) { high = MathF.Max(high, data[x, z]); low = MathF.Min(low, data[x, z]); }
                parts.Add((px, pz, px1, pz1, high));
            }
        var boxes = new Bounds[parts.Count];
        for (int i = 0; i < parts.Count; i++)
        {
            var (a, b, c, d, high) = parts[i];
            var min = new Vector3(a * cell, low, b * cell);
            var max = new Vector3(c * cell, high, d * cell);
            boxes[i] = new Bounds((min + max) * 0.5f, max - min);
        }
        return boxes;
    }

    private static int RoundUpTo4(int n) => (n + 3) & ~3;

    /// <summary>
    /// Deep enough to cover the largest step between this tile's edge at one level and at another: along each edge, the
    /// coarse levels run straight between every second or fourth sample while the fine one follows every sample.
    /// </summary>
    private static float SkirtDepth(TerrainData data, int x0, int z0, int cells)
    {
        int last = data.Resolution - 1;
        int x1 = Math.Min(x0 + cells, last), z1 = Math.Min(z0 + cells, last);
        float worst = 0f;
        for (int level = 1; level < Levels; level++)
        {
            int step = 1 << level;
            for (int side = 0; side < 4; side++)
            {
                bool alongX = side < 2;
                int start = alongX ? x0 : z0, end = alongX ? x1 : z1, fixedAt = side switch { 0 => z0, 1 => z1, 2 => x0, _ => x1 };
                float H(int i) => alongX ? data[i, fixedAt] : data[fixedAt, i];
                for (int i = start; i <= end; i++)
                {
                    int lo = start + (i - start) / step * step, hi = Math.Min(lo + step, end);
                    float t = hi > lo ? (i - lo) / (float)(hi - lo) : 0f;
                    float coarse = H(lo) + (H(hi) - H(lo)) * t;
                    worst = MathF.Max(worst, MathF.Abs(H(i) - coarse));
                }
            }
        }
        return 0.5f + worst;
    }
}
