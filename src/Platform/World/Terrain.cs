using System.Numerics;

namespace Platform.World;

/// <summary>
/// Heights on a square grid: <see cref="Resolution"/> samples per side spread over <see cref="Size"/> metres, with
/// heights in metres above the terrain's own position. Sample (0, 0) is the terrain's corner at its transform's
/// position; x runs along +X and z along +Z.
/// </summary>
public sealed class TerrainData
{
    public TerrainData(int resolution, float size, float[] heights)
    {
        if (resolution < 2) throw new ArgumentOutOfRangeException(nameof(resolution));
        if (heights.Length != resolution * resolution) throw new ArgumentException("Height count does not match the resolution.", nameof(heights));
        Resolution = resolution;
        Size = size;
        Heights = heights;
    }

    /// <summary>
    /// A grid sampled from a height source: <paramref name="height"/> gets local (x, z) metres from the corner and
    /// returns the height there.
    /// </summary>
    public static TerrainData FromHeights(int resolution, float size, Func<float, float, float> height)
    {
        if (resolution < 2) throw new ArgumentOutOfRangeException(nameof(resolution));
        var h = new float[resolution * resolution];
        float cell = size / (resolution - 1);
        for (int z = 0; z < resolution; z++)
            for (int x = 0; x < resolution; x++)
                h[z * resolution + x] = height(x * cell, z * cell);
        return new TerrainData(resolution, size, h);
    }

    public int Resolution { get; }
    public float Size { get; }
    public float[] Heights { get; }
    public float CellSize => Size / (Resolution - 1);
    public float WaterLevel { get; set; } = float.NegativeInfinity;
    public int Version { get; private set; }
    public void MarkChanged() => Version++;

    public float this[int x, int z] => Heights[z * Resolution + x];

    /// <summary>
    /// Height at local (x, z) metres from the corner, clamped at the edges. Each grid cell is two flat triangles split
    /// along the diagonal from (x+1, z) to (x, z+1), exactly as the terrain is drawn and collides, so whatever stands
    /// on a sampled height stands on the visible ground.
    /// </summary>
    public float SampleLocal(float x, float z)
    {
        if (!Locate(x, z, out int ix, out int iz, out float tx, out float tz)) return this[0, 0];
        return OnCell(this[ix, iz], this[ix + 1, iz], this[ix, iz + 1], this[ix + 1, iz + 1], tx, tz);
    }

    /// <summary>The cell under local (x, z), clamped at the edges, and where in it the point lies; false for NaN.</summary>
    private bool Locate(float x, float z, out int ix, out int iz, out float tx, out float tz)
    {
        float size = CellSize;
        float fx = Math.Clamp(x / size, 0f, Resolution - 1f);
        float fz = Math.Clamp(z / size, 0f, Resolution - 1f);
        if (float.IsNaN(fx) || float.IsNaN(fz)) { ix = iz = 0; tx = tz = 0f; return false; }
        ix = Math.Min((int)fx, Resolution - 2);
        iz = Math.Min((int)fz, Resolution - 2);
        tx = fx - ix;
        tz = fz - iz;
        return true;
    }

    /// <summary>The height on a cell of corners h00 … h11 at (tx, tz), on whichever of its two triangles the point is.</summary>
    private static float OnCell(float h00, float h10, float h01, float h11, float tx, float tz)
    {
        if (tx + tz <= 1f) return h00 + (h10 - h00) * tx + (h01 - h00) * tz;
        return h11 + (h01 - h11) * (1f - tx) + (h10 - h11) * (1f - tz);
    }

    /// <summary>
    /// <see cref="SampleLocal(float, float)"/> for a caller that keeps coming back to the same few metres (an animal
    /// under its own feet): the four corners of the last cell read are kept in <paramref name="cell"/> and used again
    /// while the point stays in that cell and the heights are unchanged, so the answer is the same to the bit without
    /// reading the height map, which a large world's crowd would otherwise pull through the cache every frame.
    /// </summary>
    public float SampleLocal(float x, float z, ref TerrainCell cell)
    {
        if (!Locate(x, z, out int ix, out int iz, out float tx, out float tz)) return this[0, 0];
        if (cell.X != ix || cell.Z != iz || !ReferenceEquals(cell.Data, this) || cell.Version != Version)
        {
            cell.Data = this;
            cell.Version = Version;
            cell.X = ix;
            cell.Z = iz;
            cell.H00 = this[ix, iz]; cell.H10 = this[ix + 1, iz]; cell.H01 = this[ix, iz + 1]; cell.H11 = this[ix + 1, iz + 1];
        }
        return OnCell(cell.H00, cell.H10, cell.H01, cell.H11, tx, tz);
    }

