using System.Numerics;
using Platform.Rendering;

namespace Platform.World;

/// <summary>
/// The open sea around a terrain, a square sheet three times the terrain's size, cut into tiles so that only what the
/// camera can see is drawn. A cell of the sheet is left out when the terrain covers it: the ground is above the
/// highest wave over the cell's whole area, so from above the ground no ray reaches that water past the (opaque,
/// earlier drawn) terrain. A tile is drawn with its uncovered cells only, and not at all when none is left or its
/// box lies outside the view. The grid points are those of one <see cref="Samples"/> × <see cref="Samples"/> sheet
/// over the unit square (96 cells a side), so cutting it up changes no facet.
/// </summary>
public sealed class SeaTiles
{
    /// <summary>Grid points along one side of the whole sheet.</summary>
    public const int Samples = 97;
    public const int CellsPerSide = Samples - 1;
    /// <summary>Cells along one side of a tile (the last tile of a row takes what is left).</summary>
    public const int TileCells = 12;
    public const int TilesPerSide = (CellsPerSide - 1) / TileCells + 1;
    public const int TileCount = TilesPerSide * TilesPerSide;
    /// <summary>How far the rolling waves lift the sheet at most (the water program's three sines: 0.09 + 0.09 + 0.04).</summary>
    public const float WaveHeight = 0.22f;
    /// <summary>The sheet's side as a multiple of the terrain's.</summary>
    public const float SheetScale = 3f;

    /// <summary>
    /// Terrain samples around a cell that must also be dry: the coarsest terrain level runs straight over four cells,
    /// so a cell's ground can come from samples up to that far beyond its edge.
    /// </summary>
    private const int GroundMargin = 4;

    private readonly Bounds[] _boxes = new Bounds[TileCount];
    private readonly int[] _drawnCells = new int[TileCount];
    private readonly bool[] _drawn = new bool[CellsPerSide * CellsPerSide];
    private TerrainData _data;
    private int _dataVersion = int.MinValue;
    private Vector3 _position;
    private float _level = float.NaN;

    /// <summary>Goes up whenever the cells to draw may have changed (a new terrain version, a move, another water level).</summary>
    public int Version { get; private set; }

    /// <summary>First cell and number of cells of tile column (or row) <paramref name="index"/>.</summary>
    public static (int First, int Count) Cells(int index)
    {
        int first = index * TileCells;
        return (first, Math.Min(TileCells, CellsPerSide - first));
    }

    /// <summary>A grid point's coordinate on the unit sheet, -0.5 to 0.5, worked out exactly as the whole sheet's was.</summary>
    public static float Unit(int i) => (float)i / (Samples - 1) - 0.5f;

    /// <summary>The box of the tile's uncovered cells in world space (our axes), waves included.</summary>
    public Bounds Box(int tile) => _boxes[tile];

    /// <summary>True when the terrain's ground is above the highest wave over all of the tile.</summary>
    public bool Covered(int tile) => _drawnCells[tile] == 0;

    /// <summary>Whether sheet cell (<paramref name="x"/>, <paramref name="z"/>) is drawn (its grid points <c>x..x+1</c>, <c>z..z+1</c>).</summary>
    public bool CellDrawn(int x, int z) => _drawn[z * CellsPerSide + x];

    /// <summary>Brings the boxes and cells up to date for the terrain as it is now, at water height <paramref name="level"/> (world).</summary>
    public void Update(Terrain terrain, float level)
    {
        var data = terrain.Data;
        var position = terrain.Transform.Position;
        if (ReferenceEquals(data, _data) && data.Version == _dataVersion && position == _position && level == _level) return;
        _data = data;
        _dataVersion = data.Version;
        _position = position;
        _level = level;
        Version++;
        float size = data.Size * SheetScale;
        float cx = position.X + data.Size * 0.5f, cz = position.Z + data.Size * 0.5f;
        // the sheet goes into the drawing library's axes with z negated, so its v runs against our z
        float X(int i) => cx + Unit(i) * size;
        float Z(int j) => cz - Unit(j) * size;
        for (int j = 0; j < CellsPerSide; j++)
            for (int i = 0; i < CellsPerSide; i++)
                _drawn[j * CellsPerSide + i] = !GroundAbove(data, position, X(i), X(i + 1), Z(j + 1), Z(j), level + WaveHeight);
        for (int tz = 0; tz < TilesPerSide; tz++)
            for (int tx = 0; tx < TilesPerSide; tx++)
            {
                var (ix, nx) = Cells(tx);
                var (iz, nz) = Cells(tz);
                int tile = tz * TilesPerSide + tx, count = 0;
                int minI = int.MaxValue, maxI = -1, minJ = int.MaxValue, maxJ = -1;
                for (int j = iz; j < iz + nz; j++)
                    for (int i = ix; i < ix + nx; i++)
                    {
                        if (!_drawn[j * CellsPerSide + i]) continue;
                        count++;
                        minI = Math.Min(minI, i); maxI = Math.Max(maxI, i);
                        minJ = Math.Min(minJ, j); maxJ = Math.Max(maxJ, j);
                    }
                _drawnCells[tile] = count;
                if (count == 0) { _boxes[tile] = default; continue; }
                float x0 = X(minI), x1 = X(maxI + 1), z0 = Z(maxJ + 1), z1 = Z(minJ);
                _boxes[tile] = new Bounds(new Vector3((x0 + x1) * 0.5f, level, (z0 + z1) * 0.5f), new Vector3(x1 - x0, WaveHeight * 2f, z1 - z0));
            }
    }

    /// <summary>
    /// Adds the tiles to draw for this view to <paramref name="into"/> (cleared first), leaving out those the ground
    /// hides from the camera <paramref name="lists"/> were last built for, when given.
    /// </summary>
    public void CollectVisible(in ViewFrustum frustum, List<int> into, RenderList lists = null)
    {
        into.Clear();
        for (int i = 0; i < TileCount; i++)
            if (_drawnCells[i] > 0 && frustum.Intersects(_boxes[i]) && !(lists != null && lists.HiddenByGround(_boxes[i]))) into.Add(i);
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
