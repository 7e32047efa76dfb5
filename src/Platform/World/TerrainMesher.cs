using System.Numerics;
using Platform.Rendering;

namespace Platform.World;

/// <summary>
/// Turns terrain heights into a faceted, vertex-coloured mesh (the low-poly look): every grid cell is two flat
/// triangles coloured by height and steepness — sand near the water, meadow greens, darker grass on slopes, rock on
/// cliffs. Built once per terrain change.
/// </summary>
public static class TerrainMesher
{
    // the world palette's ground tones (the models' palette uses the same values)
    public static readonly Color Sand = Color.FromBytes(0xE0, 0xCC, 0x93);
    public static readonly Color Meadow = Color.FromBytes(0x5F, 0x8C, 0x3D);
    public static readonly Color MeadowLight = Color.FromBytes(0x77, 0x9F, 0x46);
    public static readonly Color Forest = Color.FromBytes(0x4C, 0x78, 0x37);
    public static readonly Color Rock = Color.FromBytes(0x9C, 0x97, 0x8D);

    public static Mesh Build(TerrainData data, int step = 1)
    {
        int cells = (data.Resolution - 1) / step;
        float cell = data.CellSize * step;
        var corners = new List<Vector3>(cells * cells * 6);
        var colors = new List<Color>(cells * cells * 2);
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                Vector3 P(int i, int k) => new((x + i) * cell, data[(x + i) * step, (z + k) * step], (z + k) * cell);
                var a = P(0, 0); var b = P(1, 0); var c = P(0, 1); var d = P(1, 1);
                // front faces look up: (third − first) × (second − first) points to +Y
                corners.Add(a); corners.Add(b); corners.Add(c);
                colors.Add(ColorFor(data, a, b, c, x, z));
                corners.Add(b); corners.Add(d); corners.Add(c);
                colors.Add(ColorFor(data, b, d, c, x + 7, z + 3));
            }
        var mesh = Primitives.Faceted("Terrain", corners, colors);
        return mesh;
    }

    /// <summary>
    /// One tile of <paramref name="cells"/> cells from sample (<paramref name="x0"/>, <paramref name="z0"/>), every
    /// <paramref name="step"/>-th sample, flat-shaded with shared corners: a triangle's last corner holds its face
    /// normal and colour (the first triangle of a cell on the grid corner itself, the second on a copy of the opposite
    /// corner). A skirt of <paramref name="skirtDepth"/> metres hangs from the tile's edges, coloured and lit like the
    /// ground beside it.
    /// </summary>
    public static Mesh BuildTile(TerrainData data, int x0, int z0, int cells, int step, float skirtDepth)
    {
        int last = data.Resolution - 1;
        int nx = Math.Min(cells, last - x0), nz = Math.Min(cells, last - z0);
        int cx = (nx + step - 1) / step, cz = (nz + step - 1) / step;
        int SX(int i) => Math.Min(x0 + i * step, x0 + nx);
        int SZ(int k) => Math.Min(z0 + k * step, z0 + nz);
        int gridW = cx + 1;
        int segments = 2 * (cx + cz);
        int bBase = gridW * (cz + 1), sBase = bBase + cx * cz;
        var v = new Vector3[sBase + segments * 2];
        var n = new Vector3[v.Length];
        var col = new Color[v.Length];
        var idx = new int[(cx * cz * 2 + segments * 2) * 3];
        for (int k = 0; k <= cz; k++)
            for (int i = 0; i <= cx; i++)
            {
                int sx = SX(i), sz = SZ(k);
                v[k * gridW + i] = new Vector3(sx * data.CellSize, data[sx, sz], sz * data.CellSize);
                n[k * gridW + i] = Vector3.UnitY;
                col[k * gridW + i] = Meadow;
            }

        int t = 0;
        for (int k = 0; k < cz; k++)
            for (int i = 0; i < cx; i++)
            {
                int a = k * gridW + i, b = a + 1, c = a + gridW, d = c + 1, d2 = bBase + k * cx + i;
                int gx = x0 / step + i, gz = z0 / step + k;
                // the same two triangles as the unshared mesh, each turned so its own corner comes last
                n[a] = FaceNormal(v[a], v[b], v[c]);
                col[a] = ColorFor(data, v[a], v[b], v[c], gx, gz);
                idx[t++] = b; idx[t++] = c; idx[t++] = a;
                v[d2] = v[d];
                n[d2] = FaceNormal(v[b], v[d], v[c]);
                col[d2] = ColorFor(data, v[b], v[d], v[c], gx + 7, gz + 3);
                idx[t++] = c; idx[t++] = b; idx[t++] = d2;
            }

        int s = sBase;
        void Skirt(int g1, int g2, int cell, Vector3 outward)
        {
            int p = s++, q = s++;
            v[p] = v[g1] - new Vector3(0f, skirtDepth, 0f);
            v[q] = v[g2] - new Vector3(0f, skirtDepth, 0f);
            n[p] = n[q] = n[cell];
            col[p] = col[q] = col[cell];
            Emit(g1, g2, q, outward);
            Emit(g1, q, p, outward);
        }
        void Emit(int x, int y, int last3, Vector3 outward)
        {
            if (Vector3.Dot(Vector3.Cross(v[last3] - v[x], v[y] - v[x]), outward) < 0f) (x, y) = (y, x);
            idx[t++] = x; idx[t++] = y; idx[t++] = last3;
        }
        for (int i = 0; i < cx; i++)
        {
            Skirt(i, i + 1, i, -Vector3.UnitZ);
            Skirt(cz * gridW + i, cz * gridW + i + 1, (cz - 1) * gridW + i, Vector3.UnitZ);
        }
        for (int k = 0; k < cz; k++)
        {
            Skirt(k * gridW, (k + 1) * gridW, k * gridW, -Vector3.UnitX);
            Skirt(k * gridW + cx, (k + 1) * gridW + cx, k * gridW + cx - 1, Vector3.UnitX);
        }
        return new Mesh($"Terrain tile {x0},{z0} /{step}", v, n, idx, col) { FlatShaded = true };
    }

    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => MathEx.NormalizeSafe(Vector3.Cross(c - a, b - a));

    private static Color ColorFor(TerrainData data, Vector3 a, Vector3 b, Vector3 c, int x, int z)
    {
        var n = Vector3.Normalize(Vector3.Cross(c - a, b - a));
        float h = (a.Y + b.Y + c.Y) / 3f;
        float slope = 1f - MathF.Abs(n.Y);
        float jitter = TerrainNoise.Value(17, x * 0.37f, z * 0.37f) * 0.04f - 0.02f;
        Color col;
        if (h < data.WaterLevel + 1.2f) col = Sand;
        else if (slope > 0.45f) col = Rock;
        else if (slope > 0.22f) col = Color.Lerp(Forest, Rock, (slope - 0.22f) * 3f);
        else col = Color.Lerp(MeadowLight, Meadow, TerrainNoise.Value(5, x * 0.05f, z * 0.05f));
        return new Color(MathEx.Clamp01(col.r + jitter), MathEx.Clamp01(col.g + jitter), MathEx.Clamp01(col.b + jitter * 0.5f));
    }
}
