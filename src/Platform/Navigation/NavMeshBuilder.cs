/*
 * Baking runs in a fixed order over one byte grid with a byte per cell. Ground is first tested for
 * height and slope, then shrunk away from blocked cells and the border, then overlaid with the
 * caller's volumes, and finally flood-filled into numbered regions. The grid array is handed to
 * the NavMeshData, so painting and labelling work directly on the result. Labelling must come
 * last, because it reads the final areas.
 */
using System.Numerics;
using Platform.World;

namespace Platform.Navigation;

/// <summary>
/// Bakes a terrain into a <see cref="NavMeshData"/>: ground steeper than the slope limit, under water or inside an
/// obstacle footprint is left out, the rest is kept a body's radius away from those edges and split into connected
/// regions (so a query between islands fails at once instead of searching the whole world).
/// </summary>
public static class NavMeshBuilder
{
    /// <summary>
    /// Only the terrain's position is passed on, so the grid stays aligned with the world axes.
    /// </summary>
    public static NavMeshData Bake(Terrain terrain, NavMeshBuildSettings settings = null, IReadOnlyList<NavMeshVolume> volumes = null) =>
        Bake(terrain.Data, terrain.Transform.Position, settings, volumes);

    public static NavMeshData Bake(TerrainData terrain, Vector3 terrainOrigin, NavMeshBuildSettings settings = null, IReadOnlyList<NavMeshVolume> volumes = null)
    {
        ArgumentNullException.ThrowIfNull(terrain);
        settings ??= new NavMeshBuildSettings();
        // The lower bound keeps the divisions below finite when the cell size is zero or negative.
        float cell = MathF.Max(0.1f, settings.CellSize);
        // Rounding down drops a strip narrower than one cell at the far edges: size 100 with cell
        // 0.3 gives 333 cells, covering 99.9.
        int width = Math.Max(1, (int)MathF.Floor(terrain.Size / cell));
        int depth = width;
        var areas = new byte[width * depth];

        MarkGround(terrain, settings, cell, width, depth, areas);
        // The small subtraction stops rounding noise from adding a ring when the radius is a whole
        // number of cells. Radius 0.5 gives 1 ring at cell 1 and 2 rings at cell 0.25; radius 0
        // gives none.
        Erode(areas, width, depth, (int)MathF.Ceiling(settings.AgentRadius / cell - 1e-3f));

        var data = new NavMeshData(terrainOrigin, cell, width, depth, areas, terrain) { TerrainOrigin = terrainOrigin };
        if (volumes != null)
        {
            // painted areas first, so an obstacle inside a painted region still cuts it out
            foreach (var v in volumes) if (v.Area != NavMesh.NotWalkable) Paint(data, v, 0f, (byte)Math.Clamp(v.Area, 0, 31), onlyWalkable: true);
            // Obstacles are cut after erosion, so they get their clearance here, by growing the
            // footprint by the agent radius.
            foreach (var v in volumes) if (v.Area == NavMesh.NotWalkable) Paint(data, v, settings.AgentRadius, NavMeshData.NoArea, onlyWalkable: false);
        }
        LabelRegions(data);
        return data;
    }

    private static void MarkGround(TerrainData terrain, NavMeshBuildSettings settings, float cell, int width, int depth, byte[] areas)
    {
        // The Y of a unit normal is the cosine of the slope, so steeper ground has a smaller
        // value: a limit of 40 degrees accepts Y from about 0.766 up.
        float minNormalY = MathF.Cos(Math.Clamp(settings.MaxSlope, 0f, 90f) * MathEx.Deg2Rad);
        float water = terrain.WaterLevel + settings.WaterMargin;
        // Each iteration writes only its own row of the array, so the rows need no locking.
        Parallel.For(0, depth, z =>
        {
            for (int x = 0; x < width; x++)
            {
                float lx = (x + 0.5f) * cell, lz = (z + 0.5f) * cell;
                bool walkable = terrain.SampleLocal(lx, lz) >= water && terrain.NormalLocal(lx, lz).Y >= minNormalY;
                areas[z * width + x] = walkable ? (byte)NavMesh.Walkable : NavMeshData.NoArea;
            }
        });
    }

