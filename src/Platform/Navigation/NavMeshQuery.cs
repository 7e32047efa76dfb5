using System.Numerics;

namespace Platform.Navigation;

/// <summary>
/// The searches over one baked grid: nearest walkable point, straight-line visibility and A* paths that are then
/// string-pulled into a few corners. All scratch memory belongs to the query and is reused, so a query allocates
/// nothing once its buffers have grown to the mesh. Main thread only.
/// </summary>
internal sealed class NavMeshQuery
{
    private static readonly int[] StepX = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] StepZ = { 0, 0, 1, -1, 1, -1, 1, -1 };
    private const float Diagonal = 1.41421356f;

    private readonly NavMeshData _data;
    // What a search knows of a cell, side by side: a step to a neighbour reads and writes one record instead of four
    // arrays a whole mesh apart, which on a large map meant four cache misses where there is now one.
    private struct Node
    {
        public float G;
        public int Parent;
        public int Seen;       // search number when the cell was first reached
        public int ClosedAt;   // search number when the cell was expanded
    }

    private struct HeapEntry
    {
        public int Cell;
        public float Key;
    }

    private Node[] _nodes;
    private int _search;
    private HeapEntry[] _heap = new HeapEntry[256];
    private int _heapCount;
    private int[] _cells = new int[256];

    public NavMeshQuery(NavMeshData data) => _data = data;

    /// <summary>
    /// One step from (x, z) in direction k that lands on a cell allowed by the mask (−1: any walkable cell). Diagonal
    /// steps need both side cells open, so paths never squeeze between two blocked corners.
    /// </summary>
    internal static bool TryStep(byte[] areas, int width, int depth, int x, int z, int k, int areaMask, out int next)
    {
        int nx = x + StepX[k], nz = z + StepZ[k];
        next = nz * width + nx;
        if ((uint)nx >= (uint)width || (uint)nz >= (uint)depth) return false;
        if (!NavMeshData.InMask(areaMask, areas[next])) return false;
        if (k < 4) return true;
        return NavMeshData.InMask(areaMask, areas[z * width + nx]) && NavMeshData.InMask(areaMask, areas[nz * width + x]);
    }

    // ----- nearest point -----

    /// <summary>
    /// The closest point on a cell allowed by the mask within <paramref name="maxDistance"/> (3D) of the point; with
    /// <paramref name="region"/> above zero only cells of that connected region count.
    /// </summary>
    public bool SampleNearest(Vector3 point, float maxDistance, int areaMask, int region, out NavMeshHit hit)
    {
        hit = default;
        var d = _data;
        float cell = d.CellSize;
        float edge = cell * 1e-3f, inner = cell - 2f * edge;
        // Distances from the point are never shorter than from its projection onto the grid, so rings around the
        // projected cell can stop as soon as their nearest possible cell is farther than the best found.
        int px = (int)MathF.Floor((point.X - d.Origin.X) / cell), pz = (int)MathF.Floor((point.Z - d.Origin.Z) / cell);
        int cx = Math.Clamp(px, 0, d.Width - 1), cz = Math.Clamp(pz, 0, d.Depth - 1);
        float best = float.PositiveInfinity;
        int bestCell = -1;
        Vector3 bestPoint = default;
        int maxRing = Math.Max(d.Width, d.Depth);
        for (int r = 0; r <= maxRing; r++)
        {
            float bound = (r - 1) * cell;
            if (bound > best || bound > maxDistance) break;
            int x0 = cx - r, x1 = cx + r, z0 = cz - r, z1 = cz + r;
            for (int z = Math.Max(z0, 0); z <= Math.Min(z1, d.Depth - 1); z++)
            {
                bool edgeRow = z == z0 || z == z1;
                int stepX = edgeRow ? 1 : Math.Max(1, x1 - x0);
                for (int x = x0; x <= x1; x += stepX)
                {
                    if ((uint)x >= (uint)d.Width) continue;
                    int i = z * d.Width + x;
                    if (!NavMeshData.InMask(areaMask, d.Areas[i])) continue;
                    if (region > 0 && d.Regions[i] != region) continue;
                    // kept a hair inside the cell, so the point found lies on this cell and not on its neighbour
                    float minX = d.Origin.X + x * cell + edge, minZ = d.Origin.Z + z * cell + edge;
                    var q = x == px && z == pz
                        ? new Vector3(point.X, 0f, point.Z)
                        : new Vector3(Math.Clamp(point.X, minX, minX + inner), 0f, Math.Clamp(point.Z, minZ, minZ + inner));
                    q.Y = d.HeightAt(q.X, q.Z);
                    float dist = Vector3.Distance(point, q);
                    if (dist < best) { best = dist; bestCell = i; bestPoint = q; }
                }
            }
        }
        if (bestCell < 0 || best > maxDistance) return false;
        hit = new NavMeshHit(bestPoint, NormalAt(bestPoint), best, 1 << d.Areas[bestCell], true);
        return true;
    }

    internal Vector3 NormalAt(Vector3 p) =>
        _data.Terrain != null ? _data.Terrain.NormalLocal(p.X - _data.TerrainOrigin.X, p.Z - _data.TerrainOrigin.Z) : Vector3.UnitY;

    // ----- visibility -----

    /// <summary>True when every cell the segment a→b crosses is allowed by the mask (heights are ignored).</summary>
    public bool LineOfSight(Vector3 a, Vector3 b, int areaMask) => Trace(a, b, areaMask, out _);

    /// <summary>Walks the cells under the segment; on a blocked cell gives the last open point reached.</summary>
    public bool Trace(Vector3 a, Vector3 b, int areaMask, out Vector3 lastOpen)
    {
        var d = _data;
        float cell = d.CellSize;
        float ax = (a.X - d.Origin.X) / cell, az = (a.Z - d.Origin.Z) / cell;
        float bx = (b.X - d.Origin.X) / cell, bz = (b.Z - d.Origin.Z) / cell;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        lastOpen = a;
        if (!Open(x, z, areaMask)) return false;
        float dx = bx - ax, dz = bz - az;
        int sx = dx > 0 ? 1 : dx < 0 ? -1 : 0, sz = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tDeltaX = sx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = sz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxX = sx > 0 ? (x + 1 - ax) * tDeltaX : sx < 0 ? (ax - x) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = sz > 0 ? (z + 1 - az) * tDeltaZ : sz < 0 ? (az - z) * tDeltaZ : float.PositiveInfinity;
        int guard = Math.Abs(ex - x) + Math.Abs(ez - z) + 2;
        while ((x != ex || z != ez) && guard-- > 0)
        {
            float t;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // through a corner exactly: both side cells must be open, as for a diagonal step
                t = tMaxX;
                if (!Open(x + sx, z, areaMask) || !Open(x, z + sz, areaMask)) { lastOpen = Vector3.Lerp(a, b, t); return false; }
                x += sx; z += sz; tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ) { t = tMaxX; x += sx; tMaxX += tDeltaX; }
            else { t = tMaxZ; z += sz; tMaxZ += tDeltaZ; }
            if (!Open(x, z, areaMask)) { lastOpen = Vector3.Lerp(a, b, MathF.Max(0f, t - 1e-3f)); return false; }
        }
        lastOpen = b;
        return true;
    }

    private bool Open(int x, int z, int areaMask) =>
        (uint)x < (uint)_data.Width && (uint)z < (uint)_data.Depth && NavMeshData.InMask(areaMask, _data.Areas[z * _data.Width + x]);

    // ----- paths -----

    /// <summary>
    /// Fills <paramref name="path"/> with corners from the source to the target. Both ends are first moved onto the
    /// mesh (within <paramref name="snapDistance"/>); a target the source cannot reach gives a partial path to the
    /// reachable point nearest to it. Invalid (no corners) when either end is off the mesh.
    /// </summary>
    public NavMeshPathStatus FindPath(Vector3 source, Vector3 target, int areaMask, ReadOnlySpan<float> areaCosts, float snapDistance, NavMeshPath path)
    {
        path.Clear();
        if (!SampleNearest(source, snapDistance, areaMask, 0, out var start)) return path.Status = NavMeshPathStatus.PathInvalid;
        if (!SampleNearest(target, snapDistance, areaMask, 0, out var end)) return path.Status = NavMeshPathStatus.PathInvalid;
        var d = _data;
        d.TryCell(start.position, out int sx, out int sz);
        d.TryCell(end.position, out int ex, out int ez);
        int startCell = ClampCell(sx, sz), endCell = ClampCell(ex, ez);
        var status = NavMeshPathStatus.PathComplete;

        int startRegion = d.Regions[startCell];
        if (d.Regions[endCell] != startRegion)
        {
            // another island: aim at the nearest point of our own island instead of searching all of it
            if (!SampleNearest(end.position, float.PositiveInfinity, areaMask, startRegion, out end)) return path.Status = NavMeshPathStatus.PathInvalid;
            d.TryCell(end.position, out ex, out ez);
            endCell = ClampCell(ex, ez);
            status = NavMeshPathStatus.PathPartial;
        }

        if (startCell == endCell || LineOfSight(start.position, end.position, areaMask))
        {
            path.Add(start.position);
            path.Add(end.position);
            return path.Status = status;
        }

        int reached = Search(startCell, endCell, areaMask, areaCosts);
        if (reached != endCell) status = NavMeshPathStatus.PathPartial;
        int count = Reconstruct(startCell, reached);
        var last = reached == endCell ? end.position : d.CellCenter(reached);
        StringPull(start.position, last, count, areaMask, path);
        return path.Status = status;
    }

    private int ClampCell(int x, int z) => Math.Clamp(z, 0, _data.Depth - 1) * _data.Width + Math.Clamp(x, 0, _data.Width - 1);

    /// <summary>A* over the cells; returns the goal, or the expanded cell nearest to it when the goal cannot be reached.</summary>
    private int Search(int startCell, int goalCell, int areaMask, ReadOnlySpan<float> areaCosts)
    {
        var d = _data;
        int n = d.CellCount;
        if (_nodes == null || _nodes.Length < n)
        {
            // sized for the whole mesh at once, so no later search ever grows a buffer mid-game
            _nodes = new Node[n];
            if (_heap.Length < n) _heap = new HeapEntry[n];
            if (_cells.Length < n) _cells = new int[n];
        }
        if (++_search == int.MaxValue) { Array.Clear(_nodes); _search = 1; }
        var nodes = _nodes;
        int width = d.Width, depth = d.Depth;
        int gx = goalCell % width, gz = goalCell / width;
        float minCost = float.PositiveInfinity;
        for (int a = 0; a < 32; a++) if ((areaMask & (1 << a)) != 0 && areaCosts[a] < minCost) minCost = areaCosts[a];
        if (!(minCost > 0f) || float.IsInfinity(minCost)) minCost = 1f;

        _heapCount = 0;
        nodes[startCell].G = 0f;
        nodes[startCell].Parent = -1;
        nodes[startCell].Seen = _search;
        Push(startCell, Heuristic(startCell % width, startCell / width, gx, gz) * minCost);
        int nearest = startCell;
        float nearestH = float.PositiveInfinity;
        var areas = d.Areas;
        while (_heapCount > 0)
        {
            int current = Pop();
            ref var here = ref nodes[current];
            if (here.ClosedAt == _search) continue;
            here.ClosedAt = _search;
            if (current == goalCell) return current;
            int x = current % width, z = current / width;
            float h = Heuristic(x, z, gx, gz);
            if (h < nearestH) { nearestH = h; nearest = current; }
            float g = here.G;
            for (int k = 0; k < 8; k++)
            {
                if (!TryStep(areas, width, depth, x, z, k, areaMask, out int next)) continue;
                ref var there = ref nodes[next];
                if (there.ClosedAt == _search) continue;
                float step = (k < 4 ? 1f : Diagonal) * areaCosts[areas[next]];
                float ng = g + step;
                if (there.Seen == _search && ng >= there.G) continue;
                there.Seen = _search;
                there.G = ng;
                there.Parent = current;
                Push(next, ng + Heuristic(x + StepX[k], z + StepZ[k], gx, gz) * minCost);
            }
        }
        return nearest;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return hi - lo + lo * Diagonal;
    }

    private void Push(int cell, float key)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heapCount * 2);
        var heap = _heap;
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (heap[parent].Key <= key) break;
            heap[i] = heap[parent];
            i = parent;
        }
        heap[i] = new HeapEntry { Cell = cell, Key = key };
    }

    private int Pop()
    {
        var heap = _heap;
        int top = heap[0].Cell;
        int last = --_heapCount;
        if (last == 0) return top;
        var moved = heap[last];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= last) break;
            if (child + 1 < last && heap[child + 1].Key < heap[child].Key) child++;
            if (heap[child].Key >= moved.Key) break;
            heap[i] = heap[child];
            i = child;
        }
        heap[i] = moved;
        return top;
    }

    /// <summary>Writes the cells from start to <paramref name="end"/> into the cell buffer, in walking order.</summary>
    private int Reconstruct(int start, int end)
    {
        int count = 0;
        for (int c = end; c != -1; c = _nodes[c].Parent)
        {
            if (count == _cells.Length) Array.Resize(ref _cells, count * 2);
            _cells[count++] = c;
            if (c == start) break;
        }
        Array.Reverse(_cells, 0, count);
        return count;
    }

    /// <summary>
    /// Keeps only the cells where the straight line from the last corner would leave the mesh: the staircase of grid
    /// steps becomes a few straight segments that each stay on walkable cells.
    /// </summary>
    private void StringPull(Vector3 start, Vector3 end, int count, int areaMask, NavMeshPath path)
    {
        path.Add(start);
        var anchor = start;
        int anchorIndex = 0;
        for (int k = 1; k < count; k++)
        {
            var target = k == count - 1 ? end : _data.CellCenter(_cells[k]);
            if (LineOfSight(anchor, target, areaMask)) continue;
            if (k - 1 > anchorIndex)
            {
                anchor = _data.CellCenter(_cells[k - 1]);
                anchorIndex = k - 1;
                path.Add(anchor);
                k--;            // look again from the new corner
            }
            else
            {
                // an off-centre start that cannot see its neighbour's centre: step to it
                anchor = target;
                anchorIndex = k;
                if (k < count - 1) path.Add(anchor);
            }
        }
        path.Add(end);
    }
}
