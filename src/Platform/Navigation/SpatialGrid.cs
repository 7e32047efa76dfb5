using System.Numerics;

namespace Platform.Navigation;

/// <summary>
/// Points bucketed by the square cell of the XZ plane they stand in, for "who is near me" questions over many moving
/// things. Rebuilt from scratch each frame (clear, then insert every point): that is cheaper than tracking moves, and
/// keeps the cost linear in the number of points. Cells wrap round a square table of buckets, so the world may be any
/// size and neighbouring cells sit side by side in it; a bucket shared by cells a table apart is told apart by the
/// cell stored with each point. The table grows with the crowd (at a clear, to sixteen buckets a point or more), so a
/// question walks about as many strangers' points in a crowd of thousands as in one of a hundred. A bit per bucket says
/// whether it holds anything this frame: clearing is then a sixty-fourth of the table, and a
/// question over a sparse crowd reads a few lines of bits for the empty cells round it instead of a table entry each.
/// Allocates only when it grows.
/// </summary>
public sealed class SpatialGrid
{
    private readonly float _cellSize;
    private const int BucketsPerPoint = 16;
    private int _sideBits, _sideMask;   // the table is 2^sideBits buckets square
    private int[] _heads;               // valid only where the bucket's bit is set
    private ulong[] _occupied;
    // one record per point, so walking a bucket's chain touches one cache line per point instead of one per array
    private Entry[] _entries = new Entry[64];

    private struct Entry
    {
        public Vector3 Position;
        public int CellX, CellZ, Next;
    }

    public SpatialGrid(float cellSize, int tableBits = 12)
    {
        _cellSize = cellSize > 0f ? cellSize : 1f;
        MakeTable(Math.Max(1, tableBits / 2));
    }

    private void MakeTable(int sideBits)
    {
        _sideBits = sideBits;
        _sideMask = (1 << sideBits) - 1;
        _heads = new int[1 << (2 * sideBits)];
        _occupied = new ulong[Math.Max(1, _heads.Length / 64)];
    }

    public int Count { get; private set; }
    public float CellSize => _cellSize;

    public void Clear()
    {
        if ((long)Count * BucketsPerPoint > _heads.Length)
        {
            int bits = _sideBits;
            while ((1L << (2 * bits)) < (long)Count * BucketsPerPoint) bits++;
            MakeTable(bits);
        }
        else Array.Clear(_occupied);
        Count = 0;
    }

    /// <summary>Adds a point; its id is the insertion number (0, 1, 2 …), which the caller maps back to its item.</summary>
    public int Insert(Vector3 position)
    {
        int id = Count++;
        if (id == _entries.Length) Array.Resize(ref _entries, id * 2);
        int cx = Cell(position.X), cz = Cell(position.Z);
        int bucket = Bucket(cx, cz);
        ref var e = ref _entries[id];
        e.Position = position;
        e.CellX = cx;
        e.CellZ = cz;
        ref ulong bits = ref _occupied[bucket >> 6];
        ulong bit = 1UL << bucket;
        e.Next = (bits & bit) != 0 ? _heads[bucket] : -1;
        bits |= bit;
        _heads[bucket] = id;
        return id;
    }

    public Vector3 PositionOf(int id) => _entries[id].Position;

    /// <summary>
    /// Writes the ids of the points within <paramref name="radius"/> (horizontally) of <paramref name="center"/> into
    /// <paramref name="results"/>, up to its length, nearest cells first; returns how many were written. The cells
    /// are walked in rings round the centre's cell and the walk stops once the results are full, so in a dense crowd
    /// a question costs about as much as the answers it can hold, whatever the crowd's size.
    /// </summary>
    public int Query(Vector3 center, float radius, Span<int> results)
    {
        if (results.Length == 0 || Count == 0 || !(radius >= 0f)) return 0;
        int found = 0;
        float r2 = radius * radius;
        int cx0 = Cell(center.X), cz0 = Cell(center.Z);
        int x0 = Cell(center.X - radius), x1 = Cell(center.X + radius);
        int z0 = Cell(center.Z - radius), z1 = Cell(center.Z + radius);
        int rings = Math.Max(Math.Max(cx0 - x0, x1 - cx0), Math.Max(cz0 - z0, z1 - cz0));
        for (int ring = 0; ring <= rings; ring++)
        {
            int zs = Math.Max(cz0 - ring, z0), ze = Math.Min(cz0 + ring, z1);
            for (int cz = zs; cz <= ze; cz++)
            {
                bool edgeRow = cz == cz0 - ring || cz == cz0 + ring;
                // on the ring's top and bottom rows every cell, on the rows between only its two ends
                int step = edgeRow || ring == 0 ? 1 : 2 * ring;
                for (int cx = cx0 - ring; cx <= cx0 + ring; cx += step)
                {
                    if (cx < x0 || cx > x1) continue;
                    found = Scan(cx, cz, center, r2, results, found);
                    if (found == results.Length) return found;
                }
            }
        }
        return found;
    }

    private int Scan(int cx, int cz, Vector3 center, float r2, Span<int> results, int found)
    {
        int bucket = Bucket(cx, cz);
        if ((_occupied[bucket >> 6] & (1UL << bucket)) == 0) return found;
        var entries = _entries;
        for (int id = _heads[bucket]; id >= 0;)
        {
            ref readonly var e = ref entries[id];
            int here = id;
            id = e.Next;
            if (e.CellX != cx || e.CellZ != cz) continue;
            float dx = e.Position.X - center.X, dz = e.Position.Z - center.Z;
            if (dx * dx + dz * dz > r2) continue;
            results[found++] = here;
            if (found == results.Length) return found;
        }
        return found;
    }

    private int Cell(float v) => (int)MathF.Floor(v / _cellSize);

    private int Bucket(int cx, int cz) => ((cz & _sideMask) << _sideBits) | (cx & _sideMask);
}