    /// <summary>Removes every walkable cell within <paramref name="rings"/> cells of an unwalkable one or of the border.</summary>
    private static void Erode(byte[] areas, int width, int depth, int rings)
    {
        if (rings <= 0) return;
        // Chebyshev distance to the nearest blocked cell in two sweeps; outside the grid counts as blocked.
        var dist = new int[areas.Length];
        const int Far = int.MaxValue / 2;
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
            {
                int i = z * width + x;
                if (areas[i] == NavMeshData.NoArea) { dist[i] = 0; continue; }
                // Starts from the distance to the border, where an outermost cell gets 1, so a
                // single ring already removes it.
                int d = Math.Min(Math.Min(x, z), Math.Min(width - 1 - x, depth - 1 - z)) + 1;
                if (x > 0) d = Math.Min(d, dist[i - 1] + 1);
                if (z > 0)
                {
                    d = Math.Min(d, dist[i - width] + 1);
                    if (x > 0) d = Math.Min(d, dist[i - width - 1] + 1);
                    if (x < width - 1) d = Math.Min(d, dist[i - width + 1] + 1);
                }
                dist[i] = Math.Min(d, Far);
            }
        // The backward sweep adds the neighbours the forward one had not reached yet. A cell's
        // distance is final once visited, and later cells read only distances, so clearing areas
        // in the same pass cannot spread the erosion.
        for (int z = depth - 1; z >= 0; z--)
            for (int x = width - 1; x >= 0; x--)
            {
                int i = z * width + x;
                int d = dist[i];
                if (d == 0) continue;
                if (x < width - 1) d = Math.Min(d, dist[i + 1] + 1);
                if (z < depth - 1)
                {
                    d = Math.Min(d, dist[i + width] + 1);
                    if (x < width - 1) d = Math.Min(d, dist[i + width + 1] + 1);
                    if (x > 0) d = Math.Min(d, dist[i + width - 1] + 1);
                }
                dist[i] = d;
                if (d <= rings) areas[i] = NavMeshData.NoArea;
            }
    }

    private static void Paint(NavMeshData data, in NavMeshVolume v, float grow, byte area, bool onlyWalkable)
    {
        var reach = v.Reach(grow);
        float cell = data.CellSize;
        // Clamping to the grid leaves an empty range, and so no work, for a footprint wholly
        // outside it.
        int x0 = Math.Max(0, (int)MathF.Floor((v.Center.X - reach.X - data.Origin.X) / cell));
        int x1 = Math.Min(data.Width - 1, (int)MathF.Floor((v.Center.X + reach.X - data.Origin.X) / cell));
        int z0 = Math.Max(0, (int)MathF.Floor((v.Center.Z - reach.Y - data.Origin.Z) / cell));
        int z1 = Math.Min(data.Depth - 1, (int)MathF.Floor((v.Center.Z + reach.Y - data.Origin.Z) / cell));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int i = z * data.Width + x;
                if (onlyWalkable && data.Areas[i] == NavMeshData.NoArea) continue;
                // A cell is judged by its centre alone, so a footprint that covers no centre
                // changes nothing.
                float wx = data.Origin.X + (x + 0.5f) * cell, wz = data.Origin.Z + (z + 0.5f) * cell;
                if (v.Contains(wx, wz, grow)) data.Areas[i] = area;
            }
    }

    private static void LabelRegions(NavMeshData data)
    {
        var areas = data.Areas;
        var regions = data.Regions;
        int width = data.Width, depth = data.Depth;
        // Cells are labelled as they are queued, so each enters at most once and one slot per cell
        // is enough.
        var queue = new int[areas.Length];
        int next = 0, walkable = 0;
        for (int start = 0; start < areas.Length; start++)
        {
            if (areas[start] == NavMeshData.NoArea || regions[start] != 0) continue;
            int label = ++next;
            int head = 0, tail = 0;
            queue[tail++] = start;
            regions[start] = label;
            while (head < tail)
            {
                int i = queue[head++];
                walkable++;
                int x = i % width, z = i / width;
                for (int k = 0; k < 8; k++)
                {
                    // Uses the same step rule as the path search, so cells touching only across a
                    // blocked corner are not joined. The mask -1 accepts all areas, so one region
                    // may span several.
                    if (!NavMeshQuery.TryStep(areas, width, depth, x, z, k, -1, out int n)) continue;
                    if (regions[n] != 0) continue;
                    regions[n] = label;
                    queue[tail++] = n;
                }
            }
        }
        data.RegionCount = next;
        data.WalkableCellCount = walkable;
    }
}
