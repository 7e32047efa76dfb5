using System.Numerics;
using Platform.Rendering;

namespace Platform.World;

/// <summary>
/// The open sea around a terrain, a square sheet three times the terrain's size, cut into tiles so that only those
/// the camera can see are drawn. A tile is left out when it lies outside the view, or when the terrain covers it:
/// the ground is above the highest wave over the tile's whole area, so from above the ground no ray reaches that
/// water past the (opaque, earlier drawn) terrain. The sheet's corners sit where a single
/// <see cref="Samples"/> × <see cref="Samples"/> grid over the unit square puts them (96 cells a side),
/// so cutting it up changes no facet.
/// </summary>
public sealed class SeaTiles
{
    /// <summary>Grid points along one side of the whole sheet.</summary>
    public const int Samples = 97;
    /// <summary>Cells along one side of a tile (the last tile of a row takes what is left).</summary>
    public const int TileCells = 12;
    public const int TilesPerSide = (Samples - 2) / TileCells + 1;
    public const int TileCount = TilesPerSide * TilesPerSide;
    /// <summary>How far the rolling waves lift the sheet at most (the water program's three sines: 0.09 + 0.09 + 0.04).</summary>
    public const float WaveHeight = 0.22f;
    /// <summary>The sheet's side as a multiple of the terrain's.</summary>
    public const float SheetScale = 3f;

    /// <summary>
    /// Terrain samples around a tile that must also be dry: the coarsest terrain level runs straight over four cells,
    /// so a tile's ground can come from samples up to that far beyond its edge.
    /// </summary>
    private const int GroundMargin = 4;

    private readonly Bounds[] _boxes = new Bounds[TileCount];
    private readonly bool[] _covered = new bool[TileCount];
    private TerrainData _data;
    private int _version = int.MinValue;
    private Vector3 _position;
    private float _level = float.NaN;

    /// <summary>First cell and number of cells of tile column (or row) <paramref name="index"/>.</summary>
    public static (int First, int Count) Cells(int index)
    {
        int first = index * TileCells;
        return (first, Math.Min(TileCells, Samples - 1 - first));
    }

    /// <summary>A grid point's coordinate on the unit sheet, -0.5 to 0.5, worked out exactly as the whole sheet's was.</summary>
    public static float Unit(int i) => (float)i / (Samples - 1) - 0.5f;

    /// <summary>The tile's box in world space (our axes), waves included.</summary>
    public Bounds Box(int tile) => _boxes[tile];

    /// <summary>True when the terrain's ground is above the highest wave over all of the tile.</summary>
    public bool Covered(int tile) => _covered[tile];

    /// <summary>Brings the boxes and covered flags up to date for the terrain as it is now, at water height <paramref name="level"/> (world).</summary>
    public void Update(Terrain terrain, float level)
    {
        var data = terrain.Data;
        var position = terrain.Transform.Position;
        if (ReferenceEquals(data, _data) && data.Version == _version && position == _position && level == _level) return;
        _data = data;
        _version = data.Version;
        _position = position;
        _level = level;
        float size = data.Size * SheetScale;
        float cx = position.X + data.Size * 0.5f, cz = position.Z + data.Size * 0.5f;
        for (int tz = 0; tz < TilesPerSide; tz++)
            for (int tx = 0; tx < TilesPerSide; tx++)
            {
                var (ix, nx) = Cells(tx);
                var (iz, nz) = Cells(tz);
                // the sheet goes into the drawing library's axes with z negated, so its v runs against our z
                float x0 = cx + Unit(ix) * size, x1 = cx + Unit(ix + nx) * size;
                float z0 = cz - Unit(iz + nz) * size, z1 = cz - Unit(iz) * size;
                int tile = tz * TilesPerSide + tx;
                _boxes[tile] = new Bounds(new Vector3((x0 + x1) * 0.5f, level, (z0 + z1) * 0.5f), new Vector3(x1 - x0, WaveHeight * 2f, z1 - z0));
                _covered[tile] = GroundAbove(data, position, x0, x1, z0, z1, level + WaveHeight);
            }
    }

    /// <summary>Adds the tiles to draw for this view to <paramref name="into"/> (cleared first).</summary>
    public void CollectVisible(in ViewFrustum frustum, List<int> into)
    {
        into.Clear();
        for (int i = 0; i < TileCount; i++)
            if (!_covered[i] && frustum.Intersects(_boxes[i])) into.Add(i);
    }

    /// <summary>
    /// The terrain spans the whole rectangle and every sample of the cells over it (and the margin) is above
    /// <paramref name="top"/>; the ground between samples runs straight, so it is above too.
    /// </summary>
    private static bool GroundAbove(TerrainData data, Vector3 position, float x0, float x1, float z0, float z1, float top)
    {
        float lx0 = x0 - position.X, lx1 = x1 - position.X, lz0 = z0 - position.Z, lz1 = z1 - position.Z;
        if (lx0 < 0f || lz0 < 0f || lx1 > data.Size || lz1 > data.Size) return false;
        float cell = data.CellSize;
        int last = data.Resolution - 1;
        int i0 = Math.Max(0, (int)MathF.Floor(lx0 / cell) - GroundMargin), i1 = Math.Min(last, (int)MathF.Ceiling(lx1 / cell) + GroundMargin);
        int j0 = Math.Max(0, (int)MathF.Floor(lz0 / cell) - GroundMargin), j1 = Math.Min(last, (int)MathF.Ceiling(lz1 / cell) + GroundMargin);
        float above = top - position.Y;
        for (int j = j0; j <= j1; j++)
            for (int i = i0; i <= i1; i++)
                if (!(data[i, j] > above)) return false;
        return true;
    }
}