    public Vector3 NormalLocal(float x, float z)
    {
        float e = CellSize;
        float hl = SampleLocal(x - e, z), hr = SampleLocal(x + e, z);
        float hd = SampleLocal(x, z - e), hu = SampleLocal(x, z + e);
        return Vector3.Normalize(new Vector3(hl - hr, 2f * e, hd - hu));
    }
}

/// <summary>The four corner heights of one terrain cell, as last read by <see cref="TerrainData.SampleLocal(float, float, ref TerrainCell)"/>.</summary>
public struct TerrainCell
{
    internal TerrainData Data;
    internal int Version, X, Z;
    internal float H00, H10, H01, H11;
}

/// <summary>The ground everything stands on. Height queries take world points.</summary>
public sealed class Terrain : Behaviour
{
    public TerrainData Data { get; set; }

    public Vector3 Position => Transform.Position;
    public Vector2 SizeXZ => new(Data.Size, Data.Size);

    /// <summary>Height of the ground at a world point, relative to the terrain's base (add Position.Y for a world height).</summary>
    public float SampleHeight(Vector3 world)
    {
        var p = Transform.Position;
        return Data.SampleLocal(world.X - p.X, world.Z - p.Z);
    }

    /// <summary>World height of the ground under a world point.</summary>
    public float GroundY(Vector3 world) => SampleHeight(world) + Transform.Position.Y;

    public Vector3 NormalAt(Vector3 world)
    {
        var p = Transform.Position;
        return Data.NormalLocal(world.X - p.X, world.Z - p.Z);
    }

    /// <summary>World height of the water surface (negative infinity when the terrain has no water).</summary>
    public float WaterLevelY => Data.WaterLevel + Transform.Position.Y;

    /// <summary>True when the ground under the point lies below the water surface.</summary>
    public bool IsUnderWater(Vector3 world) => GroundY(world) < WaterLevelY;

    public bool Contains(Vector3 world)
    {
        var p = Transform.Position;
        return world.X >= p.X && world.Z >= p.Z && world.X <= p.X + Data.Size && world.Z <= p.Z + Data.Size;
    }

    /// <summary>The active terrain under a point, or the first one; null when there is none.</summary>
    public static Terrain At(Engine engine, Vector3 world)
    {
        var all = engine.Services.GetOrAdd(() => new Rendering.RendererRegistry<Terrain>()).Items;
        for (int i = 0; i < all.Count; i++) if (all[i].Contains(world)) return all[i];   // indexed: no enumerator per call
        return all.Count > 0 ? all[0] : null;
    }

    public static IReadOnlyList<Terrain> All(Engine engine) => engine.Services.GetOrAdd(() => new Rendering.RendererRegistry<Terrain>()).Items;

    protected override void OnEnable() => Engine.Services.GetOrAdd(() => new Rendering.RendererRegistry<Terrain>()).Add(this);
    protected override void OnDisable() => Engine.Services.GetOrAdd(() => new Rendering.RendererRegistry<Terrain>()).Remove(this);
}

/// <summary>Seeded value noise summed over octaves; the same seed gives the same landscape everywhere.</summary>
public static class TerrainNoise
{
    public static float Value(int seed, float x, float z)
    {
        int ix = (int)MathF.Floor(x), iz = (int)MathF.Floor(z);
        float tx = x - ix, tz = z - iz;
        tx = tx * tx * (3 - 2 * tx);
        tz = tz * tz * (3 - 2 * tz);
        float a = Hash(seed, ix, iz), b = Hash(seed, ix + 1, iz), c = Hash(seed, ix, iz + 1), d = Hash(seed, ix + 1, iz + 1);
        return (a * (1 - tx) + b * tx) * (1 - tz) + (c * (1 - tx) + d * tx) * tz;
    }

    /// <summary>Fractal noise in 0..1 over <paramref name="octaves"/> octaves.</summary>
    public static float Fractal(int seed, float x, float z, int octaves, float persistence = 0.5f)
    {
        float sum = 0, amp = 1, norm = 0, freq = 1;
        for (int o = 0; o < octaves; o++)
        {
            sum += Value(seed + o * 101, x * freq, z * freq) * amp;
            norm += amp;
            amp *= persistence;
            freq *= 2f;
        }
        return sum / norm;
    }

    private static float Hash(int seed, int x, int z)
    {
        uint h = (uint)(x * 374761393 + z * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777215f;
    }

    /// <summary>Rolling hills: a quick landscape for tests and scenes that need ground.</summary>
    public static TerrainData Hills(int seed, int resolution, float size, float maxHeight) =>
        TerrainData.FromHeights(resolution, size, (x, z) => Fractal(seed, x / 60f, z / 60f, 4) * maxHeight);
}
